using Engine;
using Engine.Platform;
using KorrGame.GlobalComponent;

/// <summary>The open world's run-wide menu state: the chosen level and the menu state handed from a game scene to the next menu.</summary>
public sealed class MApplication
{
    private static readonly RuntimeSlot<MApplication> slot = new();

    private Constants.MenuState _menuState;
    private int _currentLevel = 1;

    private MApplication()
    {
        Screen.SleepTimeout = SleepTimeout.NeverSleep;
        Log.Info("MApplication initialization performed.");
    }

    public static MApplication instance => slot.Value ??= new MApplication();

    public static int CurrentLevel
    {
        get => instance._currentLevel;
        set => instance._currentLevel = value;
    }

    public static Constants.MenuState MenuState
    {
        get => instance._menuState;
        set => instance._menuState = value;
    }
}
