/*
 * Maps the screen's safe area onto the anchors of SafeAreaRect, once in Start and again from
 * Update when the area differs from the one last applied.
 */
using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

/// <summary>Fits a rectangle into the screen's safe area and refits it when that changes.</summary>
public sealed class ChangeSaveArea : Behaviour
{
    public RectTransform? SafeAreaRect;

    private Rect _lastSafeArea;

    protected override void Start() => Apply(Screen.SafeArea);

    protected override void Update()
    {
        if (Screen.SafeArea != _lastSafeArea)
        {
            Apply(Screen.SafeArea);
        }
    }

    private void Apply(Rect safeArea)
    {
        _lastSafeArea = safeArea;
        if (SafeAreaRect is null)
        {
            return;
        }
        Vector2 pixels = SafeAreaRect.GetComponentInParent<Canvas>()?.PixelSize ?? new Vector2(Screen.Width, Screen.Height);
        if (pixels.X <= 0f || pixels.Y <= 0f)
        {
            return;
        }
        // Anchors are fractions of the canvas, hence the size check above: a safe area from x 100
        // to 2300 on a 2400 pixel canvas gives about 0.042 and 0.958.
        SafeAreaRect.AnchorMin = new Vector2(safeArea.X, safeArea.Y) / pixels;
        SafeAreaRect.AnchorMax = new Vector2(safeArea.X + safeArea.Width, safeArea.Y + safeArea.Height) / pixels;
    }
}
