/*
 * Pins the numeric behaviour of the interpolation and math helpers with small inputs whose results
 * can be worked out by hand. The tests call static functions directly and need no host. Float
 * results are mostly compared to a few decimals or by distance, as rounding makes exact equality
 * unreliable. Several helpers work through ref or out arguments, so the tests look at the variable
 * after the call.
 */
using System.Numerics;
using KorrGame.Character.Utils;
using KMath = KorrGame.Character.Utils.Math;

namespace Game.Tests.Shell;

public class MathTests
{
    /// <summary>
    /// LerpS3 runs backwards, from 10 at 0 down to 0 at 1. At one half LerpS2 gives 6.25 and LerpS3
    /// the remaining 3.75.
    /// </summary>
    [Theory]
    [InlineData("LerpS", 0f, 5f)]
    [InlineData("LerpS2", 0f, 6.25f)]
    [InlineData("LerpS3", 0f, 3.75f)]
    [InlineData("LerpS3 at 0", 0f, 10f)]
    [InlineData("LerpS3 at 1", 0f, 0f)]
    [InlineData("Lerp", 0f, 5f)]
    public void Eased_blends_follow_their_curves(string blend, float a, float expected)
    {
        float value = blend switch
        {
            "LerpS" => Interpolation.LerpS(a, 10f, 0.5f),
            "LerpS2" => Interpolation.LerpS2(a, 10f, 0.5f),
            "LerpS3" => Interpolation.LerpS3(a, 10f, 0.5f),
            "LerpS3 at 0" => Interpolation.LerpS3(a, 10f, 0f),
            "LerpS3 at 1" => Interpolation.LerpS3(a, 10f, 1f),
            _ => Interpolation.Lerp(a, 10f, 0.5f),
        };

        Assert.Equal(expected, value, 5);
    }

    [Fact]
    public void Vector_blends_and_splines_meet_their_end_points()
    {
        Vector3 a = new(1, 2, 3);
        Vector3 b = new(5, 6, 7);
        // Swapping the end points of LerpS2 gives LerpS3, so the two are mirror images and have to
        // be changed together.
        Assert.True(Vector3.Distance(Interpolation.LerpS2(b, a, 0.3f), Interpolation.LerpS3(a, b, 0.3f)) < 1e-5f);
        // The curve passes through the two middle points; the outer two merely shape it.
        Assert.Equal(a, Interpolation.Cubic(Vector3.Zero, a, b, Vector3.One, 0f));
        Assert.Equal(b, Interpolation.Cubic(Vector3.Zero, a, b, Vector3.One, 1f));
        Assert.Equal(b, Interpolation.CatmullRom(Vector3.Zero, a, b, Vector3.One, 1f));
        Assert.Equal(10f, Interpolation.EaseInOutCubic(2f, 0f, 10f, 2f), 5);
        Assert.Equal(5f, Interpolation.EaseInOutCubic(1f, 0f, 10f, 2f), 5);
        // The blend factor is raised to the power first: 0.5 squared is 0.25, and a quarter of the
        // way from 0 to 10 is 2.5.
        Assert.Equal(2.5f, Interpolation.LerpExpN(0f, 10f, 0.5f, 2f), 5);
    }

    /// <summary>
    /// In the first row min equals max, where dividing by the width would be a division by zero;
    /// the result is 1 instead. The second row lies above the range and is clamped to 1.
    /// </summary>
    [Theory]
    [InlineData(5f, 10f, 10f, 1f)]
    [InlineData(15f, 0f, 10f, 1f)]
    [InlineData(2.5f, 0f, 10f, 0.25f)]
    public void NormalizeValueInRange_clamps_and_treats_an_empty_range_as_full(float a, float min, float max, float expected)
    {
        Assert.Equal(expected, KMath.NormalizeValueInRange(a, min, max));
    }

