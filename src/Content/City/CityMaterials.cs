using Engine;
using Engine.Rendering;

namespace Content.City;

/// <summary>
/// The few materials the whole city draws with. Ground and walls take their colours from the vertices,
/// so one material serves every sector and district.
/// </summary>
internal sealed class CityMaterials
{
    /// <summary>One storey of facade: 4 m of wall with a window, 3.5 m high.</summary>
    public const float WindowBayWidth = 4f;
    public const float StoreyHeight = 3.5f;

    /// <summary>A texture coordinate on plain wall, for faces without windows.</summary>
    public static readonly System.Numerics.Vector2 PlainWallUv = new(0.06f, 0.06f);

    public CityMaterials()
    {
        Ground = Material.Lit(Color.White, "City ground");
        Facade = new Material("Facade") { MainTexture = WindowTexture() };
        Roof = Material.Lit(Color.White, "Roof");
        Water = new Material("Water") { Color = CityPalette.WaterSurface, Blend = BlendMode.Transparent, DoubleSided = true };
    }

    public Material Ground { get; }

    public Material Facade { get; }

    public Material Roof { get; }

    public Material Water { get; }

    /// <summary>A white wall tile with a dark window and a sill; the wall's own colour comes from the vertices.</summary>
    private static Texture2D WindowTexture()
    {
        const int size = 32;
        var texture = new Texture2D(size, size) { WrapMode = TextureWrapMode.Repeat };
        var wall = new Color32(236, 234, 228, 255);
        var glass = new Color32(70, 86, 110, 255);
        var frame = new Color32(200, 200, 196, 255);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                bool window = x is >= 6 and < 26 && y is >= 9 and < 27;
                bool sill = x is >= 5 and < 27 && y is 7 or 8;
                bool mullion = window && (x == 15 || x == 16);
                texture.SetPixel(x, y, mullion ? frame : window ? glass : sill ? frame : wall);
            }
        }
        texture.Apply();
        return texture;
    }
}
