/*
 * Builds the riding interface under one canvas and stores its pieces on two objects: the
 * GameControl passed in, whose methods the driving buttons call, and a GameUI added to the canvas.
 * Build makes the panels first, then the GameUI, and only then the tachometer and maps, because
 * those two write into that GameUI. The map cameras render into textures, which raw images on the
 * canvas display. Small helpers make the panels and buttons, and pieces that should not show at
 * the start are switched off once they are built.
 */
using System.Numerics;
using Content.Vehicles;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;

namespace Content.DevScenes;

/// <summary>
/// The kit's riding screens: the on-foot panel, the get-in and get-out buttons, the driving panel with its
/// steering, pedals, hand brake, boost and camera switch, the empty helicopter and tank panels, and the driving
/// display with its tachometer, minimap and full map.
/// </summary>
public static class KitRidingHud
{
    /// <summary>
    /// Panel backs the dial and the minimap, Pedal marks the gas, Stop marks braking and closing,
    /// and Action covers the remaining buttons.
    /// </summary>
    private static readonly Color Panel = new(0.08f, 0.1f, 0.14f, 0.75f);
    private static readonly Color Action = new(0.15f, 0.45f, 0.85f, 0.9f);
    private static readonly Color Pedal = new(0.2f, 0.65f, 0.3f, 0.9f);
    private static readonly Color Stop = new(0.8f, 0.25f, 0.2f, 0.9f);

    /// <summary>Lays the screens out on <paramref name="canvas"/> and wires them to the facade.</summary>
    public static GameUI Build(Canvas canvas, GameControl control, GameObject crosshairHolder)
    {
        Transform root = canvas.Transform;
        control.mainControl = Group(root, "mainControl", VehicleType.OnFoot);
        LabUi.Label(control.mainControl.Transform, "Hint", "W A S D walk, F at a door or saddle gets in, M map, F3 orbit view", 20f,
            new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(900f, 30f));

        // Parented to the root and not to a panel, so switching panels on and off leaves this
        // button's own state alone.
        control.getInVehicle = Press(root, "GetIn", "Get in  [F]", new Vector2(1f, 0f), new Vector2(-170f, 330f), Action, control.GetInVehicle);
        control.getInVehicle.SetActive(false);
        // Centred 350 left of the right edge and 130 wide, it ends at 285, which clears the
        // minimap frame whose left side lies at 30 + 230 = 260.
        control.getOutVehicle = Press(root, "GetOut", "Get out  [F]", new Vector2(1f, 1f), new Vector2(-350f, -75f), Action, control.GetOutVehicle);
        control.getOutVehicle.SetActive(false);

        GameObject car = Group(root, "mainControlCar", VehicleType.Car);
        // The release handler sends zero, so the steering input does not stay at full lock after
        // the finger lifts.
        Hold(car.Transform, "Left", "<", new Vector2(0f, 0f), new Vector2(110f, 110f), Action, () => control.VehicleSteer(-1f), () => control.VehicleSteer(0f));
        Hold(car.Transform, "Right", ">", new Vector2(0f, 0f), new Vector2(260f, 110f), Action, () => control.VehicleSteer(1f), () => control.VehicleSteer(0f));
        // Press and release go to different methods here: VehicleAccelForward starts the push and
        // VehicleAccelOut ends it, while the brake below uses VehicleAccelBack for both.
        Hold(car.Transform, "Gas", "Gas", new Vector2(1f, 0f), new Vector2(-110f, 120f), Pedal, () => control.VehicleAccelForward(1f), () => control.VehicleAccelOut(0f));
        Hold(car.Transform, "Reverse", "Brake", new Vector2(1f, 0f), new Vector2(-260f, 100f), Stop, () => control.VehicleAccelBack(-1f), () => control.VehicleAccelBack(0f));
        Hold(car.Transform, "HandBrake", "Hand brake", new Vector2(1f, 0f), new Vector2(-410f, 100f), Stop, () => control.VehicleHandBrake(true), () => control.VehicleHandBrake(false));
        Hold(car.Transform, "Boost", "Boost", new Vector2(1f, 0f), new Vector2(-110f, 260f), Action, () => control.VehicleShift(true), () => control.VehicleShift(false));
        Press(car.Transform, "CameraSwitch", "View", new Vector2(1f, 1f), new Vector2(-350f, -195f), Action, control.CameraSwitch);
        control.mainControlCar = car;
        control.mainControlHelicopter = Group(root, "mainControlHelicopter", VehicleType.Copter);
        control.mainControlTank = Group(root, "mainControlTank", VehicleType.Tank);
        // Null means this group gets no KitBindingContext, unlike the other four groups.
        control.joystickAll = Group(root, "joystickAll", null);
        // The on-foot panel is left out of this list, so it is the one that shows when the scene
        // starts.
        foreach (GameObject riding in (GameObject[])[car, control.mainControlHelicopter, control.mainControlTank, control.joystickAll])
        {
            riding.SetActive(false);
        }

        // The crosshair hangs under its own holder and not under the canvas root, so it shows and
        // hides with that holder.
        Text cross = LabUi.Label(crosshairHolder.Transform, "Crosshair", "+", 40f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60f, 60f));
        cross.Alignment = TextAnchor.MiddleCenter;

