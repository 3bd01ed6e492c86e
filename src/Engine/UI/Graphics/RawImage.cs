using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A whole texture (a picture the game draws into, such as a map) over the rectangle, through a UV window.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in 0 to 1 (v up).</summary>
    public Rect UVRect { get; set; } = new(0f, 0f, 1f, 1f);

    protected override void OnPopulate(UIDrawList list, in Matrix4x4 m, Rect rect, Color color) =>
        AddRect(list, Texture, m, rect, UVRect, color);
}
