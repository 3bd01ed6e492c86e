using System.Numerics;
using KorrGame.Traffic;

namespace Content.Vehicles.Police;

/// <summary>
/// A drive along the road graph from the point nearest a place, going as straight as each point allows and never
/// back, with the junctions (points of three links or more) it crosses: the route a scripted getaway takes.
/// </summary>
public sealed class StraightRoute
{
    public readonly List<Vector3> Points = new();
    public readonly List<int> Junctions = new();

    public StraightRoute(IReadOnlyList<RoadPoint> graph, Vector3 from, float length)
    {
        // A scene without a road graph has no route.
        if (graph.MinBy(p => Vector3.DistanceSquared(p.Point, from)) is not { } point)
        {
            return;
        }
        RoadPoint? previous = null;
        Points.Add(point.Point);
        Vector3 heading = Vector3.Zero;
        while (Length < length)
        {
            RoadPoint? next = point.RoadLinks.Select(l => l.Link).Where(p => p != previous)
                .MaxBy(p => heading == Vector3.Zero ? 0f : Vector3.Dot(Vector3.Normalize(p.Point - point.Point), heading));
            if (next is null)
            {
                break;
            }
            heading = Vector3.Normalize(next.Point - point.Point);
            (previous, point) = (point, next);
            Points.Add(point.Point);
            if (point.RoadLinks.Length >= 3)
            {
                Junctions.Add(Points.Count - 1);
            }
        }
    }

    /// <summary>Metres from the start to the end.</summary>
    public float Length => Along(Points.Count - 1);

    /// <summary>Metres from the start to the point of the index.</summary>
    public float Along(int index)
    {
        float along = 0f;
        for (int i = 0; i < index; i++)
        {
            along += Vector3.Distance(Points[i], Points[i + 1]);
        }
        return along;
    }

    /// <summary>Where the route is after the distance, and which way it runs there; the end past its length.</summary>
    public (Vector3 Position, Vector3 Direction) At(float distance)
    {
        for (int i = 0; i < Points.Count - 1; i++)
        {
            float leg = Vector3.Distance(Points[i], Points[i + 1]);
            Vector3 direction = Vector3.Normalize(Points[i + 1] - Points[i]);
            if (distance <= leg || i == Points.Count - 2)
            {
                return (Points[i] + direction * MathF.Min(distance, leg), direction);
            }
            distance -= leg;
        }
        return (Points[^1], Vector3.UnitZ);
    }
}
