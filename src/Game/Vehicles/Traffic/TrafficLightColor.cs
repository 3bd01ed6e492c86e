namespace KorrGame.Traffic;

/// <summary>A traffic light's colour; the value is also the index of its entry.</summary>
public enum TrafficLightColor
{
    None = -1,
    Red = 0,
    Yellow = 1,
    Green = 2,
}
