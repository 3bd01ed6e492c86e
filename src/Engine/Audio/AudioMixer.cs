namespace Engine.Audio;

/// <summary>
/// Sums the active voices into interleaved stereo at the output rate, resampling each clip by its pitch,
/// and advances their play positions. Gains move to their new targets over one block, so changes do not click.
/// </summary>
public sealed class AudioMixer
{
    private readonly VoicePool _pool;
    private readonly int _outputRate;

    internal AudioMixer(VoicePool pool, int outputRate)
    {
        _pool = pool;
        _outputRate = outputRate;
    }

    /// <summary>When true nothing advances (the listener is paused); voices that ignore the pause still play.</summary>
    internal bool Paused { get; set; }

    /// <summary>Renders <paramref name="frames"/> stereo frames into <paramref name="output"/>, overwriting it.</summary>
    public void Render(Span<float> output, int frames)
    {
        output[..(frames * 2)].Clear();
        foreach (Voice v in _pool.Voices)
        {
            if (IsRunning(v))
            {
                MixVoice(v, output, frames);
            }
        }
    }

    /// <summary>Moves every running voice on by <paramref name="frames"/> output frames without producing sound.</summary>
    public void Advance(int frames)
    {
        foreach (Voice v in _pool.Voices)
        {
            if (!IsRunning(v))
            {
                continue;
            }
            v.CurrentLeft = v.TargetLeft;
            v.CurrentRight = v.TargetRight;
            Move(v, Step(v) * frames);
        }
    }

    private bool IsRunning(Voice v) =>
        v.Active && !v.Paused && (!Paused || (v.Source is not null && v.Source.IgnoreListenerPause));

    private double Step(Voice v) => (double)v.Pitch * v.Clip.SampleRate / _outputRate;

    private static void Move(Voice v, double distance)
    {
        int length = v.Clip.Frames;
        double position = v.Position + distance;
        if (position >= length)
        {
            if (v.Loop && length > 0)
            {
                position %= length;
            }
            else
            {
                v.Source?.VoiceFinished(v);
                v.Reset();
                return;
            }
        }
        v.Position = position;
    }

    private void MixVoice(Voice v, Span<float> output, int frames)
    {
        float[] data = v.Clip.Data;
        int channels = v.Clip.Channels;
        int length = v.Clip.Frames;
        double step = Step(v);
        double position = v.Position;
        float left = v.CurrentLeft;
        float right = v.CurrentRight;
        float dLeft = (v.TargetLeft - left) / frames;
        float dRight = (v.TargetRight - right) / frames;
        for (int i = 0; i < frames; i++)
        {
            int index = (int)position;
            float frac = (float)(position - index);
            int next = index + 1;
            if (next >= length)
            {
                next = v.Loop ? 0 : index;
            }
            float a;
            float b;
            if (channels == 1)
            {
                a = data[index] + ((data[next] - data[index]) * frac);
                b = a;
            }
            else
            {
                a = data[index * 2] + ((data[next * 2] - data[index * 2]) * frac);
                b = data[(index * 2) + 1] + ((data[(next * 2) + 1] - data[(index * 2) + 1]) * frac);
            }
            left += dLeft;
            right += dRight;
            output[i * 2] += a * left;
            output[(i * 2) + 1] += b * right;
            position += step;
            if (position >= length)
            {
                if (!v.Loop || length == 0)
                {
                    v.Source?.VoiceFinished(v);
                    v.Reset();
                    return;
                }
                position %= length;
            }
        }
        v.Position = position;
        v.CurrentLeft = v.TargetLeft;
        v.CurrentRight = v.TargetRight;
    }
}
