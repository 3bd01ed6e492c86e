namespace Engine.Services;

/// <summary>Why a header bid did not come: no bid, a time-out, a bad request.</summary>
public sealed record BidError(int Code, string Message)
{
    public override string ToString() => $"bid error {Code}: {Message}";
}
