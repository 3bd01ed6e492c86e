using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// World-space debug shapes for --dev runs, drawn over the 3D pass of the main camera. Does nothing unless the
/// run is a development run with a window. A shape lasts <c>duration</c> seconds of real time, or one frame.
/// </summary>
public static class DebugDraw
{
    private static RenderSystem? Active
    {
        get
        {
            RenderSystem system = RenderSystem.Current;
            return system.DebugDrawing ? system : null;
        }
    }

    /// <summary>Whether shapes are drawn this run, so callers can skip building them.</summary>
    public static bool Enabled => Active is not null;

    public static void Line(Vector3 from, Vector3 to, Color color, float duration = 0f)
    {
        if (Active is { } s)
        {
            s.Debug.AddLine(from, to, color, s.DebugUntil(duration));
        }
    }

    public static void Ray(Vector3 origin, Vector3 direction, Color color, float duration = 0f) => Line(origin, origin + direction, color, duration);

    /// <summary>Ray plus a small head at the tip.</summary>
    public static void Arrow(Vector3 from, Vector3 to, Color color, float duration = 0f)
    {
        if (Active is null)
        {
            return;
        }
        Line(from, to, color, duration);
        Vector3 dir = to - from;
        float length = dir.Length();
        if (length < 1e-5f)
        {
            return;
        }
        dir /= length;
        Vector3 side = Vec3.SafeNormalize(Vector3.Cross(dir, MathF.Abs(dir.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY));
        Vector3 back = to - dir * MathF.Min(0.3f, length * 0.3f);
        float head = MathF.Min(0.15f, length * 0.15f);
        Line(to, back + side * head, color, duration);
        Line(to, back - side * head, color, duration);
    }

    public static void WireBox(Vector3 center, Vector3 size, Color color, float duration = 0f) => WireBox(center, size, Quaternion.Identity, color, duration);

    public static void WireBox(Vector3 center, Vector3 size, Quaternion rotation, Color color, float duration = 0f)
    {
        if (Active is null)
        {
            return;
        }
        Vector3 e = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
            c[i] = center + Vector3.Transform(local, rotation);
        }
        for (int i = 0; i < 8; i++)
        {
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) == 0)
                {
                    Line(c[i], c[i | bit], color, duration);
                }
            }
        }
    }

    public static void WireBounds(Bounds bounds, Color color, float duration = 0f) => WireBox(bounds.Center, bounds.Size, color, duration);

    /// <summary>Three circles, one around each axis.</summary>
    public static void WireSphere(Vector3 center, float radius, Color color, float duration = 0f)
    {
        if (Active is null)
        {
            return;
        }
        const int segments = 24;
        for (int axis = 0; axis < 3; axis++)
        {
            Vector3 previous = center + CirclePoint(axis, 0f) * radius;
            for (int i = 1; i <= segments; i++)
            {
                Vector3 next = center + CirclePoint(axis, i * MathF.Tau / segments) * radius;
                Line(previous, next, color, duration);
                previous = next;
            }
        }
    }

    /// <summary>A text at a world point, drawn facing the screen.</summary>
    public static void Label(Vector3 position, string text, Color color, float duration = 0f)
    {
        if (Active is { } s)
        {
            s.Debug.AddLabel(position, text, color, s.DebugUntil(duration));
        }
    }

    private static Vector3 CirclePoint(int axis, float angle)
    {
        float a = MathF.Cos(angle);
        float b = MathF.Sin(angle);
        return axis switch
        {
            0 => new Vector3(0f, a, b),
            1 => new Vector3(a, 0f, b),
            _ => new Vector3(a, b, 0f),
        };
    }
}
