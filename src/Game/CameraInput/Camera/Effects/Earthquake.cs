namespace KorrGame.Character.Effects;

/// <summary>A rotation wobble.</summary>
public sealed class Earthquake : Wobble
{
}
