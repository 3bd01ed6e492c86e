using Engine;

namespace KorrGame.Character.CharacterController;

public partial class PlayerDieManager
{
    /// <summary>A ragdoll to use after a death by one kind of damage.</summary>
    [Serializable]
    public sealed class RagdolChanger
    {
        public DamageType LastHitDamageType;
        public GameObject? ChangedRagdoll;
    }
}
