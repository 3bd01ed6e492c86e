/*
 * Turns a JSON description of input bindings into contexts that are looked up by name. Load and
 * the string Parse open a JsonDocument and hand its root to the element Parse, which walks each
 * context's axes and buttons and passes one fault list down to the helpers. The small value
 * readers throw FormatException, and ParseAxis and ParseButton catch it, so a bad value costs its
 * own entry and leaves the neighbours alone. The constructor runs last and appends the
 * duplicate-device faults, so Faults is complete once a table exists.
 */
using System.Text.Json;
using Engine.Platform;

namespace Engine.Input;

/// <summary>
/// The desktop bindings of every context, read from one JSON resource:
/// <c>{"contexts": {name: {"axes": {axis: {...}}, "buttons": {button: {...}}}}}</c>. An axis entry has
/// "keys" (key name → value added while held), "mouse" ("MouseX", "MouseY" or "MouseWheel"), "mouseScale",
/// "whenLocked", "gamepad" (an axis name), "gamepadScale", "deadZone" and "smoothing"; a button entry has
/// "keys", "mouse" and "gamepad" lists of names. A bad entry is recorded in <see cref="Faults"/> and skipped;
/// a key, mouse button or gamepad button bound twice in one context is recorded too.
/// </summary>
public sealed class BindingTable
{
    public const string ResourcePath = "Input/Bindings";

    private readonly Dictionary<string, BindingContext> _contexts;

    private BindingTable(string file, Dictionary<string, BindingContext> contexts, List<BindingFault> faults)
    {
        File = file;
        _contexts = contexts;
        // AddRange runs the lazy FindDuplicates to its end here, so duplicates follow the parse
        // faults in the list. They are only reported: both bindings stay in their context.
        faults.AddRange(FindDuplicates(contexts.Values));
        Faults = faults;
    }

    /// <summary>
    /// A shared table with no contexts and no faults; GetContext returns null for every name asked
    /// of it.
    /// </summary>
    public static BindingTable Empty { get; } = new("(none)", new Dictionary<string, BindingContext>(StringComparer.Ordinal), new List<BindingFault>());

    /// <summary>Where the table came from, for messages.</summary>
    public string File { get; }

    public IReadOnlyCollection<BindingContext> Contexts => _contexts.Values;

    public IReadOnlyList<BindingFault> Faults { get; }

    /// <summary>
    /// Names match by exact case, since the dictionary is ordinal. An unknown name gives null,
    /// which callers must handle.
    /// </summary>
    public BindingContext? GetContext(string name) => _contexts.GetValueOrDefault(name);

    /// <summary>Reads the table from a text resource; a missing or malformed resource throws with its path.</summary>
    public static BindingTable Load(string resourcePath = ResourcePath)
    {
        using JsonDocument document = Resources.LoadJson(resourcePath);
        // Parsing has to finish before the document is disposed on return. The table keeps
        // strings, enum values and floats, and no JsonElement that would still point into the
        // document.
        return Parse(document.RootElement, resourcePath);
    }

    /// <summary>
    /// Text that is not valid JSON throws JsonException here instead of becoming a fault. The file
    /// argument is only a label and is not opened.
    /// </summary>
    public static BindingTable Parse(string json, string file)
    {
        using JsonDocument document = JsonDocument.Parse(json);
        return Parse(document.RootElement, file);
    }

    /// <summary>
    /// Wrong shapes inside valid JSON become faults, and a table is still returned with whatever
    /// could be read.
    /// </summary>
    public static BindingTable Parse(JsonElement root, string file)
    {
        var faults = new List<BindingFault>();
        var contexts = new Dictionary<string, BindingContext>(StringComparer.Ordinal);
        // The kind is tested before TryGetProperty because that call throws
        // InvalidOperationException on anything but an object.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("contexts", out JsonElement list) || list.ValueKind != JsonValueKind.Object)
        {
            faults.Add(new BindingFault("", "", "the table needs an object \"contexts\""));
            return new BindingTable(file, contexts, faults);
        }
        foreach (JsonProperty context in list.EnumerateObject())
        {
            if (context.Value.ValueKind != JsonValueKind.Object)
            {
                faults.Add(new BindingFault(context.Name, "", "a context must be an object"));
                continue;
            }
            var axes = new List<AxisBinding>();
            var buttons = new List<ButtonBinding>();
            if (context.Value.TryGetProperty("axes", out JsonElement axisList))
            {
                foreach (JsonProperty axis in Members(axisList, context.Name, "axes", faults))
                {
                    AxisBinding? binding = ParseAxis(context.Name, axis, faults);
                    if (binding is not null)
                    {
                        axes.Add(binding);
                    }
                }
            }
            if (context.Value.TryGetProperty("buttons", out JsonElement buttonList))
            {
                foreach (JsonProperty button in Members(buttonList, context.Name, "buttons", faults))
                {
                    ButtonBinding? binding = ParseButton(context.Name, button, faults);
                    if (binding is not null)
                    {
                        buttons.Add(binding);
                    }
                }
            }
            // The indexer lets a context name repeated in the JSON replace the earlier one, where
            // Add would throw. Faults already recorded for the earlier one remain.
            contexts[context.Name] = new BindingContext { Name = context.Name, Axes = axes, Buttons = buttons };
        }
        return new BindingTable(file, contexts, faults);
    }

