using KorrGame.Weapon;

namespace KorrGame.Character.CharacterController;

/// <summary>
/// One step's attack request, built anew by the character's controller and handed to the locomotion inside its
/// input record. A new record carries no attack: no melee move, no gun phase, no gun, bare hands, no aim.
/// </summary>
public sealed class AttackState
{
    public MeleeAttackState MeleeAttackState = MeleeAttackState.None;
    public RangedAttackState RangedAttackState = RangedAttackState.None;
    public RangedWeaponType RangedWeaponType = RangedWeaponType.None;
    public MeleeWeapon.MeleeWeaponType MeleeWeaponType = MeleeWeapon.MeleeWeaponType.Hand;

    /// <summary>The character aims: it strafes and uses the aiming look-at weights.</summary>
    public bool Aim;

    /// <summary>An attack may land this step.</summary>
    public bool CanAttack;

    /// <summary>Back to a record that carries no attack.</summary>
    public void Reset()
    {
        MeleeAttackState = MeleeAttackState.None;
        RangedAttackState = RangedAttackState.None;
        RangedWeaponType = RangedWeaponType.None;
        MeleeWeaponType = MeleeWeapon.MeleeWeaponType.Hand;
        Aim = false;
        CanAttack = false;
    }
}
