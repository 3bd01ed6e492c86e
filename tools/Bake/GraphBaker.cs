using Content.City;
using Engine;
using Engine.Hosting;
using KorrGame.Traffic;
using GraphNodeOf = KorrGame.Traffic.Node;

namespace Bake;

/// <summary>
/// Bakes one of the city's graphs into the traffic's JSON text: its nodes become graph nodes in a headless
/// scene, which are cured and baked. The city keeps speed limits in m/s; the traffic reads km/h.
/// </summary>
public abstract class GraphBaker : IBaker
{
    public abstract string Name { get; }

    public abstract string OutputPath { get; }

    /// <summary>The graph of the city this baker writes.</summary>
    protected abstract StreetGraph GraphOf(CityLayout city);

    public string Bake() => Bake(GraphOf(CityGenerator.Generate(CityGenerator.DefaultSeed)));

    /// <summary>The baked text of the graph.</summary>
    /// <exception cref="InvalidOperationException">A node links to a node the graph lacks, or has no lane, a bad limit or position.</exception>
    public static string Bake(StreetGraph graph)
    {
        string text = "";
        Exception? failure = null;
        // The host logs what a scene's builder throws; the bake must stop on it instead.
        using var host = new HeadlessHost(new BakeScene(() =>
        {
            try
            {
                text = BakeNodes(graph);
            }
            catch (InvalidOperationException e)
            {
                failure = e;
            }
        }));
        host.LoadFirstScene();
        if (failure is not null)
        {
            throw failure;
        }
        return text;
    }

    private static string BakeNodes(StreetGraph graph)
    {
        var nodes = new GraphNodeOf[graph.Nodes.Count];
        foreach (GraphNode source in graph.Nodes)
        {
            var node = new GameObject(NameOf(source.Index)).AddComponent<GraphNodeOf>();
            node.Transform.Position = source.Position;
            node.LineCount = source.LineCount;
            node.SpeedLimit = float.IsPositiveInfinity(source.SpeedLimit) ? source.SpeedLimit : source.SpeedLimit * 3.6f;
            nodes[source.Index] = node;
        }
        foreach (GraphNode source in graph.Nodes)
        {
            foreach (GraphLink link in source.Links)
            {
                if (link.Target < 0 || link.Target >= nodes.Length)
                {
                    throw new InvalidOperationException($"Road node '{NameOf(source.Index)}' links to node {link.Target}, which the graph lacks.");
                }
                nodes[source.Index].NodeLinks.Add(new NodeLink { Link = nodes[link.Target], SpacerLineWidth = link.SpacerLineWidth });
            }
        }
        RoadMapPreprocessor.CureNodes(nodes);
        return new GameObject("Road Map Preprocessor").AddComponent<RoadMapPreprocessor>().PrebuildRoadPoints(nodes);
    }

    private static string NameOf(int index) => $"Node {index}";

    /// <summary>A one-scene game that runs the bake while its scene is built.</summary>
    private sealed class BakeScene(Action build) : IGame
    {
        public string FirstScene => "bake";

        public void Configure(Runtime runtime, HostOptions options) => runtime.Scenes.Register(FirstScene, 0, build);
    }
}
