using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.UI;
using KorrGame.Character.Utils;
using KorrGame.GlobalComponent;
using ParamSet = System.Collections.Generic.OrderedDictionary<string, KorrGame.Character.Config.Config.Param>;

namespace KorrGame.Character.Config;

/// <summary>
/// Named parameter sets of one camera mode or of the camera collision ("Default", "Aim", "Crouch" …), each a
/// map from key to typed parameter. One set is current; switching blends the live values from where they
/// were to the new set over that set's transition time. Each kind builds its sets in code
/// (<see cref="LoadDefault"/>), then a JSON text overlays them.
/// </summary>
public abstract partial class Config : Behaviour, IImmediateGui
{
    public const string DefaultMode = "Default";
    public const string TransitionsMember = "Transitions";
    private const float BuiltInTransition = 0.25f;

    public delegate void OnTransitMode(string newMode, float t);

    public delegate void OnTransitionStart(string oldMode, string newMode);

    /// <summary>The sets by name, in insertion order, "Default" first.</summary>
    public OrderedDictionary<string, ParamSet> Params = new();

    /// <summary>Blend time in seconds of switching to each set.</summary>
    public Dictionary<string, float> Transitions = new();

    /// <summary>The JSON text; read from "Config/" + the kind's name when unassigned.</summary>
    public string? ResourceAsset;

    private static readonly RuntimeSlot<HashSet<string>> s_missingReported = new();

    public OnTransitMode? TransitCallback;

    public OnTransitionStart? TransitionStartCallback;

    public string currentMode = DefaultMode;

    public float transitionTime;

    public ParamSet currParams = new();

    public ParamSet oldParams = new();

    public bool enableLiveGUI;

    public Vector2 scrolling;

    public Vector2 WindowPos = new(10f, 10f);

    public Vector2 WindowSize = new(400f, 800f);

    public int modeIndex;

    public bool showTransitions;

    private int _blendFrame = -1;
    private bool _loaded;

    public static string ResourceDir => Application.DataPath + "/Character/GameCamera/Resources/Config/";

    public static string ResourceDirRel => "Config/";

    public string DefaultConfigPath => ResourceDir + GetType().Name + ".json";

    protected override void Awake() => EnsureLoaded();

    protected override void Update() => BlendStep();

    /// <summary>Loads the sets unless they already are (a mode may read its configuration before the configuration's object first woke).</summary>
    public void EnsureLoaded()
    {
        if (!_loaded)
        {
            LoadDefault();
        }
    }

    /// <summary>The kind builds its sets, gives each 0.25 s, overlays the JSON and calls this base, which makes "Default" current.</summary>
    public virtual void LoadDefault()
    {
        _loaded = true;
        currentMode = DefaultMode;
        transitionTime = 0f;
        currParams = new ParamSet();
        oldParams = new ParamSet();
        CopyParams(Params[DefaultMode], currParams);
        CopyParams(Params[currentMode], oldParams);
        _blendFrame = -1;
    }

    /// <summary>Builds <see cref="Params"/> from the kind's sets, with the built-in transition time, then overlays the JSON.</summary>
    protected void LoadSets(params (string name, ParamSet set)[] sets)
    {
        Params = new OrderedDictionary<string, ParamSet>();
        Transitions = new Dictionary<string, float>();
        foreach ((string name, ParamSet set) in sets)
        {
            Params.Add(name, set);
        }
        foreach (string name in Params.Keys)
        {
            Transitions[name] = BuiltInTransition;
        }
        Deserialize(DefaultConfigPath);
        Validate();
    }

    /// <summary>Kinds clamp values that would break the camera (a warning names the file's kind and the key).</summary>
    protected virtual void Validate()
    {
    }

    public static void CopyParams(ParamSet src, ParamSet dst)
    {
        foreach (KeyValuePair<string, Param> pair in src)
        {
            if (dst.TryGetValue(pair.Key, out Param? existing))
            {
                existing.Set(pair.Value);
            }
            else
            {
                dst.Add(pair.Key, pair.Value.Clone());
            }
        }
    }

    /// <summary>Whether the game ships a tuning file of this kind, so its absence is a fault the content check reports.</summary>
    public virtual bool ShipsTuning => false;

    /// <summary>The kind's tuning resource ("Config/ThirdPersonConfig").</summary>
    public string ResourcePath => ResourceDirRel + GetType().Name;

    public void RefreshResourceAsset()
    {
        ResourceAsset = Resources.Exists(ResourcePath) ? Resources.LoadText(ResourcePath) : null;
        if (ResourceAsset is null && ShipsTuning && (s_missingReported.Value ??= new HashSet<string>()).Add(ResourcePath))
        {
            Log.Warning($"resources/{ResourcePath}.json is missing; {GetType().Name} runs on its built-in values.");
        }
    }

    public void EnableLiveGUI(bool status) => enableLiveGUI = status;

    // ---- sets and blending ----

