/*
 * Runs the locomotion lab scene headless for 300 steps of 0.02 s, six seconds, with no input from
 * the test, then compares the figures' positions with their starts and requires an empty error and
 * warning log.
 */
using System.Numerics;
using Content.DevScenes;
using Engine;
using Testing;

namespace Game.Tests.Characters;

public class LocomotionLabTests
{
    [Fact]
    public void The_yard_figures_walk_jump_and_swim_on_their_own_without_a_complaint()
    {
        using var host = TestGame.Start(LocomotionLab.Build, stepTime: 0.02f);
        GameObject walker = GameObject.Find("Walk")!;
        GameObject jumper = GameObject.Find("Jump")!;
        GameObject swimmer = GameObject.Find("Swim")!;
        Vector3 walkStart = walker.Transform.Position;
        Vector3 swimStart = swimmer.Transform.Position;
        float highest = 0f;

        for (int i = 0; i < 300; i++)
        {
            host.Step();
            // The peak is kept step by step because the jumper may be back on the ground when the
            // loop ends.
            highest = MathF.Max(highest, jumper.Transform.Position.Y);
        }

        Assert.True(Vector3.Distance(walker.Transform.Position, walkStart) > 1f, "the walker stood still");
        Assert.True(Vector3.Distance(swimmer.Transform.Position, swimStart) > 1f, "the swimmer stood still");
        Assert.True(highest > 5f, $"the jumper rose to {highest} m");
        Assert.Empty(TestGame.Lines(host, LogLevel.Error));
        Assert.Empty(TestGame.Lines(host, LogLevel.Warning));
    }
}
