using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One pointer (the mouse, a mouse button or a finger) as handlers see it. Positions are screen pixels,
/// origin bottom left, Y up. The mouse's left button is pointer 0 (touch 0), fingers keep their touch ids,
/// the right and middle buttons are -2 and -3.
/// </summary>
public sealed class PointerEventData
{
    public const int RightButtonId = -2;
    public const int MiddleButtonId = -3;

    public int PointerId { get; internal set; }

    public PointerButton Button { get; internal set; }

    public Vector2 Position { get; set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>Wheel movement of this frame (scroll events).</summary>
    public Vector2 ScrollDelta { get; set; }

    public bool IsPressed { get; internal set; }

    public bool Dragging { get; set; }

    /// <summary>
    /// Whether a drag waits for the drag threshold; a potential-drag handler clears it (sliders, sticks) so
    /// the drag begins with the first movement. Reset on every press.
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Whether a release on the pressed object still counts as a click; a drag clears it.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Real time of the press, in seconds since start.</summary>
    public float PressTime { get; internal set; }

    /// <summary>Clicks in quick succession on the same object.</summary>
    public int ClickCount { get; set; }

    public float ClickTime { get; internal set; }

    /// <summary>The top-most object under the pointer, or null.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (a down or click handler), or null.</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object a press hit first, handler or not.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object that takes the drag, or null.</summary>
    public GameObject? PointerDrag { get; set; }

    /// <summary>The top-most graphic under the pointer this frame.</summary>
    public RaycastResult? CurrentRaycast { get; internal set; }

    /// <summary>The top-most graphic under the press.</summary>
    public RaycastResult? PressRaycast { get; internal set; }

    /// <summary>Handlers set this to stop an event going to further handlers it is forwarded to.</summary>
    public bool Used { get; set; }

    public void Use() => Used = true;
}
