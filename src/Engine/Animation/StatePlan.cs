namespace Engine.Animation;

/// <summary>A state compiled for playback: its clips (one, a blend tree's children, or none) with their channels.</summary>
internal sealed class StatePlan
{
    public StatePlan(AnimatorState state, AnimationClip[] clips, int[][] channels, BlendTree? tree, int parameterX, int parameterY, int speedParameter, TransitionPlan[] transitions)
    {
        State = state;
        Clips = clips;
        Channels = channels;
        Tree = tree;
        ParameterX = parameterX;
        ParameterY = parameterY;
        SpeedParameter = speedParameter;
        Transitions = transitions;
    }

    public AnimatorState State { get; }

    public AnimationClip[] Clips { get; }

    public int[][] Channels { get; }

    public BlendTree? Tree { get; }

    public int ParameterX { get; }

    public int ParameterY { get; }

    /// <summary>-1 when the speed has no parameter.</summary>
    public int SpeedParameter { get; }

    public TransitionPlan[] Transitions { get; }
}
