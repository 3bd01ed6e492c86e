namespace Engine.UI;

/// <summary>The curve a tween follows from start to end.</summary>
public enum Ease
{
    Linear = 0,
    InQuad = 1,
    OutQuad = 2,
    InOutQuad = 3,
    InCubic = 4,
    OutCubic = 5,
    InOutCubic = 6,
    OutBack = 7,
    OutBounce = 8,
}
