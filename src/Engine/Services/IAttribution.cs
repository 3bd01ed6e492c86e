namespace Engine.Services;

/// <summary>The attribution service: tokened events with ordered partner parameters, and ad revenue.</summary>
public interface IAttribution
{
    /// <param name="eventToken">The app's token of the event.</param>
    /// <param name="partnerParameters">Sent in this order.</param>
    void TrackEvent(string eventToken, IReadOnlyList<KeyValuePair<string, string>> partnerParameters);

    /// <param name="source">The attribution service's constant for the mediation service that earned it.</param>
    /// <param name="amount">Revenue in <paramref name="currency"/>.</param>
    /// <param name="currency">"USD" for the mediation service's revenue.</param>
    /// <param name="network">The ad network that served the impression.</param>
    /// <param name="adUnit">The ad unit id.</param>
    /// <param name="placement">The network placement of the impression.</param>
    void TrackAdRevenue(string source, double amount, string currency, string network, string adUnit, string placement);
}
