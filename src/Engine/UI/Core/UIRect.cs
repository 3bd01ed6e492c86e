/*
 * Holds a rectangle as a lower-left corner and a size, and computes the far edges, centre and
 * overlap from those four fields on each call, so no derived value can go stale when a field
 * changes.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>An axis-aligned rectangle by its lower-left corner and size: in pixels on screen, or in a rect transform's local space.</summary>
public struct UIRect : IEquatable<UIRect>
{
    public float X;
    public float Y;
    public float Width;
    public float Height;

    public UIRect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    /// <summary>
    /// The corners are not reordered: a max below min gives a negative size, and Contains then
    /// finds no point inside.
    /// </summary>
    public static UIRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public readonly float XMax => X + Width;

    public readonly float YMax => Y + Height;

    public readonly Vector2 Min => new(X, Y);

    public readonly Vector2 Max => new(X + Width, Y + Height);

    public readonly Vector2 Size => new(Width, Height);

    public readonly Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>
    /// All four edges count as inside, so a point on the border between two touching rectangles is
    /// in both.
    /// </summary>
    public readonly bool Contains(Vector2 point) => point.X >= X && point.X <= XMax && point.Y >= Y && point.Y <= YMax;

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not meet.</summary>
    public readonly UIRect Intersect(UIRect other)
    {
        // X spans of 0 to 10 and 20 to 30 give x0 = 20 and x1 = 10; the clamp below turns the -10
        // into width 0.
        float x0 = MathF.Max(X, other.X);
        float y0 = MathF.Max(Y, other.Y);
        float x1 = MathF.Min(XMax, other.XMax);
        float y1 = MathF.Min(YMax, other.YMax);
        return new UIRect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    public readonly bool Equals(UIRect other) => X == other.X && Y == other.Y && Width == other.Width && Height == other.Height;

    public override readonly bool Equals(object? obj) => obj is UIRect other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    public static bool operator ==(UIRect a, UIRect b) => a.Equals(b);

    public static bool operator !=(UIRect a, UIRect b) => !a.Equals(b);

    public override readonly string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"UIRect({X}, {Y}, {Width}, {Height})");
}
