/*
 * Parses the options, checks the requested names, then takes each clip from one seeded ClipLibrary
 * and has WavWriter write it to its own file. Names are checked before the output folder is
 * created, so a mistyped one leaves the disk untouched. Each finished file's path goes to standard
 * output, while errors go to standard error with exit code 2.
 */
using Content.Audio;

namespace ClipExport;

/// <summary>
/// Writes synthesised clips as WAV files to listen to:
/// <c>dotnet run --project tools/ClipExport -- [--seed N] [--out DIR] [NAME ...]</c>; no names exports all, <c>--list</c> lists them.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int seed = 1;
        string outDir = ".";
        var names = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard needs a following integer; "--seed abc" or a trailing "--seed" falls
                // through to the default case and is reported as an unknown option.
                case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int s):
                    seed = s;
                    i++;
                    break;
                case "--out" when i + 1 < args.Length:
                    // The increment consumes the value, so the loop does not read the folder as a
                    // clip name.
                    outDir = args[++i];
                    break;
                case "--list":
                    foreach (string n in ClipLibrary.Names.Order(StringComparer.Ordinal))
                    {
                        Console.WriteLine(n);
                    }
                    return 0;
                default:
                    if (args[i].StartsWith("--", StringComparison.Ordinal))
                    {
                        Console.Error.WriteLine($"Unknown option '{args[i]}'. Usage: [--seed N] [--out DIR] [--list] [NAME ...]");
                        return 2;
                    }
                    names.Add(args[i]);
                    break;
            }
        }
        foreach (string n in names.Where(n => !ClipLibrary.Exists(n)))
        {
            Console.Error.WriteLine($"No clip is named '{n}'; --list shows the names.");
            return 2;
        }
        Directory.CreateDirectory(outDir);
        var library = new ClipLibrary(seed);
        // Requested names keep their command-line order, and a repeated name is written again over
        // the same file; the full set is sorted.
        foreach (string name in names.Count > 0 ? names : ClipLibrary.Names.Order(StringComparer.Ordinal).ToList())
        {
            string path = Path.Combine(outDir, name + ".wav");
            using (FileStream file = File.Create(path))
            {
                WavWriter.Write(library.Get(name), file);
            }
            Console.WriteLine(path);
        }
        return 0;
    }
}
