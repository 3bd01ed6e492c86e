/*
 * Assembles the player-related objects around a city layout and an existing HUD, then leaves the
 * player himself to a PlayerSpawn component. The caller gets the start transform from StartPoint
 * first and passes it to Build, which creates the bars, controls and death screen and returns the
 * spawn. The player does not exist yet at that point, so everything that ties him to the HUD sits
 * in the Spawned callback, which captures the widgets built here. Build needs "GameHud", with its
 * MenuPanelManager, and "MainHud" to be in the HUD already.
 */
using System.Numerics;
using Content.Characters;
using Content.City;
using Content.DevScenes;
using Content.Hud;
using Content.Scenes;
using Content.Shell;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.Character.Stats;
using KorrGame.GlobalComponent;
using KorrGame.Weapon;

namespace Content;

/// <summary>
/// The player's part of the gameplay scene: the underwater look, the on-foot controls, the HUD's bars and money
/// (the combat HUD shows his ammunition and weapon), the death screen with the city's respawn points,
/// and last the player himself at the city's player start.
/// </summary>
public static class GamePlayPlayer
{
    public const string DeadMessage = "WASTED";

    private static readonly Color HealthColor = new(0.85f, 0.2f, 0.2f);
    private static readonly Color StaminaColor = new(0.95f, 0.75f, 0.2f);

    /// <summary>The city's player start, where the camera looks until the player stands there.</summary>
    public static Transform StartPoint(CityLayout city)
    {
        // Takes the first player start in the city's list and throws when there is none, as the
        // scene cannot be set up without it.
        SpawnPoint start = city.SpawnPoints.First(s => s.Kind == SpawnKind.PlayerStart);
        var point = new GameObject("Player start");
        point.Transform.SetPositionAndRotation(start.Position, Quat.Euler(0f, start.Yaw, 0f));
        return point.Transform;
    }

    public static PlayerSpawn Build(CityLayout city, Transform hud, Transform start, GameObject template, CombatHud combat)
    {
        // Sits on an object of its own, with no link to the HUD or the player.
        UnderwaterEffect underwater = new GameObject("UnderwaterEffect").AddComponent<UnderwaterEffect>();
        underwater.FogColor = new Color(0.08f, 0.28f, 0.36f);
        underwater.FogStartDistance = 18f;

        Transform gameHud = hud.Find("GameHud")!;
        // Under the game HUD, so the pause panel's buttons take the clicks before the look pad does.
        ControlsPanelManager controls = ControlPanelsLayout.Build(hud);
        controls.Transform.SetSiblingIndex(gameHud.GetSiblingIndex());
        MenuPanelManager panels = gameHud.GameObject.GetComponent<MenuPanelManager>()!;
        Transform main = gameHud.Find("MainHud")!;

        StatBar health = Bar(main, "HealthBar", HealthColor, new Vector2(40f, -120f));
        StatBar stamina = Bar(main, "StaminaBar", StaminaColor, new Vector2(40f, -156f));
        StatText money = main.GameObject.AddComponent<StatText>();
        money.Prefix = "$ ";
        money.Label = ShellUi.Label(main, "Money", "$ 0", 40f, new Vector2(0f, 1f), new Vector2(210f, -205f), new Vector2(340f, 50f), TextAnchor.MiddleLeft);
        BuildDeathScreen(city, hud, panels);

        // The spawn component goes on the start object itself, so the transform passed in has to
        // be the place where the player should appear.
        PlayerSpawn spawn = start.GameObject.AddComponent<PlayerSpawn>();
        spawn.Template = template;
        // Runs with the player as its argument, so it may read his stats and components; the
        // widgets it uses were all created above.
        spawn.Spawned = player =>
        {
            player.Health.StatDisplay = health;
            // The bar is attached first, then Setup is called with the player's own current and
            // maximum values, which leaves the numbers as they are.
            player.Health.Setup(player.Health.Current, player.Health.Max);
            player.stats.stamina.StatDisplay = stamina;
            player.stats.stamina.Setup(player.stats.stamina.Current, player.stats.stamina.Max);
            player.stats.money.StatDisplay = money;
            // Money has no maximum to pass on, so the display is given the current amount
            // directly.
            money.SetCurrent(player.stats.money.Current);
            WeaponController weapons = player.weaponController!;
            weapons.AmmoText = combat.AmmoText;
            weapons.WeaponImage = combat.WeaponImage;
            // Comes after the ammunition text and weapon image are assigned, so the HUD targets
            // are in place when the starting weapon is initialised.
            weapons.InitWeapon(player.StartingWeaponName);
            AnimationController moves = player.animController!;
            // Buttons are found by name anywhere below the controls; a name that is not found
            // leaves the reference null instead of throwing.
            moves.ShootRopeButton = controls.Transform.FindDeep("ShootRopeButton")?.GameObject;
            moves.SprintButton = controls.Transform.FindDeep("SprintButton")?.GameObject;
            // The kick is optional: a player without a SuperKick component simply gets no button
            // wired.
            if (player.GetComponentInChildren<SuperKick>() is { } kick)
            {
                kick.SuperKickButton = controls.Transform.FindDeep("SuperKickButton")?.GameObject;
            }
        };
        return spawn;
    }