    /// <summary>
    /// One full turn is added or removed: 4 becomes about -2.283 and 8 about 1.717, while 3 is
    /// already within plus or minus pi.
    /// </summary>
    [Theory]
    [InlineData(4f, 4f - 2f * MathF.PI)]
    [InlineData(-4f, -4f + 2f * MathF.PI)]
    [InlineData(3f, 3f)]
    [InlineData(8f, 8f - 2f * MathF.PI)]
    public void ToPIRange_wraps_once(float angle, float expected)
    {
        KMath.ToPIRange(ref angle);

        Assert.Equal(expected, angle, 5);
    }

    [Fact]
    public void Small_helpers_give_the_documented_values()
    {
        Assert.Equal(2f, KMath.DeNormalizeValueInRange(-1f, 2f, 4f));
        Assert.Equal(5f, KMath.ConvergeToValue(5f, 4.5f, 1f, 2f));
        Assert.Equal(4f, KMath.ConvergeToValue(2f, 5f, 0.5f, 2f));
        // A purely vertical vector has no horizontal direction and must give zero, not NaN.
        // Otherwise Y is dropped and the rest normalized: (3, 0, 4) has length 5, giving 0.6 and
        // 0.8.
        Assert.Equal(Vector3.Zero, KMath.VectorXZ(new Vector3(0, 5, 0)));
        Assert.Equal(new Vector3(0.6f, 0, 0.8f), KMath.VectorXZ(new Vector3(3, 7, 4)));
        Assert.Equal(8f, KMath.ExpN(2f, 3f), 4);
        int a = 1, b = 2;
        KMath.Swap(ref a, ref b);
        Assert.Equal((2, 1), (a, b));
        Assert.True(3.In(1, 2, 3));
    }

    [Theory]
    [InlineData(0.3f, 0.4f, 0.866f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, -0.6f, -0.8f)]
    public void Spherical_and_cartesian_round_trip(float x, float y, float z)
    {
        // Two angles carry no length, so only a unit vector can survive the round trip.
        Vector3 dir = Vector3.Normalize(new Vector3(x, y, z));

        KMath.ToSpherical(dir, out float yaw, out float elevation);
        KMath.ToCartesian(yaw, elevation, out Vector3 back);

        Assert.True(Vector3.Distance(dir, back) < 1e-5f);
    }

    /// <summary>
    /// The first two rows use time steps much longer than the smoothing time, where a naive spring
    /// would overshoot. The last row starts on its target and must stay there.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0.3f, 5f)]
    [InlineData(10f, -3f, 0.1f, 100f)]
    [InlineData(1f, 1f, 0.5f, 0.02f)]
    public void SmoothDamp_never_passes_the_target(float current, float target, float smoothTime, float deltaTime)
    {
        // Carried from one call to the next by ref; resetting it inside the loop would test fifty
        // separate starts instead of one motion.
        float velocity = 0f;
        for (int i = 0; i < 50; i++)
        {
            float next = KMath.SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, deltaTime);
            Assert.True(MathF.Abs(next - target) <= MathF.Abs(current - target) + 1e-5f);
            Assert.True(target >= current ? next <= target : next >= target);
            current = next;
        }
        Assert.Equal(target, current, 3);
    }

    [Fact]
    public void Three_planes_meet_in_one_point_and_roll_is_removed()
    {
        // A plane holds the points where normal · p + D is 0, so D = -1 along X means x = 1, and
        // the three planes meet at (1, 2, 3).
        Vector3 p = KMath.Intersection3Planes(new Plane(Vector3.UnitX, -1), new Plane(Vector3.UnitY, -2), new Plane(Vector3.UnitZ, -3));
        Assert.Equal(new Vector3(1, 2, 3), p);

        Quaternion rolled = Quaternion.CreateFromYawPitchRoll(0.5f, 0.2f, 0.7f);
        Quaternion rot = rolled;
        KMath.CorrectRotationUp(ref rot);
        // Removing roll must leave the Z axis pointing where it did, while the X axis becomes
        // level, with a Y of about 0.
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, rolled), Vector3.Transform(Vector3.UnitZ, rot)) < 1e-5f);
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitX, rot).Y) < 1e-5f);
    }
}
