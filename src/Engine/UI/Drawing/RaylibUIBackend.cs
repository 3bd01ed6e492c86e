using System.Numerics;
using Raylib_cs;

namespace Engine.UI;

/// <summary>
/// Draws the UI into the Raylib window between the frame's begin and end: triangles through rlgl with the
/// UI textures, glyphs from the UI font rasterised at a few sizes, scissor for masks. Converts our
/// bottom-left screen coordinates to Raylib's top-left ones here and nowhere else.
/// </summary>
public sealed class RaylibUIBackend : IUIBackend
{
    private static readonly int[] s_sizes = { 16, 24, 32, 48, 64, 96 };
    private readonly Dictionary<int, Raylib_cs.Font> _fonts = new();
    private int[]? _codepoints;

    public RaylibTextureCache Textures { get; } = new();

    public Vector2 ScreenSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Whether a Raylib window is open in this process.</summary>
    public static bool IsWindowOpen() => Raylib.IsWindowReady();

    public void Draw(UIDrawList list)
    {
        if (list.CommandCount == 0)
        {
            return;
        }
        float height = Raylib.GetScreenHeight();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        bool scissor = false;
        UIRect applied = default;
        ReadOnlySpan<UIVertex> vertices = list.Vertices;
        ReadOnlySpan<UIGlyph> glyphs = list.Glyphs;
        foreach (UIDrawCommand command in list.Commands)
        {
            if (command.Clipped != scissor || (command.Clipped && command.Clip != applied))
            {
                Rlgl.DrawRenderBatchActive();
                if (command.Clipped)
                {
                    Rlgl.EnableScissorTest();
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
                uint texture = command.Texture is null ? Rlgl.GetTextureIdDefault() : Textures.Get(command.Texture);
                DrawTriangles(vertices.Slice(command.Start, command.Count), texture, height);
            }
            else
            {
                DrawGlyphs(glyphs.Slice(command.Start, command.Count), height);
            }
        }
        Rlgl.DrawRenderBatchActive();
        if (scissor)
        {
            Rlgl.DisableScissorTest();
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    public void Shutdown()
    {
        Textures.Clear();
        foreach (Raylib_cs.Font font in _fonts.Values)
        {
            Raylib.UnloadFont(font);
        }
        _fonts.Clear();
    }

    private static void DrawTriangles(ReadOnlySpan<UIVertex> vertices, uint texture, float height)
    {
        for (int i = 0; i + 2 < vertices.Length; i += 3)
        {
            // rlgl only keeps a texture across mode changes for quads, so each triangle goes as a quad with its last corner twice.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            for (int k = 0; k < 4; k++)
            {
                ref readonly UIVertex v = ref vertices[i + Math.Min(k, 2)];
                Rlgl.Color4ub(Byte(v.Color.R), Byte(v.Color.G), Byte(v.Color.B), Byte(v.Color.A));
                Rlgl.TexCoord2f(v.UV.X, 1f - v.UV.Y);
                Rlgl.Vertex2f(v.Position.X, height - v.Position.Y);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private void DrawGlyphs(ReadOnlySpan<UIGlyph> glyphs, float height)
    {
        Font ui = Font.Default;
        foreach (UIGlyph g in glyphs)
        {
            float pixelSize = g.Size * ui.PixelHeightPerEm;
            Raylib_cs.Font font = FontFor(pixelSize);
            var color = new Raylib_cs.Color(Byte(g.Color.R), Byte(g.Color.G), Byte(g.Color.B), Byte(g.Color.A));
            Raylib.DrawTextCodepoint(font, g.Codepoint, new Vector2(g.TopLeft.X, height - g.TopLeft.Y), pixelSize, color);
        }
    }

    private Raylib_cs.Font FontFor(float pixelSize)
    {
        int size = s_sizes[^1];
        foreach (int s in s_sizes)
        {
            if (s >= pixelSize)
            {
                size = s;
                break;
            }
        }
        if (!_fonts.TryGetValue(size, out Raylib_cs.Font font))
        {
            _codepoints ??= Codepoints();
            font = Raylib.LoadFontEx(Font.Default.Path, size, _codepoints, _codepoints.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _fonts[size] = font;
        }
        return font;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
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

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
