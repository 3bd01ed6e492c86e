/*
 * Holds one delayed action, of which only the due time and cancelled flag can change after
 * construction.
 */
namespace Engine;

/// <summary>One entry of the <see cref="InvokeScheduler"/>.</summary>
internal sealed class ScheduledCall(EngineObject? owner, string? methodName, Action action, double due, float rate, bool realtime)
{
    public EngineObject? Owner { get; } = owner;
    public string? MethodName { get; } = methodName;
    public Action Action { get; } = action;
    public double Due { get; set; } = due;
    /// <summary>
    /// Seconds between repeats; Scheduler.After passes -1 for a call that runs once.
    /// </summary>
    public float Rate { get; } = rate;
    public bool Realtime { get; } = realtime;
    public bool Cancelled { get; set; }
}
