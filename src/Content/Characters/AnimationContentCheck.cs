/*
 * Walks a controller layer by layer and gathers readable fault messages instead of throwing at the
 * first one. For each state it checks the blend and speed parameters, the curves of its clips and
 * its outgoing transitions; the layer's any-state transitions go through the same check. The
 * helpers share one list of problems and one map from parameter name to kind, both made afresh per
 * call. An empty result means none of these checks found a fault.
 */
using Engine.Animation;

namespace Content.Characters;

/// <summary>
/// Finds the wiring faults of a humanoid state machine before anything plays it: a condition, blend or speed naming
/// no parameter (or one of another kind), a transition to a state outside its layer, a clip curve on no bone of the
/// shared rig, a vault clip without its start or end event. Each fault is named once.
/// </summary>
public static class AnimationContentCheck
{
    /// <summary>
    /// A transition conditioned on one of these parameters marks its destination as a vault, so a
    /// new vault trigger must be added here for its clips to be checked.
    /// </summary>
    private static readonly string[] VaultTriggers = ["ClimbLow", "ClimbMedium"];
    private static readonly string[] VaultEventNames = ["ClimbStart", "ClimbEnd"];

    public static IReadOnlyList<string> Problems(AnimatorController controller)
    {
        var problems = new List<string>();
        // Names match by exact case, and two parameters with the same name make ToDictionary
        // throw.
        var kinds = controller.Parameters.ToDictionary(p => p.Name, p => p.Type, StringComparer.Ordinal);
        foreach (AnimatorControllerLayer layer in controller.Layers)
        {
            foreach (AnimatorState state in layer.States)
            {
                string where = $"{controller.Name}/{layer.Name}/{state.Name}";
                if (state.Motion is BlendTree tree)
                {
                    Float(tree.ParameterX, where, kinds, problems);
                    // A tree without a second parameter blends along one axis and has nothing more
                    // to check.
                    if (tree.ParameterY is { } y)
                    {
                        Float(y, where, kinds, problems);
                    }
                }
                if (state.SpeedParameter is { } speed)
                {
                    Float(speed, where, kinds, problems);
                }
                foreach (AnimationClip clip in Clips(state.Motion))
                {
                    foreach (ClipCurve curve in clip.Curves)
                    {
                        if (!HumanoidSkeleton.TryGetBone(curve.Binding.Path, out _))
                        {
                            problems.Add($"clip '{clip.Name}' of {where} drives '{curve.Binding.Path}', which is no bone of the rig");
                        }
                    }
                }
                Transitions(state.Transitions, layer, where, kinds, problems);
            }
            Transitions(layer.AnyStateTransitions, layer, $"{controller.Name}/{layer.Name}/Any State", kinds, problems);
        }
        // The same message can arise repeatedly, for instance when several transitions lead to one
        // vault state, so duplicates are dropped while first-found order is kept.
        return problems.Distinct(StringComparer.Ordinal).ToArray();
    }

    /// <summary>
    /// A state without motion yields no clips, so the clip checks pass over it.
    /// </summary>
    private static IEnumerable<AnimationClip> Clips(Motion? motion) => motion switch
    {
        AnimationClip clip => [clip],
        BlendTree tree => tree.Children.Select(c => c.Clip),
        _ => [],
    };

    private static void Transitions(IReadOnlyList<AnimatorStateTransition> transitions, AnimatorControllerLayer layer, string where,
        Dictionary<string, AnimatorControllerParameterType> kinds, List<string> problems)
    {
        foreach (AnimatorStateTransition t in transitions)
        {
            // Compared by reference, because a state of the same name in another layer would
            // satisfy a comparison by name.
            if (!ReferenceEquals(layer.FindState(t.Destination.Name), t.Destination))
            {
                problems.Add($"a transition of {where} leads to state '{t.Destination.Name}', which is not in layer '{layer.Name}'");
            }
            foreach (AnimatorCondition condition in t.Conditions)
            {
                // Only the parameter's existence is checked for conditions; its kind is checked
                // for blends and speeds, in Float.
                if (!kinds.ContainsKey(condition.Parameter))
                {
                    problems.Add($"a transition of {where} asks for parameter '{condition.Parameter}', which the state machine does not have");
                }
                if (VaultTriggers.Contains(condition.Parameter))
                {
                    VaultEvents(t.Destination, problems);
                }
            }
        }
    }

    /// <summary>A vault without both events would never glide or never end: the locomotion waits for them.</summary>
    private static void VaultEvents(AnimatorState vault, List<string> problems)
    {
        // In a blend tree each child clip needs both events itself; one clip can't supply them for
        // another.
        foreach (AnimationClip clip in Clips(vault.Motion))
        {
            foreach (string name in VaultEventNames)
            {
                if (!clip.Events.Any(e => e.FunctionName == name))
                {
                    problems.Add($"vault clip '{clip.Name}' of state '{vault.Name}' has no '{name}' event");
                }
            }
        }
    }

    /// <summary>
    /// Reports a missing parameter or a wrong kind, never both, since a missing one has no kind to
    /// compare.
    /// </summary>
    private static void Float(string name, string where, Dictionary<string, AnimatorControllerParameterType> kinds, List<string> problems)
    {
        if (!kinds.TryGetValue(name, out AnimatorControllerParameterType kind))
        {
            problems.Add($"{where} blends or speeds by parameter '{name}', which the state machine does not have");
        }
        else if (kind != AnimatorControllerParameterType.Float)
        {
            problems.Add($"{where} blends or speeds by parameter '{name}', which is a {kind}, not a float");
        }
    }
}
