using System.Numerics;
using Engine;
using Engine.Physics;
using KorrGame.Character;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;

namespace KorrGame.Weapon;

/// <summary>
/// A shell or rocket: the first contact deals its direct damage to what it touched and sets off a pooled explosion.
/// One that leaves <see cref="LiveArea"/> (the city) goes home unexploded, since nothing is there to hit.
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

    private Rigidbody? body;
    private bool live;

    public override void Init(float explosionMaxDamage, float projectileDamage, HitEntity? owner)
    {
        explosionDamage = explosionMaxDamage;
        currentProjectileDamage = projectileDamage;
        currentOnwer = owner;
        body ??= GetComponent<Rigidbody>();
        Trail?.SetActive(true);
        live = true;
    }

    void ICollisionHandler.OnCollisionEnter(Collision collision)
    {
        if (!live)
        {
            return;
        }
        if (collision.GameObject.GetComponent<HitEntity>() is { } entity)
        {
            ContactPoint contact = collision.ContactCount > 0 ? collision.GetContact(0) : new ContactPoint(Transform.Position, Vector3.UnitY, 0f, 0f);
            entity.OnHit(DamageType.Explosion, currentOnwer, currentProjectileDamage, contact.Point, contact.Normal);
        }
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
        if (live && !LiveArea.Contains(Transform.Position))
        {
            DeInit();
        }
    }
}
