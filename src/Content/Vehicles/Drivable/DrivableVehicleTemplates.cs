using System.Numerics;
using Content.Audio;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using KorrGame.Vehicle;

namespace Content.Vehicles.Drivable;

/// <summary>
/// Builds the drivable car templates from primitives, one table row per model: body, wheels, the parked
/// substrate, the low-detail model with its "Body" paint, health, the named points, the cabin part and the sounds.
/// </summary>
public static class DrivableVehicleTemplates
{
    private static readonly Color[] StreetPaints =
    [
        new(0.8f, 0.12f, 0.1f), new(0.12f, 0.3f, 0.8f), new(0.9f, 0.9f, 0.92f), new(0.15f, 0.15f, 0.17f), new(0.2f, 0.6f, 0.3f),
    ];

    public static readonly DrivableCarModel[] Cars =
    [
        new(VehicleList.MamasCar, new(1.7f, 0.7f, 3.6f), new(1.5f, 0.6f, 1.8f), -0.1f, 0.33f, 1000f, 120f, 600f, StreetPaints),
        new(VehicleList.Universal, new(1.85f, 0.75f, 4.6f), new(1.65f, 0.6f, 2.4f), -0.2f, 0.36f, 1300f, 150f, 700f, StreetPaints),
        new(VehicleList.ZBird, new(1.95f, 0.55f, 4.4f), new(1.6f, 0.45f, 1.6f), -0.3f, 0.36f, 1200f, 220f, 600f,
            [new(0.95f, 0.75f, 0.05f), new(0.85f, 0.1f, 0.1f), new(0.1f, 0.1f, 0.1f)]),
        new(VehicleList.Jeep, new(2f, 1f, 4.4f), new(1.9f, 0.8f, 2.6f), -0.4f, 0.45f, 1800f, 140f, 900f,
            [new(0.3f, 0.35f, 0.2f), new(0.55f, 0.45f, 0.3f), new(0.15f, 0.15f, 0.17f)]),
        new(VehicleList.Taxi, new(1.85f, 0.75f, 4.6f), new(1.65f, 0.6f, 2.4f), -0.2f, 0.36f, 1300f, 150f, 700f, [new(0.98f, 0.8f, 0.05f)]),
    ];

    /// <summary>The controller every car takes from the pool while the player drives it.</summary>
    public static GameObject CarController()
    {
        var template = new GameObject("DrivableCarController");
        template.SetActive(false);
        CarController controller = template.AddComponent<CarController>();
        controller.EngineAudioSource = Source(template, loop: true);
        controller.BrakeAudioSource = Source(template, loop: true);
        return template;
    }

