/*
 * Checks how Resources turns a path without extension into a file under the host's resource
 * folder, and how it reports files that are missing, malformed or outside that folder. Tests fill
 * a temporary folder, start a host on it and load through the statics. Pictures come from TinyPng,
 * which encodes a 2 x 2 PNG by hand, so that colour type, row filter and bit depth can be chosen
 * and single bytes spoiled at known offsets.
 */
using System.IO.Compression;
using Engine.Hosting;
using Engine.Platform;
using Engine.UI;

namespace Engine.Tests.Platform;

public class ResourceTests
{
    private static HeadlessHost Start(TempDirectory root) => TestGame.Start(options: new HostOptions { ResourceDirectory = root.Path });

    [Fact]
    public void A_path_names_a_json_file_under_the_resource_folder()
    {
        using var root = new TempDirectory();
        File.WriteAllText(root.File("Config/ThirdPersonConfig.json"), "{ \"Default\": { \"Distance\": 4 } }");
        using HeadlessHost host = Start(root);
        using var json = Resources.LoadJson("Config/ThirdPersonConfig");
        Assert.Equal(4, json.RootElement.GetProperty("Default").GetProperty("Distance").GetInt32());
        // The same name serves LoadText, which returns the raw content of the .json file.
        Assert.StartsWith("{", Resources.LoadText("Config/ThirdPersonConfig"));
    }

    [Fact]
    public void The_ui_font_comes_from_the_hosts_resource_folder()
    {
        using var root = new TempDirectory();
        // Copies the font shipped with the tests into the temporary folder, so that the path
        // checked below can only come from this host's setting.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "resources", "Fonts", "DejaVuSans.ttf"), root.File("Fonts/DejaVuSans.ttf"));
        using HeadlessHost host = Start(root);

        Text label = new GameObject("Label").AddComponent<Text>();

        Assert.Equal(root.File("Fonts/DejaVuSans.ttf"), label.Font.Path);
        Assert.True(FontMetrics.Of(label.Font).UnitsPerEm > 0);
    }

    [Fact]
    public void A_missing_resource_fails_with_its_path()
    {
        using var root = new TempDirectory();
        using HeadlessHost host = Start(root);
        ResourceException e = Assert.Throws<ResourceException>(() => Resources.LoadText("Config/Nope"));
        Assert.Contains("Config/Nope", e.Message);
        // The message also gives the name with its extension, which tells the reader what file was
        // looked for.
        Assert.Contains("Config/Nope.json", e.Message);
    }

    [Fact]
    public void A_malformed_resource_fails_with_the_line_and_column_of_the_fault()
    {
        using var root = new TempDirectory();
        File.WriteAllText(root.File("Config/Broken.json"), "{\n  \"a\": 1,\n  \"b\": ]\n}");
        using HeadlessHost host = Start(root);
        ResourceException e = Assert.Throws<ResourceException>(() => Resources.LoadJson("Config/Broken"));
        Assert.EndsWith(Path.Combine("Config", "Broken.json"), e.File);
        // Both numbers count from one. The third line is two spaces, "b" in columns 3 to 5, the
        // colon in 6, a space in 7 and the stray bracket in 8.
        Assert.StartsWith("line 3, column 8", e.Detail);
    }

    /// <summary>
    /// The last case starts inside the folder and climbs out of it only once the dots are resolved,
    /// so a check of the first characters would not catch it.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("Config/../../x")]
    public void A_path_that_leaves_the_resource_folder_is_refused(string path)
    {
        using var root = new TempDirectory();
        using HeadlessHost host = Start(root);
        Assert.Throws<ResourceException>(() => Resources.LoadText(path));
    }

    /// <summary>
    /// The pairs are colour type and row filter: RGB unfiltered, RGBA with the Sub filter, RGBA
    /// with the Paeth filter.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(6, 1)]
    [InlineData(6, 4)]
    public void A_texture_decodes_to_rgba_rows_from_the_top(int colourType, int filter)
    {
        using var root = new TempDirectory();
        File.WriteAllBytes(root.File("Textures/Check.png"), TinyPng(colourType, filter));
        using HeadlessHost host = Start(root);
        TextureData t = Resources.LoadTexture("Textures/Check");
        Assert.Equal((2, 2), (t.Width, t.Height));
        // Red is the top left pixel, which fixes the row order. Colour type 2 stores no alpha, so
        // 255 has to be filled in.
        Assert.Equal([255, 0, 0, 255], t.Rgba[0..4]);
        // Pixel (1, 1) starts at byte (1 * 2 + 1) * 4 = 12.
        Assert.Equal([0, 0, 255, 255], t.Rgba[12..16]);
    }

