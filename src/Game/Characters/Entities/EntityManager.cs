using System.Numerics;
using Engine;
using KorrGame.Character.CharacterController;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;

namespace KorrGame.Character;

/// <summary>
/// The registry of living things that can be hurt: who is near a point, alarms at most once per 2 s per
/// disturber, kill experience and the killed set. Created on first use; it outlives scene loads, and
/// drops the entries of destroyed objects when a search meets them and after each scene load.
/// </summary>
public sealed class EntityManager
{
    /// <summary>Seconds between two alarms of the same disturber.</summary>
    public const float CallOverallReloadTime = 2f;

    private static readonly RuntimeSlot<EntityManager> instance = new();

    private readonly EntitySet enemies = new();
    private readonly EntitySet players = new();
    private readonly EntitySet killedEntities = new();
    private readonly Dictionary<HitEntity, float> overallCallers = new(ReferenceEqualityComparer.Instance);
    private readonly PoolEventProcessor.PoolEvent onCallerReturned;
    private readonly List<HitEntity> returnSnapshot = new();
    private List<Human>? spareBuffer = new();

    private EntityManager()
    {
        onCallerReturned = ForgetCaller;
        Runtime.Current.Scenes.Loaded += _ => DropDestroyed();
    }

    public static EntityManager Instance => instance.Value ??= new EntityManager();

    /// <summary>Every registered living entity, in registration order.</summary>
    public EntitySet Enemies => enemies;

    public EntitySet Players => players;

    public EntitySet KilledEntities => killedEntities;

    /// <summary>The first registered player body that still exists, is a human and is not driven from elsewhere.</summary>
    public HitEntity? Player
    {
        get
        {
            for (int i = 0; i < players.Count; i++)
            {
                if (players[i] is Human { IsAlive: true, Remote: false } human)
                {
                    return human;
                }
            }
            return null;
        }
    }

    public void Register(HitEntity enemy)
    {
        enemies.Add(enemy);
        killedEntities.Remove(enemy);
    }

    public void RegisterPlayer(HitEntity player) => players.Add(player);

    /// <summary>
    /// Pays the player for his kill unless he is friendly with the victim, then moves it to the killed set. A scene
    /// without the player link has no player to pay; the death itself must still be recorded there, or the dying
    /// entity would stop half way, dead but neither counted nor announced.
    /// </summary>
    public void OnDeath(HitEntity enemy)
    {
        Player? player = PlayerInteractionsManager.Instance?.Player;
        if (player is not null && ReferenceEquals(enemy.LastHitOwner, player)
            && FactionsManager.Instance.GetRelations(player.Faction, enemy.Faction) != Relations.Friendly)
        {
            player.stats.AddExperience(enemy.ExperienceForAKill);
        }
        killedEntities.Add(enemy);
        enemies.Remove(enemy);
    }

    public bool EntityWasKilled(HitEntity entity) => killedEntities.Contains(entity);

    /// <summary>The nearest registered active entity strictly within <paramref name="radius"/>; ties keep the earlier one.</summary>
    public HitEntity? Find(Vector3 pos, float radius, string ignoreTag)
    {
        HitEntity? best = null;
        float bestSquared = radius * radius;
        for (int i = 0; i < enemies.Count; i++)
        {
            HitEntity entity = enemies[i];
            if (!entity.IsAlive)
            {
                enemies.RemoveAt(i--);
                continue;
            }
            GameObject gameObject = entity.GameObject;
            if (!gameObject.ActiveInHierarchy || gameObject.Tag == ignoreTag)
            {
                continue;
            }
            float squared = Vector3.DistanceSquared(entity.Transform.Position, pos);
            if (squared < bestSquared)
            {
                best = entity;
                bestSquared = squared;
            }
        }
        return best;
    }

    /// <summary>The active non-player humans within <paramref name="radius"/> (inclusive), in registration order.</summary>
    public Human[] FindAllClosestHumans(Vector3 aroundPosition, float radius)
    {
        var found = new List<Human>();
        CollectClosestHumans(aroundPosition, radius, found);
        return found.ToArray();
    }

