/*
 * Fixes the engine's rotation conventions: +Z is forward, +X right and +Y up, with Euler angles in
 * degrees. Rotations are compared by what they do to a vector instead of by components, because q
 * and -q describe the same rotation.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public class MathConventionTests
{
    /// <summary>
    /// Passes when the points lie less than 0.0001 apart, which absorbs float rounding.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]    // yaw right: forward turns to +X
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]   // pitch down: positive X looks down
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]    // roll leaves forward alone
    public void Euler_rotates_forward_as_the_game_expects(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, Quat.Euler(x, y, z)));

    [Fact]
    public void Euler_applies_Z_then_X_then_Y()
    {
        Quaternion q = Quat.Euler(30f, 40f, 50f);
        // A quaternion product applies its right operand first, so this turns about Z, then X,
        // then Y. Three different angles and an off-axis vector make a wrong order show.
        Quaternion composed = Quat.AngleAxis(40f, Vector3.UnitY) * Quat.AngleAxis(30f, Vector3.UnitX) * Quat.AngleAxis(50f, Vector3.UnitZ);
        Vector3 v = new(0.3f, -0.5f, 0.8f);
        Near(Vector3.Transform(v, composed), Vector3.Transform(v, q));
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 100f, 5f)]
    [InlineData(45f, 270f, 180f)]
    [InlineData(0f, 0f, 0f)]
    public void Euler_angles_round_trip_into_0_to_360(float x, float y, float z)
    {
        Vector3 back = Quat.ToEuler(Quat.Euler(x, y, z));
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 360f));
        // Other angles may describe the same turn, so the test compares the rotated vector and not
        // the numbers.
        Near(Vector3.Transform(new Vector3(0.2f, 0.4f, 0.9f), Quat.Euler(x, y, z)), Vector3.Transform(new Vector3(0.2f, 0.4f, 0.9f), Quat.Euler(back)));
    }

    [Fact]
    public void LookRotation_points_forward_along_the_direction_and_keeps_up_upward()
    {
        Vector3 dir = Vector3.Normalize(new Vector3(1f, 0.5f, -2f));
        Quaternion q = Quat.LookRotation(dir, Vector3.UnitY);
        Near(dir, Vector3.Transform(Vector3.UnitZ, q));
        Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0f);
        // Right is up cross forward, in that order: Y cross Z gives X. Swapped operands would
        // point left.
        Near(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)), Vector3.Transform(Vector3.UnitX, q));
        // A zero direction has no heading, so the identity is expected instead of NaN.
        Assert.Equal(Quaternion.Identity, Quat.LookRotation(Vector3.Zero, Vector3.UnitY));
    }

    [Fact]
    public void A_transforms_axes_follow_its_rotation()
    {
        using var host = TestGame.Start();
        var go = new GameObject("Turned");
        go.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
        Near(Vector3.UnitX, go.Transform.Forward);
        // A 90 degree yaw carries forward to +X and therefore right from +X to -Z.
        Near(-Vector3.UnitZ, go.Transform.Right);
        Near(Vector3.UnitY, go.Transform.Up);
    }
}
