namespace Engine.Platform;

/// <summary>
/// The application services of one runtime: identity, paths, the display, opening addresses, the
/// reachability switch, and the pause, focus and quit events for code that is not a component.
/// </summary>
public sealed class PlatformSystem : EngineSystem
{
    public override int Order => SystemOrder.Platform;

    /// <summary>For a runtime without a host: a temporary data folder and a 1280 x 720 headless display.</summary>
    public PlatformSystem()
        : this(ApplicationIdentity.Default, DataPaths.NewTemporary(), new HeadlessDisplay(1280, 720))
    {
    }

    public PlatformSystem(ApplicationIdentity identity, string persistentDataPath, IDisplay display)
    {
        Identity = identity;
        PersistentDataPath = persistentDataPath;
        Display = display;
    }

    public ApplicationIdentity Identity { get; set; }

    /// <summary>The folder the game is installed in (read-only data lives here).</summary>
    public string DataPath { get; set; } = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);

    /// <summary>The folder for preferences, saves and screenshots.</summary>
    public string PersistentDataPath { get; set; }

    /// <summary>Where text and texture resources are read from.</summary>
    public string ResourceRoot { get; set; } = DefaultResourceRoot;

    /// <summary>resources/ beside the executable.</summary>
    public static string DefaultResourceRoot => Path.Combine(AppContext.BaseDirectory, "resources");

    public IDisplay Display { get; set; }

    public IUrlOpener UrlOpener { get; set; } = new DesktopUrlOpener();

    /// <summary>Off when a setting says the game is offline; reachable otherwise.</summary>
    public bool Reachable { get; set; } = true;

    public int SleepTimeout { get; set; } = Platform.SleepTimeout.SystemSetting;

    public bool Paused { get; private set; }

    public bool Focused { get; private set; } = true;

    public event Action<bool>? PauseChanged;

    public event Action<bool>? FocusChanged;

    public event Action? Quitting;

    /// <summary>Opens an http(s) address; store links and other schemes are logged and refused.</summary>
    public bool OpenUrl(string url)
    {
        switch (UrlCheck.Classify(url, out Uri? uri))
        {
            case UrlKind.Web:
                UrlOpener.Open(uri!);
                return true;
            case UrlKind.Store:
                Log.Info($"Store links are not available on the desktop: {url}");
                return false;
            case UrlKind.Refused:
                Log.Warning($"Refusing to open '{url}': only http and https addresses open.");
                return false;
            default:
                Log.Warning($"Refusing to open '{url}': not an absolute address.");
                return false;
        }
    }

    protected internal override void ApplicationPause(bool paused)
    {
        Paused = paused;
        PauseChanged?.Invoke(paused);
    }

    protected internal override void ApplicationFocus(bool focused)
    {
        Focused = focused;
        FocusChanged?.Invoke(focused);
    }

    protected internal override void ApplicationQuit() => Quitting?.Invoke();
}
