namespace KorrGame.Weapon;

public partial class WeaponController
{
    /// <summary>The form of the pending attack request.</summary>
    public enum AttackMethod
    {
        None = -1,
        Attack = 0,
        AttackByDirection = 1,
        AttackEntity = 2,
    }
}
