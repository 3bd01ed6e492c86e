namespace Engine.Audio;

/// <summary>
/// Sound as PCM: 32-bit float samples in -1..1, interleaved when there are two channels.
/// Clips are immutable once made; any number of voices may play one clip at a time.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive.");
        }
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "A clip has one or two channels.");
        }
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("A stereo clip needs an even number of samples.", nameof(samples));
        }
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Length in frames (one sample per channel).</summary>
    public int Frames => _samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>The raw samples, interleaved by channel.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    internal float[] Data => _samples;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
