/*
 * Checks the seated driver puppets against the game's own vehicle templates and civilian
 * catalogue, which DriverRoad loads. Each test builds its own road, asks Occupied for a vehicle
 * with a driver already seated, shoots the driver's hit box and steps the host before reading the
 * outcome. Car drivers have to stay and slump in the seat, while motorbike riders come off and
 * turn into a walking NPC. AssertPose compares the whole rig bone by bone, so a puppet that copies
 * only part of a pose fails.
 */
using System.Numerics;
using Content.Vehicles.Drivable;
using Engine;
using Engine.Animation;
using KorrGame.Character;
using KorrGame.Traffic;
using KorrGame.Vehicle;
using Xunit;

namespace Game.Tests.Vehicles.Damage;

public class DriverPuppetTests
{
    [Fact]
    public void Cars_and_motorbikes_are_driven_by_civilians_by_weight_and_the_bicycle_and_the_tank_by_nobody()
    {
        using var road = new DriverRoad();

        Assert.Equal(3, road.Drivers.Drivers.Count);
        Assert.Contains(road.Drivers.Default, road.Drivers.Drivers);
        foreach (DrivableVehicle vehicle in road.Vehicles)
        {
            TemplateDistribution? table = road.Drivers.For(vehicle);
            if (vehicle is DrivableBike or DrivableTank)
            {
                Assert.Null(table);
                continue;
            }
            Assert.NotNull(table);
            // Percentages are summed as floats, so the total may miss 100 by up to 0.05.
            Assert.Equal(100f, table.Chances.Sum(c => c.Percent), 0.05f);
            Assert.All(table.Chances, chance =>
            {
                DummyDriverVehicle driver = chance.Template.GetComponent<DummyDriverVehicle>()!;
                Assert.Equal(Faction.Civilian, driver.DriverNPC!.GetComponent<Human>()!.Faction);
                Assert.NotNull(driver.DriverModel!.GetComponent<StickFigureRenderer>()!.Style);
                Assert.NotNull(driver.DriverVehStatusTemplate!.GetComponent<DriverVehicleStatus>());
            });
        }
    }

    /// <summary>
    /// One row per model, cars first and then motorbikes, so a failure names the model whose seat
    /// or pose is off.
    /// </summary>
    public static TheoryData<VehicleList> Seated =>
        [.. DrivableVehicleTemplates.Cars.Select(c => c.Model), .. DrivableVehicleTemplates.Motorbikes.Select(m => m.Model)];

    [Theory]
    [MemberData(nameof(Seated))]
    public void A_puppet_sits_with_its_hips_on_the_seat_of_its_model_in_the_model_s_pose(VehicleList model)
    {
        using var road = new DriverRoad();
        DrivableVehicle template = road.Template<DrivableVehicle>(model);
        (DrivableVehicle vehicle, DummyDriverVehicle driver) = road.Occupied(template, new Vector3(0f, 0.5f, 0f));
        VehicleSpecific part = template.VehicleSpecificTemplate!;
        Transform hips = driver.initDriver!.Transform.Find(HumanoidSkeleton.PathOf(HumanBone.Hips))!;

        // The puppet's hips are brought into the vehicle's space, because the skeleton's local
        // position on the template is the seat point to match.
        AssertVector(part.Skeleton!.LocalPosition, vehicle.Transform.InverseTransformPoint(hips.Position));
        AssertPose(part.Skeleton, driver.initDriver.Transform);
        // The hit box hangs from the hip bone itself, so it follows the body through a change of
        // pose.
        Assert.Same(hips, driver.driverStatus!.Transform.Parent);
    }

    public static TheoryData<VehicleList> Cars => [.. DrivableVehicleTemplates.Cars.Select(c => c.Model)];

    [Theory]
    [MemberData(nameof(Cars))]
    public void A_car_s_driver_shot_dead_slumps_over_the_wheel(VehicleList model)
    {
        using var road = new DriverRoad();
        DrivableCar template = road.Template<DrivableCar>(model);
        (_, DummyDriverVehicle driver) = road.Occupied(template, new Vector3(0f, 0.5f, 0f));
        VehicleSpecific part = template.VehicleSpecificTemplate!;

        DriverVehicleStatus box = driver.DriverVehicleStatus!;
        // Damage equal to the box's full health kills in one hit, whatever maximum the catalogue
        // gives this driver.
        box.OnHit(DamageType.Bullet, road.World.Player, box.Health.Max, box.Transform.Position, Vector3.UnitX);
        road.Step(10);

        Assert.True(driver.DriverDead);
        AssertPose(part.SkeletonDead!, driver.initDriver!.Transform);
        // Shows that the slumped pose really turns the chest away from the seated one. If both
        // skeletons were equal, the pose check above would also pass for a driver that never
        // moved.
        Assert.NotEqual(part.Skeleton!.Find(HumanoidSkeleton.PathOf(HumanBone.Chest))!.LocalRotation,
            driver.initDriver.Transform.Find(HumanoidSkeleton.PathOf(HumanBone.Chest))!.LocalRotation);
    }

