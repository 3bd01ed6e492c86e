using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Input;

/// <summary>
/// The virtual input layer: named axes and buttons that widgets and code register, press and set, fed
/// as well by the desktop bindings of the active <see cref="Context"/>. The newest registrant of a name owns
/// it until it unregisters; then the one before it owns it again. Button states are sampled once a frame,
/// after the UI has handled this frame's pointers, so pressed-this-frame and released-this-frame last exactly
/// one frame. Unknown names read 0 or false.
/// </summary>
public sealed class VirtualInputSystem : EngineSystem, IVirtualButtonInput
{
    private const float DefaultSmoothing = 3f;
    private readonly Dictionary<string, AxisChannel> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonChannel> _buttons = new(StringComparer.Ordinal);
    private readonly bool[] _mousePressOnUi = new bool[3];
    private readonly List<RaycastResult> _uiHits = new();
    private BindingContext? _context;
    private bool _contextSwitched;

    public VirtualInputSystem()
        : this(BindingTable.Empty)
    {
    }

    public VirtualInputSystem(BindingTable table)
    {
        Table = table;
        foreach (BindingContext context in table.Contexts)
        {
            foreach (AxisBinding axis in context.Axes)
            {
                AxisOf(axis.Name);
            }
            foreach (ButtonBinding button in context.Buttons)
            {
                ButtonOf(button.Name);
            }
        }
        Context = table.Contexts.FirstOrDefault()?.Name ?? "";
    }

    /// <summary>After input polling and the UI's pointer events.</summary>
    public override int Order => SystemOrder.VirtualInput;

    public BindingTable Table { get; }

    /// <summary>When set, every scene that has no <see cref="BindingsHelp"/> of its own gets one, so F1 lists the bindings anywhere.</summary>
    public bool HelpInEveryScene { get; init; }

    /// <summary>The active binding context; an unknown name leaves no desktop bindings active.</summary>
    public string Context
    {
        get => _context?.Name ?? "";
        set
        {
            if (_context is not null && _context.Name == value)
            {
                return;
            }
            _context = Table.GetContext(value);
            _contextSwitched = true;
            if (_context is null && value.Length > 0)
            {
                Log.Warning($"{Table.File}: there is no binding context '{value}'.");
            }
            foreach (AxisChannel axis in _axes.Values)
            {
                axis.Binding = null;
            }
            foreach (ButtonChannel button in _buttons.Values)
            {
                button.Binding = null;
            }
            if (_context is null)
            {
                return;
            }
            foreach (AxisBinding axis in _context.Axes)
            {
                AxisOf(axis.Name).Binding = axis;
            }
            foreach (ButtonBinding button in _context.Buttons)
            {
                ButtonOf(button.Name).Binding = button;
            }
        }
    }

    /// <summary>The axis names some widget or script has registered now.</summary>
    public IEnumerable<string> RegisteredAxisNames => _axes.Values.Where(a => a.Owners.Count > 0).Select(a => a.Name);

    public IEnumerable<string> RegisteredButtonNames => _buttons.Values.Where(b => b.Owners.Count > 0).Select(b => b.Name);

    /// <summary>Every axis name the layer knows: registered now, registered before, or bound in some context.</summary>
    public IEnumerable<string> AxisNames => _axes.Keys;

    public IEnumerable<string> ButtonNames => _buttons.Keys;

    public void RegisterVirtualAxis(VirtualAxis axis)
    {
        AxisChannel channel = AxisOf(axis.Name);
        channel.Owners.Remove(axis);
        channel.Owners.Add(axis);
    }

    /// <summary>Removes this registrant; the name goes back to the one registered before it, if any.</summary>
    public void UnregisterVirtualAxis(VirtualAxis axis)
    {
        if (_axes.TryGetValue(axis.Name, out AxisChannel? channel))
        {
            channel.Owners.Remove(axis);
        }
    }

    public void RegisterVirtualButton(VirtualButton button)
    {
        ButtonChannel channel = ButtonOf(button.Name);
        channel.Owners.Remove(button);
        channel.Owners.Add(button);
    }