    /// <summary>Switches the current set; the blend starts from the live values of this moment. False for an unknown or the current set.</summary>
    public bool SetCameraMode(string mode)
    {
        if (!Params.ContainsKey(mode) || mode == currentMode)
        {
            return false;
        }
        TransitionStartCallback?.Invoke(currentMode, mode);
        currentMode = mode;
        transitionTime = 0f;
        CopyParams(currParams, oldParams);
        return true;
    }

    public string GetCurrentMode() => currentMode;

    public float GetTransitionTime(string key) => MathF.Min(transitionTime / Transitions[key], 1f);

    /// <summary>
    /// One step of the blend. The component runs it itself and its camera mode calls it from the frame update
    /// too; it counts once per frame, so a transition takes the time it is given.
    /// </summary>
    public void BlendStep()
    {
        EnsureLoaded();
        if (_blendFrame == Time.FrameCount)
        {
            return;
        }
        _blendFrame = Time.FrameCount;
        transitionTime += Time.DeltaTime;
        ParamSet target = Params[currentMode];
        float t = GetTransitionTime(currentMode);
        if (t > 0f && t < 1f)
        {
            TransitCallback?.Invoke(currentMode, t);
        }
        foreach (KeyValuePair<string, Param> pair in Params.GetAt(0).Value)
        {
            currParams[pair.Key].Interpolate(oldParams[pair.Key], target[pair.Key], t);
        }
    }

    /// <summary>Adds a set that copies "Default", with a transition time of 0.25 s; the name must be new.</summary>
    public void AddMode(string name)
    {
        var set = new ParamSet();
        CopyParams(Params[DefaultMode], set);
        Params.Add(name, set);
        Transitions.Add(name, BuiltInTransition);
    }

    public void DeleteMode(string name)
    {
        Params.Remove(name);
        Transitions.Remove(name);
    }

    // ---- reading and writing by key ----

    private T? Find<T>(string mode, string key) where T : class, Param =>
        Params.TryGetValue(mode, out ParamSet? set) && set.TryGetValue(key, out Param? p) ? p as T : null;

    private T Live<T>(string key) where T : class, Param =>
        currParams.TryGetValue(key, out Param? p) && p is T typed ? typed
            : throw new KeyNotFoundException($"{GetType().Name} has no {typeof(T).Name} \"{key}\"");

    public float GetFloat(string mode, string key) => Find<RangeParam>(mode, key)?.value ?? -1f;

    public float GetFloat(string key) => Live<RangeParam>(key).value;

    public float GetFloatMin(string mode, string key) => Find<RangeParam>(mode, key)?.min ?? -1f;

    public float GetFloatMax(string mode, string key) => Find<RangeParam>(mode, key)?.max ?? -1f;

    public float GetFloatMin(string key) => GetFloatMin(currentMode, key);

    public float GetFloatMax(string key) => GetFloatMax(currentMode, key);

    public bool IsFloat(string key) => currParams.ContainsKey(key);

    public bool IsVector3(string key) => currParams.ContainsKey(key);

    public bool GetBool(string mode, string key) => Find<BoolParam>(mode, key)?.value ?? false;

    public bool GetBool(string key) => GetBool(currentMode, key);

    public bool IsBool(string key) => Params.TryGetValue(currentMode, out ParamSet? set) && set.ContainsKey(key);

    public Vector3 GetVector3(string mode, string key) => Find<Vector3Param>(mode, key)?.value ?? Vector3.Zero;

    public Vector3 GetVector3(string key) => Live<Vector3Param>(key).value;

    public Vector3 GetVector3Direct(string key) =>
        Find<Vector3Param>(currentMode, key)?.value ?? throw new KeyNotFoundException($"{GetType().Name} has no Vector3Param \"{key}\"");

    public Vector2 GetVector2(string mode, string key) => Find<Vector2Param>(mode, key)?.value ?? Vector2.Zero;

    public Vector2 GetVector2(string key) => Live<Vector2Param>(key).value;

    public string? GetString(string mode, string key) => Find<StringParam>(mode, key)?.value;

    public string? GetString(string key) => GetString(currentMode, key);

    public string? GetSelection(string mode, string key) => Find<SelectionParam>(mode, key)?.Selected;

    public string? GetSelection(string key) => GetSelection(currentMode, key);

    /// <summary>Sets the value in place; min and max stay.</summary>
    public void SetFloat(string mode, string key, float value)
    {
        if (Find<RangeParam>(mode, key) is { } p)
        {
            p.value = value;
        }
    }

    public void SetBool(string mode, string key, bool value) => Replace(mode, key, new BoolParam { value = value });

    public void SetVector3(string mode, string key, Vector3 value) => Replace(mode, key, new Vector3Param { value = value });

    public void SetVector2(string mode, string key, Vector2 value) => Replace(mode, key, new Vector2Param { value = value });

    public void SetString(string mode, string key, string value) => Replace(mode, key, new StringParam { value = value });

    public void SetSelection(string mode, string key, int index)
    {
        if (Find<SelectionParam>(mode, key) is { } p && index >= 0 && index < p.value.Length)
        {
            p.index = index;
        }
    }

