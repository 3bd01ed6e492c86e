/*
 * Builds a one-layer animator graph that runs one way, from standing through mounting to riding,
 * as "Enter" and then "Sit" become true. Build makes a new controller on each call, and
 * DrivableVehicleTemplates puts it on the bicycle's animator.
 */
using Engine.Animation;

namespace Content.Vehicles.Drivable;

/// <summary>The bicycle's rider animator: the six parameters the bike controller writes and a pedalling state once seated.</summary>
public static class BicycleRiderAnimation
{
    public static AnimatorController Build()
    {
        var controller = new AnimatorController("BicycleRider")
            .AddFloat("Steer", 0.5f)
            .AddInt("Direction")
            .AddFloat("Speed")
            .AddBool("Revers")
            .AddBool("Enter")
            .AddBool("Sit");
        AnimatorControllerLayer layer = controller.AddLayer("Rider");
        AnimatorState standing = layer.AddState("Standing", new AnimationClip("BicycleStanding", 0.5f, WrapMode.Loop));
        AnimatorState mounting = layer.AddState("Mounting", new AnimationClip("BicycleMounting", 0.4f));
        AnimatorState riding = layer.AddState("Riding", new AnimationClip("BicycleRiding", 1f, WrapMode.Loop));
        layer.DefaultState = standing;
        standing.AddTransition(mounting).Fade(0.1f).When(AnimatorConditionMode.If, "Enter");
        // The graph has no transition out of Riding, so once there the looping clip keeps playing
        // whatever the parameters do.
        mounting.AddTransition(riding).Fade(0.1f).When(AnimatorConditionMode.If, "Sit");
        return controller;
    }
}
