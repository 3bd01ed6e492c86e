namespace Engine.Rendering;

/// <summary>Anything a material or a UI image can sample: a picture, or a camera's render target.</summary>
public abstract class Texture
{
    public string Name { get; set; } = string.Empty;

    public abstract int Width { get; }

    public abstract int Height { get; }

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>Bilinear filtering; false gives crisp pixels.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>The backend's GPU copy.</summary>
    internal object? GpuData { get; set; }
}
