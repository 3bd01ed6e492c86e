namespace Engine.Rendering;

/// <summary>How a material's pixels combine with what is already drawn; it also picks the pass.</summary>
public enum BlendMode
{
    /// <summary>Writes depth, drawn first, front to back.</summary>
    Opaque,

    /// <summary>Alpha blended, no depth write, drawn after the opaque pass from back to front.</summary>
    Transparent,

    /// <summary>Adds its colour (glows, beams), no depth write, drawn with the transparent pass.</summary>
    Additive,
}
