/*
 * Holds the ground colours as opaque byte values, and the water as a float colour whose alpha of
 * 0.72 shows through the transparent material CityMaterials makes from it. ToColor32 converts from
 * the float form to the byte form.
 */
using Engine;
using Engine.Rendering;

namespace Content.City;

/// <summary>The colours of the city's ground, shared by its meshes.</summary>
internal static class CityPalette
{
    public static readonly Color32 Asphalt = new(58, 60, 64, 255);
    public static readonly Color32 Junction = new(64, 66, 70, 255);
    public static readonly Color32 Sidewalk = new(168, 166, 160, 255);
    public static readonly Color32 Footway = new(184, 172, 150, 255);
    public static readonly Color32 Kerb = new(140, 138, 134, 255);
    public static readonly Color32 Yard = new(120, 116, 108, 255);
    public static readonly Color32 Grass = new(86, 138, 70, 255);
    public static readonly Color32 Plaza = new(200, 188, 160, 255);
    public static readonly Color32 Quay = new(150, 140, 124, 255);
    public static readonly Color32 QuayWall = new(110, 104, 96, 255);
    public static readonly Color32 Seabed = new(120, 112, 84, 255);
    public static readonly Color32 Pier = new(122, 92, 62, 255);
    public static readonly Color32 LaneMark = new(230, 230, 220, 255);
    public static readonly Color32 MedianMark = new(230, 190, 60, 255);
    public static readonly Color32 Roof = new(96, 96, 100, 255);

    public static readonly Color WaterSurface = new(0.16f, 0.38f, 0.52f, 0.72f);

    /// <summary>
    /// Clamping comes before the cast, because a float outside the byte range has no dependable
    /// result. The cast truncates, so 0.5 becomes 127, and the source alpha is dropped in favour of
    /// 255.
    /// </summary>
    public static Color32 ToColor32(Color c) => new((byte)(Mathf.Clamp01(c.R) * 255f), (byte)(Mathf.Clamp01(c.G) * 255f), (byte)(Mathf.Clamp01(c.B) * 255f), 255);
}
