/*
 * Assembles the level's screen: a camera with a plain background, a canvas, and four panels for
 * the HUD, pause, win and lose states under one root. UIGame holds the game state controls and the
 * HUD elements, MenuPanelManager switches between panels, and LoadSceneController leads back to
 * the menu. Button handlers tie these together. The root stays inactive until all references are
 * set.
 */
using System.Numerics;
using Content.Shell;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;

namespace Content.Scenes;

/// <summary>
/// The open world's framework level as far as the shell reaches it: the game HUD with pause, progress,
/// time and score, and the win and lose panels; the menu is reached again on its level list.
/// </summary>
[Scene(nameof(Constants.Scenes.Game))]
public static class OpenWorldGameScene
{
    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.2f, 0.3f, 0.25f);

        Transform canvas = ShellUi.Canvas("GameCanvas");
        var center = new Vector2(0.5f, 0.5f);
        // The root fills the canvas, so its panels and their corner controls span the screen.
        GameObject root = MainMenuScene.Stretch(canvas, "UIGame");
        // Keeps the controllers added below on an inactive object while their fields are still
        // empty; the matching activation is the last step of Build.
        root.SetActive(false);
        MenuPanelManager panels = root.AddComponent<MenuPanelManager>();
        UIGame game = root.AddComponent<UIGame>();
        game.PanelManager = panels;
        var toMenu = root.AddComponent<LoadSceneController>();
        // One loader serves the pause, win and lose panels, so each of their menu buttons opens
        // the menu in its Levels state.
        toMenu.SceneToLoad = Constants.Scenes.Menu;
        toMenu.MenuState = Constants.MenuState.Levels;

        Animator main = Panel(root.Transform, "MainHud");
        Animator pause = Panel(root.Transform, "PausePanel");
        Animator win = Panel(root.Transform, "WinPanel");
        Animator lose = Panel(root.Transform, "LoosePanel");
        // Panel returns every panel inactive and Build activates none of them, so the manager
        // needs this reference to know which one to begin with.
        panels.FirstOpen = main;
        (game.PausePanel, game.WinPanel, game.LoosePanel) = (pause, win, lose);

        // The level number is read once, while the scene is built; a later change of CurrentLevel
        // does not alter this label.
        ShellUi.Label(main.Transform, "Level", "LEVEL " + MApplication.CurrentLevel, 48f, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(600f, 60f));
        // Score, timer and the two bars are kept on UIGame so it can update them; the texts given
        // here are only starting values.
        game.Score = ShellUi.Label(main.Transform, "Score", "0", 44f, new Vector2(0f, 1f), new Vector2(200f, -60f), new Vector2(300f, 60f));
        game.Timer = ShellUi.Label(main.Transform, "Timer", "00:00.0", 44f, new Vector2(0f, 1f), new Vector2(200f, -130f), new Vector2(300f, 60f));
        game.ProgeressBar = ShellUi.Slider(main.Transform, "Progress", new Vector2(0.5f, 1f), new Vector2(0f, -130f), 500f);
        game.HpBar = ShellUi.Slider(main.Transform, "Health", new Vector2(0.5f, 0f), new Vector2(0f, 60f), 500f);
        // Pausing takes two calls, one for the game state and one for the visible panel. The
        // resume button mirrors the pair, and dropping either call would leave state and screen
        // out of step.
        Button pauseButton = ShellUi.Button(main.Transform, "PauseButton", "II", new Vector2(1f, 1f), new Vector2(-70f, -70f), new Vector2(90f, 90f), () =>
        {
            game.Pause();
            panels.OpenPanel(pause);
        });
        pauseButton.GameObject.AddComponent<BackButton>();
        // These buttons end the level directly through UIGame, with no condition checked here.
        ShellUi.Button(main.Transform, "WinButton", "WIN", center, new Vector2(-160f, 0f), new Vector2(260f, 90f), game.Win);
        ShellUi.Button(main.Transform, "LoseButton", "LOSE", center, new Vector2(160f, 0f), new Vector2(260f, 90f), game.Loose);

        Button resume = ShellUi.Button(pause.Transform, "ResumeButton", "RESUME", center, new Vector2(0f, 60f), new Vector2(320f, 90f), () =>
        {
            game.Resume();
            panels.OpenPanel(main);
        });
        // The HUD's pause button and this one both carry a BackButton, so the back action has a
        // target on either panel.
        resume.GameObject.AddComponent<BackButton>();
        ShellUi.Button(pause.Transform, "MenuButton", "MENU", center, new Vector2(0f, -60f), new Vector2(320f, 90f), toMenu.Load);

        ShellUi.Label(win.Transform, "Title", "LEVEL COMPLETE", 72f, center, new Vector2(0f, 200f), new Vector2(1000f, 90f)).Color = MenuArt.Gold;
        WinnerStarsController stars = win.GameObject.AddComponent<WinnerStarsController>();
        // ToArray runs the selection at once, creating each star a single time; a lazy sequence
        // would create new images on every enumeration. The stars stand at -140, 0 and 140.
        stars.Stars = Enumerable.Range(0, 3).Select(i =>
        {
            Image star = ShellUi.Image(win.Transform, "Star " + i, MenuArt.StarGold, Color.White, center, new Vector2(-140f + i * 140f, 40f), new Vector2(120f, 120f));
            star.Type = ImageType.Simple;
            return star.GameObject;
        }).ToArray();
        ShellUi.Button(win.Transform, "MenuButton", "LEVELS", center, new Vector2(0f, -140f), new Vector2(320f, 90f), toMenu.Load);
        ShellUi.Label(lose.Transform, "Title", "LEVEL FAILED", 72f, center, new Vector2(0f, 120f), new Vector2(1000f, 90f));
        ShellUi.Button(lose.Transform, "MenuButton", "LEVELS", center, new Vector2(0f, -60f), new Vector2(320f, 90f), toMenu.Load);
        // Must come last, after the panels, handlers and star array are in place.
        root.SetActive(true);
    }

    /// <summary>
    /// Makes a full-size child that starts hidden and returns its Animator, the type through which
    /// UIGame and the panel manager refer to panels. No animator controller is assigned here.
    /// </summary>
    private static Animator Panel(Transform parent, string name)
    {
        GameObject panel = MainMenuScene.Stretch(parent, name);
        panel.SetActive(false);
        return panel.AddComponent<Animator>();
    }
}
