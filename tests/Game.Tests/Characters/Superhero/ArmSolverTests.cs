/*
 * Checks the two-bone arm solver, RealFixedJoint, against plain geometry. ArmFixture builds a
 * root, shoulder, forearm, hand and target in a headless host, and a test steps it and compares
 * the bones' positions or rotations with the expected ones. The cases cover a target too far, one
 * too near and the blending by Transition.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using KorrGame.GlobalComponent;
using Testing;

namespace Game.Tests.Characters.Superhero;

public class ArmSolverTests
{
    /// <summary>
    /// The two bone lengths set the reach: 0.55 m with the arm straight and 0.05 m, their
    /// difference, with it fully folded.
    /// </summary>
    private const float Upper = 0.3f;
    private const float Lower = 0.25f;

    [Fact]
    public void A_target_out_of_reach_is_taken_a_tenth_inside_it_so_the_arm_bends_by_the_law_of_cosines()
    {
        using var arm = new ArmFixture(new Vector3(0f, 1f, 5f), transition: 1f);

        arm.Host.Step();

        // The target is 5 m away, so the solver works with this shortened distance instead.
        float d = Upper + Lower - RealFixedJoint.ReachMargin;
        // This is the angle at the shoulder between the upper arm and the line to the target. As
        // an example, d = 0.45 would give acos(0.23 / 0.27), about 31.6°.
        float expected = MathF.Acos((Upper * Upper - Lower * Lower + d * d) / (2f * d * Upper)) * Mathf.Rad2Deg;
        Vector3 bone = arm.Forearm.Position - arm.Shoulder.Position;
        Vector3 line = arm.Target.Position - arm.Shoulder.Position;
        float angle = MathF.Acos(Vector3.Dot(Vector3.Normalize(bone), Vector3.Normalize(line))) * Mathf.Rad2Deg;
        Assert.Equal(expected, angle, 1);
        Assert.True(Vector3.Distance(arm.Hand.Position, arm.Shoulder.Position) < Upper + Lower - 0.005f, "the arm locked straight");
    }

    [Fact]
    public void A_target_nearer_than_the_arm_can_fold_leaves_pose_and_root_untouched()
    {
        // The target is about 0.011 m from the shoulder, well under the 0.05 m the arm can fold
        // to, so no triangle exists.
        using var arm = new ArmFixture(new Vector3(0.005f, 1.01f, 0f), transition: 1f);
        Quaternion upper = arm.Shoulder.Rotation;
        Quaternion root = arm.Root.Rotation;

        arm.Host.Step();

        Assert.Equal(upper, arm.Shoulder.Rotation);
        Assert.Equal(root, arm.Root.Rotation);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    public void The_transition_blends_the_solved_pose_over_the_animated_one_and_is_stored_clamped(float transition, float stored)
    {
        using var arm = new ArmFixture(new Vector3(0.3f, 1.2f, 0.3f), transition);
        // A second arm with the same target at full transition supplies the solved pose to compare
        // with.
        using var solved = new ArmFixture(new Vector3(0.3f, 1.2f, 0.3f), 1f);
        // Must be read before the step, as the solver then writes to the shoulder.
        Quaternion animated = arm.Shoulder.Rotation;

        arm.Host.Step();
        solved.Host.Step();

        Assert.Equal(stored, arm.Joint.Transition);
        // The rows end up at 0 or 1 once clamped, so the expected pose is either the animated or
        // the solved one, never a mix.
        Quaternion expected = stored == 0f ? animated : solved.Shoulder.Rotation;
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, arm.Shoulder.Rotation)) > 0.99999f);
    }

    /// <summary>A root with a shoulder a metre up, its upper arm and forearm along their local y, and a target; no offsets.</summary>
    private sealed class ArmFixture : IDisposable
    {
        public ArmFixture(Vector3 target, float transition)
        {
            Host = TestGame.Start(() =>
            {
                Root = new GameObject("Root").Transform;
                Shoulder = Bone("UpperArm", Root, new Vector3(0f, 1f, 0f));
                Forearm = Bone("Forearm", Shoulder, new Vector3(0f, Upper, 0f));
                Hand = Bone("Hand", Forearm, new Vector3(0f, Lower, 0f));
                Target = new GameObject("Target").Transform;
                Target.Position = target;
                Joint = Shoulder.GameObject.AddComponent<RealFixedJoint>();
                Joint.Forearm = Forearm;
                Joint.Hand = Hand;
                Joint.Target = Target;
                Joint.RooTransform = Root;
                // With the three offsets at zero, the bones' directions come from the solver alone
                // and can be compared with the bare geometry.
                Joint.OfsetRotation = Vector3.Zero;
                Joint.ForearmOfsetRotation = Vector3.Zero;
                Joint.HandOfsetRotation = Vector3.Zero;
                Joint.Transition = transition;
            }, stepTime: 0.02f);
        }

        public HeadlessHost Host { get; }
        public Transform Root { get; private set; } = null!;
        public Transform Shoulder { get; private set; } = null!;
        public Transform Forearm { get; private set; } = null!;
        public Transform Hand { get; private set; } = null!;
        public Transform Target { get; private set; } = null!;
        public RealFixedJoint Joint { get; private set; } = null!;

        public void Dispose() => Host.Dispose();

        /// <summary>
        /// Parents without keeping the world position, then sets the local one, so each bone sits
        /// exactly its parent's length along y.
        /// </summary>
        private static Transform Bone(string name, Transform parent, Vector3 local)
        {
            var bone = new GameObject(name).Transform;
            bone.SetParent(parent, false);
            bone.LocalPosition = local;
            return bone;
        }
    }
}
