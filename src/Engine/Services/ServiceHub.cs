namespace Engine.Services;

/// <summary>The platform services of the calling thread's runtime, as the game's wrappers call them.</summary>
public static class ServiceHub
{
    private static LocalServices Local =>
        Runtime.Current.GetSystem<LocalServices>() ?? throw new InvalidOperationException("The platform services are not set up: add LocalServices to the runtime.");

    public static IAdMediation Ads => Local.Ads;

    public static IHeaderBidding Bidding => Local.Bidding;

    public static IEventAnalytics Analytics => Local.Analytics;

    public static IAttribution Attribution => Local.Attribution;

    public static IRemoteConfig RemoteConfig => Local.RemoteConfig;

    public static IEngineAnalytics EngineAnalytics => Local.EngineAnalytics;

    public static IToasts Toasts => Local.Toasts;

    public static ServiceSettings Settings => Local.Settings;

    /// <summary>The random install id that stands in for the device's identifier.</summary>
    public static string InstallId => Local.InstallId;
}
