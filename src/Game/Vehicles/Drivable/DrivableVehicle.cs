using System.Collections;
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using KorrGame.Character;
using KorrGame.GlobalComponent;
using KorrGame.GlobalComponent.Qwest;
using KorrGame.Character.Utils;
using KorrGame.Traffic;

namespace KorrGame.Vehicle;

/// <summary>
/// The root of every car, motorbike, bicycle and tank a character can drive. Parked, it rests on its substrate
/// collider; <see cref="Drive"/> attaches a pooled controller that reads the player's input and <see cref="GetOut"/>
/// takes it away. It owns the entry and exit points, the collision damage and sounds, the paint, the centre of
/// mass and inertia, the navigation obstacle and the NPC driver hook.
/// </summary>
public class DrivableVehicle : Behaviour, IInitable, ICollisionHandler, ITriggerHandler
{
    /// <summary>m/s; the vehicle can be entered only below it.</summary>
    public const float MaxSpeedToEnter = 20f;

    /// <summary>The 1/12 of a box's inertia.</summary>
    public const float MagicConstant = 0.083f;

    public const float BrakeTorqueOnStart = 10f;

    private const float WaterCheckPeriod = 0.5f;
    private const float VerySlowUpdatePeriod = 10f;
    private const float LightPropMass = 5f;
    private const float LightPropSpeed = 2f;
    private const float HitSpeed = 7f;
    private const float StrongHitSpeed = 30f;

    // Class-wide layer numbers, looked up by name when the first vehicle is made.
    protected static int characterLayerNumber = -1;
    protected static int smallDynamicLayerNumber = -1;
    protected static int terrainLayerNumber = -1;
    protected static int simpleStaticObjectLayerNumber = -1;
    protected static int complexStaticObjectLayerNumber = -1;
    protected static int bigDynamicLayerNumber = -1;
    protected static int defaultLayerNumber = -1;
    protected static int waterLayerNumber = -1;

    public GameObject? VehicleSubstrateColider;
    public GameObject? Wheels;
    public GameObject? VehicleControllerTemplate;
    public VehicleSpecific? VehicleSpecificTemplate;
    public VehicleSound? SoundsTemplate;
    public GameObject? SimpleModel;
    public List<Renderer> BodyRenderers = new();
    public List<Material> BodyMaterials = new();
    public bool Tuning;
    public bool OnGround;
    public bool AnimateGetInOut;
    public bool IsOnWater;

    /// <summary>km/h.</summary>
    public float MaxSpeed = 100f;

    public float DamagePerSpeed = 10f;

    /// <summary>m/s; slower impacts deal no damage.</summary>
    public float SpeedForImpact = 7f;

    public VehiclePointsContainer VehiclePoints = new();
    public HitEntity? CurrentDriver;
    public DummyDriverVehicle? DummyDriver;
    public bool MoveCharacterToSitPosition;

    /// <summary>m of clear space needed beside the vehicle to get out on that side.</summary>
    public float ExitRightMinDistance = 1.5f;

    public float ExitLeftMinDistance = 1.5f;

    /// <summary>m upwards to leave when both sides are blocked.</summary>
    public float ExitUpMinDistance = 3f;

    [NonSerialized] public int bodyMaterialIndex = -1;
    [NonSerialized] public VehicleController? controller;
    [NonSerialized] public VehicleController? oldController;
    [NonSerialized] protected NavMeshObstacle? obstacle;
    [NonSerialized] protected BoxCollider? boxSource;
    [NonSerialized] protected SlowUpdateProc? verySlowUpdateProc;
    [NonSerialized] public float waterDepth = -1000f;
    [NonSerialized] public float hitTimer = 1f;
    [NonSerialized] protected VehicleStatus? vehStatus;
    [NonSerialized] private Rigidbody? mainRigidbody;

    private static readonly RuntimeSlot<List<DrivableVehicle>> active = new();

    /// <summary>The rigid body of the vehicle's own object, fetched once.</summary>
    public Rigidbody? MainRigidbody => mainRigidbody ??= GetComponent<Rigidbody>();

    /// <summary>The vehicles active in the scene, for the player's proximity scan.</summary>
    public static IReadOnlyList<DrivableVehicle> Active => active.Value ?? (IReadOnlyList<DrivableVehicle>)[];

