namespace Engine.UI;

/// <summary>A run of vertices or glyphs sharing a texture and a clip rectangle (screen pixels).</summary>
public struct UIDrawCommand
{
    public UIDrawKind Kind;
    public UITexture? Texture;
    public int Start;
    public int Count;
    public bool Clipped;
    public UIRect Clip;
}
