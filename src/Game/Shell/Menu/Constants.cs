/// <summary>The open world's shared names.</summary>
public static class Constants
{
    /// <summary>The open world's scenes, named after the values.</summary>
    public enum Scenes
    {
        Menu = 0,
        Game = 1,
        PerformanceDetecting = 2,
        BonusGame = 3,
    }

    /// <summary>What a game scene asks the next menu to open first.</summary>
    public enum MenuState
    {
        None = 0,
        Levels = 1,
    }
}
