namespace Engine.UI;

/// <summary>Overrides the sizes an element reports to layout groups and size fitters; negative values leave them alone.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    /// <summary>Layout groups leave an element with this set where it is.</summary>
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1f;

    public float MinHeight { get; set; } = -1f;

    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    public float FlexibleWidth { get; set; } = -1f;

    public float FlexibleHeight { get; set; } = -1f;

    public int LayoutPriority { get; set; } = 1;
}
