using System.Numerics;
using Content.Audio;
using Content.Characters;
using Content.Hud;
using Content.Shell;
using Engine;
using Engine.Animation;
using Engine.Navigation;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.Character.Input;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;
using KorrGame.Weapon;

namespace Content.DevScenes;

/// <summary>
/// The firing range: the player's figure fires every gun of the weapon table in turn through the crosshair (which
/// turns red on the targets' auto-aim spheres) at pooled gangsters standing 10, 30 and 60 m down the range; they
/// bleed, die, drop money and ammunition and come back from the pool. Beside it a gangster boxes and swings a bat
/// at a figure, three demonstration enemies roam a pen, and the move marker pulses on the ground. Keys: 1 every
/// gun in turn, 2 the rocket launcher, 3 the melee ring and the pen.
/// </summary>
[Scene("range-lab")]
public static class RangeLab
{
    public static readonly float[] TargetDistances = [10f, 30f, 60f];
    private const float LineX = 1.0f;
    private static readonly (Vector3, Vector3) RangeView = (new Vector3(1.3f, 1.75f, -2.6f), new Vector3(LineX, 1.3f, 30f));
    private static readonly (Vector3, Vector3) MeleeView = (new Vector3(-3.5f, 3.2f, -3.5f), new Vector3(-9f, 0.8f, 6f));
    private static readonly Vector3 BrawlerAt = new(-8f, 0f, 2f);
    private static readonly Vector3 PenCentre = new(-12f, 0f, 10f);
    private const float PenHalf = 3.5f;

    public static void Build()
    {
        GameLayers.Apply(Runtime.Current);
        RenderSettings.Current.Fog = false;
        LabLabels labels = Runtime.Current.GetOrAddSystem<LabLabels>();
        labels.Clear();
        labels.MaxDistance = 70f;
        Stage();

        new GameObject("PoolManager").AddComponent<PoolManager>();
        Transform canvas = ShellUi.Canvas("Range HUD");
        // The wanted meter is not shown here: the lab's title takes its corner.
        var unseen = new GameObject("Unseen HUD");
        unseen.Transform.SetParent(canvas, false);
        unseen.SetActive(false);
        CharacterServices.Build(CopRelationSliderHud.Build(unseen.Transform));
        CombatHud hud = CombatHud.Build(canvas);
        Camera camera = LabKit.MainCamera(RangeView.Item1, RangeView.Item2);
        camera.FieldOfView = 50f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 400f;
        var clips = new ClipLibrary(seed: 1, cacheDirectory: Path.Combine(Application.PersistentDataPath, "clip-cache"));
        CombatServices combat = CombatServices.Build(camera, hud, clips);
        var kit = new CharacterKit();
        var catalogue = new CharacterCatalogue(kit, GameConfigration.Skin());

        RangeLabFigure shooter = Shooter(catalogue, combat, hud, camera);
        GameObject target = Target(catalogue, combat);
        var targets = new GameObject("Targets").AddComponent<RangeLabTargets>();
        targets.Template = target;
        targets.Spots = TargetDistances.Select(z => new Vector3(LineX, 0f, z)).ToArray();
        targets.Facing = shooter.Transform.Position;

        MeleeRing(catalogue, combat);
        Pen();
        Marker();

        RangeLabControls controls = new GameObject("Range lab controls").AddComponent<RangeLabControls>();
        controls.Shooter = shooter;
        controls.Camera = camera;
        controls.RangeView = RangeView;
        controls.MeleeView = MeleeView;
        controls.MarkerSpots = [PenCentre + new Vector3(-1.5f, 0f, -PenHalf - 2f), BrawlerAt + new Vector3(2.5f, 0f, 0f)];
        labels.Title = () => controls.Title + "   (" + (shooter.GetComponent<WeaponController>()!.CurrentWeapon?.Name ?? "") + ")";
    }

    private static void Stage()
    {
        LabKit.Sun(new Vector3(-0.3f, -1f, 0.5f)).Color = new Color(1f, 0.97f, 0.92f);
        Box("Ground", new Vector3(0f, -0.5f, 40f), new Vector3(70f, 1f, 120f), new Color(0.5f, 0.55f, 0.48f), GameLayers.Terrain);
        Box("Backstop", new Vector3(LineX, 4f, 75f), new Vector3(30f, 8f, 1f), new Color(0.55f, 0.45f, 0.38f), GameLayers.SimpleStaticObject);
        for (int i = 0; i < TargetDistances.Length; i++)
        {
            // Lane marks at each target's distance.
            LabKit.Solid("Mark " + TargetDistances[i], PrimitiveType.Cube, new Vector3(LineX, 0.01f, TargetDistances[i] - 1f), new Vector3(3f, 0.02f, 0.15f), new Color(0.9f, 0.9f, 0.85f));
        }
    }

