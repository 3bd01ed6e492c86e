using System.Numerics;

namespace Engine.Rendering;

/// <summary>Projection and bounds helpers shared by cameras, culling and the backends.</summary>
public static class RenderMath
{
    /// <summary>
    /// A perspective projection for row vectors that looks along +Z (our forward) and maps depth from near to
    /// far onto -1 to 1. This is where the Z mirror happens: the picture keeps +X on the right.
    /// </summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        float ys = 1f / MathF.Tan(verticalFovDegrees * Mathf.Deg2Rad * 0.5f);
        float xs = ys / aspect;
        float range = far - near;
        return new Matrix4x4(
            xs, 0f, 0f, 0f,
            0f, ys, 0f, 0f,
            0f, 0f, (far + near) / range, 1f,
            0f, 0f, -2f * far * near / range, 0f);
    }

    /// <summary>An orthographic projection looking along +Z; <paramref name="size"/> is half the view's height.</summary>
    public static Matrix4x4 Orthographic(float size, float aspect, float near, float far)
    {
        float range = far - near;
        return new Matrix4x4(
            1f / (size * aspect), 0f, 0f, 0f,
            0f, 1f / size, 0f, 0f,
            0f, 0f, 2f / range, 0f,
            0f, 0f, -(far + near) / range, 1f);
    }

    /// <summary>The world box around a local box moved by a row-vector matrix.</summary>
    public static Bounds TransformBounds(Bounds local, Matrix4x4 m)
    {
        Vector3 center = Vector3.Transform(local.Center, m);
        Vector3 e = local.Extents;
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(center, extents * 2f);
    }

    public static bool IsFinite(in Matrix4x4 m) =>
        float.IsFinite(m.M11) && float.IsFinite(m.M12) && float.IsFinite(m.M13) &&
        float.IsFinite(m.M21) && float.IsFinite(m.M22) && float.IsFinite(m.M23) &&
        float.IsFinite(m.M31) && float.IsFinite(m.M32) && float.IsFinite(m.M33) &&
        float.IsFinite(m.M41) && float.IsFinite(m.M42) && float.IsFinite(m.M43);
}
