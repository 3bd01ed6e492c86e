namespace Engine.UI;

/// <summary>How a filled image grows with its amount.</summary>
public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,

    /// <summary>A full turn around the centre.</summary>
    Radial360 = 2,
}
