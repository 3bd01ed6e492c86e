using System.Numerics;
using Engine;

namespace KorrGame.Traffic;

public sealed partial class TrafficManager
{
    private static readonly Vector3 Up = Vector3.UnitY;

    /// <summary>The unit vector, or zero for a vector too short to have a direction.</summary>
    private static Vector3 Direction(Vector3 v)
    {
        float length = v.Length();
        return length <= 1e-5f ? Vector3.Zero : v / length;
    }

    /// <summary>The horizontal normal on the left of the vector.</summary>
    private static Vector3 Normal(Vector3 v) => new(-v.Z, 0f, v.X);

    /// <summary>How far lane ends stand back from a junction: nothing where fewer than three links meet.</summary>
    public Vector3 CrossRoadShift(RoadPoint atPoint, Vector3 lineDirection, float shiftValue) =>
        atPoint.RoadLinks.Length < 3 ? Vector3.Zero : lineDirection * shiftValue * atPoint.LineCount;

    /// <summary>
    /// The lane normal at a point seen from the opposite end of its link; at a two-link bend it bisects the
    /// turn and the turn factor widens the lanes so that they keep their width round it.
    /// </summary>
    public Vector3 LineNormal(RoadPoint normalPoint, RoadPoint oppositePoint, out float turnRadius)
    {
        Vector3 a = Direction(normalPoint.Point - oppositePoint.Point);
        if (normalPoint.RoadLinks.Length != 2)
        {
            turnRadius = 1f;
            return Normal(a);
        }
        RoadPoint next = ReferenceEquals(normalPoint.RoadLinks[0].Link, oppositePoint) ? normalPoint.RoadLinks[1].Link : normalPoint.RoadLinks[0].Link;
        Vector3 b = Direction(next.Point - normalPoint.Point);
        turnRadius = MathF.Max((a - b).Length(), 1f);
        return Normal(Direction(a + b));
    }

    /// <summary>The median half-width between two points: the mean of both sides' widths, or the one that exists.</summary>
    public float CalculateSpacerLineWidth(RoadPoint a, RoadPoint b)
    {
        RoadLink? ab = a.LinkTo(b);
        RoadLink? ba = b.LinkTo(a);
        return (ab, ba) switch
        {
            ({ } x, { } y) => (x.SpacerLineWidth + y.SpacerLineWidth) / 2f,
            ({ } x, null) => x.SpacerLineWidth,
            (null, { } y) => y.SpacerLineWidth,
            _ => 0f,
        };
    }

    /// <summary>The start and end of a road lane (1 next to the median) on the right of the way from one point to the other.</summary>
    public void CalcTargetPoint(RoadPoint from, RoadPoint to, int line, out Vector3 startLine, out Vector3 endLine) =>
        Lane(from, to, line, RoadLineSize, 2f * RoadLineSize, Up * LinePointUpShift, out startLine, out endLine);

    /// <summary>The start and end of a sidewalk lane, on the ground.</summary>
    public void CalcTargetSidewalkPoint(RoadPoint from, RoadPoint to, int line, out Vector3 startLine, out Vector3 endLine) =>
        Lane(from, to, line, SideWalkLineSize, SideWalkLineSize, Vector3.Zero, out startLine, out endLine);

    /// <summary>A sidewalk lane or a road lane.</summary>
    public void CalcLane(RoadPoint from, RoadPoint to, int line, bool sidewalk, out Vector3 startLine, out Vector3 endLine)
    {
        if (sidewalk)
        {
            CalcTargetSidewalkPoint(from, to, line, out startLine, out endLine);
        }
        else
        {
            CalcTargetPoint(from, to, line, out startLine, out endLine);
        }
    }

    private void Lane(RoadPoint from, RoadPoint to, int line, float width, float junctionShift, Vector3 lift, out Vector3 startLine, out Vector3 endLine)
    {
        float k = line - 0.5f;
        Vector3 dir = Direction(to.Point - from.Point);
        Vector3 nTo = LineNormal(to, from, out float rTo);
        float s = CalculateSpacerLineWidth(from, to);
        endLine = to.Point - CrossRoadShift(to, dir, junctionShift) - nTo * (s + width * k * rTo) + lift;
        startLine = new LaneStarts(this, from, to, junctionShift, s).At(line, width, lift);
    }

    /// <summary>
    /// What the lane starts from one point towards another share; only the offset across the road differs
    /// from lane to lane, so a search over the lanes works the rest out once.
    /// </summary>
    private readonly struct LaneStarts
    {
        private readonly Vector3 origin;
        private readonly Vector3 normal;
        private readonly float spacer;
        private readonly float turn;

        public LaneStarts(TrafficManager traffic, RoadPoint from, RoadPoint to, float junctionShift, float spacer)
        {
            Vector3 dir = Direction(to.Point - from.Point);
            normal = traffic.LineNormal(from, to, out turn);
            origin = from.Point + traffic.CrossRoadShift(from, dir, junctionShift);
            this.spacer = spacer;
        }

        public LaneStarts(TrafficManager traffic, RoadPoint from, RoadPoint to, float junctionShift)
            : this(traffic, from, to, junctionShift, traffic.CalculateSpacerLineWidth(from, to))
        {
        }

        public Vector3 At(int line, float width, Vector3 lift) => origin + normal * (spacer + width * (line - 0.5f) * turn) + lift;
    }

    /// <summary>
    /// Moves on to a random link of the reached point, never straight back unless it is a dead end; the lane
    /// is kept where the road goes on unchanged and drawn afresh at junctions and where lanes are added.
    /// </summary>
    public void GetNextRoute(ref RoadPoint from, ref RoadPoint to, ref int line)
    {
        int count = to.RoadLinks.Length;
        int a = Rand.Range(0, count);
        RoadPoint next = to.RoadLinks[a].Link;
        if (ReferenceEquals(next, from))
        {
            next = to.RoadLinks[(a + 1) % count].Link;
        }
        from = to;
        to = next;
        line = from.LineCount < to.LineCount || from.RoadLinks.Length != 2 ? Rand.Range(1, to.LineCount + 1) : Math.Min(line, to.LineCount);
    }
}
