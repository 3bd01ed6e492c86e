using System.Numerics;
using Content.Audio;
using Content.Characters.Weapons;
using Content.Scenes;
using Engine;
using KorrGame.GlobalComponent;
using Engine.Animation;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Navigation;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.Shop;
using KorrGame.Vehicle;
using KorrGame.Weapon;
using RopeNamespace;

namespace Content.Characters;

/// <summary>
/// Every character template of a scene, built in one fixed order as inactive objects: the player in the chosen
/// hero's look, a full NPC per faction and look, a model-less stand-in per faction, and a pedestrian dummy per
/// faction and look that names its stand-in. Later parts of the game add their components in these builders.
/// </summary>
public sealed class CharacterCatalogue
{
    private readonly CharacterKit _kit;
    private readonly HumanTemplate _humans;
    private readonly NpcParts _npcParts;
    private readonly List<NpcTemplate> _npcs = new();
    private readonly Dictionary<string, GameObject> _standIns = new(StringComparer.Ordinal);
    private readonly List<PedestrianTemplate> _pedestrians = new();

    public CharacterCatalogue(CharacterKit kit, int heroSkin)
    {
        _kit = kit;
        var clips = new ClipLibrary(seed: 1, cacheDirectory: Path.Combine(Application.PersistentDataPath, "clip-cache"));
        _humans = new HumanTemplate(clips);
        _npcParts = new NpcParts(clips);
        Player = BuildPlayer(MenuHeroes.StyleOf(heroSkin));
        foreach (string faction in CharacterLooks.Factions)
        {
            IReadOnlyList<StickFigureStyle> looks = CharacterLooks.Of(faction);
            for (int i = 0; i < looks.Count; i++)
            {
                _npcs.Add(new NpcTemplate(faction, i, BuildNpc($"NPC {faction} {i}", faction, looks[i])));
            }
            _standIns[faction] = BuildNpc($"NPC {faction} stand-in", faction, null);
        }
        foreach (string faction in CharacterLooks.Factions)
        {
            IReadOnlyList<StickFigureStyle> looks = CharacterLooks.Of(faction);
            for (int i = 0; i < looks.Count; i++)
            {
                _pedestrians.Add(new PedestrianTemplate(faction, BuildDummy($"Pedestrian {faction} {i}", faction, looks[i]), _standIns[faction]));
            }
        }
    }

    public GameObject Player { get; }

    public IReadOnlyList<NpcTemplate> Npcs => _npcs;

    public IReadOnlyDictionary<string, GameObject> StandIns => _standIns;

    public IReadOnlyList<PedestrianTemplate> Pedestrians => _pedestrians;

    /// <summary>Every template, in build order.</summary>
    public IEnumerable<GameObject> All =>
        new[] { Player }.Concat(_npcs.Select(n => n.Template)).Concat(_standIns.Values).Concat(_pedestrians.Select(p => p.Dummy));

    /// <summary>The weapons NPCs of a faction carry besides their fists.</summary>
    public static IReadOnlyList<string> WeaponsOf(string faction) => faction switch
    {
        "Civilian" => [],
        "Gang" => [WeaponTable.NpcWeapon, "Bat"],
        "Police" => [WeaponTable.NpcWeapon, "Baton"],
        "Military" => [WeaponTable.NpcWeapon, "Ak74"],
        "Rednecks" => [WeaponTable.NpcWeapon, "Shotgun"],
        "Mafia" => [WeaponTable.NpcWeapon, "Uzi"],
        _ => [WeaponTable.NpcWeapon, "Knife"],
    };

    /// <summary>The weapons the player carries until the shop decides what he owns, in switching order.</summary>
    /// <summary>Stamina a caught rope shot costs.</summary>
    public const float RopeStaminaCost = 5f;

    private const float RopeWidth = 0.03f;
    private static readonly Color RopeColor = new(0.95f, 0.95f, 0.92f);

    public static readonly IReadOnlyList<string> PlayerWeapons = [WeaponTable.Fist, "Bat", "Knife", WeaponTable.PlayerStartWeapon, WeaponTable.NpcWeapon, "Shotgun", "Minigun", "Lasergun", "RPG"];

    private GameObject BuildPlayer(StickFigureStyle look) => BuildPlayer(_kit, _humans, look);

