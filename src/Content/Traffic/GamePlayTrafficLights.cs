using System.Numerics;
using Content.City;
using Engine;
using KorrGame.Traffic;
using GraphNodeOf = KorrGame.Traffic.Node;

namespace Content.Traffic;

/// <summary>
/// Stands a light pack at every signalled junction of the city: the junctions become road nodes under a
/// container that is never activated, the generator places the packs on them, each pack is fitted to its
/// junction, and the links to the arms a three-way junction lacks are cleared.
/// </summary>
public static class GamePlayTrafficLights
{
    /// <summary>The lights' container ("Traffic Lights"), its packs active.</summary>
    public static GameObject Build(CityLayout city)
    {
        var templates = new GameObject("Traffic light templates");
        templates.SetActive(false);
        var nodes = new GameObject("Signalled junction nodes");
        nodes.SetActive(false);
        List<(GraphNode Junction, string Name)> junctions = JunctionNodes(city.Roads, nodes.Transform);

        var generatorObject = new GameObject("Traffic lights generator");
        TrafficLightsGenerator generator = generatorObject.AddComponent<TrafficLightsGenerator>();
        generator.VehicleNodesContainer = nodes;
        generator.FourthTrafficLights = TrafficLightPack.Build("Four-way lights", templates.Transform);
        generator.TripleTrafficLights = TrafficLightPack.Build("Three-way lights", templates.Transform);
        generator.GenerateTrafficLightsPacks();
        GameObject container = generator.trafficLightsContainer!;

        var packs = new List<GameObject>();
        foreach ((GraphNode junction, string name) in junctions)
        {
            GameObject template = junction.Links.Count == 3 ? generator.TripleTrafficLights : generator.FourthTrafficLights;
            Transform? pack = container.Transform.Find(name + "_" + template.Name + "(Clone)");
            if (pack is null)
            {
                continue;
            }
            TrafficLightPack.Fit(pack.GameObject, along => Arm(city.Roads, junction, along));
            packs.Add(pack.GameObject);
        }
        generator.ClearTrafficLightsLinks();
        EngineObject.DestroyImmediate(generatorObject);
        foreach (GameObject pack in packs)
        {
            pack.SetActive(true);
        }
        return container;
    }

    /// <summary>A node for each signalled junction, linked to nodes standing for its neighbours, under the container.</summary>
    private static List<(GraphNode, string)> JunctionNodes(StreetGraph roads, Transform container)
    {
        var junctions = new List<(GraphNode, string)>();
        foreach (GraphNode junction in roads.Nodes)
        {
            if (!junction.HasTrafficLight)
            {
                continue;
            }
            string name = $"Junction {junction.Position.X:0} {junction.Position.Z:0}";
            GraphNodeOf node = Node(name, junction, container);
            foreach (GraphLink link in junction.Links)
            {
                GraphNodeOf neighbour = Node(name + " arm", roads.Nodes[link.Target], container);
                node.NodeLinks.Add(new NodeLink { Link = neighbour, SpacerLineWidth = link.SpacerLineWidth });
                neighbour.NodeLinks.Add(new NodeLink { Link = node, SpacerLineWidth = link.SpacerLineWidth });
            }
            junctions.Add((junction, name));
        }
        return junctions;
    }

    private static GraphNodeOf Node(string name, GraphNode source, Transform container)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(container, false);
        go.Transform.Position = source.Position;
        GraphNodeOf node = go.AddComponent<GraphNodeOf>();
        node.LineCount = source.LineCount;
        node.SpeedLimit = source.SpeedLimit;
        return node;
    }

    /// <summary>Whether the junction has an arm that way, its street's half-width and median, and how far the junction square reaches along it.</summary>
    private static (bool, float, float, float) Arm(StreetGraph roads, GraphNode junction, Vector3 along)
    {
        bool exists = junction.Links.Exists(l => Vector3.Dot(Vector3.Normalize(roads.Nodes[l.Target].Position - junction.Position), along) > 0.9f);
        // An arm along X lies on the street of the junction's Z line, and crosses the street of its X line.
        bool alongX = MathF.Abs(along.X) > 0.5f;
        float streetLine = alongX ? junction.Position.Z : junction.Position.X;
        float crossLine = alongX ? junction.Position.X : junction.Position.Z;
        float median = CityPlan.IsAvenue(streetLine) ? CityPlan.AvenueMedianHalfWidth : 0f;
        return (exists, CityPlan.HalfWidthOf(streetLine), median, CityPlan.HalfWidthOf(crossLine));
    }
}
