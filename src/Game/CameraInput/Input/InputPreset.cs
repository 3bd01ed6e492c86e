namespace KorrGame.Character.Input;

/// <summary>The kinds of input preset.</summary>
public enum InputPreset
{
    ThirdPerson = 0,
    RTS = 1,
    RPG = 2,
    Orbit = 3,
    FPS = 4,
    Custom = 5,
}