    /// <summary>A car, motorbike or bicycle with an attached controller counts as driven.</summary>
    public bool IsDriven => controller is not null;

    protected override void Awake() => OnCreated();

    protected override void OnEnable()
    {
        (active.Value ??= new List<DrivableVehicle>()).Add(this);
        StopVehicle();
        StartCoroutine(CheckingIsOnWater());
    }

    protected override void OnDisable() => active.Value?.Remove(this);

    protected override void FixedUpdate() => PhysicsStep();

    /// <summary>Signed forward speed in km/h.</summary>
    public float Speed() => MainRigidbody is { } body ? Vector3.Dot(body.Velocity, Transform.Forward) * Utils.MsecToKmh : 0f;

    public VehicleStatus? GetVehicleStatus() => vehStatus;

    public virtual VehicleType GetVehicleType() => VehicleType.Car;

    public virtual bool IsDriverVulnerable() => VehicleSpecificTemplate is not { IsArmored: true };

    public virtual bool HasExitAnimation() => true;

    public virtual bool HasEnterAnimation() => true;

    public virtual bool IsControlsPlayerAnimations() => false;

    public virtual void ApplyStabilization(float force)
    {
    }

    public virtual void OnDriverVehicleStatusDamageEvent(float damage, HitEntity? owner)
    {
    }

    public virtual void CheckLocationOnGround() => OnGround = true;

    public virtual void SetDummyDriver(DummyDriverVehicle? driver)
    {
        if (driver is null)
        {
            return;
        }
        DummyDriver = driver;
        PoolManager.Instance?.AddBeforeReturnEvent(driver, _ => DummyDriver = null);
    }

    public virtual Transform? GetDriverSkeletonRoot() => VehicleSpecificTemplate?.Skeleton?.Find("metarig");

    public virtual void OnCreated()
    {
        ResolveLayers();
        AnimateGetInOut = true;
        boxSource = GetComponentInChildren<BoxCollider>();
        verySlowUpdateProc = new SlowUpdateProc(VerySlowUpdate, VerySlowUpdatePeriod);
    }

    /// <summary>
    /// Every take leaves the pool ready to drive: wheels on and substrate off as in the template, whatever state
    /// the last get-out left (traffic drives without a controller, so a car on its substrate would never move).
    /// </summary>
    void IInitable.Init()
    {
        ChangeSubstrate(false);
        Init();
    }

    public virtual void Init()
    {
        if (VehicleControllerTemplate is null)
        {
            throw new InvalidOperationException(GameObject.Name + " DrivableVehicle is missing " + nameof(VehicleControllerTemplate));
        }
        InitStatus();
        ApplyCenterOfMass(VehiclePoints.CenterOfMass);
        ChangeBodyColor(BodyRenderers);
    }

    public virtual void DeInit()
    {
        AnimateGetInOut = true;
        // A get-out whose door animation is still running completes now, so its controller goes back to the
        // pool and the get-out is told exactly once.
        CompleteRelease();
        if (controller is not null)
        {
            PoolManager.Instance?.ReturnToPool(controller);
            controller = null;
        }
        RemoveObstacle();
    }

    public virtual bool IsAbleToEnter() => MainRigidbody is not { } body || body.Velocity.Length() < MaxSpeedToEnter;

    /// <summary>Whether the point lies on the vehicle's left (−right) side.</summary>
    public bool PointOnTheLeft(Vector3 point)
    {
        Rigidbody? body = MainRigidbody;
        Vector3 p = body?.Position ?? Transform.Position;
        Vector3 r = Vector3.Transform(Vector3.UnitX, body?.Rotation ?? Transform.Rotation);
        return Vector3.Distance(point, p - r) < Vector3.Distance(point, p + r);
    }

    /// <summary>Where to head for on the way to <paramref name="target"/> without walking into the hull grown by <paramref name="clearance"/>.</summary>
    public Vector3 WayRoundHull(Vector3 from, Vector3 target, float clearance)
    {
        if (boxSource is not { } hull)
        {
            return target;
        }
        Vector3 a = Transform.InverseTransformPoint(from);
        Vector3 b = Transform.InverseTransformPoint(target);
        var goal = new Vector2(b.X, b.Z);
        Vector2 next = HullDetour.Next(new Vector2(a.X, a.Z), goal, new Vector2(hull.Center.X, hull.Center.Z),
            new Vector2(hull.Size.X * 0.5f + clearance, hull.Size.Z * 0.5f + clearance));
        return next == goal ? target : Transform.TransformPoint(new Vector3(next.X, b.Y, next.Y));
    }

