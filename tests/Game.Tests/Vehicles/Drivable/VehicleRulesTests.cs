/*
 * Pins the rules of the drivable cars: entry speed, contact damage and sound, side test, inertia,
 * paint, and how a controller is attached and let go. A test starts its own DrivableRig, takes
 * cars from it with Take, then calls the car directly or advances time with rig.Host.Step.
 * Contacts are hand-built Collision objects passed to OnContactBegin, so no bodies need to meet.
 * Pool checks compare rig.Pool.ItemInUseCount with a count taken earlier in the same test, because
 * the car under test is itself one of the items in use.
 */
using System.Numerics;
using Content;
using Engine;
using Engine.Physics;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;

namespace Game.Tests.Vehicles.Drivable;

public class VehicleRulesTests
{
    private static readonly Vector3 Park = new(0f, 0.2f, 0f);

    [Theory]
    [InlineData(19.9f, true)]
    [InlineData(20f, false)]
    public void A_car_can_be_entered_only_below_20_ms(float speed, bool enterable)
    {
        using DrivableRig rig = DrivableRig.Start();
        DrivableCar car = rig.Take(VehicleList.MamasCar, Park);
        // No step runs between setting the speed and asking, so the car is judged on exactly the
        // row's value; the limit itself, 20, already refuses.
        car.MainRigidbody!.Velocity = new Vector3(0f, 0f, speed);
        Assert.Equal(enterable, car.IsAbleToEnter());
    }

    /// <summary>
    /// The damaging rows follow ten points per m/s from 7 m/s up: 7 gives 70 and 12 gives 120,
    /// while 6.9 gives nothing. A small dynamic object does no damage even at 20.
    /// </summary>
    public static TheoryData<int, float, float> Impacts => new()
    {
        // layer hit, approach speed (m/s), damage to this car
        { GameLayers.ComplexStaticObject, 6.9f, 0f },
        { GameLayers.ComplexStaticObject, 7f, 70f },
        { GameLayers.Terrain, 12f, 120f },
        // Separating contacts never heal.
        { GameLayers.SimpleStaticObject, -20f, 0f },
        { GameLayers.SmallDynamic, 20f, 0f },
    };

    [Theory]
    [MemberData(nameof(Impacts))]
    public void Impacts_on_the_static_world_damage_only_the_car_itself(int layer, float speed, float damage)
    {
        using DrivableRig rig = DrivableRig.Start();
        DrivableCar car = rig.Take(VehicleList.MamasCar, Park);
        KorrGame.Vehicle.VehicleStatus status = car.GetVehicleStatus()!;
        float before = status.Health.Current;
        var wall = new GameObject("Wall") { Layer = layer };
        BoxCollider collider = wall.AddComponent<BoxCollider>();
        // The velocity and the normal both point to −z, so a row's speed is also their dot
        // product: positive means closing, and −20 means the two are moving apart.
        car.OnContactBegin(new Collision(collider, new Vector3(0f, 0f, -speed), new ContactPoint(car.Transform.Position + Vector3.UnitZ * 2f, -Vector3.UnitZ, 0f, 0f)));
        // Measured as health lost, so a contact that healed the car would show up as a negative
        // number and fail the zero rows.
        Assert.Equal(damage, before - status.Health.Current, 3);
    }

    [Fact]
    public void A_car_hitting_a_car_damages_the_other_one()
    {
        using DrivableRig rig = DrivableRig.Start();
        DrivableCar car = rig.Take(VehicleList.MamasCar, Park);
        DrivableCar other = rig.Take(VehicleList.Jeep, new Vector3(0f, 0.2f, 8f));
        float own = car.GetVehicleStatus()!.Health.Current;
        float theirs = other.GetVehicleStatus()!.Health.Current;
        // The cars stand 8 m apart and never touch; the contact halfway between them is reported
        // to the first car only, which must pass the damage on.
        car.OnContactBegin(new Collision(other.GetComponent<BoxCollider>()!, new Vector3(0f, 0f, -10f), new ContactPoint(new Vector3(0f, 1f, 4f), -Vector3.UnitZ, 0f, 0f)));
        Assert.Equal(own, car.GetVehicleStatus()!.Health.Current);
        // The same ten points per m/s as against a wall: 10 m/s costs the other car 100.
        Assert.Equal(100f, theirs - other.GetVehicleStatus()!.Health.Current, 3);
    }

    [Fact]
    public void Two_light_props_hit_within_half_a_second_play_one_sound()
    {
        using DrivableRig rig = DrivableRig.Start(r =>
        {
            PointSoundManager sounds = new GameObject("Sounds").AddComponent<PointSoundManager>();
            sounds.PointSoundTemplate = new GameObject("PointSound");
            sounds.PointSoundTemplate.AddComponent<Engine.Audio.AudioSource>();
            sounds.PointSoundTemplate.SetActive(false);
            // This is the one kind of sound registered, so a hit on the cone must ask for
            // CarHitHuman for the pool count to rise at the end.
            sounds.Sounds.Add(new PointSoundManager.SoundKind { Type = TypeOfSound.CarHitHuman, Clips = [new Engine.Audio.AudioClip("hit", new float[2205], 22050)] });
        });
        DrivableCar car = rig.Take(VehicleList.MamasCar, Park);
        var cone = new GameObject("Cone") { Layer = GameLayers.SmallDynamic };
        BoxCollider collider = cone.AddComponent<BoxCollider>();
        // The low mass is what makes the cone a light prop.
        cone.AddComponent<Rigidbody>().Mass = 2f;
        var hit = new Collision(collider, new Vector3(0f, 0f, -5f), new ContactPoint(new Vector3(0f, 1f, 2f), -Vector3.UnitZ, 0f, 0f));
        int played = 0;
        // The second hit comes 10 steps after the first. With the 10 steps that end the loop and
        // the 30 after it, the third comes 40 steps after the second, outside the half second.
        for (int i = 0; i < 2; i++)
        {
            car.OnContactBegin(hit);
            played = rig.Pool.ItemInUseCount;
            rig.Host.Step(10);
        }
        int afterTwo = rig.Pool.ItemInUseCount;
        rig.Host.Step(30);
        car.OnContactBegin(hit);
        Assert.Equal(played, afterTwo);
        // A played sound is counted as a pooled item in use, so one more item means the third hit
        // was heard.
        Assert.Equal(afterTwo + 1, rig.Pool.ItemInUseCount);
    }

