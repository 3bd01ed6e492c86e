using System.Numerics;

namespace KorrGame.Character.Input;

/// <summary>The weighted moving average of 2D samples (stick and mouse input).</summary>
public sealed class InputFilter(int samplesNum, float coef) : WeightedAverageFilter<Vector2>(samplesNum, coef)
{
    /// <summary>Adds a heading's ground part and answers the averaged heading on the ground, normalised (zero when it nearly vanishes).</summary>
    public Vector3 AddHeading(Vector3 heading)
    {
        AddSample(new Vector2(heading.X, heading.Z));
        Vector2 w = GetValue();
        var v = new Vector3(w.X, 0f, w.Y);
        return v.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(v);
    }

    protected override Vector4 Widen(Vector2 sample) => new(sample, 0f, 0f);

    protected override Vector2 Narrow(Vector4 average) => new(average.X, average.Y);
}
