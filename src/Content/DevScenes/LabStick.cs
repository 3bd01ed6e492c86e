/*
 * Turns pointer positions into a thumb offset limited to a circle and a Value scaled by Range;
 * press and drag share MoveTo, and release returns both to zero.
 */
using System.Numerics;
using Engine.UI;

namespace Content.DevScenes;

/// <summary>The lab's thumbstick: drag the thumb inside its base; the offset, -1 to 1 per axis, shows in a label.</summary>
public sealed class LabStick : Engine.Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public RectTransform? Thumb { get; set; }

    public Text? Readout { get; set; }

    public float Range { get; set; } = 90f;

    public Vector2 Value { get; private set; }

    public void OnPointerDown(PointerEventData eventData) => MoveTo(eventData.Position);

    public void OnDrag(PointerEventData eventData) => MoveTo(eventData.Position);

    public void OnPointerUp(PointerEventData eventData)
    {
        if (Thumb != null)
        {
            Thumb.AnchoredPosition = Vector2.Zero;
        }
        Show(Vector2.Zero);
    }

    private void MoveTo(Vector2 screen)
    {
        RectTransform? self = GetComponent<RectTransform>();
        if (self is null || Thumb == null)
        {
            return;
        }
        Vector2 offset = self.ScreenToLocal(screen);
        // Limits length and not each axis, so a full diagonal gives about 0.71 on both. With Range
        // 90, an offset of (120, 0) becomes (90, 0) and Value (1, 0). A zero offset never reaches
        // Normalize.
        if (offset.Length() > Range)
        {
            offset = Vector2.Normalize(offset) * Range;
        }
        Thumb.AnchoredPosition = offset;
        Show(offset / Range);
    }

    private void Show(Vector2 value)
    {
        Value = value;
        if (Readout != null)
        {
            // The invariant culture keeps the decimal point the same on every system.
            Readout.Value = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Stick  x {value.X:0.00}  y {value.Y:0.00}");
        }
    }
}
