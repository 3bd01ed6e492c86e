/*
 * Exercises audio playback on a headless host: play position, looping, one-shots, voice limits,
 * listener pause and the final mix. Each test starts a host, builds sources with Source and Tone,
 * then advances time with Step, where a default frame lasts 0.02 s, so 50 frames make one second.
 * Tests that need a voice cap or want to read the output add their own AudioSystem before they
 * create any source.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    private static AudioClip Tone(string name, float seconds, float level = 0.5f)
    {
        int rate = 22050;
        // The sample count fixes the clip's duration, on which the timing tests rest: 0.5 s gives
        // 11025 samples.
        var samples = new float[(int)(seconds * rate)];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = level * MathF.Sin(i * 0.05f);
        }
        return new AudioClip(name, samples, rate);
    }

    /// <summary>
    /// Only assigns the clip; the caller sets volume, priority or looping and then calls Play.
    /// </summary>
    private static AudioSource Source(string name, AudioClip clip, Vector3 position = default)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        AudioSource s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    [Fact]
    public void The_null_device_advances_the_play_position_with_time_so_pause_seek_and_resume_work()
    {
        using HeadlessHost host = TestGame.Start();
        AudioSource s = Source("music", Tone("loop", 5f));
        s.Play();
        host.Step(50);
        // Compared to one decimal, so a position one 0.02 s frame off still passes.
        Assert.Equal(1f, s.Time, 1);
        s.Pause();
        host.Step(50);
        Assert.False(s.IsPlaying);
        Assert.Equal(1f, s.Time, 1);
        // Seeking while paused must stick: 25 frames after resuming, the position is 3 + 0.5 = 3.5
        // s.
        s.Time = 3f;
        s.UnPause();
        host.Step(25);
        Assert.True(s.IsPlaying);
        Assert.Equal(3.5f, s.Time, 1);
    }

    [Fact]
    public void A_clip_that_does_not_loop_ends_and_a_looping_one_wraps()
    {
        using HeadlessHost host = TestGame.Start();
        AudioSource once = Source("once", Tone("short", 0.5f));
        AudioSource loop = Source("loop", Tone("short", 0.5f));
        loop.Loop = true;
        once.Play();
        loop.Play();
        // 40 frames are 0.8 s: the 0.5 s clip has ended once, and the looping one has wrapped to
        // 0.8 - 0.5 = 0.3 s.
        host.Step(40);
        Assert.False(once.IsPlaying);
        // A clip that ends by itself goes back to the start instead of staying at its end.
        Assert.Equal(0f, once.Time);
        Assert.True(loop.IsPlaying);
        Assert.Equal(0.3f, loop.Time, 1);
    }

    [Fact]
    public void A_one_shot_does_not_cut_the_running_clip()
    {
        using HeadlessHost host = TestGame.Start();
        AudioSource s = Source("car", Tone("engine", 4f));
        s.Loop = true;
        s.Play();
        host.Step(10);
        float before = s.Time;
        s.PlayOneShot(Tone("horn", 0.3f));
        s.PlayOneShot(Tone("horn", 0.3f));
        host.Step(10);
        Assert.True(s.IsPlaying);
        Assert.True(s.Time > before);
        // The running clip and two horns: after 0.2 s the 0.3 s horns still sound, and each call
        // took its own voice.
        Assert.Equal(3, AudioSystem.Current.ActiveVoices);
        // Brings the horns to 0.6 s, past their end, so only the looping clip keeps a voice.
        host.Step(20);
        Assert.Equal(1, AudioSystem.Current.ActiveVoices);
    }

    [Fact]
    public void A_voice_over_the_cap_steals_the_quietest()
    {
        using HeadlessHost host = TestGame.Start();
        // Priorities stay equal here, so loudness alone picks the victim among the three voices.
        var audio = host.Runtime.AddSystem(new AudioSystem(new NullAudioDevice(), maxVoices: 3));
        AudioClip clip = Tone("hum", 10f);
        AudioSource loud = Source("loud", clip);
        AudioSource quiet = Source("quiet", clip);
        AudioSource middle = Source("middle", clip);
        loud.Volume = 1f;
        quiet.Volume = 0.1f;
        middle.Volume = 0.5f;
        loud.Play();
        quiet.Play();
        middle.Play();
        host.Step();
        AudioSource late = Source("late", clip);
        late.Volume = 0.8f;
        // Needs a fourth voice; the source at 0.1 is the quietest and gives way to the one at 0.8.
        late.Play();
        host.Step();
        Assert.Equal(3, audio.ActiveVoices);
        Assert.True(loud.IsPlaying);
        Assert.True(middle.IsPlaying);
        Assert.True(late.IsPlaying);
        Assert.False(quiet.IsPlaying);
    }

    [Fact]
    public void A_more_important_voice_is_never_stolen_by_a_less_important_one()
    {
        using HeadlessHost host = TestGame.Start();
        host.Runtime.AddSystem(new AudioSystem(new NullAudioDevice(), maxVoices: 1));
        AudioClip clip = Tone("hum", 10f);
        AudioSource voiceOver = Source("dialog", clip);
        // A lower number is more important. The low volume would make this voice the victim if
        // loudness were weighed before priority.
        voiceOver.Priority = 0;
        voiceOver.Volume = 0.1f;
        voiceOver.Play();
        AudioSource effect = Source("effect", clip);
        effect.Priority = 200;
        effect.Play();
        host.Step();
        Assert.True(voiceOver.IsPlaying);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Listener_pause_holds_every_source_except_those_that_ignore_it()
    {
        using HeadlessHost host = TestGame.Start();
        AudioClip clip = Tone("hum", 10f);
        AudioSource game = Source("game", clip);
        AudioSource menu = Source("menu", clip);
        menu.IgnoreListenerPause = true;
        game.Play();
        menu.Play();
        // Set before the first frame, so the held source must stay at 0 while the other reaches 1
        // s.
        AudioListener.Pause = true;
        host.Step(50);
        Assert.Equal(0f, game.Time, 2);
        Assert.Equal(1f, menu.Time, 1);
    }

    [Fact]
    public void The_device_mixes_gain_and_pan_from_the_listener_and_volumes()
    {
        using HeadlessHost host = TestGame.Start();
        var device = new CapturingDevice();
        host.Runtime.AddSystem(new AudioSystem(device));
        var ears = new GameObject("ears");
        ears.AddComponent<AudioListener>();
        var group = new AudioMixerGroup("sfx") { Volume = 0.5f };
        // Every sample is 1, so the rendered output equals the applied gain whatever the play
        // position.
        var dc = new AudioClip("dc", Enumerable.Repeat(1f, 44100).ToArray(), 44100);
        AudioSource s = Source("right", dc, new Vector3(4f, 0f, 0f));
        s.SpatialBlend = 1f;
        s.OutputAudioMixerGroup = group;
        s.Play();
        AudioListener.Volume = 0.8f;
        // The clip lasts one second, so it is still sounding when the device's last buffer is
        // read.
        host.Step(2);
        // 1 m / 4 m logarithmic fall-off, the group's half and the listener's 0.8; panned hard right.
        Assert.Equal(0f, device.Last[0], 3);
        Assert.Equal(0.25f * 0.5f * 0.8f, device.Last[1], 3);
    }

    [Fact]
    public void Disabling_a_source_stops_it_and_play_on_awake_starts_it()
    {
        using HeadlessHost host = TestGame.Start();
        var go = new GameObject("radio");
        // The object is inactive while the component is set up, so clip and PlayOnAwake are in
        // place when activation triggers playback.
        go.SetActive(false);
        AudioSource s = go.AddComponent<AudioSource>();
        s.Clip = Tone("song", 5f);
        s.PlayOnAwake = true;
        go.SetActive(true);
        // Read without a Step: activation starts the source at once, and deactivation below frees
        // its voice just as promptly.
        Assert.True(s.IsPlaying);
        go.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, AudioSystem.Current.ActiveVoices);
    }

    /// <summary>
    /// Renders a fixed block on each pump, ignoring the elapsed time, and keeps the last stereo
    /// frame for the test to read.
    /// </summary>
    private sealed class CapturingDevice : IAudioDevice
    {
        private readonly float[] _buffer = new float[512];

        public float[] Last { get; } = new float[2];

        public int SampleRate => AudioSystem.OutputRate;

        public bool Audible => true;

        public void Pump(double elapsedSeconds, AudioMixer mixer)
        {
            // 256 frames of interleaved left and right fill the 512 floats, so the last frame sits
            // at 510 and 511.
            mixer.Render(_buffer, 256);
            Last[0] = _buffer[510];
            Last[1] = _buffer[511];
        }

        public void Dispose()
        {
        }
    }
}
