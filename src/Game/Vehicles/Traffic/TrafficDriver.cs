using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using KorrGame.Character;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;

namespace KorrGame.Traffic;

/// <summary>
/// The civilian brain that drives a traffic car along a lane of the road graph by pushing and turning its body:
/// it cruises, slows for speed limits, brakes for whatever is in its sensor box (cars, people, the stop boxes of
/// red lights), sounds the horn while blocked, and hands the car back once it is out of the active area and out
/// of sight. It goes back to its pool when the player takes the car.
/// </summary>
public class TrafficDriver : Behaviour, ITriggerHandler
{
    public const float StabilizationForce = 1000000f;

    /// <summary>Metres from the next point within which its speed limit holds.</summary>
    public const float SpeedLimitDistance = 30f;

    /// <summary>km/h; no cruise speed is faster.</summary>
    public const float SpeedLimit = 100f;

    /// <summary>Seconds of travel the sensor box reaches ahead.</summary>
    public const float CollideTriggerSpeedCoef = 1.2f;

    /// <summary>Metres; the sensor box's shortest length.</summary>
    public const float MinTriggerSize = 2f;

    /// <summary>Seconds a contact keeps the road blocked.</summary>
    public const float StayTimeout = 0.3f;

    public const float KlaxonTimeoutMin = 3f;
    public const float KlaxonTimeoutMax = 15f;

    /// <summary>The share of the cruise speed a car wants however badly it faces its target.</summary>
    public const float MinSpeedValue = 0.2f;

    /// <summary>m/s within which the speed counts as reached.</summary>
    public const float SpeedAccuracy = 0.1f;

    /// <summary>Share of a lane's width the car may stray before it steers back harder.</summary>
    public const float LineFollowAccuracy = 0.1f;

    public const float ReturnToLineSpeed = 3f;
    public const float AccelerationImitationRate = 0.4f;
    public const float OnBrakeForceMultiplier = 3f;
    public const float OnBrakeForceRate = 3f;
    public const float MinPitch = 0.35f;
    public const float MaxPitch = 1.1f;

    /// <summary>Seconds the launch phase looks for a car ahead or a stop box.</summary>
    public const float CalculateStartSpeedTime = 1f;

    public const string PseudoObstaclesLayerName = TrafficLight.TrafficObstaclesLayerName;

    /// <summary>Metres from the lane's end at which the next link is taken.</summary>
    public const float NextRouteDistance = 3f;

    /// <summary>Seconds after a spawn inside the active area before the car may be handed back.</summary>
    public const float MinLifeTime = 2f;

    /// <summary>
    /// Seconds a car may stand before it is handed back wherever it is, once out of sight: a car wedged on a
    /// corner or queued behind one never moves again, as drivers do not back out. Longer than any wait at a light.
    /// </summary>
    public const float StuckTime = 60f;

    /// <summary>m/s below which a car counts as standing.</summary>
    public const float StandingSpeed = 0.5f;

    private const float SlowUpdatePeriod = 0.5f;

    private const float KmhToMs = 1f / 3.6f;

    /// <summary>The stop boxes' layer, looked up by name when the first driver is made.</summary>
    public static int PseudoObstacleLayerNumber = -1;

    public Rigidbody? RootBody;

    /// <summary>The car's driver position.</summary>
    public Transform? InitialPoint;

    public AudioSource? EngineAudioSource;
    public bool IsControlled = true;
    public int pullForce = 300000;
    public int engineTorque = 10000;
    public int rotateForce = 10000;
    public float brakeTorque = 50f;

    /// <summary>Degrees.</summary>
    public int steerMaxAngle = 60;

    public RoadPoint? fromPoint;
    public RoadPoint? toPoint;

    /// <summary>The end and start of the current lane.</summary>
    public Vector3 target;

    public Vector3 startLine;

    /// <summary>1 next to the median.</summary>
    public int line = 1;

    /// <summary>km/h.</summary>
    public float cruiseVel = 20f;

    public DrivableVehicle? drivableVehicle;
    public WheelCollider[] wheels = [];
    public SteeringWheels? steeringWheels;

    /// <summary>Forward speed in the car's frame, m/s.</summary>
    public float speed;

    /// <summary>Seconds the blocked state still lasts.</summary>
    public float stayTimeout;

    public SlowUpdateProc slowUpdateProc = null!;
    public BoxCollider? trigger;
    public float klaxonTimeout;
    public float initTime;

