using Raylib_cs;

namespace Engine.Audio;

/// <summary>
/// Raylib's audio device with one stereo float stream that our mixer fills from the main thread each frame.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    // PERF: two buffers of 2048 frames are about 93 ms of sound at 44.1 kHz, enough to ride over a slow frame.
    private const int BufferFrames = 2048;

    private readonly float[] _buffer = new float[BufferFrames * 2];
    private AudioStream _stream;
    private bool _open;

    private RaylibAudioDevice(AudioStream stream)
    {
        _stream = stream;
        _open = true;
    }

    public int SampleRate => AudioSystem.OutputRate;

    public bool Audible => true;

    /// <summary>Starts the device; null when the machine has none (the caller falls back to the null device).</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                return null;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            AudioStream stream = Raylib.LoadAudioStream(AudioSystem.OutputRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                return null;
            }
            Raylib.PlayAudioStream(stream);
            return new RaylibAudioDevice(stream);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    public void Pump(double elapsedSeconds, AudioMixer mixer)
    {
        // Both buffers may be free after a slow frame; fill what the stream asks for and no more.
        for (int i = 0; i < 2 && _open && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            mixer.Render(_buffer, BufferFrames);
            fixed (float* data = _buffer)
            {
                Raylib.UpdateAudioStream(_stream, data, BufferFrames);
            }
        }
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }
        _open = false;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
