using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// Plays clips from its object's position. One main clip (play, pause, stop, seek, loop) plus any number
/// of one-shots that never cut it. 3D sound fades with distance from the listener by the rolloff mode and
/// pans by the listener's facing; <see cref="SpatialBlend"/> 0 plays it as plain 2D sound.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const int DefaultPriority = 128;
    public const float DefaultMaxDistance = 500f;

    private float _volume = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = DefaultMaxDistance;
    private int _priority = DefaultPriority;
    private double _pausedPosition;

    [NonSerialized]
    private Voice? _voice;

    [NonSerialized]
    private int _voiceGeneration;

    [NonSerialized]
    private bool _paused;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch together; 1 is the clip as made. Engine loops follow rpm through it.</summary>
    public float Pitch { get; set; } = 1f;

    private float _dopplerLevel;

    public bool Loop { get; set; }

    /// <summary>Silences the source while its voices keep running.</summary>
    public bool Mute { get; set; }

    /// <summary>Play the clip when the source becomes enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0 plain 2D sound, 1 fully positional.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Metres within which the sound is at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = MathF.Max(0f, value);
    }

    /// <summary>Metres where the fall-off ends (silence for linear, held level for logarithmic).</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = MathF.Max(0f, value);
    }

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>
    /// How strongly the pitch follows the speed of source and listener towards each other: 0 (the default)
    /// never, 1 as in air, higher values exaggerate it.
    /// </summary>
    public float DopplerLevel
    {
        get => _dopplerLevel;
        set => _dopplerLevel = MathF.Max(0f, value);
    }

    /// <summary>The fall-off used when <see cref="RolloffMode"/> is <see cref="AudioRolloffMode.Custom"/>.</summary>
    public LinearCurve? CustomRolloff { get; set; }

    /// <summary>0 most important .. 256 least; a full voice pool takes voices from less important sounds first.</summary>
    public int Priority
    {
        get => _priority;
        set => _priority = Math.Clamp(value, 0, 256);
    }

    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>Keeps playing while the listener is paused (pause-menu music).</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>True while the main clip plays (not while paused).</summary>
    public bool IsPlaying => MainVoice is not null && !_paused;

    /// <summary>Play position of the main clip in seconds; setting it seeks.</summary>
    public float Time
    {
        get => Clip is null ? 0f : (float)(CurrentPosition / Clip.SampleRate);
        set
        {
            if (Clip is not null)
            {
                Seek(value * (double)Clip.SampleRate);
            }
        }
    }

    /// <summary>Play position of the main clip in frames of the clip.</summary>
    public int TimeSamples
    {
        get => (int)CurrentPosition;
        set => Seek(value);
    }

    private double CurrentPosition => MainVoice?.Position ?? _pausedPosition;

    private Voice? MainVoice => _voice is not null && _voice.Active && _voice.Generation == _voiceGeneration ? _voice : null;

    private AudioSystem System => Owner.GetOrAddSystem<AudioSystem>();

    /// <summary>
    /// Starts the main clip: from the start when it was already playing, else from the current position
    /// (the start, a seek made while stopped, or where a pause left it).
    /// </summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled)
        {
            return;
        }
        double start = IsPlaying ? 0.0 : _pausedPosition;
        ReleaseMain();
        _paused = false;
        Voice? v = System.StartVoice(Clip, this, oneShot: false, 1f, Vector3.Zero);
        if (v is null)
        {
            return;
        }
        v.Position = Math.Clamp(start, 0.0, Math.Max(0, Clip.Frames - 1));
        _voice = v;
        _voiceGeneration = v.Generation;
        _pausedPosition = 0.0;
    }

    /// <summary>Stops the main clip and every one-shot; the position goes back to the start.</summary>
    public void Stop()
    {
        if (IsAlive)
        {
            System.StopVoicesOf(this);
        }
        _voice = null;
        _paused = false;
        _pausedPosition = 0.0;
    }

    /// <summary>Holds the main clip where it is; <see cref="UnPause"/> or <see cref="Play"/> goes on from there.</summary>
    public void Pause()
    {
        Voice? v = MainVoice;
        if (v is null)
        {
            return;
        }
        v.Paused = true;
        _paused = true;
        _pausedPosition = v.Position;
    }

    public void UnPause()
    {
        Voice? v = MainVoice;
        if (v is not null && _paused)
        {
            v.Paused = false;
            _paused = false;
            _pausedPosition = 0.0;
        }
    }

    /// <summary>Plays a clip once over whatever the source plays, with the source's placement and settings.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (IsActiveAndEnabled)
        {
            System.StartVoice(clip, this, oneShot: true, Math.Max(0f, volumeScale), Vector3.Zero);
        }
    }

    /// <summary>Plays a clip once at a point in the world, fully 3D, without a source object.</summary>
    public static void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f) =>
        AudioSystem.Current.PlayClipAtPoint(clip, position, volume);

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    internal void VoiceFinished(Voice v)
    {
        if (ReferenceEquals(v, _voice) && v.Generation == _voiceGeneration)
        {
            _voice = null;
            _pausedPosition = 0.0;
        }
    }

    internal void VoiceStolen(Voice v) => VoiceFinished(v);

    private void Seek(double frames)
    {
        if (Clip is null)
        {
            return;
        }
        double position = Math.Clamp(frames, 0.0, Math.Max(0, Clip.Frames - 1));
        Voice? v = MainVoice;
        if (v is not null)
        {
            v.Position = position;
        }
        else
        {
            _pausedPosition = position;
        }
        if (_paused)
        {
            _pausedPosition = position;
        }
    }

    private void ReleaseMain()
    {
        Voice? v = MainVoice;
        v?.Reset();
        _voice = null;
    }
}
