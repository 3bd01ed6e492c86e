namespace KorrGame.GlobalComponent;

/// <summary>The kinds of sound the point-sound player knows.</summary>
public enum TypeOfSound
{
    Explosion = 0,
}
