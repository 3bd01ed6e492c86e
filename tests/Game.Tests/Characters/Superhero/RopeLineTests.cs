/*
 * Checks the points that a Rope writes into its LineRenderer and how long the line stays visible.
 * LineFixture starts a small game with a hand at (0, 1, 0) and steps of 0.02 s; each test fires
 * one of the shoot methods, steps the host and reads the line and the rope's state. The points are
 * local to the rope's node, so a target at (0, 1, 5) appears as (0, 0, 5).
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using RopeNamespace;
using Testing;

namespace Game.Tests.Characters.Superhero;

public class RopeLineTests
{
    /// <summary>
    /// The spiral covers at most 20 m, with a point every 0.1 m: 5 m gives 50 points, 30 m gives
    /// 200, and the hand and the end point add two.
    /// </summary>
    [Theory]
    [InlineData(5f, 52, 5f)]
    [InlineData(30f, 202, 20f)]
    public void A_shot_draws_the_hand_point_a_spiral_a_tenth_apart_and_the_end_point(float distance, int count, float spiralLength)
    {
        using var line = new LineFixture();
        line.Rope.ShootTarget(new Vector3(0f, 1f, distance), 0.2f, 0.2f, false);

        Vector3[] points = Enumerable.Range(0, line.Line.PositionCount).Select(line.Line.GetPosition).ToArray();

        Assert.Equal(count, points.Length);
        Assert.Equal(Vector3.Zero, points[0]);
        Assert.Equal(new Vector3(0f, 0f, distance), points[^1]);
        Assert.Equal(spiralLength, points[^2].Z, 3);
        Assert.Equal(0.1f, points[1].Z, 4);
        // The first spiral point's distance from the axis depends on the spiral length still ahead
        // of it: for 5 m about 0.005 * 4.9 = 0.0245.
        Assert.Equal(MathF.Tan(0.1f / 20f) * (spiralLength - 0.1f), new Vector2(points[1].X, points[1].Y).Length(), 4);
        Assert.True(line.Rope.RopeEnabled);
    }

    [Fact]
    public void A_held_line_straightens_then_stays_taut_on_a_moving_target_and_a_decrease_hides_it_a_tenth_later()
    {
        using var line = new LineFixture();
        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(0f, 1f, 10f);
        line.Rope.ShootMovingTarget(car, new Vector3(0f, 0.5f, 0f), 0.2f, 0.2f, false);

        line.Host.Step(30);
        // A held line already rests in the decreasing state, yet it stays visible until Decrease
        // is called.
        Assert.Equal(State.decreasing, line.Rope.state);
        Assert.Equal(2, line.Line.PositionCount);
        car.Transform.Position = new Vector3(5f, 1f, 10f);
        line.Host.Step();
        // The end follows the car plus the given offset: (5, 1, 10) + (0, 0.5, 0).
        Assert.True(Vector3.Distance(line.Rope.Transform.TransformPoint(line.Line.GetPosition(1)), new Vector3(5f, 1.5f, 10f)) < 1e-3f);

        line.Rope.Decrease();
        // Four steps are 0.08 s and six are 0.12 s, one on each side of the tenth of a second.
        line.Host.Step(4);
        Assert.True(line.Rope.RopeEnabled);
        line.Host.Step(2);
        Assert.False(line.Rope.RopeEnabled);
    }

    [Fact]
    public void A_failed_shot_straightens_along_its_direction_following_the_hand_then_vanishes()
    {
        using var line = new LineFixture();
        line.Rope.ShootFail(Vector3.UnitX, 100f, 0.2f, 0.2f, false);
        line.Host.Step(15);
        Assert.Equal(State.straightening, line.Rope.state);
        // Moved in the middle of straightening, after 0.3 s, to show that the node keeps to the
        // hand while its direction stays fixed.
        line.Hand.Transform.Position += new Vector3(0f, 0f, 2f);
        line.Host.Step();

        Assert.Equal(line.Hand.Transform.Position, line.Rope.Transform.Position);
        Assert.True(Vector3.Distance(line.Rope.Transform.Forward, Vector3.UnitX) < 1e-3f);
        line.Host.Step(15);
        Assert.False(line.Rope.RopeEnabled);
    }

    [Fact]
    public void A_shot_within_a_metre_of_the_hand_draws_nothing_new()
    {
        using var line = new LineFixture();
        line.Rope.ShootTarget(new Vector3(0f, 1f, 5f), 0.2f, 0.2f, false);
        line.Host.Step(30);

        // The hand is at height 1, so this target is only 0.8 m away. The settled two-point line
        // from the first shot must remain; an accepted shot would fill in a new spiral.
        line.Rope.ShootTarget(new Vector3(0f, 1f, 0.8f), 0.2f, 0.2f, false);

        Assert.Equal(State.decreasing, line.Rope.state);
        Assert.Equal(2, line.Line.PositionCount);
    }

    /// <summary>A rope node with its line and a hand one metre up at the origin, drawing every frame at 50 frames a second.</summary>
    private sealed class LineFixture : IDisposable
    {
        public LineFixture()
        {
            // Start runs the callback before it returns, so the properties declared with null! are
            // set once the constructor ends.
            Host = TestGame.Start(() =>
            {
                Hand = new GameObject("Hand");
                Hand.Transform.Position = Vector3.UnitY;
                var node = new GameObject("Rope");
                Line = node.AddComponent<LineRenderer>();
                Rope = node.AddComponent<Rope>();
                Rope.HookPlaceholder = Hand;
            }, stepTime: 0.02f);
        }

        public HeadlessHost Host { get; }

        public GameObject Hand { get; private set; } = null!;

        public LineRenderer Line { get; private set; } = null!;

        public Rope Rope { get; private set; } = null!;

        public void Dispose() => Host.Dispose();
    }
}
