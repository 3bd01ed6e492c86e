using Engine;

namespace KorrGame.Weapon;

/// <summary>Marks a muzzle-effect template; the weapon manager places it and plays its particles.</summary>
public sealed class GunSFX : Behaviour
{
}
