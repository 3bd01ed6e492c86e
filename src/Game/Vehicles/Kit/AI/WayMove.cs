/// <summary>Which way a kit vehicle follows its path: <c>Right</c> forward (previous to next), <c>Left</c> backward.</summary>
public enum WayMove
{
    Center = 1,
    Right = 2,
    Left = 3,
}
