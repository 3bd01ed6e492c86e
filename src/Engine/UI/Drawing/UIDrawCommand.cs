using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A run of triangles sharing a texture, a colour and a clip rectangle (screen pixels), or a run of glyphs
/// of one font (each glyph has its own colour).
/// </summary>
public struct UIDrawCommand
{
    public UIDrawKind Kind;
    public Texture? Texture;
    public Font? Font;
    public Color Color;
    public int Start;
    public int Count;
    public bool Clipped;
    public Rect Clip;
}
