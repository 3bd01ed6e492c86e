namespace Engine.UI;

/// <summary>Sizes its own rectangle to what its content prefers (a text's lines, a layout group's children).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    /// <summary>Applies the fit; the UI system calls it every frame before the children are laid out.</summary>
    public void Fit()
    {
        RectTransform? rect = GetComponent<RectTransform>();
        if (rect is null)
        {
            return;
        }
        FitAxis(rect, 0, HorizontalFit);
        FitAxis(rect, 1, VerticalFit);
    }

    private static void FitAxis(RectTransform rect, int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
        {
            return;
        }
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        float current = axis == 0 ? rect.Size.X : rect.Size.Y;
        if (current != size)
        {
            rect.SetSizeWithCurrentAnchors(axis, size);
        }
    }
}
