/*
 * Process runs one frame of pointer handling: it finds the object under each pointer, updates that
 * pointer's PointerEventData, and sends the events through ExecuteEvents. Mouse buttons and
 * fingers share the same path, where HandleEnterExit keeps the hover chain and Step runs Press,
 * DragStep and Release in that order. State between frames lives in _pointers and _hovered, both
 * keyed by pointer id. Mouse pointers stay once created, while a finger's entry is removed when it
 * is no longer reported.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Turns the mouse and touches into pointer events on the UI, once per frame after input is polled:
/// enter and exit, down, up, click, begin drag, drag, end drag and scroll, each to the first object upward
/// from the top-most graphic under the pointer that handles it; a pointer that misses the UI goes on into the
/// world through the physics raycasters. One pointer per mouse button and per finger.
/// </summary>
public sealed class EventSystem
{
    private const float DoubleClickTime = 0.3f;
    private readonly UISystem _ui;
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    /// <summary>
    /// Per pointer, the objects that have been entered and not yet left, outermost first and
    /// deepest last. HandleEnterExit relies on this order.
    /// </summary>
    private readonly Dictionary<int, List<GameObject>> _hovered = new();
    /// <summary>
    /// Scratch list shared by all pointers and refilled by each RaycastTop call.
    /// </summary>
    private readonly List<RaycastResult> _hits = new();
    private readonly List<int> _liftedFingers = new();
    private readonly HashSet<int> _fingersSeen = new();

    internal EventSystem(UISystem ui) => _ui = ui;

    /// <summary>The event system of the current runtime.</summary>
    public static EventSystem Current => Runtime.Current.GetOrAddSystem<UISystem>().Events;

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Turns pointer processing off (the UI still draws).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The state of a pointer that has been seen, or null.</summary>
    public PointerEventData? GetPointer(int pointerId) => _pointers.GetValueOrDefault(pointerId);

    /// <summary>True when the pointer (0 for the mouse) is over a UI graphic that takes pointers.</summary>
    public bool IsPointerOverGameObject(int pointerId = 0) =>
        _pointers.TryGetValue(pointerId, out PointerEventData? data) && data.PointerEnter != null;

    /// <summary>Every raycast-target graphic under a screen point, top-most first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results) => _ui.RaycastAll(screenPoint, results);

    internal void Process()
    {
        if (!Enabled)
        {
            return;
        }
        InputSystem input = _ui.Runtime.GetOrAddSystem<InputSystem>();
        Vector2 mouse = input.Current.MousePosition;
        // One raycast serves all three buttons and the scroll, since they share the mouse
        // position.
        GameObject? mouseHit = RaycastTop(mouse, out RaycastResult? mouseResult);
        if (_ui.Runtime.GetSystem<ImmediateGuiSystem>()?.WantsMouse == true)
        {
            // The mouse is over an immediate-mode window: the UI below it sees the mouse over nothing.
            mouseHit = null;
            mouseResult = null;
        }
        // Only the left button's pointer carries the hover, so an object gets one enter or exit
        // per mouse move and not one per button. The buttons are processed even when nothing is
        // hit, so a running drag or a release still reaches its object.
        ProcessMouseButton(input, 0, MouseButton.Left, PointerButton.Left, mouse, mouseHit, mouseResult, hover: true);
        ProcessMouseButton(input, PointerEventData.RightButtonId, MouseButton.Right, PointerButton.Right, mouse, mouseHit, mouseResult, hover: false);
        ProcessMouseButton(input, PointerEventData.MiddleButtonId, MouseButton.Middle, PointerButton.Middle, mouse, mouseHit, mouseResult, hover: false);
        Vector2 scroll = input.Current.Scroll;
        if (scroll != Vector2.Zero && mouseHit is not null)
        {
            PointerEventData data = Pointer(0, PointerButton.Left);
            // Set only for the length of the call, so events sent later with the same data do not
            // carry an old scroll.
            data.ScrollDelta = scroll;
            ExecuteEvents.ExecuteHierarchy(mouseHit, data, ExecuteEvents.Scroll);
            data.ScrollDelta = Vector2.Zero;
        }
        ProcessFingers(input);
    }

    private void ProcessMouseButton(InputSystem input, int id, MouseButton button, PointerButton kind, Vector2 position, GameObject? hit, RaycastResult? result, bool hover)
    {
        bool down = input.Current.MouseButtons[(int)button];
        bool wasDown = input.Previous.MouseButtons[(int)button];
        // An idle right or middle button gets no pointer until it is first pressed. From then on
        // it is updated every frame, which keeps Position and Delta current.
        if (!down && !wasDown && !hover && !_pointers.ContainsKey(id))
        {
            return;
        }
        PointerEventData data = Pointer(id, kind);
        // Has to be worked out before Position is overwritten, as it is the movement since the
        // last update.
        data.Delta = position - data.Position;
        data.Position = position;
        data.CurrentRaycast = result;
        if (hover)
        {
            HandleEnterExit(data, hit);
        }
        // Press and release are edges between the previous and the current input state, so a held
        // button gives neither.
        Step(data, hit, down && !wasDown, !down && wasDown);
    }

    private void ProcessFingers(InputSystem input)
    {
        _fingersSeen.Clear();
        IReadOnlyList<Touch> touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            Touch touch = touches[i];
            // Pointer id 0 belongs to the left mouse button, so a finger with that id would share
            // its state.
            if (touch.FingerId == 0)
            {
                continue;
            }
            _fingersSeen.Add(touch.FingerId);
            PointerEventData data = Pointer(touch.FingerId, PointerButton.Left);
            bool began = touch.Phase == TouchPhase.Began;
            bool ended = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            // A new touch has no earlier position to measure from.
            data.Delta = began ? Vector2.Zero : touch.Position - data.Position;
            data.Position = touch.Position;
            GameObject? hit = RaycastTop(touch.Position, out RaycastResult? result);
            data.CurrentRaycast = result;
            if (!ended)
            {
                HandleEnterExit(data, hit);
            }
            Step(data, hit, began, ended);
            // The exit comes after Step, so the object gets its up and click before it is told
            // that the pointer has left.
            if (ended)
            {
                HandleEnterExit(data, null);
            }
        }
        _liftedFingers.Clear();
        foreach ((int id, PointerEventData data) in _pointers)
        {
            // Only ids above 0 are swept, which leaves the left mouse pointer in place. The ids
            // are gathered first so that handlers run and entries are removed outside the
            // enumeration.
            if (id > 0 && !_fingersSeen.Contains(id))
            {
                _liftedFingers.Add(id);
            }
        }
        foreach (int id in _liftedFingers)
        {
            // A finger that vanished without an end phase is released where it was last seen.
            PointerEventData data = _pointers[id];
            if (data.IsPressed)
            {
                // With no object under it, Release finds no click target: the pressed object gets
                // its up and a running drag its end, but no click is sent.
                Step(data, null, false, true);
            }
            HandleEnterExit(data, null);
            _pointers.Remove(id);
        }
    }

    /// <summary>
    /// Dragging is stepped before the release so that the last movement arrives ahead of the up and
    /// the end of the drag. A release without a press seen here is ignored.
    /// </summary>
    private void Step(PointerEventData data, GameObject? hit, bool pressed, bool released)
    {
        if (pressed)
        {
            Press(data, hit);
        }
        if (data.IsPressed)
        {
            DragStep(data);
        }
        if (released && data.IsPressed)
        {
            Release(data, hit);
        }
    }

    private void Press(PointerEventData data, GameObject? hit)
    {
        data.IsPressed = true;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.Used = false;
        // Keeps DragStep, which runs right after in the same frame, from treating the movement
        // that led to the press as a drag.
        data.Delta = Vector2.Zero;
        data.PressPosition = data.Position;
        data.PressRaycast = data.CurrentRaycast;
        float now = (float)_ui.Runtime.Time.UnscaledTimeDouble;
        data.PressTime = now;
        GameObject? previousPress = data.PointerPress;
        // If nothing upward handles the down, the nearest click handler is stored as the pressed
        // object instead, so objects that only handle clicks can still be clicked.
        GameObject? pressTarget = ExecuteEvents.ExecuteHierarchy(hit, data, ExecuteEvents.PointerDown)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        data.ClickCount = pressTarget is not null && pressTarget == previousPress && now - data.ClickTime < DoubleClickTime ? data.ClickCount + 1 : 1;
        data.ClickTime = now;
        data.PointerPress = pressTarget;
        data.RawPointerPress = hit;
        // Looked up separately from the pressed object, so the two can differ: a press on a button
        // inside a draggable panel presses the button but may drag the panel.
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        // Reset before the handler below is called, so a change the handler makes holds for this
        // press.
        data.UseDragThreshold = true;
        if (data.PointerDrag is not null)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDrag);
        }
    }

    private void DragStep(PointerEventData data)
    {
        if (data.PointerDrag == null)
        {
            return;
        }
        // The distance is measured from the press position, so slow movement adds up over frames.
        // Squares are compared to avoid a root: at the default of 10, a move of (6, 8) gives 100
        // and starts the drag, while (6, 7) gives 85 and does not.
        if (!data.Dragging && data.Delta != Vector2.Zero
            && (!data.UseDragThreshold || (data.Position - data.PressPosition).LengthSquared() >= DragThreshold * DragThreshold))
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDrag);
            // Set after the call, so handlers still see Dragging as false in OnBeginDrag. The
            // first Drag follows in the same frame.
            data.Dragging = true;
        }
        if (data.Dragging && data.Delta != Vector2.Zero)
        {
            if (data.PointerPress != data.PointerDrag && data.PointerPress is not null)
            {
                // A drag that another object takes over ends the press without a click.
                ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);
                // Cleared so that Release does not send a second up.
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
            // Also covers the case where one object is both pressed and dragged: it keeps its
            // press and gets the up on release, but no click.
            data.EligibleForClick = false;
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.Drag);
        }
    }

    private void Release(PointerEventData data, GameObject? hit)
    {
        data.IsPressed = false;
        ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);
        // A click needs the nearest click handler under the pointer now to be the pressed object.
        // Releasing elsewhere gives only the up, and so does a pressed object that has no click
        // handler itself.
        GameObject? clickTarget = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        if (data.PointerPress is not null && data.PointerPress == clickTarget && data.EligibleForClick)
        {
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerClick);
        }
        // Sent only if the drag really began, so it pairs with BeginDrag. The drag fields are
        // cleared afterwards, so the handler can still read them.
        if (data.PointerDrag is not null && data.Dragging)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDrag);
        }
        data.Dragging = false;
        data.PointerDrag = null;
        data.PointerPress = null;
        data.RawPointerPress = null;
    }

    /// <summary>
    /// Moves the hover chain to a new target and notifies only the objects that differ. Going from
    /// button A to button B in the same panel, A gets an exit and B an enter, while the panel hears
    /// nothing. A null target empties the chain.
    /// </summary>
    private void HandleEnterExit(PointerEventData data, GameObject? target)
    {
        List<GameObject> hovered = Hovered(data.PointerId);
        if (target is not null && ReferenceEquals(data.PointerEnter, target) && target.IsAlive)
        {
            return;
        }
        // Leave every hovered object that is not an ancestor of the new target, deepest first.
        for (int i = hovered.Count - 1; i >= 0; i--)
        {
            GameObject h = hovered[i];
            if (target is null || !h.IsAlive || !target.Transform.IsChildOf(h.Transform))
            {
                hovered.RemoveAt(i);
                if (h.IsAlive)
                {
                    ExecuteEvents.Execute(h, data, ExecuteEvents.PointerExit);
                }
            }
        }
        data.PointerEnter = target;
        if (target is null)
        {
            return;
        }
        // Stays fixed during the walk up: each parent is inserted at this index and pushes its
        // children back. With [Canvas] hovered and a button in a panel as target, the button goes
        // to index 1, then the panel does, giving [Canvas, Panel, Button].
        int insertAt = hovered.Count;
        for (Transform? t = target.Transform; t is not null; t = t.Parent)
        {
            if (hovered.Contains(t.GameObject))
            {
                // The ancestors of an object in the chain are in it already, so the walk can stop
                // here.
                break;
            }
            hovered.Insert(insertAt, t.GameObject);
        }
        // Only the newly added objects are told, outermost first.
        for (int i = insertAt; i < hovered.Count; i++)
        {
            ExecuteEvents.Execute(hovered[i], data, ExecuteEvents.PointerEnter);
        }
    }

    private GameObject? RaycastTop(Vector2 position, out RaycastResult? result)
    {
        _ui.RaycastAll(position, _hits);
        if (_hits.Count > 0)
        {
            result = _hits[0];
            return _hits[0].GameObject;
        }
        // UI graphics win over the world. An object found in the world comes back without a
        // raycast result, so CurrentRaycast is null for it.
        result = null;
        return _ui.RaycastWorld(position);
    }

    private PointerEventData Pointer(int id, PointerButton button)
    {
        if (!_pointers.TryGetValue(id, out PointerEventData? data))
        {
            // The button is fixed when the pointer is created; later calls with the same id ignore
            // the argument.
            data = new PointerEventData { PointerId = id, Button = button };
            _pointers[id] = data;
        }
        return data;
    }

    private List<GameObject> Hovered(int id)
    {
        if (!_hovered.TryGetValue(id, out List<GameObject>? list))
        {
            list = new List<GameObject>();
            // Kept after a finger is lifted. By then HandleEnterExit has emptied the list, so it
            // can serve the same id again.
            _hovered[id] = list;
        }
        return list;
    }
}
