using System.Globalization;
using System.Numerics;
using Content.Animation;
using Content.Audio;
using Content.Characters;
using Content.Hud;
using Content.Shell;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;

namespace Content.DevScenes;

/// <summary>
/// The damage lab: the player (idle unless walked with the keys), a ring of pooled stick figures walking under a scripted driver, crates
/// dropping onto two of them (one is hurt, the frail one dies, drops money and, while the player is low, a
/// health pack, and goes back to its pool), each body's health and faction above its head, and the wanted
/// meter. F2 wounds the player to 40, F3 has him strike a civilian; the meter warms back 20 s later.
/// </summary>
[Scene("damage-lab")]
public static class DamageLab
{
    private const float RingRadius = 4.5f;
    private static readonly Vector3 RingCentre = new(0f, 0f, 3f);

    private static readonly (string Name, Faction Faction, StickFigureStyle Style, float Health)[] Walkers =
    [
        ("Walker Civilian", Faction.Civilian, StickFigureSkins.Civilian, 100f),
        ("Walker Police", Faction.Police, StickFigureSkins.Police, 100f),
        ("Walker Jogger", Faction.Civilian, StickFigureSkins.Jogger, 15f),
        ("Walker Gang", Faction.Gang, StickFigureSkins.Shadow, 100f),
        ("Walker Worker", Faction.Civilian, StickFigureSkins.Worker, 100f),
    ];

    public static void Build()
    {
        var labels = Runtime.Current.GetOrAddSystem<LabLabels>();
        labels.Clear();
        Camera camera = LabKit.MainCamera(new Vector3(0f, 4.2f, -8.5f), new Vector3(0f, 1f, 3f));
        // The player's own loop asks the camera rig for its view; the empty mode keeps this one looking at the ring.
        var viewTarget = new GameObject("View target");
        viewTarget.Transform.Position = new Vector3(0f, 1f, 3f);
        GameCameraRig.Build(camera, viewTarget.Transform, KorrGame.Character.Modes.Type.None);
        LabKit.Sun(new Vector3(0.4f, -1f, 0.6f));
        MeshRenderer ground = LabKit.Solid("Ground", PrimitiveType.Cube, new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), new Color(0.42f, 0.5f, 0.4f));
        ground.GameObject.Layer = GameLayers.Terrain;
        ground.GameObject.AddComponent<BoxCollider>();

        PoolManager pool = new GameObject("PoolManager").AddComponent<PoolManager>();
        Transform canvas = ShellUi.Canvas("Lab HUD");
        CharacterServices.Build(CopRelationSliderHud.Build(canvas));
        ShellUi.Label(canvas, "Keys", "F2  wound the player to 40        F3  the player strikes a civilian", 24f,
            new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1100f, 40f));

        var kit = new CharacterKit();
        var humans = new HumanTemplate(new ClipLibrary(seed: 1, cacheDirectory: Path.Combine(Application.PersistentDataPath, "clip-cache")));

        GameObject playerObject = HumanoidBody.Build("Player", kit, StickFigureSkins.Hero, GameLayers.Player);
        playerObject.Transform.SetPositionAndRotation(new Vector3(-4.5f, 0f, -1.5f), Quat.Euler(0f, 30f, 0f));
        playerObject.AddComponent<PlayerInteractionsManager>();
        Player player = humans.AddBody<Player>(playerObject, Faction.Player);
        player.Initialization();
        playerObject.GetComponent<AnimationController>()!.Initialization();
        Label(labels, player);

        var crates = new GameObject("Crates").AddComponent<DamageLabCrates>();
        DamageLabControls controls = new GameObject("Controls").AddComponent<DamageLabControls>();
        controls.Player = player;
        for (int i = 0; i < Walkers.Length; i++)
        {
            (string name, Faction faction, StickFigureStyle style, float health) = Walkers[i];
            GameObject template = HumanoidBody.Build(name, kit, style, GameLayers.Character);
            template.AddComponent<NPC>();
            Human templateBody = humans.AddBody<Human>(template, faction);
            // Set up once on the template, so every pooled copy wakes with its rig bound; a copy's life starts at its pool start.
            templateBody.SetRootModel(template.Transform.Find(HumanoidBody.ModelName)!.GameObject);
            templateBody.ScriptsInitialization();
            templateBody.AudioInitialize();
            template.GetComponent<AnimationController>()!.Initialization();
            template.SetActive(false);
            DamageLabDriver templateDriver = template.AddComponent<DamageLabDriver>();
            templateDriver.Centre = RingCentre;
            templateDriver.Radius = RingRadius;
            templateDriver.Walk = true;
            templateDriver.StartHealth = health;

            GameObject walker = pool.GetFromPool(template)!;
            float angle = i * MathF.Tau / Walkers.Length;
            var outward = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            walker.Transform.SetPositionAndRotation(RingCentre + outward * RingRadius, Quat.LookRotation(Vector3.Cross(Vector3.UnitY, outward)));
            Human body = walker.GetComponent<Human>()!;
            Label(labels, body);
            if (faction == Faction.Civilian)
            {
                controls.Civilians.Add(body);
            }
            DamageLabDriver driver = walker.GetComponent<DamageLabDriver>()!;
            if (i == 0)
            {
                crates.Drops.Add((3f, driver, 3.4f));
            }
            else if (health < 100f)
            {
                crates.Drops.Add((4.5f, driver, 5.5f));
            }
        }
    }

    /// <summary>Health and faction over the body's head while it is out in the world.</summary>
    private static void Label(LabLabels labels, Human body)
    {
        var anchor = new GameObject("Label");
        anchor.Transform.SetParent(body.Transform, false);
        anchor.Transform.LocalPosition = new Vector3(0f, 2.35f, 0f);
        labels.Add(anchor.Transform, () => body.GameObject.ActiveInHierarchy
            ? string.Create(CultureInfo.InvariantCulture, $"{body.Faction} {body.Health.Current:0}")
            : string.Empty);
    }
}
