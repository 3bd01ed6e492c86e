namespace Engine;

/// <summary>A clock that moves only when told: the headless host advances it by one frame per step.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime? start = null) => UtcNow = start ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public DateTime UtcNow { get; private set; }

    public DateTime Now => UtcNow.ToLocalTime();

    public double Seconds { get; private set; }

    public void Advance(double seconds)
    {
        Seconds += seconds;
        UtcNow = UtcNow.AddSeconds(seconds);
    }

    /// <summary>Jumps the calendar without moving the timer (a player coming back the next day).</summary>
    public void SetDate(DateTime utc) => UtcNow = utc;
}
