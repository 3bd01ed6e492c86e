/*
 * Turns a drag on an on-screen thumbstick into values for up to two virtual axes. OnEnable chooses
 * and registers the axes, OnPointerDown moves the stick under the finger, and each OnDrag places
 * the thumb and writes its offset from the base. Ending the drag, lifting the finger or disabling
 * the widget returns both graphics to startPos and zeroes the axes. Without both RectTransforms,
 * pointer-down and drag do nothing.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;

namespace KorrGame.GlobalComponent;

/// <summary>
/// A floating thumbstick: it centres where the finger lands and writes the thumb's offset from the base,
/// per axis, as −1 … 1 of <see cref="MovementRange"/> (canvas units, so the same drag across the same share
/// of any window gives the same values). It owns its axes while enabled.
/// </summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IEndDragHandler
{
    public int MovementRange = 100;
    public GameObject? Thumb;
    public GameObject? Base;
    public AxisOption axesToUse = AxisOption.Both;
    public string horizontalAxisName = "Horizontal";
    public string verticalAxisName = "Vertical";
    public Vector3 startPos;
    public bool useX;
    public bool useY;
    public VirtualAxis? horizontalVirtualAxis;
    public VirtualAxis? verticalVirtualAxis;
    public Vector2 thumbStartPosition;
    public Vector2 baseStartPosition;

    private RectTransform? _thumbRect;
    private RectTransform? _baseRect;

    protected override void Awake()
    {
        _thumbRect = Thumb?.GetComponent<RectTransform>();
        _baseRect = Base?.GetComponent<RectTransform>();
        thumbStartPosition = _thumbRect?.AnchoredPosition ?? Vector2.Zero;
        baseStartPosition = _baseRect?.AnchoredPosition ?? Vector2.Zero;
    }

    /// <summary>
    /// World position used as home after each release, unlike the anchored positions that Awake
    /// captures.
    /// </summary>
    protected override void Start() => startPos = _thumbRect?.Position ?? Vector3.Zero;

    protected override void OnEnable()
    {
        CreateVirtualAxes();
        if (_thumbRect is not null && _baseRect is not null)
        {
            // Uses the layout captured in Awake because startPos is only filled in by Start.
            _thumbRect.AnchoredPosition = thumbStartPosition;
            _baseRect.AnchoredPosition = baseStartPosition;
        }
    }

    protected override void OnDisable()
    {
        // Zeroed before unregistering because the axis objects are kept and registered again on
        // the next enable.
        UpdateVirtualAxes(Vector2.Zero);
        MoveHome();
        if (horizontalVirtualAxis is not null)
        {
            VirtualInput.UnRegisterVirtualAxis(horizontalVirtualAxis);
        }
        if (verticalVirtualAxis is not null)
        {
            VirtualInput.UnRegisterVirtualAxis(verticalVirtualAxis);
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_thumbRect is null || _baseRect is null)
        {
            return;
        }
        // Only the graphics move here; the axes are not written until OnDrag.
        var at = new Vector3(eventData.Position, 0f);
        _thumbRect.Position = at;
        _baseRect.Position = at;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_thumbRect is null || _baseRect is null)
        {
            return;
        }
        Vector3 basePosition = _baseRect.Position;
        // A locked axis copies the base's coordinate, so its offset, and with it its axis value,
        // stays zero.
        _thumbRect.Position = new Vector3(useX ? eventData.Position.X : basePosition.X, useY ? eventData.Position.Y : basePosition.Y, 0f);
        Vector3 baseLocal = _baseRect.LocalPosition;
        Vector3 d = _thumbRect.LocalPosition - baseLocal;
        // Keeps the raw offset for the axes, while d is shortened to hold the thumb inside the
        // circle. With a range of 100 and an offset of (200, 50), the thumb is drawn near (97,
        // 24), but the axes get 1 and 0.5.
        Vector3 unscaled = d;
        float range = MovementRange;
        if (d.Length() > range)
        {
            d = Vector3.Normalize(d) * range;
        }
        _thumbRect.LocalPosition = baseLocal + d;
        // A range of zero or less gives zero, avoiding a division by zero and a Math.Clamp whose
        // minimum exceeds its maximum.
        UpdateVirtualAxes(range <= 0f ? Vector2.Zero : new Vector2(Math.Clamp(unscaled.X, -range, range) / range, Math.Clamp(unscaled.Y, -range, range) / range));
    }

    public void OnEndDrag(PointerEventData eventData) => Release();

    /// <summary>
    /// One gesture may end through both handlers; a second Release just writes the same home
    /// position and zeros again.
    /// </summary>
    public void OnPointerUp(PointerEventData eventData) => Release();

    private void Release()
    {
        MoveHome();
        UpdateVirtualAxes(Vector2.Zero);
    }

    private void MoveHome()
    {
        if (_thumbRect is not null && _baseRect is not null)
        {
            _thumbRect.Position = startPos;
            _baseRect.Position = startPos;
        }
    }

    private void CreateVirtualAxes()
    {
        // Set before registration because UpdateVirtualAxes relies on the same flags and leaves an
        // unused axis alone.
        useX = axesToUse is AxisOption.Both or AxisOption.OnlyHorizontal;
        useY = axesToUse is AxisOption.Both or AxisOption.OnlyVertical;
        if (useX)
        {
            // Created once, so changing horizontalAxisName later does not rename the existing
            // axis.
            horizontalVirtualAxis ??= new VirtualAxis(horizontalAxisName);
            VirtualInput.RegisterVirtualAxis(horizontalVirtualAxis);
            if (!VirtualInput.AxisExists(horizontalAxisName))
            {
                Log.Info("No ..");
            }
        }
        if (useY)
        {
            verticalVirtualAxis ??= new VirtualAxis(verticalAxisName);
            VirtualInput.RegisterVirtualAxis(verticalVirtualAxis);
            if (!VirtualInput.AxisExists(verticalAxisName))
            {
                Log.Info("No ..");
            }
        }
    }

    private void UpdateVirtualAxes(Vector2 value)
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
