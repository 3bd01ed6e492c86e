namespace Engine;

/// <summary>A handle to a delayed action; cancel it to stop it firing.</summary>
public readonly struct DelayedCall
{
    private readonly ScheduledCall? _call;

    internal DelayedCall(ScheduledCall call) => _call = call;

    public bool IsPending => _call is { Cancelled: false };

    public void Cancel()
    {
        if (_call is not null)
        {
            _call.Cancelled = true;
        }
    }
}
