using Engine;
using KorrGame.Character.Utils;
using KorrGame.GlobalComponent;

namespace KorrGame.Character.Input;

/// <summary>
/// Owns the 17 input slots and runs the current input preset over them once a frame. The camera manager
/// calls <see cref="GameUpdate"/> before its mode's frame work; when nothing did by the manager's own late
/// update (the camera manager is switched off or absent), the manager refreshes the slots itself, so no
/// slot stays held from the last frame the camera ran.
/// </summary>
[ExecutionOrder(1000)]
public sealed class InputManager : Behaviour
{
    public const string ObjectName = "CameraInput";
    private const int SlotCount = (int)InputType.InputLast + 1;

    private static readonly RuntimeSlot<InputManager> instance = new();

    /// <summary>Longest gap in seconds between two middle clicks that counts as a double click.</summary>
    public static float DoubleClickTimeout = 0.25f;

    /// <summary>Presets use the filtered pointer position.</summary>
    public bool FilterInput = true;

    /// <summary>The wanted preset; the next frame update honours a change.</summary>
    public InputPreset InputPreset = InputPreset.ThirdPerson;

    /// <summary>True on a touch device build: presets read the touch controls.</summary>
    public bool MobileInput;

    /// <summary>Set by every frame update.</summary>
    public bool IsValid;

    public Input[] inputs = Array.Empty<Input>();

    public GameInput[] GameInputs = Array.Empty<GameInput>();

    public GameInput? currInput;

    private int _updatedFrame = -1;

    /// <summary>The registered manager, or a new one on "CameraInput" under the camera root with the third-person preset.</summary>
    public static InputManager Instance
    {
        get
        {
            InputManager? manager = instance.Value;
            if (manager is null)
            {
                manager = CameraInstance.CreateInstance<InputManager>(ObjectName);
                if (manager.GetComponent<GameInput>() is null)
                {
                    manager.GameObject.AddComponent<ThirdPersonInput>();
                }
                instance.Value = manager;
            }
            return manager;
        }
    }

    protected override void Awake()
    {
        instance.Value = this;
        inputs = new Input[SlotCount];
        for (int i = 0; i < SlotCount; i++)
        {
            inputs[i] = new Input((InputType)i);
        }
        GameInputs = GetComponents<GameInput>();
        SetInputPreset(InputPreset);
        EnableInputGroup(InputGroup.All, true);
    }

    protected override void OnDestroy() => instance.ClearIf(this);

    protected override void Update()
    {
        if (_updatedFrame != Time.FrameCount)
        {
            GameUpdate();
        }
    }

    public Input GetInput(InputType type) => inputs[(int)type];

    /// <summary>The slot's value when valid, else the default; T must be the slot's value kind.</summary>
    public T GetInput<T>(InputType type, T defaultValue)
    {
        Input slot = inputs[(int)type];
        return slot.Valid ? slot.Get<T>() : defaultValue;
    }

    /// <summary>Makes the first preset of that kind current; an unknown kind changes nothing.</summary>
    public void SetInputPreset(InputPreset preset)
    {
        foreach (GameInput gameInput in GameInputs)
        {
            if (gameInput.IsAlive && gameInput.PresetType == preset)
            {
                currInput = gameInput;
                InputPreset = preset;
                return;
            }
        }
    }

    public Input[] GetInputArray() => inputs;

    public GameInput? GetInputPresetCurrent() => currInput;

    public void EnableInputGroup(InputGroup group, bool status)
    {
        (int first, int last) = group switch
        {
            InputGroup.CameraMove => ((int)InputType.Pan, (int)InputType.Aim),
            InputGroup.Character => ((int)InputType.Fire, (int)InputType.MeleeFoot),
            InputGroup.All => (0, SlotCount - 1),
            _ => (0, -1),
        };
        for (int i = first; i <= last; i++)
        {
            inputs[i].Enabled = status;
        }
    }

    /// <summary>Clears every slot's valid flag (script-driven input).</summary>
    public void ResetInputArray()
    {
        foreach (Input slot in inputs)
        {
            slot.Valid = false;
        }
    }

    /// <summary>The frame update: clear (when the preset asks), honour a preset change, run the preset.</summary>
    public void GameUpdate()
    {
        _updatedFrame = Time.FrameCount;
        InputWrapper.Mobile = MobileInput;
        IsValid = true;
        if (currInput is null || !currInput.IsAlive)
        {
            // Presets added after the manager was created (the on-demand instance) are picked up here.
            GameInputs = GetComponents<GameInput>();
            currInput = null;
            SetInputPreset(InputPreset);
        }
        if (currInput is null)
        {
            ResetInputArray();
            return;
        }
        if (currInput.ResetInputArray)
        {
            ResetInputArray();
        }
        if (currInput.PresetType != InputPreset)
        {
            SetInputPreset(InputPreset);
        }
        currInput.UpdateInput(inputs);
    }
}
