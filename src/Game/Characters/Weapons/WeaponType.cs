namespace KorrGame.Weapon;

/// <summary>The kind of a weapon; no weapon is a grenade.</summary>
public enum WeaponType
{
    Ranged = 0,
    Grenade = 1,
    Melee = 2,
}
