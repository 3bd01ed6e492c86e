using System.Numerics;
using Engine;
using Engine.Physics;
using KorrGame.Character;

namespace KorrGame.Weapon;

/// <summary>The trigger of one melee move: live only inside the move's window, it hits each entity it touches once per swing.</summary>
public sealed class MeleeDamageTrigger : Behaviour, ITriggerHandler
{
    private const float ZeroDirection = 1e-5f;

    public Collider? DamageTrigger;
    public float Damage;
    public HitEntity? owner;
    public MeleeWeapon? parentWeapon;
    public List<HitEntity> hitedObjectsList = new();

    public void Init(MeleeWeapon weapon)
    {
        DamageTrigger ??= GetComponent<Collider>();
        owner = GetComponentInParent<HitEntity>(includeInactive: true);
        parentWeapon = weapon;
    }

    /// <summary>Switches the trigger; a new window starts with an empty hit list.</summary>
    public void SetAttackStatus(bool status)
    {
        if (DamageTrigger is not null)
        {
            DamageTrigger.Enabled = status;
        }
        if (status)
        {
            hitedObjectsList.Clear();
        }
    }

    void ITriggerHandler.OnTriggerEnter(Collider other) => OnContact(other);

    private void OnContact(Collider other)
    {
        if (DamageTrigger is null || !DamageTrigger.Enabled || other.GameObject.GetComponent<HitEntity>() is not { } e)
        {
            return;
        }
        if (ReferenceEquals(e, owner) || hitedObjectsList.Contains(e) || e is HeadDamageReciever)
        {
            return;
        }
        Faction ownerFaction = owner?.Faction ?? Faction.NoneFaction;
        if (FactionsManager.Instance.GetRelations(ownerFaction, e.Faction) == Relations.Friendly)
        {
            return;
        }
        Vector3 position = Transform.Position;
        Vector3 toVictim = e.Transform.Position + e.NpcShootVectorOffset - position;
        Vector3 direction = toVictim.Length() < ZeroDirection ? Vector3.Zero : Vector3.Normalize(toVictim);
        float damage = Damage * (parentWeapon?.OwnerDamageMultiplier() ?? 1f);
        e.OnHit(DamageType.MeleeHit, owner, damage, position, direction);
        parentWeapon?.PlayHitSound(position);
        hitedObjectsList.Add(e);
        // A struck pedestrian hands over to its stand-in at once, in its place: the same swing must not strike it again.
        if (e is DummyNPCStatus { npcController: { } dummy } && dummy.GetSmartNpcInstant()?.GetComponent<HitEntity>() is { } standIn)
        {
            hitedObjectsList.Add(standIn);
        }
    }
}
