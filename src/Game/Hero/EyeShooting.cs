using Engine;

/// <summary>The hero's eye beam. Riding switches it off; the beam itself comes with the hero's powers.</summary>
public sealed class EyeShooting : Behaviour
{
}
