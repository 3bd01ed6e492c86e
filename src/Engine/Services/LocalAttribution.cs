namespace Engine.Services;

/// <summary>The attribution stand-in: events with their partner parameters in order, and ad revenue, as JSON lines.</summary>
public sealed class LocalAttribution : IAttribution
{
    private readonly AnalyticsLog _log;

    internal LocalAttribution(AnalyticsLog log)
    {
        _log = log;
    }

    public void TrackEvent(string eventToken, IReadOnlyList<KeyValuePair<string, string>> partnerParameters) =>
        _log.Write("attribution", "event", json =>
        {
            json.WriteString("token", eventToken);
            // An array, not an object: the partner parameters' order is part of the event.
            json.WriteStartArray("partner_parameters");
            foreach (KeyValuePair<string, string> p in partnerParameters)
            {
                json.WriteStartArray();
                json.WriteStringValue(p.Key);
                json.WriteStringValue(p.Value);
                json.WriteEndArray();
            }
            json.WriteEndArray();
        });

    public void TrackAdRevenue(string source, double amount, string currency, string network, string adUnit, string placement) =>
        _log.Write("attribution", "ad_revenue", json =>
        {
            json.WriteString("source", source);
            AnalyticsLog.WriteValue(json, "amount", amount);
            json.WriteString("currency", currency);
            json.WriteString("network", network);
            json.WriteString("ad_unit", adUnit);
            json.WriteString("placement", placement);
        });
}
