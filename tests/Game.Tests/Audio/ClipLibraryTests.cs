/*
 * Tests the generated sounds as raw samples: loudness, loop joins, repeatability by seed and how
 * far the tunes differ from one another. Further tests cover the disk cache, including a damaged
 * file and a file that cannot be written, and the WAV export. `ClipCache` also keeps clips in
 * static memory that outlives a library object, so tests that need a fresh build or a real disk
 * read call `ClearMemory` first. Disk tests use a temporary folder of their own and delete it at
 * the end.
 */
using Content.Audio;
using Engine.Audio;

namespace Game.Tests.Audio;

public class ClipLibraryTests
{
    /// <summary>
    /// Clips that must join end to start; a new looping clip is tested for that just when it is
    /// added here.
    /// </summary>
    private static readonly string[] Loops =
    [
        ClipNames.EngineCar, ClipNames.EngineMotorbike, ClipNames.EngineTank, ClipNames.HelicopterRotor,
        ClipNames.TyreSkid, ClipNames.Nitro, ClipNames.Siren, ClipNames.MusicMenu, ClipNames.RadioChill,
        ClipNames.EngineGear(ClipNames.EngineCar, 6), ClipNames.EngineGear(ClipNames.EngineMotorbike, 3), ClipNames.EngineGear(ClipNames.EngineTank, 6),
    ];

