using System.Numerics;
using BenchmarkDotNet.Attributes;
using Content;
using Content.Characters;
using Engine;
using Engine.Hosting;
using Engine.UI;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;

namespace Bench.Characters;

/// <summary>
/// The registry and the faction manager on their hot paths: an alarm among 1,000 registered bodies with 200
/// in range, a relation lookup, and a death and re-registration, none of which may allocate.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class DamageModelBench
{
    private const int Bodies = 1000;
    private const int InRange = 200;
    private const float Range = 20f;

    private HeadlessHost _host = null!;
    private FactionsManager _factions = null!;
    private EntityManager _registry = null!;
    private Human _disturber = null!;
    private Human _victim = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = TestGame.Start(() =>
        {
            GameLayers.Apply(Runtime.Current);
            new GameObject("Pools").AddComponent<PoolManager>();
            _factions = new GameObject("Factions").AddComponent<FactionsManager>();
            _factions.PlayerDefaultRelations = FactionTables.PlayerDefaultRelations();
            _factions.NpcRelationsList = FactionTables.NpcRelationsList();
            _factions.CopRelationSlider = new GameObject("Slider").AddComponent<Slider>();
            var player = new GameObject("Player");
            player.AddComponent<PlayerInteractionsManager>();
            player.AddComponent<Player>().Faction = Faction.Player;
        });
        _registry = EntityManager.Instance;
        for (int i = 0; i < Bodies; i++)
        {
            // The first 200 stand in a 10 m square round the origin, the rest 100 m and more away.
            Vector3 at = i < InRange ? new Vector3(i % 20 - 10f, 0f, i / 20 - 5f) : new Vector3(100f + i, 0f, 0f);
            _victim = Body("Civilian " + i, Faction.Civilian, at);
        }
        _disturber = Body("Gangster", Faction.Gang, new Vector3(0f, 0f, 30f));
        _host.Runtime.Time.FixedDeltaTime = EntityManager.CallOverallReloadTime;
        // First alarm adds the disturber's entry and each brain's target once.
        _host.Runtime.Time.BeginFixedStep();
        _registry.OverallAlarm(_disturber, Vector3.Zero, Range);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Each call comes one reload time after the last, so every alarm goes out.</summary>
    [Benchmark]
    public void OverallAlarm()
    {
        _host.Runtime.Time.BeginFixedStep();
        _registry.OverallAlarm(_disturber, Vector3.Zero, Range);
    }

    [Benchmark(OperationsPerInvoke = 4)]
    public int GetRelations() =>
        (int)_factions.GetRelations(Faction.Police, Faction.Gang) + (int)_factions.GetRelations(Faction.Civilian, Faction.Police)
        + (int)_factions.GetRelations(Faction.Player, Faction.Civilian) + (int)_factions.GetRelations(Faction.Yakuza, Faction.Player);

    [Benchmark]
    public bool DeathAndRegister()
    {
        _registry.OnDeath(_victim);
        _registry.Register(_victim);
        return _registry.EntityWasKilled(_victim);
    }

    private static Human Body(string name, Faction faction, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<NPC>();
        Human body = go.AddComponent<Human>();
        body.Faction = faction;
        body.Initialization();
        return body;
    }
}
