using Engine;
using Engine.UI;
using KorrGame.GlobalComponent;

namespace KorrGame.Character;

/// <summary>
/// Who is friendly, neutral or hostile to whom, and the player's standing per faction. The police
/// standing is the wanted level: crimes lower it and it warms back after a quiet period.
/// </summary>
public sealed class FactionsManager : Behaviour
{
    public const string PlayerRelationsFactionsArrayName = "PlayerRelationsFactions";
    public const string PlayerRelationsValuesArrayName = "PlayerRelationsValues";

    /// <summary>Seconds without an attack on a human before the police standing recovers.</summary>
    public const float PolliceAttentionTime = 20f;

    public const float PoliceRelationWarmingValue = 0.5f;

    private const int UnreadableFaction = -1;

    private static readonly RuntimeSlot<FactionsManager> instance = new();

    /// <summary>Starting standings, used for every faction without a saved one.</summary>
    public List<PlayerRelations> PlayerDefaultRelations = new();

    /// <summary>Relations between factions; a pair asked about for the first time is appended as neutral.</summary>
    public List<NpcRelations> NpcRelationsList = new();

    /// <summary>Shows the absolute police standing; required.</summary>
    public Slider? CopRelationSlider;

    private readonly List<PlayerRelations> playerRelationsList = new();
    private readonly List<HitEntity> victimsList = new();
    private readonly List<Faction> ignoredFactionsToSave = [Faction.Police, Faction.Civilian];
    private SlowUpdateProc slowUpdateProc = null!;
    private PoolEventProcessor.PoolEvent onVictimReturned = null!;
    private float lastCrimeTime;
    private int crimeWaivers;

    public static FactionsManager Instance => instance.Value ?? throw new InvalidOperationException("FactionsManager is not initialized");

    /// <summary>The registered manager, or none in a scene without factions.</summary>
    public static FactionsManager? Current => instance.Value;

    /// <summary>The live standings, at most one per faction.</summary>
    public IReadOnlyList<PlayerRelations> PlayerRelationsList => playerRelationsList;

    /// <summary>Victims already counted as crimes and not yet back in their pool.</summary>
    public IReadOnlyList<HitEntity> VictimsList => victimsList;

