namespace Content.Audio;

/// <summary>The few signal helpers the synthesisers share.</summary>
public static class Dsp
{
    public const int SampleRate = 22050;

    public static int Frames(float seconds) => (int)(seconds * SampleRate);

    /// <summary>One-pole low-pass coefficient for a cut-off in hertz.</summary>
    public static float LowpassCoefficient(float cutoff) => 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);

    /// <summary>Exponential decay that falls to 1/e after <paramref name="tau"/> seconds.</summary>
    public static float Decay(int frame, float tau) => MathF.Exp(-frame / (tau * SampleRate));

    /// <summary>Scales the buffer so its loudest sample sits at <paramref name="peak"/>.</summary>
    public static void Normalize(float[] samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }
        if (max <= 0f)
        {
            return;
        }
        float k = peak / max;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= k;
        }
    }

    /// <summary>
    /// Makes a seamless loop of <paramref name="length"/> frames from a buffer that runs <paramref name="fade"/>
    /// frames longer: the overrun is cross-faded into the start, so the last frame flows into the first.
    /// </summary>
    public static float[] Loop(float[] longer, int length, int fade)
    {
        var loop = new float[length];
        Array.Copy(longer, loop, length);
        for (int i = 0; i < fade; i++)
        {
            float t = (float)i / fade;
            loop[i] = (longer[length + i] * (1f - t)) + (loop[i] * t);
        }
        return loop;
    }

    /// <summary>Short fade at both ends so one-shots start and stop without a click.</summary>
    public static void FadeEdges(float[] samples, int fadeIn, int fadeOut)
    {
        for (int i = 0; i < fadeIn && i < samples.Length; i++)
        {
            samples[i] *= (float)i / fadeIn;
        }
        for (int i = 0; i < fadeOut && i < samples.Length; i++)
        {
            samples[samples.Length - 1 - i] *= (float)i / fadeOut;
        }
    }
}
