/*
 * Measures and places children along a main axis chosen by the subclass, with the other axis as
 * cross. Arrange makes two passes: the first totals sizes and flexible shares, the second hands
 * out spare space and places each child, so both must compute a child's base size the same way.
 * Preferred reports the same base sizes plus padding and spacing to an enclosing layout, without
 * any expansion.
 */
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Places children in a row or a column with spacing. With child control on an axis the group sets the
/// children's sizes from their preferred sizes (plus a share of spare space when expanding); without it,
/// each child keeps its size and is only moved.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    public bool ChildControlWidth { get; set; } = true;

    public bool ChildControlHeight { get; set; } = true;

    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    public override float PreferredWidth => Preferred(0);

    public override float PreferredHeight => Preferred(1);

    public override void Arrange()
    {
        List<RectTransform> children = Children();
        if (children.Count == 0)
        {
            return;
        }
        int main = MainAxis;
        int cross = 1 - main;
        Rect rect = RectTransform.Rect;
        float innerMain = main == 0 ? rect.Width - Padding.Horizontal : rect.Height - Padding.Vertical;
        float innerCross = cross == 0 ? rect.Width - Padding.Horizontal : rect.Height - Padding.Vertical;
        bool controlMain = main == 0 ? ChildControlWidth : ChildControlHeight;
        bool controlCross = cross == 0 ? ChildControlWidth : ChildControlHeight;
        bool expandMain = main == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        bool expandCross = cross == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

        // Gaps lie only between children, so n children need n - 1; the early return rules out a
        // negative count.
        float used = Spacing * (children.Count - 1);
        float flexibleTotal = 0f;
        foreach (RectTransform child in children)
        {
            used += controlMain ? LayoutUtility.GetPreferredSize(child, main) : Current(child, main);
            flexibleTotal += Flexible(child, main, expandMain);
        }
        // Clamped at zero, so children that need more than the inner size keep their base sizes
        // and overflow instead of shrinking.
        float spare = MathF.Max(0f, innerMain - used);
        // Flexible children absorb the spare space, leaving nothing to align. Otherwise the block
        // is aligned by its unexpanded size.
        float offset = flexibleTotal > 0f && controlMain ? 0f : AlignOffset(main, innerMain, used);
        float position = (main == 0 ? Padding.Left : Padding.Top) + offset;
        foreach (RectTransform child in children)
        {
            float size = controlMain ? LayoutUtility.GetPreferredSize(child, main) : Current(child, main);
            if (controlMain && flexibleTotal > 0f)
            {
                // With 300 inside, children of 100 and 50, spacing 10 and shares 1 and 3, spare is
                // 140; they grow by 35 and 105 to 135 and 155, which with the gap fills 300.
                size += spare * Flexible(child, main, expandMain) / flexibleTotal;
            }
            // A controlled child is capped at the inner cross size; expansion stretches it to that
            // size and has no effect without control.
            float crossSize = controlCross
                ? (expandCross ? innerCross : MathF.Min(LayoutUtility.GetPreferredSize(child, cross), innerCross))
                : Current(child, cross);
            float crossPosition = (cross == 0 ? Padding.Left : Padding.Top) + AlignOffset(cross, innerCross, crossSize);
            if (main == 0)
            {
                Place(child, position, crossPosition, size, crossSize);
            }
            else
            {
                Place(child, crossPosition, position, crossSize, size);
            }
            position += size + Spacing;
        }
    }

    private float Preferred(int axis)
    {
        List<RectTransform> children = Children();
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        float total = 0f;
        foreach (RectTransform child in children)
        {
            float size = control ? LayoutUtility.GetPreferredSize(child, axis) : Current(child, axis);
            // Sizes add up along the main axis, while across it the largest child decides.
            total = axis == MainAxis ? total + size : MathF.Max(total, size);
        }
        // Without the count check, an empty group would subtract one spacing.
        if (axis == MainAxis && children.Count > 1)
        {
            total += Spacing * (children.Count - 1);
        }
        return total + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
    }

    private static float Flexible(RectTransform child, int axis, bool expand)
    {
        float flexible = LayoutUtility.GetFlexibleSize(child, axis);
        // Forced expansion gives a child a share of at least 1, but a larger share of its own
        // still counts, so 3 stays 3.
        return expand ? MathF.Max(flexible, 1f) : flexible;
    }

    private static float Current(RectTransform child, int axis) => axis == 0 ? child.Size.X : child.Size.Y;
}