    [Theory]
    [InlineData(-2f, true)]
    [InlineData(2f, false)]
    public void A_point_on_the_minus_right_side_is_on_the_left(float x, bool left)
    {
        using DrivableRig rig = DrivableRig.Start();
        // The turn separates the car's own right from world x: at x = −2 the point lies 2 m
        // towards +z with the car's own world x, so a test on world axes could not tell the sides
        // apart.
        DrivableCar car = rig.Take(VehicleList.MamasCar, Park, yaw: 90f);
        // Turned to face +x, the car's right points to −z.
        Vector3 point = car.Transform.Position + car.Transform.Right * x;
        Assert.Equal(left, car.PointOnTheLeft(point));
    }

    [Fact]
    public void The_inertia_is_that_of_a_box_the_size_of_the_hull()
    {
        using DrivableRig rig = DrivableRig.Start();
        DrivableCar car = rig.Take(VehicleList.Universal, Park, yaw: 30f);
        Vector3 s = car.GetComponent<BoxCollider>()!.Size;
        float m = car.MainRigidbody!.Mass * DrivableVehicle.MagicConstant;
        // Each axis takes the sum of the squares of the two sides across it, as for a solid box; m
        // carries the mass and the shared constant.
        Vector3 expected = new Vector3(s.Y * s.Y + s.Z * s.Z, s.X * s.X + s.Z * s.Z, s.X * s.X + s.Y * s.Y) * m;
        Vector3 actual = car.MainRigidbody.InertiaTensor;
        // The allowed error is one percent of the whole vector's length, not of each component.
        Assert.True(Vector3.Distance(expected, actual) < 0.01f * expected.Length(), $"{actual} instead of {expected}");
        // The yaw given to Take must survive the setting of the tensor.
        Assert.InRange(car.Transform.EulerAngles.Y, 29.5f, 30.5f);
    }

    [Fact]
    public void A_car_keeps_its_paint_across_pool_cycles()
    {
        using DrivableRig rig = DrivableRig.Start();
        DrivableCar car = rig.Take(VehicleList.MamasCar, Park);
        Engine.Rendering.Material? paint = car.BodyRenderers[0].SharedMaterial;
        Assert.Contains(paint!, car.BodyMaterials);
        for (int i = 0; i < 3; i++)
        {
            rig.Pool.ReturnToPool(car);
            // Getting the very same car back matters: with another copy the paint comparison would
            // say nothing about reuse.
            Assert.Same(car, rig.Pool.GetFromPool(rig.Cars[VehicleList.MamasCar]));
            Assert.Same(paint, car.BodyRenderers[0].SharedMaterial);
        }
    }

    [Fact]
    public void Driving_twice_attaches_one_controller_and_tells_the_quests_once()
    {
        using DrivableRig rig = DrivableRig.Start();
        DrivableCar car = rig.Take(VehicleList.MamasCar, Park);
        // Counted with the car already out, so the growth checked at the end is due to Drive
        // alone.
        int free = rig.Pool.ItemInUseCount;
        car.Drive(null);
        VehicleController? first = car.controller;
        car.Drive(null);
        Assert.NotNull(first);
        Assert.Same(first, car.controller);
        Assert.Equal(1, rig.Events.GetIn);
        Assert.True(car.Wheels!.ActiveSelf);
        Assert.False(car.VehicleSubstrateColider!.ActiveSelf);
        Assert.False(car.SimpleModel!.ActiveSelf);
        // The controller and its cabin part.
        Assert.Equal(free + 2, rig.Pool.ItemInUseCount);
    }

    [Fact]
    public void A_car_pooled_during_its_get_out_completes_it_once_and_comes_back_ready_to_drive()
    {
        using DrivableRig rig = DrivableRig.Start();
        DrivableCar car = rig.Take(VehicleList.MamasCar, Park);
        int free = rig.Pool.ItemInUseCount;
        car.Drive(null);
        rig.Host.Step(20);
        car.GetOut();
        // The get-out is still under way after these 50 steps, so returning the car now interrupts
        // it.
        rig.Host.Step(50);
        rig.Pool.ReturnToPool(car);
        // Long enough for a completion left pending by the interrupted get-out to fire a second
        // time and raise the count above one.
        rig.Host.Step(200);
        Assert.Equal(1, rig.Events.GetOut);
        // One fewer than before the drive: the controller and its cabin are back in the pool, and
        // so is the car, which the earlier count included.
        Assert.Equal(free - 1, rig.Pool.ItemInUseCount);
        Assert.Null(car.controller);

        Assert.Same(car, rig.Pool.GetFromPool(rig.Cars[VehicleList.MamasCar]));
        // The car must come out of the pool on its wheels, not in the parked state with the
        // substrate on.
        Assert.True(car.Wheels!.ActiveSelf);
        Assert.False(car.VehicleSubstrateColider!.ActiveSelf);
    }
}
