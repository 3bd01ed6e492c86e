namespace Engine.Animation;

/// <summary>
/// A named state of a controller layer: its motion (a clip, a blend tree or none), tag, playback speed
/// (times an optional float parameter), whether it moves the root, behaviours and transitions.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = new();
    private readonly List<Func<StateMachineBehaviour>> _behaviours = new();

    internal AnimatorState(string name, Motion? motion, int index)
    {
        Name = name;
        Motion = motion;
        Index = index;
        NameHash = Animator.StringToHash(name);
    }

    public string Name { get; }

    public int NameHash { get; }

    internal int Index { get; }

    public Motion? Motion { get; set; }

    public string Tag { get; set; } = string.Empty;

    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/>; null for none.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>Whether this state's clips move the root (when the animator applies root motion).</summary>
    public bool RootMotion { get; set; } = true;

    public IReadOnlyList<AnimatorStateTransition> Transitions => _transitions;

    internal IReadOnlyList<Func<StateMachineBehaviour>> BehaviourFactories => _behaviours;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        _transitions.Add(t);
        return t;
    }

    /// <summary>Each animator that plays this state gets its own new instance.</summary>
    public AnimatorState AddBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        _behaviours.Add(static () => new T());
        return this;
    }

    public AnimatorState AddBehaviour(Func<StateMachineBehaviour> factory)
    {
        _behaviours.Add(factory);
        return this;
    }
}
