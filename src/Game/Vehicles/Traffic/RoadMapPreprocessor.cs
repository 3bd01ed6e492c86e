using System.Numerics;
using Engine;

namespace KorrGame.Traffic;

/// <summary>
/// Bakes authored graph nodes into <see cref="RoadPoint"/> records and their JSON text, splitting every link
/// longer than <see cref="NodesMaxDistance"/>. Runs only in the bake; the game loads the text.
/// </summary>
public sealed class RoadMapPreprocessor : Behaviour
{
    /// <summary>Metres; longer links get points inserted.</summary>
    public const float NodesMaxDistance = 50f;

    /// <summary>The baked points: node points in walk order, then the inserted ones.</summary>
    public readonly List<RoadPoint> points = new();

    public readonly HashSet<Node> usedNodes = new();

    public readonly HashSet<RoadPoint> usedRPs = new();

    public readonly OrderedDictionary<Node, RoadPoint> nodeToPoints = new();

    /// <summary>The last bake, kept with the scene; nothing reads it while the game runs.</summary>
    public string serializedMap = "";

    /// <summary>
    /// Drops links to nothing or to the node itself and gives every other link a way back with the same
    /// width, so that every link is mutual.
    /// </summary>
    public static void CureNodes(Node[] nodes)
    {
        var marked = new List<NodeLink>();
        foreach (Node node in nodes)
        {
            marked.Clear();
            // The list may grow while walking when the node links to itself through a neighbour; index it.
            for (int i = 0; i < node.NodeLinks.Count; i++)
            {
                NodeLink link = node.NodeLinks[i];
                if (link.Link is null || ReferenceEquals(link.Link, node))
                {
                    marked.Add(link);
                }
                else if (!link.Link.NodeLinks.Exists(back => ReferenceEquals(back.Link, node)))
                {
                    link.Link.NodeLinks.Add(new NodeLink { Link = node, SpacerLineWidth = link.SpacerLineWidth });
                }
            }
            node.NodeLinks.RemoveAll(marked.Contains);
        }
    }

    public void Rebuild() { }

    /// <summary>The JSON text of the baked graph of these (cured) nodes; empty without an array.</summary>
    /// <exception cref="InvalidOperationException">A node has no lane, a bad speed limit or position, or links to a node outside the graph.</exception>
    public string PrebuildRoadPoints(Node[]? nodes)
    {
        if (nodes is null)
        {
            return "";
        }
        usedNodes.Clear();
        nodeToPoints.Clear();
        points.Clear();
        foreach (Node node in nodes)
        {
            NodeBypass(node);
        }
        usedRPs.Clear();
        // The split appends to the points, never to this map, so the creation order holds.
        foreach (RoadPoint point in nodeToPoints.Values)
        {
            RoadPointDistanceBypass(point);
        }
        serializedMap = BrennSerializier.JSONSerialize(points.ToArray());
        return serializedMap;
    }

    /// <summary>Creates the road point of the node and, depth first, of every node it reaches.</summary>
    private void NodeBypass(Node start)
    {
        if (usedNodes.Contains(start) || start.NodeLinks.Count == 0)
        {
            return;
        }
        // An explicit stack: the city's chains of first visits run thousands deep.
        var stack = new Stack<(Node Node, RoadPoint Point, int Next)>();
        stack.Push((start, Enter(start), 0));
        while (stack.Count > 0)
        {
            (Node node, RoadPoint point, int next) = stack.Pop();
            if (next == node.NodeLinks.Count)
            {
                continue;
            }
            Node? linked = node.NodeLinks[next].Link;
            if (linked is not null && !usedNodes.Contains(linked) && linked.NodeLinks.Count > 0)
            {
                stack.Push((node, point, next));
                stack.Push((linked, Enter(linked), 0));
                continue;
            }
            if (linked is null || !nodeToPoints.TryGetValue(linked, out RoadPoint? target))
            {
                throw new InvalidOperationException($"Road node '{node.Name}' links to {(linked is null ? "no node" : $"'{linked.Name}', which has no links")}; cure the nodes before baking.");
            }
            point.RoadLinks[next] = new RoadLink { Link = target, SpacerLineWidth = node.GetSpaceLineWidthToNode(linked) };
            stack.Push((node, point, next + 1));
        }
    }

    private RoadPoint Enter(Node node)
    {
        Check(node);
        usedNodes.Add(node);
        var point = new RoadPoint
        {
            Point = node.Transform.Position,
            LineCount = node.LineCount,
            SpeedLimit = float.IsPositiveInfinity(node.SpeedLimit) ? RoadPoint.NoSpeedLimit : node.SpeedLimit,
            RoadLinks = new RoadLink[node.NodeLinks.Count],
        };
        points.Add(point);
        nodeToPoints.Add(node, point);
        return point;
    }

    private static void Check(Node node)
    {
        Vector3 p = node.Transform.Position;
        string? fault = node.LineCount < 1 ? $"a lane count of {node.LineCount}"
            : !(node.SpeedLimit > 0f) ? $"a speed limit of {node.SpeedLimit}"
            : !(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)) ? $"the position {p}"
            : null;
        if (fault is not null)
        {
            throw new InvalidOperationException($"Road node '{node.Name}' has {fault}.");
        }
    }

    /// <summary>Splits every link of the point longer than <see cref="NodesMaxDistance"/> into equal pieces.</summary>
    private void RoadPointDistanceBypass(RoadPoint p)
    {
        if (!usedRPs.Add(p))
        {
            return;
        }
        for (int i = 0; i < p.RoadLinks.Length; i++)
        {
            RoadPoint q = p.RoadLinks[i].Link;
            if (usedRPs.Contains(q))
            {
                continue;
            }
            float d = Vector3.Distance(p.Point, q.Point);
            if (d <= NodesMaxDistance)
            {
                continue;
            }
            int count = (int)(d / NodesMaxDistance);
            float step = d / (count + 1);
            Vector3 dir = (q.Point - p.Point) / d;
            float width = (q.GetSpaceLineWidthToNode(p) + p.GetSpaceLineWidthToNode(q)) / 2f;
            RoadPoint prev = p;
            for (int j = 1; j <= count; j++)
            {
                var r = new RoadPoint
                {
                    Point = p.Point + dir * step * j,
                    LineCount = p.LineCount,
                    RoadLinks = new RoadLink[2],
                };
                r.RoadLinks[0] = new RoadLink { Link = prev, SpacerLineWidth = width };
                usedRPs.Add(r);
                points.Add(r);
                if (ReferenceEquals(prev, p))
                {
                    p.RoadLinks[i] = new RoadLink { Link = r, SpacerLineWidth = width };
                }
                else
                {
                    prev.RoadLinks[1] = new RoadLink { Link = r, SpacerLineWidth = width };
                }
                prev = r;
            }
            int back = Array.FindIndex(q.RoadLinks, l => ReferenceEquals(l.Link, p));
            if (back < 0)
            {
                throw new InvalidOperationException($"The road point at {q.Point} has no link back to {p.Point}; cure the nodes before baking.");
            }
            q.RoadLinks[back] = new RoadLink { Link = prev, SpacerLineWidth = width };
            prev.RoadLinks[1] = new RoadLink { Link = q, SpacerLineWidth = width };
        }
    }
}
