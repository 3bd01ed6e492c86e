using System.Numerics;
using Engine;
using Engine.Physics;
using KorrGame.Character;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;

namespace KorrGame.Weapon;

/// <summary>
/// A shell or rocket: the first contact deals its direct damage to what it touched and sets off a pooled explosion.
/// Its path between two steps is swept too, so a fast shell meets what it would fly through. One that leaves
/// <see cref="LiveArea"/> (the city) goes home unexploded, since nothing is there to hit.
/// </summary>
public sealed class BallisticProjectile : Projectile, ICollisionHandler
{
    public GameObject? explosionTemplate;
    public GameObject? Trail;
    public float explosionRange;
    public float explosionDamage;
    public float currentProjectileDamage;
    public HitEntity? currentOnwer;

    /// <summary>Where the projectile can still meet something; outside it the projectile returns to its pool.</summary>
    public Bounds LiveArea = new(Vector3.Zero, new Vector3(float.PositiveInfinity));

    /// <summary>Layers the swept path meets.</summary>
    public int HitMask = Physics.AllLayers;

    private Rigidbody? body;
    private bool live;
    private Vector3 lastPosition;

    public override void Init(float explosionMaxDamage, float projectileDamage, HitEntity? owner)
    {
        explosionDamage = explosionMaxDamage;
        currentProjectileDamage = projectileDamage;
        currentOnwer = owner;
        body ??= GetComponent<Rigidbody>();
        Trail?.SetActive(true);
        live = true;
        lastPosition = Transform.Position;
    }

    void ICollisionHandler.OnCollisionEnter(Collision collision)
    {
        if (!live)
        {
            return;
        }
        ContactPoint contact = collision.ContactCount > 0 ? collision.GetContact(0) : new ContactPoint(Transform.Position, Vector3.UnitY, 0f, 0f);
        Strike(collision.GameObject, contact.Point, contact.Normal);
    }

    private void Strike(GameObject struck, Vector3 point, Vector3 normal)
    {
        struck.GetComponent<HitEntity>()?.OnHit(DamageType.Explosion, currentOnwer, currentProjectileDamage, point, normal);
        onHit();
    }

    public override void onHit()
    {
        live = false;
        if (explosionTemplate is not null && PoolManager.Instance?.GetFromPool(explosionTemplate) is { } copy)
        {
            copy.Transform.Position = Transform.Position;
            if (copy.GetComponent<VehicleExplosion>() is { } explosion)
            {
                explosion.MaxDamage = explosionDamage;
                explosion.ExplosionRange = explosionRange;
                explosion.Init(null, currentOnwer);
            }
        }
        DeInit();
    }

    public override void DeInit()
    {
        live = false;
        Trail?.SetActive(false);
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        currentOnwer = null;
        PoolManager.Instance?.ReturnToPool(GameObject);
    }

    protected override void FixedUpdate()
    {
        if (!live)
        {
            return;
        }
        Vector3 position = Transform.Position;
        if (!LiveArea.Contains(position))
        {
            DeInit();
            return;
        }
        Vector3 path = position - lastPosition;
        float length = path.Length();
        float radius = GetComponent<SphereCollider>()?.Radius ?? 0f;
        if (length > 0f && (radius > 0f
            ? Physics.SphereCast(lastPosition, radius, path / length, out RaycastHit hit, length, HitMask, QueryTriggerInteraction.Ignore, body)
            : Physics.Raycast(lastPosition, path / length, out hit, length, HitMask, QueryTriggerInteraction.Ignore, body)))
        {
            Strike(hit.Collider.GameObject, hit.Point, hit.Normal);
            return;
        }
        lastPosition = position;
    }
}
