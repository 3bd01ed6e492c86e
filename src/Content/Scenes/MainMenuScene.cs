/*
 * Builds the hero menu in code: a small 3D stage with camera, sun and hero root, then a canvas
 * full of panels and popups. One CanvasManagment component ties it together: each builder stores
 * the objects it makes in that component's fields and points its buttons at that component's
 * methods. The order of the builders matters, since later ones read fields that earlier ones
 * filled. The level, selection, settings, credits and loading panels are built complete and then
 * switched off, so the main panel is what shows first.
 */
using System.Numerics;
using Content.Animation;
using Content.Audio;
using Content.Shell;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using KorrGame.GlobalComponent.Quality;

namespace Content.Scenes;

/// <summary>
/// The hero menu: the stage with the seven heroes, the main panel with coins and the sound switch, the
/// mission map, the hero selection, settings, credits, the daily login, rating and yes/no popups and the loading panel.
/// </summary>
[Scene("MainMenu", 1)]
public static class MainMenuScene
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    /// <summary>
    /// The see-through black behind the settings box and the yes/no dialog; the menu stays visible
    /// under it, unlike under the opaque level, credits and loading panels.
    /// </summary>
    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    /// <summary>How far an avatar's face sits above its slot's centre, and the selection ring's size around it.</summary>
    private const float FaceRise = 15f;
    private const float SelectionRing = 80f;

    public static void Build()
    {
        // Started straight from the menu (a developer run): the splash's persistent objects are made here.
        if (Manager.instance is null)
        {
            SplashScene.PersistentObjects();
        }
        // Seed and cache folder are the same as in GamePlayScene, so both scenes work from one
        // clip folder; change them in both places together.
        var library = new ClipLibrary(seed: 1, cacheDirectory: Path.Combine(Application.PersistentDataPath, "clip-cache"));
        Transform stage = Stage();

        Transform canvas = ShellUi.Canvas("MenuCanvas");
        var menuObject = new GameObject("CanvasManagment");
        AudioSource music = menuObject.AddComponent<AudioSource>();
        music.Loop = true;
        music.Clip = library.Get(ClipNames.MusicMenu);
        music.PlayOnAwake = true;
        CanvasManagment menu = menuObject.AddComponent<CanvasManagment>();
        menu.stageCharacter = stage;
        // The heroes are built under the stage root. This array must be filled before
        // SelectionPanel runs, because that method makes one avatar slot per entry and reads each
        // hero's name and colour.
        menu.characters = MenuHeroes.Build(stage, new FirstClipSet().Idle);
        menu._listAudioBackground = MenuHeroes.Clips(library);
        menu._countVideoUnlock = MenuHeroes.VideoUnlockCounts;
        menu._played = MenuArt.Played;
        menu._playing = MenuArt.Playing;
        menu._locking = MenuArt.Locked;

        // This comes first among the panels because it sets menu.MenuPanel, which the credits
        // lookup and the exit button below use without a null check.
        MainPanel(canvas, menu);
        LevelPanel(canvas, menu);
        SelectionPanel(canvas, menu);
        MainMenuPopUp popup = YesNoPopup(canvas);
        menu.Settings = SettingsPanel(canvas, menu);
        GameObject credits = CreditsPanel(canvas);
        // MainPanel made this button before the credits panel existed, so its action is attached
        // here. The lookup goes by name among the children of MenuPanel: renaming or moving the
        // button there makes this line throw.
        menu.MenuPanel!.Transform.Find("CreditsButton")!.GetComponent<Button>()!.OnClick.AddListener(() => credits.SetActive(true));
        menu.uiLogin7Day = MenuPopups.DailyLogin(canvas, menu);
        menu.rate5stars = MenuPopups.Rating(menu);
        menu._firstGift = MenuPopups.FirstGift(canvas, menu);
        (menu.popupWatchVideo, menu.watchvideoNotEnough) = MenuPopups.CoinOffers(canvas, menu);
        menu.Loading = LoadingPanel(canvas);
        // The button is made here and not in MainPanel because it needs the popup. It hands
        // Exit_yes to the popup instead of calling it, so quitting waits for the player's answer.
        Button exit = ShellUi.Button(menu.MenuPanel!.Transform, "ExitButton", "EXIT", new Vector2(1f, 0f), new Vector2(-150f, 380f), new Vector2(240f, 80f),
            () => popup.Exit(menu.Exit_yes));
        exit.GetComponent<Image>()!.Color = new Color(0.75f, 0.25f, 0.25f);
        // Escape on the main screen asks to quit, as the back key does on a phone; any panel or popup over it
        // takes the press first.
        exit.GameObject.AddComponent<BackButton>();
    }

    /// <summary>
    /// Sets up what stands behind the canvas and returns the hero root, an otherwise empty object
    /// that MenuHeroes builds the heroes under.
    /// </summary>
    private static Transform Stage()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.16f, 0.2f, 0.32f);
        camera.FieldOfView = 40f;
        cameraObject.Transform.Position = new Vector3(1.3f, 2.0f, 26.6f);
        // The view direction is target minus position: (0.3, 1.55, 33) less (1.3, 2.0, 26.6) gives
        // (-1.0, -0.45, 6.4), a gentle look down. The target is 0.6 away from the podium's centre
        // in x, so the podium stands off the middle of the picture. The position must be set
        // before this line, which reads it back.
        cameraObject.Transform.Rotation = Quat.LookRotation(new Vector3(0.3f, 1.55f, 33f) - cameraObject.Transform.Position);
        // The camera carries the scene's listener; the menu music plays from a source on another
        // object and needs one to be heard.
        cameraObject.AddComponent<AudioListener>();

        var sun = new GameObject("Sun");
        Light light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.95f, 0.9f);
        sun.Transform.Rotation = Quat.LookRotation(new Vector3(-0.3f, -1f, 0.6f));

        LabKit.Solid("Floor", PrimitiveType.Plane, new Vector3(0f, 0f, 36f), new Vector3(4f, 1f, 4f), new Color(0.22f, 0.26f, 0.38f));
        LabKit.Solid("Podium", PrimitiveType.Cylinder, new Vector3(-0.3f, 0.35f, 33f), new Vector3(1.4f, 0.35f, 1.4f), new Color(0.85f, 0.7f, 0.25f));
        LabKit.Solid("Backdrop", PrimitiveType.Cube, new Vector3(0f, 4f, 40f), new Vector3(30f, 8f, 0.5f), new Color(0.3f, 0.36f, 0.55f));

        var hero = new GameObject("StageHero");
        hero.Transform.Position = CanvasManagment.StageFront;
        // 200 degrees is 20 past a half turn: the camera looks along positive z, so the hero faces
        // back towards it, turned slightly to one side.
        hero.Transform.Rotation = Quat.Euler(0f, 200f, 0f);
        return hero.Transform;
    }

    /// <summary>
    /// Nests two full-size rects: mainMenu holds the coin counter, and MenuPanel inside it holds
    /// the title and buttons. Hiding MenuPanel alone therefore leaves the coins on screen, while
    /// hiding mainMenu takes both away.
    /// </summary>
    private static void MainPanel(Transform canvas, CanvasManagment menu)
    {
        GameObject main = Stretch(canvas, "MainMenu");
        menu.mainMenu = main;
        Transform m = main.transform();

        Image coins = ShellUi.Panel(m, "CoinCounter", new Vector2(1f, 1f), new Vector2(-180f, -80f), new Vector2(300f, 76f));
        ShellUi.Image(coins.Transform, "CoinIcon", MenuArt.Coin, Color.White, new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(52f, 52f));
        menu.txtCash = ShellUi.Label(coins.Transform, "Cash", "0", 40f, Center, new Vector2(28f, 0f), new Vector2(220f, 60f));

        GameObject panel = Stretch(m, "MenuPanel");
        menu.MenuPanel = panel;
        Transform p = panel.transform();
        ShellUi.Label(p, "Title", "STICK HERO", 92f, new Vector2(1f, 1f), new Vector2(-430f, -220f), new Vector2(760f, 120f)).Color = MenuArt.Gold;
        ShellUi.Label(p, "Subtitle", "CITY OF LINES", 40f, new Vector2(1f, 1f), new Vector2(-430f, -300f), new Vector2(760f, 60f));
        // The button's own caption is empty. Two labels lie on the same spot instead, and the menu
        // gets each as a separate object, so it can show one and hide the other.
        Button sound = ShellUi.Button(p, "SoundButton", "", new Vector2(0f, 1f), new Vector2(110f, -80f), new Vector2(160f, 76f), menu.Sound);
        menu.soundOn = ShellUi.Label(sound.Transform, "SoundOn", "SOUND ON", 26f, Center, Vector2.Zero, new Vector2(150f, 60f)).GameObject;
        menu.soundOff = ShellUi.Label(sound.Transform, "SoundOff", "SOUND OFF", 26f, Center, Vector2.Zero, new Vector2(150f, 60f)).GameObject;
        ShellUi.Button(p, "SettingsButton", "SETTINGS", new Vector2(0f, 1f), new Vector2(290f, -80f), new Vector2(180f, 76f), menu.OpenSetting);
        // The popup is built after this method returns, so the lambda reads menu.uiLogin7Day at
        // the moment of the click. Passing its value here would capture null.
        menu.button7Day = ShellUi.Button(p, "DailyButton", "DAILY", new Vector2(0f, 1f), new Vector2(110f, -180f), new Vector2(160f, 76f),
            () => menu.uiLogin7Day?.SetActive(true)).GameObject;
        menu.buttonGift = ShellUi.Button(p, "GiftButton", "FREE COINS", new Vector2(0f, 1f), new Vector2(300f, -180f), new Vector2(200f, 76f), menu.OpenPopupReward).GameObject;
        ShellUi.Button(p, "MissionButton", "MISSIONS", new Vector2(1f, 0f), new Vector2(-460f, 260f), new Vector2(340f, 100f), menu.Play);
        ShellUi.Button(p, "FreeModeButton", "FREE MODE", new Vector2(1f, 0f), new Vector2(-460f, 140f), new Vector2(340f, 100f), menu.FreeMode)
            .GetComponent<Image>()!.Color = new Color(0.2f, 0.7f, 0.4f);
        // The empty action only satisfies the call; Build adds the one that opens the credits once
        // that panel exists.
        ShellUi.Button(p, "CreditsButton", "CREDITS", new Vector2(1f, 0f), new Vector2(-150f, 260f), new Vector2(240f, 80f), () => { });
        // HEROES runs the same handler as FREE MODE, so a change to FreeMode changes both buttons.
        ShellUi.Button(p, "HeroesButton", "HEROES", new Vector2(1f, 0f), new Vector2(-150f, 140f), new Vector2(240f, 80f), menu.FreeMode);
    }

    /// <summary>
    /// Builds the mission map, a wide strip of level markers that scrolls sideways, and the info
    /// box below it. The menu receives the markers and their texts in two arrays with the same
    /// zero-based index, so index 0 is the marker named "Level 1".
    /// </summary>
    private static void LevelPanel(Transform canvas, CanvasManagment menu)
    {
        GameObject panel = Stretch(canvas, "LevelPanel");
        panel.AddComponent<Image>().Color = new Color(0.08f, 0.1f, 0.16f, 1f);
        menu.LevelPanel = panel;
        Transform p = panel.transform();

        // The map is the panel's first child: Play scrolls it to the current level.
        var mapObject = new GameObject("Map");
        mapObject.Transform.SetParent(p, false);
        RectTransform map = mapObject.AddComponent<RectTransform>();
        map.AnchorMin = map.AnchorMax = new Vector2(0f, 0.5f);
        // Anchor and pivot both lie on the left edge, so the map's x position is where its left
        // end stands, measured from the panel's left side.
        map.Pivot = new Vector2(0f, 0.5f);
        // Markers stand 260 apart with the first one 200 from the left end, and the width has to
        // grow with them. With 10 levels the strip would be 3000 wide and the last marker at 200 +
        // 9 * 260 = 2540, which leaves 460 to its right. Change the 260 here and in the marker
        // position together.
        map.SizeDelta = new Vector2(CanvasManagment.MissionLevels * 260f + 400f, 500f);
        map.AnchoredPosition = new Vector2(2460f, 40f);
        ScrollRect scroll = panel.AddComponent<ScrollRect>();
        scroll.Content = map;
        scroll.Horizontal = true;
        scroll.Vertical = false;

        var images = new Image[CanvasManagment.MissionLevels];
        menu.LevelInfo = new string[CanvasManagment.MissionLevels];
        for (int i = 0; i < images.Length; i++)
        {
            // The click handler needs its own copy. A for loop has one variable for all its turns,
            // so capturing i would make each marker select images.Length, one past the last level.
            int level = i;
            // Neighbouring markers alternate above and below the middle line, which gives the map
            // a zigzag path: index 0 at 70, index 1 at -70, index 2 at 70.
            float y = i % 2 == 0 ? 70f : -70f;
            Image image = ShellUi.Image(map.Transform, "Level " + (i + 1), MenuArt.Locked, Color.White, new Vector2(0f, 0.5f), new Vector2(200f + i * 260f, y), new Vector2(110f, 110f));
            image.Type = ImageType.Simple;
            image.GameObject.AddComponent<Button>().OnClick.AddListener(() => menu.SetLevel(level));
            // The number covers much of the marker, so it must not take the pointer; otherwise it
            // could catch presses meant for the button under it.
            ShellUi.Label(image.Transform, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 40f, Center, Vector2.Zero, new Vector2(100f, 60f)).RaycastTarget = false;
            images[i] = image;
            menu.LevelInfo[i] = LevelText(i);
        }
        menu._levelImage = images;

        Image info = ShellUi.Panel(p, "LevelInfoPanel", new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(900f, 250f));
        menu.LevelHeader = ShellUi.Label(info.Transform, "LevelHeader", "LEVEL 1", 48f, new Vector2(0.5f, 1f), new Vector2(0f, -45f), new Vector2(800f, 60f));
        menu.LevelDetail = ShellUi.Label(info.Transform, "LevelDetail", "", 28f, Center, new Vector2(0f, 5f), new Vector2(840f, 60f));
        Text reward = ShellUi.Label(info.Transform, "RewardLabel", "REWARD", 28f, new Vector2(0f, 0f), new Vector2(140f, 45f), new Vector2(200f, 50f));
        reward.Color = MenuArt.Gold;
        menu.txtRewardMission = ShellUi.Label(info.Transform, "RewardMission", "1000", 34f, new Vector2(0f, 0f), new Vector2(310f, 45f), new Vector2(180f, 50f));
        ShellUi.Button(info.Transform, "OkButton", "SELECT HERO", new Vector2(1f, 0f), new Vector2(-170f, 50f), new Vector2(290f, 76f), menu.LevelSelection_oK);
        Button back = ShellUi.Button(p, "BackButton", "BACK", new Vector2(0f, 1f), new Vector2(110f, -80f), new Vector2(160f, 76f), menu.BackFromSelectMap);
        back.GameObject.AddComponent<BackButton>();
        ShellUi.Label(p, "MapTitle", "MISSIONS", 60f, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(700f, 80f)).Color = MenuArt.Gold;
        panel.SetActive(false);
    }

    /// <summary>
    /// Four texts repeat over the levels by remainder: indexes 0, 4 and 8 all get the thieves. The
    /// last arm takes remainder 3, the only other one possible as the caller counts up from 0.
    /// </summary>
    private static string LevelText(int level) => (level % 4) switch
    {
        0 => "Stop the thieves before they leave the district.",
        1 => "Clear the gang from the harbour warehouses.",
        2 => "Catch the runaway truck on the avenue.",
        _ => "Beat the boss on the tallest roof in town.",
    };

    /// <summary>
    /// Builds the hero sheet on the right, the row of avatar slots along the bottom and the frame
    /// that marks the chosen one. The texts, bars and buttons of the sheet start blank or at zero
    /// and are stored on the menu, which fills them for the selected hero.
    /// </summary>
    private static void SelectionPanel(Transform canvas, CanvasManagment menu)
    {
        GameObject panel = Stretch(canvas, "ChrachterSelection");
        menu.ChrachterSelection = panel;
        Transform p = panel.transform();

        Image details = ShellUi.Panel(p, "Details", new Vector2(1f, 0.5f), new Vector2(-420f, 40f), new Vector2(760f, 660f));
        Transform d = details.Transform;
        menu.characterName = ShellUi.Label(d, "Name", "", 56f, new Vector2(0.5f, 1f), new Vector2(0f, -55f), new Vector2(700f, 70f));
        menu.characterType = ShellUi.Label(d, "Type", "", 32f, new Vector2(0.5f, 1f), new Vector2(0f, -115f), new Vector2(700f, 44f));
        menu.characterXiaolin = ShellUi.Label(d, "Line", "", 26f, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(700f, 60f));
        menu.characterHP = StatBar(d, "HEALTH", -250f, new Color(0.9f, 0.3f, 0.3f));
        menu.characterEN = StatBar(d, "ENERGY", -320f, new Color(0.3f, 0.6f, 1f));
        menu.characterST = StatBar(d, "STAMINA", -390f, new Color(0.35f, 0.85f, 0.4f));
        menu.characterUnlocked = ShellUi.Label(d, "Unlocked", "", 28f, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(700f, 40f));
        menu._btWebshoot = ShellUi.Label(d, "SkillWeb", "SKILL: WEB LINE", 22f, new Vector2(0f, 0f), new Vector2(150f, 222f), new Vector2(260f, 34f)).GameObject;
        menu._btFireball = ShellUi.Label(d, "SkillFire", "SKILL: FIREBALL", 22f, new Vector2(1f, 0f), new Vector2(-150f, 222f), new Vector2(260f, 34f)).GameObject;

        Button purchase = ShellUi.Button(d, "PurchaseButton", "", new Vector2(0.5f, 0f), new Vector2(-12.08f, 159f - 70f), new Vector2(200f, 76f), menu.ChrachterSelection_Purchase);
        purchase.GetComponent<Image>()!.Color = new Color(0.95f, 0.65f, 0.1f);
        // This is the position that counts: the call above places the button at 159 - 70 = 89, and
        // this raises it to 159, level with the video button.
        purchase.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-12.08f, 159f);
        ShellUi.Image(purchase.Transform, "Coin", MenuArt.Coin, Color.White, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(36f, 36f)).RaycastTarget = false;
        // The price is written into the button's own caption, found as child 0. That works because
        // ShellUi.Button makes the caption first and the coin is added after it; a child placed
        // before the caption would make this lookup miss the text.
        menu.skinAmount = purchase.Transform.GetChild(0).GetComponent<Text>();
        // Moves the price right to clear the coin, which is 36 wide and centred 30 from the
        // button's left edge.
        menu.skinAmount!.RectTransform.AnchoredPosition = new Vector2(18f, 0f);
        menu.PurchaseButton = purchase.GameObject;
        Button video = ShellUi.Button(d, "VideoUnlockButton", "", new Vector2(0.5f, 0f), new Vector2(-120f, 159f), new Vector2(200f, 76f), menu.VideoToUnlockSkin);
        video.GetComponent<Image>()!.Color = new Color(0.55f, 0.3f, 0.85f);
        menu._textCountVideo = video.Transform.GetChild(0).GetComponent<Text>();
        menu._btVideoUnlockSkin = video.GameObject;
        details.RectTransform.Pivot = Center;
        // Pins both buttons to the middle of the sheet's lower edge, so their height of 159 is
        // counted upwards from there.
        foreach (RectTransform rect in new[] { purchase.GetComponent<RectTransform>()!, video.GetComponent<RectTransform>()! })
        {
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        }

        // Avatar slots along the bottom, one per hero, with lock icons and the selection frame.
        var slots = new Transform[menu.characters.Length];
        var locks = new GameObject[menu.characters.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            // A copy for the click handler, for the same reason as in LevelPanel: a captured i
            // would end up as slots.Length for all the avatars.
            int hero = i;
            // Slots are 130 wide and 150 apart, so 20 stays free between them; the first three are
            // at x 120, 270 and 420. The slot image doubles as the button, which is why the name,
            // face and lock on top of it ignore the pointer.
            Image slot = ShellUi.Image(p, "Avatar " + i, ProceduralSprites.RoundedPanel(16), new Color(0.18f, 0.22f, 0.32f, 0.95f), new Vector2(0f, 0f),
                new Vector2(120f + i * 150f, 110f), new Vector2(130f, 130f));
            slot.GameObject.AddComponent<Button>().OnClick.AddListener(() => menu.ClickCharacter(hero));
            ShellUi.Label(slot.Transform, "Name", menu.characters[i].name, 18f, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(126f, 30f)).RaycastTarget = false;
            Image face = ShellUi.Image(slot.Transform, "Face", ProceduralSprites.Circle(64), Color.White, Center, new Vector2(0f, FaceRise), new Vector2(60f, 60f));
            // The face takes the colour of the hero's torso, so the slot matches the figure on the
            // stage; a hero whose renderer has no style gets a white face. The skin object and its
            // StickFigureRenderer must exist, as neither is checked.
            face.Color = menu.characters[i].skinsObject!.GetComponent<StickFigureRenderer>()!.Style?.ColorOf(StickFigurePart.Torso) ?? Color.White;
            face.RaycastTarget = false;
            Image lockIcon = ShellUi.Image(slot.Transform, "Lock", ProceduralSprites.Cross(64), new Color(0.95f, 0.3f, 0.3f), new Vector2(1f, 1f), new Vector2(-22f, -22f), new Vector2(36f, 36f));
            lockIcon.RaycastTarget = false;
            lockIcon.GameObject.SetActive(false);
            slots[i] = slot.Transform;
            locks[i] = lockIcon.GameObject;
        }
        // Slots, locks, menu.characters and the number given to ClickCharacter all share one
        // index. Reordering one of them alone would select or lock the wrong hero.
        menu.listAvaTransform = slots;
        menu._lockIcon = locks;
        // The ring circles the face, clear of the name below it: the pivot puts its centre on the face
        // while the menu places it at the slot's centre.
        Image frame = ShellUi.Image(p, "Selecting", ProceduralSprites.Ring(64, 5), MenuArt.Gold, Center, Vector2.Zero, new Vector2(SelectionRing, SelectionRing));
        frame.RaycastTarget = false;
        frame.Type = ImageType.Simple;
        // 0.5 - 15 / 80 = 0.3125, so the point that lands on the slot's centre lies 25 above the
        // ring's lower edge. The ring's own centre is then 40 - 25 = 15 higher, exactly FaceRise.
        // Deriving it from the two constants keeps the ring on the face when either changes.
        frame.RectTransform.Pivot = new Vector2(0.5f, 0.5f - FaceRise / SelectionRing);
        menu._selecting = frame.Transform;

        Button back = ShellUi.Button(p, "BackButton", "BACK", new Vector2(0f, 1f), new Vector2(110f, -80f), new Vector2(160f, 76f), menu.BackCharacterSelection);
        back.GameObject.AddComponent<BackButton>();
        ShellUi.Button(p, "PlayButton", "PLAY", new Vector2(1f, 0f), new Vector2(-200f, 110f), new Vector2(300f, 110f), menu.PlayGame)
            .GetComponent<Image>()!.Color = new Color(0.2f, 0.7f, 0.4f);
        panel.SetActive(false);
    }

    /// <summary>
    /// Hangs a label and a track from the parent's top edge at height y and returns only the fill,
    /// since that is the part the menu changes later.
    /// </summary>
    private static Image StatBar(Transform parent, string label, float y, Color colour)
    {
        ShellUi.Label(parent, label + "Label", label, 26f, new Vector2(0f, 1f), new Vector2(110f, y), new Vector2(170f, 40f), TextAnchor.MiddleLeft);
        Image track = ShellUi.Image(parent, label + "Track", ProceduralSprites.RoundedPanel(8), new Color(0.25f, 0.27f, 0.34f), new Vector2(0f, 1f), new Vector2(450f, y), new Vector2(460f, 26f));
        Image fill = ShellUi.Image(track.Transform, "Fill", ProceduralSprites.White, colour, Center, Vector2.Zero, new Vector2(460f, 26f));
        // The fill is as large as the track and shows only a share of itself, from the left: a
        // FillAmount of 0.5 would show 230 of the 460 units. It starts at 0, an empty bar.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        return fill;
    }

    /// <summary>
    /// Builds the question box that the exit button uses. The popup component sits on the root and
    /// the visible part is a child, so hiding the dialog does not switch off the component that has
    /// to open it again.
    /// </summary>
    private static MainMenuPopUp YesNoPopup(Transform canvas)
    {
        // The root fills the canvas, so the dialog's dim covers the whole screen.
        GameObject root = Stretch(canvas, "MainMenuPopUp");
        MainMenuPopUp popup = root.AddComponent<MainMenuPopUp>();
        GameObject dialog = Stretch(root.Transform, "Dialog");
        dialog.AddComponent<Image>().Color = Dim;
        Image box = ShellUi.Panel(dialog.transform(), "Box", Center, Vector2.Zero, new Vector2(760f, 380f));
        popup.Dialog = dialog;
        popup.headingText = ShellUi.Label(box.Transform, "Heading", "", 48f, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(700f, 60f));
        popup.instructionText = ShellUi.Label(box.Transform, "Instruction", "", 30f, Center, new Vector2(0f, 10f), new Vector2(700f, 100f));
        popup.positiveButton = ShellUi.Button(box.Transform, "Positive", "Yes", new Vector2(0.5f, 0f), new Vector2(-150f, 70f), new Vector2(220f, 76f), () => { });
        popup.negativeButton = ShellUi.Button(box.Transform, "Negative", "No", new Vector2(0.5f, 0f), new Vector2(150f, 70f), new Vector2(220f, 76f), () => { });
        // ShellUi.Button was given empty actions; clearing them hands the popup two buttons
        // without listeners, ready for the answers of each question.
        popup.negativeButton.OnClick.RemoveAllListeners();
        popup.positiveButton.OnClick.RemoveAllListeners();
        // Escape counts as No, so the back key cannot confirm a question by accident.
        popup.negativeButton.GameObject.AddComponent<BackButton>();
        return popup;
    }

    /// <summary>
    /// Stacks the setting rows at fixed heights, from -150 for sensitivity down to -570 for
    /// traffic; a new row needs a free height and perhaps a taller box. Returns the panel switched
    /// off, and the caller stores it as menu.Settings.
    /// </summary>
    private static GameObject SettingsPanel(Transform canvas, CanvasManagment menu)
    {
        GameObject settings = Stretch(canvas, "Settings");
        settings.AddComponent<Image>().Color = Dim;
        Image box = ShellUi.Panel(settings.transform(), "Box", Center, Vector2.Zero, new Vector2(900f, 720f));
        Transform b = box.Transform;
        ShellUi.Label(b, "Title", "SETTINGS", 56f, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(800f, 70f));

        ShellUi.Label(b, "SensitivityLabel", "Sensitivity", 30f, new Vector2(0f, 1f), new Vector2(170f, -150f), new Vector2(260f, 44f), TextAnchor.MiddleLeft);
        Slider sensitivity = ShellUi.Slider(b, "Senstivity", new Vector2(0f, 1f), new Vector2(590f, -150f), 460f);
        sensitivity.MinValue = 0.1f;
        sensitivity.MaxValue = 2f;
        // The starting value is set silently and before the listener is added, so building the
        // panel does not count as the player moving the slider.
        sensitivity.SetValueWithoutNotify(1f);
        // SensitivitySlide takes no argument, so the new value is dropped here; the menu holds the
        // slider itself through the Senstivity field.
        sensitivity.OnValueChanged.AddListener(_ => menu.SensitivitySlide());
        menu.Senstivity = sensitivity;

        // One sound manager on the panel serves both volume rows, each of which gets its own
        // setter from it.
        LocalSoundManager local = settings.AddComponent<LocalSoundManager>();
        VolumeRow(b, "Sound", -240f, SoundManager.SoundType.Sound, local.SetSoundVolume);
        VolumeRow(b, "Music", -320f, SoundManager.SoundType.Music, local.SetMusicVolume);

        ShellUi.Label(b, "QualityLabel", "Quality", 30f, new Vector2(0f, 1f), new Vector2(170f, -410f), new Vector2(260f, 44f), TextAnchor.MiddleLeft);
        var qualityObject = new GameObject("QualityController");
        // The object stays inactive until the buttons, pictures and slider below are all assigned.
        // Switching it on earlier could let the controller start with empty fields.
        qualityObject.SetActive(false);
        qualityObject.Transform.SetParent(b, false);
        UIControllerForQM quality = qualityObject.AddComponent<UIControllerForQM>();
        quality.applyNow = true;
        // Names, actions and buttons are matched by position, Low at 0 to Ultra at 3, and the
        // tuple after the loop relies on the same order.
        string[] names = ["Low", "Mid", "High", "Ultra"];
        Action[] actions = [quality.SetLowQuality, quality.SetMidQuality, quality.SetHighQuality, quality.SetUltraQuality];
        var buttons = new GameObject[4];
        // This one sprite goes both to each button's tint and to the controller's onImages, so
        // they agree on which picture means "selected". Replacing it in one place only would break
        // that match.
        Sprite on = ProceduralSprites.RoundedPanel(14);
        Sprite off = ProceduralSprites.RoundedPanel(20);
        for (int i = 0; i < 4; i++)
        {
            // actions[i] is looked up during the loop and not inside a lambda, so no copy of i is
            // needed here. Buttons are 120 wide and 130 apart, from x 420 to 810.
            buttons[i] = ShellUi.Button(b, names[i] + "Button", names[i], new Vector2(0f, 1f), new Vector2(420f + i * 130f, -410f), new Vector2(120f, 60f), actions[i]).GameObject;
            buttons[i].AddComponent<QualityButtonTint>().OnPicture = on;
        }
        (quality.lowQualityButton, quality.midQualityButton, quality.highQualityButton, quality.ultraQualityButton) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        quality.onImages = new QualityImages { lowButton = on, midButton = on, highButton = on, ultraButton = on };
        quality.offImages = new QualityImages { lowButton = off, midButton = off, highButton = off, ultraButton = off };
        ShellUi.Label(b, "FarClipLabel", "View distance", 30f, new Vector2(0f, 1f), new Vector2(170f, -490f), new Vector2(260f, 44f), TextAnchor.MiddleLeft);
        Slider farClip = ShellUi.Slider(b, "FarClipSlider", new Vector2(0f, 1f), new Vector2(590f, -490f), 460f);
        farClip.OnValueChanged.AddListener(quality.ChangeCameraCliping);
        quality.farClipPlaneSlider = farClip;
        qualityObject.SetActive(true);
        TrafficDensityRow(b, -570f);

        Button close = ShellUi.Button(b, "CloseButton", "CLOSE", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(240f, 76f), menu.CloseSetting);
        close.GameObject.AddComponent<BackButton>();
        settings.SetActive(false);
        return settings;
    }

    /// <summary>The traffic density: the most cars and the most pedestrians about at once, stored for the city.</summary>
    private static void TrafficDensityRow(Transform parent, float y)
    {
        ShellUi.Label(parent, "TrafficLabel", "Traffic", 30f, new Vector2(0f, 1f), new Vector2(170f, y), new Vector2(260f, 44f), TextAnchor.MiddleLeft);
        Slider slider = ShellUi.Slider(parent, "TrafficSlider", new Vector2(0f, 1f), new Vector2(590f, y), 460f);
        // The ends of the slider are the pedestrian limits of QualityManager, so changing those
        // constants changes what the player can choose. They are set before the listener is
        // attached, so that setting the range does not report a new density.
        slider.MinValue = QualityManager.MinCountPedestrians;
        slider.MaxValue = QualityManager.MaxCountPedestrians;
        slider.WholeNumbers = true;
        KorrGame.Traffic.TrafficSlider density = slider.GameObject.AddComponent<KorrGame.Traffic.TrafficSlider>();
        slider.OnValueChanged.AddListener(density.ChangeDensity);
    }

    /// <summary>
    /// Builds one volume row from a checkbox, a label and a slider. The slider reports to the
    /// setter, and the checkbox to a SoundButtonToggle that also knows the slider. The type and the
    /// setter must name the same channel, as the two calls in SettingsPanel do; otherwise the
    /// checkbox and the slider would act on different sounds.
    /// </summary>
    private static void VolumeRow(Transform parent, string label, float y, SoundManager.SoundType type, Action<float> setter)
    {
        var toggleObject = ShellUi.Image(parent, label + "Toggle", ProceduralSprites.RoundedPanel(10), new Color(0.3f, 0.33f, 0.4f), new Vector2(0f, 1f), new Vector2(100f, y), new Vector2(56f, 56f));
        Image check = ShellUi.Image(toggleObject.Transform, "Check", ProceduralSprites.Check(64), new Color(0.4f, 0.9f, 0.5f), Center, Vector2.Zero, new Vector2(44f, 44f));
        check.RaycastTarget = false;
        Toggle toggle = toggleObject.GameObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        ShellUi.Label(parent, label + "Label", label, 30f, new Vector2(0f, 1f), new Vector2(250f, y), new Vector2(200f, 44f), TextAnchor.MiddleLeft);
        Slider slider = ShellUi.Slider(parent, label + "Slider", new Vector2(0f, 1f), new Vector2(590f, y), 460f);
        slider.GameObject.AddComponent<SoundSliderController>().SoundType = type;
        slider.OnValueChanged.AddListener(value => setter(value));
        SoundButtonToggle soundToggle = toggleObject.GameObject.AddComponent<SoundButtonToggle>();
        soundToggle.Type = type;
        soundToggle.ValueSlider = slider;
        toggle.OnValueChanged.AddListener(soundToggle.ToggleAction);
    }

    /// <summary>
    /// The panel needs no field on the menu: it closes itself through its own button, and the
    /// listener added in Build opens it.
    /// </summary>
    private static GameObject CreditsPanel(Transform canvas)
    {
        GameObject credits = Stretch(canvas, "Credits");
        credits.AddComponent<Image>().Color = new Color(0.05f, 0.06f, 0.1f, 1f);
        MenuCredits.Build(credits);
        Button close = ShellUi.Button(credits.transform(), "CloseButton", "CLOSE", new Vector2(0f, 1f), new Vector2(110f, -80f), new Vector2(160f, 76f), () => credits.SetActive(false));
        close.GameObject.AddComponent<BackButton>();
        credits.SetActive(false);
        return credits;
    }

    /// <summary>
    /// The Loading component and its progress text live on the panel itself. As the panel is
    /// returned switched off, the component has to wait until the menu shows it.
    /// </summary>
    private static GameObject LoadingPanel(Transform canvas)
    {
        GameObject panel = Stretch(canvas, "Loading");
        panel.AddComponent<Image>().Color = new Color(0.06f, 0.07f, 0.12f, 1f);
        Transform p = panel.transform();
        ShellUi.Label(p, "Title", "LOADING", 80f, Center, new Vector2(0f, 120f), new Vector2(900f, 100f)).Color = MenuArt.Gold;
        Image spinner = ShellUi.Image(p, "Spinner", ProceduralSprites.Ring(64, 8), Color.White, Center, new Vector2(0f, -20f), new Vector2(110f, 110f));
        spinner.Type = ImageType.Simple;
        spinner.GameObject.AddComponent<RotateZ>().speed = -240f;
        Loading loading = panel.AddComponent<Loading>();
        loading.textProgress = ShellUi.Label(p, "Progress", "0 %", 48f, Center, new Vector2(0f, -150f), new Vector2(600f, 70f));
        ShellUi.Label(p, "Hint", "Tip: swing from the roofs to cross the city fast.", 28f, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(1200f, 44f));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Makes an empty child that fills its parent. With the anchors on opposite corners, SizeDelta
    /// is the difference from the parent's size, so zero means the same size: 1920 by 1080 inside a
    /// parent of 1920 by 1080, and it follows when the parent changes. GamePlayHud builds its
    /// panels with this too.
    /// </summary>
    internal static GameObject Stretch(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return go;
    }

    private static Transform transform(this GameObject go) => go.Transform;
}