    public void UnregisterVirtualButton(VirtualButton button)
    {
        if (_buttons.TryGetValue(button.Name, out ButtonChannel? channel))
        {
            channel.Owners.Remove(button);
        }
    }

    public bool AxisExists(string name) => _axes.TryGetValue(name, out AxisChannel? a) && (a.Owners.Count > 0 || a.Binding is not null);

    public bool ButtonExists(string name) => _buttons.TryGetValue(name, out ButtonChannel? b) && (b.Owners.Count > 0 || b.Binding is not null);

    /// <summary>The axis without smoothing: the owner's value or the bound devices', whichever is further from rest.</summary>
    public float GetAxisRaw(string name) => _axes.TryGetValue(name, out AxisChannel? a) ? a.Raw : 0f;

    /// <summary>The axis eased toward its raw value at the binding's smoothing speed.</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out AxisChannel? a) ? a.Smoothed : 0f;

    public bool GetButton(string name) => _buttons.TryGetValue(name, out ButtonChannel? b) && b.Held;

    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out ButtonChannel? b) && b.Down;

    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out ButtonChannel? b) && b.Up;

    /// <summary>Sets the owner's value of a registered axis; false when nothing owns the name.</summary>
    public bool SetAxis(string name, float value)
    {
        VirtualAxis? owner = _axes.GetValueOrDefault(name)?.Owner;
        owner?.Update(value);
        return owner is not null;
    }

    /// <summary>Presses or releases a button by name from code; false when the layer has no such button.</summary>
    public bool SetButton(string name, bool pressed)
    {
        if (!_buttons.TryGetValue(name, out ButtonChannel? channel))
        {
            return false;
        }
        channel.CodeHeld = pressed;
        channel.CodeLatch |= pressed;
        return true;
    }

    /// <summary>A short label of the first device bound to a name in the active context ("Space", "LMB"), or "".</summary>
    public string KeyLabel(string name)
    {
        ButtonBinding? button = _buttons.GetValueOrDefault(name)?.Binding;
        if (button is not null)
        {
            return button.Keys.Count > 0 ? BindingLabels.Key(button.Keys[0]) : button.Mouse.Count > 0 ? BindingLabels.Mouse(button.Mouse[0]) : "";
        }
        AxisBinding? axis = _axes.GetValueOrDefault(name)?.Binding;
        return axis is null ? "" : BindingLabels.Axis(axis);
    }

    protected internal override void Attached()
    {
        foreach (BindingFault fault in Table.Faults)
        {
            Log.Warning($"{Table.File}: context '{fault.Context}', entry '{fault.Entry}': {fault.Message}");
        }
    }

    protected internal override void EarlyFrame()
    {
        InputSystem input = Runtime.GetOrAddSystem<InputSystem>();
        TrackMousePresses(input);
        bool locked = input.CursorLock == CursorLockMode.Locked;
        float dt = Runtime.Time.UnscaledDeltaTime;
        foreach (AxisChannel axis in _axes.Values)
        {
            axis.Bound = axis.Binding is null ? 0f : ReadAxis(axis.Binding, input.Current, locked);
            float target = axis.Raw;
            float speed = axis.Binding?.Smoothing ?? DefaultSmoothing;
            float current = axis.Smoothed;
            if (current * target < 0f)
            {
                current = 0f;
            }
            axis.Smoothed = speed <= 0f ? target : Mathf.MoveTowards(current, target, speed * dt);
        }
        foreach (ButtonChannel button in _buttons.Values)
        {
            bool held = button.CodeHeld || button.CodeLatch;
            button.CodeLatch = false;
            VirtualButton? owner = button.Owner;
            if (owner is not null)
            {
                held |= owner.Sample();
            }
            if (button.Binding is not null && ReadButton(button.Binding, input.Current))
            {
                // A key still held from the old context (the key that switched it) does not press the new context's button.
                if (_contextSwitched && !held && !button.Held)
                {
                    button.Held = true;
                }
                held = true;
            }
            button.Down = held && !button.Held;
            button.Up = !held && button.Held;
            button.Held = held;
        }
        _contextSwitched = false;
    }

    protected internal override void SceneLoaded(Scene scene)
    {
        if (HelpInEveryScene && EngineObject.FindObjectOfType<BindingsHelp>(includeInactive: true) is null)
        {
            new GameObject("BindingsHelp").AddComponent<BindingsHelp>();
        }
    }

    protected internal override void SceneUnloading()
    {
        // The widgets of the old scene are gone; their registrations and presses go with them.
        foreach (AxisChannel axis in _axes.Values)
        {
            axis.Owners.Clear();
        }
        foreach (ButtonChannel button in _buttons.Values)
        {
            button.Owners.Clear();
            button.CodeHeld = false;
            button.CodeLatch = false;
        }
    }

    private void TrackMousePresses(InputSystem input)
    {
        UISystem? ui = Runtime.GetSystem<UISystem>();
        for (int i = 0; i < _mousePressOnUi.Length; i++)
        {
            bool down = input.Current.MouseButtons[i];
            if (!down)
            {
                _mousePressOnUi[i] = false;
            }
            else if (!input.Previous.MouseButtons[i])
            {
                // A press that lands on the HUD belongs to the HUD, not to the bound action.
                _uiHits.Clear();
                ui?.RaycastAll(input.Current.MousePosition, _uiHits);
                _mousePressOnUi[i] = _uiHits.Count > 0;
            }
        }
    }

    private static float ReadAxis(AxisBinding binding, InputSnapshot devices, bool locked)
    {
        float keys = 0f;
        for (int i = 0; i < binding.Keys.Count; i++)
        {
            (KeyCode key, float value) = binding.Keys[i];
            if (devices.Keys[(int)key])
            {
                keys += value;
            }
        }
        float best = keys;
        float mouse = 0f;
        if (binding.Mouse != AxisSource.None && (locked || !binding.MouseWhenLocked))
        {
            Vector2 delta = devices.MouseDelta;
            mouse = binding.Mouse switch
            {
                AxisSource.MouseX => delta.X,
                AxisSource.MouseY => delta.Y,
                _ => devices.Scroll.Y,
            } * binding.MouseScale;
        }
        if (MathF.Abs(mouse) > MathF.Abs(best))
        {
            best = mouse;
        }
        if (binding.Gamepad is GamepadAxis axis && devices.GamepadConnected)
        {
            float pad = devices.GamepadAxes[(int)axis];
            pad = MathF.Abs(pad) < binding.DeadZone ? 0f : pad * binding.GamepadScale;
            if (MathF.Abs(pad) > MathF.Abs(best))
            {
                best = pad;
            }
        }
        return best;
    }

    private bool ReadButton(ButtonBinding binding, InputSnapshot devices)
    {
        for (int i = 0; i < binding.Keys.Count; i++)
        {
            if (devices.Keys[(int)binding.Keys[i]])
            {
                return true;
            }
        }
        for (int i = 0; i < binding.Mouse.Count; i++)
        {
            int b = (int)binding.Mouse[i];
            if (devices.MouseButtons[b] && !_mousePressOnUi[b])
            {
                return true;
            }
        }
        if (devices.GamepadConnected)
        {
            for (int i = 0; i < binding.Gamepad.Count; i++)
            {
                if (devices.GamepadButtons[(int)binding.Gamepad[i]])
                {
                    return true;
                }
            }
        }
        return false;
    }

    private AxisChannel AxisOf(string name)
    {
        if (!_axes.TryGetValue(name, out AxisChannel? channel))
        {
            channel = new AxisChannel(name);
            _axes[name] = channel;
        }
        return channel;
    }

    private ButtonChannel ButtonOf(string name)
    {
        if (!_buttons.TryGetValue(name, out ButtonChannel? channel))
        {
            channel = new ButtonChannel(name);
            _buttons[name] = channel;
        }
        return channel;
    }
}
