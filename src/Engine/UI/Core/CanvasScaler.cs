using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Scales a canvas so a layout made for <see cref="ReferenceResolution"/> fits any window. With
/// <see cref="MatchWidthOrHeight"/> 0 the width decides, with 1 the height, in between a logarithmic blend.
/// </summary>
public sealed class CanvasScaler : Component
{
    public ScaleMode UIScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The factor in constant-pixel mode.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>The canvas scale for a window of this many pixels.</summary>
    public float ComputeScale(Vector2 screen)
    {
        if (UIScaleMode == ScaleMode.ConstantPixelSize)
        {
            return ScaleFactor > 0f ? ScaleFactor : 1f;
        }
        if (screen.X <= 0f || screen.Y <= 0f || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f)
        {
            return 1f;
        }
        float logWidth = MathF.Log2(screen.X / ReferenceResolution.X);
        float logHeight = MathF.Log2(screen.Y / ReferenceResolution.Y);
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
