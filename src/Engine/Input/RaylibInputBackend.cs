/*
 * Fills the snapshot from Raylib's polled state and converts it to the engine's conventions: Y up
 * for the mouse and sticks, and buttons named by position. Poll overwrites the caller's snapshot,
 * while ApplyCursor remembers the last mode and visibility it applied and calls Raylib only when
 * one of them changes. Both work on Raylib's global window state, so a window must be open.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Input;

/// <summary>The window's keyboard, mouse and first gamepad, read through Raylib once per frame.</summary>
public sealed class RaylibInputBackend : IInputBackend
{
    /// <summary>
    /// Gathered once, since Poll walks it every frame. None is left out because it is no physical
    /// key.
    /// </summary>
    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToArray();
    /// <summary>
    /// These starting values stand for a free, visible cursor, so a first request for exactly that
    /// makes no Raylib call.
    /// </summary>
    private CursorLockMode _appliedLock;
    private bool _appliedVisible = true;

    public void Poll(InputSnapshot snapshot)
    {
        foreach (KeyCode key in AllKeys)
        {
            // The number is passed straight through, so each KeyCode value must equal Raylib's
            // value for that key and stay below InputSnapshot.KeyCount.
            snapshot.Keys[(int)key] = Raylib.IsKeyDown((KeyboardKey)(int)key);
        }
        for (int i = 0; i < snapshot.MouseButtons.Length; i++)
        {
            // Also a direct cast: the engine's mouse buttons must keep Raylib's numbering for
            // indices 0 to 2.
            snapshot.MouseButtons[i] = Raylib.IsMouseButtonDown((Raylib_cs.MouseButton)i);
        }
        float height = Raylib.GetScreenHeight();
        Vector2 mouse = Raylib.GetMousePosition();
        Vector2 delta = Raylib.GetMouseDelta();
        // Raylib measures Y down from the top. In a window 720 high, a mouse Y of 100 becomes 620;
        // the delta below needs only its sign turned.
        snapshot.MousePosition = new Vector2(mouse.X, height - mouse.Y);
        snapshot.MouseDelta = new Vector2(delta.X, -delta.Y);
        snapshot.Scroll = Raylib.GetMouseWheelMoveV();
        snapshot.GamepadConnected = Raylib.IsGamepadAvailable(0);
        if (snapshot.GamepadConnected)
        {
            for (int i = 0; i < InputSnapshot.GamepadAxisCount; i++)
            {
                float value = Raylib.GetGamepadAxisMovement(0, (Raylib_cs.GamepadAxis)i);
                // The pad reports sticks with Y down; the game reads up as positive.
                snapshot.GamepadAxes[i] = i is (int)GamepadAxis.LeftY or (int)GamepadAxis.RightY ? -value : value;
            }
            for (int i = 0; i < InputSnapshot.GamepadButtonCount; i++)
            {
                // Buttons go through ToRaylib because the two enums number them differently, while
                // the axes above are cast directly.
                snapshot.GamepadButtons[i] = Raylib.IsGamepadButtonDown(0, ToRaylib((GamepadButton)i));
            }
        }
        snapshot.Typed.Clear();
        // Each call takes one character off Raylib's queue and 0 means it is empty, so the loop
        // collects everything typed since the last poll.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            snapshot.Typed.Add((char)c);
        }
        // This backend reports no fingers, which leaves the mouse as the only source of touches.
        snapshot.Fingers.Clear();
    }

    public void ApplyCursor(CursorLockMode lockMode, bool visible)
    {
        if (lockMode == _appliedLock && visible == _appliedVisible)
        {
            return;
        }
        // Visibility is not consulted while locked. Leaving the lock changes the mode, so the
        // other branch then runs and applies it.
        if (lockMode == CursorLockMode.Locked)
        {
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
            if (visible)
            {
                Raylib.ShowCursor();
            }
            else
            {
                Raylib.HideCursor();
            }
        }
        // Stored only after the calls above, so the next frame's identical request returns early.
        _appliedLock = lockMode;
        _appliedVisible = visible;
    }

    /// <summary>
    /// Maps positions to Raylib's names, where the shoulders are Trigger1 and the triggers
    /// Trigger2. RightTrigger is handled by the default arm, so a new button needs its own arm or
    /// it will read as the right trigger.
    /// </summary>
    private static Raylib_cs.GamepadButton ToRaylib(GamepadButton button) => button switch
    {
        GamepadButton.South => Raylib_cs.GamepadButton.RightFaceDown,
        GamepadButton.East => Raylib_cs.GamepadButton.RightFaceRight,
        GamepadButton.West => Raylib_cs.GamepadButton.RightFaceLeft,
        GamepadButton.North => Raylib_cs.GamepadButton.RightFaceUp,
        GamepadButton.LeftShoulder => Raylib_cs.GamepadButton.LeftTrigger1,
        GamepadButton.RightShoulder => Raylib_cs.GamepadButton.RightTrigger1,
        GamepadButton.Select => Raylib_cs.GamepadButton.MiddleLeft,
        GamepadButton.Start => Raylib_cs.GamepadButton.MiddleRight,
        GamepadButton.LeftStick => Raylib_cs.GamepadButton.LeftThumb,
        GamepadButton.RightStick => Raylib_cs.GamepadButton.RightThumb,
        GamepadButton.DPadUp => Raylib_cs.GamepadButton.LeftFaceUp,
        GamepadButton.DPadDown => Raylib_cs.GamepadButton.LeftFaceDown,
        GamepadButton.DPadLeft => Raylib_cs.GamepadButton.LeftFaceLeft,
        GamepadButton.DPadRight => Raylib_cs.GamepadButton.LeftFaceRight,
        GamepadButton.LeftTrigger => Raylib_cs.GamepadButton.LeftTrigger2,
        _ => Raylib_cs.GamepadButton.RightTrigger2,
    };
}
