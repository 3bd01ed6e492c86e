namespace Content.Audio;

/// <summary>What sets one generated tune apart from another: tempo, scale, voices and drums.</summary>
/// <param name="Bpm">Beats per minute.</param>
/// <param name="Scale">Semitones of the scale above the key's root.</param>
/// <param name="Root">The key's root as a MIDI note number.</param>
/// <param name="Lead">The melody's oscillator.</param>
/// <param name="Bass">The bass line's oscillator.</param>
/// <param name="Pad">The chords' oscillator.</param>
/// <param name="DrumLevel">0 for no drums.</param>
/// <param name="FourOnFloor">Kick on every beat rather than on one and three.</param>
/// <param name="BassEighths">Bass on every eighth rather than on one and three.</param>
/// <param name="NoteDensity">Chance of a melody note on each eighth.</param>
public sealed record SongStyle(
    float Bpm,
    int[] Scale,
    int Root,
    Waveform Lead,
    Waveform Bass,
    Waveform Pad,
    float DrumLevel,
    bool FourOnFloor,
    bool BassEighths,
    float NoteDensity)
{
    public static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    public static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    public static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];
    public static readonly int[] HarmonicMinor = [0, 2, 3, 5, 7, 8, 11];
    public static readonly int[] Mixolydian = [0, 2, 4, 5, 7, 9, 10];
}
