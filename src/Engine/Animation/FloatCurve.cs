/*
 * Samples a track of float keys by linear interpolation and adds the result, scaled by a weight,
 * to one channel of a pose. The constructor checks the keys once so that sampling can index them
 * unchecked.
 */
namespace Engine.Animation;

/// <summary>Float keys for an object's active flag or a named property of an <see cref="IAnimatable"/> component.</summary>
public sealed class FloatCurve : ClipCurve
{
    public FloatCurve(string path, CurveProperty property, string propertyName, float[] times, float[] values)
        : base(new CurveBinding(path, property, property == CurveProperty.Float ? propertyName : string.Empty), times)
    {
        if (property is not (CurveProperty.Active or CurveProperty.Float))
        {
            throw new ArgumentException($"A float curve drives the active flag or a named property, not {property}.", nameof(property));
        }
        if (property == CurveProperty.Float && string.IsNullOrEmpty(propertyName))
        {
            throw new ArgumentException("A float property curve needs the property's name.", nameof(propertyName));
        }
        // Evaluate uses positions found in Times to index Values, so both must have the same
        // nonzero length.
        KeySearch.Validate(times, values.Length, $"float curve '{path}'");
        Values = values;
    }

    public float[] Values { get; }

    public float Evaluate(float time)
    {
        int i = KeySearch.Find(Times, time, out float f);
        // A single key has no right neighbour to read. Keys 0 and 10 at times 0 and 2 give 2.5 at
        // time 0.5.
        return Values.Length == 1 ? Values[0] : Values[i] + (Values[i + 1] - Values[i]) * f;
    }

    internal override void Accumulate(float time, PoseBuffer pose, int channel, float weight) =>
        pose.AddFloat(channel, Evaluate(time), weight);
}
