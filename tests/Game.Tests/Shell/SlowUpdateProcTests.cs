/*
 * Tests a runner that calls back once per period while being advanced in fixed physics steps. Run
 * builds a scene with one Owner, which advances its runner in each FixedUpdate and records the
 * advance number, DeltaTime and remaining countdown. The tests compare these records with values
 * worked out by hand.
 */
using Engine;
using KorrGame.GlobalComponent;

namespace Game.Tests.Shell;

public class SlowUpdateProcTests
{
    /// <summary>Advances its runner once per physics step and records what the runner did.</summary>
    private sealed class Owner : Behaviour
    {
        public SlowUpdateProc Proc = null!;
        public int Advances;
        public List<int> Fired = new();
        public List<float> DeltaInCall = new();
        public List<float> Countdowns = new();
        public Action<Owner>? OnCall;

        public void Setup(float period) => Proc = new SlowUpdateProc(Call, period);

        private void Call()
        {
            Fired.Add(Advances);
            DeltaInCall.Add(Proc.DeltaTime);
            OnCall?.Invoke(this);
        }

        protected override void FixedUpdate()
        {
            Advances++;
            try
            {
                Proc.ProceedOnPhysicsStep();
            }
            finally
            {
                // Recorded in a finally block, so a callback that throws still leaves one
                // countdown entry per advance.
                Countdowns.Add(Proc.UpdateTime - Proc.DeltaTime);
            }
        }
    }

    private static Owner Run(float period, float step, int advances, Action<Owner>? onCall = null)
    {
        Owner owner = null!;
        // Rethrowing is off so that a callback's exception does not stop the host and later
        // advances can be observed.
        using var host = TestGame.Start(() =>
        {
            owner = new GameObject("owner").AddComponent<Owner>();
            owner.Setup(period);
            owner.OnCall = onCall;
        }, rethrow: false, stepTime: step);
        host.Step(advances);
        Assert.Equal(advances, owner.Advances);
        return owner;
    }

    /// <summary>
    /// With period 1 and step 0.375 the countdown after the first call runs 0.625, 0.25, -0.125, so
    /// the next call comes on advance 4. The overshoot shortens the next wait, and a countdown of
    /// exactly 0 fires too, on advance 9. A period shorter than the step fires once per advance,
    /// without catching up.
    /// </summary>
    public static TheoryData<float, float, int, int[]> FiringTable => new()
    {
        { 2f, 1f / 64f, 300, new[] { 1, 129, 257 } },
        { 1f, 0.375f, 9, new[] { 1, 4, 7, 9 } },
        { 0.01f, 0.02f, 5, new[] { 1, 2, 3, 4, 5 } },
    };

    [Theory]
    [MemberData(nameof(FiringTable))]
    public void Fires_at_once_then_every_period_with_the_overshoot_carried(float period, float step, int advances, int[] fired)
    {
        Owner owner = Run(period, step, advances);

        Assert.Equal(fired, owner.Fired);
    }

    [Fact]
    public void The_countdown_carries_overshoot_and_DeltaTime_reports_it()
    {
        Owner owner = Run(1f, 0.375f, 9);

        Assert.Equal(new[] { 0.625f, 0.25f, -0.125f, 0.5f, 0.125f, -0.25f, 0.375f, 0f, 0.625f }, owner.Countdowns);
        // DeltaTime inside the callback is the period plus the overshoot: -0.125 left over gives
        // 1.125.
        Assert.Equal(new[] { 1f, 1.125f, 1.25f, 1f }, owner.DeltaInCall);
    }

    [Fact]
    public void A_period_set_inside_the_callback_decides_the_next_wait()
    {
        // The first call changes the period from 1 to 0.25, which is two steps of 0.125, so calls
        // follow on every second advance.
        Owner owner = Run(1f, 0.125f, 8, o => o.Proc.UpdateTime = 0.25f);

        Assert.Equal(new[] { 1, 3, 5, 7 }, owner.Fired);
    }

    [Fact]
    public void A_failing_callback_is_tried_again_on_the_next_advance()
    {
        int calls = 0;
        Owner owner = Run(1f, 0.25f, 3, _ =>
        {
            if (++calls == 1)
            {
                throw new InvalidOperationException("first call fails");
            }
        });

        // Fired is filled before the exception, so the failed call counts as 1. A normal wait
        // would last until advance 5; the retry comes on 2.
        Assert.Equal(new[] { 1, 2 }, owner.Fired);
    }

    [Fact]
    public void An_empty_callback_is_refused_when_the_runner_is_made()
    {
        Assert.Throws<ArgumentNullException>(() => new SlowUpdateProc(null!, 1f));
    }
}