    /// <summary>The player's template: the humanoid with his progression, sensors, anti-tunnelling, agent, weapons and driver hit box.</summary>
    public static GameObject BuildPlayer(CharacterKit kit, HumanTemplate humans, StickFigureStyle look)
    {
        GameObject player = HumanoidBody.Build("Player", kit, look, GameLayers.Player, template: true);
        // The driven animator binds when it wakes, before the wiring hands it the model's rig: give it that rig now.
        player.GetComponent<Animator>()!.Avatar = RigBinding.Humanoid(look.Name).Below(HumanoidBody.ModelName);
        AnimationController locomotion = player.GetComponent<AnimationController>()!;
        locomotion.useRope = true;
        // A jump lands at 12 m/s: ordinary landings would hurt every jump.
        locomotion.useSuperheroLandings = true;
        locomotion.EnableClimbWalls = true;
        locomotion.WallsLayerMask = new LayerMask(GameLayers.WallsMask);
        player.AddComponent<PlayerStoreProfile>();
        player.AddComponent<PlayerInteractionsManager>();
        Player body = humans.AddBody<Player>(player, Faction.Player);
        body.stats = PlayerStats.Build();
        body.BlockedLayerMask = new LayerMask(GameLayers.BlockedMask);
        body.StartingWeaponName = WeaponTable.PlayerStartWeapon;
        StickFigureRenderer skin = player.GetComponentInChildren<StickFigureRenderer>(includeInactive: true)!;
        body.playerSkin.renderer = skin;
        body.playerSkin.highMaterial = Material.Lit(look.ColorOf(StickFigurePart.Torso), look.Name + " high");
        body.playerSkin.lowMaterial = Material.Unlit(look.ColorOf(StickFigurePart.Torso), look.Name + " low");
        player.AddComponent<PlayerController>();
        player.AddComponent<DontGoThroughThings>().layerMask = new LayerMask(GameLayers.AntiTunnellingMask);
        NavMeshAgent agent = player.AddComponent<NavMeshAgent>();
        agent.Radius = HumanoidBody.Radius;
        agent.Height = HumanoidBody.Height;
        Dress(player, PlayerWeapons, PlayerWeapons);
        // Until the shop decides what he owns, the profile knows each listed weapon, so losses and grants reach it.
        player.GetComponent<PlayerStoreProfile>()!.WeaponsManager =
        [
            .. player.GetComponent<WeaponController>()!.Weapons.Where(w => w.WeaponNameInList != WeaponNameList.None)
                .Select(w => new WeaponProfile { WeaponName = w.WeaponNameInList, PlayerWeaponLink = w }),
        ];

        var sensors = Child(player.Transform, CharacterNames.ClimbingSensors, Vector3.Zero).GameObject.AddComponent<ClimbingSensors>();
        sensors.TopPoint = Child(sensors.Transform, CharacterNames.TopPoint, new Vector3(0f, 1.45f, 0.1f));
        sensors.BottomPoint = Child(sensors.Transform, CharacterNames.BottomPoint, new Vector3(0f, 0.85f, 0.1f));
        sensors.playerTransform = player.Transform;
        sensors.HookLayerMask = GameLayers.WallsMask;
        Transform hand = Child(player.Transform.Find(ModelPath(HumanBone.RightHand))!, CharacterNames.RopeHand, new Vector3(0f, -0.08f, 0f));
        locomotion.rope = RopeLine(player.Transform, hand.GameObject);
        locomotion.rope.ArmJoint = RopeArm(player.Transform);
        locomotion.DragLayerMask = new LayerMask(GameLayers.DragMask);
        locomotion.DoNotShootThroughThisLayerMask = new LayerMask(GameLayers.DoNotShootThroughMask);
        locomotion.StaminaCost = RopeStaminaCost;
        BoxCollider kickZone = Sensor<BoxCollider>(player.Transform, CharacterNames.KickZone, new Vector3(0f, 1f, 1.5f));
        kickZone.Size = new Vector3(1.2f, 1.6f, 1.5f);
        SuperKick kick = kickZone.GameObject.AddComponent<SuperKick>();
        kick.MainPhysicsBody = player.GetComponent<Rigidbody>();
        kick.GroundLayerMask = new LayerMask(GameLayers.GroundMask);
        SphereCollider near = Sensor<SphereCollider>(player.Transform, CharacterNames.CharacterSensor, new Vector3(0f, 1f, 0f));
        near.Radius = 1.5f;
        near.GameObject.AddComponent<CharacterSensor>();
        Transform water = Child(player.Transform, CharacterNames.WaterSensor, new Vector3(0f, 1.6f, 0f));
        SphereCollider waterSphere = water.GameObject.AddComponent<SphereCollider>();
        waterSphere.Radius = 0.1f;
        waterSphere.IsTrigger = true;
        water.GameObject.AddComponent<CharacterWaterSensor>();
        body.DriverStatusTemplate = DriverStatusTemplate();
        foreach (Collider collider in player.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            collider.GameObject.Tag = CharacterNames.PlayerTag;
        }
        player.Tag = CharacterNames.PlayerTag;
        player.AddComponent<PlayerInitializer>();
        return player;
    }

