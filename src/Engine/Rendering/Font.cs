namespace Engine.Rendering;

/// <summary>A TrueType font file, rasterised by the backend at <see cref="BaseSize"/> pixels and scaled from there.</summary>
public sealed class Font
{
    public Font(string path, int baseSize = 48)
    {
        Path = path;
        BaseSize = baseSize;
    }

    public string Path { get; }

    public int BaseSize { get; }

    /// <summary>The backend's loaded copy.</summary>
    internal object? GpuData { get; set; }
}
