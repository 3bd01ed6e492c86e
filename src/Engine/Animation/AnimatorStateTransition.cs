namespace Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state): all conditions must hold, and with an exit time the source
/// must also cross that normalized time (below 1: in every pass; 1 or more: once). The cross-fade lasts
/// <see cref="Duration"/> seconds, or that fraction of the source's length when <see cref="FixedDuration"/> is off;
/// the destination starts at <see cref="Offset"/>.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    public AnimatorStateTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; set; }

    public float ExitTime { get; set; } = 1f;

    public float Duration { get; set; } = 0.25f;

    public bool FixedDuration { get; set; } = true;

    /// <summary>Normalized time at which the destination starts.</summary>
    public float Offset { get; set; }

    /// <summary>For any-state transitions: false keeps them from restarting the state they lead to while it plays.</summary>
    public bool CanTransitionToSelf { get; set; } = true;

    public AnimatorStateTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// <summary>Sets the exit time and the cross-fade in one call.</summary>
    public AnimatorStateTransition AtExitTime(float exitTime, float duration)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        Duration = duration;
        return this;
    }

    public AnimatorStateTransition Fade(float seconds)
    {
        Duration = seconds;
        FixedDuration = true;
        return this;
    }
}
