/*
 * Turns an argument list into one HostOptions value, reading from left to right. Parse replaces
 * the options with a changed copy at each switch; switches with an argument fetch it through
 * Value, which also moves the loop index, and numbers then pass through ParseInt. The first
 * argument that does not fit ends the parse with a CommandLineException.
 */
using System.Globalization;

namespace Engine.Hosting;

/// <summary>Reads the game's command line into <see cref="HostOptions"/>; a bad option is a <see cref="CommandLineException"/>.</summary>
public static class CommandLine
{
    /// <summary>The option list, headed by the name the executable runs under.</summary>
    public static string Usage(string executable) => $"Usage: {executable} [options]\n" + Options;

    private const string Options = """
          --headless          run without a window (fixed 0.02 s frames, as fast as possible)
          --frames N          stop after N frames
          --screenshot PATH   save a PNG of the last frame to PATH
          --scene NAME        start in the named scene instead of the first one
          --data-dir DIR      keep preferences and saves in DIR
          --seed N            seed of the random source
          --dev               development run: debug drawing and the cheat panel
          --check-content     load every resource and scene without a window, run the validators, exit 1 on errors
          --script FILE       play the timed steps of FILE (see README)
          --help              show this text
        """;

    /// <summary>Parses the arguments; <paramref name="help"/> is true when --help was given.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args, out bool help)
    {
        var options = new HostOptions();
        help = false;
        // A repeated option overwrites the earlier one, so the last value wins.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--dev":
                    options = options with { Development = true };
                    break;
                case "--check-content":
                    options = options with { CheckContent = true };
                    break;
                case "--help":
                case "-h":
                    // Only sets the flag and reads on, so a bad option after --help still throws.
                    help = true;
                    break;
                case "--frames":
                    int frames = ParseInt(arg, Value(args, ref i));
                    // Zero and negative counts parse as whole numbers and are turned down here.
                    options = options with { Frames = frames > 0 ? frames : throw new CommandLineException($"{arg} needs a positive number of frames, not {frames}.") };
                    break;
                case "--seed":
                    options = options with { Seed = ParseInt(arg, Value(args, ref i)) };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = Value(args, ref i) };
                    break;
                case "--scene":
                    options = options with { SceneName = Value(args, ref i) };
                    break;
                case "--data-dir":
                    options = options with { DataDirectory = Value(args, ref i) };
                    break;
                case "--script":
                    options = options with { ScriptPath = Value(args, ref i) };
                    break;
                default:
                    throw new CommandLineException($"Unknown option '{arg}'.");
            }
        }
        return options;
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        string option = args[i];
        // Another option is not taken as a value: "--frames --dev" fails on --frames. A single
        // dash passes, so "--seed -5" works, while a path that begins with two dashes is refused.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            throw new CommandLineException($"{option} needs a value.");
        }
        // Leaves the index on the value, and the loop's own increment then steps past it: in
        // "--frames 10 --dev" it goes from 0 to 1 here and to 2 in the loop.
        return args[++i];
    }

    /// <summary>
    /// The invariant culture makes the result independent of the machine's language settings. Text
    /// outside the int range, such as 3000000000, fails like text that is no number.
    /// </summary>
    private static int ParseInt(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new CommandLineException($"{option} needs a whole number, not '{text}'.");
}
