namespace Engine.Input;

/// <summary>Cursor lock and visibility: locked while playing, free on pause and in menus.</summary>
public static class Cursor
{
    private static InputSystem System => Runtime.Current.GetOrAddSystem<InputSystem>();

    public static CursorLockMode LockState
    {
        get => System.CursorLock;
        set => System.CursorLock = value;
    }

    public static bool Visible
    {
        get => System.CursorVisible;
        set => System.CursorVisible = value;
    }
}
