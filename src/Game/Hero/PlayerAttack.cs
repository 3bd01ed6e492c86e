using Engine;

/// <summary>The hero's melee attacks. Riding switches them off; the attacks come with the hero's powers.</summary>
public sealed class PlayerAttack : Behaviour
{
}
