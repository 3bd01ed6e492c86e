/*
 * Checks the animator's state machine: transitions, triggers, fades, the state clock, parameters
 * and state behaviours. A typical test builds a controller with one layer, attaches it to a new
 * object, sets parameters or calls Play, steps frames of 0.02 s and reads the state info of layer
 * 0. The tests rely on the layer starting in the first state added, so the order of the AddState
 * calls matters. CountingBehaviour records the callbacks per animator in a static table, from
 * which the tests read them back.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public class StateMachineTests
{
    /// <summary>
    /// Returns the layer along with the controller because states and transitions go on the layer,
    /// while parameters go on the controller.
    /// </summary>
    private static (AnimatorController Controller, AnimatorControllerLayer Layer) Machine()
    {
        var controller = new AnimatorController("machine");
        return (controller, controller.AddLayer("Base"));
    }

    [Fact]
    public void A_trigger_is_consumed_by_exactly_one_transition()
    {
        using var host = TestGame.Start();
        (AnimatorController controller, AnimatorControllerLayer layer) = Machine();
        controller.AddTrigger("Jump");
        AnimatorState idle = layer.AddState("Idle", new AnimationClip("idle", 1f, WrapMode.Loop));
        AnimatorState jump = layer.AddState("Jump", new AnimationClip("jump", 0.1f));
        jump.AddBehaviour<CountingBehaviour>();
        idle.AddTransition(jump).When(AnimatorConditionMode.If, "Jump").Fade(0f);
        // Back to idle after one pass, where a trigger left set would start a second jump.
        jump.AddTransition(idle).AtExitTime(1f, 0f);
        var animator = AnimFixture.AddAnimator(new GameObject("Jumper"), controller);
        // Lets the machine settle in Idle before the trigger is set.
        host.Step();

        animator.SetTrigger("Jump");
        host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Jump"));
        // GetBool reads the trigger's flag, which taking the transition has already cleared.
        Assert.False(animator.GetBool("Jump"));
        // 0.6 s is six times the length of the jump clip, leaving ample time for a second jump to
        // show up.
        host.Step(30);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(1, CountingBehaviour.Enters(animator));
    }

    /// <summary>
    /// A trigger set in every frame keeps the any-state transition's condition true, the hardest
    /// case for a state that must not restart.
    /// </summary>
    [Fact]
    public void An_any_state_die_set_every_step_enters_once_and_never_restarts()
    {
        using var host = TestGame.Start();
        (AnimatorController controller, AnimatorControllerLayer layer) = Machine();
        controller.AddTrigger("Die");
        layer.AddState("Idle", new AnimationClip("idle", 1f, WrapMode.Loop));
        AnimatorState die = layer.AddState("Die", new AnimationClip("die", 1f));
        die.AddBehaviour<CountingBehaviour>();
        var toDeath = layer.AddAnyStateTransition(die).When(AnimatorConditionMode.If, "Die").Fade(0.1f);
        // Without this the transition could fire again from Die itself and reset its clock with
        // each new trigger.
        toDeath.CanTransitionToSelf = false;
        var animator = AnimFixture.AddAnimator(new GameObject("Victim"), controller);

        for (int i = 0; i < 100; i++)
        {
            animator.SetTrigger("Die");
            host.Step();
        }

        AnimatorStateInfo info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Die"));
        Assert.False(animator.IsInTransition(0));
        // Entered at the first step and played on through the other 99.
        Assert.InRange(info.NormalizedTime, 1.97f, 2.01f);
        Assert.Equal(1, CountingBehaviour.Enters(animator));
    }

    [Fact]
    public void Exit_time_starts_the_fade_at_its_crossing_and_the_fade_lasts_its_duration()
    {
        using var host = TestGame.Start();
        (AnimatorController controller, AnimatorControllerLayer layer) = Machine();
        AnimatorState a = layer.AddState("A", new AnimationClip("a", 1f));
        AnimatorState b = layer.AddState("B", new AnimationClip("b", 2f));
        // The exit time is a fraction of A's 1 s clip, and the fade length is in seconds.
        a.AddTransition(b).AtExitTime(0.75f, 0.3f);
        var animator = AnimFixture.AddAnimator(new GameObject("Timer"), controller);

        host.Step(37);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(0.74f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);

        // Frame 38 crosses 0.75 at 0.01 s before its end: the fade has run 0.01 s of its 0.3 s.
        host.Step();
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("B"));
        Assert.Equal(0.01f / 2f, animator.GetNextAnimatorStateInfo(0).NormalizedTime, 4);

        // After 14 more frames the fade has run 0.01 + 0.28 = 0.29 s, just short of 0.3 s. The
        // next frame takes it to 0.31 s and ends it.
        host.Step(14);
        Assert.True(animator.IsInTransition(0));
        host.Step();
        Assert.False(animator.IsInTransition(0));
        AnimatorStateInfo now = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(now.IsName("B"));
        // B's clock has run since the fade began and is not reset when B becomes current: 0.31 s
        // of its 2 s clip.
        Assert.Equal(0.31f / 2f, now.NormalizedTime, 4);
    }

    [Fact]
    public void A_cross_fade_blends_the_pose_by_the_time_it_has_run()
    {
        using var host = TestGame.Start();
        var figure = AnimFixture.Humanoid();
        string spine = AnimFixture.PathOf(HumanBone.Spine);
        // Two still poses of the spine, 0° and 40°, so the angle read later shows the blend weight
        // directly.
        var animator = AnimFixture.AddAnimator(figure, AnimFixture.Controller(AnimFixture.Hold("Zero", 1f, spine, 0f), AnimFixture.Hold("Forty", 1f, spine, 40f)));
        host.Step();

        animator.CrossFadeInFixedTime("Forty", 0.2f);
        // The transition is visible straight after the call, before any frame has run.
        Assert.True(animator.IsInTransition(0));
        // 0.1 s of the 0.2 s fade: halfway between 0° and 40° is 20°.
        host.Step(5);

        Assert.Equal(20f, AnimFixture.AngleX(animator.GetBoneTransform(HumanBone.Spine)!), 1);
        // Eleven frames are 0.22 s, which is past the end of the fade.
        host.Step(6);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(40f, AnimFixture.AngleX(animator.GetBoneTransform(HumanBone.Spine)!), 1);
    }

    [Fact]
    public void Play_takes_effect_at_once_and_normalized_time_counts_loops()
    {
        using var host = TestGame.Start();
        var animator = AnimFixture.AddAnimator(new GameObject("Player"), AnimFixture.Controller(
            new AnimationClip("Idle", 1f, WrapMode.Loop), new AnimationClip("Board", 0.5f), new AnimationClip("Loop", 0.4f, WrapMode.Loop)));
        host.Step(10);

        animator.Play("Board", 0, 0f);
        // Read with no step in between, so Play itself must have switched the state.
        AnimatorStateInfo info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Board"));
        Assert.Equal(0f, info.NormalizedTime);

        host.Step(40);
        // A clip that does not loop still counts on: 0.8 s over 0.5 s.
        Assert.Equal(1.6f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);

        animator.Play("Loop", 0, 0f);
        // 1 s over a 0.4 s clip is 2.5 passes; the whole part counts the finished loops and the
        // fraction is the place in the current one.
        host.Step(50);
        Assert.Equal(2.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        Assert.Equal(0.4f, animator.GetCurrentAnimatorStateInfo(0).Length, 5);

        // Playing the state that is already current, with an explicit time of 0, restarts its
        // clock.
        animator.Play("Loop", 0, 0f);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void Speed_parameter_and_animator_speed_scale_the_state_clock()
    {
        using var host = TestGame.Start();
        (AnimatorController controller, AnimatorControllerLayer layer) = Machine();
        controller.AddFloat("ShootSpeed", 1f);
        AnimatorState shoot = layer.AddState("Shoot", new AnimationClip("shoot", 1f, WrapMode.Loop));
        shoot.Speed = 2f;
        shoot.SpeedParameter = "ShootSpeed";
        var animator = AnimFixture.AddAnimator(new GameObject("Gunner"), controller);
        // Replaces the default of 1, so that the parameter has a visible effect on the product
        // below.
        animator.SetFloat("ShootSpeed", 1.5f);
        animator.Speed = 0.5f;

        host.Step(10);

        // All three factors multiply: 0.2 s × 2 × 1.5 × 0.5 is 0.3 of the 1 s clip.
        Assert.Equal(0.2f * 2f * 1.5f * 0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void A_damped_float_converges_without_overshoot()
    {
        using var host = TestGame.Start();
        var controller = new AnimatorController("damped").AddFloat("Turn");
        controller.AddLayer("Base").AddState("Idle");
        var animator = AnimFixture.AddAnimator(new GameObject("Turner"), controller);
        float previous = 0f;

        // No frames are stepped here: the damping moves on by the frame time passed to each call.
        // 100 calls make 2 s, twenty times the damping time of 0.1 s.
        for (int i = 0; i < 100; i++)
        {
            animator.SetFloat("Turn", 1f, 0.1f, AnimFixture.Frame);
            float now = animator.GetFloat("Turn");
            // Rejects both a step backwards and any value above the target, which a check of the
            // final value would miss.
            Assert.True(now >= previous && now <= 1f, $"step {i}: {now} after {previous}");
            previous = now;
        }

        Assert.Equal(1f, previous, 3);
    }

    [Fact]
    public void State_behaviours_enter_update_and_exit_per_animator()
    {
        using var host = TestGame.Start();
        (AnimatorController controller, AnimatorControllerLayer layer) = Machine();
        controller.AddBool("Attack");
        AnimatorState idle = layer.AddState("Idle", new AnimationClip("idle", 1f, WrapMode.Loop));
        AnimatorState attack = layer.AddState("Attack", new AnimationClip("attack", 1f, WrapMode.Loop));
        attack.AddBehaviour<CountingBehaviour>();
        // Zero-length fades switch states within a frame, so the entry and exit counts are not
        // spread over a blend.
        idle.AddTransition(attack).When(AnimatorConditionMode.If, "Attack").Fade(0f);
        attack.AddTransition(idle).When(AnimatorConditionMode.IfNot, "Attack").Fade(0f);
        var first = AnimFixture.AddAnimator(new GameObject("One"), controller);
        // Shares the controller but never has its bool set, so a parameter or state leaking from
        // the first animator would give it an entry.
        var second = AnimFixture.AddAnimator(new GameObject("Two"), controller);

        first.SetBool("Attack", true);
        host.Step(5);
        first.SetBool("Attack", false);
        host.Step(5);

        CountingBehaviour counted = CountingBehaviour.Of(first);
        Assert.Equal((1, 1), (counted.EnterCount, counted.ExitCount));
        // Attack is held for five frames; the range leaves open whether the entry and exit frames
        // also count as updates.
        Assert.InRange(counted.UpdateCount, 4, 6);
        Assert.Equal(0, CountingBehaviour.Enters(second));
    }

    /// <summary>
    /// Play is called from inside OnStateEnter, so one state change starts while another is still
    /// being carried out.
    /// </summary>
    [Fact]
    public void A_behaviour_that_plays_another_state_on_entry_runs_each_call_once()
    {
        using var host = TestGame.Start();
        (AnimatorController controller, AnimatorControllerLayer layer) = Machine();
        layer.AddState("Idle", new AnimationClip("idle", 1f, WrapMode.Loop));
        AnimatorState bounce = layer.AddState("Bounce", new AnimationClip("bounce", 1f, WrapMode.Loop));
        bounce.AddBehaviour<BackToIdle>();
        AnimatorState idle = layer.FindState("Idle")!;
        idle.AddBehaviour<CountingBehaviour>();
        var animator = AnimFixture.AddAnimator(new GameObject("Bouncer"), controller);
        // Enters Idle for the first time, which accounts for one of the two entries expected
        // below.
        host.Step();

        animator.Play("Bounce");

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        CountingBehaviour idleCalls = CountingBehaviour.Of(animator);
        // Idle is entered at the start, left for Bounce and entered again by the nested Play: two
        // entries and one exit. A repeated callback would raise either count.
        Assert.Equal((2, 1), (idleCalls.EnterCount, idleCalls.ExitCount));
    }

    [Fact]
    public void Unknown_parameters_and_states_warn_once_per_name_and_change_nothing()
    {
        using var host = TestGame.Start();
        var animator = AnimFixture.AddAnimator(new GameObject("Confused"), AnimFixture.Controller(new AnimationClip("Idle", 1f, WrapMode.Loop)));
        host.Step();

        // Repeating the calls over several frames shows that a warning is tied to the name and not
        // to the call or the frame.
        for (int i = 0; i < 3; i++)
        {
            animator.SetFloat("Nope", 1f);
            animator.SetTrigger("Nope");
            animator.Play("Nowhere");
            animator.SetBool("Other", true);
            host.Step();
        }

        // Reading an unknown float gives 0, and this third kind of access to "Nope" must not add a
        // warning either.
        Assert.Equal(0f, animator.GetFloat("Nope"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        string[] warnings = host.Runtime.CapturedLog.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToArray();
        // Single fails on none as well as on two, so SetFloat, SetTrigger and GetFloat together
        // must log "Nope" just once.
        Assert.Single(warnings, w => w.Contains("'Nope'"));
        Assert.Single(warnings, w => w.Contains("'Nowhere'"));
        Assert.Single(warnings, w => w.Contains("'Other'"));
    }

    [Fact]
    public void An_update_in_unscaled_time_goes_on_at_time_scale_zero()
    {
        using var host = TestGame.Start();
        var scaled = AnimFixture.AddAnimator(new GameObject("Scaled"), AnimFixture.Controller(new AnimationClip("Fade", 1f)));
        var unscaled = AnimFixture.AddAnimator(new GameObject("Unscaled"), AnimFixture.Controller(new AnimationClip("Fade", 1f)));
        unscaled.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // Stops scaled time for both animators, leaving the update mode as the only difference
        // between them.
        Time.TimeScale = 0f;

        host.Step(10);

        Assert.Equal(0f, scaled.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        // Ten frames still pass 0.2 s of unscaled time, a fifth of the 1 s clip.
        Assert.Equal(0.2f, unscaled.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    /// <summary>
    /// Leaves its state as soon as it is entered, which makes the nested Play call for the bounce
    /// test.
    /// </summary>
    private sealed class BackToIdle : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.Play("Idle", layerIndex, 0f);
    }

    /// <summary>
    /// Counts callbacks for one animator. AddBehaviour takes only the type, so a test has no
    /// instance in hand; the instance therefore registers itself on entry and is looked up by
    /// animator.
    /// </summary>
    private sealed class CountingBehaviour : StateMachineBehaviour
    {
        /// <summary>
        /// Keys are compared by reference and held weakly, so the static table does not keep
        /// animators alive after a test.
        /// </summary>
        private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Animator, CountingBehaviour> Seen = new();

        public int EnterCount;
        public int UpdateCount;
        public int ExitCount;

        /// <summary>
        /// An animator that never entered the state gets a fresh instance with zero counts, which
        /// is not stored, so callers need no null check.
        /// </summary>
        public static CountingBehaviour Of(Animator animator) => Seen.TryGetValue(animator, out CountingBehaviour? b) ? b : new CountingBehaviour();

        public static int Enters(Animator animator) => Of(animator).EnterCount;

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            // AddOrUpdate because a state can be entered more than once, and a plain Add would
            // throw on the second entry.
            Seen.AddOrUpdate(animator, this);
            EnterCount++;
        }

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => UpdateCount++;

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => ExitCount++;
    }
}
