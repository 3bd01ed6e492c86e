namespace Engine.Animation;

/// <summary>
/// The clip events of one player (an animator or a legacy clip player): the stretches of normalized time
/// its clips played through this frame, and the events they crossed, sent as messages to its object.
/// </summary>
internal sealed class EventTimeline
{
    // A frame far longer than its clip still fires each event once per pass, up to this many passes.
    private const int MaxPasses = 64;

    private readonly List<EventWindow> _windows = new();
    private readonly List<AnimationEvent> _due = new();

    public void Add(in EventWindow window) => _windows.Add(window);

    /// <summary>
    /// Sends each event crossed since the last call, in playing order, to <paramref name="player"/>'s object;
    /// stops when an event's receiver destroyed the player or deactivated its object.
    /// </summary>
    public void Fire(Component player)
    {
        if (_windows.Count == 0)
        {
            return;
        }
        _due.Clear();
        foreach (EventWindow w in _windows)
        {
            Collect(w, _due);
        }
        _windows.Clear();
        foreach (AnimationEvent e in _due)
        {
            if (player.Destroyed || !player.GameObject.ActiveInHierarchy)
            {
                break;
            }
            player.GameObject.SendMessage(e.FunctionName, e.Argument, SendMessageOptions.DontRequireReceiver);
        }
        _due.Clear();
    }

    /// <summary>Appends, in playing order, every event crossed going from From to To (From itself only when inclusive).</summary>
    private static void Collect(in EventWindow window, List<AnimationEvent> due)
    {
        AnimationClip clip = window.Clip;
        double from = window.From;
        double to = window.To;
        if (to == from && !window.FromInclusive)
        {
            return;
        }
        IReadOnlyList<AnimationEvent> events = clip.Events;
        if (!clip.IsLooping)
        {
            // One pass: times beyond it hold at its ends, so an event fires at most once per crossing.
            double a = Math.Clamp(from, 0.0, 1.0);
            double b = Math.Clamp(to, 0.0, 1.0);
            AddPass(events, 0.0, a, b, window.FromInclusive && a == from, due, mirrored: false);
            return;
        }
        bool forward = to >= from;
        long first = (long)Math.Floor(from);
        long last = (long)Math.Floor(to);
        long passes = Math.Min(Math.Abs(last - first), MaxPasses);
        for (long i = 0; i <= passes; i++)
        {
            long pass = forward ? first + i : first - i;
            bool mirrored = clip.WrapMode == WrapMode.PingPong && (pass & 1) == 1;
            AddPass(events, pass, from, to, window.FromInclusive, due, mirrored);
        }
    }

    private static void AddPass(IReadOnlyList<AnimationEvent> events, double pass, double from, double to, bool inclusive, List<AnimationEvent> due, bool mirrored)
    {
        bool forward = to >= from;
        int count = events.Count;
        for (int k = 0; k < count; k++)
        {
            // Walk events in the order they are met: reversed when playing backwards or in a mirrored pass.
            bool reverse = forward == mirrored;
            AnimationEvent e = events[reverse ? count - 1 - k : k];
            double at = pass + (mirrored ? 1.0 - e.NormalizedTime : e.NormalizedTime);
            bool after = forward ? at > from || (inclusive && at == from) : at < from || (inclusive && at == from);
            bool before = forward ? at <= to : at >= to;
            if (after && before)
            {
                due.Add(e);
            }
        }
    }
}
