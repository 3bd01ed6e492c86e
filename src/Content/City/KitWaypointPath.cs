using System.Numerics;

namespace Content.City;

/// <summary>A chain of waypoints along one street piece for the simple vehicle kit, two-way unless marked.</summary>
public sealed record KitWaypointPath(string Name, Vector3[] Points, float HalfWidth, bool TwoWay);