    /// <summary>
    /// The player's figure with every weapon of the table in its list, set up by its own wiring and driven by its own
    /// step from the input slots: the script-fed preset holds Fire down, the range figure takes the guns in turn.
    /// </summary>
    private static RangeLabFigure Shooter(CharacterCatalogue catalogue, CombatServices combat, CombatHud hud, Camera camera)
    {
        GameObject go = EngineObject.Instantiate(catalogue.Player, Vector3.Zero, Quaternion.Identity);
        go.Name = "Player";
        Player player = go.GetComponent<Player>()!;
        player.stats.upgradeValues.AddRange(PlayerUpgrades.WeaponRows());
        WeaponController weapons = go.GetComponent<WeaponController>()!;
        weapons.Weapons = go.GetComponentsInChildren<Weapon>(includeInactive: true).ToList();
        combat.Arm(weapons, hud);
        RangeLabFigure figure = go.AddComponent<RangeLabFigure>();
        figure.Fight = true;
        figure.GunsOnly = true;
        figure.SwitchEvery = 2.6f;
        CameraManager.Instance.ViewCamera = camera;
        InputManager inputs = InputManager.Instance;
        inputs.GameObject.AddComponent<CustomInput>();
        inputs.InputPreset = InputPreset.Custom;
        go.SetActive(true);
        return figure;
    }

    /// <summary>A pooled gangster holding a pistol, with its head hit box bound and its health over its head.</summary>
    private static GameObject Target(CharacterCatalogue catalogue, CombatServices combat)
    {
        GameObject template = EngineObject.Instantiate(catalogue.Npcs.First(n => n.Faction == "Gang").Template);
        template.Name = "Target";
        template.SetActive(false);
        Human body = template.GetComponent<Human>()!;
        // The range scripts its figures: their brains stay off.
        template.GetComponent<NPC>()!.Activate(false);
        body.SetRootModel(template.Transform.Find(HumanoidBody.ModelName)!.GameObject);
        body.ScriptsInitialization();
        body.AudioInitialize();
        BindHead(body);
        WeaponController weapons = template.GetComponent<WeaponController>()!;
        weapons.currentWeaponIndex = weapons.Weapons.FindIndex(w => w.GameObject.Name == Characters.Weapons.WeaponTable.NpcWeapon);
        combat.Arm(weapons, null);
        template.AddComponent<RangeLabFigure>();
        // Set up live once, so the rig moves to the body's own animator, then put away as the pool's template.
        template.SetActive(true);
        template.GetComponent<AnimationController>()!.Initialization();
        template.SetActive(false);
        var anchor = new GameObject("Label");
        anchor.Transform.SetParent(template.Transform, false);
        anchor.Transform.LocalPosition = new Vector3(0f, 2.3f, 0f);
        template.AddComponent<RangeLabLabel>().Anchor = anchor.Transform;
        return template;
    }

    /// <summary>A gangster boxing and swinging a bat at a sturdy figure; the figure gets up again when beaten.</summary>
    private static void MeleeRing(CharacterCatalogue catalogue, CombatServices combat)
    {
        Vector3 victimAt = BrawlerAt + new Vector3(0f, 0f, 0.8f);
        GameObject brawler = Figure(catalogue, "Gang", BrawlerAt, victimAt);
        WeaponController weapons = brawler.GetComponent<WeaponController>()!;
        weapons.Weapons = weapons.Weapons.Where(w => w.GameObject.Name is "Fist" or "Bat").ToList();
        combat.Arm(weapons, null);
        weapons.Initialization();
        RangeLabFigure figure = brawler.GetComponent<RangeLabFigure>()!;
        figure.Fight = true;
        figure.SwitchEvery = 5f;

        GameObject victim = Figure(catalogue, "Civilian", victimAt, BrawlerAt);
        Human sturdy = victim.GetComponent<Human>()!;
        sturdy.Health.Setup(400f, 400f);
        victim.AddComponent<RangeLabRevive>();
        foreach (GameObject go in (GameObject[])[brawler, victim])
        {
            var anchor = new GameObject("Label");
            anchor.Transform.SetParent(go.Transform, false);
            anchor.Transform.LocalPosition = new Vector3(0f, 2.3f, 0f);
            go.AddComponent<RangeLabLabel>().Anchor = anchor.Transform;
        }
    }

