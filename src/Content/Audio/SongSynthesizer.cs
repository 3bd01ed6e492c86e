/*
 * Adds all voices of a tune into one mono buffer, with time counted in whole eighth notes. Song
 * picks a progression, lays chords, bass and drums bar by bar, then the melody over the whole
 * length, and scales the sum last, because the overlapping voices have no fixed peak. Pitched
 * voices turn a scale degree into hertz with Frequency and are rendered by Note; the drums compute
 * their own samples. Each draw advances the one shared generator, so adding, dropping or
 * reordering draws changes what a seed produces from there on.
 */
namespace Content.Audio;

/// <summary>
/// Generates a looping tune of eight bars: a chord progression, a melody phrase that repeats with a
/// variation, a bass line and drums, each drawn from the seed within the style. Notes that ring past the
/// end wrap to the start, so the loop is seamless.
/// </summary>
public static class SongSynthesizer
{
    /// <summary>
    /// Melody lays out 32 eighths twice, eight bars in itself, so a larger value here would leave
    /// bars without melody and a smaller one would wrap it onto the start.
    /// </summary>
    private const int Bars = 8;

    /// <summary>
    /// Chord roots as scale degrees counted from 0: in a major scale [0, 5, 3, 4] is I, vi, IV, V.
    /// Each entry holds for two bars.
    /// </summary>
    private static readonly int[][] Progressions =
    [
        [0, 5, 3, 4],
        [0, 3, 4, 0],
        [5, 3, 0, 4],
        [0, 4, 5, 3],
        [0, 6, 5, 4],
        [3, 4, 0, 0],
    ];

    public static float[] Song(SynthRandom random, SongStyle style)
    {
        float beat = 60f / style.Bpm;
        // Rounded to whole frames once, so parts built on it stay aligned: 120 bpm gives 0.25 s,
        // 5512 frames, and a loop of 352768.
        int eighth = Dsp.Frames(beat / 2f);
        int length = eighth * 8 * Bars;
        var mix = new float[length];
        int[] progression = Progressions[random.Range(0, Progressions.Length)];

        for (int bar = 0; bar < Bars; bar++)
        {
            int degree = progression[bar / 2 % progression.Length];
            int barStart = bar * eighth * 8;
            Chord(mix, barStart, eighth * 8, style, degree);
            BassLine(mix, barStart, eighth, style, degree);
            if (style.DrumLevel > 0f)
            {
                Drums(mix, barStart, eighth, style, random);
            }
        }
        Melody(mix, eighth, style, progression, random);
        Dsp.Normalize(mix, 0.7f);
        return mix;
    }

