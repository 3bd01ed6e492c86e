namespace KorrGame.Character.Effects;

/// <summary>The sprint's rotation wobble.</summary>
public sealed class SprintShake : Wobble
{
}
