using System.Numerics;

namespace Engine.UI;

/// <summary>One vertex of the UI mesh: screen pixels (origin bottom left) and texture coordinates (v up).</summary>
public struct UIVertex
{
    public Vector2 Position;
    public Vector2 UV;

    public UIVertex(Vector2 position, Vector2 uv)
    {
        Position = position;
        UV = uv;
    }
}