    private static GameObject Figure(CharacterCatalogue catalogue, string faction, Vector3 at, Vector3 facing)
    {
        GameObject go = EngineObject.Instantiate(catalogue.Npcs.First(n => n.Faction == faction).Template, at, Quat.LookRotation(facing - at));
        Human body = go.GetComponent<Human>()!;
        go.GetComponent<NPC>()!.Activate(false);
        RangeLabFigure figure = go.AddComponent<RangeLabFigure>();
        figure.LookAt = facing + new Vector3(0f, 1.2f, 0f);
        go.SetActive(true);
        body.Initialization();
        BindHead(body);
        go.GetComponent<AnimationController>()!.Initialization();
        return go;
    }

    /// <summary>The head bone's hit sphere passes its hits on to the body, five times as strong.</summary>
    private static void BindHead(Human body)
    {
        Transform? head = body.Transform.Find(HumanoidBody.ModelName + "/" + HumanoidSkeleton.PathOf(HumanBone.Head));
        if (head?.GetComponent<SphereCollider>() is not null)
        {
            (head.GetComponent<HeadDamageReciever>() ?? head.GameObject.AddComponent<HeadDamageReciever>()).Init(body, 0.2f);
        }
    }

    /// <summary>A fenced pen on its own navigation mesh with two zombies and a cave worm heading for the player.</summary>
    private static void Pen()
    {
        var color = new Color(0.45f, 0.35f, 0.25f);
        for (int side = 0; side < 4; side++)
        {
            bool alongX = side < 2;
            float offset = side % 2 == 0 ? -PenHalf : PenHalf;
            Vector3 centre = PenCentre + (alongX ? new Vector3(0f, 0.6f, offset) : new Vector3(offset, 0.6f, 0f));
            Box("Pen fence " + side, centre, alongX ? new Vector3(2f * PenHalf + 0.2f, 1.2f, 0.2f) : new Vector3(0.2f, 1.2f, 2f * PenHalf + 0.2f), color, GameLayers.SimpleStaticObject);
        }
        var mesh = new NavMeshBuilder();
        float inner = PenHalf - 0.5f;
        mesh.AddPolygon([PenCentre + new Vector3(-inner, 0f, -inner), PenCentre + new Vector3(-inner, 0f, inner), PenCentre + new Vector3(inner, 0f, inner), PenCentre + new Vector3(inner, 0f, -inner)]);
        NavMesh.Data = mesh.Build();
        Enemy<Zombie>("Zombie 1", new Vector3(-1.5f, 0f, 1.5f), new Color(0.35f, 0.6f, 0.3f));
        Enemy<Zombie>("Zombie 2", new Vector3(1.5f, 0f, 2f), new Color(0.4f, 0.55f, 0.25f));
        Enemy<CaveWorm>("Cave worm", new Vector3(0f, 0f, -1.5f), new Color(0.6f, 0.45f, 0.5f));
    }

    private static void Enemy<T>(string name, Vector3 offset, Color color) where T : EnemyAI, new()
    {
        var go = new GameObject(name) { Layer = GameLayers.Character };
        go.Transform.Position = PenCentre + offset;
        CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
        capsule.Height = 1.6f;
        capsule.Radius = 0.35f;
        capsule.Center = new Vector3(0f, 0.8f, 0f);
        go.AddComponent<Rigidbody>().IsKinematic = true;
        MeshRenderer torso = LabKit.Solid(name + " body", PrimitiveType.Capsule, go.Transform.Position + new Vector3(0f, 0.8f, 0f), new Vector3(0.7f, 0.8f, 0.7f), color);
        torso.Transform.SetParent(go.Transform, true);
        MeshRenderer head = LabKit.Solid(name + " eyes", PrimitiveType.Cube, go.Transform.Position + new Vector3(0f, 1.35f, 0.3f), new Vector3(0.4f, 0.1f, 0.1f), new Color(0.9f, 0.2f, 0.1f));
        head.Transform.SetParent(go.Transform, true);
        NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
        agent.Radius = 0.35f;
        T enemy = go.AddComponent<T>();
        enemy.Faction = Faction.Gang;
    }

    private static void Marker()
    {
        var go = new GameObject("Move marker");
        go.SetActive(false);
        go.Transform.Rotation = Quat.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        Projector projector = go.AddComponent<Projector>();
        projector.Distance = 5f;
        projector.Material.MainTexture = Engine.UI.ProceduralSprites.Ring(64, 8).Texture;
        RTSProjector marker = go.AddComponent<RTSProjector>();
        marker.AnimTimeout = 1f;
        marker.Distance = 5f;
        marker.FovMax = 16f;
        marker.FovMin = 6f;
        go.SetActive(true);
    }

    private static void Box(string name, Vector3 centre, Vector3 size, Color color, int layer)
    {
        MeshRenderer box = LabKit.Solid(name, PrimitiveType.Cube, centre, size, color);
        box.GameObject.Layer = layer;
        box.GameObject.AddComponent<BoxCollider>();
    }
}
