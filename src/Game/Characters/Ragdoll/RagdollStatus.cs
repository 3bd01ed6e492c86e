using System.Numerics;
using Engine;
using Engine.Physics;

namespace KorrGame.Character;

/// <summary>
/// The hit entity of a knocked-down body made of physical bones. No body of this game is knocked down into one;
/// the component does what it says when scene data carries it.
/// </summary>
public class RagdollStatus : HitEntity
{
    public const float CanNotWakeUpSpeedPlayer = 0.3f;
    public const float CanNotWakeUpSpeedNpc = 0.1f;
    public const float BeginCheckWakeUpAbilityTime = 1f;
    public const float CheckWakeUpAbilityPeriod = 1f;
    public const float HeadDamageMultiplier = 5f;
    public const float DefaultDamageMultiplier = 1f;
    public const string HeadName = "head";

    /// <summary>The bone a force is applied to gets this much more of it than the others.</summary>
    public const float ToSpecificBodyForceCounter = 1.5f;

    public RagdollWakeUper? wakeUper;
    public GameObject? BoneSource;
    public List<RagdollDamageReciever> damageRecievers = new();
    public float canNotWakeUpSpeed;
    public GameObject? mainRootObject;

    [NonSerialized] private Rigidbody[]? bones;

    /// <summary>The rigid bodies of the bones, found on first use.</summary>
    public Rigidbody[] Bones => bones ??= GetComponentsInChildren<Rigidbody>(includeInactive: true);

    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector)
    {
        base.OnHit(damageType, owner, damage, hitPos, hitVector);
        wakeUper?.OnHealthChange(damage);
    }

    public override void OnDie()
    {
        wakeUper?.DeInitRagdoll(true, true);
        Dead = true;
    }

    /// <summary>Sinks the body in water: it is knocked down to float, and dies with every bone stopped.</summary>
    public void Drowning(float waterDepth)
    {
        wakeUper?.Drowning(waterDepth);
        if (Dead)
        {
            return;
        }
        OnDie();
        foreach (Rigidbody bone in Bones)
        {
            bone.Velocity = Vector3.Zero;
            bone.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>The force as a velocity change on every bone, 1.5 times on the given one.</summary>
    public void ApplyForce(Rigidbody? body, Vector3 force)
    {
        foreach (Rigidbody bone in Bones)
        {
            bone.AddForce(ReferenceEquals(bone, body) ? force * ToSpecificBodyForceCounter : force, ForceMode.VelocityChange);
        }
    }

    /// <summary>The knock-down is over.</summary>
    public void DeInit() => bones = null;
}
