namespace Engine.Services;

/// <summary>The event-analytics service.</summary>
public interface IEventAnalytics
{
    /// <summary>Asks whether the service can run; the answer arrives on a later frame.</summary>
    void CheckDependencies(Action<DependencyStatus> answer);

    void LogEvent(string name, params AnalyticsParameter[] parameters);

    void SetUserProperty(string name, string? value);

    void SetUserId(string userId);
}