    /// <summary>A parked car of the row, inactive, ready to be pooled.</summary>
    public static DrivableCar Car(DrivableCarModel row, GameObject controllerTemplate, VehicleClips clips)
    {
        string name = "Drivable" + row.Model;
        var root = new GameObject(name) { Layer = GameLayers.BigDynamic };
        root.SetActive(false);
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = row.Mass;
        body.AngularDrag = 0.5f;
        // Air and rolling resistance: what holds a car at its top speed once the pull stops there.
        body.Drag = 0.05f;
        float rideHeight = row.WheelRadius + 0.15f;
        BoxCollider hull = root.AddComponent<BoxCollider>();
        hull.Size = row.BodySize;
        hull.Center = new Vector3(0f, rideHeight + row.BodySize.Y * 0.5f, 0f);

        DrivableCar car = root.AddComponent<DrivableCar>();
        car.MaxSpeed = row.MaxSpeed;
        car.Tuning = true;
        car.VehicleControllerTemplate = controllerTemplate;
        car.BodyMaterials = row.Paints.Select((c, i) => Material.Lit(c, "Body paint " + i)).ToList();

        GameObject model = Child(root.Transform, "SimpleModel", Vector3.Zero);
        MeshRenderer shell = Box(model.Transform, "Shell", hull.Center, row.BodySize, Material.Lit(row.Paints[0], "Body"));
        Box(model.Transform, "Cabin", new Vector3(0f, rideHeight + row.BodySize.Y + row.CabinSize.Y * 0.5f, row.CabinOffset), row.CabinSize,
            Material.Lit(new Color(0.55f, 0.7f, 0.8f), "Glass"));
        car.SimpleModel = model;
        car.BodyRenderers.Add(shell);

        GameObject wheels = Child(root.Transform, "Wheels", Vector3.Zero);
        var steering = root.AddComponent<SteeringWheels>();
        float halfTrack = row.BodySize.X * 0.5f - row.WheelRadius * 0.3f;
        float axle = row.BodySize.Z * 0.5f - row.WheelRadius * 1.5f;
        Vector3[] mounts = [new(-halfTrack, rideHeight, axle), new(halfTrack, rideHeight, axle), new(-halfTrack, rideHeight, -axle), new(halfTrack, rideHeight, -axle)];
        for (int i = 0; i < mounts.Length; i++)
        {
            WheelCollider wheel = Wheel(wheels.Transform, "Wheel" + i, mounts[i], row.WheelRadius, row.Mass);
            if (i < 2)
            {
                steering.Wheels.Add(wheel);
            }
        }
        car.Wheels = wheels;

        GameObject substrate = Child(root.Transform, "Substrate", Vector3.Zero);
        BoxCollider under = substrate.AddComponent<BoxCollider>();
        under.Size = new Vector3(row.BodySize.X, rideHeight, row.BodySize.Z * 0.9f);
        under.Center = new Vector3(0f, rideHeight * 0.5f, 0f);
        substrate.SetActive(false);
        car.VehicleSubstrateColider = substrate;

        GameObject status = Child(root.Transform, "Status", Vector3.Zero);
        status.AddComponent<KorrGame.Vehicle.VehicleStatus>().Health.Max = row.Health;

        float side = row.BodySize.X * 0.5f + 0.6f;
        VehiclePointsContainer points = car.VehiclePoints;
        points.CenterOfMass = Child(root.Transform, "CenterOfMass", new Vector3(0f, rideHeight, 0f)).Transform;
        points.DriverPosition = Child(root.Transform, "DriverPosition", new Vector3(-0.4f, rideHeight + 0.3f, 0.1f)).Transform;
        points.TrafficDriverPosition = points.DriverPosition;
        points.EnterFromPositions.Add(Child(root.Transform, "EnterDoor", new Vector3(-side, 0f, 0.1f)).Transform);
        points.EnterFromPositions.Add(Child(root.Transform, "EnterRight", new Vector3(side, 0f, 0.1f)).Transform);
        points.EnterFromPositions.Add(Child(root.Transform, "PulledOut", new Vector3(-side - 1f, 0f, 0.6f)).Transform);
        points.EnterFromPositions.Add(Child(root.Transform, "PullDriver", new Vector3(-side, 0f, 0.4f)).Transform);
        points.EnterFromPositions.Add(Child(root.Transform, "DeadDriver", new Vector3(-side, 0f, -0.2f)).Transform);
        points.JumpOutPosition = Child(root.Transform, "JumpOut", new Vector3(-side - 1.5f, 0f, -1f)).Transform;
        car.ExitLeftMinDistance = side + 0.3f;
        car.ExitRightMinDistance = side + 0.3f;

        car.VehicleSpecificTemplate = Cabin(row, clips, rideHeight);
        VehicleSound sound = root.AddComponent<VehicleSound>();
        sound.EngineSounds = clips.Engine.ToList();
        sound.GearShiftSound = clips.GearShift;
        car.SoundsTemplate = sound;
        return car;
    }

