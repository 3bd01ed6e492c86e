/*
 * Runs coroutines by keeping them all in one list and moving on those whose wait has ended. Start
 * registers a routine and runs its first step at once; the three Run methods then sweep the list,
 * ask IsDue about each routine and call Advance, which runs it until it yields a new wait.
 * Stopping only sets IsDone, and finished routines leave the list at the end of a pass. The
 * owner's HeldCoroutines mirrors the list, so that StopAll need not search every running routine.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// Advances routines at three points of the frame: after each physics step, after Update, and at the
/// end of the frame. A routine stops when its object is deactivated or destroyed.
/// </summary>
internal sealed class CoroutineScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Coroutine> _running = new();

    public CoroutineScheduler(Runtime runtime) => _runtime = runtime;

    public int Count => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        // Registered with both lists before the first step, so code inside that step can already
        // stop the routine through its owner. The step runs before Start returns, so a routine
        // that never yields comes back with IsDone true.
        _running.Add(coroutine);
        (owner.HeldCoroutines ??= new List<Coroutine>(2)).Add(coroutine);
        Advance(coroutine);
        return coroutine;
    }

    /// <summary>
    /// Only marks the routine; removing it here could shift the indexes of a pass that is under
    /// way.
    /// </summary>
    public void Stop(Coroutine coroutine) => coroutine.IsDone = true;

    public void StopAll(Behaviour owner)
    {
        // Every behaviour of an object that is switched off or pooled comes through here. The stopped routines
        // leave the owner's list at once: an object pooled and taken again before the next pass would otherwise
        // walk every routine of all its past lives here.
        if (owner.HeldCoroutines is { } held)
        {
            foreach (Coroutine c in held)
            {
                c.IsDone = true;
            }
            held.Clear();
        }
    }

    public void RunFixed() => Run(CoroutineWait.FixedUpdate);

    public void RunFrame() => Run(CoroutineWait.NextFrame);

    public void RunEndOfFrame() => Run(CoroutineWait.EndOfFrame);

    private void Run(CoroutineWait pass)
    {
        // Routines started during this pass are appended and have already run their first step.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine c = _running[i];
            if (!c.IsDone && IsDue(c, pass))
            {
                Advance(c);
            }
        }
        // Removal waits until the loop is over, so the indexes above stay valid. HeldCoroutines
        // exists because Start created it, and Remove simply finds nothing when StopAll has
        // already cleared that list.
        _running.RemoveAll(static c =>
        {
            if (c.IsDone)
            {
                c.Owner.HeldCoroutines!.Remove(c);
            }
            return c.IsDone;
        });
    }

    private bool IsDue(Coroutine c, CoroutineWait pass)
    {
        TimeState time = _runtime.Time;
        // Waits on time, custom conditions and other routines are all checked in the pass after
        // Update. A routine waiting on another that stands earlier in the list can resume in the
        // same pass in which that one ends; if it stands later, the waiter resumes a frame pass
        // later.
        return c.Wait switch
        {
            CoroutineWait.FixedUpdate => pass == CoroutineWait.FixedUpdate,
            CoroutineWait.EndOfFrame => pass == CoroutineWait.EndOfFrame,
            CoroutineWait.NextFrame => pass == CoroutineWait.NextFrame && time.FrameCount >= c.ResumeFrame,
            CoroutineWait.ScaledSeconds => pass == CoroutineWait.NextFrame && time.GameTimeDouble >= c.ResumeAt,
            CoroutineWait.RealSeconds => pass == CoroutineWait.NextFrame && time.RealtimeSinceStartup >= c.ResumeAt,
            CoroutineWait.Custom => pass == CoroutineWait.NextFrame && !((CustomYieldInstruction)c.WaitingOn!).KeepWaiting,
            CoroutineWait.Routine => pass == CoroutineWait.NextFrame && ((Coroutine)c.WaitingOn!).IsDone,
            _ => false,
        };
    }

    private void Advance(Coroutine c)
    {
        Behaviour owner = c.Owner;
        // Destroyed is tested first because the GameObject getter throws on a destroyed component.
        if (owner.Destroyed || !owner.GameObject.ActiveInHierarchy)
        {
            c.IsDone = true;
            return;
        }
        while (true)
        {
            IEnumerator top = c.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _runtime.ReportException(e, owner, "coroutine");
                c.IsDone = true;
                return;
            }
            // The step may have stopped its own routine, directly or by switching its object off,
            // so what it yielded must not set up a new wait.
            if (c.IsDone)
            {
                return;
            }
            if (!moved)
            {
                // A nested iterator has ended. The loop goes straight on with the one that yielded
                // it, so returning from a nested routine costs no extra frame.
                c.Stack.Pop();
                if (c.Stack.Count == 0)
                {
                    c.IsDone = true;
                    return;
                }
                continue;
            }
            object? yielded = top.Current;
            c.WaitingOn = yielded;
            switch (yielded)
            {
                case null:
                    c.Wait = CoroutineWait.NextFrame;
                    // Stops a routine from resuming twice in one frame: a null yielded in a
                    // physics step of frame 10 gives ResumeFrame 11, so the frame pass of frame 10
                    // leaves it waiting.
                    c.ResumeFrame = _runtime.Time.FrameCount + 1;
                    return;
                case WaitForSeconds w:
                    c.Wait = CoroutineWait.ScaledSeconds;
                    // An earliest time, not an exact one: at game time 10.0 a wait of 0.5 gives
                    // 10.5, and the first frame pass at or beyond that resumes the routine.
                    c.ResumeAt = _runtime.Time.GameTimeDouble + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    c.Wait = CoroutineWait.RealSeconds;
                    c.ResumeAt = _runtime.Time.RealtimeSinceStartup + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    c.Wait = CoroutineWait.EndOfFrame;
                    return;
                case WaitForFixedUpdate:
                    c.Wait = CoroutineWait.FixedUpdate;
                    return;
                case CustomYieldInstruction:
                    c.Wait = CoroutineWait.Custom;
                    return;
                case Coroutine:
                    c.Wait = CoroutineWait.Routine;
                    return;
                case IEnumerator nested:
                    // The nested iterator takes its first step in this same call, and its yields
                    // then decide the wait of the whole routine.
                    c.Stack.Push(nested);
                    continue;
                // A value of any other type waits one frame, just as null does.
                default:
                    c.Wait = CoroutineWait.NextFrame;
                    c.ResumeFrame = _runtime.Time.FrameCount + 1;
                    return;
            }
        }
    }
}
