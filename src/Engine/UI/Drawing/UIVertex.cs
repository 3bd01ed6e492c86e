using System.Numerics;

namespace Engine.UI;

/// <summary>One vertex of the UI mesh: screen pixels (origin bottom left), texture coordinates (v up), colour.</summary>
public struct UIVertex
{
    public Vector2 Position;
    public Vector2 UV;
    public Color Color;

    public UIVertex(Vector2 position, Vector2 uv, Color color)
    {
        Position = position;
        UV = uv;
        Color = color;
    }
}
