using System.Numerics;
using Engine;
using Engine.Physics;
using KorrGame.Character;
using KorrGame.GlobalComponent;

namespace KorrGame.Vehicle;

/// <summary>
/// A pooled blast: its sound and effect, then damage and a push for every hit entity and loose body in range, both
/// falling off with distance, with the initiator as the damage's owner.
/// </summary>
public sealed class VehicleExplosion : Behaviour
{
    /// <summary>Seconds before a used explosion goes back to its pool.</summary>
    public const float LifeTime = 3f;

    public float MaxDamage = 100f;
    public float ExplosionRange = 5f;

    /// <summary>Push at the centre, newton-seconds per kilogram of mass.</summary>
    public float PushPerKilogram = 8f;

    /// <summary>The effect the explosion emitter shows; none moves the emitter's own effect.</summary>
    public GameObject? EffectTemplate;

    private readonly List<HitEntity> hit = new();
    private readonly List<Rigidbody> pushed = new();

    public void Init(IReadOnlyCollection<GameObject>? ignoredObjects, HitEntity? initiator)
    {
        Vector3 centre = Transform.Position;
        ExplosionSFX.Instance?.Emit(centre, EffectTemplate);
        hit.Clear();
        pushed.Clear();
        foreach (Collider collider in Physics.OverlapSphere(centre, ExplosionRange, Physics.AllLayers, QueryTriggerInteraction.Ignore))
        {
            GameObject target = collider.GameObject;
            if (ignoredObjects is not null && ignoredObjects.Contains(target))
            {
                continue;
            }
            Bounds bounds = collider.Bounds;
            Vector3 offset = Vector3.Clamp(centre, bounds.Min, bounds.Max) - centre;
            float falloff = Math.Clamp(1f - offset.Length() / ExplosionRange, 0f, 1f);
            Vector3 direction = offset.LengthSquared() > 1e-10f ? Vector3.Normalize(offset) : Vector3.UnitY;
            if (target.GetComponent<HitEntity>() is { Dead: false } entity && !hit.Contains(entity))
            {
                hit.Add(entity);
                entity.OnHit(DamageType.Explosion, initiator, MaxDamage * falloff, centre + offset, direction);
            }
            if (collider.AttachedRigidbody is { IsKinematic: false } body && !pushed.Contains(body))
            {
                pushed.Add(body);
                body.AddForce((direction + Vector3.UnitY * 0.5f) * (PushPerKilogram * body.Mass * falloff), ForceMode.Impulse);
            }
        }
        PoolManager.Instance?.ReturnToPoolWithDelay(GameObject, LifeTime);
    }
}
