using System.Numerics;

namespace Content.City;

/// <summary>A convex walkable polygon for the navigation mesh, corners counter-clockwise seen from above.</summary>
public sealed record WalkablePolygon(Vector3[] Corners, string Area);
