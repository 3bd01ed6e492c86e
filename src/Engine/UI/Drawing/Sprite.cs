using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A rectangle of a texture, in texture pixels, with optional nine-slice borders (left, bottom, right, top)
/// that keep their size when a sliced image stretches.
/// </summary>
public sealed class Sprite
{
    public Sprite(UITexture texture, UIRect rect, Vector4 border = default, string name = "Sprite")
    {
        Texture = texture;
        Rect = rect;
        Border = border;
        Name = name;
    }

    /// <summary>A sprite over the whole texture.</summary>
    public Sprite(UITexture texture, Vector4 border = default, string name = "Sprite")
        : this(texture, new UIRect(0f, 0f, texture.Width, texture.Height), border, name)
    {
    }

    public string Name { get; }

    public UITexture Texture { get; }

    public UIRect Rect { get; }

    /// <summary>Left, bottom, right and top border widths in pixels.</summary>
    public Vector4 Border { get; }

    public Vector2 Size => Rect.Size;

    /// <summary>Texture coordinates (0 to 1, v up) of the sprite rectangle.</summary>
    public UIRect UV => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    /// <summary>Alpha at a point of the sprite given in 0 to 1 across its rectangle.</summary>
    public float AlphaAt(Vector2 normalized)
    {
        int x = (int)(Rect.X + Math.Clamp(normalized.X, 0f, 1f) * (Rect.Width - 1f) + 0.5f);
        int y = (int)(Rect.Y + Math.Clamp(normalized.Y, 0f, 1f) * (Rect.Height - 1f) + 0.5f);
        return Texture.GetAlpha(x, y);
    }
}
