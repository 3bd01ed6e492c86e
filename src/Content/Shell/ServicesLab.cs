using System.Numerics;
using Content.Hud;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using KorrGame.Character.CharacterController;
using KorrGame.Character.Cheats;
using KorrGame.Character.Stats;
using KorrGame.GlobalComponent;
using KorrGame.GlobalComponent.Qwest;
using KorrGame.Shop;
using KorrGame.Vehicle;
using KorrGame.Weapon;

namespace Content.Shell;

/// <summary>
/// Developer scene for the runtime services: the message log showing one line of every kind, stacked by
/// its panel, and in development runs (--dev) the cheat panel driving a stand-in player, with a readout of
/// what the cheats changed.
/// </summary>
[Scene("services-lab")]
public static class ServicesLab
{
    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0f, 6f, -14f);
        cameraObject.Transform.Rotation = Quat.LookRotation(new Vector3(0f, -0.3f, 1f));
        LabKit.Sun(new Vector3(0.3f, -1f, 0.5f));
        LabKit.Solid("Ground", PrimitiveType.Plane, Vector3.Zero, new Vector3(6f, 1f, 6f), new Color(0.36f, 0.46f, 0.32f));
        MeshRenderer platform = LabKit.Solid("Platform", PrimitiveType.Cube, new Vector3(8f, 1f, 10f), new Vector3(4f, 2f, 4f), new Color(0.85f, 0.6f, 0.3f));
        platform.GameObject.AddComponent<BoxCollider>();

        new GameObject("Pools").AddComponent<PoolManager>();
        Player player = StandInPlayer();
        // The mark shares the platform's x and z but lies at y = 0, while the platform's top is at
        // y = 2, so a landing height cannot be taken from the mark alone. The platform's box
        // collider gives physics a surface to find there.
        var map = new GameObject("MiniMap").AddComponent<KorrGame.MiniMap.MiniMap>();
        map.UserMark = new GameObject("UserMark");
        map.UserMark.Transform.Position = new Vector3(8f, 0f, 10f);
        new GameObject("Quests").AddComponent<QwestManager>();

        Transform canvas = ShellUi.Canvas("Services Canvas");
        MessageLog(canvas);
        CheatPanel(canvas, player);
    }

    /// <summary>
    /// Gathers the components the cheats and the readout act on. The stamina values and weapon
    /// entries must be in place before ServicesLabPlayerStart runs, as its Start initialises the
    /// stats and then the weapons profile from them.
    /// </summary>
    private static Player StandInPlayer()
    {
        MeshRenderer body = LabKit.Solid("Player", PrimitiveType.Capsule, new Vector3(0f, 1f, 2f), Vector3.One, new Color(0.9f, 0.9f, 0.95f));
        GameObject playerObject = body.GameObject;
        Player player = playerObject.AddComponent<Player>();
        // Six stamina values, rising by 20 from 100 to 200.
        player.stats.upgradeValues.Add(new StatsMas { name = "Stamina", stat = StatsList.Stamina, values = [100f, 120f, 140f, 160f, 180f, 200f] });
        player.Health.Setup(100f, 100f);
        playerObject.AddComponent<PlayerInteractionsManager>();
        playerObject.AddComponent<WeaponController>();
        PlayerStoreProfile profile = playerObject.AddComponent<PlayerStoreProfile>();
        WeaponNameList[] guns = [WeaponNameList.Glock, WeaponNameList.Ak74, WeaponNameList.Shotgun];
        var entries = new List<WeaponProfile>();
        foreach (WeaponNameList name in guns)
        {
            var gunObject = new GameObject(name.ToString());
            gunObject.Transform.SetParent(playerObject.Transform, false);
            // The muzzle is a child named by the weapon class's own constant and is made before
            // the RangedWeapon is added, so a search by that name can succeed from the component's
            // first moment.
            new GameObject(RangedWeapon.MuzzleName).Transform.SetParent(gunObject.Transform, false);
            RangedWeapon gun = gunObject.AddComponent<RangedWeapon>();
            gun.WeaponNameInList = name;
            gun.AmmoCartridgeCapacity = 30;
            entries.Add(new WeaponProfile { WeaponName = name, PlayerWeaponLink = gun });
        }
        // The bat joins the three guns as a fourth entry, with a MeleeWeapon and therefore neither
        // muzzle nor cartridge capacity.
        var bat = new GameObject("Bat");
        bat.Transform.SetParent(playerObject.Transform, false);
        entries.Add(new WeaponProfile { WeaponName = WeaponNameList.Bat, PlayerWeaponLink = bat.AddComponent<MeleeWeapon>() });
        profile.WeaponsManager = entries.ToArray();
        playerObject.AddComponent<ServicesLabPlayerStart>();
        return player;
    }

    /// <summary>The log panel stacks its lines; the lab lets all eleven kinds show at once.</summary>
    private static void MessageLog(Transform canvas)
    {
        InGameLogManager log = MessageLogPanel.Build(canvas, new Vector2(0f, -300f), new Vector2(560f, 560f), new Color(0f, 0f, 0f, 0.45f), 12, 0.25f, 60f);
        // Attached before the log is activated, so the sample messages are sent from a Start that
        // runs with the log already set up.
        log.GameObject.AddComponent<ServicesLabMessages>();
        log.GameObject.SetActive(true);
    }

    /// <summary>
    /// The manager lives on its own object, not on the panel it controls through cheatPanel, so
    /// hiding the panel does not switch the manager off.
    /// </summary>
    private static void CheatPanel(Transform canvas, Player player)
    {
        Image panel = ShellUi.Panel(canvas, "CheatPanel", new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(340f, 860f));
        Transform p = panel.Transform;
        ShellUi.Label(p, "Title", "Cheats", 34f, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(300f, 44f));

        var cheatsObject = new GameObject("Cheats");
        cheatsObject.SetActive(false);
        CheatManager cheats = cheatsObject.AddComponent<CheatManager>();
        cheats.cheatPanel = panel.GameObject;
        (string Label, Action Handler)[] buttons =
        [
            ("Add experience", cheats.AddExperience),
            ("Add health", cheats.AddHealth),
            ("Reset stamina", cheats.ResetStamina),
            ("Add money", cheats.AddMoney),
            ("Get weapons", cheats.GetWeapon),
            ("Complete task", cheats.CompleteTask),
            ("Teleport", cheats.Teleport),
        ];
        // Buttons are 78 apart and 64 high, the first centred 110 below the top edge and the
        // seventh at 578, ending at 610. The readout begins 695 below the top, so there is room
        // for one more button but not for two.
        for (int i = 0; i < buttons.Length; i++)
        {
            ShellUi.Button(p, "Cheat " + buttons[i].Label, buttons[i].Label, new Vector2(0.5f, 1f), new Vector2(0f, -110f - i * 78f), new Vector2(290f, 64f), buttons[i].Handler);
        }
        Text readout = ShellUi.Label(p, "Readout", "", 22f, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(310f, 150f), TextAnchor.UpperLeft);
        readout.Color = new Color(0.8f, 0.86f, 0.95f);
        // Shares the cheat object, so it becomes active in the same step as the manager and with
        // both of its references set.
        ServicesLabReadout shown = cheatsObject.AddComponent<ServicesLabReadout>();
        shown.Readout = readout;
        shown.Player = player;
        cheatsObject.SetActive(true);
    }
}
