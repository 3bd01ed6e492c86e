using Raylib_cs;

namespace Engine.UI;

/// <summary>GPU copies of UI textures, uploaded on first use and refreshed when a texture's version moves on.</summary>
public sealed class RaylibTextureCache
{
    private readonly Dictionary<int, Entry> _entries = new();
    private byte[] _flipped = Array.Empty<byte>();

    /// <summary>The GL texture id for a UI texture.</summary>
    public unsafe uint Get(UITexture texture)
    {
        if (_entries.TryGetValue(texture.Id, out Entry entry) && entry.Version == texture.Version)
        {
            return entry.Texture.Id;
        }
        FlipRows(texture);
        fixed (byte* data = _flipped)
        {
            if (_entries.ContainsKey(texture.Id))
            {
                Raylib.UpdateTexture(entry.Texture, data);
            }
            else
            {
                var image = new Raylib_cs.Image
                {
                    Data = data,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                entry.Texture = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(entry.Texture, TextureFilter.Bilinear);
            }
        }
        entry.Version = texture.Version;
        _entries[texture.Id] = entry;
        return entry.Texture.Id;
    }

    public void Clear()
    {
        foreach (Entry entry in _entries.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }
        _entries.Clear();
    }

    // Our rows run bottom-up; GL uploads start at the top row as Raylib draws them.
    private void FlipRows(UITexture texture)
    {
        int stride = texture.Width * 4;
        if (_flipped.Length < stride * texture.Height)
        {
            _flipped = new byte[stride * texture.Height];
        }
        for (int y = 0; y < texture.Height; y++)
        {
            Buffer.BlockCopy(texture.Pixels, y * stride, _flipped, (texture.Height - 1 - y) * stride, stride);
        }
    }

    private struct Entry
    {
        public Texture2D Texture;
        public int Version;
    }
}
