/*
 * Stores a corner and a size as four mutable floats and works out the far edges, centre and
 * containment from them on each call, so a changed field takes effect at once.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>A rectangle by its lower corner and size; screen rectangles are in pixels, viewports in 0 to 1.</summary>
public struct Rect : IEquatable<Rect>
{
    public float X;
    public float Y;
    public float Width;
    public float Height;

    public Rect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    /// <summary>The whole viewport: (0, 0) to (1, 1).</summary>
    public static Rect Unit => new(0f, 0f, 1f, 1f);

    public readonly float XMax => X + Width;

    public readonly float YMax => Y + Height;

    public readonly Vector2 Min => new(X, Y);

    public readonly Vector2 Size => new(Width, Height);

    /// <summary>
    /// Half the size added to the corner: Rect(10, 20, 4, 6) gives (12, 23).
    /// </summary>
    public readonly Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>
    /// Edges count as inside, so a point on the border of two adjoining rectangles is in both; X =
    /// 0 with Width = -1 contains nothing.
    /// </summary>
    public readonly bool Contains(Vector2 point) => point.X >= X && point.X <= XMax && point.Y >= Y && point.Y <= YMax;

    /// <summary>
    /// Compares exactly, without tolerance, so rounding can make two computed rectangles differ;
    /// GetHashCode must keep to these same fields.
    /// </summary>
    public readonly bool Equals(Rect other) => X == other.X && Y == other.Y && Width == other.Width && Height == other.Height;

    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    public static bool operator ==(Rect a, Rect b) => a.Equals(b);

    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    public override readonly string ToString() => $"Rect({X}, {Y}, {Width}, {Height})";
}
