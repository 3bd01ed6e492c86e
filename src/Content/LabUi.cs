using System.Numerics;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>Builds the canvases, images and labels that the lab and shell screens are laid out with.</summary>
internal static class LabUi
{
    public static Canvas Canvas(string name)
    {
        var canvasObject = new GameObject(name);
        canvasObject.AddComponent<RectTransform>();
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    /// <summary>An image hung from one anchor point; <paramref name="pivot"/> is the point of it that sits at <paramref name="position"/>.</summary>
    public static Image Image(Transform parent, string name, Sprite? sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        RectTransform rect = Rect(parent, name, anchor, position, size);
        rect.Pivot = pivot;
        Image image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    /// <summary>A label centred on its anchor point plus <paramref name="position"/>.</summary>
    public static Text Label(Transform parent, string name, string value, float fontSize, Vector2 anchor, Vector2 position, Vector2 size)
    {
        Text text = Rect(parent, name, anchor, position, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        return text;
    }

    private static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}
