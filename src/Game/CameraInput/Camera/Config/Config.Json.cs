/*
 * Reads and writes a configuration's sets as JSON. Deserialize picks the text, TryRead turns all
 * of it into entry lists without touching Params or Transitions, and only after that succeeds are
 * the lists applied: transition times, then "Default", then the other sets, then keys that some
 * sets lack. Any content error goes through Fault, which logs it and ends the read. Serialize
 * writes the same layout back, with each parameter as an array that begins with its kind name.
 */
using System.Globalization;
using Engine;
using KorrGame.Character.Utils;
using ParamSet = System.Collections.Generic.OrderedDictionary<string, KorrGame.Character.Config.Config.Param>;

namespace KorrGame.Character.Config;

public abstract partial class Config
{
    /// <summary>
    /// Overlays the JSON: the file at <paramref name="path"/> when it exists, else <see cref="ResourceAsset"/>.
    /// The whole text is checked before anything changes: a content error logs the source, the set and the
    /// key, and the built-in sets stay as they were. A set the JSON adds starts as a copy of "Default" with
    /// Default's transition time.
    /// </summary>
    public void Deserialize(string path)
    {
        string? text = IO.ReadTextFile(path);
        string source = path;
        // An empty file counts as a missing one and falls back to the resource text too.
        if (string.IsNullOrEmpty(text))
        {
            // A text already assigned to ResourceAsset is used as it is; the resource is looked up
            // only when none is set.
            if (ResourceAsset is null)
            {
                RefreshResourceAsset();
            }
            text = ResourceAsset;
            source = ResourceDirRel + GetType().Name;
        }
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        if (!TryRead(text, source, out List<(string set, string key, Param param)> entries, out List<(string set, float seconds)> transitions))
        {
            return;
        }
        // Times go in before the sets are created, so that the TryAdd below keeps a time the JSON
        // gives for a new set.
        foreach ((string set, float seconds) in transitions)
        {
            Transitions[set] = seconds;
        }
        // Default first, so that sets the JSON adds copy its overlaid values.
        foreach ((string set, string key, Param param) in entries.Where(e => e.set == DefaultMode))
        {
            Params[DefaultMode][key] = param;
        }
        foreach ((string set, string key, Param param) in entries.Where(e => e.set != DefaultMode))
        {
            // Only a set that is new here inherits the overlaid "Default". If the JSON raises FOV
            // from 60 to 70 in "Default" alone, a set it adds starts at 70, while a built-in set
            // keeps its own 60.
            if (!Params.TryGetValue(set, out ParamSet? target))
            {
                target = new ParamSet();
                CopyParams(Params[DefaultMode], target);
                Params.Add(set, target);
                Transitions.TryAdd(set, Transitions[DefaultMode]);
            }
            target[key] = param;
        }
        // Keys the JSON added to Default reach every set, so the blend finds them everywhere.
        foreach (KeyValuePair<string, ParamSet> set in Params)
        {
            // BlendStep indexes the target set by the first set's keys and would throw on a
            // missing one. When the outer loop reaches "Default" itself, every key is present, so
            // the dictionary being enumerated is not changed. Clone keeps each set the owner of
            // its parameters.
            foreach (KeyValuePair<string, Param> pair in Params[DefaultMode])
            {
                if (!set.Value.ContainsKey(pair.Key))
                {
                    set.Value.Add(pair.Key, pair.Value.Clone());
                }
            }
        }
    }

