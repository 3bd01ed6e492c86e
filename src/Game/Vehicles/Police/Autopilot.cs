using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Navigation;
using Engine.Physics;
using KorrGame.Character;
using KorrGame.GlobalComponent;
using KorrGame.Traffic;

namespace KorrGame.Vehicle;

/// <summary>
/// The brain of a police car. It chases the player, or the vehicle he drives, towards a point ahead of him: on the
/// navigation mesh when he is far, straight at him when near. Five sensor boxes in front of and beside the car make
/// it slow down and dodge; a car stuck for 3 s backs out; a car in water stops. When the player stands still near
/// by, the car stops and its crew gets out to fight on foot.
/// </summary>
public sealed class Autopilot : Behaviour
{
    public const float SteerMaxAngle = 60f;
    public const float RotateForce = 10000f;
    public const float PullForce = 300000f;
    public const float EngineTorque = 10000f;
    /// <summary>
    /// N·m on each wheel of a car stopped for its crew or drowned: enough to hold it where it stands. A parked car's
    /// 10 barely slows a rolling wheel, so a car nudged by a passing car or an officer would roll on for metres.
    /// </summary>
    public const float BrakeTorque = 2000f;
    public const float OnBrakeForceMultiplier = 3f;
    public const float StabilizationForce = 1000000f;

    /// <summary>Metres from a waypoint at which the tour takes the next one.</summary>
    public const float CheckDistance = 10f;

    /// <summary>Km/h.</summary>
    public const float SpeedLimit = 100f;

    /// <summary>Km/h of speed error that gives full throttle.</summary>
    public const float SpeedAccuracy = 5f;

    /// <summary>Metres from the goal at which the car wants to stand.</summary>
    public const float CheckChaseDistance = 2f;

    /// <summary>Beyond this many metres the chase follows the navigation mesh.</summary>
    public const float NavigatorToUseDistance = 30f;

    /// <summary>Metres ahead of the target that the chase aims at.</summary>
    public const float TargetForwardShift = 5f;

    public const float SensorSizeVelocityFactor = 0.6f;
    public const float MaxSensorVelocity = 50f;
    public const float MinSensorSize = 0f;

    /// <summary>Metres: the physics takes no box without length, so a standing car's sensors keep this much.</summary>
    private const float SensorLengthFloor = 0.01f;

    /// <summary>Km/h below which the car counts as stuck.</summary>
    public const float StackVelocity = 3f;

    public const float StackTimeToAction = 3f;
    public const float OneWayTime = 1f;

    /// <summary>Metres within which a standing player is stopped and met on foot.</summary>
    public const float MaxDistanceToDrop = 20f;

    /// <summary>Km/h below which the player counts as standing.</summary>
    public const float MaxTargetVelocityToDrop = 5f;

    /// <summary>Seconds between checks of the crew's way out.</summary>
    public const float ExitBlockedCheckFreq = 2f;

    public const string WaterAreaName = "Water";

    /// <summary>A body moving away faster than this, less its distance, is no obstacle (m/s).</summary>
    public const float IgnoreClosingSpeed = 5f;

    /// <summary>Metres of path ahead searched for water before the crew gets out.</summary>
    public const float WaterCheckDistance = 50f;

    /// <summary>M/s at which the car takes a hairpin; a right angle goes at √2 times that, gentler turns faster still.</summary>
    public const float CornerSpeed = 3.5f;

    /// <summary>M/s² the car counts on when it brakes for a corner or a stop ahead (it brakes at about 12).</summary>
    public const float PlannedBraking = 8f;

    /// <summary>Metres short of a standing target at which the car means to stand.</summary>
    public const float StopShortOfTarget = 10f;

    /// <summary>Metres round a goal searched for the agent's areas when the goal lies off them.</summary>
    public const float GoalSearchRadius = 20f;

    /// <summary>Length of each sensor per unit of speed (m/s), by <see cref="Sensor"/>.</summary>
    public static readonly float[] SensorsExpanders = [2f, 1f, 1f, 1f, 1f];

