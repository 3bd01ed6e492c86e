using System.Numerics;

namespace Content.City;

/// <summary>A node of the road or sidewalk network: where it is, its links, lanes per direction and speed limit.</summary>
public sealed class GraphNode(int index, Vector3 position, int lineCount, float speedLimit)
{
    public int Index { get; } = index;

    public Vector3 Position { get; } = position;

    public int LineCount { get; set; } = lineCount;

    /// <summary>Metres per second; +infinity for none.</summary>
    public float SpeedLimit { get; set; } = speedLimit;

    public List<GraphLink> Links { get; } = new();

    /// <summary>Three links or more: a junction of streets.</summary>
    public bool IsJunction => Links.Count >= 3;

    /// <summary>Traffic lights stand at junctions that an avenue runs through.</summary>
    public bool HasTrafficLight { get; set; }
}
