/*
 * Keeps the frame, physics and real-time clocks of one runtime, along with the settings that drive
 * them. BeginFrame advances the frame clocks and hands the scaled delta to the stepper, whose
 * result it returns. BeginFixedStep and EndFixedStep bracket a physics step; the flag they set
 * makes Time answer with physics values.
 */
namespace Engine;

/// <summary>The clock values of one runtime; read through <see cref="Time"/>.</summary>
public sealed class TimeState
{
    private FixedStepper _stepper = new(0.02f, 0.1f);
    private float _timeScale = 1f;

    public float FixedDeltaTime
    {
        get => _stepper.Step;
        set => _stepper.Step = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The physics step must be positive.");
    }

    /// <summary>The most game time one frame may advance (0.1 s): the cap on catch-up.</summary>
    public float MaximumDeltaTime
    {
        get => _stepper.MaximumDelta;
        set => _stepper.MaximumDelta = value;
    }

    public float TimeScale
    {
        get => _timeScale;
        // NaN fails the first test and infinity the second, so neither can reach the running
        // clocks.
        set => _timeScale = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "The time scale is a finite value of 0 or more.");
    }

    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double GameTimeDouble { get; private set; }
    public double FixedTimeDouble { get; private set; }
    public double UnscaledTimeDouble { get; private set; }
    public double RealtimeSinceStartup { get; internal set; }
    public double LevelLoadTime { get; internal set; }
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Fraction of a physics step that has gathered since the last step, for pose interpolation.</summary>
    public float FixedStepRemainder => _stepper.Remainder;

    internal int BeginFrame(float unscaledDelta, bool suspended)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTimeDouble += unscaledDelta;
        if (suspended)
        {
            // A suspended frame still counts and still advances unscaled time, but game time
            // stands still and the stepper gathers nothing.
            FrameDeltaTime = 0f;
            return 0;
        }
        // The cap applies before the scale: 0.5 s at scale 0.5 with a 0.1 s cap gives 0.05 s.
        FrameDeltaTime = Math.Min(unscaledDelta, MaximumDeltaTime) * _timeScale;
        GameTimeDouble += FrameDeltaTime;
        return _stepper.Advance(unscaledDelta * _timeScale, _timeScale);
    }

    internal void BeginFixedStep()
    {
        InFixedStep = true;
        // The clock moves before the step's work, so code in the first step reads 0.02, not 0.
        FixedTimeDouble += FixedDeltaTime;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
