using System.Numerics;

namespace Content.City;

/// <summary>
/// A network of nodes with mutual links: the road graph or the sidewalk graph. Nodes are found by
/// position, so two pieces that meet at a point share its node.
/// </summary>
public sealed class StreetGraph
{
    private readonly Dictionary<(int, int, int), int> _byPosition = new();

    public List<GraphNode> Nodes { get; } = new();

    /// <summary>The node at this position (to the centimetre), created when missing.</summary>
    public GraphNode NodeAt(Vector3 position, int lineCount, float speedLimit)
    {
        var key = ((int)MathF.Round(position.X * 100f), (int)MathF.Round(position.Y * 100f), (int)MathF.Round(position.Z * 100f));
        if (_byPosition.TryGetValue(key, out int index))
        {
            return Nodes[index];
        }
        var node = new GraphNode(Nodes.Count, position, lineCount, speedLimit);
        Nodes.Add(node);
        _byPosition[key] = node.Index;
        return node;
    }

    /// <summary>Links two nodes both ways with the same width; a second call for the same pair does nothing.</summary>
    public void Link(GraphNode a, GraphNode b, float spacerLineWidth)
    {
        if (a.Index == b.Index || a.Links.Exists(l => l.Target == b.Index))
        {
            return;
        }
        a.Links.Add(new GraphLink(b.Index, spacerLineWidth));
        b.Links.Add(new GraphLink(a.Index, spacerLineWidth));
    }

    /// <summary>How many nodes can be reached from the first one.</summary>
    public int ReachableFromFirst()
    {
        if (Nodes.Count == 0)
        {
            return 0;
        }
        var seen = new bool[Nodes.Count];
        var stack = new Stack<int>();
        stack.Push(0);
        seen[0] = true;
        int count = 0;
        while (stack.Count > 0)
        {
            int current = stack.Pop();
            count++;
            foreach (GraphLink link in Nodes[current].Links)
            {
                if (!seen[link.Target])
                {
                    seen[link.Target] = true;
                    stack.Push(link.Target);
                }
            }
        }
        return count;
    }
}
