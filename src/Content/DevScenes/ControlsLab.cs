/*
 * Sets up a scene for trying the control panels by hand. Build creates the input objects first,
 * then the yard, the capsule and the camera, then the HUD with the panels from
 * ControlPanelsLayout, the read-out and the switch buttons. It ends by giving the capsule a
 * ControlsLabHero, wired to the camera and the read-out text. From then on the widgets feed the
 * input slots and that component reads them each frame, so nothing here runs again except the
 * click handlers of the switch buttons.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using KorrGame.Character.Input;
using KorrGame.Character.Utils;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;

namespace Content.DevScenes;

/// <summary>
/// The controls workbench: the on-foot, car, bicycle and tank panels on the HUD over a small yard, a
/// capsule that walks by the input slots, a read-out of the slots, and buttons to switch panels. Mouse drags
/// work the widgets, the keyboard does the same through the bindings, F1 lists them, L locks the mouse.
/// </summary>
[Scene("controls-lab")]
public static class ControlsLab
{
    public static void Build()
    {
        GameObject inputObject = new(InputManager.ObjectName);
        inputObject.Transform.SetParent(CameraInstance.GetCameraRoot().Transform, false);
        inputObject.AddComponent<ThirdPersonInput>();
        CursorLocking locking = inputObject.AddComponent<CursorLocking>();
        // The help line further down names this key as plain text, so change both together.
        locking.LockKey = KeyCode.L;
        inputObject.AddComponent<InputManager>();

        LabKit.Sun(Vector3.Transform(Vector3.UnitZ, Quat.Euler(50f, 30f, 0f)));

        LabKit.Solid("Ground", PrimitiveType.Plane, Vector3.Zero, new Vector3(6f, 1f, 6f), new Color(0.35f, 0.5f, 0.35f));
        for (int i = 0; i < 12; i++)
        {
            // Twelve posts at 30° steps on a circle of radius 14: post 0 stands at (0, 1, 14) and
            // post 3 at (14, 1, 0). The even count lets the two colours alternate all the way
            // round. Y = 1 is half the post's height, which rests it on the ground.
            float angle = i * MathF.PI / 6f;
            LabKit.Solid($"Post {i}", PrimitiveType.Cube, new Vector3(MathF.Sin(angle) * 14f, 1f, MathF.Cos(angle) * 14f), new Vector3(1f, 2f, 1f), i % 2 == 0 ? new Color(0.85f, 0.35f, 0.25f) : new Color(0.9f, 0.8f, 0.3f));
        }
        // Starts at y = 1, the standing height that ControlsLabHero sets again on each step.
        MeshRenderer hero = LabKit.Solid("Hero", PrimitiveType.Capsule, new Vector3(0f, 1f, 0f), Vector3.One, new Color(0.95f, 0.95f, 0.95f));

        // No position is given because ControlsLabHero places the camera every frame. The tag is
        // what marks it as the main camera.
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>().BackgroundColor = new Color(0.55f, 0.7f, 0.9f);

        var canvasObject = new GameObject("HUD");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        CanvasScaler scaler = canvasObject.AddComponent<CanvasScaler>();
        // The panel layout is measured for this size, so its offsets only fit if the two agree. A
        // 16:9 window scales evenly: 1280 × 720 gives 2/3 on both axes.
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        scaler.MatchWidthOrHeight = 0.5f;
        ControlPanelsLayout.Build(canvasObject.Transform);

        // Made before the two texts, so that it lies behind them as an earlier sibling. It spans
        // 15 to 185 below the top edge, which holds the read-out (25 to 135) and the help line
        // (140 to 180).
        var backdrop = new GameObject("ReadoutBackdrop");
        backdrop.Transform.SetParent(canvasObject.Transform, false);
        RectTransform brt = backdrop.AddComponent<RectTransform>();
        brt.AnchorMin = brt.AnchorMax = new Vector2(0.5f, 1f);
        brt.SizeDelta = new Vector2(1060f, 170f);
        brt.AnchoredPosition = new Vector2(160f, -100f);
        Image shade = backdrop.AddComponent<Image>();
        shade.Sprite = ProceduralSprites.RoundedPanel(12);
        shade.Type = ImageType.Sliced;
        shade.Color = new Color(0.08f, 0.09f, 0.12f, 0.7f);
        // The backdrop overlaps the on-foot look area, so it lets drags through to it.
        shade.RaycastTarget = false;
        Text readout = LabText(canvasObject.Transform, "Readout", new Vector2(0.5f, 1f), new Vector2(160f, -80f), new Vector2(1040f, 110f), 26f);
        Text help = LabText(canvasObject.Transform, "Help", new Vector2(0.5f, 1f), new Vector2(160f, -160f), new Vector2(1040f, 40f), 24f);
        help.Value = "F1 lists the keys   L locks the mouse, Esc frees it   F gets in and out";
        help.Color = new Color(0.85f, 0.9f, 1f);
        PanelSwitch(canvasObject.Transform, "On foot", 0, VehicleType.OnFoot);
        PanelSwitch(canvasObject.Transform, "Car", 1, VehicleType.Car);
        PanelSwitch(canvasObject.Transform, "Bike", 2, VehicleType.Bike);
        PanelSwitch(canvasObject.Transform, "Tank", 3, VehicleType.Tank);

        ControlsLabHero walker = hero.GameObject.AddComponent<ControlsLabHero>();
        walker.ViewCamera = cameraObject.Transform;
        walker.Readout = readout;
        hero.GameObject.AddComponent<BindingsHelp>();
    }

    /// <summary>
    /// Adds a button in the top left row that opens the panel for a vehicle type, through the same
    /// Controls call as the panels' own get-in and get-out buttons. The handler captures this
    /// call's type, so each button keeps its own.
    /// </summary>
    private static void PanelSwitch(Transform canvas, string label, int index, VehicleType type)
    {
        var go = new GameObject(label + "Switch");
        go.Transform.SetParent(canvas, false);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        rt.SizeDelta = new Vector2(150f, 60f);
        // Buttons are 150 wide at steps of 165, which leaves gaps of 15: x = 100, 265, 430 and
        // 595.
        rt.AnchoredPosition = new Vector2(100f + index * 165f, -50f);
        Image image = go.AddComponent<Image>();
        image.Sprite = ProceduralSprites.RoundedPanel(12);
        image.Type = ImageType.Sliced;
        image.Color = new Color(0.15f, 0.17f, 0.22f, 0.85f);
        go.AddComponent<Button>().OnClick.AddListener(() => Controls.SetControlsByVehicle(type));
        Text text = LabText(go.Transform, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 60f), 26f);
        text.Value = label;
    }

    /// <summary>
    /// Makes a text of fixed size around one anchor point. The caller fills in the value, which for
    /// the read-out happens at run time.
    /// </summary>
    private static Text LabText(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        Text text = go.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        // Lets a click on a switch's label reach its button, and drags over the read-out reach the
        // look area.
        text.RaycastTarget = false;
        return text;
    }
}