    private static void Melody(float[] mix, int eighth, SongStyle style, int[] progression, SynthRandom random)
    {
        // One four-bar phrase, played twice; the second time its last bar is drawn again.
        int steps = 8 * 4;
        var pitches = new int[steps];
        var lengths = new int[steps];
        // Starts at degree 7 to 11, the octave above the root or a little higher in a seven-note
        // scale.
        int degree = 7 + random.Range(0, 5);
        for (int i = 0; i < steps; i++)
        {
            // The first eighth of a bar gets a note whatever the density. A skipped step keeps
            // length 0, which marks a rest below.
            if (random.Next() > style.NoteDensity && i % 8 != 0)
            {
                continue;
            }
            degree = Math.Clamp(degree + random.Range(-2, 3), 3, 16);
            if (i % 4 == 0)
            {
                int chordRoot = progression[i / 16 % progression.Length];
                // On beats one and three the line is pulled to a chord tone; the steps between may
                // pass through other degrees.
                degree = SnapToChord(degree, chordRoot);
            }
            pitches[i] = degree;
            lengths[i] = random.Range(1, 4);
        }
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < steps; i++)
            {
                int p = pitches[i];
                int len = lengths[i];
                // Steps 24 to 31 are the phrase's fourth bar. About half are nudged by up to two
                // degrees, and the draws happen for rests too, before they are skipped.
                if (pass == 1 && i >= 24 && random.Next() < 0.5f)
                {
                    p = Math.Clamp(p + random.Range(-2, 3), 3, 16);
                }
                if (len == 0)
                {
                    continue;
                }
                int start = ((pass * steps) + i) * eighth;
                Note(mix, start, eighth * len, Frequency(style, p, 12), style.Lead, 0.32f, 0.18f);
            }
        }
    }

    /// <summary>
    /// Moves to the nearest root, third or fifth, counting seven degrees to the octave. The strict
    /// comparison lets the lower of two equally near tones win: over root 0, degree 8 becomes 7,
    /// not 9.
    /// </summary>
    private static int SnapToChord(int degree, int chordRoot)
    {
        int best = degree;
        int bestDistance = int.MaxValue;
        for (int d = degree - 2; d <= degree + 2; d++)
        {
            int rel = ((d - chordRoot) % 7 + 7) % 7;
            if ((rel == 0 || rel == 2 || rel == 4) && Math.Abs(d - degree) < bestDistance)
            {
                best = d;
                bestDistance = Math.Abs(d - degree);
            }
        }
        return best;
    }

    private static void Chord(float[] mix, int start, int length, SongStyle style, int degree)
    {
        foreach (int third in (int[])[0, 2, 4])
        {
            Note(mix, start, length, Frequency(style, degree + third, 0), style.Pad, 0.09f, 0.9f);
        }
    }

    /// <summary>
    /// Without eighths the bass plays on beats one, three and four, the last a fifth higher through
    /// the 1.5 ratio.
    /// </summary>
    private static void BassLine(float[] mix, int barStart, int eighth, SongStyle style, int degree)
    {
        float f = Frequency(style, degree, -12);
        if (style.BassEighths)
        {
            for (int i = 0; i < 8; i++)
            {
                float octave = i % 2 == 1 ? 2f : 1f;
                Note(mix, barStart + (i * eighth), eighth, f * octave, style.Bass, 0.3f, 0.08f);
            }
            return;
        }
        Note(mix, barStart, eighth * 3, f, style.Bass, 0.35f, 0.25f);
        Note(mix, barStart + (eighth * 4), eighth * 2, f, style.Bass, 0.3f, 0.2f);
        Note(mix, barStart + (eighth * 6), eighth * 2, f * 1.5f, style.Bass, 0.25f, 0.15f);
    }

    private static void Drums(float[] mix, int barStart, int eighth, SongStyle style, SynthRandom random)
    {
        for (int beat = 0; beat < 4; beat++)
        {
            int at = barStart + (beat * eighth * 2);
            if (style.FourOnFloor || beat % 2 == 0)
            {
                Kick(mix, at, style.DrumLevel);
            }
            if (beat % 2 == 1)
            {
                Snare(mix, at, style.DrumLevel, random);
            }
        }
        for (int i = 0; i < 8; i++)
        {
            Hat(mix, barStart + (i * eighth), style.DrumLevel * (i % 2 == 0 ? 0.5f : 0.3f), random);
        }
    }

    /// <summary>
    /// Flooring keeps step inside the scale even for a negative degree. With root 57 in minor,
    /// degree 9 is octave 1, step 2: 57 + 12 + 3 = 72, about 523 Hz. octaveShift is in semitones.
    /// </summary>
    private static float Frequency(SongStyle style, int degree, int octaveShift)
    {
        int n = style.Scale.Length;
        int octave = (int)Math.Floor((double)degree / n);
        int step = degree - (octave * n);
        int midi = style.Root + (octave * 12) + style.Scale[step] + octaveShift;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }

    private static void Note(float[] mix, int start, int length, float freq, Waveform wave, float level, float tau)
    {
        int release = Dsp.Frames(0.06f);
        int total = length + release;
        double phase = 0;
        double inc = freq / Dsp.SampleRate;
        float smooth = 0f;
        // Saw and square are filtered lower, which dulls their strong upper harmonics.
        float a = Dsp.LowpassCoefficient(wave is Waveform.Saw or Waveform.Square ? 2600f : 8000f);
        for (int k = 0; k < total; k++)
        {
            float p = (float)(phase % 1.0);
            float v = wave switch
            {
                Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
                Waveform.Triangle => 1f - (4f * MathF.Abs(p - 0.5f)),
                Waveform.Square => p < 0.5f ? 0.6f : -0.6f,
                _ => (2f * p) - 1f,
            };
            smooth += a * (v - smooth);
            // A 60-frame attack avoids a click, then the level decays towards 0.4 rather than
            // silence, so the release past length is needed to end the note smoothly.
            float env = MathF.Min(1f, k / 60f) * (0.4f + (0.6f * Dsp.Decay(k, tau)));
            if (k >= length)
            {
                env *= 1f - ((float)(k - length) / release);
            }
            mix[(start + k) % mix.Length] += smooth * env * level;
            phase += inc;
        }
    }

    private static void Kick(float[] mix, int start, float level)
    {
        double phase = 0;
        for (int k = 0; k < Dsp.Frames(0.25f); k++)
        {
            float t = (float)k / Dsp.SampleRate;
            // The pitch drops from 160 Hz towards 50 Hz, so phase is summed frame by frame instead
            // of computed from t.
            phase += (50f + (110f * MathF.Exp(-t * 35f))) / Dsp.SampleRate;
            mix[(start + k) % mix.Length] += MathF.Sin((float)(phase * 2 * Math.PI)) * Dsp.Decay(k, 0.08f) * level * 0.9f;
        }
    }

    private static void Snare(float[] mix, int start, float level, SynthRandom random)
    {
        for (int k = 0; k < Dsp.Frames(0.2f); k++)
        {
            float tone = MathF.Sin(2f * MathF.PI * 190f * k / Dsp.SampleRate) * Dsp.Decay(k, 0.03f);
            mix[(start + k) % mix.Length] += ((random.Noise() * Dsp.Decay(k, 0.05f)) + (tone * 0.5f)) * level * 0.45f;
        }
    }

    private static void Hat(float[] mix, int start, float level, SynthRandom random)
    {
        float prev = 0f;
        for (int k = 0; k < Dsp.Frames(0.05f); k++)
        {
            float n = random.Noise();
            // Subtracting the previous noise sample removes the low frequencies and leaves a thin
            // hiss.
            mix[(start + k) % mix.Length] += (n - prev) * Dsp.Decay(k, 0.01f) * level * 0.25f;
            prev = n;
        }
    }
}
