namespace KorrGame.Vehicle;

/// <summary>Which of a police car's sensor volumes saw something.</summary>
public enum Sensor
{
    Front = 0,
    Right = 1,
    Left = 2,
    RightBlocking = 3,
    LeftBlocking = 4,
}
