using Engine.Services;

namespace UITemplate.Analytics;

/// <summary>Forwards template events to the engine's own analytics as custom events.</summary>
public sealed class EngineAnalyticsAdapter : BaseAnalyticsAdapter
{
    public override void SendIntEvent(string eventName, string valueName, int value) =>
        ServiceHub.EngineAnalytics.CustomEvent(eventName, new Dictionary<string, object> { [valueName] = value });

    public override void SendEvent(string eventName) => ServiceHub.EngineAnalytics.CustomEvent(eventName);
}
