/*
 * Samples a bone's rotation at a clip time and adds it, weighted, to a pose channel, where
 * PoseBuffer handles opposite signs and later normalizes the sum.
 */
using System.Numerics;

namespace Engine.Animation;

/// <summary>Local-rotation keys of a bone, spherically interpolated.</summary>
public sealed class RotationCurve : ClipCurve
{
    public RotationCurve(string path, float[] times, Quaternion[] values)
        : base(new CurveBinding(path, CurveProperty.LocalRotation), times)
    {
        KeySearch.Validate(times, values.Length, $"rotation curve '{path}'");
        Values = values;
    }

    public Quaternion[] Values { get; }

    public Quaternion Evaluate(float time)
    {
        int i = KeySearch.Find(Times, time, out float f);
        // A lone key is returned directly, because there is no key at i + 1 to interpolate
        // towards.
        return Values.Length == 1 ? Values[0] : Quaternion.Slerp(Values[i], Values[i + 1], f);
    }

    internal override void Accumulate(float time, PoseBuffer pose, int channel, float weight) =>
        pose.AddRotation(channel, Evaluate(time), weight);
}
