namespace Engine.Tests.Core;

/// <summary>What the test components did, in order; one list per test thread.</summary>
public static class Journal
{
    [ThreadStatic]
    private static List<string>? s_lines;

    public static List<string> Lines => s_lines ??= new List<string>();

    public static void Clear() => Lines.Clear();

    public static void Add(string line) => Lines.Add(line);
}
