using System.Buffers.Binary;
using StbImageSharp;

namespace Engine.Platform;

/// <summary>
/// Reads PNG files of every kind (any bit depth and colour type, interlaced or not) into RGBA pixels. The
/// size the header declares is checked before anything is decoded, so a small file cannot claim a huge
/// picture; anything that is not a PNG the decoder can read fails with a <see cref="FormatException"/>.
/// </summary>
public static class PngDecoder
{
    /// <summary>The largest side of any picture the game draws.</summary>
    public const int MaxSide = 8192;

    // Signature (8 bytes), then the IHDR chunk: length (4), "IHDR" (4), width (4), height (4).
    private const int HeaderBytes = 24;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private static ReadOnlySpan<byte> HeaderChunk => "IHDR"u8;

    /// <exception cref="FormatException">The bytes are not a readable PNG, or declare a picture larger than <see cref="MaxSide"/>.</exception>
    public static TextureData Decode(string name, byte[] file)
    {
        if (file.Length < HeaderBytes || !file.AsSpan(0, 8).SequenceEqual(Signature) || !file.AsSpan(12, 4).SequenceEqual(HeaderChunk))
        {
            throw new FormatException("not a PNG file: no PNG signature and header");
        }
        long width = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(16));
        long height = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(20));
        if (width is 0 or > MaxSide || height is 0 or > MaxSide)
        {
            throw new FormatException($"the header declares {width} x {height} pixels; pictures are 1 to {MaxSide} pixels on a side");
        }
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new FormatException($"the PNG data cannot be decoded: {e.Message}", e);
        }
        if (image.Width != width || image.Height != height || image.Data.Length != width * height * 4)
        {
            throw new FormatException("the PNG data does not match its header");
        }
        return new TextureData(name, image.Width, image.Height, image.Data);
    }
}
