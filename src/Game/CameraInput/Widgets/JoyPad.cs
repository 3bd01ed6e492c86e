/*
 * Feeds a horizontal and a vertical virtual axis from one finger, mixing pad-style movement with a
 * stick offset. OnPointerDown centres the thumb and base on the finger and records its id; Update
 * then reads that pointer every frame, moves the thumb, computes both values and writes the chosen
 * one. Pointer-up and disabling both go through Release, which sends the graphics home and zeroes
 * the axes. SceneStart records that home position, so it has to run before the first Release for
 * the graphics to return to their layout.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Platform;
using Engine.UI;

namespace KorrGame.GlobalComponent;

/// <summary>
/// A look area whose finger also drives a stick: moving looks like a touch pad, resting off-centre keeps
/// turning like a stick (with a dead zone of <see cref="JoySensitivityLimit"/> of the range). The base is
/// dragged along when the finger leaves the range. The finger is followed by its pointer id.
/// </summary>
public sealed class JoyPad : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public int MovementRange = 100;
    public GameObject? Thumb;
    public GameObject? Base;
    public AxisOption AxesToUse = AxisOption.Both;
    public string HorizontalAxisName = "Horizontal";
    public string VerticalAxisName = "Vertical";
    public Vector3 startPos;
    public bool useX;
    public bool useY;
    public VirtualAxis? horizontalVirtualAxis;
    public VirtualAxis? verticalVirtualAxis;
    public Vector3 onDownPosition;
    public ControlStyle PadControlStyle = ControlStyle.Swipe;
    public Vector3 pointerDelta;
    public Vector3 previousTouchPos;
    public Vector2 thumbStartPosition;
    public Vector2 baseStartPosition;
    public bool UseJoy = true;
    public float JoySensitivity = 1f;
    /// <summary>
    /// Share of MovementRange treated as dead zone; GetJoyValue returns zero unless it is at least
    /// 0 and below 1.
    /// </summary>
    public float JoySensitivityLimit;
    public float Multipler = 1f;
    public bool UsePad = true;
    public bool dragging;
    public int id = -1;
    public float maxScreenSide;

    /// <summary>
    /// Null when the object or its RectTransform is missing; the stick offset then stays zero while
    /// the pad part still works.
    /// </summary>
    private RectTransform? _thumbRect;
    private RectTransform? _baseRect;
    private bool _started;

    protected override void Awake()
    {
        _thumbRect = Thumb?.GetComponent<RectTransform>();
        _baseRect = Base?.GetComponent<RectTransform>();
        thumbStartPosition = _thumbRect?.AnchoredPosition ?? Vector2.Zero;
        baseStartPosition = _baseRect?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void Start() => SceneStart();

    /// <summary>The scene-start step, also run by the look switcher for a pad that starts disabled.</summary>
    public void SceneStart()
    {
        // Runs once, so a later call cannot record a dragged thumb as home; a startPos that is
        // already set also wins.
        if (_started || startPos != Vector3.Zero)
        {
            return;
        }
        _started = true;
        startPos = _thumbRect?.Position ?? Vector3.Zero;
        onDownPosition = startPos;
        previousTouchPos = startPos;
    }

    protected override void OnEnable()
    {
        useX = AxesToUse is AxisOption.Both or AxisOption.OnlyHorizontal;
        useY = AxesToUse is AxisOption.Both or AxisOption.OnlyVertical;
        if (useX)
        {
            // The axis object survives disabling and is registered again here, so its name is read
            // only on the first enable.
            horizontalVirtualAxis ??= new VirtualAxis(HorizontalAxisName);
            VirtualInput.RegisterVirtualAxis(horizontalVirtualAxis);
        }
        if (useY)
        {
            verticalVirtualAxis ??= new VirtualAxis(VerticalAxisName);
            VirtualInput.RegisterVirtualAxis(verticalVirtualAxis);
        }
        maxScreenSide = Math.Max(Screen.Width, Screen.Height);
    }

    protected override void OnDisable()
    {
        // Zeroes the axes before unregistering them; the objects are reused, so the last look
        // value would otherwise come back on enable.
        Release();
        Log.Info("Axix Namne : " + HorizontalAxisName);
        if (horizontalVirtualAxis is not null)
        {
            VirtualInput.UnRegisterVirtualAxis(horizontalVirtualAxis);
        }
        if (verticalVirtualAxis is not null)
        {
            VirtualInput.UnRegisterVirtualAxis(verticalVirtualAxis);
        }
    }

    /// <summary>Puts thumb and base back where they were laid out.</summary>
    public void ResetJoypadPosition()
    {
        // Restores the anchored layout only; the drag state and axis values are untouched.
        if (_thumbRect is not null && _baseRect is not null)
        {
            _thumbRect.AnchoredPosition = thumbStartPosition;
            _baseRect.AnchoredPosition = baseStartPosition;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        var at = new Vector3(eventData.Position, 0f);
        if (_thumbRect is not null && _baseRect is not null)
        {
            _thumbRect.Position = at;
            _baseRect.Position = at;
        }
        dragging = true;
        id = eventData.PointerId;
        // Absolute style keeps its earlier reference point, at first the home position, while the
        // other styles measure from where the finger landed.
        if (PadControlStyle != ControlStyle.Absolute)
        {
            onDownPosition = at;
            previousTouchPos = at;
        }
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    protected override void Update()
    {
        if (!dragging || !(UseJoy || UsePad))
        {
            return;
        }
        PointerEventData? pointer = id == -1 ? null : EventSystem.Current.GetPointer(id);
        Vector3 p = pointer is null ? Vector3.Zero : new Vector3(pointer.Position, 0f);
        Vector3 d = Vector3.Zero;
        if (_thumbRect is not null && _baseRect is not null)
        {
            Vector3 basePosition = _baseRect.Position;
            // An axis that is not in use takes the base's coordinate, so the thumb slides along a
            // line.
            _thumbRect.Position = new Vector3(useX ? p.X : basePosition.X, useY ? p.Y : basePosition.Y, 0f);
            Vector3 thumbLocal = _thumbRect.LocalPosition;
            d = thumbLocal - _baseRect.LocalPosition;
            if (d.Length() > MovementRange)
            {
                // Pulls the base behind the thumb until they are exactly MovementRange apart: with
                // a range of 100 and a thumb 150 to the right, the base moves 50 to the right.
                _baseRect.LocalPosition = thumbLocal - Vector3.Normalize(d) * MovementRange;
                KeepBaseOnScreen();
                // Measured again because the base has moved, and keeping it on screen may have
                // shifted it further.
                d = thumbLocal - _baseRect.LocalPosition;
            }
        }
        Vector3 joy = new Vector3(GetJoyValue(new Vector2(d.X, d.Y)), 0f) * JoySensitivity;
        if (UsePad)
        {
            Vector3 pad = PadDelta.Compute(PadControlStyle, p, ref onDownPosition, previousTouchPos, maxScreenSide);
            // Stored after Compute, which needs the previous frame's position.
            previousTouchPos = p;
            // Finger movement takes priority; the stick value is used only when the pad delta is
            // exactly zero, as when the finger rests off-centre.
            pointerDelta = UseJoy && pad == Vector3.Zero ? joy : pad;
        }
        else
        {
            pointerDelta = joy;
        }
        UpdateVirtualAxes(pointerDelta * Multipler);
    }

    /// <summary>The stick value of an offset: zero inside the dead zone, ±1 at full range, linear between.</summary>
    public Vector2 GetJoyValue(Vector2 d)
    {
        float r = MovementRange;
        float l = JoySensitivityLimit;
        // These limits also keep the divisions by 1 - l and r away from zero.
        if (l >= 1f || r < 1f || l < 0f)
        {
            return Vector2.Zero;
        }
        return new Vector2(Component(d.X), Component(d.Y));

        float Component(float x)
        {
            float s = x < 0f ? -1f : 1f;
            // With r 100 and l 0.2, an offset of 60 gives (60 - 20) / 0.8 = 50, hence 0.5; 15
            // falls in the dead zone and gives 0.
            float v = Math.Clamp(MathF.Abs(x) - l * r, 0f, (1f - l) * r) * s / (1f - l);
            return v / r;
        }
    }

    private void KeepBaseOnScreen()
    {
        Vector3 world = _baseRect!.Position;
        // MovementRange is in local units, so the scale converts it to the units of Position.
        float margin = MovementRange * _baseRect.Transform.LossyScale.X;
        // Math.Clamp throws when the minimum exceeds the maximum. On a screen 150 wide with a
        // margin of 100, both limits become 100 and the base is pinned there.
        float maxX = Math.Max(margin, Screen.Width - margin);
        float maxY = Math.Max(margin, Screen.Height - margin);
        _baseRect.Position = new Vector3(Math.Clamp(world.X, margin, maxX), Math.Clamp(world.Y, margin, maxY), 0f);
    }

    private void Release()
    {
        if (_thumbRect is not null && _baseRect is not null)
        {
            _thumbRect.Position = startPos;
            _baseRect.Position = startPos;
        }
        dragging = false;
        id = -1;
        UpdateVirtualAxes(Vector3.Zero);
    }

    private void UpdateVirtualAxes(Vector3 value)
    {
        if (useX)
        {
            horizontalVirtualAxis?.Update(value.X);
        }
        if (useY)
        {
            verticalVirtualAxis?.Update(value.Y);
        }
    }
}
