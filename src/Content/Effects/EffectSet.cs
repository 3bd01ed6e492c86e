using Engine;

namespace Content.Effects;

/// <summary>The scene's effect templates: inactive objects to instantiate or pool.</summary>
public sealed record EffectSet(
    GameObject MuzzleFlash,
    GameObject Tracer,
    GameObject Blood,
    GameObject Sparks,
    GameObject Smoke,
    GameObject Fire,
    GameObject Explosion,
    GameObject WaterSpray,
    GameObject Dust)
{
    public IReadOnlyList<GameObject> All => [MuzzleFlash, Tracer, Blood, Sparks, Smoke, Fire, Explosion, WaterSpray, Dust];
}