    private static StatBar Bar(Transform parent, string name, Color color, Vector2 at)
    {
        // Half the width of 340 is added so that the given x means the bar's left edge: 40 becomes
        // a centre of 210, the same x the money label uses.
        Image back = ShellUi.Image(parent, name, ProceduralSprites.White, new Color(0f, 0f, 0f, 0.55f), new Vector2(0f, 1f), at + new Vector2(170f, 0f), new Vector2(340f, 26f));
        // Neither the back nor the fill takes pointer hits, so touches on the bar reach whatever
        // lies beneath it.
        back.RaycastTarget = false;
        // The fill is 8 smaller than the back in both directions, which leaves a dark border of 4
        // on each side.
        Image fill = ShellUi.Image(back.Transform, "Fill", ProceduralSprites.White, color, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(332f, 18f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // Filling from the left makes the bar shrink towards its left end as the value drops.
        fill.FillOrigin = FillOrigin.Left;
        fill.RaycastTarget = false;
        StatBar bar = back.GameObject.AddComponent<StatBar>();
        bar.Bar = fill;
        bar.BarColor = color;
        return bar;
    }

    /// <summary>The death panel (opened through the HUD's panel switcher), the black screen over everything, the message.</summary>
    private static void BuildDeathScreen(CityLayout city, Transform hud, MenuPanelManager panels)
    {
        GameObject deadPanel = MainMenuScene.Stretch(panels.Transform, "DeadPanel");
        deadPanel.SetActive(false);
        Animator deadAnimator = deadPanel.AddComponent<Animator>();
        GameObject blackObject = MainMenuScene.Stretch(hud, "BlackScreen");
        Image black = blackObject.AddComponent<Image>();
        // Starts fully transparent and ignores the pointer, so during normal play it neither hides
        // the HUD nor blocks its buttons.
        black.Color = new Color(0f, 0f, 0f, 0f);
        black.RaycastTarget = false;
        // A child of the black screen with empty text; the wording is handed to the death manager
        // below.
        Text message = ShellUi.Label(blackObject.Transform, "DeadMessage", "", 120f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200f, 200f));
        message.Color = new Color(0.85f, 0.1f, 0.1f);

        PlayerDieManager deaths = new GameObject("PlayerDieManager").AddComponent<PlayerDieManager>();
        deaths.Links.MenuManager = panels;
        deaths.Links.DeadPanel = deadAnimator;
        deaths.Links.BlackScreen = black;
        deaths.Links.DeadMessageText = message;
        deaths.BlackScreenLevel = 1f;
        deaths.DeadMessage = DeadMessage;
        // Uses the first hospital in the city's list, or null when the city has none; the police
        // point follows the same rule, while the ports are all kept.
        deaths.HospitalRessurectPoint = Point(city, SpawnKind.Hospital).FirstOrDefault();
        deaths.PoliceRessurectPoint = Point(city, SpawnKind.Police).FirstOrDefault();
        deaths.Ports = [.. Point(city, SpawnKind.Port)];
    }

    /// <summary>
    /// Creates one object per matching spawn point, with its position and yaw. ToList runs the
    /// query once, right away: without it, each enumeration would create a fresh set of objects,
    /// and FirstOrDefault would create only the first.
    /// </summary>
    private static IEnumerable<GameObject> Point(CityLayout city, SpawnKind kind) =>
        city.SpawnPoints.Where(s => s.Kind == kind).Select(s =>
        {
            var point = new GameObject(s.Name);
            point.Transform.SetPositionAndRotation(s.Position, Quat.Euler(0f, s.Yaw, 0f));
            return point;
        }).ToList();
}
