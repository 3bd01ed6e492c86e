/*
 * Takes a hero through getting in, sitting and getting out of cars, bikes, helicopters and tanks,
 * and checks that what boarding changes is put back. A ride is driven by the static
 * GameControl.driving flag, which stands in for the buttons, and the host is then stepped until
 * the hero's status for that kind of vehicle reaches the wanted value. Start builds the vehicle
 * and the riders' scene, and AssertOnFoot holds the shared description of a hero who has fully
 * left. The last test needs no vehicle and sets the statuses by hand.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.Physics;
using static Game.Tests.Vehicles.Kit.Riding.RidingRig;

namespace Game.Tests.Vehicles.Kit.Riding;

public class DriveVehicleTests
{
    /// <summary>Parked on a slope, so that a hero who keeps the car's tilt on leaving would not stand upright.</summary>
    private static readonly Quaternion Slope = Quat.Euler(6f, 30f, 8f);

    /// <summary>
    /// Returns a scene in which the hero stands within reach of the handle. Both locals are filled
    /// by the callback, which has run by the time the host steps.
    /// </summary>
    private static (HeadlessHost Host, Riders Scene, GameObject Vehicle) Start(bool withDriver, params Kind[] kinds)
    {
        Riders? scene = null;
        GameObject? vehicle = null;
        HeadlessHost host = KitHost.Start(() =>
        {
            vehicle = RidingRig.Vehicle(new Vector3(0f, 0f, 0f), withDriver, kinds);
            // The tilt has to be set before the handle's position is read, as the handle moves
            // with the vehicle and the hero is placed beside it.
            vehicle.Transform.Rotation = Slope;
            Vector3 handle = vehicle.Transform.Find("Handle")!.Position;
            scene = Build(handle + new Vector3(0.4f, 0f, 0.3f));
        });
        host.Step(2);
        return (host, scene!, vehicle!);
    }

    /// <summary>
    /// Looks at pitch and roll only, so the hero may face any way. DeltaAngle wraps the angles, so
    /// a pitch of 359.995 counts as 0.005 degrees off and passes.
    /// </summary>
    private static bool Upright(Transform t)
    {
        Vector3 e = Quat.ToEuler(t.Rotation);
        return MathF.Abs(Mathf.DeltaAngle(0f, e.X)) < 0.01f && MathF.Abs(Mathf.DeltaAngle(0f, e.Z)) < 0.01f;
    }

    /// <summary>
    /// Lists what a ride changes in the hero, the controls and the cameras, in its walking state.
    /// Anything new that boarding switches off belongs here too, so that each get-out test checks
    /// its return.
    /// </summary>
    private static void AssertOnFoot(Riders s)
    {
        DriveVehicle hero = s.Hero;
        Assert.False(hero.Boarding);
        Assert.Null(hero.Transform.Parent);
        Assert.True(Upright(hero.Transform));
        Assert.False(hero.characterComponents.myRigidbody!.IsKinematic);
        Assert.False(hero.characterComponents.myCollider!.IsTrigger);
        Assert.Equal(DriveVehicle.WalkingRadius, ((CapsuleCollider)hero.characterComponents.myCollider).Radius);
        Assert.True(hero.characterComponents.mySensor!.Enabled);
        Assert.True(hero.characterComponents.eyeShooting!.Enabled && hero.characterComponents.playerAttack!.Enabled && hero.characterComponents.rayShoot!.Enabled);
        Assert.True(hero.characterComponents.crosshair!.ActiveSelf);
        Assert.True(s.Control.mainControl!.ActiveSelf);
        Assert.False(s.Control.getOutVehicle!.ActiveSelf);
        Assert.True(s.CameraManager.Enabled);
        Assert.False(s.VehicleCamera.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_car_ride_opens_the_door_dumps_the_driver_seats_the_hero_and_reverses_on_get_out(bool withDriver)
    {
        (HeadlessHost host, Riders s, GameObject vehicle) = Start(withDriver, Kind.Car);
        using (host)
        {
            CarComponents car = vehicle.GetComponent<CarComponents>()!;
            // Kept from before the ride, because the car lets go of its driver during it and the
            // checks below still need him.
            Transform? driver = car.driver;
            DriveVehicle hero = s.Hero;

            // Standing at the handle only offers the button; the hero must not start boarding
            // until the flag is set.
            host.Step(20);
            Assert.True(s.Control.getInVehicle!.ActiveSelf);
            Assert.False(hero.Boarding);
            Assert.Equal(PlayerCarStatus.Idle, hero.playerCarStatus);

            GameControl.driving = true;
            var seen = new List<PlayerCarStatus>();
            float widestDoor = 0f;
            bool dumpedDuringInCar = false;
            // The condition doubles as a probe. StepUntil calls it before each step, so it sees
            // every step's status, adds one only when it differs from the last, and thereby yields
            // the order of phases without repeats. The first call comes before any step, which is
            // why the list starts with the phase the hero was already in.
            KitRig.StepUntil(host, () =>
            {
                if (seen.Count == 0 || seen[^1] != hero.playerCarStatus)
                {
                    seen.Add(hero.playerCarStatus);
                }
                // Keeps the largest swing from the closed pose, since the door is shut again by
                // the time the hero sits.
                widestDoor = MathF.Max(widestDoor, Quat.Angle(Quaternion.Identity, car.door!.LocalRotation));
                // Ties the driver's removal to the phase in which the hero climbs in; a later
                // removal would leave this false.
                dumpedDuringInCar |= hero.playerCarStatus == PlayerCarStatus.inCar && car.driver is null;
                return hero.playerCarStatus == PlayerCarStatus.Sit;
            }, 400);

            Assert.Equal([PlayerCarStatus.Idle, PlayerCarStatus.OpenDoor, PlayerCarStatus.inCar, PlayerCarStatus.RollDoor, PlayerCarStatus.Sit], seen);
            Assert.Equal(45f, widestDoor, 0.5f);
            Assert.False(car.driving);
            // The thrown-out driver must be a free object lying at the handle, playing his death
            // state and one of the car's death sounds.
            if (withDriver)
            {
                Assert.True(dumpedDuringInCar);
                Assert.Null(driver!.Parent);
                Assert.True(Vector3.Distance(driver.Position, car.handleTrigger!.Position) < 1e-3f);
                Assert.True(driver.GetChild(0).GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Dead"));
                Assert.True(driver.GetComponent<Engine.Audio.AudioSource>()!.Clip is { } cry && car.deathSoundClips.Contains(cry));
            }

            Assert.Same(car.sitPoint, hero.Transform.Parent);
            Assert.True(Vector3.Distance(hero.Transform.Position, car.sitPoint!.Position) < 1e-3f);
            Assert.True(hero.characterComponents.myRigidbody!.IsKinematic);
            // The capsule changes size for the ride, and AssertOnFoot checks that the walking
            // radius comes back.
            Assert.Equal(DriveVehicle.RidingRadius, ((CapsuleCollider)hero.characterComponents.myCollider!).Radius);
            Assert.False(hero.characterComponents.crosshair!.ActiveSelf);
            Assert.Equal(VehicleStatus.Player, vehicle.GetComponent<AIVehicle>()!.vehicleStatus);
            Assert.Same(vehicle.Transform, s.VehicleCamera.target);
            Assert.Equal((7f, 2f, 12f), (s.VehicleCamera.distance, s.VehicleCamera.height, s.VehicleCamera.Angle));
            Assert.True(s.VehicleCamera.Enabled);
            Assert.False(s.CameraManager.Enabled);
            Assert.True(s.Control.mainControlCar!.ActiveSelf && s.Control.getOutVehicle!.ActiveSelf);
            Assert.False(s.Control.mainControl!.ActiveSelf);
            // A car ride counts under number 4 and a bike ride under 5. The same check after
            // getting out proves that leaving doesn't count a second time.
            Assert.Equal(1, s.Korr.Steps(4));
            // A seat in a car shields the hero, while the bike test expects the opposite.
            Assert.False(hero.CheckCanDamaged());
            Assert.True(Quat.Angle(Quaternion.Identity, car.door!.LocalRotation) < 0.5f);

            GameControl.driving = false;
            // Emptied so that the second list holds only the way out, starting from the seat.
            seen.Clear();
            KitRig.StepUntil(host, () =>
            {
                if (seen.Count == 0 || seen[^1] != hero.playerCarStatus)
                {
                    seen.Add(hero.playerCarStatus);
                }
                return !hero.Boarding;
            }, 400);
            Assert.Equal([PlayerCarStatus.Sit, PlayerCarStatus.OutCar, PlayerCarStatus.CloseDoor, PlayerCarStatus.Idle], seen);
            AssertOnFoot(s);
            // He is set down at the handle, where he would be offered the car again.
            Assert.True(Vector3.Distance(hero.Transform.Position, car.handleTrigger!.Position) < 1e-3f);
            Assert.Equal(VehicleStatus.EmptyOn, vehicle.GetComponent<AIVehicle>()!.vehicleStatus);
            Assert.Equal(1, s.Korr.Steps(4));

            if (withDriver)
            {
                // The driver's time began when he was thrown out, well before this point, so a
                // full RemoveAfter from here is sure to be past it even though the cast drops a
                // part step.
                host.Step((int)(KitDriver.RemoveAfter / Frame));
                Assert.False(driver!.IsAlive);
            }
        }
    }

    /// <summary>
    /// The bike differs from the car in two ways checked here: its seated hero can still be hurt,
    /// and its ride counts under its own number and leaves the car's at 0.
    /// </summary>
    [Fact]
    public void A_bike_ride_counts_its_mission_keeps_the_hero_vulnerable_and_leaves_the_bike_empty()
    {
        (HeadlessHost host, Riders s, GameObject vehicle) = Start(true, Kind.Bike);
        using (host)
        {
            DriveVehicle hero = s.Hero;
            GameControl.driving = true;
            Assert.True(KitRig.StepUntil(host, () => hero.playerBikeStatus == PlayerBikeStatus.Sit, 300));
            BikeComponents bike = vehicle.GetComponent<BikeComponents>()!;
            // The bike started with a driver, so an empty field means that he was removed on the
            // way.
            Assert.Null(bike.driver);
            Assert.Same(bike.sitPoint, hero.Transform.Parent);
            Assert.True(hero.CheckCanDamaged());
            Assert.Equal(1, s.Korr.Steps(5));
            Assert.Equal(0, s.Korr.Steps(4));

            GameControl.driving = false;
            Assert.True(KitRig.StepUntil(host, () => !hero.Boarding, 300));
            AssertOnFoot(s);
            Assert.Equal(VehicleStatus.EmptyOn, vehicle.GetComponent<AIVehicle>()!.vehicleStatus);
            Assert.Equal(1, s.Korr.Steps(5));
        }
    }

    /// <summary>
    /// The order of choice is car, bike, helicopter, tank. Each row lists its kinds in the reverse
    /// of that order, so taking whichever is listed first would fail, and each row drops the
    /// previous winner to show who comes next.
    /// </summary>
    public static TheoryData<Kind[], Kind> FirstKinds => new()
    {
        { [Kind.Tank, Kind.Helicopter, Kind.Bike, Kind.Car], Kind.Car },
        { [Kind.Tank, Kind.Helicopter, Kind.Bike], Kind.Bike },
        { [Kind.Tank, Kind.Helicopter], Kind.Helicopter },
        { [Kind.Tank], Kind.Tank },
    };

    [Theory]
    [MemberData(nameof(FirstKinds))]
    public void Get_in_takes_the_first_kind_the_vehicle_carries(Kind[] kinds, Kind taken)
    {
        (HeadlessHost host, Riders s, _) = Start(false, kinds);
        using (host)
        {
            GameControl.driving = true;
            host.Step(3);
            DriveVehicle hero = s.Hero;
            // Comparing all four flags at once also proves that no second kind was boarded along
            // with the first.
            Assert.Equal(
                (taken == Kind.Car, taken == Kind.Bike, taken == Kind.Helicopter, taken == Kind.Tank),
                (hero.gettingOnCar, hero.gettingOnBike, hero.gettingOnHelicopter, hero.gettingOnTank));
        }
    }

    /// <summary>
    /// These two skip the slow way out of a car: the seat is left within two steps of the flag
    /// being cleared, and the rest of the return may take up to 100 more.
    /// </summary>
    [Theory]
    [InlineData(Kind.Helicopter)]
    [InlineData(Kind.Tank)]
    public void The_helicopter_and_the_tank_let_the_hero_out_at_once_and_give_his_parts_back(Kind kind)
    {
        (HeadlessHost host, Riders s, GameObject vehicle) = Start(false, kind);
        using (host)
        {
            DriveVehicle hero = s.Hero;
            GameControl.driving = true;
            // One condition serves both kinds, as only the status of the vehicle under test can
            // reach its seat.
            Assert.True(KitRig.StepUntil(host, () => hero.playerHelicopterStatus == PlayerHelicopterStatus.Sit || hero.playerTankStatus == PlayerTankStatus.Sit, 300));
            Assert.False(hero.CheckCanDamaged());
            Assert.False(s.CameraManager.Enabled);
            Assert.True(s.Control.joystickAll!.ActiveSelf);
            // The crosshair stays on here, unlike in a car, where it is hidden for the ride.
            Assert.True(hero.characterComponents.crosshair!.ActiveSelf);

            GameControl.driving = false;
            host.Step(2);
            Assert.True(hero.playerHelicopterStatus != PlayerHelicopterStatus.Sit && hero.playerTankStatus != PlayerTankStatus.Sit);
            Assert.True(KitRig.StepUntil(host, () => !hero.Boarding, 100));
            AssertOnFoot(s);
            Assert.False(s.Control.joystickAll!.ActiveSelf);
            Assert.True(s.Targets.Enabled);
            if (kind == Kind.Tank)
            {
                Assert.False(vehicle.GetComponent<TankComponent>()!.cameraTank!.ActiveSelf);
            }
        }
    }

    /// <summary>
    /// The two waits bracket the end of the clip: at about 0.8 s the hero must still be seated, and
    /// by about 1.2 s he must be climbing out. A clip changed to end outside that span would break
    /// the test.
    /// </summary>
    [Fact]
    public void Get_out_before_the_seated_clip_has_played_once_waits_for_it()
    {
        (HeadlessHost host, Riders s, _) = Start(false, Kind.Car);
        using (host)
        {
            DriveVehicle hero = s.Hero;
            GameControl.driving = true;
            Assert.True(KitRig.StepUntil(host, () => hero.playerCarStatus == PlayerCarStatus.Sit, 300));
            GameControl.driving = false;
            host.Step((int)(0.8f / Frame));
            Assert.Equal(PlayerCarStatus.Sit, hero.playerCarStatus);
            host.Step((int)(0.4f / Frame));
            Assert.Equal(PlayerCarStatus.OutCar, hero.playerCarStatus);
        }
    }

    [Fact]
    public void Another_handle_touching_the_seated_hero_changes_nothing()
    {
        (HeadlessHost host, Riders s, GameObject first) = Start(false, Kind.Car);
        using (host)
        {
            DriveVehicle hero = s.Hero;
            GameControl.driving = true;
            Assert.True(KitRig.StepUntil(host, () => hero.playerCarStatus == PlayerCarStatus.Sit, 300));

            // A bike pulls up with its handle right on the seated hero's 2 m trigger.
            GameObject passing = RidingRig.Vehicle(Vector3.Zero, false, Kind.Bike);
            // Moves the whole bike by the distance from its handle to the hero, so that the
            // handle, not the bike's origin, lands on him.
            passing.Transform.Position += hero.Transform.Position - passing.Transform.Find("Handle")!.Position;
            host.Step(10);

            // The touch must not swap the ridden vehicle, its flags or its AI link, any of which
            // would make the hero get out of the wrong one.
            Assert.Same(first.GetComponent<CarComponents>(), hero.carComponents);
            Assert.Null(hero.bikeComponents);
            Assert.Equal((true, false), (hero.gettingOnCar, hero.gettingOnBike));
            Assert.Equal(PlayerCarStatus.Sit, hero.playerCarStatus);
            Assert.Same(first.GetComponent<AIVehicle>(), hero.m_AIVehicle);
            Assert.Equal(VehicleStatus.EmptyOn, passing.GetComponent<AIVehicle>()!.vehicleStatus);
        }
    }

    /// <summary>
    /// Walks every value of the four enums, so a value added later is tested without an edit and is
    /// expected to leave the hero open to harm unless it is the seat. The values travel as int,
    /// because one test signature has to carry four enum types.
    /// </summary>
    public static TheoryData<string, int, bool> Statuses()
    {
        var data = new TheoryData<string, int, bool>();
        foreach (PlayerCarStatus status in Enum.GetValues<PlayerCarStatus>())
        {
            data.Add("car", (int)status, status != PlayerCarStatus.Sit);
        }
        foreach (PlayerBikeStatus status in Enum.GetValues<PlayerBikeStatus>())
        {
            // The bike has no exception, so even its seat expects harm.
            data.Add("bike", (int)status, true);
        }
        foreach (PlayerHelicopterStatus status in Enum.GetValues<PlayerHelicopterStatus>())
        {
            data.Add("helicopter", (int)status, status != PlayerHelicopterStatus.Sit);
        }
        foreach (PlayerTankStatus status in Enum.GetValues<PlayerTankStatus>())
        {
            data.Add("tank", (int)status, status != PlayerTankStatus.Sit);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Statuses))]
    public void The_gunmen_can_hurt_the_hero_everywhere_but_seated_in_a_car_the_helicopter_or_the_tank(string kind, int status, bool hurt)
    {
        using HeadlessHost host = KitHost.Start(() => { });
        DriveVehicle hero = new GameObject("Hero").AddComponent<DriveVehicle>();
        // Sets one status and leaves the other three at their starting values, so the answer
        // depends on that one alone. The last branch takes any other name as the tank.
        switch (kind)
        {
            case "car": hero.playerCarStatus = (PlayerCarStatus)status; break;
            case "bike": hero.playerBikeStatus = (PlayerBikeStatus)status; break;
            case "helicopter": hero.playerHelicopterStatus = (PlayerHelicopterStatus)status; break;
            default: hero.playerTankStatus = (PlayerTankStatus)status; break;
        }
        Assert.Equal(hurt, hero.CheckCanDamaged());
    }
}
