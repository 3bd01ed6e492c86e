using System.Numerics;

namespace Content.City;

/// <summary>An axis-aligned rectangle on the ground plane, in metres.</summary>
public readonly record struct RectXZ(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    public Vector2 Center => new((MinX + MaxX) * 0.5f, (MinZ + MaxZ) * 0.5f);

    public bool IsEmpty => Width <= 0f || Depth <= 0f;

    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    /// <summary>True when the interiors overlap (touching edges do not count).</summary>
    public bool Overlaps(RectXZ other) =>
        MinX < other.MaxX - 1e-3f && MaxX > other.MinX + 1e-3f && MinZ < other.MaxZ - 1e-3f && MaxZ > other.MinZ + 1e-3f;

    /// <summary>The common part of two rectangles; empty (<see cref="IsEmpty"/>) when they do not meet.</summary>
    public RectXZ Intersect(RectXZ other) =>
        new(MathF.Max(MinX, other.MinX), MathF.Max(MinZ, other.MinZ), MathF.Min(MaxX, other.MaxX), MathF.Min(MaxZ, other.MaxZ));

    public RectXZ Inset(float amount) => new(MinX + amount, MinZ + amount, MaxX - amount, MaxZ - amount);

    /// <summary>Corners counter-clockwise seen from above (+Y), at height <paramref name="y"/>.</summary>
    public Vector3[] Corners(float y) =>
    [
        new(MinX, y, MinZ),
        new(MinX, y, MaxZ),
        new(MaxX, y, MaxZ),
        new(MaxX, y, MinZ),
    ];
}
