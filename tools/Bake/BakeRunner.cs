/*
 * Discovers bakers by reflection, then either writes their text to disk or compares it with what
 * is there. Run takes the list in the order FindBakers sorted it and turns the outcome into a
 * process exit code.
 */
using System.Reflection;

namespace Bake;

/// <summary>Finds the bakers and writes or checks their files.</summary>
public static class BakeRunner
{
    /// <summary>
    /// Ordinal sorting by name keeps the run order independent of reflection order and culture.
    /// </summary>
    public static IReadOnlyList<IBaker> FindBakers(Assembly? assembly = null) =>
        (assembly ?? typeof(BakeRunner).Assembly).GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false, IsPublic: true } && typeof(IBaker).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
            .Select(t => (IBaker)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();

    /// <summary>Writes each baker's file under the repository root; with <paramref name="checkOnly"/>, only compares.</summary>
    public static int Run(IReadOnlyList<IBaker> bakers, string root, bool checkOnly, TextWriter output)
    {
        int failures = 0;
        foreach (IBaker baker in bakers)
        {
            if (checkOnly)
            {
                string? difference = BakeCheck.Difference(baker, root);
                output.WriteLine(difference is null ? $"{baker.Name}: {baker.OutputPath} is current" : $"{baker.Name}: {difference}");
                // A difference is counted and the loop goes on, so one check reports on all the
                // chosen bakers.
                failures += difference is null ? 0 : 1;
                continue;
            }
            string path = Path.Combine(root, baker.OutputPath);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Line endings become LF and a missing final newline is added: "a\r\nb" is written as
            // "a\nb\n".
            string text = baker.Bake().Replace("\r\n", "\n");
            File.WriteAllText(path, text.EndsWith('\n') ? text : text + "\n");
            output.WriteLine($"{baker.Name}: wrote {baker.OutputPath}");
        }
        return failures == 0 ? 0 : 1;
    }
}
