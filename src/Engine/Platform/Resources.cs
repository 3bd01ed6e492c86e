using System.Text.Json;

namespace Engine.Platform;

/// <summary>
/// Text and texture resources by path under the resource folder: "Config/ThirdPersonConfig" is
/// resources/Config/ThirdPersonConfig.json (or .txt), "Textures/Sky" is resources/Textures/Sky.png.
/// Missing or malformed resources throw a <see cref="ResourceException"/> naming the file and the position.
/// </summary>
public static class Resources
{
    private static readonly string[] TextExtensions = [".json", ".txt"];
    private static readonly string[] TextureExtensions = [".png"];

    private static string Root => Runtime.Current.GetOrAddSystem<PlatformSystem>().ResourceRoot;

    public static bool Exists(string path) => Find(path, TextExtensions) is not null || Find(path, TextureExtensions) is not null;

    public static string LoadText(string path)
    {
        string file = Require(path, TextExtensions);
        return File.ReadAllText(file);
    }

    /// <summary>The resource parsed as JSON; the caller disposes the document.</summary>
    public static JsonDocument LoadJson(string path) => ParseJson(Require(path, TextExtensions));

    public static TextureData LoadTexture(string path)
    {
        string file = Require(path, TextureExtensions);
        try
        {
            return PngDecoder.Decode(path, File.ReadAllBytes(file));
        }
        catch (FormatException e)
        {
            throw new ResourceException(Display(file), e.Message, e);
        }
    }

    /// <summary>Parses a JSON file; a fault is reported with the file, line and column.</summary>
    public static JsonDocument ParseJson(string file) => ParseJson(file, Display(file));

    /// <summary>Parses a JSON file; a fault is reported as <paramref name="display"/> with the line and column.</summary>
    public static JsonDocument ParseJson(string file, string display)
    {
        try
        {
            return JsonDocument.Parse(File.ReadAllBytes(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1;
            long column = (e.BytePositionInLine ?? 0) + 1;
            throw new ResourceException(display, $"line {line}, column {column}: {FirstSentence(e.Message)}", e);
        }
    }

    /// <summary>The resource folder and the path of a file under it, as messages show them.</summary>
    public static string Display(string file) => Display(file, Root);

    /// <summary>The path of a file under <paramref name="root"/> as messages show it ("resources/Input/Bindings.json").</summary>
    public static string Display(string file, string root)
    {
        string relative = Path.GetRelativePath(Path.GetDirectoryName(root.TrimEnd(Path.DirectorySeparatorChar))!, file);
        return relative.StartsWith("..", StringComparison.Ordinal) ? file : relative;
    }

    private static string Require(string path, string[] extensions) =>
        Find(path, extensions) ?? throw new ResourceException(
            path, $"not found: no {string.Join(" or ", extensions.Select(x => Display(Path.Combine(Root, path + x))))}");

    private static string? Find(string path, string[] extensions)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path) || path.Split('/', '\\').Any(part => part is ".." or "."))
        {
            throw new ResourceException(path, "a resource path is relative to the resource folder, without '.' or '..'");
        }
        foreach (string extension in extensions)
        {
            string file = Path.Combine(Root, path + extension);
            if (File.Exists(file))
            {
                return file;
            }
        }
        return null;
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
