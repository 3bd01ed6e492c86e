/*
 * Relays events sent through the registered manager to the adapters collected at registration, in
 * place of the base class's logging.
 */
namespace UITemplate.Analytics;

/// <summary>Fans template events out to every adapter on its own object, in order.</summary>
public sealed class AnalyticsManager : BaseAnalyticsManager
{
    public BaseAnalyticsAdapter[] adapters = Array.Empty<BaseAnalyticsAdapter>();

    /// <summary>
    /// Collected once, when Awake registers this manager; an adapter added to the object later is
    /// not picked up here.
    /// </summary>
    protected override void Registered() => adapters = GetComponents<BaseAnalyticsAdapter>();

    public override void SendIntEvent(string eventName, string valueName, int value)
    {
        foreach (BaseAnalyticsAdapter adapter in adapters)
        {
            adapter.SendIntEvent(eventName, valueName, value);
        }
    }

    public override void SendEvent(string eventName)
    {
        foreach (BaseAnalyticsAdapter adapter in adapters)
        {
            adapter.SendEvent(eventName);
        }
    }
}
