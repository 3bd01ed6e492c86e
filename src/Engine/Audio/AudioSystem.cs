using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// The audio of one runtime: the device, the voice pool, the listener and its global volume. At the end of
/// each frame it works out every voice's gain and pan from the listener and lets the device take the sound.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    /// <summary>Output frames per second of every device.</summary>
    public const int OutputRate = 44100;

    /// <summary>Default cap on sounds playing at once.</summary>
    public const int DefaultMaxVoices = 32;

    private readonly VoicePool _pool;
    private readonly List<AudioListener> _listeners = new();
    private float _listenerVolume = 1f;
    private Vector3 _listenerVelocity;
    private Vector3 _lastListenerPosition;
    private bool _hasLastListener;

    /// <summary>A system on the null device (headless runs and components that find no configured system).</summary>
    public AudioSystem()
        : this(new NullAudioDevice())
    {
    }

    public AudioSystem(IAudioDevice device, int maxVoices = DefaultMaxVoices)
    {
        Device = device;
        _pool = new VoicePool(maxVoices);
        Mixer = new AudioMixer(_pool, device.SampleRate);
    }

    /// <summary>
    /// The system a host should use: the null device headless, else Raylib's device, falling back to the null
    /// device with one logged line when the machine has no sound.
    /// </summary>
    public static AudioSystem ForHost(bool headless)
    {
        if (headless)
        {
            return new AudioSystem();
        }
        RaylibAudioDevice? device = RaylibAudioDevice.TryOpen();
        if (device is null)
        {
            Log.Warning("No sound device could be started; the game runs silent.");
            return new AudioSystem();
        }
        return new AudioSystem(device);
    }

    /// <summary>The audio system of the calling thread's runtime, added on first use.</summary>
    public static AudioSystem Current => Runtime.Current.GetOrAddSystem<AudioSystem>();

    public IAudioDevice Device { get; }

    public AudioMixer Mixer { get; }

    /// <summary>Runs last in the end of the frame, after destroys and once every transform has settled.</summary>
    public override int Order => SystemOrder.Audio;

    /// <summary>The global listener volume, 0..1, applied to every sound.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Pauses every voice except those of sources that ignore the listener pause.</summary>
    public bool ListenerPaused { get; set; }

    public int MaxVoices => _pool.Capacity;

    public int ActiveVoices => _pool.ActiveCount;

    /// <summary>The listener sounds are heard from: the most recently enabled one.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    internal void AddListener(AudioListener listener) => _listeners.Add(listener);

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    /// <summary>Plays a clip once at a fixed point, fully 3D with the default fall-off.</summary>
    public void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        Voice? v = StartVoice(clip, source: null, oneShot: true, volume, position);
        if (v is not null)
        {
            v.Priority = AudioSource.DefaultPriority;
        }
    }

    internal Voice? StartVoice(AudioClip clip, AudioSource? source, bool oneShot, float volumeScale, Vector3 fixedPosition)
    {
        int priority = source?.Priority ?? AudioSource.DefaultPriority;
        float audibility = Audibility(source, volumeScale, fixedPosition, out _);
        Voice? v = _pool.Acquire(priority, audibility);
        if (v is null)
        {
            return null;
        }
        v.Clip = clip;
        v.Source = source;
        v.OneShot = oneShot;
        v.VolumeScale = volumeScale;
        v.FixedPosition = fixedPosition;
        v.Priority = priority;
        v.Loop = !oneShot && source is not null && source.Loop;
        v.Pitch = source?.Pitch ?? 1f;
        UpdateVoice(v);
        return v;
    }

    internal void StopVoicesOf(AudioSource source)
    {
        foreach (Voice v in _pool.Voices)
        {
            if (v.Active && ReferenceEquals(v.Source, source))
            {
                v.Reset();
            }
        }
    }

    protected internal override void EndFrame()
    {
        float dt = Runtime.Time.FrameDeltaTime;
        Vector3 heard = Listener?.Transform.Position ?? Vector3.Zero;
        _listenerVelocity = _hasLastListener && dt > 0f ? (heard - _lastListenerPosition) / dt : Vector3.Zero;
        _lastListenerPosition = heard;
        _hasLastListener = true;
        foreach (Voice v in _pool.Voices)
        {
            if (v.Active)
            {
                UpdateVoice(v);
            }
        }
        // An advertisement on screen stops the sound as a phone app in the background would.
        Mixer.Paused = ListenerPaused || Runtime.Suspended;
        Device.Pump(Runtime.Time.UnscaledDeltaTime, Mixer);
    }

    protected internal override void SceneUnloading()
    {
        foreach (Voice v in _pool.Voices)
        {
            if (v.Active && v.Source is null)
            {
                v.Reset();
            }
        }
    }

    protected internal override void Shutdown()
    {
        _pool.StopAll();
        Device.Dispose();
    }

    private void UpdateVoice(Voice v)
    {
        AudioSource? s = v.Source;
        if (s is not null)
        {
            v.Pitch = MathF.Max(0f, s.Pitch) * DopplerShift(v, s);
            if (!v.OneShot)
            {
                v.Loop = s.Loop;
            }
        }
        v.Audibility = Audibility(s, v.VolumeScale, v.FixedPosition, out float pan);
        Spatializer.PanGains(pan, out float left, out float right);
        v.TargetLeft = left * v.Audibility;
        v.TargetRight = right * v.Audibility;
        if (!v.Started)
        {
            v.CurrentLeft = v.TargetLeft;
            v.CurrentRight = v.TargetRight;
            v.Started = true;
        }
    }

    /// <summary>The source's Doppler factor from how it and the listener moved since the last update.</summary>
    private float DopplerShift(Voice v, AudioSource s)
    {
        Vector3 at = s.Transform.Position;
        float dt = Runtime.Time.FrameDeltaTime;
        Vector3 velocity = v.HasLastSourcePosition && dt > 0f ? (at - v.LastSourcePosition) / dt : Vector3.Zero;
        v.LastSourcePosition = at;
        v.HasLastSourcePosition = true;
        if (s.DopplerLevel <= 0f || s.SpatialBlend <= 0f)
        {
            return 1f;
        }
        return Spatializer.Doppler(_lastListenerPosition, _listenerVelocity, at, velocity, s.DopplerLevel * s.SpatialBlend);
    }

    private float Audibility(AudioSource? s, float volumeScale, Vector3 fixedPosition, out float pan)
    {
        AudioListener? listener = Listener;
        Vector3 listenerPosition = listener?.Transform.Position ?? Vector3.Zero;
        Quaternion listenerRotation = listener?.Transform.Rotation ?? Quaternion.Identity;
        float gain;
        if (s is null)
        {
            (gain, pan) = Spatializer.Compute(listenerPosition, listenerRotation, fixedPosition, 1f,
                1f, AudioSource.DefaultMaxDistance, AudioRolloffMode.Logarithmic, null);
            return gain * volumeScale * _listenerVolume;
        }
        (gain, pan) = Spatializer.Compute(listenerPosition, listenerRotation, s.Transform.Position, s.SpatialBlend,
            s.MinDistance, s.MaxDistance, s.RolloffMode, s.CustomRolloff);
        float group = s.OutputAudioMixerGroup?.EffectiveVolume ?? 1f;
        float volume = s.Mute ? 0f : s.Volume;
        return gain * volume * volumeScale * group * _listenerVolume;
    }
}
