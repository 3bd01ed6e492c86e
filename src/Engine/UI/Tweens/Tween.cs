namespace Engine.UI;

/// <summary>
/// Animates one value over a duration with an ease, after an optional delay, for a number of loops
/// (-1 for ever), in scaled game time or real time. The start value is read when the delay is over.
/// <see cref="OnComplete"/> runs once when the last loop ends; a killed tween never completes, and a tween
/// whose target object is destroyed is killed. Made by <see cref="Tweens"/>; runs in the animation step.
/// </summary>
public class Tween
{
    private readonly Action? _begin;
    private readonly Action<float>? _apply;
    private readonly EngineObject? _target;
    private Action? _onComplete;
    private Action? _onKill;
    private float _elapsed;
    private int _loopsDone;
    private bool _begun;

    internal Tween(float duration, EngineObject? target, Action? begin, Action<float>? apply)
    {
        Duration = MathF.Max(0f, duration);
        _target = target;
        _begin = begin;
        _apply = apply;
    }

    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>Runs on real time, so it goes on at time scale 0.</summary>
    public bool Unscaled { get; private set; }

    public bool IsActive { get; protected set; } = true;

    public bool IsComplete { get; private set; }

    public bool IsPlaying => IsActive && !Paused;

    public bool Paused { get; set; }

    /// <summary>True while inside a sequence, which drives it instead of the tween system.</summary>
    internal bool Nested { get; set; }

    internal EngineObject? Target => _target;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Number of rounds, -1 for ever.</summary>
    public virtual Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopType = type;
        return this;
    }

    public Tween SetUpdate(bool unscaled)
    {
        Unscaled = unscaled;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    public Tween OnKill(Action callback)
    {
        _onKill += callback;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to the end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }
        if (complete && Loops >= 0)
        {
            Begin();
            Apply(LoopType == LoopType.Yoyo && Loops % 2 == 0 ? 0f : 1f);
            Finish();
            return;
        }
        IsActive = false;
        _onKill?.Invoke();
    }

    /// <summary>Total time including the delay and every loop; infinite for endless loops.</summary>
    public virtual float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>Moves the tween on by <paramref name="dt"/> seconds; false once it is over.</summary>
    internal virtual bool Advance(float dt)
    {
        if (!IsActive)
        {
            return false;
        }
        if (_target is not null && !_target.IsAlive)
        {
            IsActive = false;
            return false;
        }
        if (Paused)
        {
            return true;
        }
        _elapsed += dt;
        if (_elapsed < Delay)
        {
            return true;
        }
        Begin();
        float time = _elapsed - Delay;
        while (true)
        {
            float roundEnd = Duration * (_loopsDone + 1);
            if (time < roundEnd)
            {
                float local = Duration <= 0f ? 1f : (time - Duration * _loopsDone) / Duration;
                Apply(Round(local));
                return true;
            }
            _loopsDone++;
            if (Loops >= 0 && _loopsDone >= Loops)
            {
                // The round that just ended decides the end value: a yoyo back-swing ends at the start.
                Apply(LoopType == LoopType.Yoyo && (_loopsDone - 1) % 2 == 1 ? 0f : 1f);
                Finish();
                return false;
            }
            if (Duration <= 0f)
            {
                // An endless loop of nothing cannot advance; stop it rather than spin.
                IsActive = false;
                return false;
            }
            if (LoopType == LoopType.Restart)
            {
                RestartRound();
            }
        }
    }

    /// <summary>Called when a new round starts over from the beginning.</summary>
    protected virtual void RestartRound() { }

    /// <summary>Sets the animated value for eased progress.</summary>
    protected virtual void Apply(float progress) => _apply?.Invoke(Easing.Evaluate(Ease, progress));

    /// <summary>Reads the start value, once, when the delay is over.</summary>
    protected virtual void OnBegin() => _begin?.Invoke();

    private float Round(float local) => LoopType == LoopType.Yoyo && _loopsDone % 2 == 1 ? 1f - local : local;

    private void Begin()
    {
        if (!_begun)
        {
            _begun = true;
            OnBegin();
        }
    }

    protected void Finish()
    {
        IsActive = false;
        IsComplete = true;
        _onComplete?.Invoke();
        _onKill?.Invoke();
    }
}