    /// <summary>
    /// The right arm's reach along a held rope line, solved fully over the animation. The solve works in world space on
    /// this rig: its frame node is a bare point (no skeleton to turn) and the bones need no axis fix-ups.
    /// </summary>
    private static RealFixedJoint RopeArm(Transform player)
    {
        RealFixedJoint joint = player.Find(ModelPath(HumanBone.RightUpperArm))!.GameObject.AddComponent<RealFixedJoint>();
        joint.Forearm = player.Find(ModelPath(HumanBone.RightLowerArm));
        joint.Hand = player.Find(ModelPath(HumanBone.RightHand));
        joint.Target = Child(player, CharacterNames.RopeArmTarget, Vector3.Zero);
        joint.RooTransform = Child(player, CharacterNames.RopeArmFrame, Vector3.Zero);
        joint.OfsetRotation = joint.ForearmOfsetRotation = joint.HandOfsetRotation = Vector3.Zero;
        joint.Transition = 1f;
        joint.Enabled = false;
        return joint;
    }

    /// <summary>The rope line's node: a thin pale line drawn in the node's own frame from the hand.</summary>
    private static Rope RopeLine(Transform player, GameObject hand)
    {
        Transform node = Child(player, CharacterNames.Rope, Vector3.Zero);
        LineRenderer line = node.GameObject.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.StartWidth = RopeWidth;
        line.EndWidth = RopeWidth;
        line.StartColor = RopeColor;
        line.EndColor = RopeColor;
        line.SharedMaterial = Material.Unlit(RopeColor, CharacterNames.Rope);
        Rope rope = node.GameObject.AddComponent<Rope>();
        rope.HookPlaceholder = hand;
        return rope;
    }

    /// <summary>The pooled hit box at a driver's hips, with the head's hit box above it.</summary>
    public static GameObject DriverStatusTemplate()
    {
        var box = new GameObject("DriverStatus") { Layer = GameLayers.Character };
        box.SetActive(false);
        BoxCollider hips = box.AddComponent<BoxCollider>();
        hips.Size = new Vector3(0.45f, 0.6f, 0.35f);
        hips.Center = new Vector3(0f, 0.25f, 0f);
        hips.IsTrigger = true;
        box.AddComponent<DriverVehicleStatus>();
        Transform head = Child(box.Transform, "Head", new Vector3(0f, 0.75f, 0f));
        head.GameObject.AddComponent<SphereCollider>().IsTrigger = true;
        head.GameObject.AddComponent<HeadDamageReciever>();
        return box;
    }

    private GameObject BuildNpc(string name, string faction, StickFigureStyle? look)
    {
        GameObject npc = HumanoidBody.Build(name, _kit, look, GameLayers.Character, template: true);
        npc.AddComponent<NPC>();
        _humans.AddBody<Human>(npc, Enum.Parse<Faction>(faction));
        IReadOnlyList<string> weapons = WeaponsOf(faction);
        Dress(npc, [WeaponTable.Fist, .. weapons], [WeaponTable.Fist, .. weapons]);
        Sensor<SphereCollider>(npc.Transform, CharacterNames.SightSensor, new Vector3(0f, 1.5f, 0f)).Radius = 20f;
        var aim = new GameObject(CharacterNames.AutoAimTarget) { Layer = GameLayers.AutoAim };
        aim.Transform.SetParent(npc.Transform, false);
        aim.Transform.LocalPosition = new Vector3(0f, 1.25f, 0f);
        SphereCollider aimSphere = aim.AddComponent<SphereCollider>();
        aimSphere.Radius = 0.45f;
        aimSphere.IsTrigger = true;
        _npcParts.Npc(npc, Enum.Parse<Faction>(faction));
        return npc;
    }

