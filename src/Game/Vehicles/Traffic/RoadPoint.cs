using System.Numerics;

namespace KorrGame.Traffic;

/// <summary>A point of the baked road or sidewalk graph, with direct links to its neighbours.</summary>
public sealed class RoadPoint
{
    /// <summary>The limit that means "none".</summary>
    public const float NoSpeedLimit = float.MaxValue;

    public Vector3 Point;

    public RoadLink[] RoadLinks = null!;

    /// <summary>Lanes per direction.</summary>
    public int LineCount;

    /// <summary>Kilometres per hour; <see cref="NoSpeedLimit"/> for none.</summary>
    public float SpeedLimit = NoSpeedLimit;

    /// <summary>The median half-width of the first link to that point (by identity), else 0.</summary>
    public float GetSpaceLineWidthToNode(RoadPoint point)
    {
        foreach (RoadLink link in RoadLinks)
        {
            if (ReferenceEquals(link.Link, point))
            {
                return link.SpacerLineWidth;
            }
        }
        return 0f;
    }

    /// <summary>The first link to that point (by identity), or null.</summary>
    internal RoadLink? LinkTo(RoadPoint point)
    {
        foreach (RoadLink link in RoadLinks)
        {
            if (ReferenceEquals(link.Link, point))
            {
                return link;
            }
        }
        return null;
    }
}
