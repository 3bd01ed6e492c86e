/*
 * Turns each custom event into one "engine" record in the shared analytics log, which buffers the
 * line until its next flush.
 */
namespace Engine.Services;

/// <summary>The engine analytics stand-in: custom events as JSON lines.</summary>
public sealed class LocalEngineAnalytics : IEngineAnalytics
{
    private readonly AnalyticsLog _log;

    internal LocalEngineAnalytics(AnalyticsLog log)
    {
        _log = log;
    }

    public void CustomEvent(string name, IReadOnlyDictionary<string, object>? values = null) =>
        _log.Write("engine", "custom_event", json =>
        {
            json.WriteString("name", name);
            // Opened and closed even when values is null, so such an event carries an empty
            // "values" object, not a missing one.
            json.WriteStartObject("values");
            if (values is not null)
            {
                foreach (KeyValuePair<string, object> v in values)
                {
                    AnalyticsLog.WriteValue(json, v.Key, v.Value);
                }
            }
            json.WriteEndObject();
        });
}
