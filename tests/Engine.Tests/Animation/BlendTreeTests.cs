/*
 * Checks how a blend tree shares weight among its clips and how an animator plays the result. The
 * theory calls ComputeWeights directly on a tree, while the state test goes through a controller,
 * an animator and stepped frames of 0.02 s. The expected arrays list weights in the order of the
 * Add calls in the two tree builders, so reordering those calls breaks them.
 */
using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

public class BlendTreeTests
{
    private static readonly AnimationClip A = new("a", 1f);
    private static readonly AnimationClip B = new("b", 1f);
    private static readonly AnimationClip C = new("c", 1f);
    private static readonly AnimationClip D = new("d", 1f);
    private static readonly AnimationClip E = new("e", 1f);

    /// <summary>
    /// Thresholds are unevenly spaced: an input of 2 lies halfway from 1 to 3, so B and C each get
    /// (2 - 1) / (3 - 1) = 0.5.
    /// </summary>
    private static BlendTree OneD() => new BlendTree("speed", BlendTreeType.Simple1D, "Speed").Add(A, 0f).Add(B, 1f).Add(C, 3f);

    /// <summary>
    /// A sits in the centre and the other four one unit out along the axes, so mixed-up X and Y
    /// inputs would put the weight on the wrong clip.
    /// </summary>
    private static BlendTree TwoD() => new BlendTree("move", BlendTreeType.Freeform2D, "X", "Y")
        .Add(A, Vector2.Zero).Add(B, new Vector2(0f, 1f)).Add(C, new Vector2(1f, 0f)).Add(D, new Vector2(-1f, 0f)).Add(E, new Vector2(0f, -1f));

    [Theory]
    // 1D: exact at each threshold, linear between, held beyond the ends.
    [InlineData(false, 0f, 0f, new[] { 1f, 0f, 0f })]
    [InlineData(false, 1f, 0f, new[] { 0f, 1f, 0f })]
    [InlineData(false, 3f, 0f, new[] { 0f, 0f, 1f })]
    [InlineData(false, 2f, 0f, new[] { 0f, 0.5f, 0.5f })]
    [InlineData(false, -4f, 0f, new[] { 1f, 0f, 0f })]
    [InlineData(false, 9f, 0f, new[] { 0f, 0f, 1f })]
    // 2D: exact at every sample point, shared between neighbours elsewhere.
    [InlineData(true, 0f, 0f, new[] { 1f, 0f, 0f, 0f, 0f })]
    [InlineData(true, 0f, 1f, new[] { 0f, 1f, 0f, 0f, 0f })]
    [InlineData(true, 1f, 0f, new[] { 0f, 0f, 1f, 0f, 0f })]
    [InlineData(true, -1f, 0f, new[] { 0f, 0f, 0f, 1f, 0f })]
    [InlineData(true, 0f, -1f, new[] { 0f, 0f, 0f, 0f, 1f })]
    [InlineData(true, 0.5f, 0.5f, null)]
    [InlineData(true, 3f, 2f, null)]
    [InlineData(true, -0.3f, 0.8f, null)]
    public void Weights_are_exact_at_the_samples_and_sum_to_one(bool twoD, float x, float y, float[]? expected)
    {
        BlendTree tree = twoD ? TwoD() : OneD();
        // ComputeWeights writes into the caller's array, which needs one slot per child.
        var weights = new float[tree.Children.Count];

        tree.ComputeWeights(x, y, weights);

        Assert.Equal(1f, weights.Sum(), 5);
        // The sum alone would let a negative weight cancel against one above 1.
        Assert.All(weights, w => Assert.InRange(w, 0f, 1f));
        // Null marks 2D points that lie on no sample; there only the sum and the range are
        // checked.
        if (expected is not null)
        {
            for (int i = 0; i < expected.Length; i++)
            {
                Assert.Equal(expected[i], weights[i], 5);
            }
        }
    }

    [Fact]
    public void A_blend_tree_state_plays_its_clips_in_step_over_the_blended_length()
    {
        using var host = TestGame.Start();
        var go = new GameObject("Blender");
        var walk = new AnimationClip("walk", 1f, WrapMode.Loop) { RootMotion = RootMotionCurve.Linear(1f, new Vector3(0f, 0f, 1f)) };
        // 4 m/s for 0.5 s makes a stride of 2 m, against 1 m for the walk.
        var run = new AnimationClip("run", 0.5f, WrapMode.Loop) { RootMotion = RootMotionCurve.Linear(0.5f, new Vector3(0f, 0f, 4f)) };
        var controller = new AnimatorController("blend").AddFloat("Speed");
        controller.AddLayer("Base").AddState("Move", new BlendTree("move", BlendTreeType.Simple1D, "Speed").Add(walk, 0f).Add(run, 1f));
        Animator animator = AnimFixture.AddAnimator(go, controller);
        // Halfway between the thresholds both clips weigh 0.5, so one pass lasts 0.5 × 1 s + 0.5 ×
        // 0.5 s = 0.75 s.
        animator.SetFloat("Speed", 0.5f);

        host.Step(15);

        AnimatorStateInfo info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(0.75f, info.Length, 5);
        Assert.Equal(0.3f / 0.75f, info.NormalizedTime, 4);
        // In step, each clip covers its own stride per pass: 0.4 pass × (0.5 × 1 m + 0.5 × 2 m).
        Assert.Equal(0.6f, go.Transform.Position.Z, 3);
        var clips = new List<AnimatorClipInfo>();
        animator.GetCurrentAnimatorClipInfo(0, clips);
        Assert.Equal(new[] { ("walk", 0.5f), ("run", 0.5f) }, clips.Select(c => (c.Clip.Name, c.Weight)));
    }
}
