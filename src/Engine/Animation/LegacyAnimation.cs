namespace Engine.Animation;

/// <summary>
/// A simple clip player for props and UI without a state machine: play a clip by name, cross-fade, queue the
/// next one, ask what plays. Each clip plays in its wrap mode: Once stops at the end, Loop and PingPong go on,
/// ClampForever holds the last frame and keeps playing. Clip events go to this object's components.
/// </summary>
public sealed class LegacyAnimation : Behaviour
{
    private readonly List<AnimationClip> _clips = new();

    [NonSerialized] private List<ClipState>? _states;
    [NonSerialized] private readonly Queue<string> _queued = new();
    [NonSerialized] private ChannelSet? _channels;
    [NonSerialized] private PoseBinding? _binding;
    [NonSerialized] private PoseBuffer? _pose;
    [NonSerialized] private readonly EventTimeline _events = new();
    [NonSerialized] private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    [NonSerialized] private bool _autoPlayed;

    /// <summary>The clip played when the component is first enabled (with <see cref="PlayAutomatically"/>) or by Play().</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayAutomatically { get; set; } = true;

    /// <summary>The mode of states that do not set their own; the clip's own when Default.</summary>
    public WrapMode WrapMode { get; set; }

    /// <summary>Play in real frame time, so the clips go on at time scale 0.</summary>
    public bool UnscaledTime { get; set; }

    public IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>True while any clip plays.</summary>
    public bool IsPlaying()
    {
        foreach (ClipState s in States)
        {
            if (s.Enabled)
            {
                return true;
            }
        }
        return false;
    }

    private List<ClipState> States => _states ??= _clips.Select(c => new ClipState(c)).ToList();

    public ClipState? this[string name] => Find(name, warn: false);

    public void AddClip(AnimationClip clip)
    {
        if (_clips.Any(c => c.Name == clip.Name))
        {
            throw new ArgumentException($"'{Name}' already has a clip named '{clip.Name}'.", nameof(clip));
        }
        _clips.Add(clip);
        _states?.Add(new ClipState(clip));
        Clip ??= clip;
        _channels = null;
    }

    protected internal override void OnEnable()
    {
        Owner.GetOrAddSystem<AnimationSystem>().Register(this);
        if (PlayAutomatically && !_autoPlayed && Clip is not null)
        {
            _autoPlayed = true;
            Play(Clip.Name);
        }
    }

    protected internal override void OnDisable() => Owner.GetSystem<AnimationSystem>()?.Unregister(this);

    /// <summary>Plays the default clip, stopping the others.</summary>
    public bool Play() => Clip is not null && Play(Clip.Name);

    /// <summary>Plays the clip at full weight and stops every other; a clip already playing goes on from where it is.</summary>
    public bool Play(string name)
    {
        ClipState? target = Find(name, warn: true);
        if (target is null)
        {
            return false;
        }
        foreach (ClipState s in States)
        {
            if (!ReferenceEquals(s, target))
            {
                Stop(s);
            }
        }
        Start(target);
        target.Weight = 1f;
        target.TargetWeight = 1f;
        target.FadeSpeed = 0f;
        return true;
    }

