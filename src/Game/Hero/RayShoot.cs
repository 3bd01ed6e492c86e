using Engine;

/// <summary>The hero's web and ray shots. Riding switches them off; the shots come with the hero's powers.</summary>
public sealed class RayShoot : Behaviour
{
}
