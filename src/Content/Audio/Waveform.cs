namespace Content.Audio;

/// <summary>Oscillator shapes of the music synthesiser.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}