    /// <summary>When the car last went faster than <see cref="StandingSpeed"/>, seconds since the level loaded.</summary>
    public float lastMovedTime;
    public Vector3 initPoint;
    public bool roadBlocked;

    /// <summary>0..1, the engine's ramp.</summary>
    public float accelerationImitation = 1f;

    /// <summary>−1..1, right positive.</summary>
    public float steer;

    public DrivableVehicle? lastVehicle;
    public GameObject? pseudoObsacleObject;
    public bool calculateStartSpeed;
    public float onBrakeForceMultiplier = OnBrakeForceMultiplier;

    protected override void Awake()
    {
        if (PseudoObstacleLayerNumber == -1)
        {
            PseudoObstacleLayerNumber = LayerMask.NameToLayer(PseudoObstaclesLayerName);
        }
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, SlowUpdatePeriod);
    }

    /// <summary>Takes over a freshly placed car on the lane from one point towards the other.</summary>
    public void Init(Rigidbody rb, Transform? initialPoint, RoadPoint from, RoadPoint to, int line)
    {
        fromPoint = from;
        toPoint = to;
        this.line = line;
        IsControlled = true;
        initPoint = from.Point;
        stayTimeout = 0f;
        initTime = lastMovedTime = Time.TimeSinceLevelLoad;
        RootBody = rb;
        InitialPoint = initialPoint;
        if (initialPoint is not null)
        {
            Transform.SetPositionAndRotation(initialPoint.Position, initialPoint.Rotation);
        }
        trigger = GetComponent<BoxCollider>();
        if (trigger is not null)
        {
            Vector3 size = trigger.Size;
            // Setting the box also seats it on the body of the car the brain was just put into.
            trigger.Center = new Vector3(0f, size.Y * 0.51f, size.Z * 0.51f);
        }
        TrafficManager.Instance.CalcTargetPoint(from, to, line, out startLine, out target);

        drivableVehicle = rb.GetComponent<DrivableVehicle>();
        steeringWheels = rb.GetComponent<SteeringWheels>();
        wheels = rb.GetComponentsInChildren<WheelCollider>(true);
        drivableVehicle?.ConstraintsSetup(true);
        if (drivableVehicle?.VehicleSpecificTemplate is { } kind)
        {
            pullForce = kind.PullForce;
            engineTorque = kind.EngineTorque;
            rotateForce = kind.RotateForce;
            brakeTorque = kind.BrakeTorque;
            steerMaxAngle = kind.SteerMaxAngle;
        }
        float maxSpeed = drivableVehicle?.MaxSpeed ?? SpeedLimit;
        cruiseVel = MathF.Min(maxSpeed * Rand.Range(20, 70) * 0.01f, SpeedLimit);
        roadBlocked = false;
        lastVehicle = null;
        pseudoObsacleObject = null;

        StartCoroutine(CalculateStartSpeed(CalculateStartSpeedTime));
        foreach (WheelCollider wheel in wheels)
        {
            wheel.MotorTorque = 0f;
            wheel.BrakeTorque = 0f;
        }
        if (EngineAudioSource is not null && drivableVehicle?.VehicleSpecificTemplate is CarSpecific { EngineSounds.Count: > 0 } car)
        {
            EngineAudioSource.Clip = car.EngineSounds[0];
            EngineAudioSource.Play();
        }
    }

    /// <summary>The release hook when the brain goes back to its pool.</summary>
    public void DeInit()
    {
        if (EngineAudioSource is not null)
        {
            EngineAudioSource.Stop();
            EngineAudioSource.Clip = null;
        }
        IsControlled = false;
        RootBody = null;
        InitialPoint = null;
        lastVehicle = null;
        pseudoObsacleObject = null;
    }

    /// <summary>Stops driving and holds every wheel.</summary>
    public void DisableControll()
    {
        IsControlled = false;
        foreach (WheelCollider wheel in wheels)
        {
            wheel.MotorTorque = 0f;
            wheel.BrakeTorque = brakeTorque;
        }
    }

    /// <summary>The cruise speed in m/s: none while blocked, the next point's limit within <see cref="SpeedLimitDistance"/> of it.</summary>
    public float CalcCurrentCruiseVel()
    {
        if (roadBlocked)
        {
            return 0f;
        }
        float kmh = cruiseVel;
        if (toPoint is not null && RootBody is not null && Vector3.Distance(RootBody.Position, toPoint.Point) < SpeedLimitDistance)
        {
            kmh = MathF.Min(kmh, toPoint.SpeedLimit);
        }
        return kmh * KmhToMs;
    }

    /// <summary>
    /// Where to steer for the lane's end from a car at the position facing forward, and how squarely it faces it:
    /// a car off its lane by more than <see cref="LineFollowAccuracy"/> of a lane's width aims back more steeply and
    /// counts as facing half as well.
    /// </summary>
    public Vector3 SteeringDirection(Vector3 position, Vector3 forward, out float facing)
    {
        Vector3 lane = target - startLine;
        Vector3 d = target - position;
        Vector3 toTarget = Vec3.SafeNormalize(d);
        float laneLength = lane.Length();
        float deviation = laneLength <= 1e-5f ? 0f : Vector3.Cross(d, lane).Length() / laneLength;
        facing = Vector3.Dot(toTarget, forward);
        float roadLineSize = TrafficManager.Current?.RoadLineSize ?? 3f;
        if (deviation <= roadLineSize * LineFollowAccuracy)
        {
            return toTarget;
        }
        Vector3 n = Vector3.Cross(Vec3.SafeNormalize(lane), Vector3.UnitY);
        facing *= 0.5f;
        return Vec3.SafeNormalize(toTarget + n * ReturnToLineSpeed * Vector3.Dot(n, toTarget));
    }

    /// <summary>The speed the car wants, m/s: the cruise speed weighted by how squarely it faces its target, never below <see cref="MinSpeedValue"/> of it.</summary>
    public static float WantedSpeed(float cruise, float facing) => cruise * MathF.Max(MathF.Abs(facing), MinSpeedValue);

    /// <summary>
    /// Counts the horn down while the road is blocked and sounds it when the count runs out, then waits 3 to 15 s;
    /// a free road holds the count at 3 s. True when the horn sounds.
    /// </summary>
    public bool UpdateKlaxon(float dt)
    {
        if (!roadBlocked)
        {
            klaxonTimeout = KlaxonTimeoutMin;
            return false;
        }
        klaxonTimeout -= dt;
        if (klaxonTimeout >= 0f)
        {
            return false;
        }
        PointSoundManager.Instance?.PlaySoundAtPoint(Transform.Position, TypeOfSound.Klaxon);
        klaxonTimeout = Rand.Range(KlaxonTimeoutMin, KlaxonTimeoutMax);
        return true;
    }

    public void OnTriggerStay(Collider other)
    {
        if (!IsControlled || RootBody is null)
        {
            return;
        }
        stayTimeout = StayTimeout;
        roadBlocked = true;
        if (calculateStartSpeed)
        {
            lastVehicle = other.GetComponentInParent<DrivableVehicle>();
            pseudoObsacleObject = other.GameObject.Layer == PseudoObstacleLayerNumber ? other.GameObject : null;
        }
    }

    protected override void Update()
    {
        if (!IsControlled || RootBody is null || drivableVehicle is null)
        {
            return;
        }
        float dt = Time.DeltaTime;
        if (drivableVehicle.OnGround)
        {
            Drive(RootBody, drivableVehicle, dt);
        }
        // The 0.5 s timer runs on the roof too, so an overturned car is still handed back.
        slowUpdateProc.ProceedOnPhysicsStep();
    }

    private void Drive(Rigidbody body, DrivableVehicle car, float dt)
    {
        UpdateKlaxon(dt);
        if (stayTimeout < 0f)
        {
            stayTimeout = 0f;
            roadBlocked = false;
        }
        else if (stayTimeout > 0f)
        {
            stayTimeout -= dt;
        }

        Vector3 position = body.Position;
        if (fromPoint is not null && toPoint is not null && Vector3.Distance(position, target) < NextRouteDistance)
        {
            TrafficManager manager = TrafficManager.Instance;
            manager.GetNextRoute(ref fromPoint, ref toPoint, ref line);
            manager.CalcTargetPoint(fromPoint, toPoint, line, out startLine, out target);
        }

        Quaternion rotation = body.Rotation;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 steerDirection = SteeringDirection(position, forward, out float facing);
        speed = Vector3.Dot(body.Velocity, forward);
        float cruise = CalcCurrentCruiseVel();
        float wanted = WantedSpeed(cruise, facing);

        float throttle = MathF.Abs(wanted - speed) <= SpeedAccuracy ? 0f : wanted >= speed ? 1f : -1f;
        bool braking = (throttle >= 0f && speed < 0f) || (throttle < 0f && speed >= 0f);
        accelerationImitation = cruise == 0f ? 0f : Mathf.Lerp(accelerationImitation, 1f, MathF.Min(dt * AccelerationImitationRate, 1f));
        onBrakeForceMultiplier = braking ? Mathf.Lerp(onBrakeForceMultiplier, OnBrakeForceMultiplier, MathF.Min(dt * OnBrakeForceRate, 1f)) : 0f;
        if (EngineAudioSource is not null)
        {
            float pitch = Math.Clamp(accelerationImitation + MinPitch, MinPitch, MaxPitch);
            EngineAudioSource.Pitch = Mathf.Lerp(EngineAudioSource.Pitch, pitch, MathF.Min(dt, 1f));
        }

        body.AddForce(forward * (throttle * pullForce * dt * (braking ? onBrakeForceMultiplier : accelerationImitation)));
        if (wheels.Length > 0)
        {
            float torque = accelerationImitation * dt * throttle * engineTorque / wheels.Length;
            foreach (WheelCollider wheel in wheels)
            {
                wheel.MotorTorque = torque;
            }
        }

        Vector3 local = Vec3.SafeNormalize(Vector3.Transform(steerDirection, Quaternion.Inverse(rotation)));
        steer = local.X;
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        body.AddTorque(up * ((speed >= 0f ? 1f : -1f) * steer * rotateForce * dt));

        if (steeringWheels is not null)
        {
            car.SteerStabilization(steer * steerMaxAngle * SteeringWheels.SpeedSteerFactor(speed, car.MaxSpeed));
            steeringWheels.Steer(steer, steerMaxAngle, speed, car.MaxSpeed);
        }
        car.ApplyStabilization(dt * StabilizationForce);
    }

    /// <summary>Sizes the sensor box to the speed and hands the car back once it has left the active area unseen.</summary>
    private void SlowUpdate()
    {
        if (trigger is not null)
        {
            float length = MathF.Max(MathF.Abs(speed) * CollideTriggerSpeedCoef, MinTriggerSize);
            Vector3 size = trigger.Size;
            Vector3 center = trigger.Center;
            trigger.SetCenterAndSize(new Vector3(center.X, center.Y, length * 0.5f), new Vector3(size.X, size.Y, length));
        }
        if (RootBody is not null && RootBody.Velocity.LengthSquared() >= StandingSpeed * StandingSpeed)
        {
            lastMovedTime = Time.TimeSinceLevelLoad;
        }
        if (ShouldDespawn() && drivableVehicle is not null)
        {
            TrafficManager.Instance.TrafficVehicleOutOfRange(drivableVehicle, this);
        }
    }

    /// <summary>
    /// Out of the active sectors, alive for 2 s or spawned outside them too, or standing for <see cref="StuckTime"/>
    /// anywhere; and not in the camera's view: a car in sight is never taken away.
    /// </summary>
    public bool ShouldDespawn()
    {
        if (RootBody is null || SectorManager.Current is not { } sectors)
        {
            return false;
        }
        Vector3 position = RootBody.Position;
        float now = Time.TimeSinceLevelLoad;
        bool inRange = sectors.IsInActiveSector(position) || (now - initTime < MinLifeTime && sectors.IsInActiveSector(initPoint));
        if (inRange && now - lastMovedTime < StuckTime)
        {
            return false;
        }
        return CameraManager.instance?.IsInCameraFrustrum(position) != true;
    }

    /// <summary>
    /// The first second: a car behind one going exactly its way takes that car's speed, one touching a stop box
    /// starts at rest, any other starts at its cruise speed along the lane.
    /// </summary>
    private IEnumerator CalculateStartSpeed(float time)
    {
        calculateStartSpeed = true;
        var frameEnd = new WaitForEndOfFrame();
        for (float t = 0f; t < time; t += Time.DeltaTime)
        {
            if (RootBody is not { } body)
            {
                break;
            }
            Vector3 forward = body.Transform.Forward;
            if (lastVehicle?.MainRigidbody is { } ahead && (lastVehicle.Transform.Forward - forward).LengthSquared() < 1e-10f)
            {
                body.Velocity = ahead.Velocity;
                calculateStartSpeed = false;
                yield break;
            }
            if (pseudoObsacleObject is not null)
            {
                body.Velocity = Vector3.Zero;
                calculateStartSpeed = false;
                yield break;
            }
            yield return frameEnd;
        }
        if (RootBody is not null)
        {
            RootBody.Velocity = Vec3.SafeNormalize(target - startLine) * (cruiseVel * KmhToMs);
        }
        calculateStartSpeed = false;
    }
}
