namespace Engine.UI;

/// <summary>Something that tells layout groups and size fitters how big it would like to be.</summary>
public interface ILayoutElement
{
    /// <summary>Preferred width in local units, or a negative number for no preference.</summary>
    float PreferredWidth { get; }

    /// <summary>Preferred height in local units, or a negative number for no preference.</summary>
    float PreferredHeight { get; }

    /// <summary>Share of spare space along each axis a layout group hands out; 0 takes none.</summary>
    float FlexibleWidth { get; }

    float FlexibleHeight { get; }

    /// <summary>Among several elements on one object, the highest priority speaks.</summary>
    int LayoutPriority { get; }
}
