/*
 * Loads a font's atlas on the first Get and stores it in the font's GpuData, where later calls
 * find it; the registry is told of each new entry.
 */
using Raylib_cs;

namespace Engine.Rendering.Raylib;

/// <summary>A font's rasterised atlas; a font file that fails to load falls back to the built-in font once.</summary>
internal sealed class RaylibGpuFont : IDisposable
{
    private RaylibGpuFont(Raylib_cs.Font font)
    {
        Font = font;
    }

    public Raylib_cs.Font Font { get; }

    public static Raylib_cs.Font Get(Font? font)
    {
        if (font is null)
        {
            return Raylib_cs.Raylib.GetFontDefault();
        }
        if (font.GpuData is RaylibGpuFont loaded)
        {
            return loaded.Font;
        }
        // A missing file leaves a default value whose texture id is 0, which fails the check
        // below.
        Raylib_cs.Font raw = File.Exists(font.Path) ? Raylib_cs.Raylib.LoadFontEx(font.Path, font.BaseSize, null!, 0) : default;
        bool valid = raw.Texture.Id != 0 && Raylib_cs.Raylib.IsFontValid(raw);
        if (!valid)
        {
            Log.Warning($"Font '{font.Path}' could not be loaded; using the built-in font.");
            raw = Raylib_cs.Raylib.GetFontDefault();
        }
        else
        {
            Raylib_cs.Raylib.SetTextureFilter(raw.Texture, TextureFilter.Bilinear);
        }
        // The fallback is stored too, so a bad file is neither retried nor warned about on each
        // draw.
        var gpu = new RaylibGpuFont(raw);
        font.GpuData = gpu;
        RaylibGpuRegistry.Shared.Track(font, gpu);
        return gpu.Font;
    }

    public void Dispose()
    {
        // The built-in font is shared, so an entry that fell back to it must not unload it.
        if (Font.Texture.Id != Raylib_cs.Raylib.GetFontDefault().Texture.Id)
        {
            Raylib_cs.Raylib.UnloadFont(Font);
        }
    }
}
