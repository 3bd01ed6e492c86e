namespace Content.Animation;

/// <summary>
/// The shape of a walking or running cycle. The stride is not set here: it follows from <see cref="Speed"/> and
/// <see cref="CycleLength"/>, so the feet travel as far per step as the root moves and do not slide.
/// </summary>
public sealed record GaitSettings
{
    /// <summary>Root speed, metres per second.</summary>
    public float Speed { get; init; }

    /// <summary>Seconds of one cycle (two steps).</summary>
    public float CycleLength { get; init; } = 1f;

    /// <summary>Extra knee bend at the middle of the swing, degrees.</summary>
    public float KneeLift { get; init; } = 45f;

    public float ArmSwing { get; init; } = 20f;

    public float ElbowBend { get; init; } = 12f;

    /// <summary>Forward lean of the spine, degrees.</summary>
    public float Lean { get; init; }

    /// <summary>Rise and fall of the hips per step, metres.</summary>
    public float Bounce { get; init; } = 0.02f;

    /// <summary>Thighs forward and knees bent throughout (a crouch), degrees.</summary>
    public float CrouchThigh { get; init; }

    public float CrouchKnee { get; init; }
}
