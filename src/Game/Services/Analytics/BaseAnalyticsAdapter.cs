using Engine;

namespace UITemplate.Analytics;

/// <summary>One analytics back end of the template manager; this base sends nothing.</summary>
public class BaseAnalyticsAdapter : Behaviour, IAnalyticsManager
{
    public virtual void SendIntEvent(string eventName, string valueName, int value)
    {
    }

    public virtual void SendEvent(string eventName)
    {
    }
}
