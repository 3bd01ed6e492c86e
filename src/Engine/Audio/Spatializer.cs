using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// Distance attenuation and stereo pan of a source as heard by the listener, computed by us rather than
/// by the device so that headless runs hear the same thing.
/// </summary>
public static class Spatializer
{
    /// <summary>The gain of a fully 3D source at <paramref name="distance"/> metres.</summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance, AudioRolloffMode mode, LinearCurve? curve)
    {
        float min = MathF.Max(minDistance, 0.0001f);
        float max = MathF.Max(maxDistance, min);
        switch (mode)
        {
            case AudioRolloffMode.Linear:
                if (distance <= min)
                {
                    return 1f;
                }
                return max <= min ? 0f : Math.Clamp((max - distance) / (max - min), 0f, 1f);
            case AudioRolloffMode.Custom when curve is not null:
                return Math.Clamp(curve.Evaluate(Math.Clamp(distance / max, 0f, 1f)), 0f, 1f);
            default:
                return min / Math.Clamp(distance, min, max);
        }
    }

    /// <summary>
    /// Gain and pan (-1 left .. 1 right) of a source for a listener at <paramref name="listenerPosition"/> facing
    /// along its rotated +Z; <paramref name="spatialBlend"/> 0 is plain 2D sound (gain 1, centred).
    /// </summary>
    public static (float Gain, float Pan) Compute(
        Vector3 listenerPosition,
        Quaternion listenerRotation,
        Vector3 sourcePosition,
        float spatialBlend,
        float minDistance,
        float maxDistance,
        AudioRolloffMode mode,
        LinearCurve? curve)
    {
        float blend = Math.Clamp(spatialBlend, 0f, 1f);
        if (blend <= 0f)
        {
            return (1f, 0f);
        }
        Vector3 offset = sourcePosition - listenerPosition;
        float distance = offset.Length();
        float attenuation = Attenuation(distance, minDistance, maxDistance, mode, curve);
        float pan = 0f;
        if (distance > 1e-4f)
        {
            Vector3 local = Vector3.Transform(offset, Quaternion.Inverse(listenerRotation));
            pan = Math.Clamp(local.X / distance, -1f, 1f);
        }
        return (1f + ((attenuation - 1f) * blend), pan * blend);
    }

    /// <summary>
    /// Left and right gains for a pan: a constant-power law scaled so that the centre plays both sides at full gain.
    /// </summary>
    public static void PanGains(float pan, out float left, out float right)
    {
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        left = MathF.Min(1f, MathF.Sqrt(2f) * MathF.Cos(angle));
        right = MathF.Min(1f, MathF.Sqrt(2f) * MathF.Sin(angle));
    }

    /// <summary>Metres per second, for the Doppler shift.</summary>
    public const float SpeedOfSound = 343f;

    /// <summary>
    /// The pitch factor of the Doppler shift for velocities in m/s: above 1 while source and listener close in,
    /// below 1 while they part; <paramref name="level"/> scales both speeds (0 gives 1). Kept within 1/4 … 4.
    /// </summary>
    public static float Doppler(Vector3 listenerPosition, Vector3 listenerVelocity, Vector3 sourcePosition, Vector3 sourceVelocity, float level)
    {
        Vector3 offset = sourcePosition - listenerPosition;
        float distance = offset.Length();
        if (level <= 0f || distance < 1e-4f)
        {
            return 1f;
        }
        Vector3 toSource = offset / distance;
        float listenerTowards = Math.Clamp(Vector3.Dot(listenerVelocity, toSource) * level, -0.9f * SpeedOfSound, 0.9f * SpeedOfSound);
        float sourceAway = Math.Clamp(Vector3.Dot(sourceVelocity, toSource) * level, -0.9f * SpeedOfSound, 0.9f * SpeedOfSound);
        return Math.Clamp((SpeedOfSound + listenerTowards) / (SpeedOfSound + sourceAway), 0.25f, 4f);
    }
}