    [Fact]
    public void A_rolling_car_whose_driver_is_shot_dead_brakes_to_a_stop_and_the_body_keeps_slumped_in_the_seat()
    {
        using var road = new DriverRoad();
        DrivableCar template = road.Template<DrivableCar>(VehicleList.Universal);
        (DrivableCar shot, DummyDriverVehicle driver) = road.Occupied(template, new Vector3(0f, 0.5f, -100f));
        (DrivableCar other, _) = road.Occupied(template, new Vector3(10f, 0.5f, -100f));
        road.Step(25);
        // Both cars get the same 8 m/s along z. The second one keeps its living driver and serves
        // as the control.
        shot.MainRigidbody!.Velocity = other.MainRigidbody!.Velocity = new Vector3(0f, 0f, 8f);
        road.Step(5);

        DriverVehicleStatus box = driver.DriverVehicleStatus!;
        box.OnHit(DamageType.Bullet, road.World.Player, box.Health.Max, box.Transform.Position, Vector3.UnitX);
        road.Wait(4f);

        Assert.True(shot.MainRigidbody.Velocity.Length() < 0.5f, shot.MainRigidbody.Velocity.ToString());
        // The control car must still roll after the same four seconds, which rules out plain drag
        // or friction as the reason the first one stopped.
        Assert.True(other.MainRigidbody.Velocity.Z > 4f, other.MainRigidbody.Velocity.ToString());
        Assert.True(driver.HaveDriver);
        Assert.Same(driver, shot.DummyDriver);
        AssertPose(template.VehicleSpecificTemplate!.SkeletonDead!, driver.initDriver!.Transform);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(150f)]
    public void A_rider_shot_off_a_moving_motorbike_lands_beside_it_alive_and_the_motorbike_is_not_flung(float damage)
    {
        using var road = new DriverRoad();
        (DrivableMotorcycle bike, DummyDriverVehicle rider) = road.Occupied(road.Template<DrivableMotorcycle>(VehicleList.MotoCrosser), new Vector3(0f, 0.5f, -100f));
        road.Step(25);
        bike.MainRigidbody!.Velocity = new Vector3(0f, 0f, 6f);
        road.Step(5);
        // Events starting with "quest" are counted before the shot and compared at the end, so
        // being thrown off must not be reported as a quest event.
        int kills = road.World.World.Events.Count(e => e.StartsWith("quest", StringComparison.Ordinal));

        DriverVehicleStatus box = rider.DriverVehicleStatus!;
        box.OnHit(DamageType.Bullet, road.World.Player, damage, box.Transform.Position, Vector3.UnitX);
        road.Step(5);

        Assert.False(rider.HaveDriver);
        Assert.Null(bike.DummyDriver);
        // Single throws unless exactly one NPC is active, so this also proves that one rider
        // became one civilian. The filter drops inactive ones.
        Human npc = EngineObject.FindObjectsOfType<NPC>().Select(n => n.GetComponent<Human>()!).Single(h => h.GameObject.ActiveInHierarchy);
        Vector3 offset = npc.Transform.Position - bike.Transform.Position;
        Assert.True(npc.Transform.Position.Y < 0.3f, npc.Transform.Position.ToString());
        // Distance is taken on the ground plane only, since height has its own check above. At
        // least 0.5 m keeps him out of the motorbike, at most 2 m keeps him beside it.
        Assert.InRange(new Vector2(offset.X, offset.Z).Length(), 0.5f, 2f);
        Assert.False(npc.Dead);
        // The civilian runs from the shooter; the motorbike stays where it was stopped.
        float fastest = 0f;
        // The peak over 100 frames is kept because a brief jolt would no longer show in the speed
        // at the end.
        for (int i = 0; i < 100; i++)
        {
            road.Step();
            fastest = MathF.Max(fastest, bike.MainRigidbody.Velocity.Length());
        }
        Assert.Equal(kills, road.World.World.Events.Count(e => e.StartsWith("quest", StringComparison.Ordinal)));
        Assert.True(fastest < 1f, $"the motorbike moved at {fastest} m/s");
    }

    /// <summary>Every bone of the shared rig under the model turned as the skeleton's namesake.</summary>
    private static void AssertPose(Transform skeleton, Transform model)
    {
        for (int i = 0; i < HumanoidSkeleton.BoneCount; i++)
        {
            string path = HumanoidSkeleton.PathOf((HumanBone)i);
            Quaternion want = skeleton.Find(path)!.LocalRotation;
            Quaternion got = model.Find(path)!.LocalRotation;
            // A quaternion and its negative are the same rotation, hence the absolute value. A dot
            // product of 0.9999 allows an angle of 2·acos(0.9999), about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(want, got)) > 0.9999f, $"{path}: {got} instead of {want}");
        }
    }

    private static void AssertVector(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{actual} instead of {expected}");
}
