/*
 * Builds the touch control panels in code, as trees of UI objects carrying input widgets. Build
 * makes one stretched root, hangs the on-foot, car, bicycle, motorbike and tank panels under it,
 * then sets the first panel to open and adds the panel manager. The panel methods share a few
 * helpers: Stretch and Area make regions by fraction of the parent, Picture makes fixed-size
 * images at an anchor point, and Stick, RoundButton, Pedal and SwitchButton add the input
 * components. Widgets are tied to input by axis and button names, so these strings must match the
 * ones that readers ask for.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;

namespace Content.DevScenes;

/// <summary>
/// The on-screen control panels laid out on a 1920 × 1080 canvas (any 16:9 window): on foot, car, bicycle
/// and tank, under one <see cref="ControlsPanelManager"/>. Every button shows its desktop key.
/// </summary>
public static class ControlPanelsLayout
{
    /// <summary>
    /// At 3.5% opacity an area hardly shows, but it still has an Image that can take pointer hits
    /// over its whole rectangle.
    /// </summary>
    private static readonly Color AreaTint = new(1f, 1f, 1f, 0.035f);
    private static readonly Color Ring = new(1f, 1f, 1f, 0.55f);
    private static readonly Color Dot = new(1f, 1f, 1f, 0.8f);
    private static readonly Color FireColor = new(0.9f, 0.25f, 0.2f, 0.85f);
    private static readonly Color ActionColor = new(0.2f, 0.45f, 0.85f, 0.8f);
    private static readonly Color MeleeColor = new(0.85f, 0.6f, 0.15f, 0.85f);
    private static readonly Color DriveColor = new(0.25f, 0.7f, 0.4f, 0.85f);

    /// <summary>Builds the panels under a canvas; the on-foot panel opens first.</summary>
    public static ControlsPanelManager Build(Transform canvas)
    {
        GameObject root = Stretch(canvas, "ControlPanels");
        MenuPanelManager switcher = root.AddComponent<MenuPanelManager>();
        CharacterControlPanel onFoot = OnFootPanel(root.Transform);
        CarPanel(root.Transform);
        BikePanel(root.Transform, moto: false);
        BikePanel(root.Transform, moto: true);
        TankPanel(root.Transform);
        // The on-foot panel is the one whose builder leaves it active, so FirstOpen agrees with
        // what is already showing. To open another panel first, change both this and the SetActive
        // calls.
        switcher.FirstOpen = onFoot.panelAnimator;
        // Added last, so the panels and the MenuPanelManager are in place however early this
        // component looks for them.
        return root.AddComponent<ControlsPanelManager>();
    }

    /// <summary>
    /// The left 40% of the width holds the move stick and the rest, from 42%, is the look area, so
    /// a thumb on one does not land on the other. The buttons lie over the look area, near the
    /// right edge.
    /// </summary>
    private static CharacterControlPanel OnFootPanel(Transform parent)
    {
        GameObject panelObject = Stretch(parent, "OnFootPanel");
        CharacterControlPanel panel = panelObject.AddComponent<CharacterControlPanel>();
        Transform p = panelObject.Transform;

        // Built before the buttons, which share its space and so come after it as siblings. On a
        // 1920-wide canvas it starts at x = 806, while the Punch button is placed at 1920 - 740 =
        // 1180.
        Image look = Area(p, "LookArea", new Vector2(0.42f, 0f), Vector2.One);
        TouchPad pad = look.GameObject.AddComponent<TouchPad>();
        pad.HorizontalAxisName = "Horizontal_R";
        pad.VerticalAxisName = "Vertical_R";
        pad.ControlType = ControlStyle.Look;
        pad.Sensitivity = 60f;
        Caption(look.Transform, "Drag here to look", new Vector2(0.5f, 1f), new Vector2(0f, -300f), 30f);

        panel.MoveJoystick = Stick(p, "MoveStick", new Vector2(0f, 0f), new Vector2(0.4f, 0.65f), new Vector2(300f, 290f), AxisOption.Both, "Horizontal", "Vertical", "Move  WASD / arrows");
        panel.RotatePad = pad;

        Image fire = RoundButton(p, "Fire", "Fire", new Vector2(-330f, 300f), 220f, FireColor);
        // Fire is a button and an aiming pad in one: the ButtonHandler from RoundButton and this
        // JoyPad sit on the same object, so a press can fire and a drag can aim.
        JoyPad aim = fire.GameObject.AddComponent<JoyPad>();
        aim.HorizontalAxisName = "Horizontal_R";
        aim.VerticalAxisName = "Vertical_R";
        // Half of the 180-unit ring drawn below, so the range matches the ring's radius.
        aim.MovementRange = 90;
        aim.JoySensitivityLimit = 0.2f;
        aim.Multipler = 0.6f;
        // The pad writes the same two axes as the look area, so it starts disabled and leaves them
        // to the TouchPad. The LookControlsSwitcher below is given that TouchPad.
        aim.Enabled = false;
        (aim.Base, aim.Thumb) = StickGraphics(fire.Transform, Vector2.Zero, 180f, 70f);
        fire.GameObject.AddComponent<LookControlsSwitcher>().TouchPad = pad;
        panel.AimJoystick = aim;

        RoundButton(p, "Jump", "Jump", new Vector2(-120f, 150f), 160f, ActionColor);
        RoundButton(p, "Crouch", "Crouch", new Vector2(-560f, 120f), 140f, ActionColor);
        RoundButton(p, "Sprint", "Sprint", new Vector2(-120f, 440f), 140f, ActionColor);
        // The first string is the input name and the second only the label; they may differ, as
        // here. Rename the input and its readers must follow, while the label can change freely.
        RoundButton(p, "ShootRope", "Rope", new Vector2(-330f, 560f), 140f, ActionColor);
        RoundButton(p, "Punch", "Punch", new Vector2(-740f, 150f), 140f, MeleeColor);
        RoundButton(p, "Kick", "Kick", new Vector2(-740f, 330f), 140f, MeleeColor);
        RoundButton(p, "SuperKick", "Super kick", new Vector2(-560f, 300f), 130f, MeleeColor);
        SwitchButton(p, "GetIn", "Get in car", new Vector2(-170f, -230f), VehicleType.Car);
        return panel;
    }

    /// <summary>
    /// Steering is a wheel on the left and gas and brake are a vertical stick on the right, unlike
    /// the bike panel with its two pedal buttons.
    /// </summary>
    private static void CarPanel(Transform parent)
    {
        GameObject panelObject = Stretch(parent, "CarPanel");
        panelObject.AddComponent<CarControlPanel>();
        // Switched off before the widgets are added, so they are not active in the scene while
        // half set up. The bike and tank panels do the same.
        panelObject.SetActive(false);
        Transform p = panelObject.Transform;

        Image area = Area(p, "WheelArea", Vector2.Zero, new Vector2(0.4f, 0.7f));
        // The ring is the part handed to the Wheel as its image, and the spokes are its child, so
        // they turn with it. The Wheel itself sits on the larger area, which gives the thumb more
        // room than the ring.
        Image rim = Picture(area.Transform, "WheelImage", ProceduralSprites.Ring(256, 26), Ring, new Vector2(0f, 0f), new Vector2(320f, 300f), new Vector2(320f, 320f));
        Picture(rim.Transform, "Spokes", ProceduralSprites.Cross(128), Ring, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250f, 250f));
        Wheel wheel = area.GameObject.AddComponent<Wheel>();
        wheel.WheelImage = rim.GameObject;
        Caption(area.Transform, "Steer  A/D", new Vector2(0f, 0f), new Vector2(320f, 100f), 28f);

        // The area runs from 0.7 to 0.88 of the width, 1344 to 1690 on a 1920 canvas, so it is
        // about 346 wide and an offset of 170 centres the stick. It ends short of the Radio and
        // Hop buttons, whose left edge is at 1920 - 120 - 65 = 1735.
        Stick(p, "Pedals", new Vector2(0.7f, 0f), new Vector2(0.88f, 0.6f), new Vector2(170f, 290f), AxisOption.OnlyVertical, "Horizontal", "Vertical", "Gas / brake  W/S");
        RoundButton(p, "Radio", "Radio", new Vector2(-120f, 470f), 130f, ActionColor);
        RoundButton(p, "Jump", "Hop", new Vector2(-120f, 290f), 130f, ActionColor);
        SwitchButton(p, "GetOut", "Get out", new Vector2(-170f, -230f), VehicleType.OnFoot);
    }

    /// <summary>The bicycle's panel (with its jump) or the motorbike's.</summary>
    private static void BikePanel(Transform parent, bool moto)
    {
        GameObject panelObject = Stretch(parent, moto ? "MotoPanel" : "BikePanel");
        BikeControlPanel panel = panelObject.AddComponent<BikeControlPanel>();
        panel.IsMoto = moto;
        panelObject.SetActive(false);
        Transform p = panelObject.Transform;
        // Limited to the horizontal axis, because gas and brake come from the two pedals below.
        Joystick steer = Stick(p, "Steer", Vector2.Zero, new Vector2(0.4f, 0.65f), new Vector2(300f, 290f), AxisOption.OnlyHorizontal, "Horizontal", "Vertical", "Steer  A/D");
        panel.Joysticks = new[] { steer };
        // Must exist before the pedals are made, since their handlers capture it.
        panel.ButtonManager = panelObject.AddComponent<ControlButtonManager>();
        Pedal(p, panel.ButtonManager, "Gas  W", new Vector2(-150f, 300f), 1f);
        Pedal(p, panel.ButtonManager, "Brake  S", new Vector2(-380f, 180f), -1f);
        // The motorbike has no jump, so its panel leaves this button out.
        if (!moto)
        {
            RoundButton(p, "Jump", "Jump", new Vector2(-120f, 470f), 130f, ActionColor);
        }
        panel.GetOutButton = SwitchButton(p, "GetOut", "Get out", new Vector2(-170f, -230f), VehicleType.OnFoot);
        panel.GetInAnimationLength = 1f;
    }

    /// <summary>
    /// One stick both steers and drives, so there are no pedals. Fire is a plain button here,
    /// without the aiming pad of the on-foot panel.
    /// </summary>
    private static void TankPanel(Transform parent)
    {
        GameObject panelObject = Stretch(parent, "TankPanel");
        TankControlPanel panel = panelObject.AddComponent<TankControlPanel>();
        panelObject.SetActive(false);
        Transform p = panelObject.Transform;
        panel.Joysticks = new[] { Stick(p, "Drive", Vector2.Zero, new Vector2(0.4f, 0.65f), new Vector2(300f, 290f), AxisOption.Both, "Horizontal", "Vertical", "Drive  WASD") };
        Image fire = RoundButton(p, "Fire", "Fire", new Vector2(-300f, 280f), 220f, FireColor);
        // The ring is 250 across around a 220 button, so 15 units show on each side. It is a
        // radial fill that starts full, and the panel gets a reference to it to show reloading.
        Image reload = Picture(fire.Transform, "ReloadIndicator", ProceduralSprites.Ring(256, 18), new Color(1f, 0.9f, 0.3f, 0.9f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250f, 250f));
        reload.Type = ImageType.Filled;
        reload.FillMethod = FillMethod.Radial360;
        reload.FillAmount = 1f;
        // The ring covers the button, so it must not take the presses meant for it.
        reload.RaycastTarget = false;
        panel.ReloadIndicator = reload;
        panel.GetOutButton = SwitchButton(p, "GetOut", "Get out", new Vector2(-170f, -230f), VehicleType.OnFoot);
        panel.GetInAnimationLength = 1f;
    }

    /// <summary>
    /// Makes a joystick whose touch region is the whole anchored area, while centre, measured from
    /// the area's bottom left corner, only says where the ring and thumb are drawn. The key names
    /// in the caption are plain text and have to be edited by hand if the bindings change.
    /// </summary>
    private static Joystick Stick(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 centre, AxisOption axes, string horizontal, string vertical, string caption)
    {
        Image area = Area(parent, name, anchorMin, anchorMax);
        (GameObject stickBase, GameObject thumb) = StickGraphics(area.Transform, centre, 250f, 110f);
        Joystick stick = area.GameObject.AddComponent<Joystick>();
        stick.Base = stickBase;
        stick.Thumb = thumb;
        stick.axesToUse = axes;
        stick.horizontalAxisName = horizontal;
        stick.verticalAxisName = vertical;
        stick.MovementRange = 100;
        // Placed 175 below the centre to clear the ring, whose radius is 125. With centre y = 290
        // the ring ends at 165 and the 40-high caption spans 95 to 135.
        Caption(area.Transform, caption, Vector2.Zero, centre - new Vector2(0f, 175f), 28f);
        return stick;
    }

    /// <summary>
    /// Draws the ring and thumb for a stick or pad. A centre of exactly zero is a special case: the
    /// pair goes to the middle of the parent with a fainter thumb, so the label of the button
    /// beneath stays readable. Any other value is an offset from the bottom left corner.
    /// </summary>
    private static (GameObject Base, GameObject Thumb) StickGraphics(Transform parent, Vector2 centre, float baseSize, float thumbSize)
    {
        Vector2 anchor = centre == Vector2.Zero ? new Vector2(0.5f, 0.5f) : Vector2.Zero;
        Image stickBase = Picture(parent, "Base", ProceduralSprites.Ring(256, 12), Ring, anchor, centre, new Vector2(baseSize, baseSize));
        Image thumb = Picture(parent, "Thumb", ProceduralSprites.Circle(128), centre == Vector2.Zero ? new Color(1f, 1f, 1f, 0.25f) : Dot, anchor, centre, new Vector2(thumbSize, thumbSize));
        // Neither picture takes pointer hits, so a touch on them goes to the parent, which holds
        // the stick component.
        stickBase.RaycastTarget = false;
        thumb.RaycastTarget = false;
        return (stickBase.GameObject, thumb.GameObject);
    }

    /// <summary>
    /// Positions count from the bottom right corner, so x is negative and y positive: (-330, 300)
    /// is x = 1590, y = 300 on a 1920 canvas. The same buttonName goes to the handler and to the
    /// key caption, which keeps the key shown in step with the button pressed.
    /// </summary>
    private static Image RoundButton(Transform parent, string buttonName, string label, Vector2 position, float size, Color color)
    {
        Image image = Picture(parent, buttonName + "Button", ProceduralSprites.Circle(128), color, new Vector2(1f, 0f), position, new Vector2(size, size));
        image.GameObject.AddComponent<ButtonHandler>().ButtonName = buttonName;
        Caption(image.Transform, label, new Vector2(0.5f, 0.5f), new Vector2(0f, 14f), size > 180f ? 40f : 28f);
        KeyText(image.Transform, buttonName, new Vector2(0f, -28f));
        return image;
    }

    /// <summary>
    /// A hold-down button: pressing sets the shared axis to value, 1 for gas and -1 for brake, and
    /// letting go sets it back to 0.
    /// </summary>
    private static void Pedal(Transform parent, ControlButtonManager pedals, string label, Vector2 position, float value)
    {
        Image image = Picture(parent, label, ProceduralSprites.RoundedPanel(16), DriveColor, new Vector2(1f, 0f), position, new Vector2(190f, 150f));
        // Sliced keeps the rounded corners in shape when the small sprite is stretched to 190 by
        // 150.
        image.Type = ImageType.Sliced;
        image.GameObject.AddComponent<ButtonOnDown>().OnDownEvents.AddListener(() => pedals.SetAxis(value));
        image.GameObject.AddComponent<ButtonOnUp>().OnUpEvents.AddListener(() => pedals.SetAxis(0f));
        Caption(image.Transform, label, new Vector2(0.5f, 0.5f), Vector2.Zero, 30f);
    }

    /// <summary>
    /// Positions count from the top right corner, so both coordinates are negative. A click asks
    /// Controls for the panel of the given vehicle type; the InputButton ties the same object to
    /// the named input. The object is returned because the bike and tank panels keep it as their
    /// GetOutButton.
    /// </summary>
    private static GameObject SwitchButton(Transform parent, string buttonName, string label, Vector2 position, VehicleType to)
    {
        Image image = Picture(parent, buttonName + "Button", ProceduralSprites.RoundedPanel(16), DriveColor, new Vector2(1f, 1f), position, new Vector2(240f, 110f));
        image.Type = ImageType.Sliced;
        image.GameObject.AddComponent<Button>().OnClick.AddListener(() => Controls.SetControlsByVehicle(to));
        image.GameObject.AddComponent<InputButton>().InputButtonName = buttonName;
        Caption(image.Transform, label, new Vector2(0.5f, 0.5f), new Vector2(0f, 16f), 30f);
        KeyText(image.Transform, buttonName, new Vector2(0f, -26f));
        return image.GameObject;
    }

    /// <summary>
    /// The text and the KeyCaption share one object: the KeyCaption gets the input name to look up
    /// and the Text to write to, so the key is not spelled out here.
    /// </summary>
    private static void KeyText(Transform parent, string buttonName, Vector2 offset)
    {
        Text key = Caption(parent, "", new Vector2(0.5f, 0.5f), offset, 26f);
        key.Color = new Color(1f, 1f, 0.6f);
        KeyCaption caption = key.GameObject.AddComponent<KeyCaption>();
        caption.ButtonName = buttonName;
        caption.Target = key;
    }

    private static GameObject Stretch(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>
    /// The anchors are fractions of the parent, so the region grows with the canvas: (0, 0) to
    /// (0.4, 0.65) is 768 by 702 at 1920 × 1080.
    /// </summary>
    private static Image Area(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        GameObject go = Stretch(parent, name);
        // Stretch has just added the RectTransform, so it cannot be null.
        RectTransform rt = go.GetComponent<RectTransform>()!;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        Image image = go.AddComponent<Image>();
        image.Sprite = ProceduralSprites.White;
        image.Color = AreaTint;
        return image;
    }

    private static Image Picture(Transform parent, string name, Sprite sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = anchor;
        // With both anchors on one point, SizeDelta is the real size and the position is an offset
        // from that point. Anchors set apart would make the size depend on the parent.
        rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        Image image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    private static Text Caption(Transform parent, string value, Vector2 anchor, Vector2 position, float size)
    {
        var go = new GameObject("Caption");
        go.Transform.SetParent(parent, false);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.SizeDelta = new Vector2(420f, size + 12f);
        rt.AnchoredPosition = position;
        Text text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        // Captions lie on top of widgets, so a press on the words has to pass through to the
        // widget.
        text.RaycastTarget = false;
        return text;
    }
}
