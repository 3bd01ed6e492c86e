/*
 * Wraps LabUi with the shell's look. Panel, Button and Slider all draw through Image, which fixes
 * the pivot at the centre, so a position means the element's middle relative to its anchor. Each
 * method returns the component itself, which lets callers adjust it or attach more to its object.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Content.Shell;

/// <summary>Builds the shell's panels: a canvas, rounded panels, labels, buttons and sliders, anchored by their centre.</summary>
internal static class ShellUi
{
    // Opaque: a popup's box hides the stage hero and the panel text behind it; the dim around it does the rest.
    public static readonly Color PanelColor = new(0.12f, 0.14f, 0.19f, 1f);
    public static readonly Color Accent = new(0.2f, 0.55f, 0.95f);

    public static Transform Canvas(string name) => LabUi.Canvas(name).Transform;

    public static Image Image(Transform parent, string name, Sprite? sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        Image image = LabUi.Image(parent, name, sprite, color, anchor, position, size, new Vector2(0.5f, 0.5f));
        // Sliced keeps rounded corners intact at any size. A null or plain white sprite has no
        // corners to protect; callers with a picture to scale whole set Simple afterwards.
        if (sprite is not null && sprite != ProceduralSprites.White)
        {
            image.Type = ImageType.Sliced;
        }
        return image;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Image(parent, name, ProceduralSprites.RoundedPanel(20), PanelColor, anchor, position, size);

    public static Text Label(Transform parent, string name, string value, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text text = LabUi.Label(parent, name, value, fontSize, anchor, position, size);
        text.Alignment = alignment;
        return text;
    }

    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        Image image = Image(parent, name, ProceduralSprites.RoundedPanel(14), Accent, anchor, position, size);
        // The text scales with the button's height: a 380 x 100 button gets size 42 in a box of
        // 364 x 92.
        Label(image.Transform, "Label", label, size.Y * 0.42f, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(16f, 8f));
        Button button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// The track carries the Slider, with fill and handle as its children. Callers set only the
    /// width; the height is always 22.
    /// </summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 position, float width)
    {
        Image track = Image(parent, name, ProceduralSprites.RoundedPanel(8), new Color(0.3f, 0.33f, 0.4f), anchor, position, new Vector2(width, 22f));
        Image fill = Image(track.Transform, "Fill", ProceduralSprites.RoundedPanel(8), Accent, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Keeps the fill from catching presses meant for the track beneath it.
        fill.RaycastTarget = false;
        fill.RectTransform.Pivot = new Vector2(0f, 0.5f);
        // Zero size with anchors from corner to corner stretches the fill over the whole track,
        // and the left pivot makes it grow rightwards.
        fill.RectTransform.AnchorMax = Vector2.One;
        Image handle = Image(track.Transform, "Handle", ProceduralSprites.Circle(64), Color.White, Vector2.Zero, Vector2.Zero, new Vector2(40f, 20f));
        Slider slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        return slider;
    }
}
