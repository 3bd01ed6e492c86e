namespace KorrGame.Traffic;

/// <summary>A link of an authored graph node to a neighbour, with the median half-width seen from the owner.</summary>
public sealed class NodeLink
{
    public Node? Link;

    /// <summary>Metres.</summary>
    public float SpacerLineWidth;
}
