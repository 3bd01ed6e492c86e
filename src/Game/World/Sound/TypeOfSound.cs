namespace KorrGame.GlobalComponent;

/// <summary>The kinds of sound the point-sound player knows.</summary>
public enum TypeOfSound
{
    Explosion = 0,
    CarHit = 1,
    StrongCarHit = 2,
    CarHitCar = 3,
    CarHitHuman = 4,
    Klaxon = 5,
}
