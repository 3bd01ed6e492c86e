/*
 * Checks how coroutines, delayed calls and invokes react to time scale, deactivation, disabling
 * and destruction. Waiter supplies the routines and counts what ran; the tests start them, step
 * the host by a fixed number of frames and compare the counters. A headless frame lasts 20 ms,
 * which is how the frame counts relate to the delays in seconds. StartCoroutine runs a routine up
 * to its first yield at once, so Tick counts one before any step and one more per step.
 */
using System.Collections;

namespace Engine.Tests.Core;

public class SchedulingTests
{
    private sealed class Waiter : Behaviour
    {
        public int Ticks;
        public bool ScaledDone;
        public bool RealDone;
        public int Fired;

        /// <summary>
        /// Never ends by itself, so its counter goes up for as long as something keeps the routine
        /// scheduled.
        /// </summary>
        public IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        public IEnumerator Scaled()
        {
            yield return new WaitForSeconds(0.5f);
            ScaledDone = true;
        }

        public IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            RealDone = true;
        }

        public void Fire() => Fired++;
    }

    [Fact]
    public void At_time_scale_zero_scaled_waits_freeze_and_real_time_waits_go_on()
    {
        using var host = TestGame.Start();
        var w = new GameObject("W").AddComponent<Waiter>();
        host.Runtime.Time.TimeScale = 0f;
        w.StartCoroutine(w.Scaled());
        w.StartCoroutine(w.Real());
        // 40 frames are 0.8 s of real time, well past the 0.5 s wait, while scaled time has not
        // moved at all.
        host.Step(40);
        Assert.True(w.RealDone);
        Assert.False(w.ScaledDone);

        host.Runtime.Time.TimeScale = 1f;
        // The scaled wait still has its full 0.5 s to go; 30 frames give it 0.6 s.
        host.Step(30);
        Assert.True(w.ScaledDone);
    }

    [Fact]
    public void A_real_time_delayed_call_fires_at_time_scale_zero_and_a_scaled_one_does_not()
    {
        using var host = TestGame.Start();
        int real = 0;
        int scaled = 0;
        host.Runtime.Time.TimeScale = 0f;
        Scheduler.After(0.1f, () => real++, realtime: true);
        Scheduler.After(0.1f, () => scaled++);
        var w = new GameObject("W").AddComponent<Waiter>();
        w.InvokeRealtime(nameof(Waiter.Fire), 0.1f);
        w.Invoke(nameof(Waiter.Fire), 0.1f);
        // 20 frames are 0.4 s, so the real-time calls are due and must have fired once, not
        // repeatedly.
        host.Step(20);
        Assert.Equal(1, real);
        Assert.Equal(0, scaled);
        Assert.Equal(1, w.Fired);

        host.Runtime.Time.TimeScale = 1f;
        host.Step(10);
        Assert.Equal(1, scaled);
        // The second call to Fire is the scaled Invoke, held back until the time scale returned to
        // 1.
        Assert.Equal(2, w.Fired);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_and_do_not_resume_on_reactivation()
    {
        using var host = TestGame.Start();
        var w = new GameObject("W").AddComponent<Waiter>();
        w.StartCoroutine(w.Tick());
        host.Step(3);
        int ticks = w.Ticks;
        Assert.True(ticks >= 3);

        w.GameObject.SetActive(false);
        host.Step(3);
        w.GameObject.SetActive(true);
        host.Step(3);
        // The count taken before deactivation must still hold after three inactive and three
        // active frames.
        Assert.Equal(ticks, w.Ticks);
    }

    [Fact]
    public void StopAllCoroutines_stops_the_owners_routines_only_also_after_earlier_ones_ended()
    {
        using var host = TestGame.Start();
        var a = new GameObject("A").AddComponent<Waiter>();
        var b = new GameObject("B").AddComponent<Waiter>();
        // A's first routine ends and leaves the scheduler before its second starts.
        a.StartCoroutine(a.Scaled());
        // Steps a little over one second, about 52 frames, which is enough for the 0.5 s wait in
        // Scaled to end.
        host.Step((int)(1f / host.FrameTime) + 2);
        Assert.True(a.ScaledDone);
        a.StartCoroutine(a.Tick());
        b.StartCoroutine(b.Tick());
        host.Step(2);

        a.StopAllCoroutines();
        (int aTicks, int bTicks) = (a.Ticks, b.Ticks);
        host.Step(3);
        Assert.Equal(aTicks, a.Ticks);
        // B's routine must be untouched by A's stop and so gains one tick for each of the three
        // frames.
        Assert.Equal(bTicks + 3, b.Ticks);

        b.StopAllCoroutines();
        // A second stop finds nothing left to end and must be harmless.
        b.StopAllCoroutines();
        a.StartCoroutine(a.Tick());
        host.Step(2);
        Assert.Equal(bTicks + 3, b.Ticks);
        // The new routine ticks once when started and once in each of the two frames, which makes
        // three.
        Assert.Equal(aTicks + 3, a.Ticks);
    }

    [Fact]
    public void An_object_pooled_and_taken_again_many_times_between_frames_holds_only_its_current_routine()
    {
        using var host = TestGame.Start();
        var w = new GameObject("W").AddComponent<Waiter>();
        // No frame runs inside the loop, so routines ended by deactivation must be let go at that
        // moment; otherwise the behaviour would hold 1000 of them instead of one.
        for (int life = 0; life < 1000; life++)
        {
            w.GameObject.SetActive(false);
            w.GameObject.SetActive(true);
            w.StartCoroutine(w.Tick());
        }
        Assert.Single(w.HeldCoroutines!);
        int ticks = w.Ticks;
        host.Step(3);
        // Three frames add three ticks, so only the last routine is running; leftovers would add
        // three each.
        Assert.Equal(ticks + 3, w.Ticks);
    }

    [Fact]
    public void Disabling_the_behaviour_keeps_its_routines_running()
    {
        using var host = TestGame.Start();
        var w = new GameObject("W").AddComponent<Waiter>();
        w.StartCoroutine(w.Tick());
        // Unlike deactivating the object, switching off the behaviour does not end its coroutines.
        w.Enabled = false;
        int ticks = w.Ticks;
        host.Step(3);
        Assert.Equal(ticks + 3, w.Ticks);
    }

    [Fact]
    public void Invoke_goes_on_while_the_object_is_inactive_and_ends_with_Destroy()
    {
        using var host = TestGame.Start();
        var w = new GameObject("W").AddComponent<Waiter>();
        w.InvokeRepeating(nameof(Waiter.Fire), 0.1f, 0.1f);
        w.GameObject.SetActive(false);
        // 11 frames are 0.22 s, so the calls due at 0.1 s and 0.2 s have fired although the object
        // is inactive.
        host.Step(11);
        Assert.Equal(2, w.Fired);

        w.Enabled = false;
        // Five more frames reach 0.32 s, which brings in the call due at 0.3 s.
        host.Step(5);
        Assert.Equal(3, w.Fired);

        var doomed = new GameObject("Doomed").AddComponent<Waiter>();
        doomed.Invoke(nameof(Waiter.Fire), 0.1f);
        EngineObject.Destroy(doomed.GameObject);
        // 0.4 s is far beyond the 0.1 s delay, so a count of zero means that Destroy cancelled the
        // call.
        host.Step(20);
        Assert.Equal(0, doomed.Fired);
    }
}
