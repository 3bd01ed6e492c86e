namespace KorrGame.Character.CharacterController;

/// <summary>The phase of a held gun, as the animator sees it.</summary>
public enum RangedAttackState
{
    None = -1,
    Idle = 0,
    Shoot = 1,
    Recharge = 2,
    ShootInFriendly = 3,
}
