using System.Numerics;

namespace Content.City;

/// <summary>A link between two points of the navigation mesh that no edge joins, walked both ways.</summary>
public sealed record WalkableLink(Vector3 Start, Vector3 End, string Area);