    /// <summary>Fixed length of each sensor, metres, by <see cref="Sensor"/>.</summary>
    public static readonly float[] SensorsShift = [0f, 0f, 0f, 3f, 3f];

    private const float SlowUpdatePeriod = 0.5f;

    /// <summary>Holder of the five sensor objects, each with a <see cref="CollisionTrigger"/> and a box.</summary>
    public GameObject? Triggers;

    /// <summary>Layers that block the crew's door.</summary>
    public LayerMask DropPassengersBlockingLayer;

    public bool DriverExit;
    public bool DriverWasKilled;
    public float lastTimeSetDestination;
    public Transform[]? waypoints;
    public int waypointIndex;
    [NonSerialized] public NavMeshAgent? navMeshAgent;
    public Tactic tactic;
    [NonSerialized] public Rigidbody? target;
    [NonSerialized] public int waterMask;
    [NonSerialized] public DrivableVehicle? drivableVehicle;
    [NonSerialized] public WheelCollider[] wheels = [];
    [NonSerialized] public SteeringWheels? steeringWheels;
    [NonSerialized] public Rigidbody? rootBody;
    [NonSerialized] public AudioSource? engineAudioSource;
    [NonSerialized] public Human? instanceDriver;
    [NonSerialized] public float speed;
    [NonSerialized] public SlowUpdateProc? slowUpdateProc;
    public float cruiseVel = 20f;
    public bool frontS;
    public bool leftS;
    public bool leftBlockS;
    public bool rightS;
    public bool rightBlockS;
    public float stackTimer;
    public bool isStacked;
    public int stackSteerSign;
    public bool isWorking;
    public float exitBlockTime;
    [NonSerialized] public Dictionary<Sensor, BoxCollider> sensors = new();

    /// <summary>The police slot this car holds while it chases; null on a tour or an idle brain.</summary>
    [NonSerialized] public CopSlot? copSlot;

    // The last throttle and steering applied, for tests and the debug view.
    [NonSerialized] public float lastThrottle;
    [NonSerialized] public float lastSteer;

