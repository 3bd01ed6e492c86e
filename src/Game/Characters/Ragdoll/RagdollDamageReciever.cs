using System.Numerics;
using Engine;
using Engine.Physics;

namespace KorrGame.Character;

/// <summary>A bone of a knocked-down body: its hits and hard contacts go to the body's <see cref="RagdollStatus"/>.</summary>
public class RagdollDamageReciever : HitEntity, ICollisionHandler
{
    public const float ContactKnockingTreshold = 6f;
    public const float MaxVelocityCounter = 15f;

    /// <summary>A hit of this much damage pushes the bones by 1 m/s.</summary>
    public static float AppliedForceReducer = 5f;

    public static int TerrainLayer = -1;
    public static int SimpleStaticObjectLayer = -1;
    public static int ComplexStaticObjectLayer = -1;
    public static int WaterLayer = -1;

    public RagdollStatus? RdStatus;
    public GameObject? RecieverSensor;
    public Rigidbody? bone;
    public Transform? rootParent;
    public float DamageMultiplier = RagdollStatus.DefaultDamageMultiplier;

    protected override void Awake()
    {
        if (TerrainLayer < 0)
        {
            TerrainLayer = LayerMask.NameToLayer("Terrain");
            SimpleStaticObjectLayer = LayerMask.NameToLayer("SimpleStaticObject");
            ComplexStaticObjectLayer = LayerMask.NameToLayer("ComplexStaticObject");
            WaterLayer = LayerMask.NameToLayer("Water");
        }
        bone ??= GetComponent<Rigidbody>();
        if (GameObject.Name == RagdollStatus.HeadName)
        {
            DamageMultiplier = RagdollStatus.HeadDamageMultiplier;
        }
    }

    /// <summary>Passed on with the bone's multiplier; the bones are pushed along the hit by min(damage, 15) / 5.</summary>
    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector)
    {
        if (RdStatus is null)
        {
            return;
        }
        RdStatus.OnHit(damageType, owner, damage * DamageMultiplier, hitPos, hitVector);
        RdStatus.ApplyForce(bone, Vec3.SafeNormalize(hitVector) * (MathF.Min(damage, MaxVelocityCounter) / AppliedForceReducer));
    }

    /// <summary>An approaching impact of 6 m/s or more hurts; a separating contact never heals.</summary>
    public void OnCollisionEnter(Collision collision)
    {
        if (RdStatus is null || collision.ContactCount == 0 || collision.GameObject.GetComponentInParent<RagdollStatus>(includeInactive: true) == RdStatus)
        {
            return;
        }
        int layer = collision.Layer;
        bool staticWorld = layer == TerrainLayer || layer == SimpleStaticObjectLayer || layer == ComplexStaticObjectLayer;
        if (staticWorld && RdStatus.wakeUper?.CurrentState != RagdollState.Ragdolled)
        {
            return;
        }
        ContactPoint c = collision.GetContact(0);
        float impact = Vector3.Dot(collision.RelativeVelocity, c.Normal);
        if (impact >= ContactKnockingTreshold)
        {
            RdStatus.OnHit(DamageType.Collision, null, impact, c.Point, c.Normal);
        }
    }
}