        GameUI ui = canvas.GameObject.AddComponent<GameUI>();
        // These are the same objects that GameControl holds, so a panel switched through one is
        // switched for the other as well.
        ui.panels.playerControl = control.mainControl;
        ui.panels.vehicleControl = car;
        Tachometer(root, ui);
        Maps(root, ui);
        return ui;
    }

    /// <summary>
    /// Makes the dial the parent of every other part, so that placing or hiding the dial carries
    /// the ring, needle, texts and boost bar with it.
    /// </summary>
    private static void Tachometer(Transform root, GameUI ui)
    {
        Image dial = LabUi.Image(root, "Tachometer", ProceduralSprites.Circle(128), Panel, new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(220f, 220f), new Vector2(0f, 1f));
        Image ring = LabUi.Image(dial.Transform, "Ring", ProceduralSprites.Ring(128, 6), new Color(1f, 1f, 1f, 0.6f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f), new Vector2(0.5f, 0.5f));
        ring.RaycastTarget = false;
        // The pivot at the bottom middle sits on the dial's centre, so turning the needle swings
        // its tip round; its 90 length stays inside the ring's radius of 100.
        Image needle = LabUi.Image(dial.Transform, "Needle", ProceduralSprites.White, new Color(1f, 0.3f, 0.1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(6f, 90f), new Vector2(0.5f, 0f));
        ui.vehicleUI.tachometerNeedle = needle;
        Text speed = LabUi.Label(dial.Transform, "Speed", "0", 40f, new Vector2(0.5f, 0.5f), new Vector2(0f, -45f), new Vector2(160f, 50f));
        speed.Alignment = TextAnchor.MiddleCenter;
        LabUi.Label(dial.Transform, "Unit", "km/h", 18f, new Vector2(0.5f, 0.5f), new Vector2(0f, -78f), new Vector2(160f, 24f)).Alignment = TextAnchor.MiddleCenter;
        Text gear = LabUi.Label(dial.Transform, "Gear", "N", 34f, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(80f, 44f));
        gear.Alignment = TextAnchor.MiddleCenter;
        ui.vehicleUI.speedText = speed;
        ui.vehicleUI.gearText = gear;
        // Pivoted on its left end, so a change of width or scale keeps that end in place. At 200
        // wide and offset by 10 it is centred under the 220 dial.
        Image bar = LabUi.Image(dial.Transform, "Boost", ProceduralSprites.White, new Color(0.2f, 0.8f, 1f), new Vector2(0f, 0f), new Vector2(10f, -20f), new Vector2(200f, 12f), new Vector2(0f, 0.5f));
        ui.vehicleUI.barShiftGUI = bar;
        ui.panels.tachometer = dial.GameObject;
        dial.GameObject.SetActive(false);
    }

    /// <summary>Top-down cameras into textures: the small map at the top right and the full map behind its button.</summary>
    private static void Maps(Transform root, GameUI ui)
    {
        // The plane lies on the minimap layer, below ground height, as a trigger: rays can be
        // tested against it while bodies pass through it.
        var plane = new GameObject("Map plane") { Layer = GameLayers.MiniMap };
        plane.Transform.Position = new Vector3(0f, -3f, 0f);
        BoxCollider collider = plane.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = new Vector3(2000f, 0.1f, 2000f);
        MoveMap move = plane.AddComponent<MoveMap>();
        // Switched off at once, before its camera is assigned further down, so it starts idle.
        move.Enabled = false;
        ui.mapUI.mapPlane = plane.Transform;

        Camera mini = MapCamera("Minimap camera", 60f, 256, new Vector3(0f, 7f, 0f));
        ui.mapUI.miniMapView = mini;
        Image frame = LabUi.Image(root, "MiniMap", ProceduralSprites.White, Panel, new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(230f, 230f), new Vector2(1f, 1f));
        // The picture is 10 smaller than its frame, which leaves a border of 5 on each side; the
        // full map's 680 in 700 leaves 10.
        Picture(frame.Transform, mini, new Vector2(220f, 220f));
        ui.panels.miniMap = frame.GameObject;

        Camera big = MapCamera("Full map camera", 250f, 640, new Vector3(0f, 200f, 0f));
        // A pitch of 90 degrees points the camera straight down; MapCamera itself sets no
        // rotation.
        big.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        move.bigMapView = big;
        ui.mapUI.bigMapView = big;
        Image sheet = LabUi.Image(root, "BigMap", ProceduralSprites.White, new Color(0f, 0f, 0f, 0.85f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 700f), new Vector2(0.5f, 0.5f));
        Picture(sheet.Transform, big, new Vector2(680f, 680f));
        Press(sheet.Transform, "CloseMap", "Close", new Vector2(1f, 1f), new Vector2(-80f, -40f), Stop, () => ui.ShowBigMap(false));
        // The sign is opposite to the label: plus sends a negative step and minus a positive one.
        Press(sheet.Transform, "ZoomIn", "+", new Vector2(0f, 1f), new Vector2(60f, -40f), Action, () => ui.MapSize(-40f));
        Press(sheet.Transform, "ZoomOut", "-", new Vector2(0f, 1f), new Vector2(170f, -40f), Action, () => ui.MapSize(40f));
        ui.panels.bigMap = sheet.GameObject;
        // Hiding the sheet hides its picture and its three buttons too, as they are its children.
        sheet.GameObject.SetActive(false);

        var icon = new GameObject("Player icon") { Layer = GameLayers.MiniMap };
        // The arrow is given the layer as well as its parent, since the arrow is what gets drawn
        // and camera masks test the drawn object's own layer. Its longer side, 5 against 3, runs
        // along Z.
        KitVehicleParts.Shape(icon.Transform, "Arrow", PrimitiveType.Cube, Vector3.Zero, new Vector3(3f, 0.2f, 5f), Material.Unlit(new Color(1f, 0.85f, 0.1f), "Map icon"))
            .Layer = GameLayers.MiniMap;
        icon.SetActive(false);
        ui.mapUI.playerIcon = icon;
    }

    /// <summary>
    /// Makes an orthographic camera that draws into a square texture of its own, so a picture must
    /// be made after its camera. The clip range of 0.3 to 600 reaches the map plane at height -3
    /// from both heights used: 10 away from 7, and 203 away from 200.
    /// </summary>
    private static Camera MapCamera(string name, float size, int pixels, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        Camera camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = size;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 600f;
        camera.TargetTexture = new RenderTexture(pixels, pixels);
        camera.Depth = -10f;
        return camera;
    }

    /// <summary>
    /// Shows what the source camera renders. Both anchors sit at the parent's centre, so SizeDelta
    /// is the picture's real size and not a difference from the parent's.
    /// </summary>
    private static void Picture(Transform parent, Camera source, Vector2 size)
    {
        var go = new GameObject("View");
        go.Transform.SetParent(parent, false);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        go.AddComponent<RawImage>().Texture = source.TargetTexture;
    }

    /// <summary>
    /// Makes an empty panel stretched over its parent, so children can anchor to the screen's
    /// corners through it.
    /// </summary>
    private static GameObject Group(Transform parent, string name, VehicleType? bindings)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Stretch();
        if (bindings is { } type)
        {
            go.AddComponent<KitBindingContext>().type = type;
        }
        return go;
    }

    /// <summary>A button that acts once per press; with an input name its key presses it too.</summary>
    private static GameObject Press(Transform parent, string name, string label, Vector2 anchor, Vector2 at, Color color, Action act)
    {
        Image image = Face(parent, name, label, anchor, at, color);
        image.GameObject.AddComponent<Button>().OnClick.AddListener(act);
        // The object's name doubles as the input name, so renaming a button also changes which
        // input presses it.
        image.GameObject.AddComponent<InputButton>().InputButtonName = name;
        return image.GameObject;
    }

    /// <summary>A button held down: one handler on press, another on release.</summary>
    private static void Hold(Transform parent, string name, string label, Vector2 anchor, Vector2 at, Color color, Action down, Action up)
    {
        // No InputButton is added here, so a held button answers to the pointer events of its two
        // components only.
        Image image = Face(parent, name, label, anchor, at, color);
        image.GameObject.AddComponent<ButtonOnDown>().OnDownEvents.AddListener(down);
        image.GameObject.AddComponent<ButtonOnUp>().OnUpEvents.AddListener(up);
    }

    /// <summary>
    /// Draws the shared look of both button kinds. The sprite is sliced so that its rounded corners
    /// keep their shape when stretched to 130 by 110.
    /// </summary>
    private static Image Face(Transform parent, string name, string label, Vector2 anchor, Vector2 at, Color color)
    {
        Image image = LabUi.Image(parent, name, ProceduralSprites.RoundedPanel(16), color, anchor, at, new Vector2(130f, 110f), new Vector2(0.5f, 0.5f));
        image.Type = ImageType.Sliced;
        Text text = LabUi.Label(image.Transform, "Label", label, 24f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130f, 40f));
        text.Alignment = TextAnchor.MiddleCenter;
        return image;
    }
}
