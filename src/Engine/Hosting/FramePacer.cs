namespace Engine.Hosting;

/// <summary>
/// Says how long to wait after a frame so frames start on a steady beat of the target frame rate. Each
/// beat follows the last one rather than the frame's own start, so the time a sleep oversleeps comes off
/// the next wait and the rate holds on average; after a stall longer than a frame the beat starts afresh
/// instead of rushing frames to catch up.
/// </summary>
public sealed class FramePacer
{
    private double _nextBeat = double.NaN;
    private int _rate;

    /// <summary>
    /// Seconds to wait from <paramref name="now"/>, the end of the frame that started at
    /// <paramref name="frameStart"/>, until the next frame may start (0 when it is due or the rate is 0 or less).
    /// </summary>
    public double Wait(double frameStart, double now, int targetFrameRate)
    {
        if (targetFrameRate <= 0)
        {
            _nextBeat = double.NaN;
            return 0;
        }
        double period = 1.0 / targetFrameRate;
        if (targetFrameRate != _rate || double.IsNaN(_nextBeat))
        {
            _rate = targetFrameRate;
            _nextBeat = frameStart;
        }
        _nextBeat += period;
        if (_nextBeat < now - period)
        {
            _nextBeat = now;
        }
        return Math.Max(0, _nextBeat - now);
    }
}
