/*
 * Builds a test road for judging far clip and fog, then a panel to change them. Build places
 * camera, ground, road and pillars, creates the QualityManager, and calls SettingsPanel, which
 * wires buttons, slider, readout and waiting note to one UIControllerForQM. Choosing a level runs
 * a controller method; the button colours follow separately, since QualityButtonTint compares the
 * sprite on each button with the shared "on" sprite.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using KorrGame.GlobalComponent.Quality;

namespace Content.Shell;

/// <summary>
/// Developer scene for the quality settings: a road lined with pillars every 30 m out to 630 m, so the
/// far clip and the fog of each level show, with the settings panel to switch levels and move the far clip.
/// </summary>
[Scene("quality-lab")]
public static class QualityLab
{
    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.55f, 0.68f, 0.82f);
        cameraObject.Transform.Position = new Vector3(0f, 22f, -20f);
        cameraObject.Transform.Rotation = Quat.LookRotation(new Vector3(0f, -0.16f, 1f));
        RenderSettings.Current.FogColor = new Color(0.72f, 0.78f, 0.84f);

        LabKit.Sun(new Vector3(0.35f, -1f, 0.45f));

        LabKit.Solid("Ground", PrimitiveType.Plane, new Vector3(0f, 0f, 300f), new Vector3(80f, 1f, 80f), new Color(0.36f, 0.46f, 0.32f));
        LabKit.Solid("Road", PrimitiveType.Cube, new Vector3(0f, 0.02f, 310f), new Vector3(10f, 0.04f, 660f), new Color(0.22f, 0.22f, 0.24f));
        Color[] colours = [new(0.9f, 0.35f, 0.25f), new(0.95f, 0.8f, 0.3f), new(0.35f, 0.6f, 0.9f), new(0.9f, 0.9f, 0.9f)];
        int index = 0;
        // Runs from 0 to 630 inclusive, so 22 pairs. The index advances once per pair, giving left
        // and right the same colour, and the four colours repeat every 120 m: z = 90 is the pale
        // one, z = 120 is red again. That lets a viewer count distance by eye.
        for (float z = 0f; z <= 630f; z += 30f)
        {
            Color colour = colours[index++ % colours.Length];
            LabKit.Solid($"Pillar L{z}", PrimitiveType.Cube, new Vector3(-9f, 6f, z), new Vector3(3f, 12f, 3f), colour);
            LabKit.Solid($"Pillar R{z}", PrimitiveType.Cube, new Vector3(9f, 6f, z), new Vector3(3f, 12f, 3f), colour);
        }

        // Created before the panel, whose controller and readout work with the quality level.
        new GameObject("Quality").AddComponent<QualityManager>();
        SettingsPanel();
    }

    /// <summary>The settings panel: four level buttons that light up when chosen, the far-clip slider, a readout and a waiting note.</summary>
    private static void SettingsPanel()
    {
        Transform canvas = ShellUi.Canvas("Settings Canvas");
        Image panel = ShellUi.Panel(canvas, "QualityPanel", new Vector2(0f, 1f), new Vector2(330f, -170f), new Vector2(600f, 290f));
        Transform p = panel.Transform;
        ShellUi.Label(p, "Title", "Graphics quality", 34f, new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(560f, 44f));

        // Held inactive until the end of the method so the controller does not start before its
        // buttons, pictures, slider and waiting panel are assigned.
        var root = new GameObject("QualityController");
        root.SetActive(false);
        UIControllerForQM controller = root.AddComponent<UIControllerForQM>();
        controller.applyNow = true;
        string[] names = ["Low", "Mid", "High", "Ultra"];
        Action[] actions = [controller.SetLowQuality, controller.SetMidQuality, controller.SetHighQuality, controller.SetUltraQuality];
        // Names, actions, this array and the tuple assignment below share one order, Low to Ultra.
        // Reordering one of them alone would tie a caption to the wrong level.
        var buttons = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            // Centres fall at x = -210, -70, 70 and 210; with a width of 125 that leaves 15
            // between neighbours.
            buttons[i] = ShellUi.Button(p, names[i] + "Button", names[i], new Vector2(0.5f, 1f), new Vector2(-210f + i * 140f, -105f), new Vector2(125f, 60f), actions[i]).GameObject;
        }
        (controller.lowQualityButton, controller.midQualityButton, controller.highQualityButton, controller.ultraQualityButton) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        // Two different corner radii give two distinct sprites. What counts is the identity of the
        // object, because the tint tests for the same reference; using one sprite for both states
        // would make every button look chosen.
        Sprite on = ProceduralSprites.RoundedPanel(14);
        Sprite off = ProceduralSprites.RoundedPanel(20);
        controller.onImages = new QualityImages { lowButton = on, midButton = on, highButton = on, ultraButton = on };
        controller.offImages = new QualityImages { lowButton = off, midButton = off, highButton = off, ultraButton = off };
        foreach (GameObject button in buttons)
        {
            button.AddComponent<QualityButtonTint>().OnPicture = on;
        }

        ShellUi.Label(p, "FarClipLabel", "Far clip", 26f, new Vector2(0f, 1f), new Vector2(90f, -180f), new Vector2(140f, 36f), TextAnchor.MiddleLeft);
        Slider slider = ShellUi.Slider(p, "FarClipSlider", new Vector2(0.5f, 1f), new Vector2(60f, -180f), 380f);
        // The wiring goes both ways: the slider reports changes to the controller, and the
        // controller holds the slider itself.
        slider.OnValueChanged.AddListener(controller.ChangeCameraCliping);
        controller.farClipPlaneSlider = slider;

        Text readout = ShellUi.Label(p, "Readout", "", 24f, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(560f, 36f));
        readout.Color = new Color(0.8f, 0.86f, 0.95f);
        root.AddComponent<QualityReadout>().Readout = readout;

        Image waiting = ShellUi.Panel(canvas, "WaitingPanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360f, 90f));
        ShellUi.Label(waiting.Transform, "Label", "Applying...", 34f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320f, 60f));
        waiting.GameObject.SetActive(false);
        controller.panelWaiting = waiting.GameObject;
        root.SetActive(true);
    }
}
