/*
 * Keeps a box as centre and half size and derives the corners and full size on each read, so a
 * change to either field shows at once. Growing to take in a point or another box goes through
 * SetMinMax, which rebuilds both fields from the new corners. The queries compare corners and rely
 * on extents that are not negative, since otherwise Min lies beyond Max.
 */
using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned box given by its centre and half size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    public Vector3 Center;

    public Vector3 Extents;

    public Vector3 Size
    {
        readonly get => Extents * 2f;
        set => Extents = value * 0.5f;
    }

    public readonly Vector3 Min => Center - Extents;

    public readonly Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        Center = (min + max) * 0.5f;
        Extents = (max - min) * 0.5f;
    }

    /// <summary>
    /// A default Bounds is a point at the origin, so growing one keeps the origin inside; to fit a
    /// set of points, start from the first with zero size.
    /// </summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public void Encapsulate(Bounds other)
    {
        Vector3 min = Vector3.Min(Min, other.Min);
        Vector3 max = Vector3.Max(Max, other.Max);
        SetMinMax(min, max);
    }

    /// <summary>
    /// The amount is split between opposite faces: 2 moves each face out by 1.
    /// </summary>
    public void Expand(float amount) => Extents += new Vector3(amount * 0.5f);

    public readonly bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    /// <summary>
    /// Touching counts: boxes that only share the plane X = 1 intersect.
    /// </summary>
    public readonly bool Intersects(Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, Min, Max);

    public readonly float SqrDistance(Vector3 point) => Vector3.DistanceSquared(point, ClosestPoint(point));

    /// <summary>Slab test; the distance along the ray to the entry point, or false when the ray misses.</summary>
    public readonly bool IntersectRay(Ray ray, out float distance)
    {
        // Starting at 0 rejects boxes behind the origin and gives distance 0 when the origin is
        // inside.
        float tMin = 0f;
        float tMax = float.PositiveInfinity;
        Vector3 min = Min;
        Vector3 max = Max;
        for (int axis = 0; axis < 3; axis++)
        {
            float origin = ray.Origin[axis];
            float direction = ray.Direction[axis];
            // A parallel ray never crosses this slab's planes, so it misses unless its origin
            // already lies between them.
            if (MathF.Abs(direction) < 1e-9f)
            {
                if (origin < min[axis] || origin > max[axis])
                {
                    distance = 0f;
                    return false;
                }
                continue;
            }
            float inverse = 1f / direction;
            // For a slab from 2 to 4 and origin 0, direction 1 gives 2 and 4. Direction -1 gives
            // -2 and -4, swapped below to -4 and -2; tMax then falls under tMin and the ray
            // misses.
            float t1 = (min[axis] - origin) * inverse;
            float t2 = (max[axis] - origin) * inverse;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                distance = 0f;
                return false;
            }
        }
        // Counted in lengths of ray.Direction, so it is a true distance only for a unit direction.
        distance = tMin;
        return true;
    }

    public readonly bool Equals(Bounds other) => Center == other.Center && Extents == other.Extents;

    public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);

    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);

    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);

    public override readonly string ToString() => $"Bounds(center {Center}, extents {Extents})";
}
