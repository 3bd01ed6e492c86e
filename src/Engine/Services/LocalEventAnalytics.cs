/*
 * Writes events, user properties and user ids as "analytics" records to the shared log, and
 * answers the dependency check through the main-thread queue. The one state that links the calls
 * is UserId: SetUserId stores it and later events carry it.
 */
namespace Engine.Services;

/// <summary>The event-analytics stand-in: events, user properties and the user id go to the JSON lines file.</summary>
public sealed class LocalEventAnalytics : IEventAnalytics
{
    private readonly AnalyticsLog _log;
    private readonly MainThreadQueue _queue;

    internal LocalEventAnalytics(AnalyticsLog log, MainThreadQueue queue)
    {
        _log = log;
        _queue = queue;
    }

    /// <summary>What the dependency check answers (tests script unavailable services).</summary>
    public DependencyStatus DependencyAnswer { get; set; } = DependencyStatus.Available;

    public string? UserId { get; private set; }

    public void CheckDependencies(Action<DependencyStatus> answer)
    {
        // Read at the time of the call, so changing DependencyAnswer afterwards does not alter an
        // answer already queued.
        DependencyStatus status = DependencyAnswer;
        _queue.Post(() => answer(status));
    }

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        _log.Write("analytics", "event", json =>
        {
            json.WriteString("name", name);
            // Written as JSON null until SetUserId has been called.
            json.WriteString("user_id", UserId);
            json.WriteStartObject("parameters");
            foreach (AnalyticsParameter p in parameters)
            {
                // Number decides the kind: 2.5 is written as a number, while a parameter without
                // one writes its Text. WriteValue turns NaN and infinities into strings, which
                // JSON numbers cannot hold.
                if (p.Number is double number)
                {
                    AnalyticsLog.WriteValue(json, p.Name, number);
                }
                else
                {
                    json.WriteString(p.Name, p.Text);
                }
            }
            json.WriteEndObject();
        });
    }

    public void SetUserProperty(string name, string? value) =>
        _log.Write("analytics", "user_property", json =>
        {
            json.WriteString("name", name);
            json.WriteString("value", value);
        });

    public void SetUserId(string userId)
    {
        UserId = userId;
        _log.Write("analytics", "user_id", json => json.WriteString("user_id", userId));
    }
}
