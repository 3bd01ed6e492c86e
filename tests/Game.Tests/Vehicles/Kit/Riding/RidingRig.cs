/*
 * Assembles riding scenes in code, so that tests need no scene asset. Build makes the hero with
 * his components, the facade, both cameras and the managers, wires them to one another and returns
 * the ones tests reach for. Vehicle is called separately for each vehicle and hangs its handle,
 * seat and door points on one root, shared by the kinds asked for. Point is the base of all child
 * placement, and Handle and Driver build on it. The methods create live engine objects, so they
 * belong inside a scene-building callback.
 */
using System.Numerics;
using Content;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.Physics;
using KorrGame.Character;

namespace Game.Tests.Vehicles.Kit.Riding;

/// <summary>
/// A hero on a flat ground whose riding clips all last one second and loop, so that the normalized time of each
/// boarding step is the seconds since it began; the facade with its panels, the cameras and free mode's counter.
/// </summary>
public static class RidingRig
{
    /// <summary>
    /// Seconds in one frame: 50 frames play one of the one-second clips through once.
    /// </summary>
    public const float Frame = 0.02f;

    /// <summary>
    /// The members are required, so an initializer that forgets one does not compile. They refer to
    /// the live scene objects, and a test that changes them changes the scene.
    /// </summary>
    public sealed class Riders
    {
        public required DriveVehicle Hero;
        public required GameControl Control;
        public required VehicleCamera VehicleCamera;
        /// <summary>
        /// A PlayerCamera held by its base type, as the controller's playerCamera is given it too.
        /// </summary>
        public required Behaviour CameraManager;
        public required KorrManager Korr;
        public required TargetManager Targets;
    }

    /// <summary>
    /// Holds the parameters and states for riding but adds no transitions, so setting a parameter
    /// does not by itself leave a state; a state has to be played by name.
    /// </summary>
    public static AnimatorController Clock()
    {
        var controller = new AnimatorController("riding clock")
            .AddFloat("CarStatus").AddFloat("BikeStatus").AddBool("DriveCar").AddBool("DriveBike").AddBool("DriveHelicopter");
        AnimatorControllerLayer layer = controller.AddLayer("Base");
        foreach (string state in (string[])["Idle", "Drive Car", "Drive Bike", "Drive Helicopter"])
        {
            // With a length of one second, normalized time 0.5 means half a second into the step.
            layer.AddState(state, new AnimationClip(state, 1f, WrapMode.Loop));
        }
        return controller;
    }

    public static Riders Build(Vector3 heroAt)
    {
        KitRig.Ground();
        var control = new GameObject("GameControl").AddComponent<GameControl>();
        // Stays active while the other panels start hidden, which is the layout for a hero on
        // foot.
        control.mainControl = new GameObject("mainControl");
        control.mainControlCar = Hidden("mainControlCar");
        control.mainControlHelicopter = Hidden("mainControlHelicopter");
        control.mainControlTank = Hidden("mainControlTank");
        control.joystickAll = Hidden("joystickAll");
        control.getInVehicle = Hidden("getInVehicle");
        control.getOutVehicle = Hidden("getOutVehicle");

        var view = new GameObject("Main Camera");
        VehicleCamera vehicleCamera = view.AddComponent<VehicleCamera>();
        // Off at the start, while the PlayerCamera below stays on, so a test can see the switch
        // when the hero boards.
        vehicleCamera.Enabled = false;
        Behaviour cameraManager = new GameObject("Camera manager").AddComponent<PlayerCamera>();
        KorrManager manager = new GameObject("KorrManager").AddComponent<KorrManager>();
        TargetManager targets = new GameObject("TargetManager").AddComponent<TargetManager>();

        var heroObject = new GameObject("Hero") { Layer = GameLayers.Player };
        heroObject.Transform.Position = heroAt;
        Rigidbody body = heroObject.AddComponent<Rigidbody>();
        // Without gravity the hero keeps the height he was placed at unless riding code moves him.
        body.UseGravity = false;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        CapsuleCollider capsule = heroObject.AddComponent<CapsuleCollider>();
        // Taken from DriveVehicle itself, so the hero starts with the radius that class uses for
        // walking.
        capsule.Radius = DriveVehicle.WalkingRadius;
        capsule.Height = 1.8f;
        // Half the height of 1.8, which puts the bottom of the capsule at the object's origin, the
        // hero's feet.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        // The sensor has its own child object, which keeps its trigger sphere apart from the
        // body's capsule.
        var sensorObject = new GameObject("Sensor");
        sensorObject.Transform.SetParent(heroObject.Transform, false);
        SphereCollider sensor = sensorObject.AddComponent<SphereCollider>();
        sensor.IsTrigger = true;
        Animator animator = heroObject.AddComponent<Animator>();
        animator.Controller = Clock();
        // The references are filled in by hand below. myNavMeshObstacle is left unset, and the
        // content check test expects it to be reported; setting it here would change that list.
        DriveVehicle hero = heroObject.AddComponent<DriveVehicle>();
        hero.m_Animator = animator;
        hero.characterComponents.myRigidbody = body;
        hero.characterComponents.myCollider = capsule;
        hero.characterComponents.mySensor = sensor;
        hero.characterComponents.eyeShooting = heroObject.AddComponent<EyeShooting>();
        hero.characterComponents.playerAttack = heroObject.AddComponent<PlayerAttack>();
        hero.characterComponents.rayShoot = heroObject.AddComponent<RayShoot>();
        hero.characterComponents.crosshair = new GameObject("Crosshair");

        AIContoller controller = new GameObject("AIContoller").AddComponent<AIContoller>();
        // The player starts as the hero himself, not a vehicle.
        controller.player = heroObject.Transform;
        controller.vehicleCamera = vehicleCamera;
        controller.playerCamera = cameraManager;
        return new Riders { Hero = hero, Control = control, VehicleCamera = vehicleCamera, CameraManager = cameraManager, Korr = manager, Targets = targets };
    }

