using System.Numerics;
using Content.Characters;
using Content.Hud;
using Content.Shell;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using KorrGame.Character;
using KorrGame.Character.Input;
using KorrGame.GlobalComponent;
using KorrGame.MiniMap;

namespace Content.DevScenes;

/// <summary>
/// The AI lab. In the yard an officer under the <see cref="InputPreset.RPG"/> preset walks to clicked points
/// (white markers) and strikes a clicked enemy (red marker); the demonstration enemies roam a pen beside it. Down
/// the street a patrol of officers meets two gang members with their brains on, and a pedestrian stands by.
/// </summary>
[Scene("ai-lab")]
public static class AiLab
{
    /// <summary>The street runs from the yard this far north, so a fleeing pedestrian finds a safe point 200 m and more away.</summary>
    private const float StreetLength = 260f;

    public static readonly Vector3 Yard = new(0f, 0f, 0f);
    public static readonly Vector3 Street = new(0f, 0f, 40f);

    public static void Build()
    {
        GameLayers.Apply(Runtime.Current);
        Camera camera = LabKit.MainCamera(new Vector3(0f, 14f, -14f), new Vector3(0f, 0f, 2f));
        var viewTarget = new GameObject("View target");
        GameCameraRig.Build(camera, viewTarget.Transform, KorrGame.Character.Modes.Type.None);
        // Built by the rig: the manager wakes with the builder's objects, so it is found by name here.
        GameObject.Find(InputManager.ObjectName)!.AddComponent<RPGInput>();
        LabKit.Sun(new Vector3(0.4f, -1f, 0.6f));
        Ground("Yard", new Vector3(0f, 0f, 0f), new Vector3(40f, 1f, 30f), new Color(0.42f, 0.5f, 0.4f));
        Ground("Street", new Vector3(0f, 0f, 15f + StreetLength / 2f), new Vector3(12f, 1f, StreetLength), new Color(0.5f, 0.5f, 0.52f));
        var mesh = new NavMeshBuilder();
        mesh.AddPolygon([new(-20f, 0f, -15f), new(20f, 0f, -15f), new(20f, 0f, 15f), new(-20f, 0f, 15f)]);
        mesh.AddPolygon([new(-6f, 0f, 15f), new(6f, 0f, 15f), new(6f, 0f, 15f + StreetLength), new(-6f, 0f, 15f + StreetLength)]);
        NavMesh.Data = mesh.Build();

        new GameObject("PoolManager").AddComponent<PoolManager>();
        new GameObject("Sectors").AddComponent<SectorManager>();
        Transform canvas = ShellUi.Canvas("Lab HUD");
        CharacterServices.Build(CopRelationSliderHud.Build(canvas));
        // Kills ask who the player is; the lab has none, only the link that says so.
        new GameObject("PlayerInteractionsManager").AddComponent<KorrGame.Vehicle.PlayerInteractionsManager>();
        ShellUi.Label(canvas, "Keys", "middle-click the ground to walk there, middle-click the gang member to strike him", 24f,
            new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1100f, 40f));
        var safe = new GameObject("Safe point");
        safe.Transform.Position = new Vector3(0f, 0f, 10f + StreetLength);
        new GameObject("MiniMap").AddComponent<MiniMap>().NpcSafePoints = [safe];
        Marker();

        var catalogue = new CharacterCatalogue(new CharacterKit(), 0);
        var clips = new Content.Audio.ClipLibrary(seed: 1, cacheDirectory: Path.Combine(Engine.Platform.Application.PersistentDataPath, "clip-cache"));
        CombatServices combat = CombatServices.Build(camera, CombatHud.Build(canvas), clips);
        GameObject Npc(Faction faction, Vector3 at, float yaw, bool brain)
        {
            GameObject template = catalogue.Npcs.First(n => n.Faction == faction.ToString()).Template;
            GameObject npc = EngineObject.Instantiate(template, at, Quat.Euler(0f, yaw, 0f));
            npc.Name = $"{faction} {at.X:0} {at.Z:0}";
            npc.SetActive(true);
            npc.GetComponent<NPC>()!.Enabled = brain;
            combat.Arm(npc.GetComponent<KorrGame.Weapon.WeaponController>()!, null);
            return npc;
        }

