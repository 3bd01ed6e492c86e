using System.Numerics;
using Content.Animation;
using Content.Animation.Library;
using Content.Characters;
using Content.Characters.Weapons;
using Engine;
using KorrGame.Character;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using KorrGame.Character.CharacterController;
using KorrGame.Weapon;
using CameraKind = KorrGame.Character.Modes.Type;

namespace Content.DevScenes;

/// <summary>
/// The locomotion lab: a labelled gallery of every clip of the humanoid library; a yard where figures from the
/// character catalogue walk, run, sprint, crouch, jump off a ledge, aim and fire each gun family, fight with fists,
/// a knife and a bat, swim, die and get up, each moved by its locomotion and root motion; and the player's figure
/// driven from the keyboard through the input slots behind the third-person camera.
/// </summary>
[Scene("locomotion-lab")]
public static class LocomotionLab
{
    private const int GalleryColumns = 5;
    private const int GalleryRows = 3;
    private const float GallerySpacingX = 2.6f;
    private const float GallerySpacingZ = 3.4f;
    private static readonly Vector3 GalleryOrigin = new(0f, 0f, 60f);

    public static void Build()
    {
        GameLayers.Apply(Runtime.Current);
        // The figures are the game's NPCs, armed and wired: their shots ask the factions who is a friend.
        FactionsManager factions = new GameObject("FactionsManager").AddComponent<FactionsManager>();
        factions.PlayerDefaultRelations = FactionTables.PlayerDefaultRelations();
        factions.NpcRelationsList = FactionTables.NpcRelationsList();
        factions.CopRelationSlider = new GameObject("Cop relation").AddComponent<Engine.UI.Slider>();
        var kit = new CharacterKit();
        var catalogue = new CharacterCatalogue(kit, GameConfigration.Skin());
        LabLabels labels = Runtime.Current.GetOrAddSystem<LabLabels>();
        labels.Clear();

        Stage();
        GameObject[] pages = Gallery(kit.Clips, labels);
        Yard(catalogue, labels);
        GameObject hero = EngineObject.Instantiate(catalogue.Player, new Vector3(0f, 0f, 22f), Quaternion.Identity);
        hero.SetActive(true);
        hero.GetComponent<AnimationController>()!.Initialization();
        hero.AddComponent<LocomotionLabPlayer>();
        Hold(hero, WeaponTable.PlayerStartWeapon);

        var view = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        view.Transform.SetParent(KorrGame.Character.Utils.CameraInstance.GetCameraRoot().Transform, false);
        view.Transform.Position = new Vector3(0f, 3f, 6f);
        Camera camera = view.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.NearClipPlane = 0.1f;
        GameCameraRig.Build(camera, hero.Transform, CameraKind.ThirdPerson);

        var controls = new GameObject("Locomotion lab views");
        LocomotionLabViews views = controls.AddComponent<LocomotionLabViews>();
        views.Pages = pages;
        views.Poses =
        [
            ("Clip gallery", GalleryOrigin + new Vector3(0f, 6.5f, 7.5f), GalleryOrigin + new Vector3(0f, 0.2f, -3.2f)),
            ("Yard", new Vector3(0f, 14f, 18f), new Vector3(0f, 0f, -8f)),
            ("Keyboard figure", Vector3.Zero, Vector3.Zero),
            ("Jumps", new Vector3(-11f, 3f, -1f), new Vector3(-19.5f, 2.6f, -7f)),
            ("Guns and melee", new Vector3(7f, 3.2f, -6f), new Vector3(-3f, 0.8f, -15f)),
        ];
        views.PlayView = 2;
        labels.Title = () => views.Title;
        labels.MaxDistance = 25f;
    }

