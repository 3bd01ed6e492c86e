namespace Content.Audio;

/// <summary>The vehicle kit's sounds: horn, crash, boost hiss and the two door sounds.</summary>
public static class VehicleClipSynthesizer
{
    /// <summary>A car horn: two slightly detuned buzzing tones, half a second.</summary>
    public static float[] Horn(SynthRandom random)
    {
        var s = new float[Dsp.Frames(0.5f)];
        float low = random.Range(390f, 420f);
        float high = low * 1.26f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Dsp.SampleRate;
            float a = MathF.Sin(2f * MathF.PI * low * t);
            float b = MathF.Sin(2f * MathF.PI * high * t);
            s[i] = MathF.Tanh(2.5f * (a + b));
        }
        Dsp.FadeEdges(s, Dsp.Frames(0.01f), Dsp.Frames(0.05f));
        Dsp.Normalize(s, 0.7f);
        return s;
    }

    /// <summary>A crash: a heavy thump under a burst of crunching metal noise.</summary>
    public static float[] Crash(SynthRandom random)
    {
        var s = new float[Dsp.Frames(0.7f)];
        float low = 0f;
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Dsp.SampleRate;
            low += Dsp.LowpassCoefficient(2500f) * (random.Noise() - low);
            phase += 55f * (1f + MathF.Exp(-t * 20f)) / Dsp.SampleRate;
            float thump = MathF.Sin((float)(phase * 2 * Math.PI)) * Dsp.Decay(i, 0.12f);
            float ring = MathF.Sin(2f * MathF.PI * 1320f * t) * 0.2f * Dsp.Decay(i, 0.09f);
            s[i] = thump + (low * 1.8f * Dsp.Decay(i, 0.18f)) + ring;
        }
        Dsp.FadeEdges(s, 8, Dsp.Frames(0.08f));
        Dsp.Normalize(s, 0.9f);
        return s;
    }

    /// <summary>The boost: a looping hiss with a low rumble under it.</summary>
    public static float[] Nitro(SynthRandom random)
    {
        int length = Dsp.Frames(1.2f);
        int fade = Dsp.Frames(0.1f);
        var s = new float[length + fade];
        float band = 0f;
        float band2 = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Dsp.SampleRate;
            band += Dsp.LowpassCoefficient(6000f) * (random.Noise() - band);
            band2 += Dsp.LowpassCoefficient(1200f) * (band - band2);
            float rumble = MathF.Sin(2f * MathF.PI * 70f * t) * 0.25f;
            s[i] = ((band - band2) * 2f) + rumble;
        }
        float[] loop = Dsp.Loop(s, length, fade);
        Dsp.Normalize(loop, 0.6f);
        return loop;
    }

    /// <summary>A door opening (a latch click and a short creak) or closing (a latch click on a dull thud).</summary>
    public static float[] Door(SynthRandom random, bool closing)
    {
        var s = new float[Dsp.Frames(closing ? 0.35f : 0.45f)];
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Dsp.SampleRate;
            float click = i < 120 ? random.Noise() * Dsp.Decay(i, 0.002f) : 0f;
            low += Dsp.LowpassCoefficient(400f) * (random.Noise() - low);
            float sound = closing
                ? MathF.Sin(2f * MathF.PI * 80f * t) * Dsp.Decay(i, 0.06f) + (low * 2f * Dsp.Decay(i, 0.05f))
                : MathF.Sin(2f * MathF.PI * (700f + 300f * t) * t) * 0.15f * MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.4f));
            s[i] = click + sound;
        }
        Dsp.FadeEdges(s, 4, Dsp.Frames(0.04f));
        Dsp.Normalize(s, 0.7f);
        return s;
    }
}
