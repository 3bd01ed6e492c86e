using Engine;
using KorrGame.Character;

namespace KorrGame.Traffic;

/// <summary>The sidewalk walker traffic attaches to a pedestrian dummy: it owns the dummy's move point while the dummy is traffic's.</summary>
public sealed class TrafficPedestrtian : Behaviour
{
    /// <summary>The dummy it walks.</summary>
    public DummyNPC? Dummy;
}
