using System.Numerics;
using Engine;
using KorrGame.Character.Stats;
using KorrGame.GlobalComponent.Qwest;

namespace KorrGame.Character;

/// <summary>
/// Base of everything in the open world that can be hurt: health, faction, the last hit, the dead flag
/// and four notifications, raised synchronously in the order their listeners were added.
/// </summary>
public class HitEntity : Behaviour
{
    public delegate void ApplyDamage(float damage, HitEntity? owner);

    public delegate void AliveStateChagedEvent();

    /// <summary>Raised by every accepted hit before health changes, with the damage exactly as passed.</summary>
    public event ApplyDamage? DamageEvent;

    public Faction Faction;

    /// <summary>Hits never lower health and never kill.</summary>
    public bool Immortal;

    public Vector3 LastHitVector;
    public float LastDamage;

    /// <summary>Who dealt the last accepted hit; none for the environment.</summary>
    public HitEntity? LastHitOwner;

    public DamageType LastDamageType = DamageType.Instant;
    public CharacterStat Health = new() { Name = "Health", Max = 100f };
    public bool Dead;

    /// <summary>Experience the player earns for killing this entity.</summary>
    public float ExperienceForAKill = 100f;

    /// <summary>The point, in local space, that NPC shooters aim at.</summary>
    public Vector3 NpcShootVectorOffset = new(0f, 1f, 0f);

    /// <summary>Raised after a hit has lowered health.</summary>
    public event AliveStateChagedEvent? HitEvent;

    /// <summary>Raised once when the entity dies.</summary>
    public event AliveStateChagedEvent? DiedEvent;

    /// <summary>Raised when a dead entity is brought back.</summary>
    public event AliveStateChagedEvent? ResurrectedEvent;

    public bool IsDead => Dead;

    /// <summary>Health set up and registered; called by the owner's wiring, never by the base itself.</summary>
    public virtual void Initialization()
    {
        Health.Setup();
        EntityManager.Instance.Register(this);
    }

    /// <summary>Brings a dead entity back at full health; nothing on the living.</summary>
    public virtual void Resurrect()
    {
        if (!Dead)
        {
            return;
        }
        Health.Setup();
        Dead = false;
        EntityManager.Instance.Register(this);
        ResurrectedEvent?.Invoke();
    }

    /// <summary>Kills through the normal hit path: twice the current health always empties it.</summary>
    public void Die() => OnHit(DamageType.Instant, null, 2f * Health.Current, Vector3.Zero, Vector3.Zero);

    public virtual void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector)
    {
        if (Dead)
        {
            return;
        }
        if (RefusesDamage(damage))
        {
            return;
        }
        LastHitVector = hitVector;
        LastDamage = damage;
        LastHitOwner = owner;
        LastDamageType = damageType;
        DamageEvent?.Invoke(damage, owner);
        if (!Immortal)
        {
            Health.Change(-damage);
            HitEvent?.Invoke();
            if (Health.Current <= 0f)
            {
                OnDie();
            }
        }
        SpecifficEffect(hitPos);
    }

    /// <summary>Blood at the hit, when the scene has a blood effect.</summary>
    public virtual void SpecifficEffect(Vector3 hitPos) => BloodSFX.Instance?.Emit(hitPos);

    /// <summary>Heals a living, wounded entity; the caller consumes the pickup only on true.</summary>
    public bool OnHealthPickUp(float hp)
    {
        if (Dead || Health.Current >= Health.Max)
        {
            return false;
        }
        Health.Change(hp);
        return true;
    }

    /// <summary>Marks the entity dead, pays the kill, tells the listeners, then the quests.</summary>
    public virtual void OnDie()
    {
        Dead = true;
        EntityManager.Instance.OnDeath(this);
        DiedEvent?.Invoke();
        QwestManager.Instance.Event.NpcKilledEvent(Transform.Position, Faction);
    }

    /// <summary>A damage that is not a number would poison health for good: it is refused with a warning.</summary>
    protected bool RefusesDamage(float damage)
    {
        if (float.IsFinite(damage))
        {
            return false;
        }
        Log.Warning($"{Name}: a hit of {damage} damage was refused.");
        return true;
    }

    /// <summary>Drops every died listener (a pooled body starts each life without the last one's).</summary>
    protected void ClearDiedListeners() => DiedEvent = null;
}
