namespace Engine.Services;

/// <summary>
/// Service callbacks waiting for their moment: each runs on the main thread, in the early part of a frame
/// later than the one it was posted in, once its real-time delay has passed. Nothing is delivered while the
/// game is suspended behind an ad.
/// </summary>
internal sealed class MainThreadQueue
{
    private readonly List<Pending> _pending = new();
    private readonly List<Pending> _due = new();
    private readonly Runtime _runtime;
    private long _sequence;

    public MainThreadQueue(Runtime runtime)
    {
        _runtime = runtime;
    }

    public int Count => _pending.Count;

    public void Post(Action callback, double delaySeconds = 0)
    {
        double due = _runtime.Time.UnscaledTimeDouble + Math.Max(0, delaySeconds);
        _pending.Add(new Pending(callback, due, _runtime.Time.FrameCount, _sequence++));
    }

    public void Deliver()
    {
        double now = _runtime.Time.UnscaledTimeDouble;
        int frame = _runtime.Time.FrameCount;
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            Pending p = _pending[i];
            if (p.Frame < frame && p.Due <= now + 1e-9)
            {
                _due.Add(p);
                _pending.RemoveAt(i);
            }
        }
        _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        foreach (Pending p in _due)
        {
            try
            {
                p.Callback();
            }
            catch (Exception e) when (e is not CallbackException)
            {
                _runtime.ReportException(e, null, "a service callback");
            }
        }
        _due.Clear();
    }

    private readonly record struct Pending(Action Callback, double Due, int Frame, long Sequence);
}
