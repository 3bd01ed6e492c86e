namespace Engine.Audio;

/// <summary>
/// The device of headless runs and of machines without sound: nothing is heard, but play positions advance
/// with real time exactly as a device would consume them, so seeking, pausing and clip ends behave the same.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private double _pendingFrames;

    public NullAudioDevice(int sampleRate = AudioSystem.OutputRate)
    {
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    public bool Audible => false;

    public void Pump(double elapsedSeconds, AudioMixer mixer)
    {
        _pendingFrames += Math.Max(0.0, elapsedSeconds) * SampleRate;
        int frames = (int)_pendingFrames;
        _pendingFrames -= frames;
        if (frames > 0)
        {
            mixer.Advance(frames);
        }
    }

    public void Dispose()
    {
    }
}
