using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Content.Vehicles;

/// <summary>The pieces every kit vehicle template is built from: shapes, wheels, the driver, smoke and flames.</summary>
internal static class KitVehicleParts
{
    /// <summary>The layers the traffic's sensor rays feel: everything solid except the ground and street furniture.</summary>
    public static readonly int SensorMask = GameLayers.Mask(GameLayers.Default, GameLayers.ComplexStaticObject, GameLayers.Character,
        GameLayers.Player, GameLayers.SmallDynamic, GameLayers.BigDynamic);

    public static GameObject Root(string name, float mass)
    {
        var root = new GameObject(name) { Tag = CreateAI.VehicleTag, Layer = GameLayers.BigDynamic };
        root.SetActive(false);
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.AngularDrag = 0.5f;
        return root;
    }

    public static GameObject Box(Transform parent, string name, Vector3 at, Vector3 size, Material material)
    {
        GameObject go = Shape(parent, name, PrimitiveType.Cube, at, size, material);
        return go;
    }

    public static GameObject Shape(Transform parent, string name, PrimitiveType shape, Vector3 at, Vector3 scale, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().Mesh = Mesh.GetPrimitive(shape);
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }

    public static Transform Point(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    /// <summary>A wheel mesh: an empty turned by the physics, holding a tyre disc and a hub.</summary>
    public static Transform Wheel(Transform parent, string name, Vector3 at, float radius, float width, Material tyre, Material hub)
    {
        Transform wheel = Point(parent, name, at);
        GameObject disc = Shape(wheel, "Tyre", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(radius * 2f, width * 0.5f, radius * 2f), tyre);
        disc.Transform.LocalRotation = Quat.Euler(0f, 0f, 90f);
        GameObject cap = Shape(wheel, "Hub", PrimitiveType.Cube, Vector3.Zero, new Vector3(width * 1.05f, radius * 0.9f, radius * 0.35f), hub);
        cap.Transform.LocalRotation = Quaternion.Identity;
        return wheel;
    }

    /// <summary>A sitting stick driver with his voice; his first child carries the animator the death pose plays on.</summary>
    public static Transform Driver(Transform parent, Vector3 seat, Color shirt)
    {
        Transform driver = Point(parent, "Driver", seat);
        Engine.Audio.AudioSource voice = driver.GameObject.AddComponent<Engine.Audio.AudioSource>();
        voice.SpatialBlend = 1f;
        voice.PlayOnAwake = false;
        var model = new GameObject("Model");
        model.Transform.SetParent(driver, false);
        model.AddComponent<Engine.Animation.Animator>().Controller = KitRidingClips.Driver();
        Material skin = Material.Lit(new Color(0.95f, 0.8f, 0.65f), "Driver skin");
        Shape(model.Transform, "Body", PrimitiveType.Capsule, new Vector3(0f, 0.35f, 0f), new Vector3(0.4f, 0.3f, 0.3f), Material.Lit(shirt, "Driver shirt"));
        Shape(model.Transform, "Head", PrimitiveType.Sphere, new Vector3(0f, 0.8f, 0f), new Vector3(0.26f), skin);
        return driver;
    }

    /// <summary>Tyre smoke at a wheel, with the skid sound: each wheel of the vehicle gets a copy when it first touches ground.</summary>
    public static GameObject SkidSmoke(Transform parent, KitSounds sounds)
    {
        var smoke = new GameObject("Skid smoke");
        smoke.Transform.SetParent(parent, false);
        smoke.SetActive(false);
        ParticleSystem particles = smoke.AddComponent<ParticleSystem>();
        particles.Settings = new ParticleSettings
        {
            RateOverTime = 25f, StartLifetime = new FloatRange(0.8f, 1.4f), StartSpeed = new FloatRange(0.3f, 0.9f),
            StartSize = new FloatRange(0.4f, 0.7f), StartColor = new Color(0.85f, 0.85f, 0.85f, 0.45f),
            GravityModifier = -0.05f, Shape = ParticleShape.Cone(30f, 0.2f), SimulationSpace = ParticleSimulationSpace.World,
            SizeOverLifetime = new LinearCurve((0f, 0.7f), (1f, 2.2f)), MaxParticles = 40,
            ColorOverLifetime = new ColorGradient((0f, Color.White), (1f, new Color(1f, 1f, 1f, 0f))),
        };
        particles.SharedMaterial = ParticleTextures.CreateMaterial("Skid smoke", additive: false);
        KitSounds.Source(smoke, sounds.Skid, loop: true, volume: 0.2f);
        return smoke;
    }

    /// <summary>A boost flame behind the vehicle, silent until the boost feeds it.</summary>
    public static ParticleSystem Flame(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = Quat.Euler(0f, 180f, 0f);
        ParticleSystem flame = go.AddComponent<ParticleSystem>();
        flame.Settings = new ParticleSettings
        {
            RateOverTime = 0f, StartLifetime = new FloatRange(0.15f, 0.3f), StartSpeed = new FloatRange(3f, 5f),
            StartSize = new FloatRange(0.2f, 0.35f), StartColor = new Color(0.4f, 0.7f, 1f), Shape = ParticleShape.Cone(8f, 0.05f),
            SimulationSpace = ParticleSimulationSpace.World, MaxParticles = 30,
            ColorOverLifetime = new ColorGradient((0f, Color.White), (1f, new Color(1f, 0.5f, 0.2f, 0f))),
        };
        flame.SharedMaterial = ParticleTextures.CreateMaterial("Boost flame", additive: true);
        return flame;
    }

    /// <summary>
    /// The traffic driver. Its throttle caps the wheels' speed, so 2.5 (5 % throttle) cruises at about 40 km/h
    /// and stops in time for a red arm seen 10 m ahead. Its sensor point sits just inside the
    /// body's front, so no ray (the back one least of all) feels the vehicle's own body.
    /// </summary>
    public static AIVehicle TrafficDriver(GameObject root, Transform sensor)
    {
        AIVehicle ai = root.AddComponent<AIVehicle>();
        ai.vehicleStatus = VehicleStatus.AI;
        ai.forwardSpeed = 2.5f;
        ai.steerSpeed = 1f;
        ai.nextNodeDistance = 10f;
        ai.raycastPoint = sensor;
        ai.layerMask = SensorMask;
        return ai;
    }

    public static void Remover(GameObject root)
    {
        DestroyFarObject remover = root.AddComponent<DestroyFarObject>();
        remover.myRoot = root;
        remover.vehicle = true;
    }

    /// <summary>Where the hero stands to get in: a trigger tagged as the vehicle's handle, facing the vehicle.</summary>
    public static Transform Handle(Transform parent, Vector3 at)
    {
        Transform handle = Point(parent, "HandleTrigger", at);
        handle.LocalRotation = Quat.Euler(0f, 90f, 0f);
        handle.GameObject.Tag = DriveVehicle.HandleTag;
        BoxCollider box = handle.GameObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.6f, 2f, 1.6f);
        box.Center = new Vector3(0f, 1f, 0f);
        return handle;
    }

    /// <summary>The vehicle camera's settings for a vehicle: the follow distances and fixed views in front, beside and above.</summary>
    public static CameraViewSetting Views(Transform parent, float halfLength, float distance, float height)
    {
        Transform front = Point(parent, "View front", new Vector3(0f, 1.2f, halfLength + 4f));
        front.LocalRotation = Quat.Euler(8f, 180f, 0f);
        Transform side = Point(parent, "View side", new Vector3(5f, 1.4f, 0.5f));
        side.LocalRotation = Quat.Euler(8f, -90f, 0f);
        Transform above = Point(parent, "View above", new Vector3(0f, 7f, -6f));
        above.LocalRotation = Quat.Euler(45f, 0f, 0f);
        return new CameraViewSetting { cameraViews = [front, side, above], distance = distance, height = height, Angle = 12f };
    }
}
