namespace Engine.Platform;

/// <summary>A decoded picture: rows from the top, 4 bytes per pixel (red, green, blue, alpha).</summary>
public sealed class TextureData(string name, int width, int height, byte[] rgba)
{
    public string Name { get; } = name;

    public int Width { get; } = width;

    public int Height { get; } = height;

    public byte[] Rgba { get; } = rgba;
}
