/*
 * Shows a title and a note on a plain coloured background, with one button that leads back to the
 * main menu scene.
 */
using System.Numerics;
using Content.Shell;
using Engine;
using Engine.Rendering;

namespace Content.Scenes;

/// <summary>Where a device too slow for the open world is sent: a note and the way back to the hero menu.</summary>
[Scene(nameof(Constants.Scenes.BonusGame))]
public static class BonusGameScene
{
    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.18f, 0.12f, 0.25f);
        Transform canvas = ShellUi.Canvas("BonusCanvas");
        var center = new Vector2(0.5f, 0.5f);
        ShellUi.Label(canvas, "Title", "BONUS GAME", 90f, center, new Vector2(0f, 120f), new Vector2(1200f, 120f)).Color = MenuArt.Gold;
        ShellUi.Label(canvas, "Text", "This device is too slow for the open world.", 36f, center, new Vector2(0f, 10f), new Vector2(1200f, 60f));
        // The scene is loaded by name, so the string must match the one in MainMenuScene's Scene
        // attribute. BackButton goes on the same object as the button, so Escape leaves the screen
        // as a click does.
        ShellUi.Button(canvas, "BackButton", "HERO MENU", center, new Vector2(0f, -120f), new Vector2(340f, 90f), () => SceneManager.LoadScene("MainMenu"))
            .GameObject.AddComponent<BackButton>();
    }
}
