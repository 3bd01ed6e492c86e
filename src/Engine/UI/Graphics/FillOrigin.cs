namespace Engine.UI;

/// <summary>
/// Where a fill starts. Horizontal fills use Left and Right, vertical ones Bottom and Top,
/// radial ones start at the middle of the named edge.
/// </summary>
public enum FillOrigin
{
    Bottom = 0,
    Right = 1,
    Top = 2,
    Left = 3,
}
