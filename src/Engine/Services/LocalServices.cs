namespace Engine.Services;

/// <summary>
/// The local stand-ins of the platform services the game calls (ads, header bidding, analytics,
/// attribution, remote configuration, toasts), as one engine system. It delivers their
/// callbacks early in later frames, runs the ad on screen at the end of each frame and writes the
/// analytics lines once per frame.
/// </summary>
public sealed class LocalServices : EngineSystem
{
    private readonly ServiceSettings _settings;
    private readonly string _dataDirectory;
    private MainThreadQueue? _queue;

    /// <param name="dataDirectory">The user's data directory: analytics, remote_config.json and the install id live here.</param>
    /// <param name="settings">Keys and unit ids from the settings file.</param>
    public LocalServices(string dataDirectory, ServiceSettings settings)
    {
        _dataDirectory = dataDirectory;
        _settings = settings;
        Toasts = new LocalToasts();
    }

    public ServiceSettings Settings => _settings;

    public string DataDirectory => _dataDirectory;

    public string InstallId { get; private set; } = "";

    public LocalAdMediation Ads { get; private set; } = null!;

    public LocalHeaderBidding Bidding { get; private set; } = null!;

    public LocalEventAnalytics Analytics { get; private set; } = null!;

    public LocalAttribution Attribution { get; private set; } = null!;

    public LocalRemoteConfig RemoteConfig { get; private set; } = null!;

    public LocalEngineAnalytics EngineAnalytics { get; private set; } = null!;

    public LocalToasts Toasts { get; }

    public AnalyticsLog AnalyticsLog { get; private set; } = null!;

    /// <summary>Callbacks not yet delivered.</summary>
    public int PendingCallbacks => Queue.Count;

    internal MainThreadQueue Queue => _queue ?? throw new InvalidOperationException("The services are not attached to a runtime.");

    /// <summary>Early in the frame, before any component runs.</summary>
    public override int Order => SystemOrder.Services;

    protected internal override void Attached()
    {
        Directory.CreateDirectory(_dataDirectory);
        InstallId = Services.InstallId.Get(_dataDirectory);
        _queue = new MainThreadQueue(Runtime);
        AnalyticsLog = new AnalyticsLog(Runtime, _dataDirectory, InstallId);
        Ads = new LocalAdMediation(this);
        Bidding = new LocalHeaderBidding(_queue);
        Analytics = new LocalEventAnalytics(AnalyticsLog, _queue);
        Attribution = new LocalAttribution(AnalyticsLog);
        RemoteConfig = new LocalRemoteConfig(_queue, _dataDirectory);
        EngineAnalytics = new LocalEngineAnalytics(AnalyticsLog);
    }

    protected internal override void EarlyFrame()
    {
        if (!Runtime.Suspended)
        {
            Queue.Deliver();
        }
    }

    protected internal override void EndFrame()
    {
        float real = Runtime.Time.UnscaledDeltaTime;
        Ads.EndFrame(real);
        Toasts.Advance(real);
        AnalyticsLog.Flush();
    }

    protected internal override void Shutdown() => AnalyticsLog?.Flush();
}
