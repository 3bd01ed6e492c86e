namespace Engine.UI;

/// <summary>The sizes an element asks layout for: the highest-priority layout element on its object that has a value.</summary>
public static class LayoutUtility
{
    /// <summary>Preferred size along an axis (0 = width, 1 = height); the current size when nothing prefers one.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis)
    {
        float value = Query(rect, axis, flexible: false);
        return value >= 0f ? value : axis == 0 ? rect.Size.X : rect.Size.Y;
    }

    /// <summary>Flexible share along an axis; 0 when nothing asks for one.</summary>
    public static float GetFlexibleSize(RectTransform rect, int axis) => MathF.Max(0f, Query(rect, axis, flexible: true));

    /// <summary>Minimum size along an axis from a layout element; 0 when none sets it.</summary>
    public static float GetMinSize(RectTransform rect, int axis)
    {
        LayoutElement? element = rect.GetComponent<LayoutElement>();
        if (element is null || !element.Enabled)
        {
            return 0f;
        }
        return MathF.Max(0f, axis == 0 ? element.MinWidth : element.MinHeight);
    }

    /// <summary>Whether layout groups arrange this element.</summary>
    public static bool TakesPart(RectTransform rect)
    {
        if (!rect.GameObject.ActiveInHierarchy)
        {
            return false;
        }
        LayoutElement? element = rect.GetComponent<LayoutElement>();
        return element is null || !element.Enabled || !element.IgnoreLayout;
    }

    private static float Query(RectTransform rect, int axis, bool flexible)
    {
        float best = -1f;
        int bestPriority = int.MinValue;
        IReadOnlyList<Component> components = rect.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || !components[i].IsActiveAndEnabled)
            {
                continue;
            }
            float v = flexible
                ? axis == 0 ? element.FlexibleWidth : element.FlexibleHeight
                : axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            if (v < 0f)
            {
                continue;
            }
            if (element.LayoutPriority > bestPriority)
            {
                best = v;
                bestPriority = element.LayoutPriority;
            }
            else if (element.LayoutPriority == bestPriority)
            {
                best = MathF.Max(best, v);
            }
        }
        return best;
    }
}
