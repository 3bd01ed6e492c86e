using System.Numerics;
using Engine.Audio;
using Engine.Physics;

namespace KorrGame.Character;

/// <summary>
/// The body of a pedestrian dummy. A hit or a hurting collision swaps the dummy for its full NPC; a killing hit
/// ends it: it drops and pays as any body does, books the player's crime once, and leaves the scene.
/// </summary>
public class DummyNPCStatus : Human
{
    public DummyNPC? npcController;

    protected override void Awake()
    {
        base.Awake();
        npcController = GetComponent<DummyNPC>();
        Health.Setup();
        AudioInitialize();
    }

    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector)
    {
        base.OnHit(damageType, owner, damage, hitPos, hitVector);
        if (!Dead && !IsCollisionDamage && GameObject.ActiveInHierarchy)
        {
            npcController?.InitSmartNpc(false, owner, true);
        }
    }

    public override void OnContactSpecific(Collision collision)
    {
        if (!Dead)
        {
            npcController?.InitSmartNpc(true, LastHitOwner, true);
        }
    }

    /// <summary>
    /// A killed pedestrian stays dead: no stand-in gets up to die a second time and pay again. Its killer's crime is
    /// booked here once, as the stand-in would have; then it leaves the scene.
    /// </summary>
    public override void OnDieSpecific()
    {
        if (LastHitOwner is { Faction: Faction.Player })
        {
            FactionsManager.Instance.PlayerAttackHuman(this);
        }
        npcController?.Leave();
    }

    public override void ReplaceOnRagdoll(bool canWakeUp, bool isDrowning)
    {
    }

    public override void ReplaceOnRagdoll(bool canWakeUp, ref Engine.GameObject? initRagdoll, bool isDrowning) => initRagdoll = null;
}
