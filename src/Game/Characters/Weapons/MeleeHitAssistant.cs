using Engine;
using Engine.Animation;

namespace KorrGame.Weapon;

/// <summary>On the melee-move states: starts the state's move on the held melee weapon once per run of the state.</summary>
public sealed class MeleeHitAssistant : StateMachineBehaviour
{
    public WeaponController? weaponController;

    /// <summary>1 once the move was started in this run of the state.</summary>
    public int previousInteger;

    public int meleeAttackState;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        previousInteger = 0;
        meleeAttackState = animator.GetInteger("Melee");
        if (weaponController is null)
        {
            weaponController = animator.GetComponentInParent<WeaponController>();
            if (weaponController is null)
            {
                Log.Error("Can't find WeaponController");
            }
        }
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (previousInteger == 0)
        {
            previousInteger = 1;
            weaponController?.MeleeWeaponAttack(meleeAttackState);
        }
    }
}
