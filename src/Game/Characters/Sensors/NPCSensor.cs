using Engine;
using Engine.Physics;

namespace KorrGame.Character;

/// <summary>The NPC's sight: what enters becomes a target, what leaves is forgotten unless the NPC is fleeing from it.</summary>
public sealed class NPCSensor : Behaviour, ITriggerHandler
{
    public NPC? NPC;

    protected override void Start()
    {
        NPC ??= GetComponentInParent<NPC>(includeInactive: true);
        if (NPC is null)
        {
            Log.Error("Can't find NPC");
        }
    }

    public void OnTriggerEnter(Collider other) => NPC?.AddTarget(other.GetComponentInParent<HitEntity>(includeInactive: true));

    public void OnTriggerExit(Collider other)
    {
        // A collider destroyed in the zone can no longer name its entity; the brain drops dead targets itself.
        if (NPC is not null && other.IsAlive && NPC.PreviousState != NPC.ActionState.RunOut)
        {
            NPC.RemoveTarget(other.GetComponentInParent<HitEntity>(includeInactive: true));
        }
    }
}
