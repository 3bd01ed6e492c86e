namespace KorrGame.Character.Input.Mobile;

/// <summary>The state of a tracked finger; <see cref="End"/> lasts exactly one frame after it lifts.</summary>
public enum TouchStatus
{
    Invalid = 0,
    Start = 1,
    Stationary = 2,
    Moving = 3,
    End = 4,
}
