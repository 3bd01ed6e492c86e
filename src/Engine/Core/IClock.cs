namespace Engine;

/// <summary>Wall-clock time and a high-resolution timer; tests replace it with a manual clock.</summary>
public interface IClock
{
    DateTime Now { get; }

    DateTime UtcNow { get; }

    /// <summary>Seconds from an arbitrary start, monotonic.</summary>
    double Seconds { get; }
}
