/*
 * Keeps the list of touch controls, drives them each frame and answers input queries by key. One
 * instance at a time holds the static slot and owns the touch processor; Update scans the touches
 * first and then lets each control interpret them. Queries go through Find and check the kind of
 * control found, so a key bound to another kind yields a neutral value. Controls come from
 * components already on the object, from the Create methods or from a layout, and all of them
 * enter through Add.
 */
using System.Globalization;
using System.Text.Json;
using Engine;
using Engine.Platform;
using Engine.UI;
using KorrGame.Character.Utils;
using KorrGame.GlobalComponent;

namespace KorrGame.Character.Input.Mobile;

/// <summary>
/// The camera set's own touch layer: a two-finger tracker and the touch controls on this object, asked by
/// key through <see cref="InputWrapper"/> on a touch device. A layout (JSON) can rebuild the controls; it
/// is optional, and a bad entry in it is reported with the file and entry and skipped.
/// </summary>
public sealed class MobileControls : Behaviour, IImmediateGui
{
    public enum Layout
    {
        Empty = 0,
        FPS = 1,
        Orbit = 2,
        RPG = 3,
        RTS = 4,
        ThirdPerson = 5,
    }

    public const string LayoutFolder = "Config/MobileLayouts/";

    private static readonly RuntimeSlot<MobileControls> instance = new();
    private readonly List<BaseControl> _controls = new();

    public TouchProcessor? touchProcessor;
    /// <summary>
    /// Written by GetPan and read by GetZoom and GetRotation, which return 0 while it is set. It is
    /// only as fresh as the last GetPan call, so ask for the pan first in a frame.
    /// </summary>
    public bool isPanning;

    /// <summary>The registered touch layer, or a new "MobileControls" object under the camera root.</summary>
    public static MobileControls Instance => instance.Value ?? CameraInstance.CreateInstance<MobileControls>("MobileControls");

    public IReadOnlyList<BaseControl> Controls => _controls;

    protected override void Awake()
    {
        Initialise();
        isPanning = false;
    }

    protected override void OnDestroy() => instance.ClearIf(this);

    protected override void Update()
    {
        // Repeated every frame so that an idle copy can take over once the slot is empty; for the
        // registered instance it returns at once.
        Initialise();
        if (touchProcessor is null)
        {
            // A second copy while another is registered stays idle.
            return;
        }
        // The scan must come before the controls, which read the touch statuses it leaves; a
        // button depends on seeing Start in the same frame.
        touchProcessor.ScanInput();
        for (int i = 0; i < _controls.Count; i++)
        {
            _controls[i].GameUpdate();
        }
    }

    public void OnImmediateGui()
    {
        for (int i = 0; i < _controls.Count; i++)
        {
            _controls[i].Draw();
        }
    }

    public float GetAxis(string key)
    {
        BaseControl? control = Find(key);
        if (control is Stick or CameraPanel)
        {
            // Find guarantees that one of the two keys matches, so anything but the first key
            // means Y. For a stick made with "Horizontal" and "Vertical", "Vertical" returns Y.
            return key == control.InputKey0 ? control.GetInputAxis().X : control.GetInputAxis().Y;
        }
        return 0f;
    }

    /// <summary>
    /// Reads the pressed flag, so a toggle stays true after the finger lifts; the down and up
    /// queries read the state instead.
    /// </summary>
    public bool GetButton(string key) => Find(key) is Button { pressed: true };

    public bool GetButtonDown(string key) => Find(key) is Button { State: Button.ButtonState.Begin };

    public bool GetButtonUp(string key) => Find(key) is Button { State: Button.ButtonState.End };

    public float GetZoom(string key) => !isPanning && Find(key) is Zoom { Active: true } zoom ? zoom.ZoomDelta : 0f;

    public float GetRotation(string key) => !isPanning && Find(key) is Rotate { Active: true } rotate ? rotate.RotateAngle : 0f;

    public System.Numerics.Vector2 GetPan(string key)
    {
        // The threshold of 4 matches the value Pan assigns directly for a single finger, so one
        // finger pans at once while two must build the count up.
        if (Find(key) is Pan { Active: true, Operations: >= 4 } pan)
        {
            isPanning = true;
            return pan.PanPosition;
        }
        isPanning = false;
        return System.Numerics.Vector2.Zero;
    }

    public Button CreateButton(string name) => Create<Button>(name);

    public Zoom CreateZoom(string name) => Create<Zoom>(name);

    public Rotate CreateRotation(string name) => Create<Rotate>(name);

    public Pan CreatePan(string name) => Create<Pan>(name);

    /// <summary>Replaces the controls on one side with a stick or a camera panel answering to two axis keys.</summary>
    public BaseControl? CreateMasterControl(string axis0, string axis1, ControlType type, ControlSide side)
    {
        // The side is emptied before the type is checked, so an unsupported type returns null but
        // still removes what was there.
        RemoveMasterControl(side);
        BaseControl? control = type switch
        {
            ControlType.Stick => GameObject.AddComponent<Stick>(),
            ControlType.CameraPanel => GameObject.AddComponent<CameraPanel>(),
            _ => null,
        };
        if (control is null)
        {
            return null;
        }
        Add(control);
        control.Side = side;
        control.InputKey0 = axis0;
        control.InputKey1 = axis1;
        return control;
    }