    /// <summary>Fades the clip in and every other out over <paramref name="fadeLength"/> seconds.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        ClipState? target = Find(name, warn: true);
        if (target is null)
        {
            return;
        }
        float speed = fadeLength > 0f ? 1f / fadeLength : float.PositiveInfinity;
        foreach (ClipState s in States)
        {
            if (!ReferenceEquals(s, target) && s.Enabled)
            {
                s.TargetWeight = 0f;
                s.FadeSpeed = speed;
            }
        }
        Start(target);
        target.TargetWeight = 1f;
        target.FadeSpeed = speed;
    }

    /// <summary>Plays the clip once everything that plays now has finished; at once when nothing plays.</summary>
    public void PlayQueued(string name)
    {
        if (Find(name, warn: true) is null)
        {
            return;
        }
        if (!IsPlaying())
        {
            Play(name);
            return;
        }
        _queued.Enqueue(name);
    }

    public bool IsPlaying(string name) => Find(name, warn: false)?.Enabled ?? false;

    public void Stop()
    {
        foreach (ClipState s in States)
        {
            Stop(s);
        }
        _queued.Clear();
    }

    public void Stop(string name)
    {
        ClipState? s = Find(name, warn: true);
        if (s is not null)
        {
            Stop(s);
        }
    }

    internal void Step(float dt)
    {
        if (_channels is null)
        {
            Bind();
        }
        foreach (ClipState s in States)
        {
            if (s.Enabled)
            {
                Advance(s, dt);
            }
        }
        _events.Fire(this);
        WritePose();
        // A clip that plays once shows its last frame before it stops.
        foreach (ClipState s in States)
        {
            if (s.Enabled && ModeOf(s) == WrapMode.Once && (s.Time >= s.Length || s.Time < 0f))
            {
                Stop(s);
            }
        }
        if (!IsPlaying() && _queued.Count > 0)
        {
            Play(_queued.Dequeue());
        }
    }

    private void Bind()
    {
        _channels = new ChannelSet();
        foreach (AnimationClip clip in _clips)
        {
            _channels.Add(clip);
        }
        _binding = new PoseBinding(_channels, Transform, null, $"Clip player on '{Name}'");
        _pose = new PoseBuffer(_channels.Count);
    }

    private void Advance(ClipState s, float dt)
    {
        s.PreviousTime = s.Time;
        s.Time += dt * s.Speed;
        if (s.FadeSpeed > 0f)
        {
            s.Weight = Mathf.MoveTowards(s.Weight, s.TargetWeight, s.FadeSpeed * MathF.Abs(dt));
            if (s.Weight <= 0f && s.TargetWeight <= 0f)
            {
                s.Enabled = false;
                return;
            }
        }
        if (s.Weight > 0f)
        {
            _events.Add(new EventWindow(s.Clip, s.PreviousTime / s.Length, s.Time / s.Length, s.JustStarted));
        }
        s.JustStarted = false;
    }

    private void WritePose()
    {
        PoseBuffer pose = _pose!;
        pose.Clear();
        foreach (ClipState s in States)
        {
            if (!s.Enabled || s.Weight <= 0f)
            {
                continue;
            }
            int[] map = _channels!.ChannelsOf(s.Clip);
            float time = LocalTime(s);
            IReadOnlyList<ClipCurve> curves = s.Clip.Curves;
            for (int k = 0; k < map.Length; k++)
            {
                curves[k].Accumulate(time, pose, map[k], s.Weight);
            }
        }
        for (int c = 0; c < _channels!.Count; c++)
        {
            pose.Normalize(c, _channels.Kinds[c]);
        }
        _binding!.Write(pose);
    }

    private float LocalTime(ClipState s)
    {
        float length = s.Length;
        return ModeOf(s) switch
        {
            WrapMode.Loop => Mathf.Repeat(s.Time, length),
            WrapMode.PingPong => Mathf.PingPong(s.Time, length),
            _ => Mathf.Clamp(s.Time, 0f, length),
        };
    }

    private WrapMode ModeOf(ClipState s) =>
        s.WrapMode != WrapMode.Default ? s.WrapMode : WrapMode != WrapMode.Default ? WrapMode : s.Clip.WrapMode;

    private static void Start(ClipState s)
    {
        if (!s.Enabled)
        {
            s.Enabled = true;
            s.Time = s.Speed < 0f ? s.Length : 0f;
            s.PreviousTime = s.Time;
            s.Weight = 0f;
            s.JustStarted = true;
        }
    }

    private static void Stop(ClipState s)
    {
        s.Enabled = false;
        s.Weight = 0f;
        s.TargetWeight = 0f;
        s.FadeSpeed = 0f;
        s.Time = 0f;
    }

    private ClipState? Find(string name, bool warn)
    {
        foreach (ClipState s in States)
        {
            if (s.Name == name)
            {
                return s;
            }
        }
        if (warn && _warned.Add(name))
        {
            Log.Warning($"Clip player on '{Name}' has no clip '{name}'; ignored.");
        }
        return null;
    }
}
