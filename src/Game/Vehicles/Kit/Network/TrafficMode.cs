/// <summary>What a junction's light cycle tells the traffic at one waypoint.</summary>
public enum TrafficMode
{
    Go = 1,
    Wait = 2,
    Stop = 3,
}
