using System.Numerics;
using Content;
using Content.Characters;
using Content.World;
using Engine;
using Engine.Hosting;
using Engine.UI;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.GlobalComponent;
using KorrGame.GlobalComponent.Qwest;
using KorrGame.PickUps;
using KorrGame.Vehicle;
using Testing;

namespace Game.Tests.Characters;

/// <summary>
/// A gameplay world cut down to what hurt and dying characters need: the pool, the quest, faction and
/// pickup services, a blood effect, the player, and templates of pooled bodies. Everything that happens
/// to a body goes into <see cref="Events"/>.
/// </summary>
internal sealed class DamageWorld : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly List<string> Events = new();
    public PoolManager Pool = null!;
    public FactionsManager Factions = null!;
    public Slider CopSlider = null!;
    public Player Player = null!;
    public PickUpManager Pickups = null!;
    public GameObject Blood = null!;

    private readonly Dictionary<string, GameObject> templates = new();

    public DamageWorld(Action<DamageWorld>? build = null, List<NpcRelations>? npcRelations = null, List<PlayerRelations>? defaults = null, bool rethrow = true, string? dataDirectory = null)
    {
        Host = TestGame.Start(() =>
        {
            GameLayers.Apply(Runtime.Current);
            Pool = new GameObject("Pools").AddComponent<PoolManager>();
            QwestManager quests = new GameObject("Quests").AddComponent<QwestManager>();
            quests.ActiveQwests.Add(new Qwest { currentTask = new RecordingTask(Events) });
            CopSlider = new GameObject("CopSlider").AddComponent<Slider>();
            Factions = new GameObject("Factions").AddComponent<FactionsManager>();
            Factions.PlayerDefaultRelations = defaults ?? FactionTables.PlayerDefaultRelations();
            Factions.NpcRelationsList = npcRelations ?? FactionTables.NpcRelationsList();
            Factions.CopRelationSlider = CopSlider;
            Pickups = new GameObject("Pickups").AddComponent<PickUpManager>();
            Pickups.Pickups = PickupTemplates.Build(CharacterServices.Guns);
            Blood = new GameObject("Blood");
            Blood.SetActive(false);
            Blood.AddComponent<Recorder>().World = this;
            new GameObject("BloodSFX").AddComponent<BloodSFX>().BloodSFXTemplates = [Blood];

            var playerObject = new GameObject("Player");
            playerObject.Transform.Position = new Vector3(-50f, 0f, -50f);
            playerObject.AddComponent<PlayerInteractionsManager>();
            Player = playerObject.AddComponent<Player>();
            Player.Faction = Faction.Player;
            build?.Invoke(this);
        }, new HostOptions { DataDirectory = dataDirectory }, rethrow, stepTime: 0.02f);
        Player.Initialization();
        Player.stats.Init();
    }

    public float Police => Factions.GetPlayerRelationsValue(Faction.Police);

    public IEnumerable<PickUp> Dropped => Pickups.DropedPickups;

    /// <summary>A pooled body of the faction placed at a point; an NPC carries a brain.</summary>
    public T Take<T>(Faction faction, Vector3 position, bool npc = true) where T : Human, new()
    {
        string name = $"{typeof(T).Name} {faction}{(npc ? " NPC" : "")}";
        if (!templates.TryGetValue(name, out GameObject? template))
        {
            template = new GameObject(name);
            template.SetActive(false);
            if (npc)
            {
                template.AddComponent<NPC>();
            }
            template.AddComponent<T>().Faction = faction;
            templates.Add(name, template);
        }
        GameObject body = Pool.GetFromPool(template)!;
        body.Transform.Position = position;
        return body.GetComponent<T>()!;
    }

    public Human Take(Faction faction, Vector3 position, bool npc = true) => Take<Human>(faction, position, npc);

    /// <summary>A plain hittable thing outside any pool, set up as its owner's wiring would.</summary>
    public HitEntity Entity(Faction faction, Vector3 position)
    {
        var go = new GameObject("Entity " + faction);
        go.Transform.Position = position;
        HitEntity entity = go.AddComponent<HitEntity>();
        entity.Faction = faction;
        entity.Initialization();
        return entity;
    }

    public void Listen(HitEntity entity)
    {
        entity.DamageEvent += (damage, _) => Events.Add("damage");
        entity.HitEvent += () => Events.Add("hit");
        entity.DiedEvent += () => Events.Add("died");
        entity.ResurrectedEvent += () => Events.Add("resurrected");
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Notes when its object is shown: the blood effect's copies carry it.</summary>
    internal sealed class Recorder : Behaviour
    {
        // The world, not its list: the pool's copies share references but get their own lists.
        public DamageWorld World = null!;

        protected override void OnEnable() => World.Events.Add("blood");
    }

    private sealed class RecordingTask(List<string> events) : BaseTask
    {
        public override void NpcKilledEvent(Vector3 position, Faction npcFaction) => events.Add($"quest {npcFaction}");
    }
}