    protected override void Awake()
    {
        navMeshAgent = GetComponentInChildren<NavMeshAgent>(includeInactive: true);
        if (navMeshAgent is null || ReferenceEquals(navMeshAgent.GameObject, GameObject))
        {
            navMeshAgent = null;
            Log.Error("NavMeshAgent not found");
        }
        int water = NavMesh.Data is null ? -1 : NavMesh.GetAreaFromName(WaterAreaName);
        waterMask = water < 0 ? 0 : 1 << water;
        navMeshAgent?.GameObject.SetActive(false);
        engineAudioSource = GetComponent<AudioSource>();
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, SlowUpdatePeriod);
        sensors = CollectSensors(Triggers);
    }

    /// <summary>The box of every sensor under the holder by its kind; a kind given twice fails.</summary>
    public static Dictionary<Sensor, BoxCollider> CollectSensors(GameObject? holder)
    {
        var found = new Dictionary<Sensor, BoxCollider>();
        if (holder is null)
        {
            return found;
        }
        foreach (CollisionTrigger trigger in holder.GetComponentsInChildren<CollisionTrigger>(includeInactive: true))
        {
            if (trigger.GetComponent<BoxCollider>() is { } box)
            {
                found.Add(trigger.SensorType, box);
            }
        }
        return found;
    }

    /// <summary>Starts chasing the player from the car of the body, at its top speed at once.</summary>
    public void InitChase(Rigidbody vehicleBody)
    {
        Init(Tactic.Chase, vehicleBody);
        copSlot = new CopSlot();
        cruiseVel = drivableVehicle?.MaxSpeed ?? cruiseVel;
        // The car sets off at once, at its top speed where its way lies straight ahead, slower where that way
        // turns (a car put down facing away from the player would otherwise turn round from 100 km/h).
        float start = MathF.Min(cruiseVel, SpeedLimit);
        if (ChaseTarget() is { } aim)
        {
            float steer = 0f;
            start = MathF.Min(start, MathF.Max(0f, Pursue(aim, FlatDistance(aim.Position), ref steer)));
        }
        vehicleBody.Velocity = vehicleBody.Transform.Forward * start / 3.6f;
    }

    /// <summary>Starts a round of the waypoints from the nearest one, at a random share of the top speed.</summary>
    public void InitWaypointTour(Transform[] waypoints, Rigidbody vehicleBody)
    {
        Init(Tactic.WaypointTour, vehicleBody);
        this.waypoints = waypoints;
        if (waypoints.Length >= 2)
        {
            waypointIndex = NearestWaypoint(waypoints, vehicleBody.Position);
            navMeshAgent?.SetDestination(waypoints[waypointIndex].Position);
        }
        float share = Rand.Range(20, 70);
        cruiseVel = MathF.Min((drivableVehicle?.MaxSpeed ?? cruiseVel) * share * 0.01f, SpeedLimit);
    }

    private static int NearestWaypoint(Transform[] waypoints, Vector3 position)
    {
        int nearest = 0;
        float best = float.PositiveInfinity;
        for (int i = 0; i < waypoints.Length; i++)
        {
            float d = Vector3.DistanceSquared(waypoints[i].Position, position);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        return nearest;
    }

    private void Init(Tactic newTactic, Rigidbody body)
    {
        tactic = newTactic;
        rootBody = body;
        drivableVehicle = body.GetComponent<DrivableVehicle>();
        steeringWheels = body.GetComponentInChildren<SteeringWheels>();
        wheels = body.GetComponentsInChildren<WheelCollider>(includeInactive: true);
        if (engineAudioSource is not null && drivableVehicle is { } car && car.GetVehicleType() == VehicleType.Car
            && car.SoundsTemplate is { EngineSounds.Count: > 0 } sounds)
        {
            engineAudioSource.Clip = sounds.EngineSounds[0];
            engineAudioSource.Loop = true;
            engineAudioSource.Play();
        }
        foreach (WheelCollider wheel in wheels)
        {
            wheel.BrakeTorque = 0f;
        }
        DriverExit = false;
        DriverWasKilled = false;
        // The first path request goes out at once.
        lastTimeSetDestination = float.NegativeInfinity;
        SetupSensors();
        if (navMeshAgent is not null)
        {
            navMeshAgent.GameObject.SetActive(true);
            navMeshAgent.Transform.LocalPosition = Vector3.Zero;
            navMeshAgent.IsStopped = false;
        }
        isWorking = true;
    }

    /// <summary>Stops, forgets the car and the crew, and lets go of the wheels.</summary>
    public void DeInit()
    {
        isWorking = false;
        if (navMeshAgent is not null)
        {
            navMeshAgent.ResetPath();
            navMeshAgent.Transform.LocalPosition = Vector3.Zero;
            navMeshAgent.GameObject.SetActive(false);
        }
        speed = stackTimer = exitBlockTime = 0f;
        stackSteerSign = 0;
        isStacked = false;
        if (engineAudioSource is not null)
        {
            engineAudioSource.Stop();
            engineAudioSource.Clip = null;
        }
        foreach (WheelCollider wheel in wheels)
        {
            wheel.BrakeTorque = 0f;
            wheel.MotorTorque = 0f;
            wheel.SteerAngle = 0f;
        }
        target = null;
        waypoints = null;
        instanceDriver = null;
        drivableVehicle = null;
        wheels = [];
        steeringWheels = null;
        rootBody = null;
        copSlot = null;
        DriverExit = false;
        DriverWasKilled = false;
        ClearSensorFlags();
    }

    /// <summary>
    /// The brain goes back to its pool with its car: the slot it holds is freed now when the crew is still inside,
    /// or later, when the crew member who got out dies or goes back to his pool.
    /// </summary>
    public void ReleaseForPool()
    {
        if (!DriverWasKilled && DriverExit)
        {
            ChangeDropedCopKillEvent();
        }
        else if (!DriverExit && !DriverWasKilled)
        {
            copSlot?.Free();
        }
        DeInit();
    }

    /// <summary>The crew member that got out died: his slot is free again.</summary>
    public void DropedCopKillEvent()
    {
        DriverWasKilled = true;
        copSlot?.Free();
    }

    /// <summary>Hands the crew member's death hook from this brain to the slot alone, so the brain may go back to its pool.</summary>
    public void ChangeDropedCopKillEvent() => copSlot?.HandOver();

    /// <summary>Stops the car and lets the crew out; the slot stays taken until that crew member dies.</summary>
    public void DropPassangers()
    {
        if (rootBody is not null)
        {
            rootBody.Velocity = Vector3.Zero;
        }
        isWorking = false;
        if (drivableVehicle is { DummyDriver: { HaveDriver: true } puppet } car)
        {
            // The crew goes for the player and alarms its own, but a police stop is no crime of his.
            using (FactionsManager.Current?.WaiveCrimes())
            {
                puppet.InitOutOfVehicle(false, EntityManager.Instance.Player, false);
            }
            car.OpenVehicleDoor(VehicleDoor.LeftDoor, false);
            instanceDriver = puppet.GetInitedHuman;
            if (instanceDriver is not null && !DriverWasKilled && copSlot is { } slot)
            {
                slot.Watch(instanceDriver, DropedCopKillEvent);
                PoolManager.Instance?.AddBeforeReturnEvent(instanceDriver, _ => slot.Free());
            }
        }
        HoldWheels();
        DriverExit = true;
        drivableVehicle?.AddObstacle();
        StopAgent();
    }

    /// <summary>
    /// Asks the agent for a path to the point, at most once per <paramref name="timeOut"/> seconds. A point off the
    /// agent's areas (a player on the sidewalk or in a plaza) is sought on them within <see cref="GoalSearchRadius"/>.
    /// </summary>
    public void SetDestination(Vector3 point, float timeOut)
    {
        if (navMeshAgent is null || Time.GameTime < lastTimeSetDestination + timeOut)
        {
            return;
        }
        lastTimeSetDestination = Time.GameTime;
        if (NavMesh.Data is not null && NavMesh.SamplePosition(point, out NavMeshHit hit, GoalSearchRadius, navMeshAgent.AreaMask))
        {
            point = hit.Position;
        }
        navMeshAgent.SetDestination(point);
    }

    /// <summary>Called by a sensor every physics step while a collider stays inside it.</summary>
    public void OnSensorStay(Collider other, Sensor sensor)
    {
        if (other.AttachedRigidbody is { } body && rootBody is not null)
        {
            Vector3 forward = rootBody.Transform.Forward;
            float closing = Vector3.Dot(body.Velocity - rootBody.Velocity, forward);
            float distance = Vector3.Distance(body.Position, rootBody.Position);
            if (closing > IgnoreClosingSpeed - distance)
            {
                return;
            }
        }
        switch (sensor)
        {
            case Sensor.Front: frontS = true; break;
            case Sensor.Right: rightS = true; break;
            case Sensor.Left: leftS = true; break;
            case Sensor.RightBlocking: rightBlockS = true; break;
            case Sensor.LeftBlocking: leftBlockS = true; break;
        }
    }

    protected override void Update()
    {
        if (isWorking && navMeshAgent is not null)
        {
            navMeshAgent.Transform.LocalPosition = Vector3.Zero;
        }
    }

    protected override void FixedUpdate()
    {
        if (rootBody is null || drivableVehicle is null)
        {
            return;
        }
        if (!isWorking)
        {
            // A stopped or drowned car still goes home once it is out of sight.
            slowUpdateProc?.ProceedOnPhysicsStep();
            return;
        }
        if (drivableVehicle.IsOnWater)
        {
            Drown();
            return;
        }
        speed = LocalVelocity().Z;
        slowUpdateProc?.ProceedOnPhysicsStep();
        if (!isWorking)
        {
            // Gone home with its car.
            return;
        }
        float dt = Time.DeltaTime;
        if (!isStacked)
        {
            // Only a car slow without a break is stuck.
            stackTimer = rootBody.Velocity.Length() * 3.6f < StackVelocity ? stackTimer + dt : 0f;
            isStacked = stackTimer > StackTimeToAction;
        }
        if (tactic == Tactic.Chase)
        {
            ChaseStep(dt);
        }
        else
        {
            WaypointStep();
        }
        drivableVehicle.ApplyStabilization(dt * StabilizationForce);
        ClearSensorFlags();
    }

    private Vector3 LocalVelocity() => Vector3.Transform(rootBody!.Velocity, Quaternion.Conjugate(rootBody.Rotation));

    private Vector3 ToLocal(Vector3 direction) => Vector3.Transform(direction, Quaternion.Conjugate(rootBody!.Rotation));

    private void Drown()
    {
        isWorking = false;
        rootBody!.Velocity = Vector3.Zero;
        HoldWheels();
        StopAgent();
    }

    /// <summary>Brakes every wheel; the last throttle's motor torque would otherwise go on driving the stopped car.</summary>
    private void HoldWheels()
    {
        foreach (WheelCollider wheel in wheels)
        {
            wheel.MotorTorque = 0f;
            wheel.BrakeTorque = BrakeTorque;
        }
    }

    private void StopAgent()
    {
        if (navMeshAgent is { IsActiveAndEnabled: true } agent)
        {
            agent.IsStopped = true;
            agent.ResetPath();
        }
    }

    /// <summary>The player's car while he drives one, else his own body.</summary>
    public static Rigidbody? ChaseTarget()
    {
        PlayerInteractionsManager? interactions = PlayerInteractionsManager.Instance;
        if (interactions is not null && interactions.IsDrivingAVehicle() && interactions.LastDrivableVehicle?.MainRigidbody is { } car)
        {
            return car;
        }
        return interactions?.Player?.rbody;
    }

    private void ChaseStep(float dt)
    {
        target = ChaseTarget();
        float throttle = 0f;
        float steer = 0f;
        if (target is null)
        {
            ProceedSensors(ref throttle, ref steer, 0f);
        }
        else
        {
            float distance = FlatDistance(target.Position);
            if (distance < MaxDistanceToDrop && target.Velocity.Length() * 3.6f < MaxTargetVelocityToDrop)
            {
                steer = ToLocal(target.Transform.Forward).X;
                ProceedSensors(ref throttle, ref steer, 0f);
                if (speed < MaxTargetVelocityToDrop && exitBlockTime <= 0f)
                {
                    exitBlockTime = ExitBlockedCheckFreq;
                    if (CrewCanGetOut())
                    {
                        DropPassangers();
                        return;
                    }
                }
            }
            else
            {
                float wanted = Pursue(target, distance, ref steer);
                ProceedSensors(ref throttle, ref steer, wanted);
                ProceedStack(ref throttle, ref steer);
            }
        }
        ThrottleFixedUpdate(throttle);
        SteeringFixedUpdate(steer);
        if (exitBlockTime > 0f)
        {
            exitBlockTime -= dt;
        }
    }

    /// <summary>
    /// Steers after the target: towards a point ahead of him, through the agent's path when he is far. Returns the
    /// speed wanted (km/h): the cruise speed, a tenth of it while turning round, none at the goal, and never more
    /// than the way ahead allows.
    /// </summary>
    private float Pursue(Rigidbody aim, float distance, ref float steer)
    {
        Vector3 car = rootBody!.Position;
        Vector3 goal = aim.Position + aim.Transform.Forward * TargetForwardShift;
        Vector3 direction = Vector3.Normalize(goal - car);
        bool throughMesh = distance > NavigatorToUseDistance && navMeshAgent is not null;
        if (throughMesh)
        {
            SetDestination(goal, 1f);
            direction = PathDirection(direction);
        }
        float wanted = Aim(direction, ref steer) ? cruiseVel : cruiseVel * 0.1f;
        if (Vector3.Distance(goal, new Vector3(car.X, 0f, car.Z)) < CheckChaseDistance)
        {
            wanted = 0f;
        }
        // A standing target is a stop ahead: the car means to stand a little short of him.
        float stopIn = aim.Velocity.Length() * 3.6f < MaxTargetVelocityToDrop ? distance - StopShortOfTarget : float.PositiveInfinity;
        return MathF.Min(wanted, SpeedAhead(direction, throughMesh ? navMeshAgent!.CornersAhead : default, stopIn));
    }

    private float FlatDistance(Vector3 to)
    {
        Vector3 car = rootBody!.Position;
        return Vector2.Distance(new Vector2(car.X, car.Z), new Vector2(to.X, to.Z));
    }

    /// <summary>
    /// The way along the agent's path: its desired velocity; while the car is off the mesh, where the agent
    /// cannot steer, towards the corner it heads for; with no path at all (no way there), the fallback given.
    /// </summary>
    private Vector3 PathDirection(Vector3 fallback)
    {
        NavMeshAgent agent = navMeshAgent!;
        if (agent.DesiredVelocity.LengthSquared() > 1e-6f)
        {
            return Vector3.Normalize(agent.DesiredVelocity);
        }
        Vector3 toCorner = Flat(agent.SteeringTarget - rootBody!.Position);
        return agent.HasPath && toCorner.LengthSquared() > 1e-6f ? Vector3.Normalize(toCorner) : fallback;
    }

    /// <summary>
    /// Km/h the car may go now: slow enough to make the turn towards the direction, and to brake in time for the
    /// corners of its path within braking reach (each taken at a speed for its sharpness) and for a stop
    /// <paramref name="stopIn"/> metres ahead.
    /// </summary>
    public float SpeedAhead(Vector3 direction, ReadOnlySpan<Vector3> corners, float stopIn)
    {
        Vector3 from = rootBody!.Position;
        // Turning round (beyond a right angle) is left to the tenth of the cruise speed.
        float limit = TurnSpeed(MathF.Min(Vec3.Angle(Flat(rootBody.Transform.Forward), Flat(direction)), 90f));
        limit = MathF.Min(limit, BrakeFor(0f, stopIn));
        float top = MathF.Max(cruiseVel / 3.6f, MathF.Abs(speed));
        float reach = top * top / (2f * PlannedBraking);
        float along = 0f;
        for (int i = 0; i + 1 < corners.Length && along < reach; i++)
        {
            Vector3 into = Flat(corners[i] - from);
            along += into.Length();
            limit = MathF.Min(limit, BrakeFor(TurnSpeed(Vec3.Angle(into, Flat(corners[i + 1] - corners[i]))), along));
            from = corners[i];
        }
        return limit * 3.6f;
    }

    /// <summary>M/s at which a turn through the angle (degrees) is taken: unlimited straight on, <see cref="CornerSpeed"/> for a hairpin.</summary>
    private static float TurnSpeed(float degrees)
    {
        float sine = MathF.Sin(degrees * Mathf.Deg2Rad / 2f);
        return sine > 1e-3f ? CornerSpeed / sine : float.PositiveInfinity;
    }

    /// <summary>M/s from which the car still brakes down to the speed over the distance.</summary>
    private static float BrakeFor(float speed, float distance) =>
        float.IsPositiveInfinity(distance) ? float.PositiveInfinity : MathF.Sqrt(speed * speed + 2f * PlannedBraking * MathF.Max(0f, distance));

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// Steers toward the direction; false, at full lock, when it points behind the car: to its side, or to the other
    /// where only its side is walled.
    /// </summary>
    private bool Aim(Vector3 direction, ref float steer)
    {
        Vector3 local = ToLocal(direction);
        if (!float.IsFinite(local.X))
        {
            steer = 0f;
            return true;
        }
        if (Vector3.Dot(direction, rootBody!.Transform.Forward) < 0f)
        {
            steer = local.X >= 0f ? 1f : -1f;
            // Turning round into a wall beside the car, the sensors would only keep it driving on along the wall.
            if (steer > 0f ? rightBlockS && !leftBlockS : leftBlockS && !rightBlockS)
            {
                steer = -steer;
            }
            return false;
        }
        steer = local.LengthSquared() > 0f ? Vector3.Normalize(local).X : 0f;
        return true;
    }

    /// <summary>Door free, no water under the car, and no water on the path ahead.</summary>
    private bool CrewCanGetOut()
    {
        Vector3 offset = Vector3.Zero;
        if (drivableVehicle!.IsDoorBlockedOffset(DropPassengersBlockingLayer, Transform, ref offset) || drivableVehicle.IsOnWater)
        {
            return false;
        }
        return navMeshAgent is not { IsActiveAndEnabled: true } agent || waterMask == 0 || !agent.SamplePathPosition(waterMask, WaterCheckDistance, out _);
    }

    private void WaypointStep()
    {
        float throttle = 0f;
        float steer = 0f;
        float wanted = 0f;
        if (waypoints is { Length: >= 2 } tour && navMeshAgent is not null)
        {
            if (Vector3.Distance(rootBody!.Position, tour[waypointIndex].Position) < CheckDistance)
            {
                waypointIndex = (waypointIndex + 1) % tour.Length;
                SetDestination(tour[waypointIndex].Position, 1f);
            }
            Vector3 desired = navMeshAgent.DesiredVelocity;
            wanted = cruiseVel;
            if (desired.LengthSquared() > 1e-6f)
            {
                Aim(Vector3.Normalize(desired), ref steer);
                wanted = MathF.Min(wanted, SpeedAhead(desired, navMeshAgent.CornersAhead, float.PositiveInfinity));
            }
        }
        ProceedSensors(ref throttle, ref steer, wanted);
        ProceedStack(ref throttle, ref steer);
        ThrottleFixedUpdate(throttle);
        SteeringFixedUpdate(steer);
    }

    /// <summary>
    /// The sensors' say on throttle and steering for the wanted speed (km/h): slow to the current pace behind
    /// something, never turn into a blocked side, nudge away from a side hit. Nothing while the car backs out.
    /// </summary>
    public void ProceedSensors(ref float throttle, ref float steer, float wanted)
    {
        throttle = 0f;
        if (isStacked)
        {
            return;
        }
        if (frontS)
        {
            // Something ahead slows the car down; it never speeds up a car that means to go slower.
            wanted = MathF.Min(wanted, speed * 3.6f * 0.95f);
        }
        if (rightBlockS)
        {
            steer = Math.Clamp(steer, -1f, 0f);
        }
        if (leftBlockS)
        {
            steer = Math.Clamp(steer, 0f, 1f);
        }
        if (leftS)
        {
            if (!rightBlockS)
            {
                steer += 0.5f;
            }
        }
        else if (rightS && !leftBlockS)
        {
            steer -= 0.5f;
        }
        throttle = Math.Clamp((wanted - speed * 3.6f) / SpeedAccuracy, -1f, 1f);
        steer = Math.Clamp(steer, -1f, 1f);
    }

    /// <summary>
    /// While stuck: back up for about 2 s with the wheels turned against the last steering side, then drive
    /// forward for 1 s turned towards it. Once the 3 s are out the car is free and the next side is chosen anew.
    /// </summary>
    public void ProceedStack(ref float throttle, ref float steer)
    {
        if (!isStacked)
        {
            return;
        }
        bool ranOut = stackTimer <= 0f;
        stackTimer -= Time.DeltaTime;
        if (ranOut)
        {
            isStacked = false;
            stackTimer = 0f;
            stackSteerSign = 0;
            return;
        }
        if (stackSteerSign == 0)
        {
            stackSteerSign = steer >= 0f ? -1 : 1;
        }
        float t = stackTimer;
        throttle = -1f;
        steer = stackSteerSign;
        if (t - MathF.Truncate(t / 2f) <= OneWayTime)
        {
            throttle = 1f;
            steer = -stackSteerSign;
        }
    }

    /// <summary>Pushes the car along its forward axis and drives the wheels; pushes harder against the motion.</summary>
    public void ThrottleFixedUpdate(float throttle)
    {
        lastThrottle = throttle;
        float dt = Time.DeltaTime;
        bool braking = (throttle >= 0f && speed < 0f) || (throttle < 0f && speed >= 0f);
        float force = throttle * PullForce * dt * (braking ? OnBrakeForceMultiplier : 1f);
        rootBody!.AddForce(rootBody.Transform.Forward * force);
        if (wheels.Length == 0)
        {
            return;
        }
        float torque = dt * throttle * EngineTorque / wheels.Length;
        foreach (WheelCollider wheel in wheels)
        {
            wheel.MotorTorque = torque;
        }
    }

    /// <summary>Turns the car by torque and its steered wheels by a lock that narrows with speed.</summary>
    public void SteeringFixedUpdate(float steer)
    {
        lastSteer = steer;
        float sign = speed >= 0f ? 1f : -1f;
        rootBody!.AddTorque(rootBody.Transform.Up * (sign * steer * RotateForce * Time.DeltaTime));
        steeringWheels?.Steer(steer, SteerMaxAngle, speed, drivableVehicle!.MaxSpeed);
    }

    /// <summary>Lays out the sensors for the car's size: three across the front, a blocking one outside each side.</summary>
    private void SetupSensors()
    {
        VehicleSpecific? kind = drivableVehicle?.VehicleSpecificTemplate;
        float w = kind?.MaxWidth ?? 2f;
        float h = kind?.MaxHeight ?? 1.5f;
        float front = w / 2f;
        float side = w / 4f;
        float sideX = (front + side) / 2f;
        Place(Sensor.Front, 0f, front, h);
        Place(Sensor.Right, sideX, side, h);
        Place(Sensor.Left, -sideX, side, h);
        if (sensors.TryGetValue(Sensor.LeftBlocking, out BoxCollider? leftBlocking))
        {
            float blockingX = (w + leftBlocking.Size.X) / 2f;
            Place(Sensor.RightBlocking, blockingX, sensors.TryGetValue(Sensor.RightBlocking, out BoxCollider? rb) ? rb.Size.X : leftBlocking.Size.X, h);
            Place(Sensor.LeftBlocking, -blockingX, leftBlocking.Size.X, h);
        }
        UpdateSensors();
    }

    private void Place(Sensor sensor, float x, float width, float height)
    {
        if (sensors.TryGetValue(sensor, out BoxCollider? box))
        {
            box.SetCenterAndSize(new Vector3(x, height / 2f, box.Center.Z), new Vector3(width, height, box.Size.Z));
        }
    }

    /// <summary>Stretches every sensor ahead for the speed: the front one to 1.2 × speed, the blocking ones to 0.6 × speed + 3 m.</summary>
    public void UpdateSensors()
    {
        float f = MathF.Min(MathF.Abs(speed), MaxSensorVelocity) * SensorSizeVelocityFactor;
        foreach ((Sensor sensor, BoxCollider box) in sensors)
        {
            float length = MathF.Max(MathF.Max(MinSensorSize, SensorLengthFloor), f * SensorsExpanders[(int)sensor] + SensorsShift[(int)sensor]);
            box.SetCenterAndSize(new Vector3(box.Center.X, box.Center.Y, length / 2f), new Vector3(box.Size.X, box.Size.Y, length));
        }
    }

    /// <summary>
    /// Every 0.5 s: the sensors follow the speed, and a car out of play (crew out, drowned, or the player no longer
    /// wanted) goes back to its pool once it is outside the active sectors and out of the camera's view.
    /// </summary>
    private void SlowUpdate()
    {
        if (drivableVehicle is not { } car)
        {
            return;
        }
        if (isWorking)
        {
            UpdateSensors();
            if (PlayerWanted())
            {
                return;
            }
        }
        Vector3 position = car.Transform.Position;
        if (SectorManager.Current is not { } sectors || sectors.IsInActiveSector(position))
        {
            return;
        }
        if (CameraManager.instance is { } cameras && cameras.IsInCameraFrustrum(position))
        {
            return;
        }
        TrafficManager.Current?.TrafficVehicleOutOfRange(car, null);
    }

    private static bool PlayerWanted() => FactionsManager.Current is { } factions && factions.GetPlayerRelationsValue(Faction.Police) < 0f;

    private void ClearSensorFlags() => frontS = leftS = leftBlockS = rightS = rightBlockS = false;
}
