namespace KorrGame.GlobalComponent;

/// <summary>Which axes an on-screen widget drives.</summary>
public enum AxisOption
{
    Both = 0,
    OnlyHorizontal = 1,
    OnlyVertical = 2,
}