    /// <summary>Alarms the humans around a point who are not friendly with the disturber; at most once per 2 s per disturber.</summary>
    public void OverallAlarm(HitEntity disturber, Vector3 position, float range)
    {
        float now = Time.GameTime;
        if (!overallCallers.TryGetValue(disturber, out float last))
        {
            // Never alarmed: goes out at once. Not "2 s ago", since (now - 2) + 2 rounds above now at some times.
            last = float.NegativeInfinity;
            overallCallers.Add(disturber, last);
            // Forgotten when a pooled disturber goes back, so its next life alarms at once; the pool refuses others.
            PoolManager.Instance?.AddBeforeReturnEvent(disturber, onCallerReturned);
        }
        if (now < last + CallOverallReloadTime)
        {
            return;
        }
        FactionsManager factions = FactionsManager.Instance;
        // Alarmed humans may alarm again (a dummy swapped for an NPC): a nested call takes its own buffer.
        List<Human> humans = spareBuffer ?? new List<Human>();
        spareBuffer = null;
        try
        {
            CollectClosestHumans(position, range, humans);
            for (int i = 0; i < humans.Count; i++)
            {
                Human human = humans[i];
                if (!ReferenceEquals(human, disturber) && factions.GetRelations(disturber.Faction, human.Faction) != Relations.Friendly)
                {
                    human.OnHitAlarm(disturber);
                }
            }
        }
        finally
        {
            humans.Clear();
            spareBuffer = humans;
        }
        overallCallers[disturber] = now;
    }

    public void SingleAlarm(HitEntity? disturber, HitEntity? victim)
    {
        if (disturber is not null && disturber.IsAlive && victim is Human { IsAlive: true } human)
        {
            human.OnHitAlarm(disturber);
        }
    }

    /// <summary>Sends the active humans and vehicles around a point back to their pools (the player's respawn clears the area).</summary>
    public void ReturnToPoolAllEnemiesAroundPoint(Vector3 point, float radius)
    {
        PoolManager? pool = PoolManager.Instance;
        enemies.CopyTo(returnSnapshot);
        foreach (HitEntity entity in returnSnapshot)
        {
            if (!entity.IsAlive || !entity.GameObject.ActiveInHierarchy || Vector3.Distance(entity.Transform.Position, point) > radius)
            {
                continue;
            }
            if (entity is Human)
            {
                pool!.ReturnToPool(entity);
            }
            else if (entity is KorrGame.Vehicle.VehicleStatus && entity.Transform.Parent is { } vehicle)
            {
                pool!.ReturnToPool(vehicle.GameObject);
            }
        }
        returnSnapshot.Clear();
    }

    private void CollectClosestHumans(Vector3 aroundPosition, float radius, List<Human> found)
    {
        float squaredRadius = radius * radius;
        for (int i = 0; i < enemies.Count; i++)
        {
            HitEntity entity = enemies[i];
            if (!entity.IsAlive)
            {
                enemies.RemoveAt(i--);
                continue;
            }
            if (entity is Human human && entity.Faction != Faction.Player && entity.GameObject.ActiveInHierarchy
                && Vector3.DistanceSquared(entity.Transform.Position, aroundPosition) <= squaredRadius)
            {
                found.Add(human);
            }
        }
    }

    private void ForgetCaller(GameObject pooledObject)
    {
        HitEntity? caller = null;
        foreach (HitEntity key in overallCallers.Keys)
        {
            if (key.IsAlive && ReferenceEquals(key.GameObject, pooledObject))
            {
                caller = key;
                break;
            }
        }
        if (caller is not null)
        {
            overallCallers.Remove(caller);
        }
    }

    private void DropDestroyed()
    {
        enemies.RemoveDestroyed();
        players.RemoveDestroyed();
        killedEntities.RemoveDestroyed();
        var gone = new List<HitEntity>();
        foreach (HitEntity key in overallCallers.Keys)
        {
            if (!key.IsAlive)
            {
                gone.Add(key);
            }
        }
        foreach (HitEntity key in gone)
        {
            overallCallers.Remove(key);
        }
    }
}
