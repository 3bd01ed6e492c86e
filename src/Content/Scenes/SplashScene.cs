using System.Numerics;
using Content.Shell;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Content.Scenes;

/// <summary>The first scene: the splash art, the version, the persistent manager with the ad wrapper and the remote configuration.</summary>
[Scene("Splash", 0)]
public static class SplashScene
{
    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.08f, 0.09f, 0.15f);

        PersistentObjects();

        Transform canvas = ShellUi.Canvas("SplashCanvas");
        var center = new Vector2(0.5f, 0.5f);
        Image ring = ShellUi.Image(canvas, "Emblem", ProceduralSprites.Ring(64, 6), new Color(0.85f, 0.12f, 0.12f), center, new Vector2(0f, 170f), new Vector2(220f, 220f));
        ring.Type = ImageType.Simple;
        ring.GameObject.AddComponent<RotateZ>().speed = 40f;
        ShellUi.Label(canvas, "Title", "STICK HERO", 120f, center, new Vector2(0f, -40f), new Vector2(1400f, 150f)).Color = MenuArt.Gold;
        ShellUi.Label(canvas, "Subtitle", "CITY OF LINES", 48f, center, new Vector2(0f, -140f), new Vector2(1000f, 70f));
        Text version = ShellUi.Label(canvas, "Version", "", 30f, new Vector2(1f, 0f), new Vector2(-160f, 50f), new Vector2(280f, 50f));
        var splash = new GameObject("SplashManager");
        splash.AddComponent<SplashManager>().textVersion = version;
    }

    /// <summary>The objects that live for the whole run: the manager, the ad wrapper, the remote configuration and the hero defaults.</summary>
    public static void PersistentObjects()
    {
        var manager = new GameObject("Manager");
        manager.AddComponent<GameConfigration>();
        manager.AddComponent<Manager>().forceAdsCollect = 3;
        manager.AddComponent<AdsManager>();
        manager.AddComponent<RemoteConfigControl>();
    }
}
