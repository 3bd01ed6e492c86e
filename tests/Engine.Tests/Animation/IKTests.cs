/*
 * Checks two-bone reaching and head turning by calling IKSolver on bare transforms, then checks
 * the same reach through an animator's IK callback. The direct tests pose a small arm or a
 * humanoid, solve once and measure world positions or angles, with no frame stepped. The callback
 * test needs a layer with its IK pass on and a handler component beside the animator, which sets
 * its goal anew in each call.
 */
using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

public class IKTests
{
    /// <summary>
    /// The bones' lengths come from the local offsets, so the reach is 0.6 m, and the tests choose
    /// targets inside or outside that distance from the upper joint.
    /// </summary>
    private static (Transform Upper, Transform Middle, Transform End) Arm()
    {
        // A straight arm hanging from (0, 1.5, 0): two bones of 0.3 m.
        Transform upper = new GameObject("upper").Transform;
        upper.Position = new Vector3(0f, 1.5f, 0f);
        Transform middle = AnimFixture.Child(upper, "middle", new Vector3(0f, -0.3f, 0f));
        Transform end = AnimFixture.Child(middle, "end", new Vector3(0f, -0.3f, 0f));
        return (upper, middle, end);
    }

    /// <summary>
    /// The targets lie about 0.41, 0.45 and 0.46 m from the upper joint, all inside the 0.6 m
    /// reach, so the arm has to bend to hit them.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1.3f, 0.2f)]
    [InlineData(0f, 1.5f, 0.45f)]
    [InlineData(-0.2f, 1.1f, -0.1f)]
    public void A_target_in_reach_is_reached_with_the_bones_unstretched(float x, float y, float z)
    {
        using var host = TestGame.Start();
        (Transform upper, Transform middle, Transform end) = Arm();
        var target = new Vector3(x, y, z);

        IKSolver.SolveTwoBone(upper, middle, end, target, 1f, middle.Position, Vector3.UnitZ);

        Assert.True(Vector3.Distance(end.Position, target) < 1e-3f, $"{end.Position} vs {target}");
        // Reaching the target by moving a joint instead of rotating the bones would change these
        // lengths.
        Assert.Equal(0.3f, Vector3.Distance(upper.Position, middle.Position), 4);
        Assert.Equal(0.3f, Vector3.Distance(middle.Position, end.Position), 4);
    }

    [Fact]
    public void A_target_out_of_reach_gets_a_straight_arm_pointing_at_it()
    {
        using var host = TestGame.Start();
        (Transform upper, Transform middle, Transform end) = Arm();
        // About 2.24 m from the upper joint, far beyond the 0.6 m the two bones can span.
        var target = new Vector3(2f, 1.5f, 1f);

        IKSolver.SolveTwoBone(upper, middle, end, target, 1f, middle.Position, Vector3.UnitZ);

        Vector3 toTarget = Vector3.Normalize(target - upper.Position);
        Assert.True(Vector3.Distance(end.Position, upper.Position + toTarget * 0.6f) < 1e-3f, $"{end.Position}");
        // A near-zero angle between the two bones means that the joint is not bent.
        Assert.True(Vec3.Angle(middle.Position - upper.Position, end.Position - middle.Position) < 0.5f);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(1f, 0f, 0f)]
    public void The_middle_joint_bends_toward_its_hint(float hx, float hy, float hz)
    {
        using var host = TestGame.Start();
        (Transform upper, Transform middle, Transform end) = Arm();
        // 0.4 m straight below the upper joint: the middle joint must leave the vertical line by
        // sqrt(0.3² - 0.2²), about 0.22 m, and the hint alone decides to which side.
        var target = new Vector3(0f, 1.1f, 0f);
        Vector3 hint = middle.Position + new Vector3(hx, hy, hz);

        IKSolver.SolveTwoBone(upper, middle, end, target, 1f, hint, Vector3.UnitZ);

        // Dropping the vertical part leaves the sideways direction of the joint; a dot product
        // above 0.99 keeps it within about 8° of the hint.
        Vector3 bend = Vec3.ProjectOnPlane(middle.Position - upper.Position, Vector3.UnitY);
        Assert.True(Vector3.Dot(Vector3.Normalize(bend), new Vector3(hx, hy, hz)) > 0.99f, $"{bend}");
        Assert.True(Vector3.Distance(end.Position, target) < 1e-3f);
    }

    /// <summary>
    /// The rows fit a limit of 180° × (1 - clamp): 0 leaves a 60° turn free, 0.5 stops a 150° turn
    /// at 90°, and 1 allows no turn.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f, 60f)]
    [InlineData(0.5f, 150f, 90f)]
    [InlineData(0.5f, 60f, 60f)]
    [InlineData(1f, 60f, 0f)]
    public void Look_at_turns_the_head_no_further_than_its_clamp(float clamp, float targetYaw, float expectedYaw)
    {
        using var host = TestGame.Start();
        var figure = AnimFixture.Humanoid();
        Transform head = figure.Transform.Find(AnimFixture.PathOf(HumanBone.Head))!;
        // The target is 3 m away at head height, so only yaw is needed to face it.
        Vector3 target = head.Position + Vector3.Transform(Vector3.UnitZ, Quat.Euler(0f, targetYaw, 0f)) * 3f;

        IKSolver.LookAt(null, head, Vector3.UnitZ, target, 1f, 0f, 1f, clamp);

        Vector3 looking = Vector3.Transform(Vector3.UnitZ, head.Rotation);
        Assert.Equal(expectedYaw, Vec3.Angle(Vector3.UnitZ, looking), 1);
    }

    [Fact]
    public void The_IK_hook_of_an_IK_layer_places_the_hand_on_a_target()
    {
        using var host = TestGame.Start();
        var figure = AnimFixture.Humanoid();
        var controller = new AnimatorController("ik");
        AnimatorControllerLayer layer = controller.AddLayer("Base");
        // Without the IK pass the layer would have no reason to call the handler below.
        layer.IKPass = true;
        layer.AddState("Idle", AnimFixture.Hold("idle", 1f, AnimFixture.PathOf(HumanBone.Spine), 0f));
        var animator = AnimFixture.AddAnimator(figure, controller);
        var reacher = figure.AddComponent<Reacher>();
        reacher.Target = new Vector3(0.5f, 1.4f, 0.3f);

        host.Step(3);

        // One IK layer over three frames gives one call per frame.
        Assert.Equal(3, reacher.Calls);
        Assert.True(Vector3.Distance(animator.GetBoneTransform(HumanBone.RightHand)!.Position, reacher.Target) < 1e-3f);
    }

    private sealed class Reacher : Behaviour, IAnimatorIKHandler
    {
        public Vector3 Target;
        public int Calls;

        public void OnAnimatorIK(int layerIndex)
        {
            // Counted before the animator is looked up, so a call is recorded even if the lookup
            // then fails.
            Calls++;
            Animator animator = GetComponent<Animator>()!;
            animator.SetIKPosition(AvatarIKGoal.RightHand, Target);
            // Full weight puts the hand on the target itself instead of somewhere between it and
            // the animated pose.
            animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
        }
    }
}