    protected override void Awake()
    {
        instance.Value = this;
        RequireSlider().MaxValue = PlayerRelations.FriendlyRelationsTreshold;
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, 1f);
        onVictimReturned = RemoveVictim;
        LoadPlayerRelations();
        LoadDefaultFactionsValues();
    }

    protected override void FixedUpdate() => slowUpdateProc.ProceedOnPhysicsStep();

    protected override void OnDestroy() => instance.ClearIf(this);

    /// <summary>How an entity of the first faction treats one of the second; the player's standing decides both ways.</summary>
    public Relations GetRelations(Faction entityFaction, Faction targetFaction)
    {
        if (entityFaction == Faction.NoneFaction || targetFaction == Faction.NoneFaction)
        {
            return Relations.Neutral;
        }
        if (entityFaction == Faction.Player)
        {
            return GetPlayerRelations(targetFaction);
        }
        return targetFaction == Faction.Player ? GetPlayerRelations(entityFaction) : GetNpcRelations(entityFaction, targetFaction);
    }

    public Relations GetPlayerRelations(Faction faction) => Standing(faction).CurrentRelations;

    public float GetPlayerRelationsValue(Faction faction) => Standing(faction).RelationValue;

    public float GetPlayerRelationNormalized(Faction faction) => GetPlayerRelationsValue(faction) / PlayerRelations.FriendlyRelationsTreshold;

    /// <summary>The pair's relation in either order; an unknown pair is appended as neutral.</summary>
    public Relations GetNpcRelations(Faction firstFac, Faction secondFac)
    {
        for (int i = 0; i < NpcRelationsList.Count; i++)
        {
            NpcRelations pair = NpcRelationsList[i];
            if (pair.FirstFaction == firstFac && pair.SecondFaction == secondFac)
            {
                return pair.TheirRelations;
            }
        }
        for (int i = 0; i < NpcRelationsList.Count; i++)
        {
            NpcRelations pair = NpcRelationsList[i];
            if (pair.FirstFaction == secondFac && pair.SecondFaction == firstFac)
            {
                return pair.TheirRelations;
            }
        }
        NpcRelationsList.Add(new NpcRelations { FirstFaction = firstFac, SecondFaction = secondFac, TheirRelations = Relations.Neutral });
        return Relations.Neutral;
    }

    public void ChangePlayerRelations(Faction faction, float value)
    {
        Standing(faction).ChangeRelationValue(value);
        if (faction == Faction.Police)
        {
            UpdateCopRelationSlider();
        }
    }

    public void ChangePlayerRelations(Faction faction, Relations newRelations)
    {
        Standing(faction).CurrentRelations = newRelations;
        if (faction == Faction.Police)
        {
            UpdateCopRelationSlider();
        }
    }

    /// <summary>Changes the standing toward every friend of the root faction (the other side of each friendly pair).</summary>
    public void ChangeFriendlyFactionsRelation(Faction rootFaction, float amount)
    {
        for (int i = 0; i < NpcRelationsList.Count; i++)
        {
            if (FriendOf(NpcRelationsList[i], rootFaction, out Faction friend))
            {
                ChangePlayerRelations(friend, amount);
            }
        }
    }

    public void ChangeFriendlyFactionsRelation(Faction rootFaction, Relations newRelations)
    {
        for (int i = 0; i < NpcRelationsList.Count; i++)
        {
            if (FriendOf(NpcRelationsList[i], rootFaction, out Faction friend))
            {
                ChangePlayerRelations(friend, newRelations);
            }
        }
    }

    /// <summary>A crime that is no attack on a human (a wrecked car, a driver dragged out): it does not restart the quiet period.</summary>
    public void CommitedACrime()
    {
        if (crimeWaivers > 0)
        {
            return;
        }
        ChangePlayerRelations(Faction.Police, -1f);
        ChangeFriendlyFactionsRelation(Faction.Police, -1f);
    }

    /// <summary>The player hurt a human: a police-friendly victim costs standing once until it goes back to its pool.</summary>
    public void PlayerAttackHuman(HitEntity victim)
    {
        if (crimeWaivers > 0)
        {
            return;
        }
        if (!IsCountedVictim(victim) && GetNpcRelations(victim.Faction, Faction.Police) == Relations.Friendly)
        {
            victimsList.Add(victim);
            ChangePlayerRelations(Faction.Police, -1f);
            ChangeFriendlyFactionsRelation(Faction.Police, -1f);
            // A victim that did not come from a pool is refused and stays counted for the scene.
            PoolManager.Instance?.AddBeforeReturnEvent(victim, onVictimReturned);
        }
        lastCrimeTime = Time.GameTime;
    }

    /// <summary>
    /// Books no crime of the player until the scope is disposed, however many humans turn on him meanwhile: a
    /// police stop sends its crew after him, and being stopped is no crime of his.
    /// </summary>
    public CrimeWaiver WaiveCrimes()
    {
        crimeWaivers++;
        return new CrimeWaiver(this);
    }

    /// <summary>The scope of <see cref="WaiveCrimes"/>.</summary>
    public readonly struct CrimeWaiver(FactionsManager manager) : IDisposable
    {
        public void Dispose() => manager.crimeWaivers--;
    }

    public void UpdateCopRelationSlider() => RequireSlider().Value = System.Math.Abs(GetPlayerRelationsValue(Faction.Police));

    /// <summary>Stores every standing except the police and civilians ones.</summary>
    public void SavePlayerRelations()
    {
        var factions = new List<int>(playerRelationsList.Count);
        var values = new List<float>(playerRelationsList.Count);
        foreach (PlayerRelations standing in playerRelationsList)
        {
            if (ignoredFactionsToSave.Contains(standing.NpcFaction))
            {
                continue;
            }
            factions.Add((int)standing.NpcFaction);
            values.Add(standing.RelationValue);
        }
        BaseProfile.StoreArray(factions.ToArray(), PlayerRelationsFactionsArrayName);
        BaseProfile.StoreArray(values.ToArray(), PlayerRelationsValuesArrayName);
    }

    /// <summary>The saved standings replace the live ones; police and civilians are never loaded.</summary>
    public void LoadPlayerRelations()
    {
        int[]? factions = BaseProfile.ResolveArray(PlayerRelationsFactionsArrayName, UnreadableFaction);
        if (factions is null || factions.Length == 0)
        {
            return;
        }
        float[] values = BaseProfile.ResolveArray(PlayerRelationsValuesArrayName, float.NaN) ?? [];
        if (values.Length != factions.Length)
        {
            Log.Warning($"FactionsManager: {factions.Length} stored factions but {values.Length} standings; the first {System.Math.Min(factions.Length, values.Length)} are read.");
        }
        int count = System.Math.Min(factions.Length, values.Length);
        for (int i = 0; i < count; i++)
        {
            if (!Enum.IsDefined((Faction)factions[i]) || !float.IsFinite(values[i]))
            {
                Log.Warning($"FactionsManager: the stored standings are unreadable (entry {i}); the defaults apply.");
                return;
            }
        }
        playerRelationsList.Clear();
        for (int i = 0; i < count; i++)
        {
            var faction = (Faction)factions[i];
            if (!ignoredFactionsToSave.Contains(faction))
            {
                playerRelationsList.Add(new PlayerRelations { NpcFaction = faction, RelationValue = values[i] });
            }
        }
    }

    /// <summary>Adds the authored starting standing of every faction the live list lacks.</summary>
    public void LoadDefaultFactionsValues()
    {
        foreach (PlayerRelations standing in PlayerDefaultRelations)
        {
            if (Find(standing.NpcFaction) is null)
            {
                // A copy, so play never rewrites the authored table.
                playerRelationsList.Add(new PlayerRelations { NpcFaction = standing.NpcFaction, RelationValue = standing.RelationValue });
            }
        }
    }

    /// <summary>The police warming: 0.5 a second after the quiet period, until the standing is back at 0.</summary>
    public void SlowUpdate()
    {
        if (Time.GameTime > lastCrimeTime + PolliceAttentionTime && GetPlayerRelationsValue(Faction.Police) < 0f)
        {
            ChangePlayerRelations(Faction.Police, PoliceRelationWarmingValue);
            ChangeFriendlyFactionsRelation(Faction.Police, PoliceRelationWarmingValue);
        }
    }

    private static bool FriendOf(NpcRelations pair, Faction rootFaction, out Faction friend)
    {
        friend = pair.FirstFaction == rootFaction ? pair.SecondFaction : pair.FirstFaction;
        return pair.TheirRelations == Relations.Friendly && pair.FirstFaction != pair.SecondFaction;
    }

    private PlayerRelations? Find(Faction faction)
    {
        for (int i = 0; i < playerRelationsList.Count; i++)
        {
            if (playerRelationsList[i].NpcFaction == faction)
            {
                return playerRelationsList[i];
            }
        }
        return null;
    }

    /// <summary>The faction's record, appended at 0 when missing.</summary>
    private PlayerRelations Standing(Faction faction)
    {
        PlayerRelations? standing = Find(faction);
        if (standing is null)
        {
            standing = new PlayerRelations { NpcFaction = faction };
            playerRelationsList.Add(standing);
        }
        return standing;
    }

    private bool IsCountedVictim(HitEntity victim)
    {
        for (int i = 0; i < victimsList.Count; i++)
        {
            if (ReferenceEquals(victimsList[i], victim))
            {
                return true;
            }
        }
        return false;
    }

    private void RemoveVictim(GameObject pooledObject)
    {
        for (int i = victimsList.Count - 1; i >= 0; i--)
        {
            HitEntity victim = victimsList[i];
            if (!victim.IsAlive || ReferenceEquals(victim.GameObject, pooledObject))
            {
                victimsList.RemoveAt(i);
            }
        }
    }

    private Slider RequireSlider() => CopRelationSlider ?? throw new InvalidOperationException("FactionsManager: CopRelationSlider is not set");
}