    private bool TryRead(string text, string source, out List<(string, string, Param)> entries, out List<(string, float)> transitions)
    {
        entries = new List<(string, string, Param)>();
        transitions = new List<(string, float)>();
        object? root;
        try
        {
            root = BrennSerializier.JSONDeserialize<object>(text);
        }
        catch (JsonTextException e)
        {
            return Fault(source, "(text)", string.Empty, e.Message);
        }
        if (root is not Dictionary<string, object> members)
        {
            return Fault(source, "(text)", string.Empty, "the top level must be an object of sets");
        }
        foreach (KeyValuePair<string, object> member in members)
        {
            // Top-level members that are not objects are skipped without an error.
            if (member.Value is not Dictionary<string, object> body)
            {
                continue;
            }
            if (member.Key == TransitionsMember)
            {
                foreach (KeyValuePair<string, object> pair in body)
                {
                    float seconds;
                    try
                    {
                        // Wrapping the single value in an array reuses Number's checks, so text,
                        // null or a non-finite number is reported as a content error.
                        seconds = Number(new[] { pair.Value }, 0);
                    }
                    catch (FormatException e)
                    {
                        return Fault(source, TransitionsMember, pair.Key, e.Message);
                    }
                    // GetTransitionTime divides by this value and caps only the upper end, so a
                    // negative time would give a negative t: 0.1 / -0.5 = -0.2.
                    if (seconds < 0f)
                    {
                        return Fault(source, TransitionsMember, pair.Key, "a transition time cannot be negative");
                    }
                    transitions.Add((pair.Key, seconds));
                }
                continue;
            }
            foreach (KeyValuePair<string, object> entry in body)
            {
                // The kind must match a declared name exactly, including case. Enum.Parse alone
                // would also accept numeric text such as "1".
                if (entry.Value is not List<object> array || array.Count == 0 || array[0] is not string kindName
                    || !Enum.GetNames<ConfigValue>().Contains(kindName))
                {
                    return Fault(source, member.Key, entry.Key, "expected an array that starts with one of " + string.Join(", ", Enum.GetNames<ConfigValue>()));
                }
                Param param = Create(Enum.Parse<ConfigValue>(kindName));
                try
                {
                    param.Deserialize(array.ToArray());
                }
                catch (FormatException e)
                {
                    return Fault(source, member.Key, entry.Key, e.Message);
                }
                // Interpolate and Set cast to their own kind, so a key may not change the type it
                // has in "Default". Params is still unmodified here, so the comparison is with the
                // type from before this read. A key unknown to "Default" may have any kind.
                if (Params[DefaultMode].TryGetValue(entry.Key, out Param? builtIn) && builtIn.Type != param.Type)
                {
                    return Fault(source, member.Key, entry.Key, $"is a {builtIn.Type}, not a {param.Type}");
                }
                entries.Add((member.Key, entry.Key, param));
            }
        }
        return true;
    }

    private bool Fault(string source, string set, string key, string message)
    {
        // Returns false so that TryRead can log and give up in one statement.
        Log.Error($"{source}: {set}{(key.Length > 0 ? "/" + key : string.Empty)}: {message}; {GetType().Name} keeps its built-in values");
        return false;
    }

    /// <summary>
    /// TryRead admits only declared names, so the last arm is reached just for Selection.
    /// </summary>
    private static Param Create(ConfigValue kind) => kind switch
    {
        ConfigValue.Bool => new BoolParam(),
        ConfigValue.Range => new RangeParam(),
        ConfigValue.Vector3 => new Vector3Param(),
        ConfigValue.Vector2 => new Vector2Param(),
        ConfigValue.String => new StringParam(),
        _ => new SelectionParam(),
    };

    /// <summary>Writes the sets (and, with more than one, their transition times) as JSON to the file.</summary>
    public void Serialize(string path)
    {
        var root = new Dictionary<string, object>();
        foreach (KeyValuePair<string, ParamSet> set in Params)
        {
            var body = new Dictionary<string, object>();
            foreach (KeyValuePair<string, Param> pair in set.Value)
            {
                body[pair.Key] = pair.Value.Serialize().ToList();
            }
            root[set.Key] = body;
        }
        // A lone set has nothing to switch to, so its time is left out.
        if (Params.Count > 1)
        {
            root[TransitionsMember] = Transitions.ToDictionary(p => p.Key, p => (object)p.Value);
        }
        string text = BrennSerializier.JSONSerialize(root);
        if (text.Length > 0)
        {
            IO.WriteTextFile(path, text);
        }
    }
}
