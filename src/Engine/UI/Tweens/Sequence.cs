namespace Engine.UI;

/// <summary>
/// Tweens one after another (<see cref="Append"/>), together with the last appended one (<see cref="Join"/>),
/// at a given time (<see cref="Insert"/>), with pauses and callbacks between them. The sequence drives its
/// tweens; their own time setting is ignored in favour of the sequence's.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = new();
    private float _end;
    private float _lastStart;
    private float _elapsed;
    private float _previous = -1f;

    internal Sequence()
        : base(0f, null, null, null)
    {
    }

    public override float TotalDuration => Delay + _end;

    /// <summary>A sequence plays once; loop the tweens inside it instead.</summary>
    public override Tween SetLoops(int loops, LoopType type = LoopType.Restart) =>
        loops == 1 ? this : throw new NotSupportedException("A sequence plays once; set loops on the tweens inside it.");

    public Sequence Append(Tween tween)
    {
        return Insert(_end, tween);
    }

    public Sequence Join(Tween tween)
    {
        Insert(_lastStart, tween);
        return this;
    }

    public Sequence Insert(float time, Tween tween)
    {
        tween.Nested = true;
        _items.Add(new Item(MathF.Max(0f, time), tween));
        _end = MathF.Max(_end, time + tween.TotalDuration);
        _lastStart = time;
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        _end += MathF.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        Append(new Tween(0f, null, null, null).OnComplete(callback));
        return this;
    }

    internal override bool Advance(float dt)
    {
        if (!IsActive)
        {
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
        float time = _elapsed - Delay;
        foreach (Item item in _items)
        {
            float local = time - item.Start;
            if (local < 0f || !item.Tween.IsActive)
            {
                continue;
            }
            float before = MathF.Max(0f, _previous - item.Start);
            item.Tween.Advance(_previous < item.Start ? local : local - before);
        }
        _previous = time;
        if (time >= _end)
        {
            Finish();
            return false;
        }
        return true;
    }

    private readonly record struct Item(float Start, Tween Tween);
}
