using System.Numerics;

namespace KorrGame.Character.Input;

/// <summary>
/// Weighted moving average of 2D samples: the newest weighs 1, each older one the previous weight times
/// <see cref="weightCoef"/>, over the newest <see cref="numSamples"/> − 1 samples (the oldest stays in the
/// ring without counting).
/// </summary>
public sealed class InputFilter
{
    public Vector2 value;
    public Vector2[] samples;
    public float weightCoef;
    public int numSamples;

    public InputFilter(int samplesNum, float coef)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(samplesNum, 1);
        numSamples = samplesNum;
        weightCoef = coef;
        samples = new Vector2[samplesNum];
    }

    public void AddSample(Vector2 sample)
    {
        Array.Copy(samples, 0, samples, 1, numSamples - 1);
        samples[0] = sample;
        Vector2 sum = Vector2.Zero;
        float weights = 0f;
        float weight = 1f;
        for (int i = 0; i < numSamples - 1; i++)
        {
            sum += samples[i] * weight;
            weights += weight;
            weight *= weightCoef;
        }
        // A one-sample filter has nothing to average over; it passes the sample through rather than 0/0.
        value = weights > 0f ? sum / weights : sample;
    }

    public Vector2 GetValue() => value;

    /// <summary>The sample ring, newest first.</summary>
    public Vector2[] GetSamples() => samples;

    /// <summary>Fills the ring with one value; <see cref="value"/> changes with the next sample.</summary>
    public void Reset(Vector2 sample) => Array.Fill(samples, sample);
}
