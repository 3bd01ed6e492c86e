using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.Rendering;

namespace KorrGame.Character.Input.Mobile;

/// <summary>
/// A screen-space touch control of <see cref="MobileControls"/>: placed by fractions of the screen from the
/// top left, answering to one or two input keys, and able to switch an input group off while touched.
/// </summary>
public abstract class BaseControl : Behaviour
{
    public Vector2 Position;
    public Vector2 Size;
    public bool PreserveTextureRatio = true;
    public ControlSide Side = ControlSide.Left;

    /// <summary>An <see cref="InputGroup"/> value switched off while the control is touched (3 = none).</summary>
    public int DisableInputGroup = (int)InputGroup.None;

    public int TouchIndex = -1;
    public int TouchIndexAux = -1;
    public string InputKey0 = "";
    public string InputKey1 = "";
    public bool HideGUI;
    public int Priority = 1;
    public float OperationTimer;
    public bool Active;
    public bool Operating;
    public int Operations;
    protected TouchProcessor? touchProcessor;

    public abstract ControlType Type { get; }

    public virtual void Init(TouchProcessor processor)
    {
        touchProcessor = processor;
        TouchIndex = -1;
    }

    /// <summary>The base members in layout order; kinds add theirs.</summary>
    public virtual Dictionary<string, object> SerializeJSON() => new()
    {
        ["PositionX"] = Position.X,
        ["PositionY"] = Position.Y,
        ["SizeX"] = Size.X,
        ["SizeY"] = Size.Y,
        ["PreserveTextureRatio"] = PreserveTextureRatio,
        ["Side"] = (int)Side,
        ["Type"] = (int)Type,
        ["InputGroup"] = DisableInputGroup,
        ["TouchIndex"] = TouchIndex,
        ["TouchIndexAux"] = TouchIndexAux,
        ["InputKey0"] = InputKey0,
        ["InputKey1"] = InputKey1,
        ["HideGUI"] = HideGUI,
        ["Priority"] = Priority,
    };

    /// <summary>Reads the base members, all required; a missing or mistyped member throws <see cref="FormatException"/> naming it.</summary>
    public virtual void DeserializeJSON(Dictionary<string, object> map)
    {
        Position = new Vector2(ReadFloat(map, "PositionX"), ReadFloat(map, "PositionY"));
        Size = new Vector2(ReadFloat(map, "SizeX"), ReadFloat(map, "SizeY"));
        PreserveTextureRatio = ReadBool(map, "PreserveTextureRatio");
        int side = ReadInt(map, "Side");
        Side = Enum.IsDefined((ControlSide)side) ? (ControlSide)side : throw new FormatException($"\"Side\" {side} is not a screen side");
        DisableInputGroup = ReadInt(map, "InputGroup");
        TouchIndex = ReadInt(map, "TouchIndex");
        TouchIndexAux = ReadInt(map, "TouchIndexAux");
        InputKey0 = ReadString(map, "InputKey0");
        InputKey1 = ReadString(map, "InputKey1");
        HideGUI = ReadBool(map, "HideGUI");
        Priority = ReadInt(map, "Priority");
    }

    public virtual void GameUpdate()
    {
    }

    public abstract void Draw();

    public virtual Vector2 GetInputAxis() => Vector2.Zero;

    public virtual bool AbortUpdateOtherControls() => false;

    /// <summary>Drops a finger that is gone and, while tracking none, takes the first one that started on this control's side.</summary>
    public virtual void DetectTouches()
    {
        if (touchProcessor is null)
        {
            return;
        }
        SimTouch[] touches = touchProcessor.touches;
        if (TouchIndex >= 0 && !touches[TouchIndex].IsValid)
        {
            TouchIndex = -1;
        }
        if (TouchIndex >= 0)
        {
            return;
        }
        float half = Screen.Width * 0.5f;
        for (int i = 0; i < touches.Length; i++)
        {
            SimTouch touch = touches[i];
            bool onSide = Side switch
            {
                ControlSide.Left => touch.StartPosition.X < half,
                ControlSide.Right => touch.StartPosition.X >= half,
                _ => true,
            };
            if (touch.IsActive && onSide)
            {
                TouchIndex = i;
                return;
            }
        }
    }

    public virtual void OnTouchDown() => SwitchGroup(false);

    public virtual void OnTouchUp() => SwitchGroup(true);

    /// <summary>The control's rectangle in pixels from the top left.</summary>
    protected Rect ScreenRect() => new(Position.X * Screen.Width, Position.Y * Screen.Height, Size.X * Screen.Width, Size.Y * Screen.Height);

    /// <summary>Whether a touch point (origin bottom left) lies in the rectangle measured from the top left.</summary>
    protected bool Contains(Rect rect, Vector2 point)
    {
        float fromTop = Screen.Height - point.Y;
        return point.X >= rect.X && point.X < rect.X + rect.Width && fromTop >= rect.Y && fromTop < rect.Y + rect.Height;
    }

    /// <summary>A rectangle measured from the top left, as the immediate-mode drawing wants it (origin bottom left).</summary>
    protected static Rect ToScreen(Rect fromTop) => new(fromTop.X, Screen.Height - fromTop.Y - fromTop.Height, fromTop.Width, fromTop.Height);

    protected static Texture2D? LoadTexture(string name) => name.Length == 0 ? null : Texture2D.FromResource("MobileResources/" + name);

    protected static float ReadFloat(Dictionary<string, object> map, string key) => Read(map, key) switch
    {
        double d => (float)d,
        float f => f,
        int i => i,
        long l => l,
        var other => throw new FormatException($"\"{key}\" must be a number, not {other}"),
    };

    protected static int ReadInt(Dictionary<string, object> map, string key) => Read(map, key) switch
    {
        int i => i,
        long l when l is >= int.MinValue and <= int.MaxValue => (int)l,
        double d when d == Math.Floor(d) && Math.Abs(d) <= int.MaxValue => (int)d,
        var other => throw new FormatException($"\"{key}\" must be a whole number, not {Convert.ToString(other, CultureInfo.InvariantCulture)}"),
    };

    protected static bool ReadBool(Dictionary<string, object> map, string key) =>
        Read(map, key) is bool b ? b : throw new FormatException($"\"{key}\" must be true or false");

    protected static string ReadString(Dictionary<string, object> map, string key) =>
        Read(map, key) is string s ? s : throw new FormatException($"\"{key}\" must be a text");

    private static object Read(Dictionary<string, object> map, string key) =>
        map.TryGetValue(key, out object? value) ? value : throw new FormatException($"\"{key}\" is missing");

    private void SwitchGroup(bool on)
    {
        if ((InputGroup)DisableInputGroup != InputGroup.None)
        {
            InputManager.Instance.EnableInputGroup((InputGroup)DisableInputGroup, on);
        }
    }
}
