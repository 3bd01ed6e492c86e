/*
 * Draws rectangles, textures, triangles, lines and text in screen space, flipping y against the
 * current screen height on each call. Textured shapes go to rlgl as quads with the texture id that
 * RaylibGpuTexture.Sync returns; text goes through a reused UTF-8 buffer to Raylib's font calls.
 * PushClip and PopClip must be paired: they keep a stack of clip rectangles whose top ApplyClip
 * turns into the scissor, and Reset empties that stack.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Rendering.Raylib;

/// <summary>
/// Screen-space drawing through rlgl's batch. Takes y-up pixel coordinates and turns them into Raylib's
/// top-left ones; textures are sampled with v up, as our textures and render targets are stored.
/// </summary>
internal sealed unsafe class RaylibDraw2D : IDraw2D
{
    private const int Quads = 0x0007;

    /// <summary>
    /// Each entry is already cut to the one below it, so the top alone is the clip in force.
    /// </summary>
    private readonly Stack<Rect> _clips = new();
    private byte[] _utf8 = new byte[256];

    public int Width => Raylib_cs.Raylib.GetScreenWidth();

    public int Height => Raylib_cs.Raylib.GetScreenHeight();

    /// <summary>
    /// Raylib wants the top edge, which is YMax here. On a 720 pixel high screen a rect from y = 10
    /// to 30 starts at 690.
    /// </summary>
    public void FillRect(Rect rect, Engine.Color color) =>
        Raylib_cs.Raylib.DrawRectangleRec(new Rectangle(rect.X, Height - rect.YMax, rect.Width, rect.Height), ToRaylib(color));

    public void DrawRectOutline(Rect rect, float thickness, Engine.Color color) =>
        Raylib_cs.Raylib.DrawRectangleLinesEx(new Rectangle(rect.X, Height - rect.YMax, rect.Width, rect.Height), thickness, ToRaylib(color));

    public void DrawTexture(Texture texture, Rect destination, Rect source, Engine.Color tint)
    {
        uint id = RaylibGpuTexture.Sync(texture);
        float h = Height;
        RlColor c = ToRaylib(tint);
        Rlgl.SetTexture(id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // The top corners take YMax and the bottom ones Y, because v runs upwards in the stored
        // texture.
        Rlgl.TexCoord2f(source.X, source.YMax);
        Rlgl.Vertex2f(destination.X, h - destination.YMax);
        Rlgl.TexCoord2f(source.X, source.Y);
        Rlgl.Vertex2f(destination.X, h - destination.Y);
        Rlgl.TexCoord2f(source.XMax, source.Y);
        Rlgl.Vertex2f(destination.XMax, h - destination.Y);
        Rlgl.TexCoord2f(source.XMax, source.YMax);
        Rlgl.Vertex2f(destination.XMax, h - destination.YMax);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawTriangles(Texture? texture, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, Engine.Color tint)
    {
        // Checked before any rlgl call, so a throw leaves no batch half open. Surplus UVs are
        // ignored.
        if (uvs.Length < positions.Length)
        {
            throw new ArgumentException("Every position needs a UV.", nameof(uvs));
        }
        uint id = RaylibGpuTexture.Sync(texture ?? Texture2D.White);
        float h = Height;
        RlColor c = ToRaylib(tint);
        // Sent as quads with the last corner repeated: rlgl's triangle mode starts its batch entry with the
        // default texture, so textured triangles would come out plain white.
        Rlgl.SetTexture(id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Drops an incomplete last triangle: 8 positions draw as 6.
        int count = positions.Length - positions.Length % 3;
        for (int i = 0; i < count; i += 3)
        {
            Corner(positions[i], uvs[i], h);
            Corner(positions[i + 1], uvs[i + 1], h);
            Corner(positions[i + 2], uvs[i + 2], h);
            Corner(positions[i + 2], uvs[i + 2], h);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Engine.Color color)
    {
        float h = Height;
        Raylib_cs.Raylib.DrawLineEx(new Vector2(from.X, h - from.Y), new Vector2(to.X, h - to.Y), thickness, ToRaylib(color));
    }

    public void DrawText(Font? font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Engine.Color color)
    {
        Raylib_cs.Font raw = RaylibGpuFont.Get(font);
        // Pinned because Raylib reads the bytes through a raw pointer, which the garbage collector
        // must not invalidate by moving the array.
        fixed (byte* p = Encode(text))
        {
            Raylib_cs.Raylib.DrawTextEx(raw, (sbyte*)p, new Vector2(topLeft.X, Height - topLeft.Y), size, Spacing(size), ToRaylib(color));
        }
    }

    public Vector2 MeasureText(Font? font, ReadOnlySpan<char> text, float size)
    {
        Raylib_cs.Font raw = RaylibGpuFont.Get(font);
        fixed (byte* p = Encode(text))
        {
            // Font, size and spacing must match DrawText, or measured text would not fit what is
            // drawn.
            return Raylib_cs.Raylib.MeasureTextEx(raw, (sbyte*)p, size, Spacing(size));
        }
    }

    public void PushClip(Rect rect)
    {
        if (_clips.TryPeek(out Rect outer))
        {
            float x0 = MathF.Max(rect.X, outer.X);
            float y0 = MathF.Max(rect.Y, outer.Y);
            float x1 = MathF.Min(rect.XMax, outer.XMax);
            float y1 = MathF.Min(rect.YMax, outer.YMax);
            // Rectangles that do not overlap would give a negative size, so it is held at zero.
            // With an outer clip of 0 to 100, a rect from 80 to 150 keeps 20 pixels and one from
            // 120 to 150 keeps none.
            rect = new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        }
        _clips.Push(rect);
        ApplyClip();
    }

    public void PopClip()
    {
        if (!_clips.TryPop(out _))
        {
            throw new InvalidOperationException("PopClip without a matching PushClip.");
        }
        ApplyClip();
    }

    /// <summary>Drops clips left open by a failed drawer so the next frame starts unclipped.</summary>
    public void Reset()
    {
        if (_clips.Count > 0)
        {
            _clips.Clear();
            ApplyClip();
        }
    }

    public static RlColor ToRaylib(Engine.Color c)
    {
        Color32 b = c;
        return new RlColor(b.R, b.G, b.B, b.A);
    }

    private static void Corner(Vector2 position, Vector2 uv, float height)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(position.X, height - position.Y);
    }

    /// <summary>
    /// A tenth of the size but at least one pixel: 32 gives 3.2, 8 gives 1.
    /// </summary>
    private static float Spacing(float size) => MathF.Max(1f, size / 10f);

    private void ApplyClip()
    {
        // The scissor acts when the batch is drawn, not when shapes are queued, so what is queued
        // must go out under the old clip first.
        Rlgl.DrawRenderBatchActive();
        if (_clips.TryPeek(out Rect clip))
        {
            Rlgl.EnableScissorTest();
            // GL's scissor counts y from the bottom, as our rectangles do, so this is the one
            // place without a flip.
            Rlgl.Scissor((int)clip.X, (int)clip.Y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        }
        else
        {
            Rlgl.DisableScissorTest();
        }
    }

    private byte[] Encode(ReadOnlySpan<char> text)
    {
        // Worst-case size plus the terminator. 84 chars need 256 bytes and fit the first buffer;
        // 85 need 259, so it doubles to 512.
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed)
        {
            _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        }
        int written = Encoding.UTF8.GetBytes(text, _utf8);
        // The buffer may still hold a longer earlier text, so the end must be marked on each call.
        // The next Encode overwrites the result.
        _utf8[written] = 0;
        return _utf8;
    }
}
