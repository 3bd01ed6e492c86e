namespace Engine.Services;

/// <summary>What the mediation service reports about one ad: its unit, the network that served it and what it paid.</summary>
/// <param name="AdUnitId">The ad unit the ad was loaded for.</param>
/// <param name="Format">Interstitial, rewarded or banner.</param>
/// <param name="NetworkName">The ad network that served it, as the mediation service names it.</param>
/// <param name="NetworkPlacement">The network's own placement id.</param>
/// <param name="Placement">The placement name the game passed to Show; empty before a show.</param>
/// <param name="Revenue">US dollars paid for the impression; 0 before it is shown.</param>
public sealed record AdInfo(string AdUnitId, AdFormat Format, string NetworkName, string NetworkPlacement, string Placement, double Revenue);
