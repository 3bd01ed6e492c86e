namespace KorrGame.Character;

/// <summary>How one faction treats another.</summary>
public enum Relations
{
    Friendly = 0,
    Neutral = 1,
    Hostile = 2,
}
