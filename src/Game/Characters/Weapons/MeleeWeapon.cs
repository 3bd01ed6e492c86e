using KorrGame.Character.CharacterController;

namespace KorrGame.Weapon;

/// <summary>Fists, bats, knives and the other close-range weapons.</summary>
public partial class MeleeWeapon : Weapon
{
    /// <summary>How the weapon is held; passed to the animator with every attack request.</summary>
    public MeleeWeaponType MeleeType = MeleeWeaponType.Hand;

    /// <summary>The move to play: waiting out the attack delay, or none while the weapon has no moves.</summary>
    public virtual MeleeAttackState GetMeleeAttackState() => IsOnCooldown ? MeleeAttackState.Idle : MeleeAttackState.None;
}