    public static TheoryData<string, byte[], string> BadPictures()
    {
        byte[] good = TinyPng(6, 0);
        byte[] huge = (byte[])good.Clone();
        // Byte 16 is the high byte of the width, after 8 bytes of signature, 4 of length and 4 of
        // chunk type: 0x7F000002.
        huge[16] = 0x7F; // width 2,130,706,434
        byte[] garbled = (byte[])good.Clone();
        // The compressed data starts at 41: 8 bytes of signature, 25 for the whole IHDR chunk,
        // then 8 for the length and type of IDAT.
        garbled.AsSpan(41, 8).Fill(0xEE); // inside the compressed pixels
        // The last column is text that the exception's Detail must contain.
        return new()
        {
            { "gif", "GIF89a"u8.ToArray(), "not a PNG" },
            { "four bytes", [0x89, 0x50, 0x4E, 0x47], "not a PNG" },
            { "header only", good[..24], "cannot be decoded" },
            { "huge", huge, "declares 2130706434 x 2" },
            { "garbled", garbled, "cannot be decoded" },
        };
    }

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void A_picture_that_cannot_be_read_fails_with_its_path_and_draws_as_the_placeholder(string name, byte[] bytes, string fault)
    {
        using var root = new TempDirectory();
        File.WriteAllBytes(root.File($"Textures/{name}.png"), bytes);
        using HeadlessHost host = Start(root);

        ResourceException e = Assert.Throws<ResourceException>(() => Resources.LoadTexture($"Textures/{name}"));
        Assert.Contains($"{name}.png", e.File);
        Assert.Contains(fault, e.Detail);
        // The texture route does not throw for the same file; it hands back the one shared
        // placeholder instance.
        Assert.Same(Engine.Rendering.Texture2D.MissingPlaceholder, Engine.Rendering.Texture2D.FromResource($"Textures/{name}"));
    }

    [Fact]
    public void Sixteen_bit_and_grey_pictures_read_as_well()
    {
        using var root = new TempDirectory();
        File.WriteAllBytes(root.File("Textures/Deep.png"), TinyPng(2, 0, depth: 16));
        File.WriteAllBytes(root.File("Textures/Grey.png"), TinyPng(0, 0));
        using HeadlessHost host = Start(root);

        // Each 16-bit sample is one byte repeated, so 0xFFFF must come back as 255 and 0x0000 as
        // 0.
        Assert.Equal([0, 0, 255, 255], Resources.LoadTexture("Textures/Deep").Rgba[12..16]);
        // The third pixel is white. Its single grey sample has to be spread over red, green and
        // blue.
        Assert.Equal([255, 255, 255, 255], Resources.LoadTexture("Textures/Grey").Rgba[8..12]);
    }

    /// <summary>
    /// A 2 x 2 picture: red, green / white, blue (grey: the red channel), written with the given colour type,
    /// row filter and bit depth (16 repeats each byte).
    /// </summary>
    private static byte[] TinyPng(int colourType, int filter, int depth = 8)
    {
        int bytes = depth / 8;
        // Counts bytes per pixel, not samples: RGB at depth 16 gives 3 * 2 = 6. The filters below
        // look back by this distance.
        int channels = (colourType switch { 6 => 4, 2 => 3, _ => 1 }) * bytes;
        byte[][] pixels = [[255, 0, 0, 255], [0, 255, 0, 255], [255, 255, 255, 255], [0, 0, 255, 255]];
        // Cuts each pixel to the samples the colour type keeps, then repeats each sample to fill
        // the depth.
        pixels = pixels.Select(p => p.Take(channels / bytes).SelectMany(v => Enumerable.Repeat(v, bytes)).ToArray()).ToArray();
        using var raw = new MemoryStream();
        for (int y = 0; y < 2; y++)
        {
            byte[] row = new byte[2 * channels];
            for (int x = 0; x < 2; x++)
            {
                Array.Copy(pixels[y * 2 + x], 0, row, x * channels, channels);
            }
            // Stays zero for the first row, since PNG filters treat the row above the picture as
            // zeros.
            byte[] previous = new byte[row.Length];
            if (y == 1)
            {
                for (int x = 0; x < 2; x++)
                {
                    Array.Copy(pixels[x], 0, previous, x * channels, channels);
                }
            }
            // PNG puts the filter number in front of every row.
            raw.WriteByte((byte)filter);
            for (int i = 0; i < row.Length; i++)
            {
                // a is the same byte of the pixel to the left, b the one above, c the one above
                // left; outside the picture they count as 0.
                int a = i >= channels ? row[i - channels] : 0;
                int b = previous[i];
                int c = i >= channels ? previous[i - channels] : 0;
                int p = a + b - c;
                // Filter 4 takes whichever of a, b and c lies closest to a + b - c, with ties
                // going to a, then b. The order of the tests matters, because a decoder breaks
                // ties the same way.
                int predictor = filter switch
                {
                    1 => a,
                    4 => Math.Abs(p - a) <= Math.Abs(p - b) && Math.Abs(p - a) <= Math.Abs(p - c) ? a : Math.Abs(p - b) <= Math.Abs(p - c) ? b : c,
                    _ => 0,
                };
                // The cast wraps modulo 256, as the decoder's addition does: with filter 1,
                // green's red byte 0 after red's 255 is stored as 1, and 255 + 1 wraps back to 0.
                raw.WriteByte((byte)(row[i] - predictor));
            }
        }
        using var compressed = new MemoryStream();
        // The inner block closes the compressor, which writes out its last bytes, before
        // compressed is read; leaveOpen keeps that stream usable afterwards.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            z.Write(raw.ToArray());
        }
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", [0, 0, 0, 2, 0, 0, 0, 2, (byte)depth, (byte)colourType, 0, 0, 0]);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length is big-endian and counts the body only, not the kind or the four bytes at the
    /// end.
    /// </summary>
    private static void Chunk(Stream s, string kind, byte[] body)
    {
        s.Write([(byte)(body.Length >> 24), (byte)(body.Length >> 16), (byte)(body.Length >> 8), (byte)body.Length]);
        s.Write(System.Text.Encoding.ASCII.GetBytes(kind));
        s.Write(body);
        s.Write([0, 0, 0, 0]);
    }
}
