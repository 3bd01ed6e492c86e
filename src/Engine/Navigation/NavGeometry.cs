using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Plane geometry of the navigation mesh. The mesh is walked in the ground plane (X, Z); heights come from
/// the polygons. "Left" and "counter-clockwise" mean positive <see cref="Cross(Vector3, Vector3)"/> with X as the first and
/// Z as the second axis.
/// </summary>
internal static class NavGeometry
{
    /// <summary>The ground-plane cross product of two vectors.</summary>
    public static float Cross(Vector3 a, Vector3 b) => a.X * b.Z - a.Z * b.X;

    /// <summary>Positive when <paramref name="c"/> lies left of the line from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float Cross(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);

    public static float DistanceXZ(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X;
        float dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public static float DistanceSquaredXZ(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X;
        float dz = b.Z - a.Z;
        return dx * dx + dz * dz;
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Where along the segment (0 to 1) the point's ground-plane projection falls, clamped.</summary>
    public static float SegmentParameter(Vector3 a, Vector3 b, Vector3 p)
    {
        float dx = b.X - a.X;
        float dz = b.Z - a.Z;
        float lengthSquared = dx * dx + dz * dz;
        if (lengthSquared <= 1e-12f)
        {
            return 0f;
        }
        return Mathf.Clamp01(((p.X - a.X) * dx + (p.Z - a.Z) * dz) / lengthSquared);
    }

    /// <summary>The point of the segment nearest to <paramref name="p"/> in the ground plane, with the segment's height.</summary>
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p) => Vector3.Lerp(a, b, SegmentParameter(a, b, p));

    /// <summary>The unit normal of the edge that points into the polygon (to its left), in the ground plane.</summary>
    public static Vector3 InwardNormal(Vector3 a, Vector3 b)
    {
        var n = new Vector3(-(b.Z - a.Z), 0f, b.X - a.X);
        return Vec3.SafeNormalize(n);
    }

    /// <summary>Twice the signed ground-plane area; positive for counter-clockwise order.</summary>
    public static float SignedArea2(ReadOnlySpan<Vector3> polygon)
    {
        float sum = 0f;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            sum += polygon[j].X * polygon[i].Z - polygon[i].X * polygon[j].Z;
        }
        return sum;
    }

    /// <summary>True when the point lies inside the counter-clockwise convex polygon or within <paramref name="tolerance"/> of it.</summary>
    public static bool ContainsXZ(ReadOnlySpan<Vector3> polygon, Vector3 p, float tolerance = 1e-4f)
    {
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            Vector3 a = polygon[j];
            Vector3 b = polygon[i];
            float cross = Cross(a, b, p);
            if (cross < 0f)
            {
                float lengthSquared = DistanceSquaredXZ(a, b);
                if (cross * cross > tolerance * tolerance * lengthSquared)
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>The height of the polygon's surface above the ground-plane point, from a fan of triangles.</summary>
    public static float HeightAt(ReadOnlySpan<Vector3> polygon, Vector3 p)
    {
        Vector3 a = polygon[0];
        for (int i = 1; i < polygon.Length - 1; i++)
        {
            Vector3 b = polygon[i];
            Vector3 c = polygon[i + 1];
            float area = Cross(a, b, c);
            if (area <= 1e-12f)
            {
                continue;
            }
            float u = Cross(b, c, p) / area;
            float v = Cross(c, a, p) / area;
            float w = 1f - u - v;
            if (u >= -1e-4f && v >= -1e-4f && w >= -1e-4f)
            {
                return u * a.Y + v * b.Y + w * c.Y;
            }
        }
        return ClosestOnBoundary(polygon, p).Y;
    }

    /// <summary>The point of the polygon's outline nearest to <paramref name="p"/> in the ground plane.</summary>
    public static Vector3 ClosestOnBoundary(ReadOnlySpan<Vector3> polygon, Vector3 p)
    {
        Vector3 best = polygon[0];
        float bestDistance = float.MaxValue;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            Vector3 q = ClosestOnSegment(polygon[j], polygon[i], p);
            float d = DistanceSquaredXZ(q, p);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = q;
            }
        }
        return best;
    }

    /// <summary>The point of the polygon's surface nearest to <paramref name="p"/>: straight below or above it when inside.</summary>
    public static Vector3 ClosestPoint(ReadOnlySpan<Vector3> polygon, Vector3 p)
    {
        if (ContainsXZ(polygon, p, 0f))
        {
            return new Vector3(p.X, HeightAt(polygon, p), p.Z);
        }
        return ClosestOnBoundary(polygon, p);
    }

    /// <summary>The squared ground-plane distance between two segments; 0 when they cross.</summary>
    public static float SegmentDistanceSquaredXZ(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        float abC = Cross(a, b, c);
        float abD = Cross(a, b, d);
        float cdA = Cross(c, d, a);
        float cdB = Cross(c, d, b);
        if (((abC > 0f && abD < 0f) || (abC < 0f && abD > 0f)) && ((cdA > 0f && cdB < 0f) || (cdA < 0f && cdB > 0f)))
        {
            return 0f;
        }
        return MathF.Min(
            MathF.Min(DistanceSquaredXZ(ClosestOnSegment(a, b, c), c), DistanceSquaredXZ(ClosestOnSegment(a, b, d), d)),
            MathF.Min(DistanceSquaredXZ(ClosestOnSegment(c, d, a), a), DistanceSquaredXZ(ClosestOnSegment(c, d, b), b)));
    }

    public static float DistanceSquaredToBox(Vector3 min, Vector3 max, Vector3 p)
    {
        float dx = MathF.Max(0f, MathF.Max(min.X - p.X, p.X - max.X));
        float dy = MathF.Max(0f, MathF.Max(min.Y - p.Y, p.Y - max.Y));
        float dz = MathF.Max(0f, MathF.Max(min.Z - p.Z, p.Z - max.Z));
        return dx * dx + dy * dy + dz * dz;
    }
}
