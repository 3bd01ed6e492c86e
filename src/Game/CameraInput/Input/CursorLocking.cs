using Engine;
using Engine.Input;
using KorrGame.GlobalComponent;
using Devices = Engine.Input.Input;

namespace KorrGame.Character.Input;

/// <summary>
/// Locks the pointer while playing (hidden, its movement feeding "Mouse X"/"Mouse Y") and releases it,
/// confined to the window and visible, on the unlock key.
/// </summary>
public sealed class CursorLocking : Behaviour
{
    private static readonly RuntimeSlot<CursorLocking> instance = new();
    private bool _isLocked;
    private int _freedFrame = -1;

    public bool LockCursor;

    public KeyCode LockKey = KeyCode.None;

    public KeyCode UnlockKey = KeyCode.Escape;

    /// <summary>Whether the pointer is locked now (false without a <see cref="CursorLocking"/>).</summary>
    public static bool IsLocked => instance.Value is { } locking && locking._isLocked;

    /// <summary>
    /// Whether a press of <paramref name="key"/> this frame belongs to the pointer: it is the unlock key and the
    /// pointer is locked, or that press has just freed it. Back buttons leave such a press alone, so one press
    /// has one effect.
    /// </summary>
    public static bool Takes(KeyCode key) => instance.Value is { } locking && key != KeyCode.None && locking.UnlockKey == key
        && (Cursor.LockState == CursorLockMode.Locked || locking._freedFrame == Time.FrameCount);

    protected override void Awake() => instance.Value = this;

    protected override void OnDestroy() => instance.ClearIf(this);

    protected override void Update()
    {
        if (LockCursor)
        {
            Lock();
        }
        else
        {
            Unlock();
        }
        _isLocked = Cursor.LockState == CursorLockMode.Locked;
        if (LockKey != KeyCode.None && Devices.GetKeyDown(LockKey))
        {
            Lock();
        }
        if (UnlockKey != KeyCode.None && Devices.GetKeyDown(UnlockKey))
        {
            if (Cursor.LockState == CursorLockMode.Locked)
            {
                _freedFrame = Time.FrameCount;
            }
            Unlock();
        }
        if (Cursor.LockState != CursorLockMode.Locked)
        {
            Cursor.Visible = true;
        }
    }

    private void Lock()
    {
        Cursor.LockState = CursorLockMode.Locked;
        Cursor.Visible = false;
        LockCursor = true;
    }

    private void Unlock()
    {
        Cursor.LockState = CursorLockMode.Confined;
        Cursor.Visible = true;
        LockCursor = false;
    }
}
