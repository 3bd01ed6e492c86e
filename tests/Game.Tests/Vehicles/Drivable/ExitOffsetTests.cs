/*
 * Checks where a driver is sent when getting out with walls close to the vehicle. Each row parks a
 * tank, car or motorbike at the origin, puts up no wall, one on the left or one on both sides, and
 * asks the vehicle for its exit offset. Two answers are compared: whether the door counts as
 * blocked, and the offset itself. They are separate, as an unblocked tank still gets an offset to
 * the left.
 */
using System.Numerics;
using Content;
using Engine;
using Engine.Physics;
using KorrGame.Vehicle;

namespace Game.Tests.Vehicles.Drivable;

public class ExitOffsetTests
{
    public static TheoryData<string, string, bool, string> Exits => new()
    {
        // vehicle, walls beside it → door blocked, where the offset sends the driver
        { "tank", "none", false, "left" },
        { "tank", "left", true, "right" },
        { "tank", "both", true, "up" },
        { "car", "none", false, "nowhere" },
        { "car", "left", true, "right" },
        { "car", "both", true, "up" },
        { "motorbike", "none", false, "nowhere" },
        { "motorbike", "left", false, "left entry" },
        { "motorbike", "both", true, "up" },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void The_exit_offset_takes_the_free_side_or_goes_over_the_top(string kind, string walls, bool blocked, string way)
    {
        using DrivableRig rig = DrivableRig.Start();
        DrivableVehicle vehicle = kind switch
        {
            "tank" => rig.Take(rig.Tank, new Vector3(0f, 0.3f, 0f)),
            "car" => rig.Take(VehicleList.MamasCar, new Vector3(0f, 0.3f, 0f)),
            _ => rig.Take(rig.Motorbikes[VehicleList.MotoCrosser], new Vector3(0f, 0.3f, 0f)),
        };
        // Puts the walls 0.3 m inside the larger of the two exit distances: for a distance of 2
        // they would stand at 1.7.
        float gap = MathF.Max(vehicle.ExitLeftMinDistance, vehicle.ExitRightMinDistance) - 0.3f;
        if (walls != "none")
        {
            Wall(-gap);
        }
        if (walls == "both")
        {
            Wall(gap);
        }
        rig.Host.Step(2);
        var driver = new GameObject("Driver");
        driver.Transform.Position = vehicle.Transform.Position + Vector3.UnitY;
        // The offset goes in by reference as zero, and "nowhere" expects it to come out as zero.
        Vector3 offset = Vector3.Zero;

        // The mask holds just the layer the walls are on, so the ground's or the vehicle's
        // colliders matter only if they share it.
        Assert.Equal(blocked, vehicle.IsDoorBlockedOffset(1 << GameLayers.ComplexStaticObject, driver.Transform, ref offset));

        Vector3 right = vehicle.Transform.Right;
        // Offsets are relative to the driver, so the motorbike's entry point has the driver's
        // position taken off, while the other ways are plain distances along an axis.
        Vector3 expected = way switch
        {
            "left" => -right * vehicle.ExitLeftMinDistance,
            "right" => right * vehicle.ExitRightMinDistance,
            "up" => Vector3.UnitY * vehicle.ExitUpMinDistance,
            "left entry" => vehicle.VehiclePoints.EnterFromPositions[0].Position - driver.Transform.Position,
            _ => Vector3.Zero,
        };
        Assert.True(Vector3.Distance(expected, offset) < 0.01f, $"{kind}, walls {walls}: offset {offset}, expected {expected}");
    }

    private static void Wall(float x)
    {
        var wall = new GameObject("Wall") { Layer = GameLayers.ComplexStaticObject };
        // The wall is 0.5 thick, so moving its centre outwards by 0.25 puts the inner face exactly
        // at x: for -2 it spans -2.5 to -2.
        wall.Transform.Position = new Vector3(x + MathF.Sign(x) * 0.25f, 2f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 4f, 8f);
    }
}