    private GameObject BuildDummy(string name, string faction, StickFigureStyle look)
    {
        var dummy = new GameObject(name) { Layer = GameLayers.Character };
        dummy.SetActive(false);
        Rigidbody body = dummy.AddComponent<Rigidbody>();
        body.Mass = HumanoidBody.Mass;
        body.IsKinematic = true;
        CapsuleCollider capsule = dummy.AddComponent<CapsuleCollider>();
        capsule.Height = HumanoidBody.Height;
        capsule.Radius = HumanoidBody.Radius;
        capsule.Center = new Vector3(0f, HumanoidBody.Height * 0.5f, 0f);
        Animator animator = dummy.AddComponent<Animator>();
        animator.Controller = _kit.Pedestrian;
        animator.Avatar = RigBinding.Humanoid(look.Name, prefix: HumanoidBody.ModelName);
        HumanoidBody.Model(HumanoidBody.ModelName, look, dummy.Transform);
        Arms(dummy.Transform);
        HeadSphere(dummy.Transform);
        Sensor<BoxCollider>(dummy.Transform, CharacterNames.ObstacleSensor, new Vector3(0f, 0.9f, 0.7f)).Size = new Vector3(0.6f, 1.2f, 0.6f);
        NpcParts.Dummy(dummy, _humans, Enum.Parse<Faction>(faction), _standIns[faction]);
        return dummy;
    }

    /// <summary>Holders in the hands, the head's hit sphere, and the weapons (listed ones in switching order) in the right hand.</summary>
    private static void Dress(GameObject character, IEnumerable<string> built, IReadOnlyList<string> listed)
    {
        (Transform right, Transform left) = Arms(character.Transform);
        Transform rightStuff = Child(right, CharacterNames.RightArmStuff, Vector3.Zero);
        Child(left, CharacterNames.LeftArmStuff, Vector3.Zero);
        HeadSphere(character.Transform);
        Transform? rig = character.Transform.Find(HumanoidBody.ModelName);
        var containers = new Dictionary<string, JointAmmoContainer>(StringComparer.Ordinal);
        var weapons = new Dictionary<string, Weapon>(StringComparer.Ordinal);
        foreach (string weapon in built.Distinct())
        {
            weapons[weapon] = WeaponBuilder.Build(WeaponTable.ByName(weapon), rightStuff, character.Transform, rig, containers);
        }
        WeaponController controller = character.GetComponent<WeaponController>()!;
        foreach (string weapon in listed)
        {
            controller.AddWeaponInList(weapons[weapon]);
        }
    }

    /// <summary>"RightArm" and "LeftArm" at the hands' item anchors, or on the body when there is no model yet.</summary>
    private static (Transform Right, Transform Left) Arms(Transform character)
    {
        Transform right = character.Find(ModelPath(HumanBone.RightHand) + "/" + HumanoidSkeleton.HandItemName(true)) ?? character;
        Transform left = character.Find(ModelPath(HumanBone.LeftHand) + "/" + HumanoidSkeleton.HandItemName(false)) ?? character;
        return (Child(right, CharacterNames.RightArm, Vector3.Zero), Child(left, CharacterNames.LeftArm, Vector3.Zero));
    }

    /// <summary>The head bone's hit sphere: a trigger, so shots (which hit triggers) find it and bodies pass it.</summary>
    private static void HeadSphere(Transform character)
    {
        if (character.Find(ModelPath(HumanBone.Head)) is not { } head)
        {
            return;
        }
        SphereCollider sphere = head.GameObject.AddComponent<SphereCollider>();
        sphere.Radius = 0.15f;
        sphere.Center = new Vector3(0f, 0.1f, 0f);
        sphere.IsTrigger = true;
    }

    private static string ModelPath(HumanBone bone) => HumanoidBody.ModelName + "/" + HumanoidSkeleton.PathOf(bone);

    /// <summary>A trigger on the sensor layer, which notices characters, vehicles and movable props only.</summary>
    private static T Sensor<T>(Transform parent, string name, Vector3 at) where T : Collider, new()
    {
        Transform t = Child(parent, name, at);
        t.GameObject.Layer = GameLayers.CollisionSensor;
        T collider = t.GameObject.AddComponent<T>();
        collider.IsTrigger = true;
        return collider;
    }

    private static Transform Child(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name) { Layer = parent.GameObject.Layer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }
}