    private static CarSpecific Cabin(DrivableCarModel row, VehicleClips clips, float rideHeight)
    {
        var cabin = new GameObject("Cabin" + row.Model);
        cabin.SetActive(false);
        CarSpecific part = cabin.AddComponent<CarSpecific>();
        part.Name = row.Model;
        part.MaxLength = row.BodySize.Z;
        part.MaxWidth = row.BodySize.X;
        part.MaxHeight = rideHeight + row.BodySize.Y + row.CabinSize.Y;
        part.Skeleton = Child(cabin.Transform, "Seat", new Vector3(-0.4f, rideHeight + 0.3f, 0.1f)).Transform;
        Child(part.Skeleton, "metarig", Vector3.Zero);
        part.SkeletonDead = Child(cabin.Transform, "SeatDead", new Vector3(-0.4f, rideHeight + 0.3f, 0.1f)).Transform;
        part.EngineSounds = clips.Engine.ToList();
        part.GearShiftSound = clips.GearShift;
        part.BrakeSound = clips.Brake;
        Doors(cabin, part, row, rideHeight);
        float back = -row.BodySize.Z * 0.5f;
        Material red = Material.Lit(new Color(1f, 0.1f, 0.05f), "Tail light");
        foreach (float x in new[] { -row.BodySize.X * 0.35f, row.BodySize.X * 0.35f })
        {
            MeshRenderer light = Box(cabin.Transform, "TailLight", new Vector3(x, rideHeight + row.BodySize.Y * 0.7f, back - 0.02f), new Vector3(0.3f, 0.12f, 0.05f), red);
            light.GameObject.SetActive(false);
            part.Taillights.Add(light.GameObject);
        }
        return part;
    }

    /// <summary>A door on each side, hinged at its front edge, swung by the cabin's animator.</summary>
    private static void Doors(GameObject cabin, CarSpecific part, DrivableCarModel row, float rideHeight)
    {
        var look = new GameObject("Doors");
        look.Transform.SetParent(cabin.Transform, false);
        Material paint = Material.Lit(row.Paints[0], "Body door");
        float doorLength = row.BodySize.Z * 0.3f;
        foreach ((string name, float x) in new[] { (CabinDoorAnimation.LeftDoor, -0.5f), (CabinDoorAnimation.RightDoor, 0.5f) })
        {
            GameObject hinge = Child(look.Transform, name, new Vector3(x * row.BodySize.X + x * 0.04f, rideHeight + row.BodySize.Y * 0.5f, 0.1f + doorLength * 0.5f));
            part.BodyRenderers.Add(Box(hinge.Transform, "Panel", new Vector3(0f, 0f, -doorLength * 0.5f), new Vector3(0.06f, row.BodySize.Y * 0.9f, doorLength), paint));
        }
        Animator animator = look.AddComponent<Animator>();
        animator.Controller = CabinDoorAnimation.Build(part.GetOutAnimationTime);
        animator.ApplyRootMotion = false;
        part.CarAnimator = animator;
    }

    private static WheelCollider Wheel(Transform parent, string name, Vector3 at, float radius, float carMass)
    {
        GameObject mount = Child(parent, name, at);
        WheelCollider wheel = mount.AddComponent<WheelCollider>();
        wheel.Radius = radius;
        // Travel, stiffness and damping tuned with the cars' anti-roll: shorter travel or less damping makes it ring.
        wheel.SuspensionDistance = 0.5f;
        wheel.SuspensionSpring = new JointSpring { Spring = carMass * 30f, Damper = carMass * 8f, TargetPosition = 0.5f };
        mount.AddComponent<SimpleWheelController>();
        GameObject visual = Child(mount.Transform, "Model", Vector3.Zero);
        MeshRenderer disc = Box(visual.Transform, "Tyre", Vector3.Zero, new Vector3(0.25f, radius * 2f, radius * 2f), Material.Lit(new Color(0.08f, 0.08f, 0.08f), "Tyre"));
        return wheel;
    }

    private static AudioSource Source(GameObject owner, bool loop)
    {
        AudioSource source = owner.AddComponent<AudioSource>();
        source.Loop = loop;
        source.SpatialBlend = 1f;
        return source;
    }

    private static GameObject Child(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        return go;
    }

    private static MeshRenderer Box(Transform parent, string name, Vector3 at, Vector3 size, Material material)
    {
        GameObject go = Child(parent, name, at);
        go.Transform.LocalScale = size;
        go.AddComponent<MeshFilter>().Mesh = Mesh.GetPrimitive(PrimitiveType.Cube);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }
}