    /// <summary>
    /// Guards EnumerateObject, which throws on a non-object. A section of the wrong kind adds one
    /// fault, with the section name as its entry, and yields nothing to loop over.
    /// </summary>
    private static IEnumerable<JsonProperty> Members(JsonElement element, string context, string what, List<BindingFault> faults)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            faults.Add(new BindingFault(context, what, $"\"{what}\" must be an object"));
            return Array.Empty<JsonProperty>();
        }
        return element.EnumerateObject();
    }

    /// <summary>
    /// Returns null when the entry is to be skipped; the fault is already recorded by then, so the
    /// caller only has to test for null.
    /// </summary>
    private static AxisBinding? ParseAxis(string context, JsonProperty entry, List<BindingFault> faults)
    {
        JsonElement e = entry.Value;
        if (e.ValueKind != JsonValueKind.Object)
        {
            faults.Add(new BindingFault(context, entry.Name, "an axis binding must be an object"));
            return null;
        }
        try
        {
            // Pairs keep their JSON order, and a key written twice stays twice, which lets
            // FindDuplicates report it. For example {"A": -1, "D": 1} becomes (A, -1), (D, 1).
            var keys = new List<(KeyCode, float)>();
            if (e.TryGetProperty("keys", out JsonElement keyMap))
            {
                if (keyMap.ValueKind != JsonValueKind.Object)
                {
                    throw new FormatException("\"keys\" must map key names to values");
                }
                foreach (JsonProperty key in keyMap.EnumerateObject())
                {
                    keys.Add((ParseEnum<KeyCode>(key.Name, "key"), Number(key.Value, $"keys.{key.Name}")));
                }
            }
            AxisSource mouse = e.TryGetProperty("mouse", out JsonElement m) ? ParseEnum<AxisSource>(Text(m, "mouse"), "mouse source") : AxisSource.None;
            // Absence is null and not the enum's default, because value 0 is LeftX, a real axis.
            GamepadAxis? pad = e.TryGetProperty("gamepad", out JsonElement g) ? ParseEnum<GamepadAxis>(Text(g, "gamepad"), "gamepad axis") : null;
            // Absent numbers take the fallbacks given here, but one present with the wrong type
            // throws and drops the whole axis. Only a literal JSON true sets MouseWhenLocked.
            return new AxisBinding
            {
                Name = entry.Name,
                Keys = keys,
                Mouse = mouse,
                MouseScale = OptionalNumber(e, "mouseScale", 1f),
                MouseWhenLocked = e.TryGetProperty("whenLocked", out JsonElement locked) && locked.ValueKind == JsonValueKind.True,
                Gamepad = pad,
                GamepadScale = OptionalNumber(e, "gamepadScale", 1f),
                DeadZone = OptionalNumber(e, "deadZone", 0.15f),
                Smoothing = OptionalNumber(e, "smoothing", 3f),
            };
        }
        catch (FormatException ex)
        {
            faults.Add(new BindingFault(context, entry.Name, ex.Message));
            return null;
        }
    }

    /// <summary>
    /// Works like ParseAxis: one unknown name in any of the three lists drops the whole button,
    /// including its valid devices.
    /// </summary>
    private static ButtonBinding? ParseButton(string context, JsonProperty entry, List<BindingFault> faults)
    {
        JsonElement e = entry.Value;
        if (e.ValueKind != JsonValueKind.Object)
        {
            faults.Add(new BindingFault(context, entry.Name, "a button binding must be an object"));
            return null;
        }
        try
        {
            return new ButtonBinding
            {
                Name = entry.Name,
                Keys = Names<KeyCode>(e, "keys", "key"),
                Mouse = Names<MouseButton>(e, "mouse", "mouse button"),
                Gamepad = Names<GamepadButton>(e, "gamepad", "gamepad button"),
            };
        }
        catch (FormatException ex)
        {
            faults.Add(new BindingFault(context, entry.Name, ex.Message));
            return null;
        }
    }

    /// <summary>
    /// A missing field and an empty list both give an empty result, so a button may omit the
    /// devices it does not use. A single name outside a list is a fault.
    /// </summary>
    private static List<T> Names<T>(JsonElement e, string field, string what) where T : struct, Enum
    {
        var result = new List<T>();
        if (!e.TryGetProperty(field, out JsonElement list))
        {
            return result;
        }
        if (list.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException($"\"{field}\" must be a list of names");
        }
        foreach (JsonElement item in list.EnumerateArray())
        {
            result.Add(ParseEnum<T>(Text(item, field), what));
        }
        return result;
    }

    /// <summary>
    /// Numeric text is refused first because Enum.TryParse accepts it: "7" would otherwise become
    /// value 7 even if no member has it. Case counts, so "MouseX" is read and "mousex" is a fault.
    /// </summary>
    private static T ParseEnum<T>(string name, string what) where T : struct, Enum =>
        !int.TryParse(name, out _) && Enum.TryParse(name, false, out T value) ? value : throw new FormatException($"unknown {what} '{name}'");

    /// <summary>
    /// The kind check turns a wrong type into FormatException. GetString would throw
    /// InvalidOperationException on a number, which the entry-level catch does not handle.
    /// </summary>
    private static string Text(JsonElement e, string field) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new FormatException($"\"{field}\" must be a name");

    /// <summary>
    /// Quoted numbers are not converted: "1" as a string is a fault, 1 is read.
    /// </summary>
    private static float Number(JsonElement e, string field) =>
        e.ValueKind == JsonValueKind.Number ? e.GetSingle() : throw new FormatException($"\"{field}\" must be a number");

    /// <summary>
    /// The fallback covers only an absent field; an explicit null reaches Number and is a fault.
    /// </summary>
    private static float OptionalNumber(JsonElement e, string field, float fallback) =>
        e.TryGetProperty(field, out JsonElement value) ? Number(value, field) : fallback;

    private static IEnumerable<BindingFault> FindDuplicates(IEnumerable<BindingContext> contexts)
    {
        foreach (BindingContext context in contexts)
        {
            // Ownership starts afresh for each context, so the same key may serve in two contexts
            // without a fault.
            var owners = new Dictionary<string, string>(StringComparer.Ordinal);
            var found = new List<BindingFault>();
            // Records the first entry to use a device and reports later ones. Faults go through a
            // list because a local function cannot yield for the iterator around it. The device
            // text starts with its kind, so equal names of a key and a button do not collide.
            void Claim(string device, string entry)
            {
                if (owners.TryGetValue(device, out string? first))
                {
                    // The first claimant stays the owner. If axis Move and buttons Jump and Duck
                    // all use A, two faults result, on Jump and on Duck, both naming Move.
                    found.Add(new BindingFault(context.Name, entry, first == entry ? $"{device} is bound twice" : $"{device} is already bound to '{first}'"));
                }
                else
                {
                    owners[device] = entry;
                }
            }
            // Axes claim before buttons, so a key shared by the two is reported on the button.
            // Only an axis's keys are claimed, not its mouse source or gamepad axis.
            foreach (AxisBinding axis in context.Axes)
            {
                foreach ((KeyCode key, _) in axis.Keys)
                {
                    Claim($"key {key}", axis.Name);
                }
            }
            foreach (ButtonBinding button in context.Buttons)
            {
                foreach (KeyCode key in button.Keys)
                {
                    Claim($"key {key}", button.Name);
                }
                foreach (MouseButton mouse in button.Mouse)
                {
                    Claim($"mouse button {mouse}", button.Name);
                }
                foreach (GamepadButton pad in button.Gamepad)
                {
                    Claim($"gamepad button {pad}", button.Name);
                }
            }
            foreach (BindingFault fault in found)
            {
                yield return fault;
            }
        }
    }
}
