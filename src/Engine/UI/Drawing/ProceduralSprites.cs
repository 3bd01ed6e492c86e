/*
 * Builds small white sprites whose alpha channel carries the shape, and caches them by a string
 * key. On a cache miss, a shape method hands Make a function that returns the opacity at a point,
 * and Make samples it for each pixel. Most shapes compute a signed distance to their outline and
 * pass it through Coverage. A parameter that changes the picture must be part of the key, or
 * different shapes would share one sprite.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Sprites drawn by code at load: white shapes with soft edges, tinted by the image colour. Rounded panels
/// carry nine-slice borders. Each shape is made once per process and shared.
/// </summary>
public static class ProceduralSprites
{
    private static readonly ConcurrentDictionary<string, Sprite> s_cache = new();

    /// <summary>A small white square: flat colour that still samples a texture.</summary>
    public static Sprite White => s_cache.GetOrAdd("white", _ => Make("white", 4, 4, (_, _) => 1f, Vector4.Zero));

    /// <summary>A rounded rectangle for panels and buttons, nine-sliced at the corner radius.</summary>
    public static Sprite RoundedPanel(int radius = 16) => s_cache.GetOrAdd($"panel{radius}", key =>
    {
        // The 2 extra pixels leave a strip between the corners for nine-slicing to stretch: radius
        // 16 gives a size of 34 with borders of 16.
        int size = radius * 2 + 2;
        return Make(key, size, size, (x, y) =>
        {
            // Clamping finds the nearest point of the inner square (16 to 18 for radius 16), so
            // corners measure from an arc centre and sides straight inwards.
            float cx = Math.Clamp(x, radius, size - radius);
            float cy = Math.Clamp(y, radius, size - radius);
            return Coverage(radius - Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy)));
        }, new Vector4(radius, radius, radius, radius));
    });

    public static Sprite Circle(int diameter = 64) => s_cache.GetOrAdd($"circle{diameter}", key =>
    {
        float r = diameter * 0.5f;
        return Make(key, diameter, diameter, (x, y) => Coverage(r - Vector2.Distance(new Vector2(x, y), new Vector2(r))), Vector4.Zero);
    });

    public static Sprite Ring(int diameter = 64, int thickness = 6) => s_cache.GetOrAdd($"ring{diameter}_{thickness}", key =>
    {
        float r = diameter * 0.5f;
        return Make(key, diameter, diameter, (x, y) =>
        {
            float d = Vector2.Distance(new Vector2(x, y), new Vector2(r));
            // The smaller coverage keeps only what lies inside the outer circle and outside the
            // inner one: radii 26 to 32 by default.
            return MathF.Min(Coverage(r - d), Coverage(d - (r - thickness)));
        }, Vector4.Zero);
    });

    /// <summary>A triangle arrow pointing up.</summary>
    public static Sprite Arrow(int size = 64) => s_cache.GetOrAdd($"arrow{size}", key =>
        Make(key, size, size, (x, y) =>
        {
            float half = size * 0.5f;
            // Half the arrow's width at this height, shrinking as y grows; at size 64 it is 28.8
            // at y = 0 and 14.4 at y = 32.
            float width = (size - y) / size * half * 0.9f;
            return MathF.Min(Coverage(width - MathF.Abs(x - half)), MathF.Min(Coverage(y - size * 0.08f), Coverage(size * 0.92f - y)));
        }, Vector4.Zero));

    /// <summary>A tick mark for toggles.</summary>
    public static Sprite Check(int size = 64) => s_cache.GetOrAdd($"check{size}", key =>
    {
        var a = new Vector2(0.18f, 0.52f) * size;
        // The low corner where both strokes meet; y runs upwards here.
        var b = new Vector2(0.42f, 0.26f) * size;
        var c = new Vector2(0.84f, 0.76f) * size;
        float w = size * 0.09f;
        return Make(key, size, size, (x, y) =>
        {
            var p = new Vector2(x, y);
            return Coverage(w - MathF.Min(SegmentDistance(p, a, b), SegmentDistance(p, b, c)));
        }, Vector4.Zero);
    });

    /// <summary>A cross for close buttons.</summary>
    public static Sprite Cross(int size = 64) => s_cache.GetOrAdd($"cross{size}", key =>
    {
        float lo = size * 0.22f, hi = size * 0.78f, w = size * 0.08f;
        return Make(key, size, size, (x, y) =>
        {
            var p = new Vector2(x, y);
            float d = MathF.Min(SegmentDistance(p, new Vector2(lo), new Vector2(hi)), SegmentDistance(p, new Vector2(lo, hi), new Vector2(hi, lo)));
            return Coverage(w - d);
        }, Vector4.Zero);
    });

    private static Sprite Make(string name, int width, int height, Func<float, float, float> coverage, Vector4 border)
    {
        var texture = new Texture2D(width, height) { Name = name, WrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Sampling at pixel centres keeps shapes symmetric; a centre exactly on the
                // outline gets coverage 0.5, stored as alpha 128.
                float a = Math.Clamp(coverage(x + 0.5f, y + 0.5f), 0f, 1f);
                texture.SetPixel(x, y, new Color32(255, 255, 255, (byte)MathF.Round(a * 255f)));
            }
        }
        return new Sprite(texture, border, name);
    }

    // One pixel of soft edge: positive distance inside, negative outside.
    private static float Coverage(float signedDistance) => Math.Clamp(signedDistance + 0.5f, 0f, 1f);

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        // Limiting t to 0..1 measures past the ends from the end point, which rounds the stroke
        // tips. The points a and b must differ, as the divisor is their squared distance.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
