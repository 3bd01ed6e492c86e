using System.Numerics;

namespace KorrGame.Character.Input;

/// <summary>
/// Weighted moving average of vector samples: the newest weighs 1, each older one the previous weight times
/// <see cref="weightCoef"/>, over the newest <see cref="numSamples"/> − 1 samples (the oldest stays in the
/// ring without counting). One algorithm for every vector type; a subclass only says how its type widens
/// to four components and back.
/// </summary>
public abstract class WeightedAverageFilter<T>
    where T : struct
{
    public T value;
    public T[] samples;
    public float weightCoef;
    public int numSamples;

    protected WeightedAverageFilter(int samplesNum, float coef)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(samplesNum, 1);
        numSamples = samplesNum;
        weightCoef = coef;
        samples = new T[samplesNum];
    }

    public void AddSample(T sample)
    {
        Array.Copy(samples, 0, samples, 1, numSamples - 1);
        samples[0] = sample;
        Vector4 sum = Vector4.Zero;
        float weights = 0f;
        float weight = 1f;
        for (int i = 0; i < numSamples - 1; i++)
        {
            sum += Widen(samples[i]) * weight;
            weights += weight;
            weight *= weightCoef;
        }
        // A one-sample filter has nothing to average over; it passes the sample through rather than 0/0.
        value = weights > 0f ? Narrow(sum / weights) : sample;
    }

    public T GetValue() => value;

    /// <summary>The sample ring, newest first.</summary>
    public T[] GetSamples() => samples;

    /// <summary>Fills the ring with one value; <see cref="value"/> changes with the next sample.</summary>
    public void Reset(T sample) => Array.Fill(samples, sample);

    protected abstract Vector4 Widen(T sample);

    protected abstract T Narrow(Vector4 average);
}