    public void SetSelection(string mode, string key, string text)
    {
        if (Find<SelectionParam>(mode, key) is { } p && p.Find(text) is var index and >= 0)
        {
            p.index = index;
        }
    }

    private void Replace(string mode, string key, Param param)
    {
        if (Params.TryGetValue(mode, out ParamSet? set) && set.TryGetValue(key, out Param? old) && old.Type == param.Type)
        {
            set[key] = param;
        }
    }

    // ---- debug window ----

    public void OnImmediateGui()
    {
        if (!enableLiveGUI)
        {
            return;
        }
        float width = MathF.Min(WindowSize.X, Screen.Width);
        float height = MathF.Min(WindowSize.Y, Screen.Height);
        var rect = new Engine.Rendering.Rect(Screen.Width - width - WindowPos.X, Screen.Height - height - WindowPos.Y, width, height);
        if (Gui.BeginWindow("Live GUI", rect) && Gui.BeginScrollView("LiveGUIScroll", Vector2.Zero))
        {
            var names = new List<string> { "All" };
            names.AddRange(Params.Keys);
            Gui.Label("Show modes");
            modeIndex = Gui.SelectionGrid("Show modes", modeIndex, names, 3);
            for (int i = 0; i < Params.Count; i++)
            {
                if (modeIndex == 0 || modeIndex == i + 1)
                {
                    string mode = Params.GetAt(i).Key;
                    GUIUtils.Separator(mode, 23f);
                    foreach (KeyValuePair<string, Param> pair in Params.GetAt(i).Value)
                    {
                        ParamRow(mode, pair.Key, pair.Value);
                    }
                }
            }
            if (Params.Count > 1)
            {
                if (!showTransitions)
                {
                    GUIUtils.Separator(string.Empty, 1f);
                }
                GUIUtils.Toggle("Show transitions", ref showTransitions);
                if (showTransitions)
                {
                    GUIUtils.Separator(TransitionsMember, 23f);
                    foreach (string mode in Params.Keys)
                    {
                        float seconds = Transitions[mode];
                        if (GUIUtils.SliderEdit(mode, 0f, 2f, ref seconds))
                        {
                            Transitions[mode] = seconds;
                            break;
                        }
                    }
                }
            }
        }
        Gui.EndScrollView();
        Gui.EndWindow();
    }

    private static void ParamRow(string mode, string key, Param param)
    {
        string label = mode + "/" + key;
        switch (param)
        {
            case BoolParam b:
                GUIUtils.Toggle(label, ref b.value);
                break;
            case RangeParam r:
                GUIUtils.SliderEdit(label, r.min, r.max, ref r.value);
                break;
            case Vector3Param v3:
                GUIUtils.Vector3(label, ref v3.value);
                break;
            case Vector2Param v2:
                GUIUtils.Vector2(label, ref v2.value);
                break;
            case StringParam s:
                GUIUtils.String(label, ref s.value);
                break;
            case SelectionParam sel:
                GUIUtils.Selection(label, sel.value, ref sel.index);
                break;
        }
    }

    // ---- builders for the kinds ----

    protected static RangeParam Range(float value, float min, float max) => new() { value = value, min = min, max = max };

    protected static BoolParam Bool(bool value) => new() { value = value };

    protected static Vector3Param Vec3(float x, float y, float z) => new() { value = new Vector3(x, y, z) };

    protected static Vector2Param Vec2(float x, float y) => new() { value = new Vector2(x, y) };

    protected static StringParam Str(string value) => new() { value = value };

    protected static SelectionParam Selection(int index, params string[] options) => new() { index = index, value = options };

    /// <summary>Clamps a Range value of every set up to a minimum, with a warning.</summary>
    protected void ClampAtLeast(string key, float minimum)
    {
        foreach (KeyValuePair<string, ParamSet> set in Params)
        {
            if (set.Value.TryGetValue(key, out Param? p) && p is RangeParam r && !(r.value >= minimum))
            {
                Log.Warning($"{GetType().Name}: {set.Key}/{key} = {r.value.ToString(CultureInfo.InvariantCulture)} is below {minimum.ToString(CultureInfo.InvariantCulture)}; using {minimum.ToString(CultureInfo.InvariantCulture)}");
                r.value = minimum;
                r.min = MathF.Max(r.min, minimum);
            }
        }
    }

    internal static float Number(object[] values, int index)
    {
        if (index >= values.Length)
        {
            throw new FormatException($"value {index} is missing");
        }
        float number = values[index] switch
        {
            double d => (float)d,
            long l => l,
            ulong u => u,
            int i => i,
            float f => f,
            _ => throw new FormatException($"value {index} is not a number"),
        };
        if (!float.IsFinite(number))
        {
            throw new FormatException($"value {index} is not a finite number");
        }
        return number;
    }

    internal static string Text(object[] values, int index) =>
        index < values.Length && values[index] is string s ? s : throw new FormatException($"value {index} is not a text");
}