    private static readonly string[] Tunes =
    [
        ClipNames.MusicMenu, ClipNames.MusicCity, ClipNames.MusicAction, ClipNames.MusicTimedQuest,
        ClipNames.RadioRock, ClipNames.RadioElectro, ClipNames.RadioChill,
    ];

    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (string n in ClipLibrary.Names)
        {
            data.Add(n);
        }
        return data;
    }

    public static TheoryData<string> LoopNames() => new(Loops);

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_is_audible_finite_and_within_full_scale(string name)
    {
        AudioClip clip = new ClipLibrary().Get(name);
        float peak = 0f;
        double energy = 0;
        foreach (float s in clip.Samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
        }
        Assert.InRange(peak, 0.1f, 1f);
        // Peak alone would pass a single click in silence, so the mean energy is tested as well.
        // The limit of 1e-4 matches an RMS level of 0.01 in a mono clip.
        Assert.True(energy / clip.Frames > 1e-4, $"{name} is nearly silent");
        Assert.InRange(clip.Length, 0.03f, 40f);
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Loops_join_end_to_start_without_a_click(string name)
    {
        ReadOnlySpan<float> s = new ClipLibrary().Get(name).Samples;
        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        }
        // The clip's own largest step is the yardstick. If neighbouring samples differ by 0.2 at
        // most, a join from 0.25 to 0.1 passes and one from 0.4 to 0.1 fails.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, $"{name} jumps by {MathF.Abs(s[0] - s[^1])} at the loop point");
    }

    [Fact]
    public void A_seed_always_gives_the_same_sounds_and_another_seed_other_sounds()
    {
        float[] a = new ClipLibrary(seed: 11).Get(ClipNames.ShotRifle).Samples.ToArray();
        // Without this the second library could be handed the first one's samples from memory, and
        // the comparison would prove nothing about the generator.
        ClipCache.ClearMemory();
        float[] b = new ClipLibrary(seed: 11).Get(ClipNames.ShotRifle).Samples.ToArray();
        float[] c = new ClipLibrary(seed: 12).Get(ClipNames.ShotRifle).Samples.ToArray();
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void Every_music_loop_and_radio_station_is_a_different_tune()
    {
        var library = new ClipLibrary();
        for (int i = 0; i < Tunes.Length; i++)
        {
            // Starting at i + 1 compares each pair once and no tune with itself: 21 pairs for the
            // 7 tunes.
            for (int j = i + 1; j < Tunes.Length; j++)
            {
                ReadOnlySpan<float> x = library.Get(Tunes[i]).Samples;
                ReadOnlySpan<float> y = library.Get(Tunes[j]).Samples;
                // The tunes may differ in length, so the comparison covers the part that both
                // have.
                int n = Math.Min(x.Length, y.Length);
                double xy = 0, xx = 0, yy = 0;
                for (int k = 0; k < n; k++)
                {
                    xy += x[k] * y[k];
                    xx += x[k] * x[k];
                    yy += y[k] * y[k];
                }
                // Dividing by both energies takes loudness out: a tune and its half-volume copy
                // still give 1. The absolute value below also catches a copy with its sign
                // flipped.
                double correlation = xy / Math.Sqrt(xx * yy);
                Assert.True(Math.Abs(correlation) < 0.3, $"{Tunes[i]} and {Tunes[j]} sound alike ({correlation:0.00})");
            }
        }
    }

    [Fact]
    public void The_disk_cache_is_read_back_and_a_damaged_file_is_rebuilt()
    {
        string dir = Path.Combine(Path.GetTempPath(), "clip-cache-" + Guid.NewGuid().ToString("N"));
        try
        {
            const int seed = 424242;
            var library = new ClipLibrary(seed, dir);
            float[] built = library.Get(ClipNames.Coin).Samples.ToArray();
            // The path depends on name, generator version and the clip's own seed, so all three
            // must match what the library used to find its file.
            string path = new ClipCache(dir).PathOf(ClipNames.Coin, ClipLibrary.GeneratorVersion, library.ClipSeed(ClipNames.Coin))!;
            Assert.True(File.Exists(path));

            byte[] bytes = File.ReadAllBytes(path);
            // XOR with a non-zero value is sure to change the byte, while the file's length stays
            // the same.
            bytes[^5] ^= 0x5A;
            File.WriteAllBytes(path, bytes);
            // Forces the next `Get` to go to the damaged file; a clip still in memory would hide
            // the damage.
            ClipCache.ClearMemory();
            Assert.Equal(built, new ClipLibrary(seed, dir).Get(ClipNames.Coin).Samples.ToArray());
            // Equal samples alone could come from a rebuild that left the bad file in place, so
            // the file itself must have changed.
            Assert.NotEqual(bytes, File.ReadAllBytes(path));

            // The rewritten file is served on the next run without synthesising.
            ClipCache.ClearMemory();
            // The builder throws when called, so getting a clip back proves that it was read from
            // disk.
            AudioClip fromDisk = new ClipCache(dir).GetOrBuild(ClipNames.Coin, ClipLibrary.GeneratorVersion, library.ClipSeed(ClipNames.Coin),
                () => throw new InvalidOperationException("synthesised although cached"));
            Assert.Equal(built, fromDisk.Samples.ToArray());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_cache_file_that_cannot_be_written_leaves_no_temporary_file_and_the_sound_plays()
    {
        string dir = Path.Combine(Path.GetTempPath(), "clip-cache-" + Guid.NewGuid().ToString("N"));
        try
        {
            var cache = new ClipCache(dir);
            // A random seed makes it very unlikely that a clip with the same key is already in the
            // static memory, which would skip the write.
            int seed = Random.Shared.Next();
            // A folder where the file goes makes the final rename fail after the whole temporary file is written.
            Directory.CreateDirectory(Path.Combine(cache.PathOf("blocked", 1, seed)!, "in-the-way"));

            // The failed write must not reach the caller: the samples come back as built.
            AudioClip clip = cache.GetOrBuild("blocked", 1, seed, () => [0.5f, -0.5f]);

            Assert.Equal([0.5f, -0.5f], clip.Samples.ToArray());
            Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Wav_export_writes_a_playable_16_bit_file()
    {
        var clip = new AudioClip("t", [0f, 1f, -1f, 0.5f], 22050);
        using var stream = new MemoryStream();
        WavWriter.Write(clip, stream);
        byte[] wav = stream.ToArray();
        // A 44-byte header plus four samples of two bytes each.
        Assert.Equal(44 + 8, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        Assert.Equal(16, BitConverter.ToInt16(wav, 34));
        // Sample data starts at byte 44, so the second sample, 1, is at 46 and the third, -1, at
        // 48. Full scale is 32767 both ways, so -1 becomes -32767 and not -32768.
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(wav, 46));
        Assert.Equal(-short.MaxValue, BitConverter.ToInt16(wav, 48));
    }
}
