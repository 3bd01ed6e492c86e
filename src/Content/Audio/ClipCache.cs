using System.Collections.Concurrent;
using Engine;
using Engine.Audio;

namespace Content.Audio;

/// <summary>
/// Keeps synthesised clips in memory for the whole process and, given a directory, on disk between runs.
/// Entries are keyed by clip name, generator version and seed; a file that is short, foreign or fails its
/// checksum is rebuilt and rewritten with a logged warning.
/// </summary>
public sealed class ClipCache
{
    private const uint Magic = 0x43414853; // "SHAC"
    private const int HeaderBytes = 6 * sizeof(int);

    private static readonly ConcurrentDictionary<(string Name, int Version, int Seed), AudioClip> Memory = new();

    private readonly string? _directory;
    private bool _writeFailed;

    public ClipCache(string? directory)
    {
        _directory = directory;
    }

    public AudioClip GetOrBuild(string name, int version, int seed, Func<float[]> build) =>
        Memory.GetOrAdd((name, version, seed), key => new AudioClip(name, LoadOrBuild(key.Name, key.Version, key.Seed, build), Dsp.SampleRate));

    /// <summary>The cache file of one clip.</summary>
    public string? PathOf(string name, int version, int seed) =>
        _directory is null ? null : Path.Combine(_directory, $"{name}.v{version}.s{seed}.pcm");

    /// <summary>Forgets the in-memory clips, so the next request reads the disk again (tools and tests).</summary>
    public static void ClearMemory() => Memory.Clear();

    private float[] LoadOrBuild(string name, int version, int seed, Func<float[]> build)
    {
        string? path = PathOf(name, version, seed);
        if (path is not null && File.Exists(path))
        {
            float[]? cached = TryRead(path, version, seed);
            if (cached is not null)
            {
                return cached;
            }
            Log.Warning($"The cached clip '{name}' is damaged; synthesising it again.");
        }
        float[] samples = build();
        if (path is not null)
        {
            Write(path, version, seed, samples);
        }
        return samples;
    }

    private static float[]? TryRead(string path, int version, int seed)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return null;
        }
        if (bytes.Length < HeaderBytes)
        {
            return null;
        }
        ReadOnlySpan<int> header = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, int>(bytes.AsSpan(0, HeaderBytes));
        int count = header[4];
        if ((uint)header[0] != Magic || header[1] != version || header[2] != seed || header[3] != Dsp.SampleRate
            || count < 0 || bytes.Length != HeaderBytes + (count * sizeof(float)))
        {
            return null;
        }
        ReadOnlySpan<byte> payload = bytes.AsSpan(HeaderBytes);
        if ((uint)header[5] != Checksum(payload))
        {
            return null;
        }
        return System.Runtime.InteropServices.MemoryMarshal.Cast<byte, float>(payload).ToArray();
    }

    private void Write(string path, int version, int seed, float[] samples)
    {
        if (_writeFailed)
        {
            return;
        }
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            ReadOnlySpan<byte> payload = System.Runtime.InteropServices.MemoryMarshal.AsBytes(samples.AsSpan());
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
            {
                Span<int> header = [unchecked((int)Magic), version, seed, Dsp.SampleRate, samples.Length, unchecked((int)Checksum(payload))];
                stream.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(header));
                stream.Write(payload);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The cache only saves time; a run that cannot write it still has its sounds. A half-written
            // file must not take the last space the preferences need, and one warning says it all.
            _writeFailed = true;
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not remove '{temp}': {again.Message}");
            }
            Log.Warning($"Could not write the clip cache '{path}' ({e.Message}); this run keeps its sounds in memory only.");
        }
    }

    private static uint Checksum(ReadOnlySpan<byte> data)
    {
        uint h = 2166136261u;
        foreach (byte b in data)
        {
            h = (h ^ b) * 16777619u;
        }
        return h;
    }
}
