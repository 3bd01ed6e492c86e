using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Platform;

/// <summary>Reads 8-bit, non-interlaced PNG files (grey, grey with alpha, RGB, RGBA, palette) into RGBA pixels.</summary>
public static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <exception cref="FormatException">The bytes are not a PNG this decoder reads; the message gives the byte offset.</exception>
    public static TextureData Decode(string name, byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature))
        {
            throw new FormatException("byte 0: not a PNG file");
        }
        int width = 0, height = 0, colourType = -1;
        byte[]? palette = null;
        byte[]? alphaTable = null;
        using var compressed = new MemoryStream();
        int pos = 8;
        while (true)
        {
            if (pos + 8 > file.Length)
            {
                throw new FormatException($"byte {pos}: the file ends before its IEND chunk");
            }
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string kind = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            if (length < 0 || pos + 12 + (long)length > file.Length)
            {
                throw new FormatException($"byte {pos}: chunk '{kind}' runs past the end of the file");
            }
            ReadOnlySpan<byte> body = file.AsSpan(pos + 8, length);
            switch (kind)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    colourType = body[9];
                    if (body[8] != 8 || body[12] != 0 || width <= 0 || height <= 0 || colourType is not (0 or 2 or 3 or 4 or 6))
                    {
                        throw new FormatException($"byte {pos}: only 8-bit non-interlaced pictures are read (depth {body[8]}, colour type {colourType}, interlace {body[12]})");
                    }
                    break;
                case "PLTE":
                    palette = body.ToArray();
                    break;
                case "tRNS":
                    alphaTable = body.ToArray();
                    break;
                case "IDAT":
                    compressed.Write(body);
                    break;
                case "IEND":
                    return new TextureData(name, width, height, Unfilter(Inflate(compressed, pos), width, height, colourType, palette, alphaTable));
            }
            pos += 12 + length;
        }
    }

    private static byte[] Inflate(MemoryStream compressed, int pos)
    {
        compressed.Position = 0;
        try
        {
            using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
            using var raw = new MemoryStream();
            inflater.CopyTo(raw);
            return raw.ToArray();
        }
        catch (InvalidDataException e)
        {
            throw new FormatException($"byte {pos}: the picture data cannot be inflated ({e.Message})");
        }
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int colourType, byte[]? palette, byte[]? alphaTable)
    {
        int channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int stride = width * channels;
        if (raw.Length < (long)(stride + 1) * height)
        {
            throw new FormatException($"the picture data holds {raw.Length} bytes, {(stride + 1) * height} expected");
        }
        if (colourType == 3 && palette is null)
        {
            throw new FormatException("a palette picture without a palette");
        }
        var rgba = new byte[width * height * 4];
        var previous = new byte[stride];
        var line = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int start = y * (stride + 1);
            byte filter = raw[start];
            Array.Copy(raw, start + 1, line, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                int a = i >= channels ? line[i - channels] : 0;
                int b = previous[i];
                int c = i >= channels ? previous[i - channels] : 0;
                line[i] = filter switch
                {
                    0 => line[i],
                    1 => (byte)(line[i] + a),
                    2 => (byte)(line[i] + b),
                    3 => (byte)(line[i] + ((a + b) >> 1)),
                    4 => (byte)(line[i] + Paeth(a, b, c)),
                    _ => throw new FormatException($"row {y}: unknown filter {filter}"),
                };
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                int p = x * channels;
                switch (colourType)
                {
                    case 0:
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = line[p];
                        rgba[o + 3] = 255;
                        break;
                    case 2:
                        rgba[o] = line[p];
                        rgba[o + 1] = line[p + 1];
                        rgba[o + 2] = line[p + 2];
                        rgba[o + 3] = 255;
                        break;
                    case 3:
                        int index = line[p];
                        if (index * 3 + 2 >= palette!.Length)
                        {
                            throw new FormatException($"row {y}: palette index {index} is outside the palette");
                        }
                        rgba[o] = palette[index * 3];
                        rgba[o + 1] = palette[index * 3 + 1];
                        rgba[o + 2] = palette[index * 3 + 2];
                        rgba[o + 3] = alphaTable is not null && index < alphaTable.Length ? alphaTable[index] : (byte)255;
                        break;
                    case 4:
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = line[p];
                        rgba[o + 3] = line[p + 1];
                        break;
                    default:
                        Array.Copy(line, p, rgba, o, 4);
                        break;
                }
            }
            (previous, line) = (line, previous);
        }
        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a);
        int pb = Math.Abs(p - b);
        int pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
