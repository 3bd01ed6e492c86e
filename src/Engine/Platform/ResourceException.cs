namespace Engine.Platform;

/// <summary>A resource that is missing or cannot be read: the file, and what is wrong where in it.</summary>
public sealed class ResourceException(string file, string detail, Exception? inner = null) : Exception($"{file}: {detail}", inner)
{
    public string File { get; } = file;

    /// <summary>The fault and its position ("line 3, column 7: ...").</summary>
    public string Detail { get; } = detail;
}
