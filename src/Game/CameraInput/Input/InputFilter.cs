using System.Numerics;

namespace KorrGame.Character.Input;

/// <summary>The weighted moving average of 2D samples (stick and mouse input).</summary>
public sealed class InputFilter(int samplesNum, float coef) : WeightedAverageFilter<Vector2>(samplesNum, coef)
{
    protected override Vector4 Widen(Vector2 sample) => new(sample, 0f, 0f);

    protected override Vector2 Narrow(Vector4 average) => new(average.X, average.Y);
}
