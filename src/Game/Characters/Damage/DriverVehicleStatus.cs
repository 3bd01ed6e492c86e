using System.Numerics;
using Engine;
using KorrGame.Character.CharacterController;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;

namespace KorrGame.Character;

/// <summary>
/// The pooled, shootable hit box at a driver's hips. Its damage reaches the vehicle through its damage
/// notification and, when the player drives, his own health; its death ends the ride.
/// </summary>
public class DriverVehicleStatus : HitEntity
{
    public const float PuppetHealth = 100f;
    public const float HeadRadius = 0.2f;

    public DummyDriverVehicle? dummyDriver;
    public Player? playerDriver;
    public bool drivedByPlayer;
    public HeadDamageReciever? headDamageReciever;

    /// <summary>Readies the box for a driver: an NPC puppet gets 100 of 100 as a civilian, the player his own health and faction.</summary>
    public void Init(GameObject newDriver)
    {
        Initialization();
        Dead = false;
        dummyDriver = newDriver.GetComponent<DummyDriverVehicle>();
        if (dummyDriver is not null)
        {
            Health.Max = PuppetHealth;
            Health.Current = PuppetHealth;
            Faction = Faction.Civilian;
            drivedByPlayer = false;
            playerDriver = null;
        }
        else if (newDriver.GetComponent<Player>() is { } player)
        {
            playerDriver = player;
            Health.Max = player.Health.Max;
            Health.Current = player.Health.Current;
            Faction = player.Faction;
            drivedByPlayer = true;
        }
        headDamageReciever ??= GetComponentInChildren<HeadDamageReciever>(includeInactive: true);
        headDamageReciever?.Init(this, HeadRadius);
    }

    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector)
    {
        if (Dead || RefusesDamage(damage))
        {
            return;
        }
        // The player's side and the crime come first: a killing hit sends this box back to its pool.
        if (drivedByPlayer && playerDriver is not null)
        {
            playerDriver.RecordLastHit(damageType, owner, damage, hitVector);
            playerDriver.Health.Change(-damage);
        }
        if (owner is not null && owner.Faction == Faction.Player)
        {
            FactionsManager.Instance.PlayerAttackHuman(this);
        }
        base.OnHit(damageType, owner, damage, hitPos, hitVector);
    }

    public override void OnDie()
    {
        if (!drivedByPlayer && !GameObject.ActiveSelf)
        {
            // The hit that emptied this box first knocked its rider off and sent the box back to its pool: the
            // rider lives on as an NPC, so nobody died here (no kill to count, no corpse in the seat).
            return;
        }
        base.OnDie();
        if (drivedByPlayer)
        {
            PlayerInteractionsManager.Instance?.DieInCar();
        }
        else
        {
            dummyDriver?.DriverDie();
        }
        PoolManager.Instance?.ReturnToPool(GameObject);
    }
}