        GameObject hero = Npc(Faction.Police, new Vector3(-6f, 0f, -4f), 90f, brain: false);
        hero.Name = "RPG officer";
        // The officer is the one the clicks steer: its sight and the other brains leave it alone.
        hero.Transform.Find(CharacterNames.SightSensor)!.GameObject.SetActive(false);
        hero.AddComponent<AIController>().AttackDistance = 1.6f;
        GameObject enemy = Npc(Faction.Gang, new Vector3(6f, 0f, 2f), -90f, brain: false);
        enemy.Name = "Gang member";
        enemy.Transform.Find(CharacterNames.SightSensor)!.GameObject.SetActive(false);
        Pen(new Vector3(-14f, 0f, 8f));

        Npc(Faction.Police, Street + new Vector3(-3f, 0f, 0f), 0f, brain: true);
        Npc(Faction.Police, Street + new Vector3(3f, 0f, 0f), 0f, brain: true);
        Npc(Faction.Gang, Street + new Vector3(-2f, 0f, 14f), 180f, brain: true);
        Npc(Faction.Gang, Street + new Vector3(2f, 0f, 16f), 180f, brain: true);
        new GameObject("Lab director").AddComponent<AiLabDirector>().Pedestrian = catalogue.Pedestrians.First(p => p.Faction == nameof(Faction.Civilian)).Dummy;
    }

    private static void Ground(string name, Vector3 centre, Vector3 size, Color color)
    {
        MeshRenderer ground = LabKit.Solid(name, PrimitiveType.Cube, centre - new Vector3(0f, 0.5f, 0f), size, color);
        ground.GameObject.Layer = GameLayers.Terrain;
        ground.GameObject.AddComponent<BoxCollider>();
    }

    /// <summary>The projected spot that marks walk targets and the enemy.</summary>
    private static void Marker()
    {
        var marker = new GameObject("RTSProjector");
        Projector projector = marker.AddComponent<Projector>();
        projector.SharedMaterial = Material.Unlit(Color.White, "Marker");
        marker.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        RTSProjector rts = marker.AddComponent<RTSProjector>();
        (rts.Distance, rts.FovMax, rts.FovMin) = (5f, 20f, 8f);
        projector.Enabled = false;
    }

    /// <summary>A walled pen with the demonstration enemies, who go for the player only, so here they roam their pen.</summary>
    private static void Pen(Vector3 centre)
    {
        foreach ((Vector3 offset, Vector3 size) in new[] { (new Vector3(0f, 0.5f, 4f), new Vector3(8f, 1f, 0.3f)), (new Vector3(0f, 0.5f, -4f), new Vector3(8f, 1f, 0.3f)), (new Vector3(4f, 0.5f, 0f), new Vector3(0.3f, 1f, 8f)), (new Vector3(-4f, 0.5f, 0f), new Vector3(0.3f, 1f, 8f)) })
        {
            LabKit.Solid("Pen wall", PrimitiveType.Cube, centre + offset, size, new Color(0.45f, 0.32f, 0.2f)).GameObject.AddComponent<BoxCollider>();
        }
        Color[] colours = [new(0.35f, 0.6f, 0.3f), new(0.6f, 0.3f, 0.3f), new(0.5f, 0.45f, 0.2f)];
        for (int i = 0; i < colours.Length; i++)
        {
            MeshRenderer body = LabKit.Solid("Demonstration enemy " + i, PrimitiveType.Capsule, centre + new Vector3(-2f + 2f * i, 1f, 0f), new Vector3(0.8f, 1f, 0.8f), colours[i]);
            body.GameObject.AddComponent<NavMeshAgent>().Speed = 1.5f;
            EnemyAI enemy = body.GameObject.AddComponent<EnemyAI>();
            enemy.Faction = Faction.Gang;
            enemy.Aggresive = i == 1;
        }
    }
}
