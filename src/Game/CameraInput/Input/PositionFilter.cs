using System.Numerics;

namespace KorrGame.Character.Input;

/// <summary>The weighted moving average of 3D samples (positions, velocities).</summary>
public sealed class PositionFilter(int samplesNum, float coef) : WeightedAverageFilter<Vector3>(samplesNum, coef)
{
    protected override Vector4 Widen(Vector3 sample) => new(sample, 0f);

    protected override Vector3 Narrow(Vector4 average) => new(average.X, average.Y, average.Z);
}
