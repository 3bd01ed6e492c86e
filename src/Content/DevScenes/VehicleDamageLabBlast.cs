/*
 * Adds up frame time to Delay, then deals the victim one hit of twice its maximum health and lets
 * go of it, so the blast happens once.
 */
using System.Numerics;
using Engine;
using KorrGame.Character;

namespace Content.DevScenes;

/// <summary>Blows the lab's victim car up after a few seconds.</summary>
public sealed class VehicleDamageLabBlast : Behaviour
{
    public const float Delay = 3f;

    public VehicleDamageLabCar? Victim;
    private float elapsed;

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        // Until a living status exists this simply tests again next frame.
        if (elapsed >= Delay && Victim?.Status is { Dead: false } status)
        {
            status.OnHit(DamageType.Explosion, null, status.Health.Max * 2f, Victim.Transform.Position, Vector3.UnitX);
            Victim = null;
        }
    }
}
