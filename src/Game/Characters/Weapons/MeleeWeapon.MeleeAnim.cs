using KorrGame.Character.CharacterController;

namespace KorrGame.Weapon;

public partial class MeleeWeapon
{
    /// <summary>One move of the weapon: the animator state it plays, the trigger that lands it, its length in seconds.</summary>
    [Serializable]
    public sealed class MeleeAnim
    {
        public MeleeAttackState AnimationState = MeleeAttackState.None;
        public MeleeDamageTrigger? DamageTrigger;

        /// <summary>Seconds; shortened by the player's attack speed.</summary>
        public float AnimationLength = 1f;
    }
}
