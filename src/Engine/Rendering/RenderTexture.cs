namespace Engine.Rendering;

/// <summary>A colour and depth target a camera draws into; UI shows it like any texture (minimaps, mirrors).</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A render texture needs a positive size, not {width} x {height}.");
        }
        RenderWidth = width;
        RenderHeight = height;
        WrapMode = TextureWrapMode.Clamp;
    }

    private int RenderWidth { get; }

    private int RenderHeight { get; }

    public override int Width => RenderWidth;

    public override int Height => RenderHeight;
}
