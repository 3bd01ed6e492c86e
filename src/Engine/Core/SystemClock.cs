/*
 * Serves calendar time from DateTime and elapsed seconds from Stopwatch.
 */
using System.Diagnostics;

namespace Engine;

/// <summary>The machine's clock.</summary>
public sealed class SystemClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;

    /// <summary>
    /// Counts from this instance's construction, so changing the system date doesn't shift it.
    /// </summary>
    public double Seconds => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}
