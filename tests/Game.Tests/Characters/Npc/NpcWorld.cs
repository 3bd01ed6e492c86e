using System.Numerics;
using Content;
using Content.Characters;
using Engine;
using Engine.Navigation;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.GlobalComponent;
using KorrGame.MiniMap;

namespace Game.Tests.Characters.Npc;

/// <summary>
/// The damage world on flat ground with a small navigation mesh, the game's character catalogue and a minimap of
/// safe points. The walkable square runs from −<see cref="Half"/> to +<see cref="Half"/> on x and z, so safe points
/// can lie more than 200 m away. With sectors, the 100 m sectors around the centre are the active ones.
/// </summary>
internal sealed class NpcWorld : IDisposable
{
    public const float Half = 240f;

    public readonly DamageWorld World;
    public CharacterCatalogue Catalogue = null!;
    public MiniMap Map = null!;

    public NpcWorld(Action<NpcWorld>? build = null, bool rethrow = true, bool sectors = false)
    {
        World = new DamageWorld(w =>
        {
            var ground = new GameObject("Ground") { Layer = GameLayers.Terrain };
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(2f * Half + 20f, 1f, 2f * Half + 20f);
            NavMesh.Data = FlatMesh(Half);
            Catalogue = new CharacterCatalogue(LocomotionRig.Kit, heroSkin: 0);
            Map = new GameObject("MiniMap").AddComponent<MiniMap>();
            KorrGame.Character.TargetManager targets = new GameObject("Targets").AddComponent<KorrGame.Character.TargetManager>();
            targets.ShootingLayerMask = GameLayers.ShootingMask;
            new GameObject("Deaths").AddComponent<KorrGame.Character.CharacterController.PlayerDieManager>();
            // The player stands where shots can find him.
            w.Player.GameObject.Layer = GameLayers.Player;
            Engine.Physics.CapsuleCollider body = w.Player.GameObject.AddComponent<Engine.Physics.CapsuleCollider>();
            (body.Height, body.Radius, body.Center) = (1.8f, 0.3f, new Vector3(0f, 0.9f, 0f));
            if (sectors)
            {
                // The viewer stands at the centre: its sector and the eight around it are the active ones.
                new GameObject("Viewer") { Tag = SectorManager.ViewerTag };
                new GameObject("Sectors").AddComponent<SectorManager>();
            }
            build?.Invoke(this);
        }, rethrow: rethrow);
    }

    public Player Player => World.Player;

    /// <summary>A square of the area from −half to +half on x and z, in cells of 40 m.</summary>
    public static NavMeshData FlatMesh(float half, int area = NavMeshAreas.Walkable)
    {
        var mesh = new NavMeshBuilder();
        const float cell = 40f;
        for (float x = -half; x < half; x += cell)
        {
            for (float z = -half; z < half; z += cell)
            {
                mesh.AddPolygon([new(x, 0f, z), new(x + cell, 0f, z), new(x + cell, 0f, z + cell), new(x, 0f, z + cell)], area);
            }
        }
        return mesh.Build();
    }

    /// <summary>A placed full NPC of the faction, wired as the scene's would be.</summary>
    public NPC Npc(Faction faction, Vector3 at, float yaw = 0f)
    {
        GameObject template = Catalogue.Npcs.First(n => n.Faction == faction.ToString()).Template;
        GameObject npc = EngineObject.Instantiate(template, at, Quat.Euler(0f, yaw, 0f));
        npc.SetActive(true);
        return npc.GetComponent<NPC>()!;
    }

    /// <summary>A pedestrian dummy of the faction taken from its pool and placed, then started as traffic does.</summary>
    public DummyNPC Dummy(Faction faction, Vector3 at, float yaw = 0f)
    {
        GameObject template = Catalogue.Pedestrians.First(p => p.Faction == faction.ToString()).Dummy;
        GameObject dummy = World.Pool.GetFromPool(template)!;
        dummy.Transform.SetPositionAndRotation(at, Quat.Euler(0f, yaw, 0f));
        DummyNPC walker = dummy.GetComponent<DummyNPC>()!;
        walker.Init();
        return walker;
    }

    /// <summary>Safe points at the given places, in this order.</summary>
    public void SafePoints(params Vector3[] points) =>
        Map.NpcSafePoints = points.Select((p, i) =>
        {
            var point = new GameObject("Safe " + i);
            point.Transform.Position = p;
            return point;
        }).ToArray();

    /// <summary>A plain hittable entity of the faction, the way a target of the brain is.</summary>
    public HitEntity Target(Faction faction, Vector3 at) => World.Entity(faction, at);

    public void Step(int frames = 1) => World.Host.Step(frames);

    public void Seconds(float seconds) => World.Host.Step((int)MathF.Ceiling(seconds / World.Host.FrameTime));

    public void Dispose() => World.Dispose();
}
