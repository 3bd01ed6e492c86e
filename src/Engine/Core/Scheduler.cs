namespace Engine;

/// <summary>Delayed and repeating actions for code that is not a behaviour method.</summary>
public static class Scheduler
{
    /// <summary>
    /// Runs <paramref name="action"/> after <paramref name="delay"/> seconds, of game time or of real time.
    /// With an owner, the call ends when the owner is destroyed.
    /// </summary>
    public static DelayedCall After(float delay, Action action, bool realtime = false, EngineObject? owner = null) =>
        Runtime.Current.Invokes.Add(action, delay, -1f, realtime, owner);

    /// <summary>Runs <paramref name="action"/> after a delay and then every <paramref name="rate"/> seconds.</summary>
    public static DelayedCall Every(float delay, float rate, Action action, bool realtime = false, EngineObject? owner = null) =>
        Runtime.Current.Invokes.Add(action, delay, rate > 0f ? rate : throw new ArgumentOutOfRangeException(nameof(rate)), realtime, owner);
}