    public void RemoveMasterControl(ControlSide side)
    {
        // Matches every kind of control, not just sticks and panels; BaseControl starts on the
        // left side, so a button whose Side was never set goes with that side. ToList is needed
        // because RemoveControl changes the list being searched.
        foreach (BaseControl control in _controls.Where(c => c.Side == side).ToList())
        {
            RemoveControl(control);
        }
    }

    public void RemoveControl(BaseControl control)
    {
        // Leaves the list first, so updates, drawing and queries stop reaching the control
        // whenever the component itself is torn down.
        _controls.Remove(control);
        Destroy(control);
    }

    public static void DuplicateBasicValues(BaseControl target, BaseControl source)
    {
        // Only the placement is copied; the target keeps its own keys, side and touch state.
        target.Position = source.Position;
        target.Size = source.Size;
    }

    public static void DuplicateButtonValues(Button target, Button source)
    {
        DuplicateBasicValues(target, source);
        target.CopyLook(source);
    }

    /// <summary>The layout as a map: control index (as text) → its members.</summary>
    public Dictionary<string, object> Serialize()
    {
        var map = new Dictionary<string, object>();
        for (int i = 0; i < _controls.Count; i++)
        {
            // The key is the position in the list, so it changes when an earlier control is
            // removed.
            map[i.ToString(CultureInfo.InvariantCulture)] = _controls[i].SerializeJSON();
        }
        return map;
    }

    /// <summary>
    /// Removes every control and builds the layout's. An entry that is not an object, has an unknown type or
    /// a missing or mistyped member is logged with <paramref name="source"/> and its key and skipped.
    /// </summary>
    public void Deserialize(Dictionary<string, object> map, string source = "layout")
    {
        foreach (BaseControl control in _controls.ToList())
        {
            RemoveControl(control);
        }
        foreach ((string key, object value) in map)
        {
            if (value is not Dictionary<string, object> members)
            {
                Log.Warning($"{source}: entry '{key}': a control must be an object; skipped.");
                continue;
            }
            // A missing or non-numeric type becomes -1 and ends in the null case below, as do 0
            // and 7; 3 builds a button. Numbers from a JSON file arrive as double.
            int type = members.TryGetValue("Type", out object? t) && t is double or int or long ? Convert.ToInt32(t, CultureInfo.InvariantCulture) : -1;
            BaseControl? control = (ControlType)type switch
            {
                ControlType.Stick => GameObject.AddComponent<Stick>(),
                ControlType.CameraPanel => GameObject.AddComponent<CameraPanel>(),
                ControlType.Button => GameObject.AddComponent<Button>(),
                ControlType.Zoom => GameObject.AddComponent<Zoom>(),
                ControlType.Rotate => GameObject.AddComponent<Rotate>(),
                ControlType.Pan => GameObject.AddComponent<Pan>(),
                _ => null,
            };
            if (control is null)
            {
                Log.Warning($"{source}: entry '{key}': \"Type\" is not a control kind; skipped.");
                continue;
            }
            try
            {
                // Reading comes before Add for two reasons: a bad entry never enters the list, and
                // Init then resets the touch index that the layout has just restored.
                control.DeserializeJSON(members);
                Add(control);
            }
            catch (FormatException e)
            {
                Log.Warning($"{source}: entry '{key}': {e.Message}; skipped.");
                // The component was attached before its members were read, so a failed one has to
                // be taken off the object again.
                DestroyImmediate(control);
            }
        }
    }

    /// <summary>Applies the named layout resource when it exists; true when one was applied.</summary>
    public bool LoadLayout(Layout layout)
    {
        // The enum name is part of the path: FPS gives "Config/MobileLayouts/FPSLayout". Renaming
        // a member changes which resource is looked up.
        string path = LayoutFolder + layout + "Layout";
        if (!Resources.Exists(path))
        {
            return false;
        }
        using JsonDocument document = Resources.LoadJson(path);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"{path}: a layout must be an object of controls; nothing applied.");
            return false;
        }
        // The cast holds because the root was checked to be an object. ToMap copies the values
        // out, so the map stays usable after the document is disposed.
        Deserialize((Dictionary<string, object>)ToMap(document.RootElement)!, path);
        return true;
    }

    /// <summary>A JSON value as the layout map's plain values: objects, numbers, bools and texts.</summary>
    public static object? ToMap(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => element.EnumerateObject().ToDictionary(p => p.Name, p => ToMap(p.Value)!),
        JsonValueKind.Number => element.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.String => element.GetString(),
        _ => null,
    };

    private T Create<T>(string name) where T : BaseControl, new()
    {
        T control = GameObject.AddComponent<T>();
        // Add runs Init before the key is set, so Init cannot rely on InputKey0 here.
        Add(control);
        control.InputKey0 = name;
        return control;
    }

    private void Add(BaseControl control)
    {
        _controls.Add(control);
        control.Init(touchProcessor!);
    }

    private BaseControl? Find(string key)
    {
        // The first match in list order wins; a later control sharing the key is never asked.
        for (int i = 0; i < _controls.Count; i++)
        {
            BaseControl control = _controls[i];
            if (control.InputKey0 == key || control.InputKey1 == key)
            {
                return control;
            }
        }
        return null;
    }

    private void Initialise()
    {
        if (instance.Value is not null)
        {
            return;
        }
        instance.Value = this;
        // Created before the loop because Add hands it to each control. Two touches are the least
        // that works, since Pan reads indices 0 and 1.
        touchProcessor = new TouchProcessor(2);
        foreach (BaseControl control in GetComponents<BaseControl>())
        {
            Add(control);
        }
    }
}
