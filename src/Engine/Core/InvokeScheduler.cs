/*
 * Holds pending calls in one list, each with the time it falls due, and fires the due ones when
 * Run is called. Both Add overloads set that time from game time or real time, as the realtime
 * flag says, and Run compares against the same clock. Cancel, a finished single call and a
 * destroyed owner only mark an entry; Run drops marked entries after its loop, so an action can
 * cancel calls while the list is being walked.
 */
namespace Engine;

/// <summary>
/// Delayed and repeating calls, by method name on a behaviour or as a plain action. They go on while
/// their owner is inactive or disabled and end when it is destroyed.
/// </summary>
internal sealed class InvokeScheduler
{
    private readonly Runtime _runtime;
    private readonly List<ScheduledCall> _calls = new();

    public InvokeScheduler(Runtime runtime) => _runtime = runtime;

    public void Add(Behaviour target, string methodName, float delay, float rate, bool realtime)
    {
        // The name is resolved here, once, so a missing method shows up when the call is scheduled
        // and not when it falls due.
        Action? action = _runtime.Messages.BindParameterless(target, methodName);
        if (action is null)
        {
            Log.Warning($"Invoke: '{target.GetType().Name}' on '{target.Name}' has no method '{methodName}' without parameters.");
            return;
        }
        _calls.Add(new ScheduledCall(target, methodName, action, Now(realtime) + Math.Max(0f, delay), rate, realtime));
    }

    public DelayedCall Add(Action action, float delay, float rate, bool realtime, EngineObject? owner)
    {
        var call = new ScheduledCall(owner, null, action, Now(realtime) + Math.Max(0f, delay), rate, realtime);
        _calls.Add(call);
        return new DelayedCall(call);
    }

    public void Cancel(EngineObject target, string? methodName)
    {
        foreach (ScheduledCall call in _calls)
        {
            // A null method name matches every call of that owner, plain actions included.
            if (ReferenceEquals(call.Owner, target) && (methodName is null || call.MethodName == methodName))
            {
                call.Cancelled = true;
            }
        }
    }

    public bool IsInvoking(EngineObject target, string? methodName)
    {
        foreach (ScheduledCall call in _calls)
        {
            if (!call.Cancelled && ReferenceEquals(call.Owner, target) && (methodName is null || call.MethodName == methodName))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Fires every call that is due; realtime calls fire even while the game is suspended.</summary>
    public void Run(bool realtimeOnly)
    {
        // The count is fixed before the loop, so a call added by an action waits for the next Run
        // even when its delay is 0.
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            ScheduledCall call = _calls[i];
            if (call.Cancelled)
            {
                continue;
            }
            if (call.Owner is not null && call.Owner.Destroyed)
            {
                call.Cancelled = true;
                continue;
            }
            if ((realtimeOnly && !call.Realtime) || Now(call.Realtime) < call.Due)
            {
                continue;
            }
            // Settled before the action runs, so a throw cannot make a single call fire again. The
            // next time builds on the old due time, which avoids drift, and one pass fires a call
            // at most once: due 1.0, rate 0.5, clock 2.2 fires now, and the next Run finds 1.5
            // due.
            if (call.Rate > 0f)
            {
                call.Due += call.Rate;
            }
            else
            {
                call.Cancelled = true;
            }
            try
            {
                call.Action();
            }
            catch (Exception e)
            {
                _runtime.ReportException(e, call.Owner, call.MethodName ?? "delayed call");
            }
        }
        _calls.RemoveAll(static c => c.Cancelled);
    }

    private double Now(bool realtime) => realtime ? _runtime.Time.RealtimeSinceStartup : _runtime.Time.GameTimeDouble;
}
