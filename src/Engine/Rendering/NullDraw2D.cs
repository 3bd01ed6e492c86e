/*
 * Accepts 2D drawing calls and produces no output, taking the screen size from its backend. The
 * clip depth is its only changing state, kept so that an unbalanced pop fails in a headless run.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Screen-space drawing that draws nothing, for headless runs; text is measured at half its size per character.</summary>
internal sealed class NullDraw2D(NullRenderBackend backend) : IDraw2D
{
    private int _clipDepth;

    public int Width => backend.ScreenWidth;

    public int Height => backend.ScreenHeight;

    public void FillRect(Rect rect, Color color) { }

    public void DrawRectOutline(Rect rect, float thickness, Color color) { }

    public void DrawTexture(Texture texture, Rect destination, Rect source, Color tint) { }

    public void DrawTriangles(Texture? texture, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, Color tint) { }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }

    public void DrawText(Font? font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color) { }

    /// <summary>
    /// The font is ignored and a line break counts as one more character, so 10 characters at size
    /// 20 measure 100 by 20.
    /// </summary>
    public Vector2 MeasureText(Font? font, ReadOnlySpan<char> text, float size) => new(text.Length * size * 0.5f, size);

    public void PushClip(Rect rect) => _clipDepth++;

    public void PopClip()
    {
        // Checked before the decrement, so the depth never goes below zero.
        if (_clipDepth == 0)
        {
            throw new InvalidOperationException("PopClip without a matching PushClip.");
        }
        _clipDepth--;
    }
}
