/*
 * Checks a curve's property and keys on construction, then blends linearly between neighbouring
 * keys and adds the weighted result to a pose channel.
 */
using System.Numerics;

namespace Engine.Animation;

/// <summary>Local position (metres) or local scale keys of an object.</summary>
public sealed class VectorCurve : ClipCurve
{
    public VectorCurve(string path, CurveProperty property, float[] times, Vector3[] values)
        : base(new CurveBinding(path, property), times)
    {
        if (property is not (CurveProperty.LocalPosition or CurveProperty.LocalScale))
        {
            throw new ArgumentException($"A vector curve drives a local position or scale, not {property}.", nameof(property));
        }
        KeySearch.Validate(times, values.Length, $"vector curve '{path}'");
        // Kept without a copy, so later writes to the caller's array change the curve.
        Values = values;
    }

    public Vector3[] Values { get; }

    public Vector3 Evaluate(float time)
    {
        int i = KeySearch.Find(Times, time, out float f);
        // A lone key has no Values[i + 1] to read, so it is returned unblended; otherwise X keys 2
        // and 4 with f = 0.25 give 2.5.
        return Values.Length == 1 ? Values[0] : Vector3.Lerp(Values[i], Values[i + 1], f);
    }

    internal override void Accumulate(float time, PoseBuffer pose, int channel, float weight) =>
        pose.AddVector(channel, Evaluate(time), weight);
}
