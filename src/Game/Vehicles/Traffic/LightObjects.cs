using Engine;

namespace KorrGame.Traffic;

/// <summary>What one colour of a traffic light switches: its lamps and stop boxes, for how long. Copied with
/// the light, so each copy of a light template halves its own times and switches its own lamps.</summary>
[Serializable]
public sealed class LightObjects
{
    public TrafficLightColor TrafficLight;

    /// <summary>Seconds.</summary>
    public float ActiveTime;

    public List<GameObject?> Objects = new();
}
