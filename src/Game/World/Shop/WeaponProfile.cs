namespace KorrGame.Shop;

/// <summary>One of the player's weapons by name, with the player's weapon component for it.</summary>
[Serializable]
public sealed class WeaponProfile
{
    public WeaponNameList WeaponName = WeaponNameList.None;
    public KorrGame.Weapon.Weapon? PlayerWeaponLink;
}
