/*
 * Paints the menu's small sprites in code, with no image files. Each sprite property goes through
 * Disc or Star, which supply a per-pixel function giving colour and coverage; Get runs that
 * function over a new texture and stores the sprite in a shared dictionary, so later reads return
 * the same object.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Content.Scenes;

/// <summary>The menu's own pictures: coloured level discs, stars and the coin, drawn once per run.</summary>
internal static class MenuArt
{
    private static readonly Dictionary<string, Sprite> Cache = [];

    public static readonly Color Gold = new(1f, 0.78f, 0.15f);

    public static Sprite Played => Disc("played", 110, new Color(0.3f, 0.75f, 0.35f), ring: false);

    public static Sprite Playing => Disc("playing", 140, new Color(1f, 0.78f, 0.15f), ring: true);

    public static Sprite Locked => Disc("locked", 110, new Color(0.42f, 0.44f, 0.5f), ring: false);

    public static Sprite StarGold => Star("star-gold", Gold);

    public static Sprite StarFail => Star("star-fail", new Color(0.35f, 0.37f, 0.42f));

    public static Sprite Coin => Disc("coin", 64, Gold, ring: true);

    private static Sprite Disc(string name, int size, Color colour, bool ring) => Get(name, size, (x, y) =>
    {
        float r = size * 0.5f;
        float d = Vector2.Distance(new Vector2(x, y), new Vector2(r));
        // Coverage falls from 1 to 0 over one pixel, which smooths the rim: for the coin r is 32,
        // so a distance of 30.5 is opaque and 31.5 is clear.
        float inside = Math.Clamp(r - 1f - d + 0.5f, 0f, 1f);
        float shade = ring && d > r * 0.72f ? 1f : ring ? 0.78f : 1f;
        return (colour * shade, inside);
    });

    private static Sprite Star(string name, Color colour) => Get(name, 96, (x, y) =>
    {
        Vector2 p = new Vector2(x, y) - new Vector2(48f);
        float angle = MathF.Atan2(p.X, p.Y);
        float sector = MathF.PI * 2f / 5f;
        // The % operator keeps the sign, so a negative angle is shifted by one sector and reduced
        // again. The result is 0 in the middle of a sector and 1 at its borders, which puts the
        // edge at 46 on a tip and 20 in a notch.
        float a = MathF.Abs(((angle % sector) + sector) % sector - sector * 0.5f) / (sector * 0.5f);
        float edge = 20f + 26f * (1f - a) * (1f - a);
        return (colour, Math.Clamp(edge - p.Length() + 0.5f, 0f, 1f));
    });

    /// <summary>
    /// The name alone is the cache key, so it must stay tied to one size and colour; a different
    /// picture under a used name would come back as the first one.
    /// </summary>
    private static Sprite Get(string name, int size, Func<float, float, (Color colour, float alpha)> paint)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out Sprite? sprite))
            {
                return sprite;
            }
            var texture = new Texture2D(size, size) { Name = name, WrapMode = TextureWrapMode.Clamp };
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    (Color c, float alpha) = paint(x + 0.5f, y + 0.5f);
                    texture.SetPixel(x, y, new Color32((byte)(Math.Clamp(c.R, 0f, 1f) * 255f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f), (byte)(Math.Clamp(c.B, 0f, 1f) * 255f), (byte)(alpha * 255f)));
                }
            }
            sprite = new Sprite(texture, default, name);
            Cache[name] = sprite;
            return sprite;
        }
    }
}
