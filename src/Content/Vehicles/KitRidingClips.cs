using System.Numerics;
using Engine;
using Engine.Animation;

namespace Content.Vehicles;

/// <summary>
/// The riding states of the kit's stand-in hero and the NPC drivers' death. Each sub-clip ducks or lifts the
/// figure; the boarding reads only their normalized time, so their lengths set how long each step takes.
/// </summary>
public static class KitRidingClips
{
    /// <summary>The figure's child that the clips move.</summary>
    public const string FigurePath = "Figure";

    /// <summary>The hero's controller: an idle state and the three riding states chosen by their status.</summary>
    public static AnimatorController Hero()
    {
        var controller = new AnimatorController("Kit hero riding")
            .AddFloat("CarStatus").AddFloat("BikeStatus").AddBool("DriveCar").AddBool("DriveBike").AddBool("DriveHelicopter");
        AnimatorControllerLayer layer = controller.AddLayer("Base");
        layer.AddState("Idle", Hold("Stand", 1f, Standing, WrapMode.Loop));
        layer.AddState("Drive Car", new BlendTree("Car steps", BlendTreeType.Simple1D, "CarStatus")
            .Add(Move("Open door", 1.2f, Standing, Standing, 10f), 1f)
            .Add(Move("Get in", 1.4f, Standing, Seated, 25f), 2f)
            .Add(Hold("Close door inside", 0.8f, Seated), 3f)
            .Add(Hold("Sit", 2f, Seated, WrapMode.Loop), 4f)
            .Add(Move("Get out", 1.2f, Seated, Standing, 20f), 5f)
            .Add(Hold("Close door outside", 0.8f, Standing), 6f));
        layer.AddState("Drive Bike", new BlendTree("Bike steps", BlendTreeType.Simple1D, "BikeStatus")
            .Add(Move("Get on", 1f, Standing, Astride, 15f), 1f)
            .Add(Hold("Ride", 2f, Astride, WrapMode.Loop), 2f)
            .Add(Move("Get off", 0.9f, Astride, Standing, 15f), 3f));
        layer.AddState("Drive Helicopter", Move("Board helicopter", 1.6f, Standing, Seated, 20f));
        return controller;
    }

    /// <summary>Where the figure stands and how far it is squashed down in each pose.</summary>
    private readonly record struct Pose(Vector3 At, float Height);

    private static readonly Pose Standing = new(Vector3.Zero, 1f);
    private static readonly Pose Seated = new(new Vector3(0f, -0.55f, 0f), 0.6f);
    private static readonly Pose Astride = new(new Vector3(0f, -0.45f, 0f), 0.75f);

    /// <summary>The NPC driver's controller: sitting, and falling flat when the hero throws him out.</summary>
    public static AnimatorController Driver()
    {
        var controller = new AnimatorController("Kit driver");
        AnimatorControllerLayer layer = controller.AddLayer("Base");
        layer.AddState("Sit", new AnimationClip("Sit", 1f, WrapMode.Loop));
        layer.AddState("Dead", new AnimationClip("Dead", 0.6f)
            .AddRotation("", [0f, 0.6f], [Quaternion.Identity, Quat.Euler(-90f, 0f, 0f)])
            .AddPosition("", [0f, 0.6f], [Vector3.Zero, new Vector3(0f, 0.15f, 0f)]));
        return controller;
    }

    /// <summary>A step from one pose to another, leaning forward half way.</summary>
    private static AnimationClip Move(string name, float length, Pose from, Pose to, float lean) =>
        new AnimationClip(name, length)
            .AddPosition(FigurePath, [0f, length], [from.At, to.At])
            .AddScale(FigurePath, [0f, length], [new Vector3(1f, from.Height, 1f), new Vector3(1f, to.Height, 1f)])
            .AddRotation(FigurePath, [0f, length / 2f, length], [Quaternion.Identity, Quat.Euler(lean, 0f, 0f), Quaternion.Identity]);

    private static AnimationClip Hold(string name, float length, Pose pose, WrapMode wrap = WrapMode.Once) =>
        new AnimationClip(name, length, wrap)
            .AddPosition(FigurePath, [0f], [pose.At])
            .AddScale(FigurePath, [0f], [new Vector3(1f, pose.Height, 1f)])
            .AddRotation(FigurePath, [0f], [Quaternion.Identity]);
}
