namespace Engine.Services;

/// <summary>A header-bidding request for one slot; dispose of it once its answer has been handed on.</summary>
public sealed class BidRequest : IDisposable
{
    public BidRequest(string slotId, int width, int height, bool video)
    {
        SlotId = slotId;
        Width = width;
        Height = height;
        Video = video;
    }

    public string SlotId { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>A video slot rather than a banner slot.</summary>
    public bool Video { get; }

    public bool Disposed { get; private set; }

    public void Dispose() => Disposed = true;
}
