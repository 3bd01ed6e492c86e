namespace Engine.Input;

/// <summary>Where device state comes from: the window's devices, or a headless script.</summary>
public interface IInputBackend
{
    /// <summary>Writes this frame's device state into <paramref name="snapshot"/>.</summary>
    void Poll(InputSnapshot snapshot);

    /// <summary>Applies the cursor lock and visibility the game asked for.</summary>
    void ApplyCursor(CursorLockMode lockMode, bool visible);
}
