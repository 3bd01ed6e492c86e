/*
 * Turns the command line into a choice of bakers and a mode, then hands both to BakeRunner.Run.
 * Arguments are read left to right, and names are checked only after the loop, so nothing is baked
 * when one of them is wrong. A bad command line exits with 2; listing and help exit with 0, and a
 * run returns the runner's 0 or 1.
 */
namespace Bake;

/// <summary>
/// Runs the offline bakers: <c>dotnet run --project tools/Bake -- [--list] [--check] [NAME ...]</c>.
/// No names runs every baker; --check compares instead of writing and exits 1 when a file is stale.
/// </summary>
public static class Program
{
    private const string Usage = "Usage: Bake [--list] [--check] [NAME ...]";

    public static int Main(string[] args)
    {
        IReadOnlyList<IBaker> all = BakeRunner.FindBakers();
        bool check = false;
        var names = new List<string>();
        foreach (string arg in args)
        {
            switch (arg)
            {
                // Listing returns at once, so arguments after it are not examined and names before
                // it are not checked.
                case "--list":
                    foreach (IBaker b in all)
                    {
                        Console.WriteLine($"{b.Name}\t{b.OutputPath}");
                    }
                    return 0;
                case "--check":
                    check = true;
                    break;
                case "--help":
                    Console.WriteLine(Usage);
                    return 0;
                default:
                    if (arg.StartsWith("--", StringComparison.Ordinal))
                    {
                        Console.Error.WriteLine($"error: unknown option '{arg}'.\n{Usage}");
                        return 2;
                    }
                    names.Add(arg);
                    break;
            }
        }
        // Names must match exactly, case included, and only the first unknown one is reported.
        string? unknown = names.FirstOrDefault(n => all.All(b => b.Name != n));
        if (unknown is not null)
        {
            Console.Error.WriteLine($"error: no baker is named '{unknown}'. Known bakers: {string.Join(", ", all.Select(b => b.Name))}");
            return 2;
        }
        // Filtering the sorted list keeps its order and runs a baker once even if its name is
        // given twice.
        IReadOnlyList<IBaker> chosen = names.Count == 0 ? all : all.Where(b => names.Contains(b.Name)).ToList();
        if (chosen.Count == 0)
        {
            Console.WriteLine("No bakers yet.");
            return 0;
        }
        return BakeRunner.Run(chosen, BakeCheck.RepositoryRoot(Directory.GetCurrentDirectory()), check, Console.Out);
    }
}