    private static void Stage()
    {
        RenderSettings.Current.Fog = false;
        LabKit.Sun(new Vector3(-0.35f, -1f, -0.45f)).Color = new Color(1f, 0.97f, 0.92f);
        Box("Ground", new Vector3(0f, -0.5f, 20f), new Vector3(80f, 1f, 100f), new Color(0.52f, 0.56f, 0.5f), GameLayers.Terrain);
        // The ledge the jumpers walk off, and a shallow pool to swim in (its water lies over the ground).
        Box("Ledge", new Vector3(-21f, 0.75f, -7f), new Vector3(4f, 1.5f, 4f), new Color(0.62f, 0.55f, 0.5f), GameLayers.SimpleStaticObject);
        MeshRenderer water = LabKit.Solid("Pool water", PrimitiveType.Cube, new Vector3(12f, 0.2f, -19f), new Vector3(7f, 0.4f, 7f),
            new Material("Water") { Color = new Color(0.2f, 0.45f, 0.85f, 0.55f), Blend = BlendMode.Transparent });
        water.GameObject.Layer = GameLayers.Water;
    }

    /// <summary>Every clip played in place by a figure of its own, a page of them at a time, each labelled with its clip's name.</summary>
    private static GameObject[] Gallery(HumanoidClipLibrary clips, LabLabels labels)
    {
        int perPage = GalleryColumns * GalleryRows;
        var pages = new GameObject[(clips.All.Count + perPage - 1) / perPage];
        for (int p = 0; p < pages.Length; p++)
        {
            pages[p] = new GameObject("Gallery page " + (p + 1));
        }
        IReadOnlyList<StickFigureStyle> styles = StickFigureSkins.All;
        for (int i = 0; i < clips.All.Count; i++)
        {
            AnimationClip clip = clips.All[i];
            int slot = i % perPage;
            int column = slot % GalleryColumns;
            int row = slot / GalleryColumns;
            // The camera looks back along -Z at the figures' faces, so +X is on its left: the first clip is on the left of the back row.
            var at = GalleryOrigin + new Vector3(((GalleryColumns - 1) * 0.5f - column) * GallerySpacingX, 0f, -(GalleryRows - 1 - row) * GallerySpacingZ);
            var figure = new GameObject("Clip " + clip.Name);
            figure.Transform.SetParent(pages[i / perPage].Transform, false);
            figure.Transform.Position = at;
            HumanoidRigBuilder.Build(figure);
            figure.AddComponent<StickFigureRenderer>().Style = styles[i % styles.Count];
            Animator animator = figure.AddComponent<Animator>();
            animator.Controller = RigLab.SingleClip(clip);
            animator.ApplyRootMotion = false;
            labels.Add(figure.Transform, clip.Name);
        }
        return pages;
    }

