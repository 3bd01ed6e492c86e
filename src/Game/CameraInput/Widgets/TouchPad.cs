/*
 * Turns the movement of one pointer into values on up to two virtual axes. Awake registers an axis
 * for each direction in use and OnDestroy unregisters them. In between, a press stores the
 * pointer's id and position, every Update during the drag reads that pointer again and lets
 * PadDelta work out the step, and a release writes zero.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Platform;
using Engine.UI;

namespace KorrGame.GlobalComponent;

/// <summary>
/// A swipe area for looking around: while a finger (or the mouse) is down on it, each frame's movement
/// becomes the axis values by <see cref="ControlType"/>. It follows its own pointer by id, so a second finger
/// elsewhere never moves it.
/// </summary>
public sealed class TouchPad : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public AxisOption AxesToUse = AxisOption.Both;
    public float Sensitivity = 1f;
    public ControlStyle ControlType = ControlStyle.Look;
    public string HorizontalAxisName = "Horizontal";
    public string VerticalAxisName = "Vertical";
    public bool useX;
    public bool useY;
    public VirtualAxis? horizontalVirtualAxis;
    public VirtualAxis? verticalVirtualAxis;
    public bool dragging;
    public Vector3 onDownPosition;
    public Vector3 previousTouchPos;
    public Vector3 pointerDelta;
    public float maxScreenSide;
    public Vector3 lastInput;

    /// <summary>
    /// int.MinValue stands for no pointer being followed.
    /// </summary>
    private int _pointerId = int.MinValue;
    private Vector3 _pointerPosition;

    protected override void Awake()
    {
        useX = AxesToUse is AxisOption.Both or AxisOption.OnlyHorizontal;
        useY = AxesToUse is AxisOption.Both or AxisOption.OnlyVertical;
        if (useX)
        {
            horizontalVirtualAxis = new VirtualAxis(HorizontalAxisName);
            VirtualInput.RegisterVirtualAxis(horizontalVirtualAxis);
        }
        if (useY)
        {
            verticalVirtualAxis = new VirtualAxis(VerticalAxisName);
            VirtualInput.RegisterVirtualAxis(verticalVirtualAxis);
        }
        maxScreenSide = Math.Max(Screen.Width, Screen.Height);
    }

    protected override void OnDestroy()
    {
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
        dragging = true;
        _pointerId = eventData.PointerId;
        _pointerPosition = new Vector3(eventData.Position, 0f);
        // For the absolute style onDownPosition is left alone, so directions are measured from
        // that fixed point and not from where the finger landed.
        if (ControlType != ControlStyle.Absolute)
        {
            onDownPosition = _pointerPosition;
            previousTouchPos = _pointerPosition;
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        dragging = false;
        _pointerId = int.MinValue;
        // Update writes nothing once dragging is false, so without this zero the axes would hold
        // the last frame's value.
        UpdateVirtualAxes(Vector3.Zero);
    }

    protected override void Update()
    {
        if (!dragging)
        {
            return;
        }
        // If the event system has no pointer with this id, the last known position stands, and
        // look and swipe then yield a zero step.
        if (EventSystem.Current.GetPointer(_pointerId) is { } pointer)
        {
            _pointerPosition = new Vector3(pointer.Position, 0f);
        }
        // In look style on a 1920 by 1080 screen, 192 pixels to the right give 192 / 1920 = 0.1,
        // and a Sensitivity of 2 makes the axis 0.2.
        pointerDelta = PadDelta.Compute(ControlType, _pointerPosition, ref onDownPosition, previousTouchPos, maxScreenSide);
        previousTouchPos = _pointerPosition;
        UpdateVirtualAxes(pointerDelta * Sensitivity);
    }

    private void UpdateVirtualAxes(Vector3 value)
    {
        lastInput = value;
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
