namespace Engine.Audio;

/// <summary>
/// Where mixed sound goes. Each frame the audio system hands the device its mixer; the device renders as
/// many frames as it can take (or, when nothing can be heard, only advances the voices by the elapsed time).
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Output frames per second.</summary>
    int SampleRate { get; }

    /// <summary>False for the null device.</summary>
    bool Audible { get; }

    /// <summary>Called once per frame with the real seconds since the previous frame.</summary>
    void Pump(double elapsedSeconds, AudioMixer mixer);
}
