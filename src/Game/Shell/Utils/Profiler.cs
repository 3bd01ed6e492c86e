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

    // The camera's debug readout asks for the lines every frame: they are made again only while a
    // stopwatch runs or after one changed, so a frame without profiling allocates nothing.
    [ThreadStatic]
    private static string[]? lines;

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
        lines = null;
    }

    /// <summary>Stops the key's stopwatch; an unknown key fails.</summary>
    public static void Stop(string key)
    {
        Segment segment = Segments[key];
        segment.Elapsed = segment.Seconds;
        segment.Running = false;
        lines = null;
    }

    /// <summary>One line per key: key, milliseconds " [ms] | ", microseconds " [us]".</summary>
    public static string[] GetResults()
    {
        if (lines is not null && !AnyRunning())
        {
            return lines;
        }
        var made = new string[Segments.Count];
        int i = 0;
        foreach ((string key, Segment segment) in Segments)
        {
            double seconds = segment.Seconds;
            long milliseconds = (long)(seconds * 1000.0);
            long microseconds = (long)(seconds * 1_000_000.0);
            made[i++] = string.Create(CultureInfo.InvariantCulture, $"{key} {milliseconds} [ms] | {microseconds} [us]");
        }
        return lines = made;
    }

    private static bool AnyRunning()
    {
        foreach (Segment segment in Segments.Values)
        {
            if (segment.Running)
            {
                return true;
            }
        }
        return false;
    }
}
