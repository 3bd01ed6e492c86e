using KorrGame.Weapon;

namespace Content.Animation.Library;

/// <summary>How a gun family is held; the families of one hold share their aim, shot and reload clips.</summary>
public enum GunHold
{
    Pistol,
    Rifle,
    Shoulder,
    Heavy,
}

/// <summary>Which hold each gun family uses.</summary>
public static class GunHolds
{
    public static GunHold Of(RangedWeaponType type) => type switch
    {
        RangedWeaponType.Pistol or RangedWeaponType.Revolver => GunHold.Pistol,
        RangedWeaponType.Launcher or RangedWeaponType.RocketLauncher => GunHold.Shoulder,
        RangedWeaponType.Minigun => GunHold.Heavy,
        _ => GunHold.Rifle,
    };
}
