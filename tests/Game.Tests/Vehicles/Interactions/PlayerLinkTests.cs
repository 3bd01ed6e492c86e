/*
 * Checks the way into a vehicle: the walk to the door, the sitting down and the pose held
 * afterwards. PlayerLinkRig parks the vehicle, GetIn presses the button and StepUntilSeated runs
 * the game until the player is seated or 8 s have passed, in which case it returns null. The tests
 * then compare the car's place, or the player's bones, with what was expected.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using KorrGame.Vehicle;
using Xunit;

namespace Game.Tests.Vehicles.Interactions;

public class PlayerLinkTests
{
    [Theory]
    [InlineData(6f, -6f)]
    [InlineData(5f, 0f)]
    [InlineData(-2f, 7f)]
    public void He_walks_round_the_car_to_its_door_and_sits_down_without_pushing_it(float x, float z)
    {
        using var rig = new PlayerLinkRig(new Vector3(x, 0f, z));
        DrivableCar car = rig.Park(rig.Template<DrivableCar>(), new Vector3(0f, 0.2f, 0f));
        // Read after Park has let the car settle, so its drop onto the ground is not taken for a
        // push.
        Vector3 parked = car.Transform.Position;

        rig.GetIn(car);
        float? took = rig.StepUntilSeated(8f);

        Assert.True(took is not null, $"not seated; the player at {rig.Player.Transform.Position}, the car at {car.Transform.Position}");
        Assert.True(Vector3.Distance(parked, car.Transform.Position) < 0.2f, $"the car was pushed to {car.Transform.Position}");
        // Being seated in half a second or less would mean that he was put on the seat without
        // walking.
        Assert.True(took > 0.5f, $"took {took}, at {rig.Player.Transform.Position}, moveToCar {rig.Player.MoveToCar} timer {rig.Player.MoveToCarTimer}");
        Assert.Equal(1, rig.Events.GetIn);
    }

    public static TheoryData<string> SeatedKinds => new() { "car", "motorbike", "tank" };

    [Theory]
    [MemberData(nameof(SeatedKinds))]
    public void Seated_he_holds_the_driver_pose_of_the_vehicle(string kind)
    {
        using var rig = new PlayerLinkRig(new Vector3(-4f, 0f, -1f));
        DrivableVehicle template = kind switch
        {
            "car" => rig.Template<DrivableCar>(),
            "motorbike" => rig.Template<DrivableMotorcycle>(),
            _ => rig.Template<DrivableTank>(),
        };
        DrivableVehicle vehicle = rig.Park(template, new Vector3(0f, 0.2f, 0f));
        rig.GetIn(vehicle);
        Assert.NotNull(rig.StepUntilSeated(8f));
        // Five more seconds let the blend from his own pose into the seat's finish.
        rig.Rig.Host.Step(250);

        Transform seat = vehicle.GetDriverSkeletonRoot()!;
        Transform own = rig.Player.GetMetarig()!;
        foreach (HumanBone bone in (ReadOnlySpan<HumanBone>)[HumanBone.LeftUpperArm, HumanBone.RightUpperLeg, HumanBone.Spine])
        {
            // The path starts with the root's name and a separator; both are cut off because Find
            // starts at the root itself.
            string path = HumanoidSkeleton.PathOf(bone)[(HumanoidSkeleton.RootName.Length + 1)..];
            Quaternion want = seat.Find(path)!.LocalRotation;
            Quaternion have = own.Find(path)!.LocalRotation;
            // A quaternion and its negative are the same rotation, hence the absolute value; 0.999
            // allows about 5° between the two.
            Assert.True(MathF.Abs(Quaternion.Dot(want, have)) > 0.999f, $"{bone}: {have}, the seat's {want}");
        }
        // The template's skeleton stands at the world origin unturned, as does the parked vehicle.
        Vector3 seatHips = vehicle.VehiclePoints.DriverPosition!.Position + seat.Find(HumanoidSkeleton.NameOf(HumanBone.Hips))!.Position
            - vehicle.VehicleSpecificTemplate!.Skeleton!.Position;
        Vector3 hips = own.Find(HumanoidSkeleton.NameOf(HumanBone.Hips))!.Position;
        // Matching rotations alone would not show that he sits in the right place, so the hips
        // must also be within 5 cm.
        Assert.True(Vector3.Distance(seatHips, hips) < 0.05f, $"hips at {hips}, the seat's at {seatHips}");
    }
}
