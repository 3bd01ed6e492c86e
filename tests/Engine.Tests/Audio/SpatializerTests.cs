/*
 * Pins the numbers of the spatial audio maths: distance gain, pan, custom curves, channel gains
 * and Doppler pitch. The functions are called directly with positions, rotations and velocities,
 * so no host or audio system is needed. Results are compared to three decimals.
 */
using System.Numerics;
using Engine.Audio;

namespace Engine.Tests.Audio;

public class SpatializerTests
{
    // Listener at the origin facing +Z unless rotated; source at (x, 0, z); min 1 m, max 20 m.
    [Theory]
    [InlineData(0f, 0f, 0.5f, AudioRolloffMode.Logarithmic, 1f, 1f, 0f)]
    [InlineData(0f, 0f, 4f, AudioRolloffMode.Logarithmic, 1f, 0.25f, 0f)]
    [InlineData(0f, 4f, 0f, AudioRolloffMode.Logarithmic, 1f, 0.25f, 1f)]
    [InlineData(0f, -4f, 0f, AudioRolloffMode.Logarithmic, 1f, 0.25f, -1f)]
    [InlineData(0f, 100f, 0f, AudioRolloffMode.Logarithmic, 1f, 0.05f, 1f)]
    [InlineData(0f, 0f, 10.5f, AudioRolloffMode.Linear, 1f, 0.5f, 0f)]
    [InlineData(0f, 0f, 30f, AudioRolloffMode.Linear, 1f, 0f, 0f)]
    [InlineData(0f, 3f, 3f, AudioRolloffMode.Linear, 1f, 0.8293f, 0.7071f)]
    [InlineData(0f, 0f, 4f, AudioRolloffMode.Logarithmic, 0.5f, 0.625f, 0f)]
    [InlineData(0f, 4f, 0f, AudioRolloffMode.Logarithmic, 0f, 1f, 0f)]
    // Listener turned to face +X: a source ahead of the old facing is now on the left.
    [InlineData(90f, 0f, 4f, AudioRolloffMode.Logarithmic, 1f, 0.25f, -1f)]
    [InlineData(90f, 4f, 0f, AudioRolloffMode.Logarithmic, 1f, 0.25f, 0f)]
    public void Gain_and_pan_follow_the_listener(float listenerYaw, float x, float z, AudioRolloffMode mode, float blend, float gain, float pan)
    {
        Quaternion rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, listenerYaw * MathF.PI / 180f);
        (float g, float p) = Spatializer.Compute(Vector3.Zero, rotation, new Vector3(x, 0f, z), blend, 1f, 20f, mode, null);
        // Logarithmic gain is minimum over distance, held beyond the maximum: 1/4 = 0.25 at 4 m,
        // 1/20 = 0.05 at 100 m. Linear gain is (20 - d) / 19, so 10.5 m gives 0.5. Blend mixes
        // with full level: at 0.5, 0.5 + 0.5 * 0.25 = 0.625.
        Assert.Equal(gain, g, 3);
        // Pan is the sideways part of the direction in the listener's frame: 45 degrees to the
        // right gives 0.7071. At blend 0 it stays centred.
        Assert.Equal(pan, p, 3);
    }

    [Fact]
    public void A_custom_curve_is_read_over_distance_divided_by_the_maximum()
    {
        // 5 m of 20 reads the curve at 0.25, halfway from 1 to 0.2, hence 0.6; 15 m reads 0.75,
        // hence 0.1. Past the maximum the last key's 0 holds.
        var curve = new LinearCurve((0f, 1f), (0.5f, 0.2f), (1f, 0f));
        Assert.Equal(0.6f, Spatializer.Attenuation(5f, 1f, 20f, AudioRolloffMode.Custom, curve), 3);
        Assert.Equal(0.1f, Spatializer.Attenuation(15f, 1f, 20f, AudioRolloffMode.Custom, curve), 3);
        Assert.Equal(0f, Spatializer.Attenuation(50f, 1f, 20f, AudioRolloffMode.Custom, curve), 3);
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(-1f, 1f, 0f)]
    public void Pan_gains_keep_the_centre_at_full_level(float pan, float left, float right)
    {
        // Panning only lowers the opposite channel, so a centred sound keeps 1 on both sides.
        Spatializer.PanGains(pan, out float l, out float r);
        Assert.Equal(left, l, 3);
        Assert.Equal(right, r, 3);
    }

    [Theory]
    [InlineData(0f, 20f, 1f, 363f / 343f)]
    [InlineData(-20f, 0f, 1f, 343f / 323f)]
    [InlineData(20f, 0f, 1f, 343f / 363f)]
    [InlineData(0f, 20f, 5f, 443f / 343f)]
    [InlineData(-20f, 0f, 0f, 1f)]
    [InlineData(-400f, 0f, 5f, 4f)]
    public void Doppler_raises_the_pitch_while_source_and_listener_close_in_and_lowers_it_while_they_part(float sourceSpeedAway, float listenerSpeedTowards, float level, float factor)
    {
        // The source stands 10 m along +X of the listener.
        float f = Spatializer.Doppler(Vector3.Zero, new Vector3(listenerSpeedTowards, 0f, 0f), new Vector3(10f, 0f, 0f), new Vector3(sourceSpeedAway, 0f, 0f), level);
        // The factor is (343 + level * listener speed) / (343 + level * source speed away). Level
        // 5 turns 20 m/s into 100, giving 443/343; level 0 gives 1. At -400 m/s and level 5 the
        // divisor would be negative, and the result is held at 4.
        Assert.Equal(factor, f, 3);
    }
}

