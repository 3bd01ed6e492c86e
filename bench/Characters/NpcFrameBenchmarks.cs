/*
 * Populates a generated city without a window and times two things: a whole host step, and one
 * NPC's search for a safe place to flee to. Build runs as the host starts: it makes the navigation
 * mesh, ground, services and safe points, then copies NPCs from catalogue templates. The walking
 * dummies come from the pool and are placed later, from a Placer's Start. Setup then steps 50
 * frames to warm up, and Frame carries the crowd's state on from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Content;
using Content.Characters;
using Content.City;
using Engine;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;
using KorrGame.Character;
using KorrGame.GlobalComponent;
using KorrGame.MiniMap;
using Testing;

namespace Bench.Characters;

/// <summary>
/// The city's people headless: one whole frame with 30 placed NPCs (half of them fighting each other) and 100
/// walking dummies (target: simulation under 4 ms median); and a flight's safe-point search over 20 safe points on
/// the city's navigation mesh (target: under 5 ms).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class NpcFrameBenchmarks
{
    private const int Npcs = 30;
    private const int Dummies = 100;

    private HeadlessHost _host = null!;
    /// <summary>
    /// Reassigned for each NPC built, so it ends up as the last one, a civilian.
    /// </summary>
    private NPC _runner = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = TestGame.Start(Build, stepTime: 0.02f, rethrow: false);
        _host.Step(50);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    [Benchmark]
    public NavMeshPath? FindSafePlace()
    {
        // The search is called straight on the brain and not through the host's step, so the
        // runtime is made current first.
        _host.Runtime.MakeCurrent();
        return _runner.FindSafePlace(_runner.Transform.Position + new Vector3(0f, 0f, 10f));
    }

    private void Build()
    {
        GameLayers.Apply(Runtime.Current);
        CityLayout city = CityGenerator.Generate(CityGenerator.DefaultSeed);
        NavMesh.Data = CityNavMesh.Build(city);
        var ground = new GameObject("Ground") { Layer = GameLayers.Terrain };
        // The slab is one unit thick, so a centre half a unit below kerb height puts its top where
        // OnSidewalk places people.
        ground.Transform.Position = new Vector3(0f, CityPlan.KerbHeight - 0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(1000f, 1f, 1000f);
        ground.AddComponent<BoxCollider>();
        new GameObject("PoolManager").AddComponent<PoolManager>();
        CharacterServices.Build(new GameObject("Cop relation").AddComponent<Engine.UI.Slider>());
        new GameObject("PlayerInteractionsManager").AddComponent<KorrGame.Vehicle.PlayerInteractionsManager>();
        var catalogue = new CharacterCatalogue(new CharacterKit(), 0);
        MiniMap map = new GameObject("MiniMap").AddComponent<MiniMap>();
        var random = new RandomSource(7);
        List<RectXZ> walks = city.Sidewalks;
        // Maps an index to the middle of a sidewalk strip, wrapping round the list: with 100
        // strips, index 20 gives 140 % 100, strip 40. An empty list would throw on the remainder.
        Vector3 OnSidewalk(int i)
        {
            RectXZ strip = walks[i * 7 % walks.Count];
            return new Vector3((strip.MinX + strip.MaxX) * 0.5f, CityPlan.KerbHeight, (strip.MinZ + strip.MaxZ) * 0.5f);
        }
        map.NpcSafePoints = Enumerable.Range(0, 20).Select(i =>
        {
            var point = new GameObject("Safe " + i);
            point.Transform.Position = OnSidewalk(i * 13 + 5);
            return point;
        }).ToArray();

        // Fighters in pairs of police and gang members 6 m apart; the rest stand about.
        for (int i = 0; i < Npcs; i++)
        {
            // The first 15 fight, even indexes as police and odd ones as gang members. That makes
            // eight police and seven gang members, and index 14 has the civilian 15 as its
            // neighbour.
            bool fighting = i < Npcs / 2;
            Faction faction = fighting ? (i % 2 == 0 ? Faction.Police : Faction.Gang) : Faction.Civilian;
            // Halving the index gives both of a pair the same strip: 2 and 3 both ask for
            // OnSidewalk(1), and 3 is moved 6 m along z.
            Vector3 at = OnSidewalk(i / 2) + (i % 2 == 0 ? Vector3.Zero : new Vector3(0f, 0f, 6f));
            GameObject template = catalogue.Npcs.First(n => n.Faction == faction.ToString()).Template;
            GameObject npc = EngineObject.Instantiate(template, at, Quaternion.Identity);
            npc.SetActive(true);
            NPC brain = npc.GetComponent<NPC>()!;
            // Immortal fighters keep fighting for the whole run.
            npc.GetComponent<Human>()!.Immortal = true;
            _runner = brain;
        }
        GameObject dummyTemplate = catalogue.Pedestrians.First(p => p.Faction == nameof(Faction.Civilian)).Dummy;
        // Place is assigned only after AddComponent returns, so this relies on Start running later
        // than the component's creation.
        new GameObject("Bench people").AddComponent<Placer>().Place = () =>
        {
            for (int i = 0; i < Dummies; i++)
            {
                GameObject dummy = PoolManager.Instance!.GetFromPool(dummyTemplate)!;
                Vector3 at = OnSidewalk(100 + i);
                dummy.Transform.Position = at;
                DummyNPC walker = dummy.GetComponent<DummyNPC>()!;
                walker.Init();
                // The goal is offset from the dummy's own start by up to 20 m either way on x and
                // z, and is given after Init.
                walker.SetMovePoint(at + new Vector3(random.Range(-20f, 20f), 0f, random.Range(-20f, 20f)));
            }
        };
    }

    /// <summary>Places the dummies once the pool is awake.</summary>
    private sealed class Placer : Behaviour
    {
        public Action? Place;

        protected internal override void Start() => Place?.Invoke();
    }
}
