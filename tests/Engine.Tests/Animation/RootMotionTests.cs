/*
 * Checks root motion at two levels: the deltas a RootMotionCurve gives between two times, and what
 * an Animator does with them over stepped frames. The curve tests cover looping, reverse play and
 * turning without any game host. The animator tests then show the delta either moving the object,
 * with its scale and rotation applied, or going to a move handler while the transform stays put.
 */
using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

public class RootMotionTests
{
    // An uneven stride: most of the distance is covered in the first half, with a rise and fall.
    private static readonly RootMotionCurve Stride = new(
        [0f, 0.5f, 1f],
        [Vector3.Zero, new Vector3(0.1f, 0.2f, 1.5f), new Vector3(0f, 0f, 2f)],
        [0f, 0f, 0f]);

    /// <summary>
    /// The rows cover no wrap, one wrap, several cycles (0.3 to 3.6 crosses three ends, with two
    /// full passes between), and a wrap that starts after the first pass.
    /// </summary>
    [Theory]
    [InlineData(0.25, 0.75)]
    [InlineData(0.75, 1.25)]
    [InlineData(0.3, 3.6)]
    [InlineData(1.9, 2.1)]
    public void A_wrap_gives_the_rest_of_the_pass_whole_cycles_and_the_start_of_the_next(double from, double to)
    {
        // Stride never turns, so the pieces of its path can simply be added without rotating one
        // into the frame of another.
        RootDelta delta = Stride.Delta(from, to, 1f, loop: true);

        double fromFrac = from - Math.Floor(from);
        double toFrac = to - Math.Floor(to);
        // Counts the pass ends crossed; the whole cycles between the first and the last piece are
        // one fewer, hence whole - 1 below.
        int whole = (int)(Math.Floor(to) - Math.Floor(from));
        Vector3 expected = whole == 0
            ? Stride.PositionAt((float)toFrac) - Stride.PositionAt((float)fromFrac)
            : Stride.PositionAt(1f) - Stride.PositionAt((float)fromFrac) + Stride.PositionAt(1f) * (whole - 1) + Stride.PositionAt((float)toFrac);
        Assert.True(Vector3.Distance(expected, delta.Position) < 1e-4f, $"{expected} vs {delta.Position}");
    }

    /// <summary>
    /// The second row already runs backwards in its first call, so both orders are covered, and the
    /// last row does it without looping.
    /// </summary>
    [Theory]
    [InlineData(0.2, 1.7, true)]
    [InlineData(0.9, 0.1, true)]
    [InlineData(0.2, 0.8, false)]
    public void Playing_backwards_undoes_the_move(double from, double to, bool loop)
    {
        var turning = new RootMotionCurve([0f, 1f], [Vector3.Zero, new Vector3(0f, 0f, 2f)], [0f, 90f]);

        RootDelta forward = turning.Delta(from, to, 2f, loop);
        RootDelta back = turning.Delta(to, from, 2f, loop);
        // The way back is expressed in the frame turned by the way out, so it has to be composed
        // with Then; adding the two positions would not cancel.
        RootDelta roundTrip = forward.Then(back);

        Assert.True(roundTrip.Position.Length() < 1e-4f, $"{roundTrip.Position}");
        Assert.Equal(0f, roundTrip.Yaw, 3);
    }

    [Fact]
    public void Turning_clips_compose_their_cycles_in_the_turned_frame()
    {
        // Each pass moves 1 m forward and turns 90°: four passes walk a square back to the start.
        var square = new RootMotionCurve([0f, 1f], [Vector3.Zero, new Vector3(0f, 0f, 1f)], [0f, 90f]);

        // Ends just short of 4, so the fourth pass is covered as a partial piece that is almost
        // complete.
        RootDelta delta = square.Delta(0.0, 4.0 - 1e-9, 1f, loop: true);

        Assert.True(delta.Position.Length() < 1e-3f, $"{delta.Position}");
    }

    [Fact]
    public void An_animator_walks_its_object_at_the_clip_speed_scaled_with_the_object()
    {
        using var host = TestGame.Start();
        var walker = new GameObject("Walker");
        walker.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        walker.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
        // A 0.7 s clip wraps after 35 frames, so the walk below also crosses a loop end.
        var walk = new AnimationClip("Walk", 0.7f, WrapMode.Loop) { RootMotion = RootMotionCurve.Linear(0.7f, new Vector3(0f, 0f, 1.5f)) };
        AnimFixture.AddAnimator(walker, AnimFixture.Controller(walk));

        host.Step(50);

        // 50 frames of 0.02 s at 1.5 m/s, doubled by the scale, along the object's forward (+X after the turn).
        Assert.Equal(3f, walker.Transform.Position.X, 3);
        Assert.Equal(0f, walker.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_move_handler_takes_the_root_motion_instead_of_the_transform()
    {
        using var host = TestGame.Start();
        var walker = new GameObject("Walker");
        var walk = new AnimationClip("Walk", 1f, WrapMode.Loop) { RootMotion = RootMotionCurve.Linear(1f, new Vector3(0f, 0.5f, 1f)) };
        Animator animator = AnimFixture.AddAnimator(walker, AnimFixture.Controller(walk));
        var handler = walker.AddComponent<MoveRecorder>();

        host.Step(10);

        // The clip has motion in Y and Z, yet with a handler present none of it reaches the
        // transform.
        Assert.Equal(Vector3.Zero, walker.Transform.Position);
        Assert.Equal(10, handler.Calls);
        Assert.Equal(0.2f, handler.Total.Z, 4);
        Assert.Equal(0.1f, handler.Total.Y, 4);
        // DeltaPosition holds the last frame only, 1 m/s × 0.02 s, while the handler's total
        // covers all 0.2 s.
        Assert.Equal(0.02f, animator.DeltaPosition.Z, 4);
    }

    /// <summary>
    /// Sums the delta of each callback, so a missed or doubled call shows in both the count and the
    /// distance.
    /// </summary>
    private sealed class MoveRecorder : Behaviour, IAnimatorMoveHandler
    {
        public int Calls;
        public Vector3 Total;

        public void OnAnimatorMove()
        {
            Calls++;
            Total += GetComponent<Animator>()!.DeltaPosition;
        }
    }
}
