namespace Engine.Services;

/// <summary>The header-bidding service: asks bidders for a slot before a mediation load.</summary>
public interface IHeaderBidding
{
    /// <summary>Sends the request; exactly one of the two callbacks runs, on a later frame.</summary>
    void Load(BidRequest request, Action<BidResponse> success, Action<BidError> failure);
}
