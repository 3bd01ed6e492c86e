using Engine;
using Engine.Animation;
using KorrGame.Weapon;

namespace KorrGame.Character;

/// <summary>On the shooting states: the shooting clip runs at the gun's cadence, and the gun is asked to fire every frame of the state.</summary>
public sealed class ShootingAssistant : StateMachineBehaviour
{
    public WeaponController? weaponController;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (weaponController is null)
        {
            weaponController = animator.GetComponentInParent<WeaponController>();
            if (weaponController is null)
            {
                Log.Error("Can't find WeaponController");
                return;
            }
        }
        if (weaponController.CurrentWeapon is { } weapon)
        {
            animator.SetFloat("ShootSpeed", 1f / weapon.AttackDelay);
        }
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => weaponController?.AttackWithWeapon();
}