    private static void Yard(CharacterCatalogue catalogue, LabLabels labels)
    {
        int look = 0;
        GameObject Figure(string label, Vector3 at, float yaw = 180f)
        {
            NpcTemplate template = catalogue.Npcs[look++ % catalogue.Npcs.Count];
            GameObject figure = EngineObject.Instantiate(template.Template, at, Quat.Euler(0f, yaw, 0f));
            figure.Name = label;
            figure.SetActive(true);
            figure.GetComponent<AnimationController>()!.Initialization();
            // The lab scripts its figures: their brains stay off.
            figure.GetComponent<NPC>()!.Activate(false);
            labels.Add(figure.Transform, label);
            return figure;
        }
        LocomotionLabActor Actor(string label, Vector3 at, LocomotionLabAct act, float yaw = 180f)
        {
            LocomotionLabActor actor = Figure(label, at, yaw).AddComponent<LocomotionLabActor>();
            actor.Act = act;
            return actor;
        }

        // Gaits on circles.
        (string Label, float X, float Pace, bool Sprint, bool Crouch, float Radius)[] gaits =
        [
            ("Walk", -13f, 0.5f, false, false, 2f), ("Run", -5f, 1f, false, false, 3f), ("Sprint", 4.5f, 1f, true, false, 4f), ("Crouch", 13f, 1f, false, true, 1.5f),
        ];
        foreach ((string label, float x, float pace, bool sprint, bool crouch, float radius) in gaits)
        {
            LocomotionLabActor a = Actor(label, new Vector3(x + radius, 0f, 9f), LocomotionLabAct.Circle);
            (a.Centre, a.Pace, a.Sprint, a.Crouch, a.Radius) = (new Vector3(x, 0f, 9f), pace, sprint, crouch, radius);
        }

        // Off the ledge, and a superhero jump from the ground.
        for (int i = 0; i < 2; i++)
        {
            Vector3 start = new(-21.8f + i * 1.6f, 1.5f, -8.5f);
            LocomotionLabActor a = Actor("Off the ledge", start, LocomotionLabAct.WalkOffLedge, 0f);
            (a.LedgeStart, a.Pace) = (start, 0.5f);
            a.Transform.Position = start + new Vector3(0f, 0f, i * 3f);
        }
        Actor("Jump", new Vector3(-17.5f, 0f, -9.5f), LocomotionLabAct.JumpInPlace, 90f);

        // Every gun family, aiming, firing and reloading in turn.
        RangedWeaponType[] families = [.. HumanoidController.GunFamilies];
        for (int i = 0; i < families.Length; i++)
        {
            LocomotionLabActor a = Actor(families[i].ToString(), new Vector3(-9f + i * 2.25f, 0f, -13f), LocomotionLabAct.Aim, 0f);
            (a.Gun, a.Phase) = (families[i], i * 0.7f);
            Hold(a.GameObject, WeaponTable.Rows.First(r => !r.IsMelee && r.Family == families[i]).ObjectName);
        }

        // Fists, a knife and a bat.
        (string Label, string Weapon, MeleeWeapon.MeleeWeaponType Hold)[] fighters =
            [("Fists", WeaponTable.Fist, MeleeWeapon.MeleeWeaponType.Hand), ("Knife", "Knife", MeleeWeapon.MeleeWeaponType.Knife), ("Bat", "Bat", MeleeWeapon.MeleeWeaponType.DoubleHand)];
        for (int i = 0; i < fighters.Length; i++)
        {
            LocomotionLabActor a = Actor(fighters[i].Label, new Vector3(-3f + i * 2.6f, 0f, -17.5f), LocomotionLabAct.Melee, 0f);
            a.Hold = fighters[i].Hold;
            a.Moves = WeaponTable.ByName(fighters[i].Weapon).Moves.Select(m => m.State).ToArray();
            Hold(a.GameObject, fighters[i].Weapon);
        }

        LocomotionLabActor swimmer = Actor("Swim", new Vector3(14f, 0f, -19f), LocomotionLabAct.Swim);
        (swimmer.Centre, swimmer.Radius, swimmer.Pace) = (new Vector3(12f, 0f, -19f), 2f, 1f);
        Actor("Die and get up", new Vector3(5f, 0f, -17.5f), LocomotionLabAct.DieAndGetUp, 200f);
    }

    /// <summary>Puts the named weapon in the figure's right hand, building it from the table when the figure does not carry it.</summary>
    private static void Hold(GameObject figure, string weapon)
    {
        Transform stuff = figure.Transform.FindDeep(CharacterNames.RightArmStuff)!;
        Transform? held = stuff.Find(weapon);
        WeaponController controller = figure.GetComponent<WeaponController>()!;
        if (held is null)
        {
            Weapon built = WeaponBuilder.Build(WeaponTable.ByName(weapon), stuff, figure.Transform, figure.Transform.Find(HumanoidBody.ModelName), new Dictionary<string, JointAmmoContainer>());
            controller.AddWeaponInList(built);
            held = built.Transform;
        }
        held.GameObject.SetActive(true);
        controller.CurrentWeapon = held.GameObject.GetComponent<Weapon>();
    }

    private static void Box(string name, Vector3 centre, Vector3 size, Color color, int layer)
    {
        MeshRenderer box = LabKit.Solid(name, PrimitiveType.Cube, centre, size, color);
        box.GameObject.Layer = layer;
        box.GameObject.AddComponent<BoxCollider>();
    }
}
