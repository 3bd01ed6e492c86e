using Engine;
using KorrGame.GlobalComponent;

namespace KorrGame.Character;

/// <summary>A cheap pedestrian, swapped for a full NPC as soon as it is disturbed.</summary>
public class DummyNPC : Behaviour
{
    /// <summary>The full NPC that replaces this dummy.</summary>
    public GameObject? SmartNpc;

    /// <summary>The full NPC standing in for this dummy; none while the dummy is itself.</summary>
    public GameObject? smartNPCInstant;

    /// <summary>Once per dummy: hides it and puts a pooled full NPC in its place, turned on the initiator.</summary>
    public void InitSmartNpc(bool initAsRagdoll, HitEntity? initiator, bool destroyPedestrian)
    {
        if (smartNPCInstant is not null || SmartNpc is null || PoolManager.Instance?.GetFromPool(SmartNpc) is not { } npcObject)
        {
            return;
        }
        smartNPCInstant = npcObject;
        npcObject.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        if (npcObject.GetComponent<NPC>() is { } brain)
        {
            brain.dummyNpc = this;
            if (initiator is not null)
            {
                brain.IsAggessive = true;
                brain.AddTarget(initiator);
            }
        }
        GameObject.SetActive(false);
    }
}
