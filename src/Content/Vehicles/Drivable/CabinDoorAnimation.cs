using System.Numerics;
using Engine;
using Engine.Animation;
using KorrGame.Vehicle;

namespace Content.Vehicles.Drivable;

/// <summary>
/// The cabin's door animator: a trigger per side swings that door open and closed again over the get-out time.
/// The doors hinge at their front edge; "EnterInCar" is read by nothing here (the swing is the same both ways).
/// </summary>
public static class CabinDoorAnimation
{
    public const string LeftDoor = "DoorLeft";
    public const string RightDoor = "DoorRight";
    private const float OpenAngle = 65f;

    public static AnimatorController Build(float length)
    {
        var controller = new AnimatorController("CabinDoors")
            .AddTrigger(CarSpecific.LeftDoorOpenTrigger)
            .AddTrigger(CarSpecific.RightDoorOpenTrigger)
            .AddBool(CarSpecific.EnterInCarAnimatorBool);
        AnimatorControllerLayer layer = controller.AddLayer("Doors");
        AnimatorState closed = layer.AddState("Closed", new AnimationClip("DoorsClosed", 0.1f));
        layer.DefaultState = closed;
        Swing(layer, closed, LeftDoor, -OpenAngle, CarSpecific.LeftDoorOpenTrigger, length);
        Swing(layer, closed, RightDoor, OpenAngle, CarSpecific.RightDoorOpenTrigger, length);
        return controller;
    }

    private static void Swing(AnimatorControllerLayer layer, AnimatorState closed, string door, float angle, string trigger, float length)
    {
        Quaternion shut = Quaternion.Identity;
        Quaternion open = Quat.Euler(0f, angle, 0f);
        var clip = new AnimationClip(door + "Swing", length)
            .AddRotation(door, [0f, length * 0.25f, length * 0.75f, length], [shut, open, open, shut]);
        AnimatorState swing = layer.AddState(door + "Swing", clip);
        layer.AddAnyStateTransition(swing).Fade(0.05f).When(AnimatorConditionMode.If, trigger);
        swing.AddTransition(closed).AtExitTime(1f, 0.05f);
    }
}
