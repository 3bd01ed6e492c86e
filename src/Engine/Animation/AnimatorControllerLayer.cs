namespace Engine.Animation;

/// <summary>
/// One layer of a controller: its states, the default state, the any-state transitions, a weight, an
/// optional bone mask, override or additive blending, and whether it calls the IK hook.
/// </summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorStateTransition> _anyState = new();

    internal AnimatorControllerLayer(string name) => Name = name;

    public string Name { get; }

    /// <summary>The starting weight of the layer; the base layer always counts fully.</summary>
    public float DefaultWeight { get; set; } = 1f;

    public AvatarMask? Mask { get; set; }

    public AnimatorLayerBlendingMode Blending { get; set; }

    public bool IKPass { get; set; }

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => _anyState;

    /// <summary>The state the layer starts in: the first added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, Motion? motion = null)
    {
        foreach (AnimatorState s in _states)
        {
            if (s.Name == name)
            {
                throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
            }
        }
        var state = new AnimatorState(name, motion, _states.Count);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        _anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (AnimatorState s in _states)
        {
            if (s.Name == name)
            {
                return s;
            }
        }
        return null;
    }
}
