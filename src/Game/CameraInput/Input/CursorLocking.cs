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

    public bool LockCursor;

    public KeyCode LockKey = KeyCode.None;

    public KeyCode UnlockKey = KeyCode.Escape;

    /// <summary>Whether the pointer is locked now (false without a <see cref="CursorLocking"/>).</summary>
    public static bool IsLocked => instance.Value is { } locking && locking._isLocked;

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
