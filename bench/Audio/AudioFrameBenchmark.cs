/*
 * Times one audio frame without a real device: Setup fills the voice pool with looping, fully
 * spatial sources in a row ahead of the listener, then Frame steps the runtime and renders into
 * one reused buffer. Sources, mixer and buffer carry over from call to call, so a measured frame
 * continues where the last one stopped.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Audio;

namespace Bench.Audio;

/// <summary>One 20 ms frame of a full voice pool: gains and pans from the listener, then a mix of 882 stereo frames.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class AudioFrameBenchmark
{
    /// <summary>
    /// Room for 2048 stereo frames; the 882 rendered per call need only 1764 of the 4096 floats.
    /// </summary>
    private readonly float[] _output = new float[2048 * 2];
    private Runtime _runtime = null!;
    private AudioSystem _audio = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new ManualClock());
        _audio = _runtime.AddSystem(new AudioSystem(new NullAudioDevice()));
        new GameObject("listener").AddComponent<AudioListener>();
        var samples = new float[22050];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Sin(i * 0.07f) * 0.5f;
        }
        var clip = new AudioClip("tone", samples, 22050);
        for (int i = 0; i < AudioSystem.DefaultMaxVoices; i++)
        {
            var go = new GameObject("source " + i);
            go.Transform.Position = new Vector3(i - 16f, 0f, 10f);
            AudioSource s = go.AddComponent<AudioSource>();
            s.Clip = clip;
            // Without looping, the 22050-sample clip would run out and later frames would mix
            // fewer voices.
            s.Loop = true;
            s.SpatialBlend = 1f;
            s.Pitch = 0.8f + (i * 0.02f);
            s.Play();
        }
    }

    [Benchmark]
    public float Frame()
    {
        _runtime.RunFrame(0.02f);
        _audio.Mixer.Render(_output, 882);
        return _output[0];
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();
}