    /// <summary>
    /// Makes an object that is already inactive, so that finding it active later proves that the
    /// code under test showed it.
    /// </summary>
    private static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>A child point of a vehicle at a local place and heading.</summary>
    public static Transform Point(Transform parent, string name, Vector3 local, float yaw = 0f)
    {
        var go = new GameObject(name);
        // The parent is set before the local pose, so the values hold relative to the vehicle
        // wherever it stands and however it is turned.
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        go.Transform.LocalRotation = Quat.Euler(0f, yaw, 0f);
        return go.Transform;
    }

    /// <summary>A trigger tagged as a vehicle's handle at a local place of the vehicle.</summary>
    public static Transform Handle(Transform vehicle, Vector3 local)
    {
        Transform handle = Point(vehicle, "Handle", local);
        // The tag marks this trigger as a handle for DriveVehicle, so it has to come from that
        // class's constant.
        handle.GameObject.Tag = DriveVehicle.HandleTag;
        BoxCollider box = handle.GameObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.5f, 2f, 1.5f);
        // Raised by half its height of 2, so the box reaches from the handle's own level up to 2
        // m, and 0.75 m to each side.
        box.Center = new Vector3(0f, 1f, 0f);
        return handle;
    }

    /// <summary>
    /// Kinds can be combined on one vehicle, and they form its name: Car and Bike give "Vehicle
    /// Car+Bike". Tests match on these names.
    /// </summary>
    public enum Kind { Car, Bike, Helicopter, Tank }

    /// <summary>A vehicle of the given kinds at a place, its handle 1.5 m to its left, its seat in its middle.</summary>
    public static GameObject Vehicle(Vector3 at, bool withDriver, params Kind[] kinds)
    {
        var root = new GameObject("Vehicle " + string.Join("+", kinds));
        root.Transform.Position = at;
        // For a vehicle at (5, 0, 0) the handle is at (3.5, 0, 0), the seat at (4.6, 0.5, 0) and
        // the door at (4, 0.5, 0.5). The points are made once, before the loop, so that combined
        // kinds refer to the same ones.
        Transform handle = Handle(root.Transform, new Vector3(-1.5f, 0f, 0f));
        Transform seat = Point(root.Transform, "Seat", new Vector3(-0.4f, 0.5f, 0f));
        Transform door = Point(root.Transform, "Door", new Vector3(-1f, 0.5f, 0.5f));
        foreach (Kind kind in kinds)
        {
            switch (kind)
            {
                case Kind.Car:
                    CarComponents car = root.AddComponent<CarComponents>();
                    (car.handleTrigger, car.door, car.sitPoint) = (handle, door, seat);
                    // Without a driver the field stays null, which stands for an empty car.
                    car.driver = withDriver ? Driver(root.Transform) : null;
                    // Two clips of zero samples, told apart by their names.
                    car.deathSoundClips = [new Engine.Audio.AudioClip("cry a", new float[100], 8000), new Engine.Audio.AudioClip("cry b", new float[100], 8000)];
                    car.cameraViewSetting = new CameraViewSetting { distance = 7f, height = 2f, Angle = 12f, cameraViews = [Point(root.Transform, "View", new Vector3(3f, 2f, 3f))] };
                    break;
                case Kind.Bike:
                    BikeComponents bike = root.AddComponent<BikeComponents>();
                    (bike.handleTrigger, bike.sitPoint) = (handle, seat);
                    bike.driver = withDriver ? Driver(root.Transform) : null;
                    break;
                case Kind.Helicopter:
                    HelicopterComponent helicopter = root.AddComponent<HelicopterComponent>();
                    (helicopter.handleTrigger, helicopter.door, helicopter.sitPoint) = (handle, door, seat);
                    break;
                case Kind.Tank:
                    TankComponent tank = root.AddComponent<TankComponent>();
                    (tank.handleTrigger, tank.sitPoint) = (handle, seat);
                    // A separate root object, so it does not move along with the tank.
                    tank.cameraTank = new GameObject("Tank camera");
                    break;
            }
        }
        // Cars and bikes get an AIVehicle that starts as EmptyOn, and a vehicle that is both gets
        // just one. A pure helicopter or tank has none, so looking the component up there finds
        // nothing.
        if (kinds.Contains(Kind.Car) || kinds.Contains(Kind.Bike))
        {
            root.AddComponent<AIVehicle>().vehicleStatus = VehicleStatus.EmptyOn;
        }
        return root;
    }

    /// <summary>An NPC driver whose first child carries the animator with its "Dead" state, and his voice.</summary>
    private static Transform Driver(Transform vehicle)
    {
        Transform driver = Point(vehicle, "Driver", Vector3.Zero);
        driver.GameObject.AddComponent<Engine.Audio.AudioSource>();
        // The figure must stay the driver's first child, since the animator is expected there and
        // not on the driver, who carries the voice.
        Transform figure = Point(driver, "Figure", Vector3.Zero);
        figure.GameObject.AddComponent<Animator>().Controller = DriverClips();
        return driver;
    }

    private static AnimatorController DriverClips()
    {
        var controller = new AnimatorController("driver");
        AnimatorControllerLayer layer = controller.AddLayer("Base");
        // Sitting loops for as long as it is played, while the "Dead" clip is given no loop mode.
        layer.AddState("Sit", new AnimationClip("Sit", 1f, WrapMode.Loop));
        layer.AddState("Dead", new AnimationClip("Dead", 1f));
        return controller;
    }
}
