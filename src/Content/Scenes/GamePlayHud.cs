/*
 * Lays two full-size panels under one root, the running game's HUD and the pause overlay, and lets
 * a MenuPanelManager switch between them. Pausing and resuming each take two steps, one on UIGame
 * for the game and one on the panel manager for the screen. Home goes through LevelManager
 * instead.
 */
using System.Numerics;
using Content.Hud;
using Content.Shell;
using Engine;
using Engine.Animation;
using Engine.UI;

namespace Content.Scenes;

/// <summary>The gameplay scene's HUD shell: the pause button (Escape too), the pause panel with resume and home, and the wanted meter it returns.</summary>
public static class GamePlayHud
{
    public static Slider Build(Transform canvas)
    {
        // Started straight in the gameplay scene (a developer run): home needs the splash's persistent objects.
        if (Manager.instance is null)
        {
            SplashScene.PersistentObjects();
        }
        var center = new Vector2(0.5f, 0.5f);
        GameObject root = MainMenuScene.Stretch(canvas, "GameHud");
        MenuPanelManager panels = root.AddComponent<MenuPanelManager>();
        LevelManager level = root.AddComponent<LevelManager>();
        UIGame game = root.AddComponent<UIGame>();
        game.PanelManager = panels;

        GameObject main = MainMenuScene.Stretch(root.Transform, "MainHud");
        Animator mainPanel = main.AddComponent<Animator>();
        GameObject pause = MainMenuScene.Stretch(root.Transform, "PausePanel");
        pause.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        Animator pausePanel = pause.AddComponent<Animator>();
        game.PausePanel = pausePanel;
        panels.FirstOpen = mainPanel;

        Button pauseButton = ShellUi.Button(main.Transform, "PauseButton", "II", new Vector2(1f, 1f), new Vector2(-70f, -70f), new Vector2(90f, 90f), () =>
        {
            // Game and screen change together: without OpenPanel the game would stop with no
            // resume button in view.
            game.Pause();
            panels.OpenPanel(pausePanel);
        });
        pauseButton.GameObject.AddComponent<BackButton>();

        Image box = ShellUi.Panel(pause.Transform, "Box", center, Vector2.Zero, new Vector2(620f, 420f));
        ShellUi.Label(box.Transform, "Title", "PAUSED", 64f, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(560f, 80f));
        Button resume = ShellUi.Button(box.Transform, "ResumeButton", "RESUME", center, new Vector2(0f, 0f), new Vector2(320f, 86f), () =>
        {
            game.Resume();
            panels.OpenPanel(mainPanel);
        });
        // Pause and resume both carry BackButton but sit on different panels, so Escape can act on
        // whichever is showing.
        resume.GameObject.AddComponent<BackButton>();
        ShellUi.Button(box.Transform, "HomeButton", "HOME", new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(320f, 86f), () =>
        {
            // The pause is lifted before leaving, so it is not still in force when the level
            // manager takes over.
            game.Resume();
            level.toHome(true);
        });
        pause.SetActive(false);
        // The meter hangs under the main HUD panel and not the root, so it goes out of sight with
        // that panel.
        return CopRelationSliderHud.Build(main.Transform);
    }
}
