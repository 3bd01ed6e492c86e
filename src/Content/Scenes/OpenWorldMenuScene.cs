/*
 * Assembles the open world's menu in code: Build makes the camera and the music, then an inactive
 * Panels root with four stretched panels, fills them through LevelList, SoundSettings and Back,
 * and activates the root as its last step. Panels are passed around as their Animator, and the
 * buttons that change panel hand that Animator to the one MenuPanelManager on the root. The parts
 * are wired by direct reference, so a panel has to exist before the helper that fills it or the
 * handler that names it.
 */
using System.Numerics;
using Content.Audio;
using Content.Shell;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Content.Scenes;

/// <summary>
/// The open world's own menu: the panel switcher with the main panel, the level list with stars, the sound
/// settings and the loading panel; a first start goes to the performance detection instead.
/// </summary>
[Scene(nameof(Constants.Scenes.Menu))]
public static class OpenWorldMenuScene
{
    /// <summary>
    /// Fills the list area exactly in rows: four cells take 4 x 260 + 3 x 30 = 1130 of the 1200
    /// width, and two rows take 2 x 200 + 30 = 430 of the 500 height. A ninth level would start a
    /// third row, which needs 660, so raise the list's size along with this count.
    /// </summary>
    public const int Levels = 8;

    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.1f, 0.14f, 0.22f);
        cameraObject.AddComponent<AudioListener>();

        var library = new ClipLibrary(seed: 1, cacheDirectory: Path.Combine(Application.PersistentDataPath, "clip-cache"));
        var musicObject = new GameObject("BackgroundMusic");
        AudioSource musicSource = musicObject.AddComponent<AudioSource>();
        musicSource.Loop = true;
        BackgroundMusic music = musicObject.AddComponent<BackgroundMusic>();
        music.Clips = [library.Get(ClipNames.MusicMenu), library.Get(ClipNames.MusicCity)];
        music.TimeQuestClip = library.Get(ClipNames.MusicTimedQuest);

        Transform canvas = ShellUi.Canvas("OpenWorldMenu");
        var center = new Vector2(0.5f, 0.5f);
        // The root stays inactive while components are added and their fields filled, so nothing
        // on it starts with references still missing. Anything new that belongs under it must be
        // attached before the SetActive(true) at the end of Build.
        var root = new GameObject("Panels");
        root.SetActive(false);
        root.Transform.SetParent(canvas, false);
        root.AddComponent<RectTransform>();
        MenuPanelManager panels = root.AddComponent<MenuPanelManager>();

        // Created before any button, because the handlers below capture these Animators and the
        // manager takes one of them as FirstOpen.
        Animator main = Panel(root.Transform, "MainPanel");
        Animator levels = Panel(root.Transform, "LevelsPanel");
        Animator settings = Panel(root.Transform, "SettingsPanel");
        Animator loading = Panel(root.Transform, "LoadingPanel");
        panels.FirstOpen = main;
        MenuPreSetter preSetter = root.AddComponent<MenuPreSetter>();
        preSetter.MenuPanelManager = panels;
        preSetter.LevelsPanel = levels;

        ShellUi.Label(main.Transform, "Title", "OPEN WORLD", 90f, center, new Vector2(0f, 260f), new Vector2(1200f, 120f)).Color = MenuArt.Gold;
        ShellUi.Button(main.Transform, "PlayButton", "LEVELS", center, new Vector2(0f, 60f), new Vector2(380f, 100f), () => panels.SwitchPanel(levels));
        ShellUi.Button(main.Transform, "SettingsButton", "SETTINGS", center, new Vector2(0f, -70f), new Vector2(380f, 100f), () => panels.SwitchPanel(settings));
        ShellUi.Button(main.Transform, "ResetButton", "RESET PROGRESS", center, new Vector2(0f, -200f), new Vector2(380f, 100f), panels.ResetSaves);
        ShellUi.Button(main.Transform, "HeroMenuButton", "HERO MENU", new Vector2(0f, 1f), new Vector2(150f, -80f), new Vector2(240f, 76f), () => SceneManager.LoadScene("MainMenu"));

        LevelList(levels, panels, loading);
        Back(levels, panels);
        SoundSettings(settings.Transform);
        Back(settings, panels);
        // No button leads to this panel and it gets no back button; it is reached through the
        // Animator that LevelList gives to LevelSelectManager.
        ShellUi.Label(loading.Transform, "Loading", "LOADING...", 72f, center, Vector2.Zero, new Vector2(900f, 100f));

        // A separate object outside the root, so it is active from the moment it is made. The
        // loader and the detecting manager sit side by side on it, and the manager gets the panel
        // manager before the root is activated.
        var detector = new GameObject("PerformanceDetector");
        detector.AddComponent<LoadSceneController>().SceneToLoad = Constants.Scenes.PerformanceDetecting;
        detector.AddComponent<PerformanceDetectingManager>().MenuPanelManager = panels;
        root.SetActive(true);
    }

    /// <summary>
    /// Activating the root does not show the panel made here, since the panel object itself is
    /// switched off; showing it is left to the MenuPanelManager that receives the returned
    /// Animator.
    /// </summary>
    private static Animator Panel(Transform parent, string name)
    {
        GameObject panel = MainMenuScene.Stretch(parent, name);
        panel.SetActive(false);
        return panel.AddComponent<Animator>();
    }

    /// <summary>
    /// The handler passes the panel the button sits on, not a destination, so the same helper
    /// serves both the level and the sound panel and SwitchPanel decides what comes next. The
    /// BackButton component goes on the same object as the Button.
    /// </summary>
    private static void Back(Animator panel, MenuPanelManager panels)
    {
        Button back = ShellUi.Button(panel.Transform, "BackButton", "BACK", new Vector2(0f, 1f), new Vector2(110f, -80f), new Vector2(160f, 76f), () => panels.SwitchPanel(panel));
        back.GameObject.AddComponent<BackButton>();
    }

    /// <summary>
    /// Makes the grid and one hidden button template, then hands both to a LevelSelectManager along
    /// with the level count. The list object is inactive until the manager's fields are set, for
    /// the same reason as the root in Build.
    /// </summary>
    private static void LevelList(Animator levels, MenuPanelManager panels, Animator loading)
    {
        var listObject = new GameObject("LevelList");
        listObject.SetActive(false);
        listObject.Transform.SetParent(levels.Transform, false);
        RectTransform list = listObject.AddComponent<RectTransform>();
        list.AnchorMin = list.AnchorMax = new Vector2(0.5f, 0.5f);
        list.SizeDelta = new Vector2(1200f, 500f);
        GridLayoutGroup grid = listObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(260f, 200f);
        grid.Spacing = new Vector2(30f, 30f);

        // The template hangs under the panel, beside the list and not inside it, so the grid does
        // not give it a cell. Its size repeats the grid's CellSize; change the two together.
        Image template = ShellUi.Image(levels.Transform, "LevelButton", ProceduralSprites.RoundedPanel(18), new Color(0.2f, 0.45f, 0.85f), Vector2.Zero, Vector2.Zero, new Vector2(260f, 200f));
        template.GameObject.SetActive(false);
        LevelButtonController controller = template.GameObject.AddComponent<LevelButtonController>();
        controller.Button = template.GameObject.AddComponent<Button>();
        controller.LevelText = ShellUi.Label(template.Transform, "Number", "", 64f, new Vector2(0.5f, 0.5f), new Vector2(0f, 25f), new Vector2(200f, 80f));
        // Three stars in a row along the bottom edge, centred at x = -60, 0 and 60. At 52 wide
        // they leave gaps of 8. They start hidden, and the array order runs from left to right,
        // which matters to code that lights them by index.
        controller.Stars = Enumerable.Range(0, 3).Select(i =>
        {
            Image star = ShellUi.Image(template.Transform, "Star " + i, MenuArt.StarGold, Color.White, new Vector2(0.5f, 0f), new Vector2(-60f + i * 60f, 40f), new Vector2(52f, 52f));
            // ShellUi.Image sets Sliced for a sprite like this one, which would stretch its middle
            // and keep its borders; Simple scales the star as a whole.
            star.Type = ImageType.Simple;
            star.GameObject.SetActive(false);
            return star.GameObject;
        }).ToArray();
        controller.Button.OnClick.AddListener(controller.SelectLevel);

        LevelSelectManager select = listObject.AddComponent<LevelSelectManager>();
        select.MenuPanelManager = panels;
        select.LoadingPanel = loading;
        select.LevelButtonTemplate = controller;
        select.LevelsCount = Levels;
        listObject.SetActive(true);
    }

    /// <summary>
    /// The LocalSoundManager is added first because its two volume methods are passed to the rows
    /// as their setters.
    /// </summary>
    private static void SoundSettings(Transform panel)
    {
        var center = new Vector2(0.5f, 0.5f);
        LocalSoundManager local = panel.GameObject.AddComponent<LocalSoundManager>();
        ShellUi.Label(panel, "Title", "SOUND", 72f, center, new Vector2(0f, 200f), new Vector2(800f, 90f));
        Row(panel, "Sound", 40f, SoundManager.SoundType.Sound, local.SetSoundVolume);
        Row(panel, "Music", -60f, SoundManager.SoundType.Music, local.SetMusicVolume);
    }

    /// <summary>
    /// Builds one line of the panel: toggle box, caption and slider, all at height y. The label
    /// also prefixes the object names, so "Music" gives MusicToggle, MusicLabel and MusicSlider.
    /// The type must match the setter, as it is given to both the slider's controller and the
    /// toggle while the setter alone receives the slider's value.
    /// </summary>
    private static void Row(Transform parent, string label, float y, SoundManager.SoundType type, Action<float> setter)
    {
        var center = new Vector2(0.5f, 0.5f);
        Image box = ShellUi.Image(parent, label + "Toggle", ProceduralSprites.RoundedPanel(10), new Color(0.3f, 0.33f, 0.4f), center, new Vector2(-380f, y), new Vector2(56f, 56f));
        Image check = ShellUi.Image(box.Transform, "Check", ProceduralSprites.Check(64), new Color(0.4f, 0.9f, 0.5f), center, Vector2.Zero, new Vector2(44f, 44f));
        // The check mark lies on top of the box that holds the Toggle; without this it would be
        // the one to catch presses in the middle.
        check.RaycastTarget = false;
        Toggle toggle = box.GameObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        ShellUi.Label(parent, label + "Label", label, 34f, center, new Vector2(-230f, y), new Vector2(200f, 50f));
        Slider slider = ShellUi.Slider(parent, label + "Slider", center, new Vector2(150f, y), 460f);
        slider.GameObject.AddComponent<SoundSliderController>().SoundType = type;
        slider.OnValueChanged.AddListener(value => setter(value));
        // Sits on the toggle's object but also knows the slider, so the switch and the volume of
        // one sound type can be kept together. Both fields are set before its action is hooked to
        // the toggle.
        SoundButtonToggle soundToggle = box.GameObject.AddComponent<SoundButtonToggle>();
        soundToggle.Type = type;
        soundToggle.ValueSlider = slider;
        toggle.OnValueChanged.AddListener(soundToggle.ToggleAction);
    }
}
