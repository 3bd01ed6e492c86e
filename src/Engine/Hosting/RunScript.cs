/*
 * Turns the text of a run script into a list of checked steps. Load reads the file and hands it to
 * Parse, which cuts each line into words with Words and builds a step from them with ParseStep;
 * blank and comment lines give no words and no step. A bad time, action, key name or argument
 * count stops the load with a ScriptException instead of surfacing in the middle of a run. The
 * steps keep the order of their lines, which need not be the order of their times.
 */
using System.Globalization;
using System.Numerics;
using Engine.Input;

namespace Engine.Hosting;

/// <summary>
/// A scripted run: one step per line, "&lt;when&gt; &lt;action&gt; [arguments]", '#' starts a comment.
/// &lt;when&gt; is a frame number ("120") or seconds of unscaled time ("2.5s"). Actions:
/// press/release key NAME | mouse NAME | button NAME; mouse X Y; teleport OBJECT X Y Z; minimise; restore;
/// screenshot NAME; stats; poses. A name with spaces goes in double quotes: teleport "Sphere +X" 0 3 0.
/// </summary>
public sealed class RunScript
{
    private RunScript(IReadOnlyList<ScriptStep> steps) => Steps = steps;

    public IReadOnlyList<ScriptStep> Steps { get; }

    public static RunScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Rewrapped so a caller sees an unreadable file and a malformed line as the same
            // exception type.
            throw new ScriptException($"cannot read the script '{path}': {e.Message}");
        }
        return Parse(text, path);
    }

    /// <summary>
    /// The source only labels error messages. The first bad line ends the parse, so no partly read
    /// script comes back.
    /// </summary>
    public static RunScript Parse(string text, string source = "script")
    {
        var steps = new List<ScriptStep>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // A carriage return left by a Windows line ending falls away in Words as white space.
            string line = lines[i];
            string[] words = Words(line, i + 1, source);
            if (words.Length > 0)
            {
                steps.Add(ParseStep(words, i + 1, source));
            }
        }
        return new RunScript(steps);
    }

    /// <summary>Splits a line at spaces; "double quotes" keep a name with spaces whole; '#' outside quotes ends the line.</summary>
    private static string[] Words(string line, int number, string source)
    {
        var words = new List<string>();
        var word = new System.Text.StringBuilder();
        bool quoted = false;
        // Kept apart from the builder's length, so that an empty pair of quotes still counts as a
        // word.
        bool inWord = false;
        foreach (char c in line)
        {
            if (c == '"')
            {
                // A quote only switches the mode and does not end the word, so a" b"c reads as the
                // single word 'a bc'.
                quoted = !quoted;
                inWord = true;
            }
            else if (!quoted && c == '#')
            {
                // This holds in the middle of a word too: shot#1 keeps shot, which is added after
                // the loop.
                break;
            }
            else if (!quoted && char.IsWhiteSpace(c))
            {
                if (inWord)
                {
                    words.Add(word.ToString());
                    word.Clear();
                    inWord = false;
                }
            }
            else
            {
                word.Append(c);
                inWord = true;
            }
        }
        if (quoted)
        {
            throw new ScriptException($"{source}:{number}: a quote is not closed");
        }
        if (inWord)
        {
            words.Add(word.ToString());
        }
        return words.ToArray();
    }

    /// <summary>The declared name that matches, ignoring case; null for anything else, numbers included.</summary>
    private static string? NameOf<T>(string name) where T : struct, Enum =>
        Enum.GetNames<T>().FirstOrDefault(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));

    private static ScriptStep ParseStep(string[] w, int line, string source)
    {
        ScriptException Fail(string why) => new($"{source}:{line}: {why}");
        int? frame = null;
        double? seconds = null;
        // 2.5s loses its last letter and parses as 2.5. The test against 0 also refuses NaN, and a
        // negative time falls through to the error below.
        if (w[0].EndsWith('s') && double.TryParse(w[0][..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s >= 0)
        {
            seconds = s;
        }
        else if (int.TryParse(w[0], NumberStyles.None, CultureInfo.InvariantCulture, out int f) && f >= 1)
        {
            // NumberStyles.None takes bare digits, so +5 and numbers too large for an int are
            // refused. Just one of frame and seconds is set from here on, which the player relies
            // on to tell the two kinds apart.
            frame = f;
        }
        else
        {
            throw Fail($"'{w[0]}' is not a time: use a frame number from 1 (120) or seconds (2.5s)");
        }
        if (w.Length < 2)
        {
            throw Fail("the time has no action after it");
        }
        string action = w[1].ToLowerInvariant();
        void Arguments(int count, string form)
        {
            // The count leaves out the time and the action, hence the 2: '120 press key Space' has
            // four words for a count of 2. This check must come before w[2] and beyond are read.
            if (w.Length != count + 2)
            {
                throw Fail($"{action} takes {form}");
            }
        }
        // The index counts from the time word at 0. The finite test turns away NaN, infinity and
        // values too large for a float, such as 1e39.
        float Number(int index) => float.TryParse(w[index], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            ? v
            : throw Fail($"'{w[index]}' is not a number");
        switch (action)
        {
            case "press":
            case "release":
            {
                Arguments(2, "'key NAME', 'mouse NAME' or 'button NAME'");
                ScriptInputKind kind = w[2].ToLowerInvariant() switch
                {
                    "key" => ScriptInputKind.Key,
                    "mouse" => ScriptInputKind.Mouse,
                    "button" => ScriptInputKind.Button,
                    _ => throw Fail($"'{w[2]}' is not key, mouse or button"),
                };
                // By name only: a number would pass as any value of the enumeration, in range or not.
                string name = w[3];
                if (kind == ScriptInputKind.Key && NameOf<KeyCode>(name) is null)
                {
                    throw Fail($"unknown key '{name}'");
                }
                if (kind == ScriptInputKind.Mouse && NameOf<MouseButton>(name) is null)
                {
                    throw Fail($"unknown mouse button '{name}' ({string.Join(", ", Enum.GetNames<MouseButton>())})");
                }
                // Key and mouse names are stored in their declared spelling, so space becomes
                // Space and parses again when played. A button name stays as typed and unchecked,
                // since the layer that knows it is looked up only in the running game.
                name = kind == ScriptInputKind.Button ? name : (kind == ScriptInputKind.Key ? NameOf<KeyCode>(name) : NameOf<MouseButton>(name))!;
                return new ScriptStep(line, frame, seconds, action == "press" ? ScriptAction.Press : ScriptAction.Release, kind, name, Vector3.Zero);
            }
            case "mouse":
                Arguments(2, "X Y");
                return new ScriptStep(line, frame, seconds, ScriptAction.MoveMouse, ScriptInputKind.None, string.Empty, new Vector3(Number(2), Number(3), 0f));
            case "teleport":
                Arguments(4, "OBJECT X Y Z");
                // The object is looked up when the step plays, so a name that matches nothing
                // passes here.
                return new ScriptStep(line, frame, seconds, ScriptAction.Teleport, ScriptInputKind.None, w[2], new Vector3(Number(3), Number(4), Number(5)));
            case "minimise":
            case "minimize":
                Arguments(0, "nothing");
                return new ScriptStep(line, frame, seconds, ScriptAction.Minimise, ScriptInputKind.None, string.Empty, Vector3.Zero);
            case "restore":
                Arguments(0, "nothing");
                return new ScriptStep(line, frame, seconds, ScriptAction.Restore, ScriptInputKind.None, string.Empty, Vector3.Zero);
            case "screenshot":
                Arguments(1, "a NAME");
                return new ScriptStep(line, frame, seconds, ScriptAction.Screenshot, ScriptInputKind.None, w[2], Vector3.Zero);
            case "stats":
                Arguments(0, "nothing");
                return new ScriptStep(line, frame, seconds, ScriptAction.Stats, ScriptInputKind.None, string.Empty, Vector3.Zero);
            case "poses":
                Arguments(0, "nothing");
                return new ScriptStep(line, frame, seconds, ScriptAction.Poses, ScriptInputKind.None, string.Empty, Vector3.Zero);
            default:
                throw Fail($"unknown action '{w[1]}' (press, release, mouse, teleport, minimise, restore, screenshot, stats, poses)");
        }
    }
}
