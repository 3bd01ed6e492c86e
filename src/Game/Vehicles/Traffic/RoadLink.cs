namespace KorrGame.Traffic;

/// <summary>One direction of a link of the baked graph: where it leads and the median half-width seen from its owner.</summary>
public sealed class RoadLink
{
    public RoadPoint Link = null!;

    /// <summary>Metres.</summary>
    public float SpacerLineWidth;
}
