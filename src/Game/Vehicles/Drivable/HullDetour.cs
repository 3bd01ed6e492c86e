using System.Numerics;

namespace KorrGame.Vehicle;

/// <summary>
/// The way round a vehicle's hull on the ground, in the hull's own frame (x across, z along): the navigation mesh
/// blocks whole polygons under a parked vehicle, so a walk to its door can lead straight through it.
/// </summary>
public static class HullDetour
{
    // Corners are taken this far outside the grown hull, so a walker standing on one sees past it.
    private const float CornerMargin = 0.1f;

    /// <summary>
    /// The point to head for from <paramref name="from"/> on the way to <paramref name="to"/>: <paramref name="to"/>
    /// itself when the straight way keeps out of the rectangle of half sizes <paramref name="half"/> round
    /// <paramref name="centre"/>, else the corner of the rectangle that starts the shorter way round it.
    /// </summary>
    public static Vector2 Next(Vector2 from, Vector2 to, Vector2 centre, Vector2 half)
    {
        if (!Crosses(from, to, centre, half))
        {
            return to;
        }
        Vector2 best = to;
        float bestLength = float.MaxValue;
        Vector2 outer = half + new Vector2(CornerMargin);
        bool inside = Inside(from, centre, half);
        foreach (Vector2 sign in Signs)
        {
            Vector2 corner = centre + sign * outer;
            if (!inside && Crosses(from, corner, centre, half))
            {
                continue;
            }
            float length = Vector2.Distance(from, corner) + Onwards(corner, sign, to, centre, half, outer);
            if (length < bestLength)
            {
                (best, bestLength) = (corner, length);
            }
        }
        return best;
    }

    /// <summary>Whether the segment passes through the open rectangle.</summary>
    public static bool Crosses(Vector2 a, Vector2 b, Vector2 centre, Vector2 half)
    {
        Vector2 min = centre - half;
        Vector2 max = centre + half;
        Vector2 d = b - a;
        float enter = 0f;
        float leave = 1f;
        for (int axis = 0; axis < 2; axis++)
        {
            float start = axis == 0 ? a.X : a.Y;
            float step = axis == 0 ? d.X : d.Y;
            float lo = axis == 0 ? min.X : min.Y;
            float hi = axis == 0 ? max.X : max.Y;
            if (MathF.Abs(step) < 1e-6f)
            {
                if (start <= lo || start >= hi)
                {
                    return false;
                }
                continue;
            }
            float t0 = (lo - start) / step;
            float t1 = (hi - start) / step;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter >= leave)
            {
                return false;
            }
        }
        return leave - enter > 1e-4f;
    }

    private static readonly Vector2[] Signs = [new(-1f, -1f), new(-1f, 1f), new(1f, 1f), new(1f, -1f)];

    private static bool Inside(Vector2 p, Vector2 centre, Vector2 half) =>
        MathF.Abs(p.X - centre.X) < half.X && MathF.Abs(p.Y - centre.Y) < half.Y;

    /// <summary>From a corner to the goal: straight when in sight, else along one side to a neighbouring corner first.</summary>
    private static float Onwards(Vector2 corner, Vector2 sign, Vector2 to, Vector2 centre, Vector2 half, Vector2 outer)
    {
        if (!Crosses(corner, to, centre, half))
        {
            return Vector2.Distance(corner, to);
        }
        float shortest = float.MaxValue;
        foreach (Vector2 next in (ReadOnlySpan<Vector2>)[new(-sign.X, sign.Y), new(sign.X, -sign.Y)])
        {
            Vector2 neighbour = centre + next * outer;
            shortest = MathF.Min(shortest, Vector2.Distance(corner, neighbour) + Vector2.Distance(neighbour, to));
        }
        return shortest;
    }
}
