using System.Numerics;

namespace RopeNamespace;

/// <summary>A point of the rope's spiral in cylinder coordinates about the line's axis (local z).</summary>
public struct CPoint(float r, float phi, float z)
{
    public float z = z;
    public float r = MathF.Max(r, 0f);
    public float phi = phi;

    public readonly float x => r * MathF.Cos(phi);

    public readonly float y => r * MathF.Sin(phi);

    /// <summary>The same point with its radius shrunk by the share <paramref name="progress"/>.</summary>
    public readonly CPoint decreaseR(float progress) => new(r * (1f - progress), phi, z);

    public void SetR(float radius) => r = MathF.Max(radius, 0f);

    public readonly Vector3 ToVector3() => new(x, y, z);
}
