/*
 * Builds an interactive UI test scene in code. Build creates the main camera and canvas, then
 * fills a left-hand panel through the Add helpers, each of which returns its control so that Build
 * can attach the listeners. The buttons, the toggle and the immediate-mode window write to one
 * shared status label, while the slider drives the radial ring and its percentage. Beside the
 * panel stand a draggable stick and a preview cube, which a second camera renders to a texture on
 * a layer of its own.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Content.DevScenes;

/// <summary>
/// The UI workbench: a panel of buttons, a toggle, a slider driving a radial fill, a scrolling list, a
/// rich-text label and a draggable stick, all usable with the mouse, plus an immediate-mode window.
/// </summary>
[Scene("ui-lab")]
public static class UiLab
{
    private static readonly Color PanelColor = new(0.13f, 0.15f, 0.2f, 0.94f);
    private static readonly Color Accent = new(0.2f, 0.55f, 0.95f);

    /// <summary>
    /// A layer index, not a mask: both cameras shift 1 by it, one to leave the layer out and the
    /// other to see nothing else.
    /// </summary>
    private const int PreviewLayer = 20;

    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera main = cameraObject.AddComponent<Camera>();
        main.ClearFlags = CameraClearFlags.SolidColor;
        main.BackgroundColor = new Color(0.16f, 0.18f, 0.22f);
        // Sets every bit except bit 20, so the preview cube never appears in the main view.
        main.CullingMask = ~(1 << PreviewLayer);

        Transform root = LabUi.Canvas("Canvas").Transform;

        // Anchor and pivot are both the middle of the left edge, so the offset of 60 is the gap
        // between the screen's left side and the panel, whatever the canvas width.
        Image panel = LabUi.Image(root, "Panel", ProceduralSprites.RoundedPanel(24), PanelColor, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(760f, 960f), new Vector2(0f, 0.5f));
        panel.Type = ImageType.Sliced;
        Transform p = panel.Transform;

        Text title = LabUi.Label(p, "Title", "UI lab", 56f, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(680f, 70f));
        title.Alignment = TextAnchor.MiddleCenter;

        Text rich = LabUi.Label(p, "RichLabel", "Rich text: <color=#ff6060>red</color>, <color=#60ff80>green</color> and <size=44>big</size> words.", 30f, new Vector2(0.5f, 1f), new Vector2(0f, -125f), new Vector2(680f, 60f));
        rich.Alignment = TextAnchor.MiddleCenter;

        Text status = LabUi.Label(p, "Status", "Click a button", 28f, new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(680f, 40f));
        status.Alignment = TextAnchor.MiddleCenter;
        status.Color = new Color(0.8f, 0.85f, 0.95f);

        // The click listener captures this local, so the count lives as long as the listener; the
        // increment comes before formatting, so the first click reads 1.
        int clicks = 0;
        Button play = AddButton(p, "PlayButton", "Play", new Vector2(-175f, -265f));
        play.OnClick.AddListener(() => status.Value = $"Play clicked {++clicks} times");
        Button shop = AddButton(p, "ShopButton", "Shop", new Vector2(175f, -265f));
        shop.OnClick.AddListener(() => status.Value = "Shop is closed today");

        Toggle toggle = AddToggle(p, "SoundToggle", "Sound", new Vector2(-330f, -360f));
        // AddToggle has already switched the toggle on before this listener exists, so the status
        // label keeps its opening text until the user acts.
        toggle.OnValueChanged.AddListener(on => status.Value = on ? "Sound on" : "Sound off");

        Image ring = LabUi.Image(p, "RadialFill", ProceduralSprites.Circle(128), Accent, new Vector2(1f, 1f), new Vector2(-110f, -420f), new Vector2(140f, 140f), new Vector2(0.5f, 0.5f));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        // Starts in step with the "65%" caption and the slider's initial 65; change all three
        // together.
        ring.FillAmount = 0.65f;
        // A disc in the panel's colour covers the middle of the filled one, leaving a band (140 -
        // 96) / 2 = 22 wide that reads as a ring.
        LabUi.Image(ring.Transform, "Hole", ProceduralSprites.Circle(128), PanelColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f), new Vector2(0.5f, 0.5f));
        Text percent = LabUi.Label(ring.Transform, "Percent", "65%", 28f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 40f));
        percent.Alignment = TextAnchor.MiddleCenter;

        Slider slider = AddSlider(p, "FillSlider", new Vector2(-80f, -450f));
        slider.OnValueChanged.AddListener(v =>
        {
            // The slider runs from 0 to 100 but the fill takes a fraction, so 65 becomes 0.65 here
            // and "65%" below.
            ring.FillAmount = v / 100f;
            percent.Value = $"{v:0}%";
        });
        // Assigned after the listener is attached, so a change raised here reaches the ring and
        // the caption as well. It also needs the 0 to 100 range that AddSlider sets.
        slider.Value = 65f;

        AddList(p);

        Text stickLabel = LabUi.Label(root, "StickReadout", "Stick  x 0.00  y 0.00", 30f, new Vector2(1f, 0f), new Vector2(-260f, 380f), new Vector2(360f, 40f));
        stickLabel.Alignment = TextAnchor.MiddleCenter;
        Image stickBase = LabUi.Image(root, "StickBase", ProceduralSprites.Ring(256, 10), new Color(1f, 1f, 1f, 0.6f), new Vector2(1f, 0f), new Vector2(-260f, 200f), new Vector2(240f, 240f), new Vector2(0.5f, 0.5f));
        Image thumb = LabUi.Image(stickBase.Transform, "Thumb", ProceduralSprites.Circle(128), new Color(1f, 1f, 1f, 0.85f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f), new Vector2(0.5f, 0.5f));
        // The thumb lies over the base that carries LabStick, so it must let the pointer through
        // for drags to start on the base.
        thumb.RaycastTarget = false;
        // The ring sprite is hollow; a zero alpha threshold lets its transparent middle take
        // presses too.
        stickBase.AlphaHitTestMinimumThreshold = 0f;
        LabStick stick = stickBase.GameObject.AddComponent<LabStick>();
        stick.Thumb = thumb.RectTransform;
        stick.Readout = stickLabel;

        AddPreview(root);

        var immediate = new GameObject("ImmediateWindow");
        immediate.AddComponent<UiLabWindow>().Status = status;

        // Pulses the title for as long as it runs: 0.8 seconds up to 1.08 and 0.8 seconds back,
        // with -1 meaning endless loops.
        title.Transform.Scale(1.08f, 0.8f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
    }

    /// <summary>A spinning cube seen by its own camera, drawn into a texture that a raw image shows.</summary>
    private static void AddPreview(Transform root)
    {
        // The one texture links both halves of this method: the preview camera draws into it and
        // the raw image below shows it. It is square like the image, so the cube is not distorted.
        var target = new RenderTexture(256, 256);
        var cameraObject = new GameObject("Preview Camera");
        // Camera and cube share a height of -100, well away from the origin, and stand four units
        // apart on Z. Move them together or the cube leaves the picture.
        cameraObject.Transform.Position = new Vector3(0f, -100f, -4f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.05f, 0.06f, 0.09f);
        camera.CullingMask = 1 << PreviewLayer;
        camera.TargetTexture = target;
        MeshRenderer cube = LabKit.Solid("Preview Cube", PrimitiveType.Cube, new Vector3(0f, -100f, 0f), new Vector3(1.6f), Material.Lit(new Color(0.95f, 0.6f, 0.2f), "Preview cube"));
        // Must match the preview camera's mask; on another layer the cube would vanish from the
        // texture and could show up in the main view.
        cube.GameObject.Layer = PreviewLayer;
        Transform spin = cube.Transform;
        // One turn in 6 seconds is 60 degrees a second. Linear easing keeps that speed constant,
        // and 360 equals 0, so the restart of each loop is not visible.
        Tweens.Value(spin, 0f, 360f, 6f, a => spin.LocalRotation = Quat.Euler(25f, a, 0f)).SetEase(Ease.Linear).SetLoops(-1).SetUpdate(true);

        Image frame = LabUi.Image(root, "PreviewFrame", ProceduralSprites.RoundedPanel(12), new Color(0.3f, 0.34f, 0.42f), new Vector2(0.5f, 0.5f), new Vector2(70f, 170f), new Vector2(320f, 360f), new Vector2(0.5f, 0.5f));
        frame.Type = ImageType.Sliced;
        var view = new GameObject("RenderTextureView");
        view.Transform.SetParent(frame.Transform, false);
        RectTransform rt = view.AddComponent<RectTransform>();
        // Both anchors are the same point, the frame's top centre, so SizeDelta is the actual
        // size. In the 320 by 360 frame, 290 leaves margins of 15 at the sides and top, and 55
        // below for the caption.
        rt.AnchorMin = new Vector2(0.5f, 1f);
        rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(290f, 290f);
        rt.AnchoredPosition = new Vector2(0f, -15f);
        view.AddComponent<RawImage>().Texture = target;
        Text caption = LabUi.Label(frame.Transform, "Caption", "Render texture", 26f, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(300f, 40f));
        caption.Alignment = TextAnchor.MiddleCenter;
    }

    /// <summary>
    /// Positions are measured from the parent's top centre to the button's middle. With a width of
    /// 300, the pair at -175 and 175 ends at -25 and 25, leaving a gap of 50.
    /// </summary>
    private static Button AddButton(Transform parent, string name, string label, Vector2 position)
    {
        Image image = LabUi.Image(parent, name, ProceduralSprites.RoundedPanel(16), Accent, new Vector2(0.5f, 1f), position, new Vector2(300f, 80f), new Vector2(0.5f, 0.5f));
        image.Type = ImageType.Sliced;
        Text text = LabUi.Label(image.Transform, "Label", label, 34f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280f, 70f));
        text.Alignment = TextAnchor.MiddleCenter;
        // The button shares the object of its background image, which makes the whole rounded
        // panel the clickable area.
        return image.GameObject.AddComponent<Button>();
    }

    private static Toggle AddToggle(Transform parent, string name, string label, Vector2 position)
    {
        // The pivot is the middle of the left edge, so the given x is where the box begins, not
        // its centre.
        Image box = LabUi.Image(parent, name, ProceduralSprites.RoundedPanel(8), new Color(0.85f, 0.88f, 0.95f), new Vector2(0.5f, 1f), position, new Vector2(56f, 56f), new Vector2(0f, 0.5f));
        box.Type = ImageType.Sliced;
        Image check = LabUi.Image(box.Transform, "Check", ProceduralSprites.Check(64), new Color(0.1f, 0.45f, 0.2f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(48f, 48f), new Vector2(0.5f, 0.5f));
        // The check mark covers most of the box, so it ignores the pointer and leaves clicks to
        // the box that holds the Toggle.
        check.RaycastTarget = false;
        Text text = LabUi.Label(box.Transform, "Label", label, 30f, new Vector2(1f, 0.5f), new Vector2(80f, 0f), new Vector2(120f, 50f));
        text.Alignment = TextAnchor.MiddleLeft;
        Toggle toggle = box.GameObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        toggle.IsOn = true;
        return toggle;
    }

    /// <summary>
    /// Builds track, fill and handle, then hands the last two to the Slider on the track, which
    /// moves them as the value changes. The caller sets the starting value.
    /// </summary>
    private static Slider AddSlider(Transform parent, string name, Vector2 position)
    {
        Image track = LabUi.Image(parent, name, ProceduralSprites.RoundedPanel(8), new Color(0.3f, 0.33f, 0.4f), new Vector2(0.5f, 1f), position, new Vector2(420f, 24f), new Vector2(0.5f, 0.5f));
        track.Type = ImageType.Sliced;
        Image fill = LabUi.Image(track.Transform, "Fill", ProceduralSprites.RoundedPanel(8), Accent, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0f, 0.5f));
        fill.Type = ImageType.Sliced;
        fill.RaycastTarget = false;
        // With the lower anchor at zero and no size of its own, this stretches the fill over the
        // whole track.
        fill.RectTransform.AnchorMax = Vector2.One;
        Image handle = LabUi.Image(track.Transform, "Handle", ProceduralSprites.Circle(64), Color.White, Vector2.Zero, Vector2.Zero, new Vector2(44f, 0f), new Vector2(0.5f, 0.5f));
        // The height counts as an extra once the handle's anchors span the track: 24 + 20 = 44,
        // equal to the width, which keeps the circle round.
        handle.RectTransform.SizeDelta = new Vector2(44f, 20f);
        Slider slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.MinValue = 0f;
        slider.MaxValue = 100f;
        // Whole steps keep the ring's fill and the rounded caption in agreement.
        slider.WholeNumbers = true;
        return slider;
    }

    /// <summary>
    /// Builds a scroll view whose content is taller than its window: the mask clips the rows, the
    /// layout group stacks them, and the size fitter gives the content their total height.
    /// </summary>
    private static void AddList(Transform parent)
    {
        Image view = LabUi.Image(parent, "ScrollView", ProceduralSprites.RoundedPanel(12), new Color(0.08f, 0.09f, 0.12f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(680f, 380f), new Vector2(0.5f, 0f));
        view.Type = ImageType.Sliced;
        view.GameObject.AddComponent<RectMask>();
        ScrollRect scroll = view.GameObject.AddComponent<ScrollRect>();

        var content = new GameObject("Content");
        content.Transform.SetParent(view.Transform, false);
        RectTransform crt = content.AddComponent<RectTransform>();
        // The anchors span the view's top edge and the pivot is on it, so the content takes the
        // view's width and grows downwards from the first row.
        crt.AnchorMin = new Vector2(0f, 1f);
        crt.AnchorMax = new Vector2(1f, 1f);
        crt.Pivot = new Vector2(0.5f, 1f);
        crt.SizeDelta = Vector2.Zero;
        VerticalLayoutGroup layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(12f, 12f, 12f, 12f);
        layout.Spacing = 8f;
        layout.ChildForceExpandWidth = true;
        // Without this the content would keep its zero height and leave nothing to scroll. Twenty
        // rows of 56, nineteen gaps of 8 and 24 of padding make 1296, against a view height of
        // 380.
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = crt;

        for (int i = 1; i <= 20; i++)
        {
            Image row = LabUi.Image(content.Transform, $"Row{i}", ProceduralSprites.RoundedPanel(8), i % 2 == 0 ? new Color(0.2f, 0.23f, 0.3f) : new Color(0.16f, 0.18f, 0.24f), Vector2.Zero, Vector2.Zero, new Vector2(600f, 56f), new Vector2(0.5f, 0.5f));
            row.Type = ImageType.Sliced;
            // The layout group reads the row height from here, and the fitter's total depends on
            // it.
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 56f;
            Text label = LabUi.Label(row.Transform, "Label", $"List item {i}   <color=#99aabb>drag or scroll</color>", 26f, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            label.RectTransform.Stretch();
            // Moves only the left edge in by 16 once the label has been stretched over its row, so
            // the text does not touch the rounded border.
            label.RectTransform.OffsetMin = new Vector2(16f, 0f);
            label.Alignment = TextAnchor.MiddleLeft;
        }
    }
}
