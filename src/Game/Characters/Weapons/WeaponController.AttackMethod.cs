namespace KorrGame.Weapon;

public sealed partial class WeaponController
{
    /// <summary>How the pending attack request is to be carried out.</summary>
    public enum AttackMethod
    {
        None = -1,
        Attack = 0,
        AttackByDirection = 1,
        AttackEntity = 2,
    }
}
