using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The raw device state of one frame as a backend reports it. Screen positions are pixels with the
/// origin at the bottom left and Y up.
/// </summary>
public sealed class InputSnapshot
{
    public const int KeyCount = 512;
    public const int GamepadButtonCount = 16;
    public const int GamepadAxisCount = 6;

    public bool[] Keys { get; } = new bool[KeyCount];

    public bool[] MouseButtons { get; } = new bool[3];

    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse movement this frame; with the cursor locked the position stays put and only this moves.</summary>
    public Vector2 MouseDelta { get; set; }

    public Vector2 Scroll { get; set; }

    public bool GamepadConnected { get; set; }

    public float[] GamepadAxes { get; } = new float[GamepadAxisCount];

    public bool[] GamepadButtons { get; } = new bool[GamepadButtonCount];

    /// <summary>Characters typed this frame.</summary>
    public List<char> Typed { get; } = new();

    /// <summary>Fingers down besides the mouse (id, position); ids 1 and up.</summary>
    public Dictionary<int, Vector2> Fingers { get; } = new();

    public void CopyTo(InputSnapshot target)
    {
        Array.Copy(Keys, target.Keys, KeyCount);
        Array.Copy(MouseButtons, target.MouseButtons, MouseButtons.Length);
        target.MousePosition = MousePosition;
        target.MouseDelta = MouseDelta;
        target.Scroll = Scroll;
        target.GamepadConnected = GamepadConnected;
        Array.Copy(GamepadAxes, target.GamepadAxes, GamepadAxisCount);
        Array.Copy(GamepadButtons, target.GamepadButtons, GamepadButtonCount);
        target.Typed.Clear();
        target.Typed.AddRange(Typed);
        target.Fingers.Clear();
        foreach ((int id, Vector2 position) in Fingers)
        {
            target.Fingers[id] = position;
        }
    }
}
