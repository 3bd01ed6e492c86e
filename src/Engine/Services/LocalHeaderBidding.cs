namespace Engine.Services;

/// <summary>The header-bidding stand-in: no bid, unless a test scripts a winning response.</summary>
public sealed class LocalHeaderBidding : IHeaderBidding
{
    private readonly MainThreadQueue _queue;

    internal LocalHeaderBidding(MainThreadQueue queue)
    {
        _queue = queue;
    }

    /// <summary>When set, every request wins with this response (its slot id replaced by the request's).</summary>
    public BidResponse? ScriptedResponse { get; set; }

    /// <summary>Real seconds until the answer.</summary>
    public float AnswerSeconds { get; set; } = 0.1f;

    public void Load(BidRequest request, Action<BidResponse> success, Action<BidError> failure)
    {
        BidResponse? response = ScriptedResponse is null ? null : ScriptedResponse with { SlotId = request.SlotId };
        _queue.Post(() =>
        {
            if (response is not null)
            {
                success(response);
            }
            else
            {
                failure(new BidError(204, "No bid."));
            }
        }, AnswerSeconds);
    }
}
