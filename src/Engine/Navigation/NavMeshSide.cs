using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// One stretch of a polygon's outline, in the polygon's counter-clockwise order: a wall, or a portal into
/// the neighbouring polygon. A polygon edge splits into several sides where several neighbours share it.
/// </summary>
internal readonly struct NavMeshSide(Vector3 a, Vector3 b, int neighbour, int edge, bool wallAtA, bool wallAtB)
{
    public readonly Vector3 A = a;
    public readonly Vector3 B = b;

    /// <summary>The polygon on the other side, or -1 for a wall.</summary>
    public readonly int Neighbour = neighbour;

    /// <summary>The polygon edge (from vertex Edge to the next) this side lies on.</summary>
    public readonly int Edge = edge;

    /// <summary>A wall of the built mesh meets this portal at <see cref="A"/>: agents keep their radius from that end.</summary>
    public readonly bool WallAtA = wallAtA;

    public readonly bool WallAtB = wallAtB;

    public bool IsWall => Neighbour < 0;

    /// <summary>
    /// The portal as a traveller leaving the polygon sees it, narrowed by the agent radius at the ends a
    /// wall meets (<paramref name="wallAtA"/>, <paramref name="wallAtB"/>: the built walls and any carved
    /// since). False when an agent of that radius does not fit through.
    /// </summary>
    public bool TryNarrow(float radius, bool wallAtA, bool wallAtB, out Vector3 left, out Vector3 right)
    {
        left = B;
        right = A;
        if (radius <= 0f || (!wallAtA && !wallAtB))
        {
            return true;
        }
        float length = NavGeometry.DistanceXZ(A, B);
        float needed = (wallAtA ? radius : 0f) + (wallAtB ? radius : 0f);
        if (length < needed)
        {
            return false;
        }
        Vector3 along = (B - A) / length;
        if (wallAtA)
        {
            right = A + along * radius;
        }
        if (wallAtB)
        {
            left = B - along * radius;
        }
        return true;
    }
}
