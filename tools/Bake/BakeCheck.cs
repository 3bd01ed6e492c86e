namespace Bake;

/// <summary>
/// Compares a fresh bake with the committed file, for the tests of each baker: a test asserts that
/// <see cref="Difference"/> is null.
/// </summary>
public static class BakeCheck
{
    /// <summary>Null when the committed file equals a fresh bake; otherwise what differs and how to fix it.</summary>
    public static string? Difference(IBaker baker, string? repositoryRoot = null)
    {
        string root = repositoryRoot ?? RepositoryRoot();
        string path = Path.Combine(root, baker.OutputPath);
        string fix = $"run 'dotnet run --project tools/Bake -- {baker.Name}' and commit {baker.OutputPath}";
        if (!File.Exists(path))
        {
            return $"{baker.OutputPath} is missing: {fix}.";
        }
        string[] fresh = Lines(baker.Bake());
        string[] committed = Lines(File.ReadAllText(path));
        for (int i = 0; i < Math.Max(fresh.Length, committed.Length); i++)
        {
            string? a = i < committed.Length ? committed[i] : null;
            string? b = i < fresh.Length ? fresh[i] : null;
            if (a != b)
            {
                return $"{baker.OutputPath} line {i + 1} differs from a fresh bake: committed {Quote(a)}, baked {Quote(b)}; {fix}.";
            }
        }
        return null;
    }

    /// <summary>The folder holding StickHero.slnx, found upwards from the running program.</summary>
    public static string RepositoryRoot(string? start = null)
    {
        for (DirectoryInfo? d = new(start ?? AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "StickHero.slnx")))
            {
                return d.FullName;
            }
        }
        throw new InvalidOperationException($"No StickHero.slnx above '{start ?? AppContext.BaseDirectory}'.");
    }

    /// <summary>Line endings do not count: a checkout may turn them into CRLF.</summary>
    private static string[] Lines(string text) => text.Replace("\r\n", "\n").TrimEnd('\n').Split('\n');

    private static string Quote(string? line) => line is null ? "(end of file)" : $"'{(line.Length > 80 ? line[..80] + "..." : line)}'";
}
