using System.Numerics;
using Engine;
using Engine.Hosting;
using KorrGame.Traffic;
using Testing;
using GraphNodeOf = KorrGame.Traffic.Node;

namespace Game.Tests.Vehicles.Traffic;

/// <summary>Small road graphs for the traffic tests: authored nodes in a headless scene, and baked points.</summary>
internal static class GraphFixture
{
    /// <summary>Runs the action inside a headless scene, where nodes can be created.</summary>
    public static T InScene<T>(Func<T> action)
    {
        T result = default!;
        using HeadlessHost host = TestGame.Start(() => result = action());
        return result;
    }

    public static GraphNodeOf Node(string name, Vector3 position, int lineCount = 1)
    {
        var node = new GameObject(name).AddComponent<GraphNodeOf>();
        node.Transform.Position = position;
        node.LineCount = lineCount;
        return node;
    }

    public static void Link(GraphNodeOf a, GraphNodeOf b, float width)
    {
        a.NodeLinks.Add(new NodeLink { Link = b, SpacerLineWidth = width });
        b.NodeLinks.Add(new NodeLink { Link = a, SpacerLineWidth = width });
    }

    public static RoadPoint Point(float x, float z, int lineCount = 1) => new() { Point = new Vector3(x, 0f, z), LineCount = lineCount, RoadLinks = [] };

    /// <summary>Links the points both ways, in the order given, with one width.</summary>
    public static void Link(RoadPoint a, RoadPoint b, float width = 0f)
    {
        a.RoadLinks = [.. a.RoadLinks, new RoadLink { Link = b, SpacerLineWidth = width }];
        b.RoadLinks = [.. b.RoadLinks, new RoadLink { Link = a, SpacerLineWidth = width }];
    }
}
