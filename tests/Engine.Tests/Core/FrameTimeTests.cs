/*
 * Checks how frame time is divided into fixed steps and what DeltaTime reads in each callback.
 * StepCounter records what it sees while the host runs frames of a chosen length. Leftover time
 * carries into the next frame, and a single frame contributes at most 0.1 s.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

public class FrameTimeTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        /// <summary>
        /// Starts at -1, a value no frame yields, so a callback that never ran is told apart from a
        /// delta of 0.
        /// </summary>
        public float DeltaInStep = -1f;
        public float DeltaInUpdate = -1f;

        protected internal override void FixedUpdate()
        {
            Steps++;
            DeltaInStep = Time.DeltaTime;
        }

        protected internal override void Update() => DeltaInUpdate = Time.DeltaTime;
    }

    [Theory]
    [InlineData(0.01f, 1, 0)]   // less than a step
    [InlineData(0.02f, 1, 1)]   // exactly one
    [InlineData(0.01f, 2, 1)]   // two halves make one
    [InlineData(0.05f, 1, 2)]   // several, remainder kept
    [InlineData(0.05f, 2, 5)]   // the remainder of the first frame completes a step in the second
    [InlineData(0.1f, 1, 5)]    // at the cap
    [InlineData(0.5f, 1, 5)]    // over the cap: at most 0.1 s of catch-up
    [InlineData(0.5f, 3, 15)]
    public void FixedUpdate_runs_as_many_steps_as_the_gathered_time_asks(float frameTime, int frames, int expectedSteps)
    {
        using HeadlessHost host = TestGame.Start(options: new HostOptions { HeadlessFrameTime = frameTime });
        var counter = new GameObject("Counter").AddComponent<StepCounter>();
        host.Step(frames);
        // Two frames of 0.05 s: the first runs 2 steps and keeps 0.01, the second has 0.06 and
        // runs 3, making 5.
        Assert.Equal(expectedSteps, counter.Steps);
        if (expectedSteps > 0)
        {
            // Inside FixedUpdate, DeltaTime is the step length whatever the frame time is.
            Assert.Equal(0.02f, counter.DeltaInStep);
        }
        Assert.Equal(Math.Min(frameTime, 0.1f), counter.DeltaInUpdate, 5);
    }

    [Fact]
    public void At_time_scale_zero_no_physics_step_runs_and_game_time_stands_still_while_frames_go_on()
    {
        using HeadlessHost host = TestGame.Start();
        var counter = new GameObject("Counter").AddComponent<StepCounter>();
        // Leaves a nonzero delta in the counter, so the 0 checked later proves Update still ran at
        // scale zero.
        host.Step(5);
        int steps = counter.Steps;
        double gameTime = host.Runtime.Time.GameTimeDouble;
        int frames = host.Runtime.Time.FrameCount;

        host.Runtime.Time.TimeScale = 0f;
        host.Step(50);

        Assert.Equal(steps, counter.Steps);
        Assert.Equal(gameTime, host.Runtime.Time.GameTimeDouble);
        Assert.Equal(0f, counter.DeltaInUpdate);
        Assert.Equal(frames + 50, host.Runtime.Time.FrameCount);
        Assert.Equal(0.02f, host.Runtime.Time.UnscaledDeltaTime);
    }
}
