using System.Numerics;
using Engine;

namespace KorrGame.Traffic;

/// <summary>An authored node of a road or sidewalk graph; only the bake reads it.</summary>
public sealed class Node : Behaviour
{
    public int LineCount = 1;

    /// <summary>+infinity for none.</summary>
    public float SpeedLimit = float.PositiveInfinity;

    public float DebugSize = 10f;

    public Vector4 DebugColor = new(1f, 1f, 0f, 0.5f);

    public List<NodeLink> NodeLinks = new();

    /// <summary>The target of every link in order, empty ones included.</summary>
    public List<Node?> GetLinkedNodesList()
    {
        var nodes = new List<Node?>(NodeLinks.Count);
        foreach (NodeLink link in NodeLinks)
        {
            nodes.Add(link.Link);
        }
        return nodes;
    }

    /// <summary>The median half-width of the first link to that node, else 0.</summary>
    public float GetSpaceLineWidthToNode(Node node)
    {
        foreach (NodeLink link in NodeLinks)
        {
            if (ReferenceEquals(link.Link, node))
            {
                return link.SpacerLineWidth;
            }
        }
        return 0f;
    }
}
