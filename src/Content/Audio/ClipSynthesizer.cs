namespace Content.Audio;

/// <summary>
/// Builds the game's sound effects from code: noise, oscillators and envelopes, all driven by the given
/// random source so that a seed always yields the same samples. Loops are seamless.
/// </summary>
public static class ClipSynthesizer
{
    /// <summary>A gun shot: a crack, a filtered blast and a body thump, larger and longer with the calibre (0 pistol .. 3 heavy).</summary>
    public static float[] Shot(SynthRandom random, int calibre)
    {
        float[] tail = [0.10f, 0.16f, 0.30f, 0.45f];
        float[] cutoff = [3800f, 5200f, 2600f, 1600f];
        float[] thump = [140f, 110f, 80f, 55f];
        float length = tail[calibre] * 5f;
        var s = new float[Dsp.Frames(length)];
        float a = Dsp.LowpassCoefficient(cutoff[calibre]);
        float low = 0f;
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Dsp.SampleRate;
            low += a * (random.Noise() - low);
            float crack = i < Dsp.Frames(0.004f) ? random.Noise() : 0f;
            float freq = thump[calibre] * (1f + (2f * MathF.Exp(-t * 40f)));
            phase += freq / Dsp.SampleRate;
            float body = MathF.Sin((float)(phase * 2 * Math.PI)) * Dsp.Decay(i, tail[calibre] * 0.6f);
            s[i] = crack + (low * 1.6f * Dsp.Decay(i, tail[calibre])) + (body * 0.8f);
        }
        Dsp.FadeEdges(s, 8, Dsp.Frames(0.05f));
        Dsp.Normalize(s, 0.9f);
        return s;
    }

    /// <summary>An explosion: a roaring low-passed noise that darkens as it fades, over a falling rumble.</summary>
    public static float[] Explosion(SynthRandom random, bool large)
    {
        float tau = large ? 0.9f : 0.45f;
        var s = new float[Dsp.Frames(tau * 4.5f)];
        float low = 0f;
        float lower = 0f;
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Dsp.SampleRate;
            float cutoff = 200f + (3000f * MathF.Exp(-t * (large ? 3f : 5f)));
            low += Dsp.LowpassCoefficient(cutoff) * (random.Noise() - low);
            lower += Dsp.LowpassCoefficient(90f) * (random.Noise() - lower);
            phase += (large ? 38f : 55f) * (1f + MathF.Exp(-t * 6f)) / Dsp.SampleRate;
            float rumble = MathF.Sin((float)(phase * 2 * Math.PI));
            float attack = MathF.Min(1f, t / 0.006f);
            s[i] = attack * Dsp.Decay(i, tau) * ((low * 1.4f) + (lower * 3f) + (rumble * 0.6f));
        }
        Dsp.FadeEdges(s, 16, Dsp.Frames(0.2f));
        Dsp.Normalize(s, 0.95f);
        return s;
    }

    /// <summary>
    /// An engine loop, one second long with whole-hertz partials so it loops exactly: at idle in gear 0, a little
    /// higher in each gear above; the vehicle raises the source's pitch with rpm. Kinds: 0 car, 1 motorbike, 2 tank.
    /// </summary>
    public static float[] Engine(SynthRandom random, int kind, int gear = 0)
    {
        // Whole hertz, so the one-second loop closes; each gear runs the engine a little higher.
        int f0 = kind switch { 0 => 32, 1 => 52, _ => 24 } + gear * kind switch { 0 => 5, 1 => 8, _ => 3 };
        int harmonics = kind switch { 0 => 10, 1 => 14, _ => 8 };
        int length = Dsp.SampleRate;
        var weights = new float[harmonics + 1];
        var offsets = new float[harmonics + 1];
        for (int h = 1; h <= harmonics; h++)
        {
            bool odd = h % 2 == 1;
            float tilt = kind == 1 ? (odd ? 1f : 0.45f) : 1f;
            weights[h] = tilt * random.Range(0.6f, 1f) / MathF.Pow(h, kind == 2 ? 1.3f : 0.9f);
            offsets[h] = random.Next();
        }
        float[] noise = PeriodicNoise(random, length, kind == 2 ? 500f : 900f);
        var s = new float[length];
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / Dsp.SampleRate;
            float v = 0f;
            for (int h = 1; h <= harmonics; h++)
            {
                v += weights[h] * MathF.Sin((float)(2 * Math.PI * ((f0 * h * t) + offsets[h])));
            }
            // Firing pulses modulate the noise at the base frequency: the engine's grit.
            float pulse = 0.5f + (0.5f * MathF.Sin((float)(2 * Math.PI * f0 * t)));
            v += noise[i] * pulse * (kind == 2 ? 1.2f : 0.6f);
            if (kind == 2)
            {
                // Track clatter: six clanks a second.
                int sinceClank = i % (Dsp.SampleRate / 6);
                v += noise[(i * 7) % length] * 1.5f * Dsp.Decay(sinceClank, 0.012f);
            }
            s[i] = v;
        }
        Dsp.Normalize(s, 0.7f);
        return s;
    }

    /// <summary>Helicopter rotor: eighteen blade slaps a second over a turbine whine, one exact second.</summary>
    public static float[] Rotor(SynthRandom random)
    {
        int length = Dsp.SampleRate;
        float[] noise = PeriodicNoise(random, length, 700f);
        int period = Dsp.SampleRate / 18;
        var s = new float[length];
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / Dsp.SampleRate;
            int since = i % period;
            float slap = noise[i] * 2.2f * Dsp.Decay(since, 0.018f);
            float thump = MathF.Sin((float)(2 * Math.PI * 18 * t)) * 0.5f;
            float whine = MathF.Sin((float)(2 * Math.PI * 1320 * t)) * 0.06f;
            s[i] = slap + thump + whine;
        }
        Dsp.Normalize(s, 0.75f);
        return s;
    }

    /// <summary>Tyre skid: a squeal that wavers around 900 Hz over hiss, looped.</summary>
    public static float[] Skid(SynthRandom random)
    {
        int length = Dsp.Frames(1.5f);
        int fade = Dsp.Frames(0.1f);
        var s = new float[length + fade];
        float band = 0f;
        float band2 = 0f;
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Dsp.SampleRate;
            band += Dsp.LowpassCoefficient(3000f) * (random.Noise() - band);
            band2 += Dsp.LowpassCoefficient(600f) * (band - band2);
            float freq = 900f + (60f * MathF.Sin(t * 2f * MathF.PI * 5.3f)) + (25f * random.Noise());
            phase += freq / Dsp.SampleRate;
            float squeal = MathF.Sin((float)(phase * 2 * Math.PI)) + (0.3f * MathF.Sin((float)(phase * 4 * Math.PI)));
            s[i] = (squeal * 0.5f) + ((band - band2) * 1.5f);
        }
        float[] loop = Dsp.Loop(s, length, fade);
        Dsp.Normalize(loop, 0.6f);
        return loop;
    }

    /// <summary>A footstep: a soft heel thud and a scuff, each variant tinted differently.</summary>
    public static float[] Footstep(SynthRandom random, int variant)
    {
        var s = new float[Dsp.Frames(0.16f)];
        float cutoff = 700f + (variant * 260f) + random.Range(-80f, 80f);
        float a = Dsp.LowpassCoefficient(cutoff);
        float low = 0f;
        int scuff = Dsp.Frames(random.Range(0.02f, 0.04f));
        for (int i = 0; i < s.Length; i++)
        {
            low += a * (random.Noise() - low);
            float heel = low * Dsp.Decay(i, 0.025f);
            float toe = i > scuff ? low * 0.6f * Dsp.Decay(i - scuff, 0.03f) : 0f;
            s[i] = heel + toe;
        }
        Dsp.FadeEdges(s, 4, Dsp.Frames(0.03f));
        Dsp.Normalize(s, 0.6f);
        return s;
    }

    /// <summary>A punch (short, higher slap) or a kick (deeper, longer thump).</summary>
    public static float[] Hit(SynthRandom random, bool kick)
    {
        var s = new float[Dsp.Frames(kick ? 0.3f : 0.2f)];
        float thump = kick ? 70f : 110f;
        float slapCut = kick ? 1800f : 3200f;
        float low = 0f;
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Dsp.SampleRate;
            low += Dsp.LowpassCoefficient(slapCut) * (random.Noise() - low);
            phase += thump * (1f + (1.5f * MathF.Exp(-t * 30f))) / Dsp.SampleRate;
            float body = MathF.Sin((float)(phase * 2 * Math.PI)) * Dsp.Decay(i, kick ? 0.07f : 0.045f);
            s[i] = body + (low * 1.5f * Dsp.Decay(i, 0.015f));
        }
        Dsp.FadeEdges(s, 4, Dsp.Frames(0.04f));
        Dsp.Normalize(s, 0.85f);
        return s;
    }

    /// <summary>A splash: a burst of bright noise that falls to a gurgle, with a few bubbles ringing in it.</summary>
    public static float[] Splash(SynthRandom random, int variant)
    {
        var s = new float[Dsp.Frames(0.5f + (variant * 0.15f))];
        float low = 0f;
        float[] bubbles = [random.Range(500f, 900f), random.Range(900f, 1400f), random.Range(1400f, 2000f)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Dsp.SampleRate;
            float n = random.Noise();
            low += Dsp.LowpassCoefficient(900f + (3000f * MathF.Exp(-t * 8f))) * (n - low);
            float burst = (n - low) * 0.6f * Dsp.Decay(i, 0.05f);
            float bubble = 0f;
            for (int b = 0; b < bubbles.Length; b++)
            {
                float start = 0.04f + (b * 0.07f);
                if (t > start)
                {
                    float k = t - start;
                    bubble += MathF.Sin(2f * MathF.PI * bubbles[b] * (1f + (k * 2f)) * k) * MathF.Exp(-k * 25f) * 0.4f;
                }
            }
            s[i] = burst + (low * Dsp.Decay(i, 0.15f)) + bubble;
        }
        Dsp.FadeEdges(s, 8, Dsp.Frames(0.08f));
        Dsp.Normalize(s, 0.7f);
        return s;
    }

    /// <summary>A laser shot: a bright tone sweeping down fast, with a buzzing edge.</summary>
    public static float[] LaserShot(SynthRandom random)
    {
        var s = new float[Dsp.Frames(0.28f)];
        float top = random.Range(2200f, 2600f);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Dsp.SampleRate;
            phase += (top * MathF.Exp(-t * 9f) + 180f) / Dsp.SampleRate;
            float p = (float)(phase % 1.0);
            float tone = MathF.Sin(p * 2f * MathF.PI) + (0.3f * ((2f * p) - 1f));
            s[i] = tone * Dsp.Decay(i, 0.08f) * MathF.Min(1f, t / 0.003f);
        }
        Dsp.FadeEdges(s, 8, Dsp.Frames(0.04f));
        Dsp.Normalize(s, 0.75f);
        return s;
    }

    /// <summary>A reload: the magazine's click out and the bolt's clack home.</summary>
    public static float[] Reload(SynthRandom random)
    {
        var s = new float[Dsp.Frames(0.6f)];
        float[] at = [0f, 0.32f, 0.42f];
        float[] pitch = [2400f, 1600f, 900f];
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Dsp.SampleRate;
            low += Dsp.LowpassCoefficient(5000f) * (random.Noise() - low);
            for (int c = 0; c < at.Length; c++)
            {
                float k = t - at[c];
                if (k >= 0f)
                {
                    s[i] += ((low * 0.8f) + MathF.Sin(2f * MathF.PI * pitch[c] * k)) * MathF.Exp(-k * 120f);
                }
            }
        }
        Dsp.FadeEdges(s, 4, Dsp.Frames(0.03f));
        Dsp.Normalize(s, 0.7f);
        return s;
    }

    /// <summary>
    /// A short shout of no words: a voiced buzz through two vowel resonances with a pitch contour per intent
    /// (0 a friendly rise, 1 an alarmed high call, 2 a falling cry, 3 a low growl).
    /// </summary>
    public static float[] Voice(SynthRandom random, int intent)
    {
        float length = intent switch { 0 => 0.45f, 1 => 0.55f, 2 => 0.6f, _ => 0.4f };
        float basePitch = random.Range(110f, 170f) * (intent == 1 ? 1.6f : intent == 3 ? 0.8f : 1f);
        var s = new float[Dsp.Frames(length)];
        double phase = 0;
        float f1 = 0f;
        float f2 = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float u = (float)i / s.Length;
            float contour = intent switch
            {
                0 => 1f + (0.35f * u),
                1 => 1.2f + (0.3f * MathF.Sin(u * MathF.PI)),
                2 => 1.3f - (0.6f * u),
                _ => 1f - (0.1f * u),
            };
            phase += basePitch * contour / Dsp.SampleRate;
            float buzz = (float)((phase % 1.0) * 2.0 - 1.0);
            f1 += Dsp.LowpassCoefficient(700f) * (buzz - f1);
            f2 += Dsp.LowpassCoefficient(1800f) * (buzz - f2);
            float envelope = MathF.Min(1f, u * 12f) * MathF.Min(1f, (1f - u) * 6f);
            s[i] = ((f1 * 1.2f) + ((f2 - f1) * 0.6f) + (random.Noise() * 0.02f)) * envelope;
        }
        Dsp.FadeEdges(s, 16, Dsp.Frames(0.03f));
        Dsp.Normalize(s, 0.6f);
        return s;
    }

    /// <summary>A pickup: three quick rising notes.</summary>
    public static float[] Pickup(SynthRandom random)
    {
        float root = 523.25f * MathF.Pow(2f, random.Range(0, 3) / 12f);
        return Notes([root, root * 1.2599f, root * 1.4983f], 0.07f, 0.12f, 2f);
    }

    /// <summary>A health pick-up: a warm four-note rise, softer and longer than the plain pickup.</summary>
    public static float[] HealthPickup(SynthRandom random)
    {
        float root = 392f * MathF.Pow(2f, random.Range(0, 2) / 12f);
        return Notes([root, root * 1.2599f, root * 1.4983f, root * 2f], 0.09f, 0.3f, 1.5f);
    }

    /// <summary>A coin: two bright bell-like notes, a fourth apart.</summary>
    public static float[] Coin(SynthRandom random)
    {
        float root = 987.77f * MathF.Pow(2f, random.Range(-1, 2) / 12f);
        return Notes([root, root * 1.3348f], 0.06f, 0.25f, 3f);
    }

    /// <summary>A UI click: a tiny tick and a short high blip.</summary>
    public static float[] Click(SynthRandom random)
    {
        var s = new float[Dsp.Frames(0.05f)];
        float freq = random.Range(1800f, 2200f);
        for (int i = 0; i < s.Length; i++)
        {
            float tick = i < 30 ? random.Noise() * 0.5f : 0f;
            float blip = MathF.Sin(2f * MathF.PI * freq * i / Dsp.SampleRate) * Dsp.Decay(i, 0.008f);
            s[i] = tick + blip;
        }
        Dsp.FadeEdges(s, 2, 64);
        Dsp.Normalize(s, 0.5f);
        return s;
    }

    /// <summary>A police siren: a wail rising and falling over two seconds, looped.</summary>
    public static float[] Siren(SynthRandom random)
    {
        int length = Dsp.Frames(2f);
        int fade = Dsp.Frames(0.05f);
        var s = new float[length + fade];
        double phase = random.Next();
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Dsp.SampleRate;
            float sweep = 0.5f - (0.5f * MathF.Cos(2f * MathF.PI * t / 2f));
            float freq = 650f + (750f * sweep);
            phase += freq / Dsp.SampleRate;
            float p = (float)(phase % 1.0);
            // A softened square: the siren's horn.
            float tone = MathF.Tanh(4f * MathF.Sin(2f * MathF.PI * p));
            s[i] = tone;
        }
        float[] loop = Dsp.Loop(s, length, fade);
        Dsp.Normalize(loop, 0.5f);
        return loop;
    }

    private static float[] Notes(float[] freqs, float step, float ring, float brightness)
    {
        int total = Dsp.Frames((step * freqs.Length) + ring);
        var s = new float[total];
        for (int n = 0; n < freqs.Length; n++)
        {
            int start = Dsp.Frames(step * n);
            for (int i = start; i < total; i++)
            {
                int k = i - start;
                float t = (float)k / Dsp.SampleRate;
                float tone = MathF.Sin(2f * MathF.PI * freqs[n] * t) + (MathF.Sin(2f * MathF.PI * freqs[n] * brightness * t) * 0.25f);
                s[i] += tone * Dsp.Decay(k, ring * 0.4f) * MathF.Min(1f, k / 40f);
            }
        }
        Dsp.FadeEdges(s, 4, Dsp.Frames(0.03f));
        Dsp.Normalize(s, 0.6f);
        return s;
    }

    /// <summary>Low-passed noise whose filter has run once around the buffer, so it joins end to start.</summary>
    private static float[] PeriodicNoise(SynthRandom random, int length, float cutoff)
    {
        var white = new float[length];
        for (int i = 0; i < length; i++)
        {
            white[i] = random.Noise();
        }
        float a = Dsp.LowpassCoefficient(cutoff);
        float y = 0f;
        for (int i = 0; i < length; i++)
        {
            y += a * (white[i] - y);
        }
        var noise = new float[length];
        for (int i = 0; i < length; i++)
        {
            y += a * (white[i] - y);
            noise[i] = y * 3f;
        }
        return noise;
    }
}