    public virtual void ConstraintsSetup(bool isIn)
    {
    }

    public virtual void Drive(HitEntity? driver)
    {
        if (VehicleControllerTemplate is null || controller is not null || PoolManager.Instance is not { } pool)
        {
            return;
        }
        ChangeSubstrate(false);
        if (vehStatus is null)
        {
            InitStatus();
        }
        vehStatus?.SetCameraIgnoreCollision();
        if (MainRigidbody is { } body)
        {
            body.Velocity = Vector3.Zero;
        }
        controller = pool.GetFromPool<VehicleController>(VehicleControllerTemplate);
        if (controller is null)
        {
            return;
        }
        pool.AddBeforeReturnEvent(controller, _ => SimpleModel?.SetActive(true));
        controller.Transform.SetParent(Transform);
        controller.Transform.LocalPosition = Vector3.Zero;
        controller.Transform.LocalRotation = Quaternion.Identity;
        controller.Init(this);
        SimpleModel?.SetActive(false);
        CurrentDriver = driver;
        if (GetComponentInChildren<TrafficDriver>() is { } trafficDriver)
        {
            pool.ReturnToPool(trafficDriver);
        }
        QuestEvent?.GetIntoVehicleEvent(this);
        AnimateGetInOut = true;
    }

    public virtual void SteerStabilization(float steer)
    {
    }

    public virtual void GetOut()
    {
        CurrentDriver = null;
        if (controller is { } driving)
        {
            oldController = driving;
            controller = null;
            driving.DeInit(CompleteRelease);
        }
        vehStatus?.RemoveCameraIgnoreCollision();
    }

    /// <summary>The end of a get-out: substrate back, the old controller to its pool, the quest told. Runs once per get-out.</summary>
    private void CompleteRelease()
    {
        if (oldController is not { } released)
        {
            return;
        }
        oldController = null;
        ChangeSubstrate(true);
        PoolManager.Instance?.ReturnToPool(released);
        QuestEvent?.GetOutVehicleEvent(this);
    }

    public virtual bool AddObstacle()
    {
        if (obstacle is not null)
        {
            return false;
        }
        obstacle = GameObject.AddComponent<NavMeshObstacle>();
        obstacle.Shape = NavMeshObstacleShape.Box;
        if (boxSource is not null)
        {
            obstacle.Size = boxSource.Size;
            obstacle.Center = boxSource.Center;
        }
        obstacle.Carving = true;
        return true;
    }

    public virtual void RemoveObstacle()
    {
        if (obstacle is not null)
        {
            Destroy(obstacle);
            obstacle = null;
        }
    }

    public virtual void StopVehicle()
    {
        foreach (WheelCollider wheel in GetComponentsInChildren<WheelCollider>(true))
        {
            wheel.BrakeTorque = BrakeTorqueOnStart;
        }
    }

    public virtual void OpenVehicleDoor(VehicleDoor door, bool isGettingIn)
    {
    }

    /// <summary>Casts sideways from the middle of the vehicle: false with the offset to the clear left side, else true with the right side or up.</summary>
    public virtual bool IsDoorBlockedOffset(LayerMask blocked, Transform driver, ref Vector3 offset)
    {
        Vector3 origin = ExitRayOrigin();
        if (!Physics.Raycast(origin, -Transform.Right, out _, ExitLeftMinDistance, blocked.Value, QueryTriggerInteraction.Ignore, MainRigidbody))
        {
            offset = -Transform.Right * ExitLeftMinDistance;
            return false;
        }
        offset = SideBlocked(origin, Transform.Right, ExitRightMinDistance, blocked)
            ? Vector3.UnitY * ExitUpMinDistance
            : Transform.Right * ExitRightMinDistance;
        return true;
    }

    protected Vector3 ExitRayOrigin() => Transform.Position + Transform.Up * (VehicleSpecificTemplate?.MaxHeight ?? 2f) * 0.5f;

    protected bool SideBlocked(Vector3 origin, Vector3 direction, float distance, LayerMask blocked) =>
        Physics.Raycast(origin, direction, out _, distance, blocked.Value, QueryTriggerInteraction.Ignore, MainRigidbody);

