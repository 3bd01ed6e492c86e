using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The six planes of a camera's view volume, normals pointing inwards, in the order left, right, bottom, top,
/// near, far. A point p is inside a plane when dot(normal, p) + d is at least zero.
/// </summary>
public struct Frustum
{
    public Plane Left;
    public Plane Right;
    public Plane Bottom;
    public Plane Top;
    public Plane Near;
    public Plane Far;

    /// <summary>The planes of a row-vector world-to-clip matrix (clip depth from -1 to 1).</summary>
    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            Left = Make(c4 + c1),
            Right = Make(c4 - c1),
            Bottom = Make(c4 + c2),
            Top = Make(c4 - c2),
            Near = Make(c4 + c3),
            Far = Make(c4 - c3),
        };
    }

    public readonly Plane this[int index] => index switch
    {
        0 => Left,
        1 => Right,
        2 => Bottom,
        3 => Top,
        4 => Near,
        5 => Far,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "A frustum has six planes."),
    };

    /// <summary>True when any part of the box may be inside.</summary>
    public readonly bool Intersects(Bounds bounds) => Classify(bounds) != FrustumTest.Outside;

    public readonly FrustumTest Classify(Bounds bounds)
    {
        FrustumTest result = FrustumTest.Inside;
        for (int i = 0; i < 6; i++)
        {
            Plane p = this[i];
            float centre = Vector3.Dot(p.Normal, bounds.Center) + p.D;
            float radius = Vector3.Dot(Vector3.Abs(p.Normal), bounds.Extents);
            if (centre + radius < 0f)
            {
                return FrustumTest.Outside;
            }
            if (centre - radius < 0f)
            {
                result = FrustumTest.Intersecting;
            }
        }
        return result;
    }

    public readonly bool Contains(Vector3 point)
    {
        for (int i = 0; i < 6; i++)
        {
            Plane p = this[i];
            if (Vector3.Dot(p.Normal, point) + p.D < 0f)
            {
                return false;
            }
        }
        return true;
    }

    private static Plane Make(Vector4 v)
    {
        float length = new Vector3(v.X, v.Y, v.Z).Length();
        return new Plane(v.X / length, v.Y / length, v.Z / length, v.W / length);
    }
}
