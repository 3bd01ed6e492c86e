/*
 * Turns a controller into index-based arrays. The constructor numbers the parameters first, since
 * compiling a layer looks them up, then compiles each layer, and last builds the per-layer channel
 * flags once the shared ChannelSet has stopped growing. CompileLayer handles the states and hands
 * both their transitions and the any-state ones to Transitions; both methods resolve names through
 * Parameter, which throws on a bad one. Parameters or layers added to the controller afterwards do
 * not reach the plan.
 */
namespace Engine.Animation;

/// <summary>
/// A controller compiled once for playback: names resolved to indices, every clip's curves numbered into
/// one <see cref="ChannelSet"/>. Errors of the controller's own wiring (a condition or blend tree naming no
/// parameter) are thrown here, naming the controller, the state and the name.
/// </summary>
internal sealed class ControllerPlan
{
    public ControllerPlan(AnimatorController controller)
    {
        Controller = controller;
        for (int i = 0; i < controller.Parameters.Count; i++)
        {
            // The first parameter with a given hash keeps the slot; a different name that collides
            // is not indexed, and Parameter rejects it by comparing names.
            ParameterIndex.TryAdd(controller.Parameters[i].NameHash, i);
        }
        Layers = new LayerPlan[controller.Layers.Count];
        for (int l = 0; l < Layers.Length; l++)
        {
            Layers[l] = CompileLayer(controller.Layers[l]);
        }
        foreach (LayerPlan layer in Layers)
        {
            // Sized by the channels of all layers, so one channel number indexes every layer's
            // array. With three channels and layer channels 0 and 2, the flags are true, false,
            // true.
            layer.Allowed = new bool[Channels.Count];
            foreach (int c in layer.Channels)
            {
                layer.Allowed[c] = true;
            }
        }
    }

    public AnimatorController Controller { get; }

    public ChannelSet Channels { get; } = new();

    public LayerPlan[] Layers { get; }

    public Dictionary<int, int> ParameterIndex { get; } = new();

    private LayerPlan CompileLayer(AnimatorControllerLayer layer)
    {
        var states = new StatePlan[layer.States.Count];
        // Clips of one layer often share channels; the set keeps each once, in ascending order.
        var layerChannels = new SortedSet<int>();
        // Starts at 1, so a layer whose states have no clips still reports room for one.
        int maxClips = 1;
        for (int s = 0; s < states.Length; s++)
        {
            AnimatorState state = layer.States[s];
            if (!ReferenceEquals(layer.FindState(state.Name), state))
            {
                throw new InvalidOperationException($"Controller '{Controller.Name}': state '{state.Name}' is in more than one layer.");
            }
            AnimationClip[] clips = state.Motion switch
            {
                AnimationClip clip => [clip],
                BlendTree tree => tree.Children.Select(c => c.Clip).ToArray(),
                _ => [],
            };
            var channels = new int[clips.Length][];
            for (int i = 0; i < clips.Length; i++)
            {
                // The map keeps masked curves too, so it stays parallel to the clip's curves; the
                // mask only limits layerChannels.
                channels[i] = Channels.Add(clips[i]);
                foreach (int c in channels[i])
                {
                    if (layer.Mask is null || layer.Mask.Allows(Channels.Bindings[c].Path))
                    {
                        layerChannels.Add(c);
                    }
                }
            }
            maxClips = Math.Max(maxClips, clips.Length);
            BlendTree? blend = state.Motion as BlendTree;
            // An index of -1 means no parameter. Blend and speed parameters must be floats.
            int px = blend is null ? -1 : Parameter(blend.ParameterX, AnimatorControllerParameterType.Float, state.Name);
            int py = blend?.ParameterY is null ? -1 : Parameter(blend.ParameterY, AnimatorControllerParameterType.Float, state.Name);
            int speed = state.SpeedParameter is null ? -1 : Parameter(state.SpeedParameter, AnimatorControllerParameterType.Float, state.Name);
            states[s] = new StatePlan(state, clips, channels, blend, px, py, speed, Transitions(state.Transitions, layer, state.Name));
        }
        return new LayerPlan(layer, states, Transitions(layer.AnyStateTransitions, layer, "Any State"), layerChannels.ToArray(), maxClips);
    }

    private TransitionPlan[] Transitions(IReadOnlyList<AnimatorStateTransition> transitions, AnimatorControllerLayer layer, string from)
    {
        var plans = new TransitionPlan[transitions.Count];
        for (int i = 0; i < plans.Length; i++)
        {
            AnimatorStateTransition t = transitions[i];
            // Looks up by name but compares by reference, so a state of the same name from another
            // layer is refused as well.
            if (!ReferenceEquals(layer.FindState(t.Destination.Name), t.Destination))
            {
                throw new InvalidOperationException($"Controller '{Controller.Name}': a transition from '{from}' leads to '{t.Destination.Name}', which is not in layer '{layer.Name}'.");
            }
            var conditions = new ConditionPlan[t.Conditions.Count];
            for (int c = 0; c < conditions.Length; c++)
            {
                AnimatorCondition condition = t.Conditions[c];
                // Passing null accepts a parameter of any type; the type found is stored with the
                // condition.
                int p = Parameter(condition.Parameter, null, from);
                conditions[c] = new ConditionPlan(condition.Mode, p, Controller.Parameters[p].Type, condition.Threshold);
            }
            plans[i] = new TransitionPlan(t, conditions);
        }
        return plans;
    }

    private int Parameter(string name, AnimatorControllerParameterType? type, string where)
    {
        // The hash only finds a candidate; the name comparison stops a colliding hash from
        // returning another parameter's index.
        if (!ParameterIndex.TryGetValue(Animator.StringToHash(name), out int index) || Controller.Parameters[index].Name != name)
        {
            throw new InvalidOperationException($"Controller '{Controller.Name}', state '{where}': no parameter '{name}'.");
        }
        if (type is not null && Controller.Parameters[index].Type != type)
        {
            throw new InvalidOperationException($"Controller '{Controller.Name}', state '{where}': parameter '{name}' is {Controller.Parameters[index].Type}, not {type}.");
        }
        return index;
    }
}
