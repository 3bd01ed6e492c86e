using System.Globalization;
using Engine;

namespace KorrGame.Character.Utils;

/// <summary>Named stopwatches on the engine clock, for quick measurements while developing.</summary>
public static class Profiler
{
    private sealed class Segment
    {
        public double Started;
        public double Elapsed;
        public bool Running;

        public double Seconds => Running ? Clock.Seconds - Started : Elapsed;
    }

    [ThreadStatic]
    private static Dictionary<string, Segment>? timeSegments;

    private static Dictionary<string, Segment> Segments => timeSegments ??= new Dictionary<string, Segment>();

    /// <summary>Restarts the key's stopwatch from zero, creating it on first use.</summary>
    public static void StartTiming(string key)
    {
        if (!Segments.TryGetValue(key, out Segment? segment))
        {
            segment = new Segment();
            Segments.Add(key, segment);
        }
        segment.Started = Clock.Seconds;
        segment.Running = true;
    }

    /// <summary>Stops the key's stopwatch; an unknown key fails.</summary>
    public static void Stop(string key)
    {
        Segment segment = Segments[key];
        segment.Elapsed = segment.Seconds;
        segment.Running = false;
    }

    /// <summary>One line per key: key, milliseconds " [ms] | ", microseconds " [us]".</summary>
    public static string[] GetResults() => Segments.Select(pair =>
    {
        double seconds = pair.Value.Seconds;
        long milliseconds = (long)(seconds * 1000.0);
        long microseconds = (long)(seconds * 1_000_000.0);
        return string.Create(CultureInfo.InvariantCulture, $"{pair.Key} {milliseconds} [ms] | {microseconds} [us]");
    }).ToArray();
}
