/*
 * Builds a two-state animator controller in which a single bool decides whether the idle or the
 * walk clip plays, so the animator's owner only has to set that bool.
 */
using Content.Animation.Library;
using Engine.Animation;

namespace Content.Characters;

/// <summary>The pedestrian dummies' state machine: standing about or walking, by the bool "Walk", moved by root motion.</summary>
public static class PedestrianController
{
    public const string Name = "Pedestrian";

    public const string WalkParameter = "Walk";

    public static AnimatorController Build(HumanoidClipLibrary clips)
    {
        var controller = new AnimatorController(Name).AddBool(WalkParameter);
        AnimatorControllerLayer layer = controller.AddLayer("Base");
        AnimatorState idle = layer.AddState("Idle", clips["IdleLookAround"]);
        AnimatorState walk = layer.AddState("Walk", clips["Walk"]);
        layer.DefaultState = idle;
        // If passes on true and IfNot on false, so the two conditions never hold together.
        idle.AddTransition(walk).Fade(0.25f).When(AnimatorConditionMode.If, WalkParameter);
        walk.AddTransition(idle).Fade(0.25f).When(AnimatorConditionMode.IfNot, WalkParameter);
        return controller;
    }
}