    public virtual void PhysicsStep()
    {
        verySlowUpdateProc?.ProceedOnPhysicsStep();
        if (hitTimer > -1f)
        {
            hitTimer -= 2f * Time.DeltaTime;
        }
        DrowningDummyDriver();
        CheckLocationOnGround();
    }

    public void ChangeSubstrate(bool isSubstrate)
    {
        if (Wheels is null || VehicleSubstrateColider is null)
        {
            return;
        }
        Wheels.SetActive(!isSubstrate);
        VehicleSubstrateColider.SetActive(isSubstrate);
    }

    /// <summary>Paints the renderers with this vehicle's paint, chosen once for its whole life.</summary>
    public void ChangeBodyColor(IReadOnlyList<Renderer> renderers)
    {
        if (!Tuning || GetBodyMaterial() is not { } paint)
        {
            return;
        }
        foreach (Renderer renderer in renderers)
        {
            Material?[] materials = renderer.SharedMaterials;
            if (materials.Length == 1)
            {
                renderer.SharedMaterial = paint;
                continue;
            }
            for (int i = materials.Length - 1; i >= 0; i--)
            {
                if (materials[i] is { } m && m.Name.StartsWith("Body", StringComparison.Ordinal))
                {
                    materials[i] = paint;
                    renderer.SharedMaterials = materials;
                    break;
                }
            }
        }
    }

    public Material? GetBodyMaterial()
    {
        if (BodyMaterials.Count == 0)
        {
            return null;
        }
        if (bodyMaterialIndex < 0)
        {
            bodyMaterialIndex = Rand.Range(0, BodyMaterials.Count);
        }
        return BodyMaterials[bodyMaterialIndex];
    }

    public void ApplyCenterOfMass(Transform? com)
    {
        if (MainRigidbody is { } body && com is not null)
        {
            body.CenterOfMass = com.LocalPosition * Transform.LocalScale;
        }
        CalculateInertiaTensor();
    }

    /// <summary>The inertia of a solid box the size of the vehicle's own collider, about its axes.</summary>
    public void CalculateInertiaTensor()
    {
        if (MainRigidbody is not { } body || GetComponent<Collider>() is not { } own)
        {
            return;
        }
        Quaternion rotation = Transform.Rotation;
        Transform.Rotation = Quaternion.Identity;
        Vector3 s = own.Bounds.Extents * 2f;
        body.InertiaTensor = new Vector3(s.Y * s.Y + s.Z * s.Z, s.X * s.X + s.Z * s.Z, s.X * s.X + s.Y * s.Y) * body.Mass * MagicConstant;
        body.AngularVelocity = Vector3.Zero;
        Transform.Rotation = rotation;
    }

    /// <summary>Refreshes the height of the water surface under the vehicle, or −1000 without water.</summary>
    public void CheckWaterHight()
    {
        // The ray starts high enough that a sunk vehicle still finds the surface above it.
        Vector3 origin = Transform.Position + Vector3.UnitY * ((VehicleSpecificTemplate?.MaxHeight ?? 2f) + WaterProbeHeight);
        waterDepth = Physics.Raycast(origin, -Vector3.UnitY, out RaycastHit hit, float.PositiveInfinity, 1 << waterLayerNumber, QueryTriggerInteraction.Collide)
            ? hit.Point.Y
            : -1000f;
    }

    private const float WaterProbeHeight = 20f;

    public void DrowningDummyDriver()
    {
        if (IsOnWater && DummyDriver is { } driver)
        {
            CheckWaterHight();
            driver.DropRagdoll(null, Vector3.Zero, false, true, waterDepth);
        }
    }

    private IEnumerator CheckingIsOnWater()
    {
        var wait = new WaitForSeconds(WaterCheckPeriod);
        while (true)
        {
            yield return wait;
            if (waterLayerNumber >= 0)
            {
                CheckWaterHight();
            }
            IsOnWater = waterDepth > Transform.Position.Y + (VehicleSpecificTemplate?.MaxHeight ?? 2f) * 0.5f;
        }
    }

