using System.Numerics;
using Engine;
using Engine.Physics;
using KorrGame.Character;
using KorrGame.GlobalComponent;

namespace KorrGame.Vehicle;

/// <summary>
/// A pooled blast: its sound and effect, then damage falling off with distance for every hit entity in sight of
/// the centre and a push for every loose body in range, with the initiator as the damage's owner.
/// </summary>
public sealed class VehicleExplosion : Behaviour
{
    /// <summary>Damage at the edge of a computed range.</summary>
    public const float MinDamage = 20f;

    public const float MinDamageToReplaceHumanOnRagdoll = 25f;

    /// <summary>Damage divides by the distance, but never by less than this: nothing is hit above the maximum.</summary>
    public const float MinDamageDistance = 1f;

    /// <summary>
    /// The most speed one blast gives a body (m/s). The push is a force over one step, so a force that throws a car
    /// a few metres would send a wheel or a person off at hundreds of metres a second.
    /// </summary>
    public const float MaxPushSpeed = 15f;

    private const float ZeroLength = 0.00001f;
    private const int MaxColliders = 256;

    public float ExplosionRange = 8f;

    /// <summary>The range follows the damage: the edge gets <see cref="MinDamage"/>.</summary>
    public bool CalculatedExplosionRange;

    public float ExplosionForce = 1000f;
    public float MaxDamage = 100f;
    public bool ChangeHumanOnRagdoll;
    public GameObject? ExplosionFxTemplate;
    public List<int> oldLayersList = new();

    private readonly Collider[] found = new Collider[MaxColliders];
    private readonly List<HitEntity> hit = new();
    private readonly List<Rigidbody> pushed = new();
    private readonly List<GameObject> ignoredHierarchy = new();

    /// <summary>The radius this explosion reaches.</summary>
    public float Radius => CalculatedExplosionRange ? MaxDamage / MinDamage : ExplosionRange;

    /// <summary>The whole explosion at this object's position, the ignored objects out of its way, then back to the pool.</summary>
    public void Init(IReadOnlyList<GameObject>? ignored, HitEntity? explosionInitiator)
    {
        float radius = Radius;
        if (radius > 0f && float.IsFinite(radius))
        {
            SetIgnoredLayers(ignored);
            try
            {
                Explode(Transform.Position, radius, explosionInitiator);
            }
            finally
            {
                RestoreLayers();
            }
        }
        PoolManager.Instance?.ReturnToPool(GameObject);
    }

    private void Explode(Vector3 centre, float radius, HitEntity? initiator)
    {
        ExplosionSFX.Instance?.Emit(centre, ExplosionFxTemplate);
        int mask = TargetManager.Instance?.ShootingLayerMask is { } shooting and not 0 ? shooting : Physics.DefaultRaycastLayers;
        int count = Physics.OverlapSphereNonAlloc(centre, radius, found, mask, QueryTriggerInteraction.Ignore);
        hit.Clear();
        pushed.Clear();
        for (int i = 0; i < count; i++)
        {
            Collider collider = found[i];
            if (EntityOf(collider) is { } owner)
            {
                if (!owner.Enabled)
                {
                    continue;
                }
                HitThroughRay(collider, centre, mask, initiator);
            }
            if (collider.AttachedRigidbody is { } body && !pushed.Contains(body))
            {
                pushed.Add(body);
                body.AddExplosionForce(MathF.Min(ExplosionForce, MaxPushSpeed * body.Mass / Time.FixedDeltaTime), centre, ExplosionRange);
            }
        }
        Array.Clear(found, 0, count);
    }

    /// <summary>The first entity a ray from the centre towards the collider meets takes the hit, once per explosion.</summary>
    private void HitThroughRay(Collider collider, Vector3 centre, int mask, HitEntity? initiator)
    {
        Bounds bounds = collider.Bounds;
        Vector3 nearest = Vector3.Clamp(centre, bounds.Min, bounds.Max);
        Vector3 offset = nearest - centre;
        HitEntity? victim;
        Vector3 hitPosition;
        if (offset.Length() < ZeroLength)
        {
            // The centre lies inside the collider's bounds: it is hit without a ray.
            victim = EntityOf(collider);
            hitPosition = collider.Transform.Position;
        }
        else
        {
            if (!Physics.Raycast(centre, offset, out RaycastHit rayHit, Math.Max(ExplosionRange, offset.Length()), mask, QueryTriggerInteraction.Ignore))
            {
                return;
            }
            victim = rayHit.Collider is { } struck ? EntityOf(struck) : null;
            hitPosition = rayHit.Collider!.Transform.Position;
        }
        if (victim is null || !victim.Enabled || hit.Contains(victim))
        {
            return;
        }
        hit.Add(victim);
        float damage = MaxDamage / MathF.Max(MinDamageDistance, Vector3.Distance(victim.Transform.Position, centre));
        Vector3 direction = offset.Length() < ZeroLength ? Vector3.Zero : Vector3.Normalize(offset);
        Human? human = ChangeHumanOnRagdoll ? victim as Human : null;
        if (human is not null)
        {
            human.IsCollisionDamage = true;
        }
        victim.OnHit(DamageType.Explosion, initiator, damage, hitPosition, direction);
        if (human is not null)
        {
            human.IsCollisionDamage = false;
            if (damage >= MinDamageToReplaceHumanOnRagdoll && !human.Dead)
            {
                human.ReplaceOnRagdoll(true, false);
            }
        }
    }

    /// <summary>The entity a collider belongs to: its own, or the health of the vehicle whose body it is part of.</summary>
    private static HitEntity? EntityOf(Collider collider) =>
        collider.GetComponent<HitEntity>() ?? collider.AttachedRigidbody?.GetComponent<DrivableVehicle>()?.GetVehicleStatus();

    /// <summary>The ignored objects and everything under them (a wreck's wheels too) leave the blast's layers.</summary>
    private void SetIgnoredLayers(IReadOnlyList<GameObject>? ignored)
    {
        oldLayersList.Clear();
        ignoredHierarchy.Clear();
        if (ignored is null)
        {
            return;
        }
        foreach (GameObject target in ignored)
        {
            Collect(target.Transform);
        }
        foreach (GameObject target in ignoredHierarchy)
        {
            oldLayersList.Add(target.Layer);
            target.Layer = LayerTable.IgnoreRaycast;
        }
    }

    private void Collect(Transform target)
    {
        ignoredHierarchy.Add(target.GameObject);
        for (int i = 0; i < target.ChildCount; i++)
        {
            Collect(target.GetChild(i));
        }
    }

    private void RestoreLayers()
    {
        for (int i = 0; i < ignoredHierarchy.Count; i++)
        {
            ignoredHierarchy[i].Layer = oldLayersList[i];
        }
        ignoredHierarchy.Clear();
        oldLayersList.Clear();
    }
}
