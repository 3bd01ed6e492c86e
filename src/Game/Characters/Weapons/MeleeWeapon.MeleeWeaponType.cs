namespace KorrGame.Weapon;

public partial class MeleeWeapon
{
    /// <summary>How a melee weapon is held; the number is the animator's integer "MeleeWeaponType".</summary>
    public enum MeleeWeaponType
    {
        Hand = 0,
        Knife = 1,
        DoubleHand = 2,
    }
}
