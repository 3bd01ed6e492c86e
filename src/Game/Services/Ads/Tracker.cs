using Engine.Services;

/// <summary>The hero layer's analytics sender.</summary>
public static class Tracker
{
    /// <summary>Sends the event whatever the readiness flag.</summary>
    public static void LogEventML(ML_EVENT_TYPE eventName) => ServiceHub.Analytics.LogEvent(eventName.ToString());

    /// <summary>Sets the user property; nothing is sent until analytics is ready.</summary>
    public static void SetUserProperties(USER_PROPERTIES eventType)
    {
        if (Manager.instance is { analyticsReady: true })
        {
            ServiceHub.Analytics.SetUserProperty(eventType.user_properties.ToString(), eventType.value);
        }
    }
}
