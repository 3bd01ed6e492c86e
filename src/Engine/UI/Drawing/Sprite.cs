using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A rectangle of a texture, in texture pixels, with optional nine-slice borders (left, bottom, right, top)
/// that keep their size when a sliced image stretches.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect rect, Vector4 border = default, string name = "Sprite")
    {
        Texture = texture;
        Rect = rect;
        Border = border;
        Name = name;
    }

    /// <summary>A sprite over the whole texture.</summary>
    public Sprite(Texture2D texture, Vector4 border = default, string name = "Sprite")
        : this(texture, new Rect(0f, 0f, texture.Width, texture.Height), border, name)
    {
    }

    public string Name { get; }

    public Texture2D Texture { get; }

    public Rect Rect { get; }

    /// <summary>Left, bottom, right and top border widths in pixels.</summary>
    public Vector4 Border { get; }

    public Vector2 Size => Rect.Size;

    /// <summary>Texture coordinates (0 to 1, v up) of the sprite rectangle.</summary>
    public Rect UV => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    /// <summary>
    /// Alpha (0 to 1) at a point given in 0 to 1 across the sprite. A picture decoded only on the GPU
    /// (a PNG file) has no pixels here and counts as opaque.
    /// </summary>
    public float AlphaAt(Vector2 normalized)
    {
        if (Texture.Pixels.Length == 0)
        {
            return 1f;
        }
        int x = Math.Clamp((int)(Rect.X + Math.Clamp(normalized.X, 0f, 1f) * (Rect.Width - 1f) + 0.5f), 0, Texture.Width - 1);
        int y = Math.Clamp((int)(Rect.Y + Math.Clamp(normalized.Y, 0f, 1f) * (Rect.Height - 1f) + 0.5f), 0, Texture.Height - 1);
        return Texture.GetPixel(x, y).A / 255f;
    }
}
