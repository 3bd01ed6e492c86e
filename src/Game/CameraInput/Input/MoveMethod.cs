namespace KorrGame.Character.Input;

/// <summary>How the role-playing preset moves the character: by clicked ground points or by the stick.</summary>
public enum MoveMethod
{
    Waypoint = 0,
    Stick = 1,
}
