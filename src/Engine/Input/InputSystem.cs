/*
 * Holds two device snapshots and swaps them at the start of each frame, so that comparing them
 * shows what was pressed or released. EarlyFrame swaps, polls the backend, applies the cursor
 * settings and then builds the touch list, which needs both snapshots. Finger positions are also
 * kept separately in _previousFingers to tell new, moving and lifted fingers apart.
 */
using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Polls the devices first in every frame, keeps this and the previous frame's state for the
/// pressed-this-frame and released-this-frame queries, and turns the mouse into touch 0.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    private readonly List<Touch> _touches = new();
    private readonly Dictionary<int, Vector2> _previousFingers = new();
    private readonly List<int> _liftedFingers = new();
    private InputSnapshot _current = new();
    private InputSnapshot _previous = new();

    public InputSystem()
        : this(new HeadlessInputBackend())
    {
    }

    public InputSystem(IInputBackend backend) => Backend = backend;

    public override int Order => SystemOrder.Input;

    public IInputBackend Backend { get; set; }

    /// <summary>The backend as the headless one, for tests and scripted runs; null in a window.</summary>
    public HeadlessInputBackend? Headless => Backend as HeadlessInputBackend;

    public InputSnapshot Current => _current;

    public InputSnapshot Previous => _previous;

    public IReadOnlyList<Touch> Touches => _touches;

    public CursorLockMode CursorLock { get; set; }

    public bool CursorVisible { get; set; } = true;

    /// <summary>
    /// The swap reuses both buffers, so anything Poll leaves unwritten holds values from two frames
    /// ago. A reference to Current kept across a frame becomes Previous.
    /// </summary>
    protected internal override void EarlyFrame()
    {
        (_previous, _current) = (_current, _previous);
        Backend.Poll(_current);
        // Cursor settings changed later in the frame reach the backend on the next one.
        Backend.ApplyCursor(CursorLock, CursorVisible);
        BuildTouches();
    }

    private void BuildTouches()
    {
        _touches.Clear();
        bool down = _current.MouseButtons[(int)MouseButton.Left];
        bool wasDown = _previous.MouseButtons[(int)MouseButton.Left];
        // Taken from positions and not from MouseDelta, so movement under a locked cursor leaves
        // the touch stationary.
        Vector2 mouseDelta = _current.MousePosition - _previous.MousePosition;
        if (down || wasDown)
        {
            // Pressed in frame 1, still in frame 2 and released in frame 3 gives Began,
            // Stationary, Ended. Testing wasDown as well keeps the touch alive for that last
            // frame.
            TouchPhase phase = !wasDown ? TouchPhase.Began : !down ? TouchPhase.Ended : mouseDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            _touches.Add(new Touch(0, phase, _current.MousePosition, wasDown ? mouseDelta : Vector2.Zero));
        }
        foreach ((int id, Vector2 position) in _current.Fingers)
        {
            if (_previousFingers.TryGetValue(id, out Vector2 before))
            {
                Vector2 delta = position - before;
                _touches.Add(new Touch(id, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, position, delta));
            }
            else
            {
                _touches.Add(new Touch(id, TouchPhase.Began, position, Vector2.Zero));
            }
        }
        _liftedFingers.Clear();
        foreach ((int id, Vector2 position) in _previousFingers)
        {
            if (!_current.Fingers.ContainsKey(id))
            {
                // The current snapshot no longer has this finger, so Ended carries its last known
                // position.
                _touches.Add(new Touch(id, TouchPhase.Ended, position, Vector2.Zero));
                _liftedFingers.Add(id);
            }
        }
        // Removed after the loop, so the dictionary is not changed while it is being enumerated.
        foreach (int id in _liftedFingers)
        {
            _previousFingers.Remove(id);
        }
        // Must come after the comparisons above; stored earlier, a new finger would find itself
        // and never report Began.
        foreach ((int id, Vector2 position) in _current.Fingers)
        {
            _previousFingers[id] = position;
        }
    }
}
