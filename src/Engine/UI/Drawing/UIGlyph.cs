using System.Numerics;

namespace Engine.UI;

/// <summary>One character to draw: the top-left of its line box (pixels, origin bottom left), its em size and colour.</summary>
public struct UIGlyph
{
    public int Codepoint;
    public Vector2 TopLeft;
    public float Size;
    public Color Color;
}
