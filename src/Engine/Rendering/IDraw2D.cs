using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Screen-space drawing for the UI and immediate-mode windows, in pixels from the bottom-left corner, y up.
/// Valid only inside a <c>Render</c> hook of a system ordered after the render system (Order above 0),
/// never in <c>Present</c>. Each call draws over what came before; colours multiply textures.
/// </summary>
public interface IDraw2D
{
    int Width { get; }

    int Height { get; }

    void FillRect(Rect rect, Color color);

    void DrawRectOutline(Rect rect, float thickness, Color color);

    /// <summary>Draws the part <paramref name="source"/> (UVs from 0 to 1, v up) of a texture into <paramref name="destination"/>.</summary>
    void DrawTexture(Texture texture, Rect destination, Rect source, Color tint);

    /// <summary>A list of triangles (three positions each) with matching UVs; null texture fills with the tint.</summary>
    void DrawTriangles(Texture? texture, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, Color tint);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>Draws text with its top-left corner at <paramref name="topLeft"/>; size is the line height in pixels; null font uses the built-in one.</summary>
    void DrawText(Font? font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color);

    /// <summary>Width and height in pixels of the text drawn at that size.</summary>
    Vector2 MeasureText(Font? font, ReadOnlySpan<char> text, float size);

    /// <summary>Restricts drawing to a rectangle until the matching <see cref="PopClip"/>; clips nest by intersection.</summary>
    void PushClip(Rect rect);

    void PopClip();
}
