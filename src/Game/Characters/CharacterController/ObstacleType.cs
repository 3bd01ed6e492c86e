namespace KorrGame.Character.CharacterController;

/// <summary>Height class of an obstacle in front of a character.</summary>
public enum ObstacleType
{
    None = 0,
    ObstacleLow = 1,
    ObstacleMedium = 2,
    ObstacleHigh = 3,
}
