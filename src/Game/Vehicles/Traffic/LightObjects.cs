using Engine;

namespace KorrGame.Traffic;

/// <summary>What one colour of a traffic light switches: its lamps and stop boxes, for how long.</summary>
public sealed class LightObjects
{
    public TrafficLightColor TrafficLight;

    /// <summary>Seconds.</summary>
    public float ActiveTime;

    public List<GameObject?> Objects = new();
}
