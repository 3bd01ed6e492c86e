using Engine;

namespace KorrGame.Character;

/// <summary>The brain of a non-player human: its temper and the targets it fights or flees.</summary>
public class NPC : Behaviour
{
    /// <summary>Alarmed: also attacks targets that are merely not friendly.</summary>
    public bool IsAggessive;

    /// <summary>The pedestrian dummy this NPC stands in for, or none.</summary>
    public DummyNPC? dummyNpc;

    public List<HitEntity> TargetsInSightSensor = new();

    /// <summary>Appends a target unless none or already listed.</summary>
    public void AddTarget(HitEntity? target)
    {
        if (target is not null && !TargetsInSightSensor.Contains(target))
        {
            TargetsInSightSensor.Add(target);
        }
    }
}
