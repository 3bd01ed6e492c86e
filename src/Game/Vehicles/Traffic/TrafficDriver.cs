using Engine;

namespace KorrGame.Traffic;

/// <summary>The civilian brain that steers a traffic car; it goes back to its pool when the player takes the car.</summary>
public class TrafficDriver : Behaviour
{
}
