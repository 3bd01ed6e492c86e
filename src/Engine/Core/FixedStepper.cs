namespace Engine;

/// <summary>
/// The fixed-step accumulator: frame time is clamped to <see cref="MaximumDelta"/> before it is added,
/// then whole steps are taken while enough time has gathered; the remainder waits for the next frame.
/// </summary>
public struct FixedStepper
{
    private double _accumulator;

    public FixedStepper(float step, float maximumDelta)
    {
        Step = step;
        MaximumDelta = maximumDelta;
        _accumulator = 0;
    }

    public float Step { get; set; }

    /// <summary>The most frame time one frame may add, so a stall never asks for a burst of catch-up steps.</summary>
    public float MaximumDelta { get; set; }

    /// <summary>The time gathered but not yet stepped, as a fraction of a step (for interpolation).</summary>
    public readonly float Remainder => Step > 0f ? (float)(_accumulator / Step) : 0f;

    /// <summary>Adds a frame's scaled time and returns how many steps to run now.</summary>
    public int Advance(float scaledFrameTime, float timeScale)
    {
        if (Step <= 0f)
        {
            return 0;
        }
        float clamped = Math.Min(Math.Max(scaledFrameTime, 0f), MaximumDelta * Math.Max(timeScale, 0f));
        _accumulator += clamped;
        int steps = 0;
        // A tiny tolerance keeps sums like 5 x 0.02 from falling one step short.
        while (_accumulator + 1e-7 >= Step)
        {
            _accumulator -= Step;
            steps++;
        }
        if (_accumulator < 0)
        {
            _accumulator = 0;
        }
        return steps;
    }

    public void Reset() => _accumulator = 0;
}
