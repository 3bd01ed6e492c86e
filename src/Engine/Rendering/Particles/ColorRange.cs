namespace Engine.Rendering;

/// <summary>A colour drawn between two colours for each particle.</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public static implicit operator ColorRange(Color color) => new(color, color);

    public Color Lerp(float t) => Color.Lerp(A, B, t);
}
