namespace Engine.Animation;

/// <summary>A transition with its destination and conditions resolved to indices.</summary>
internal sealed class TransitionPlan
{
    public TransitionPlan(AnimatorStateTransition transition, ConditionPlan[] conditions)
    {
        Transition = transition;
        Destination = transition.Destination.Index;
        Conditions = conditions;
    }

    public AnimatorStateTransition Transition { get; }

    public int Destination { get; }

    public ConditionPlan[] Conditions { get; }
}
