/*
 * Decides which mesh polygons a carving obstacle blocks. NavigationSystem.Carve gathers candidates
 * in the box from Min to Max, then keeps those that pass Overlaps. That test rejects on height
 * first, then compares shapes in the ground plane: by distance for a circle, by separating axes
 * for a rectangle. The fields are readonly, so a moved obstacle needs a new footprint.
 */
using System.Numerics;

namespace Engine.Navigation;

/// <summary>The space an obstacle takes: a rectangle or circle in the ground plane over a height range.</summary>
internal readonly struct ObstacleFootprint
{
    // The obstacle must reach into a polygon by this much to block it, so one merely touching an edge does not.
    private const float Overlap = 1e-3f;

    // A surface this far below the obstacle's bottom still counts as the ground it stands on.
    private const float GroundTolerance = 0.3f;

    private readonly Vector3 _center;
    private readonly Vector3 _axisX;
    private readonly Vector3 _axisZ;
    /// <summary>
    /// Doubles as the radius when _circle is set; _halfZ and both axes then go unread.
    /// </summary>
    private readonly float _halfX;
    private readonly float _halfZ;
    private readonly float _halfY;
    private readonly bool _circle;

    public ObstacleFootprint(Vector3 center, Vector3 axisX, Vector3 axisZ, float halfX, float halfZ, float halfY, bool circle)
    {
        _center = center;
        _axisX = axisX;
        _axisZ = axisZ;
        _halfX = halfX;
        _halfZ = halfZ;
        _halfY = halfY;
        _circle = circle;
    }

    public Vector3 Min
    {
        get
        {
            Vector3 reach = Reach();
            return new Vector3(_center.X - reach.X, _center.Y - _halfY - GroundTolerance, _center.Z - reach.Z);
        }
    }

    public Vector3 Max
    {
        get
        {
            Vector3 reach = Reach();
            return new Vector3(_center.X + reach.X, _center.Y + _halfY, _center.Z + reach.Z);
        }
    }

    /// <summary>
    /// Half extents of the enclosing world-aligned box: half sizes 2 and 1 turned 45 degrees reach
    /// about 2.12 in X and Z.
    /// </summary>
    private Vector3 Reach() => _circle
        ? new Vector3(_halfX, 0f, _halfX)
        : new Vector3(
            _halfX * MathF.Abs(_axisX.X) + _halfZ * MathF.Abs(_axisZ.X),
            0f,
            _halfX * MathF.Abs(_axisX.Z) + _halfZ * MathF.Abs(_axisZ.Z));

    public bool Overlaps(ReadOnlySpan<Vector3> polygon, Vector3 polygonMin, Vector3 polygonMax)
    {
        // With the bottom at 1.0, a polygon topping out at 0.8 stays in, but one at 0.6 is
        // rejected.
        if (_center.Y - _halfY > polygonMax.Y + GroundTolerance || _center.Y + _halfY < polygonMin.Y)
        {
            return false;
        }
        if (_circle)
        {
            // A centre deep inside a large polygon can be farther than the radius from its
            // boundary, so containment is tested first.
            if (NavGeometry.ContainsXZ(polygon, _center, 0f))
            {
                return true;
            }
            return NavGeometry.DistanceXZ(NavGeometry.ClosestOnBoundary(polygon, _center), _center) < _halfX - Overlap;
        }
        if (Separates(polygon, _axisX) || Separates(polygon, _axisZ))
        {
            return false;
        }
        // Slanted edges can reveal gaps the rectangle's axes miss; j starts at the last vertex to
        // include the closing edge.
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            if (Separates(polygon, NavGeometry.InwardNormal(polygon[j], polygon[i])))
            {
                return false;
            }
        }
        return true;
    }

    private bool Separates(ReadOnlySpan<Vector3> polygon, Vector3 axis)
    {
        float c = Vector3.Dot(_center, axis);
        float r = _halfX * MathF.Abs(Vector3.Dot(_axisX, axis)) + _halfZ * MathF.Abs(Vector3.Dot(_axisZ, axis));
        float min = float.MaxValue;
        float max = float.MinValue;
        foreach (Vector3 v in polygon)
        {
            float p = v.X * axis.X + v.Z * axis.Z;
            min = MathF.Min(min, p);
            max = MathF.Max(max, p);
        }
        // With c = 5 and r = 1, a polygon starting at 5.9995 is separated, one at 5.9 is not.
        return min >= c + r - Overlap || max <= c - r + Overlap;
    }
}
