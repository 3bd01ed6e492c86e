namespace Engine.Animation;

/// <summary>A controller layer compiled for playback: states, any-state transitions, and which channels it drives.</summary>
internal sealed class LayerPlan
{
    public LayerPlan(AnimatorControllerLayer layer, StatePlan[] states, TransitionPlan[] anyState, int[] channels, int maxClips)
    {
        Layer = layer;
        States = states;
        AnyState = anyState;
        Channels = channels;
        MaxClips = maxClips;
        for (int i = 0; i < states.Length; i++)
        {
            StateIndex.TryAdd(states[i].State.NameHash, i);
        }
    }

    public AnimatorControllerLayer Layer { get; }

    public StatePlan[] States { get; }

    public TransitionPlan[] AnyState { get; }

    /// <summary>The channels some state of this layer animates and its mask lets through.</summary>
    public int[] Channels { get; }

    /// <summary>The most clips any one state blends, for the weight buffers.</summary>
    public int MaxClips { get; }

    public Dictionary<int, int> StateIndex { get; } = new();

    /// <summary>Per channel of the controller: whether this layer may drive it. Set once every layer is compiled.</summary>
    public bool[] Allowed { get; set; } = [];

    public int DefaultState => Layer.DefaultState?.Index ?? -1;
}
