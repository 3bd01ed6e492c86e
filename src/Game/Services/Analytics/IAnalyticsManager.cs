namespace UITemplate.Analytics;

/// <summary>Where template analytics events go.</summary>
public interface IAnalyticsManager
{
    void SendIntEvent(string eventName, string valueName, int value);

    void SendEvent(string eventName);
}