    public virtual void OnCollisionEnter(Collision collision) => OnContactBegin(collision);

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer == waterLayerNumber)
        {
            CheckWaterHight();
        }
    }

    /// <summary>Collision damage: approaching impacts from <see cref="SpeedForImpact"/> up hurt the other vehicle, or this one against the static world.</summary>
    public virtual void OnContactBegin(Collision collision)
    {
        Effects(collision);
        if (collision.ContactCount == 0)
        {
            return;
        }
        ContactPoint contact = collision.GetContact(0);
        float s = Vector3.Dot(collision.RelativeVelocity, contact.Normal);
        // Separating contacts (s below zero) would heal: only approaching ones count.
        if (s < SpeedForImpact)
        {
            return;
        }
        int layer = collision.Layer;
        float damage = s * DamagePerSpeed;
        if (layer == bigDynamicLayerNumber)
        {
            GameObject other = collision.GameObject;
            VehicleStatus? status = other.GetComponentInChildren<VehicleStatus>() ?? other.GetComponentInParent<VehicleStatus>();
            if (status is not null)
            {
                Vector3 toContact = contact.Point - Transform.Position;
                Vector3 direction = toContact.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(toContact);
                status.OnHit(DamageType.Collision, CurrentDriver, damage, contact.Point, direction);
            }
        }
        else if (layer == complexStaticObjectLayerNumber || layer == simpleStaticObjectLayerNumber || layer == terrainLayerNumber)
        {
            vehStatus?.OnHit(DamageType.Collision, CurrentDriver, damage, contact.Point, Vector3.Normalize(contact.Normal));
        }
    }

    /// <summary>The hit sound by what was hit and how hard, and sparks on hard surfaces.</summary>
    protected void Effects(Collision collision)
    {
        int layer = collision.Layer;
        if (collision.ContactCount == 0 || layer == terrainLayerNumber)
        {
            return;
        }
        ContactPoint contact = collision.GetContact(0);
        float s = MathF.Abs(Vector3.Dot(collision.RelativeVelocity, contact.Normal));
        if (layer == characterLayerNumber)
        {
            if (s > HitSpeed)
            {
                PlaySound(contact.Point, TypeOfSound.CarHitHuman);
            }
            return;
        }
        if (layer == simpleStaticObjectLayerNumber || layer == complexStaticObjectLayerNumber)
        {
            HardHit(collision, contact.Point, s, TypeOfSound.CarHit);
        }
        else if ((layer == bigDynamicLayerNumber && s > HitSpeed) || layer == defaultLayerNumber)
        {
            HardHit(collision, contact.Point, s, TypeOfSound.CarHitCar);
        }
        else if (layer == smallDynamicLayerNumber && s > LightPropSpeed)
        {
            if (collision.Rigidbody is { } prop)
            {
                if (prop.Mass < LightPropMass && hitTimer < 0f)
                {
                    hitTimer = 1f;
                    PlaySound(contact.Point, TypeOfSound.CarHitHuman);
                }
            }
            else
            {
                HardHit(collision, contact.Point, s, TypeOfSound.CarHit);
            }
        }
    }

    private void HardHit(Collision collision, Vector3 point, float s, TypeOfSound light)
    {
        PlaySound(point, s < StrongHitSpeed ? light : TypeOfSound.StrongCarHit);
        controller?.Particles(collision);
    }

    private static void PlaySound(Vector3 point, TypeOfSound sound) => PointSoundManager.Instance?.PlaySoundAtPoint(point, sound);

    private static IEvent? QuestEvent => QwestManager.Exists ? QwestManager.Instance.Event : null;

    private void InitStatus()
    {
        vehStatus ??= GetComponentInChildren<VehicleStatus>();
        vehStatus?.Initialization();
    }

    private static void VerySlowUpdate()
    {
    }

    private static void ResolveLayers()
    {
        Resolve(ref characterLayerNumber, "Character");
        Resolve(ref smallDynamicLayerNumber, "SmallDynamic");
        Resolve(ref terrainLayerNumber, "Terrain");
        Resolve(ref simpleStaticObjectLayerNumber, "SimpleStaticObject");
        Resolve(ref complexStaticObjectLayerNumber, "ComplexStaticObject");
        Resolve(ref bigDynamicLayerNumber, "BigDynamic");
        Resolve(ref defaultLayerNumber, "Default");
        Resolve(ref waterLayerNumber, "Water");
    }

    protected static void Resolve(ref int layer, string name)
    {
        if (layer == -1)
        {
            layer = LayerMask.NameToLayer(name);
        }
    }
}
