/*
 * Replays a finished UIDrawList through Raylib. Draw walks the commands in order, brings the
 * scissor into line with each one, and passes the command's slice of vertices or glyphs to
 * DrawTriangles or DrawGlyphs. Both flip y with the window height that Draw reads once at its
 * start. FontFor loads font atlases on first use into a cache that lasts until Shutdown, which
 * must run while the Raylib window is still open.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Rendering.Raylib;
using Raylib_cs;

namespace Engine.UI;

/// <summary>
/// Draws the UI into the window inside the renderer's frame, after the 3D pass (Raylib's own 2D state):
/// triangles through rlgl with the renderer's GPU textures (render textures included), glyphs rasterised
/// at a few sizes so small text stays sharp, scissor for masks. Converts our bottom-left screen coordinates
/// to Raylib's top-left ones here and nowhere else.
/// </summary>
public sealed class RaylibUIBackend : IUIBackend
{
    /// <summary>
    /// Must stay in ascending order: FontFor takes the first entry that is large enough and falls
    /// back to the last.
    /// </summary>
    private static readonly int[] s_sizes = { 16, 24, 32, 48, 64, 96 };
    private readonly Dictionary<(string Path, int Size), Raylib_cs.Font> _fonts = new();
    private int[]? _codepoints;

    public Vector2 ScreenSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public void Draw(UIDrawList list)
    {
        if (list.CommandCount == 0)
        {
            return;
        }
        float height = Raylib.GetScreenHeight();
        // Flushes what was queued earlier, so it is not drawn later under a scissor set below.
        Rlgl.DrawRenderBatchActive();
        bool scissor = false;
        Rect applied = default;
        ReadOnlySpan<UIVertex> vertices = list.Vertices;
        ReadOnlySpan<UIGlyph> glyphs = list.Glyphs;
        foreach (UIDrawCommand command in list.Commands)
        {
            // Queued vertices are cut by the scissor in force when the batch is flushed, not when
            // they were queued, so each change of clip flushes first. Neighbouring commands with
            // the same clip skip this and share a batch.
            if (command.Clipped != scissor || (command.Clipped && command.Clip != applied))
            {
                Rlgl.DrawRenderBatchActive();
                if (command.Clipped)
                {
                    Rlgl.EnableScissorTest();
                    // The scissor counts y from the bottom of the window, as the clip does, so
                    // this is the one place where y is not flipped.
                    Rlgl.Scissor((int)MathF.Floor(command.Clip.X), (int)MathF.Floor(command.Clip.Y), (int)MathF.Ceiling(command.Clip.Width), (int)MathF.Ceiling(command.Clip.Height));
                }
                else
                {
                    Rlgl.DisableScissorTest();
                }
                scissor = command.Clipped;
                applied = command.Clip;
            }
            if (command.Kind == UIDrawKind.Triangles)
            {
                // No texture means flat colour: the vertex colour multiplies the texel, and white
                // leaves it unchanged.
                uint texture = RaylibGpuTexture.Sync(command.Texture ?? Engine.Rendering.Texture2D.White);
                DrawTriangles(vertices.Slice(command.Start, command.Count), texture, command.Color, height);
            }
            else
            {
                DrawGlyphs(command.Font!, glyphs.Slice(command.Start, command.Count), height);
            }
        }
        // The last run has to be flushed while its scissor is still on; only then can the scissor
        // be turned off for whatever is drawn after the UI.
        Rlgl.DrawRenderBatchActive();
        if (scissor)
        {
            Rlgl.DisableScissorTest();
        }
    }

    public void Shutdown()
    {
        foreach (Raylib_cs.Font font in _fonts.Values)
        {
            Raylib.UnloadFont(font);
        }
        // Emptied so that a later Draw loads fonts again instead of using unloaded ones.
        _fonts.Clear();
    }

    private static void DrawTriangles(ReadOnlySpan<UIVertex> vertices, uint texture, Color color, float height)
    {
        byte r = Byte(color.R), g = Byte(color.G), b = Byte(color.B), a = Byte(color.A);
        for (int i = 0; i + 2 < vertices.Length; i += 3)
        {
            // rlgl keeps a texture across a change of mode only for quads, so each triangle goes as a quad with its last corner twice.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(r, g, b, a);
            for (int k = 0; k < 4; k++)
            {
                // Gives corners 0, 1, 2, 2 of the triangle.
                ref readonly UIVertex v = ref vertices[i + Math.Min(k, 2)];
                Rlgl.TexCoord2f(v.UV.X, v.UV.Y);
                Rlgl.Vertex2f(v.Position.X, height - v.Position.Y);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private void DrawGlyphs(Engine.Rendering.Font font, ReadOnlySpan<UIGlyph> glyphs, float height)
    {
        FontMetrics metrics = FontMetrics.Of(font);
        foreach (UIGlyph g in glyphs)
        {
            // Raylib wants the pixel height of the line, while the glyph holds its em size. With a
            // factor of 1.25, an em size of 16 gives 20 pixels, drawn from the 24 pixel atlas.
            float pixelSize = g.Size * metrics.PixelHeightPerEm;
            Raylib_cs.Font raylibFont = FontFor(font.Path, pixelSize);
            var color = new Raylib_cs.Color(Byte(g.Color.R), Byte(g.Color.G), Byte(g.Color.B), Byte(g.Color.A));
            Raylib.DrawTextCodepoint(raylibFont, g.Codepoint, new Vector2(g.TopLeft.X, height - g.TopLeft.Y), pixelSize, color);
        }
    }

    private Raylib_cs.Font FontFor(string path, float pixelSize)
    {
        // Picks the smallest atlas not below the wanted height, so glyphs are normally scaled
        // down: 20 picks 24, and 120 gets 96 and is scaled up.
        int size = s_sizes[^1];
        foreach (int s in s_sizes)
        {
            if (s >= pixelSize)
            {
                size = s;
                break;
            }
        }
        if (!_fonts.TryGetValue((path, size), out Raylib_cs.Font font))
        {
            _codepoints ??= Codepoints();
            font = Raylib.LoadFontEx(path, size, _codepoints, _codepoints.Length);
            // Atlases are mostly drawn at heights between the listed sizes, so they need smooth
            // scaling.
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _fonts[(path, size)] = font;
        }
        return font;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        // Printable ASCII, then Latin-1 from 160, leaving out the control codes 127 to 159.
        // Characters beyond these ranges need an entry in the list below to get a glyph in the
        // atlas.
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x25B6, 0x25C0 });
        return list.ToArray();
    }

    /// <summary>
    /// Rounds to nearest, then clamps: 0.5 gives 128, 1.2 gives 255 and negative values give 0.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
