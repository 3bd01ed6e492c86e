using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// A picture in memory (RGBA bytes, rows from the bottom up) or a PNG file decoded by the backend.
/// Pixels written by code reach the GPU after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : Texture
{
    private static readonly HashSet<string> ReportedMissing = new();
    private static readonly Lazy<Texture2D> LazyWhite = new(() => Solid("White", Color32.White));
    private static readonly Lazy<Texture2D> LazyMissing = new(CreatePlaceholder);

    private readonly Color32[] _pixels;
    private readonly int _width;
    private readonly int _height;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} x {height}.");
        }
        _width = width;
        _height = height;
        _pixels = new Color32[width * height];
    }

    private Texture2D(string path, byte[] file, int width, int height)
    {
        Name = Path.GetFileNameWithoutExtension(path);
        _width = width;
        _height = height;
        _pixels = [];
        EncodedFile = file;
    }

    public override int Width => _width;

    public override int Height => _height;

    /// <summary>The PNG bytes of a loaded file, decoded by the backend when it uploads.</summary>
    internal byte[]? EncodedFile { get; }

    /// <summary>Grows with every <see cref="Apply"/>; the backend re-uploads when it changes.</summary>
    internal int Version { get; private set; }

    internal ReadOnlySpan<Color32> Pixels => _pixels;

    /// <summary>A 1 x 1 white texture: what a material without a texture samples.</summary>
    public static Texture2D White => LazyWhite.Value;

    /// <summary>The magenta and black checker drawn where a texture file is missing.</summary>
    public static Texture2D MissingPlaceholder => LazyMissing.Value;

    public void SetPixel(int x, int y, Color32 color) => _pixels[y * _width + x] = color;

    public Color32 GetPixel(int x, int y) => _pixels[y * _width + x];

    public void SetPixels(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != _pixels.Length)
        {
            throw new ArgumentException($"Texture '{Name}' has {_pixels.Length} pixels; got {pixels.Length}.", nameof(pixels));
        }
        pixels.CopyTo(_pixels);
    }

    /// <summary>Sends the pixels written since the last call to the GPU on the next draw.</summary>
    public void Apply() => Version++;

    /// <summary>
    /// Loads a PNG file. A missing or unreadable file gives the shared placeholder checker, so the fault is
    /// visible on screen, and logs its path once.
    /// </summary>
    public static Texture2D Load(string path)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Missing(path, "is missing");
        }
        if (!TryReadPngSize(file, out int width, out int height))
        {
            return Missing(path, "is not a PNG picture");
        }
        return new Texture2D(path, file, width, height);
    }

    /// <summary>
    /// Loads a texture resource by path ("Textures/Sky" is resources/Textures/Sky.png). A missing or broken
    /// resource gives the shared placeholder checker and logs its path and fault once.
    /// </summary>
    public static Texture2D FromResource(string path)
    {
        TextureData data;
        try
        {
            data = Resources.LoadTexture(path);
        }
        catch (ResourceException e)
        {
            return Missing(path, $"could not be loaded ({e.Message})");
        }
        var texture = new Texture2D(data.Width, data.Height) { Name = data.Name };
        int row = data.Width * 4;
        for (int y = 0; y < data.Height; y++)
        {
            // Resource pictures come top row first; ours run from the bottom up.
            ReadOnlySpan<byte> source = data.Rgba.AsSpan((data.Height - 1 - y) * row, row);
            for (int x = 0; x < data.Width; x++)
            {
                texture._pixels[y * data.Width + x] = new Color32(source[x * 4], source[x * 4 + 1], source[x * 4 + 2], source[x * 4 + 3]);
            }
        }
        texture.Apply();
        return texture;
    }

    private static Texture2D Missing(string path, string why)
    {
        bool first;
        lock (ReportedMissing)
        {
            first = ReportedMissing.Add(Path.GetFullPath(path));
        }
        if (first)
        {
            Log.Warning($"Texture '{path}' {why}; drawing the placeholder instead.");
        }
        return MissingPlaceholder;
    }

    private static bool TryReadPngSize(byte[] file, out int width, out int height)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        width = 0;
        height = 0;
        if (file.Length < 24 || !file.AsSpan(0, 8).SequenceEqual(signature))
        {
            return false;
        }
        width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(16));
        height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(20));
        return width > 0 && height > 0;
    }

    private static Texture2D Solid(string name, Color32 color)
    {
        var texture = new Texture2D(1, 1) { Name = name };
        texture.SetPixel(0, 0, color);
        return texture;
    }

    private static Texture2D CreatePlaceholder()
    {
        var texture = new Texture2D(8, 8) { Name = "Missing", Smooth = false };
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                texture.SetPixel(x, y, ((x + y) & 1) == 0 ? new Color32(255, 0, 255) : new Color32(0, 0, 0));
            }
        }
        return texture;
    }
}
