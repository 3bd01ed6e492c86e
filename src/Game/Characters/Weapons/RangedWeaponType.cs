namespace KorrGame.Weapon;

/// <summary>The family of a gun; the number is the animator's integer "RangedWeaponType".</summary>
public enum RangedWeaponType
{
    None = -1,
    Pistol = 0,
    Revolver = 1,
    Shotgun = 2,
    SemiRiffle = 3,
    AssaultRifle = 4,
    Launcher = 5,
    Lasergun = 6,
    RocketLauncher = 7,
    Minigun = 8,
}
