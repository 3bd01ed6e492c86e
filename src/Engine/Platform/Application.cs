namespace Engine.Platform;

/// <summary>Application services of the current runtime.</summary>
public static class Application
{
    private static PlatformSystem System => Runtime.Current.GetOrAddSystem<PlatformSystem>();

    public static string Version => System.Identity.Version;

    /// <summary>The application identifier, as store links use it.</summary>
    public static string Identifier => System.Identity.Identifier;

    public static string ProductName => System.Identity.Title;

    /// <summary>The install folder, without a trailing separator.</summary>
    public static string DataPath => System.DataPath;

    /// <summary>The user's data folder for this game (preferences, saves, screenshots).</summary>
    public static string PersistentDataPath => System.PersistentDataPath;

    public static bool IsFocused => System.Focused;

    public static bool IsPaused => System.Paused;

    public static NetworkReachability InternetReachability =>
        System.Reachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    /// <summary>Ends the run after this frame; preferences are written on the way out.</summary>
    public static void Quit() => Runtime.Current.RequestQuit();

    /// <summary>Opens an http(s) address in the desktop's browser; false when the address was refused.</summary>
    public static bool OpenUrl(string url) => System.OpenUrl(url);

    /// <summary>True when the window is minimised or covered (an advertisement); false when it comes back.</summary>
    public static event Action<bool> PauseChanged
    {
        add => System.PauseChanged += value;
        remove => System.PauseChanged -= value;
    }

    public static event Action<bool> FocusChanged
    {
        add => System.FocusChanged += value;
        remove => System.FocusChanged -= value;
    }

    public static event Action Quitting
    {
        add => System.Quitting += value;
        remove => System.Quitting -= value;
    }
}
