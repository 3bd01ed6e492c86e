/*
 * Checks when animation events fire and what they pass on. Setup puts an EventLog and an animator
 * on one object; the animator calls the log's methods by the names given in the events, and each
 * method records its call. The tests step the game by a counted number of 0.02 s frames and
 * compare the log. Event times are fractions of the clip's length, which equal seconds in the 1 s
 * clips.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public class AnimationEventTests
{
    private static (Animator Animator, EventLog Log) Setup(params AnimationClip[] clips)
    {
        var go = new GameObject("Caller");
        var log = go.AddComponent<EventLog>();
        return (AnimFixture.AddAnimator(go, AnimFixture.Controller(clips)), log);
    }

    /// <summary>
    /// The rows follow from frames × 0.02 s × speed. 126 frames reach 2.52 s, just past the
    /// crossings at 0.5, 1.5 and 2.5. Backwards, 100 frames reach -2 s and cross -0.5 and -1.5. At
    /// speed 0 the time stands still and nothing fires.
    /// </summary>
    [Theory]
    // Frames of 0.02 s over a 1 s loop with an event at 0.5: once per pass.
    [InlineData(1f, 1f, 126, 3)]
    // One long frame that spans 2.6 passes fires each crossing once.
    [InlineData(1f, 130f, 1, 3)]
    [InlineData(-1f, 1f, 100, 2)]
    [InlineData(0f, 1f, 200, 0)]
    public void Events_fire_once_per_crossing(float speed, float speedScale, int frames, int expected)
    {
        using var host = TestGame.Start();
        var clip = new AnimationClip("loop", 1f, WrapMode.Loop).AddEvent(new AnimationEvent(0.5f, "Footstep"));
        (Animator animator, EventLog log) = Setup(clip);
        animator.Speed = speed * speedScale;

        host.Step(frames);

        Assert.Equal(expected, log.Calls.Count(c => c == "Footstep"));
    }

    [Fact]
    public void Arguments_of_every_kind_reach_the_method()
    {
        using var host = TestGame.Start();
        var clip = new AnimationClip("skill", 1f)
            .AddEvent(new AnimationEvent(0.1f, "CreateFireball", 3))
            .AddEvent(new AnimationEvent(0.2f, "Shake", "Slam Skill"))
            .AddEvent(new AnimationEvent(0.3f, "Scale", 0.5f))
            .AddEvent(new AnimationEvent(0.4f, "Footstep"));
        (_, EventLog log) = Setup(clip);

        // 30 frames reach 0.6 s, past the last event at 0.4.
        host.Step(30);

        Assert.Equal(new[] { "CreateFireball:3", "Shake:Slam Skill", "Scale:0.5", "Footstep" }, log.Calls);
    }

    [Fact]
    public void A_state_that_fades_out_fires_no_events_and_the_one_fading_in_does()
    {
        using var host = TestGame.Start();
        var from = new AnimationClip("from", 1f, WrapMode.Loop).AddEvent(new AnimationEvent(0.3f, "OldStep"));
        var to = new AnimationClip("to", 1f, WrapMode.Loop).AddEvent(new AnimationEvent(0.1f, "NewStep"));
        (Animator animator, EventLog log) = Setup(from, to);
        host.Step(5);

        // The fade runs from 0.1 to 0.6 of "from": its event at 0.3 stays silent.
        animator.CrossFadeInFixedTime("to", 0.5f);
        // "to" starts at 0 and reaches 0.5 in these 25 frames, so its event at 0.1 is crossed once
        // and a second pass is not reached.
        host.Step(25);

        Assert.Equal(new[] { "NewStep" }, log.Calls);
    }

    [Fact]
    public void A_clip_that_does_not_loop_fires_its_end_event_once_while_its_time_counts_on()
    {
        using var host = TestGame.Start();
        var clip = new AnimationClip("once", 0.2f).AddEvent(new AnimationEvent(1f, "ClimbEnd")).AddEvent(new AnimationEvent(0f, "ClimbStart"));
        (_, EventLog log) = Setup(clip);

        // 50 frames last 1 s, five times the clip's 0.2 s. A clip that wrapped would log the pair
        // again. ClimbEnd is added first yet expected last, so the order comes from the event
        // times.
        host.Step(50);

        Assert.Equal(new[] { "ClimbStart", "ClimbEnd" }, log.Calls);
    }

    /// <summary>
    /// The methods are called by name, so renaming one breaks the events that carry its name even
    /// though the code still compiles.
    /// </summary>
    private sealed class EventLog : Behaviour
    {
        public readonly List<string> Calls = new();

        private void Footstep() => Calls.Add("Footstep");

        private void OldStep() => Calls.Add("OldStep");

        private void NewStep() => Calls.Add("NewStep");

        private void ClimbStart() => Calls.Add("ClimbStart");

        private void ClimbEnd() => Calls.Add("ClimbEnd");

        private void CreateFireball(int i) => Calls.Add($"CreateFireball:{i}");

        private void Shake(string name) => Calls.Add($"Shake:{name}");

        /// <summary>
        /// Formatted with the invariant culture, so the expected "Scale:0.5" also holds on machines
        /// that write a decimal comma.
        /// </summary>
        private void Scale(float f) => Calls.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Scale:{f}"));
    }
}
