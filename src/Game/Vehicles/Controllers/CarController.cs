/*
 * Simulates a player-driven car from input to forces, sound and effects. Init collects wheels and
 * sounds and derives the gear widths from the top speed. Update turns the steering wheels, while
 * PhysicsStep measures the speed first, because braking, gears, engine pitch and forces then all
 * build on it, in that order. DeInit stops the car at once but may leave the base release to a
 * coroutine that waits for the cabin animation; OnDisable completes that release if the object is
 * deactivated first.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using KorrGame.GlobalComponent;
using KorrGame.Character.Utils;
using Engine.Animation;

namespace KorrGame.Vehicle;

/// <summary>
/// Drives a car: a pulling force and wheel torques up to the vehicle's top speed (half of it backwards), a
/// turning torque, anti-roll, six gears whose shift halves the pull for a moment, engine pitch, brake lights,
/// brake squeal and scratch sparks. Getting out plays the cabin's door animation before the release.
/// </summary>
public class CarController : VehicleController
{
    public const float SteerMaxAngle = 30f;
    public const float PullForce = 500000f;
    public const float EngineTorque = 10000f;
    public const float RotateForce = 10000f;
    public const float StabilizationForce = 3000000f;
    public const int GearsCount = 6;
    public const float StartPitch = 0.7f;
    public const float IdleEnginePitch = 0.3f;
    public const float lastGearOverallPercentage = 0.3f;
    public const float minScratchVelocity = 3f;
    public const float normalizedImpactAngle = 0.7f;
    /// <summary>
    /// The mild hold for a stopped or drowned car; braking against the motion uses BrakingTorque
    /// instead.
    /// </summary>
    public const float BrakeTorque = 10f;
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";

    private const float BrakingTorque = 500000f;
    private const float SparkLifetime = 1f;

    public GameObject? ScratchParticles;

    [NonSerialized] public float speed;
    [NonSerialized] public CarSpecific? carSpecific;
    [NonSerialized] public WheelCollider[] wheels = [];
    [NonSerialized] public List<WheelCollider> steerWheels = new();
    [NonSerialized] public float hitTimer = 1f;
    [NonSerialized] public Action? deInitAction;
    [NonSerialized] public VehicleSound? vehicleSound;
    [NonSerialized] public int currGear;
    [NonSerialized] public float speedToNextGear;
    /// <summary>
    /// Factor on the pull, from 0 to 1. It starts at 0 and ShiftGears raises it once the car moves,
    /// so at first the wheel torque alone sets a fresh car rolling.
    /// </summary>
    [NonSerialized] public float gearEffect;
    [NonSerialized] public float shiftGearTimer;
    [NonSerialized] public float shiftGearTimeOut = 0.9f;
    [NonSerialized] public float averageSpeed;
    [NonSerialized] public bool reducePitch;
    [NonSerialized] public bool engineDisabled;
    [NonSerialized] public bool isBraking;
    [NonSerialized] private Coroutine? releaseRoutine;

    /// <summary>Every wheel grounded (a car without wheels counts as grounded).</summary>
    public bool OnGround
    {
        get
        {
            foreach (WheelCollider wheel in wheels)
            {
                if (!wheel.IsGrounded)
                {
                    return false;
                }
            }
            return true;
        }
    }

    public override void Init(DrivableVehicle vehicle)
    {
        base.Init(vehicle);
        wheels = WheelsUnder(vehicle);
        if ((MainRigidbody?.GameObject ?? vehicle.GameObject).GetComponentInChildren<SteeringWheels>() is { } steering)
        {
            steerWheels = steering.Wheels;
        }
        foreach (WheelCollider wheel in wheels)
        {
            // Releases the torque that StopVehicle left on the wheels when the car was last
            // exited.
            wheel.BrakeTorque = 0f;
        }
        carSpecific = VehicleSpecific as CarSpecific;
        if (carSpecific?.CarAnimator is { } animator && vehicle.AnimateGetInOut)
        {
            animator.SetBool(CarSpecific.EnterInCarAnimatorBool, true);
            animator.SetTrigger(CarSpecific.LeftDoorOpenTrigger);
        }
        if (carSpecific is not null)
        {
            vehicleSound = vehicle.SoundsTemplate;
            if (vehicleSound is not null)
            {
                // The car's own sounds replace those of the template just where it has some.
                if (carSpecific.EngineSounds.Count > 0)
                {
                    vehicleSound.EngineSounds = carSpecific.EngineSounds;
                }
                if (carSpecific.GearShiftSound is not null)
                {
                    vehicleSound.GearShiftSound = carSpecific.GearShiftSound;
                }
            }
            if (carSpecific.BrakeSound is not null && BrakeAudioSource is not null)
            {
                BrakeAudioSource.Clip = carSpecific.BrakeSound;
                BrakeAudioSource.Loop = true;
            }
        }
        if (EngineAudioSource is not null)
        {
            EngineAudioSource.Pitch = StartPitch;
        }
        // Width of one gear in km/h: a top speed of 200 gives 200 × 0.7 / 5 = 28. Shifting and
        // pitch divide by it, so MaxSpeed must be above zero.
        speedToNextGear = vehicle.MaxSpeed * (1f - lastGearOverallPercentage) / 5f;
        // The top speed cancels out, which leaves 5 / (6 × 0.7), about 1.19 seconds, for every
        // car.
        shiftGearTimeOut = vehicle.MaxSpeed / (GearsCount * speedToNextGear);
        player = PlayerInteractionsManager.Instance?.Player;
    }

    public override void DeInit(Action? callbackAfterDeInit)
    {
        // Has to run while the wheels array is still filled, since it brakes the wheels listed
        // there.
        StopVehicle(false);
        EngineAudioSource?.Stop();
        // Shuts Update and PhysicsStep off now, so the car takes no input while the cabin
        // animation plays.
        IsInitialized = false;
        engineDisabled = false;
        Animator? animator = carSpecific?.CarAnimator;
        bool animate = animator is not null && DrivableVehicle is { AnimateGetInOut: true };
        wheels = [];
        steerWheels = new List<WheelCollider>();
        if (animate)
        {
            animator!.SetBool(CarSpecific.EnterInCarAnimatorBool, false);
            animator.SetTrigger(CarSpecific.LeftDoorOpenTrigger);
            // Kept until the coroutine passes it to the base release, so the caller is told after
            // the animation and not at this call.
            deInitAction = callbackAfterDeInit;
            // A routine, not a delayed call: a controller deactivated meanwhile never runs it.
            releaseRoutine = StartCoroutine(ReleaseAfterCabinAnimation(carSpecific!.GetOutAnimationTime));
            return;
        }
        base.DeInit(callbackAfterDeInit);
    }

    private IEnumerator ReleaseAfterCabinAnimation(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // Cleared before the base release, so that an OnDisable set off by it or by the callback
        // finds nothing pending and does not release twice.
        releaseRoutine = null;
        Action? action = deInitAction;
        deInitAction = null;
        base.DeInit(action);
    }

    /// <summary>Pooled before the cabin animation ended: the release is done here, its callback already ran at the vehicle.</summary>
    protected override void OnDisable()
    {
        // No routine means that no release is waiting: the car is in use, was released directly or
        // has finished its animation.
        if (releaseRoutine is null)
        {
            return;
        }
        StopCoroutine(releaseRoutine);
        releaseRoutine = null;
        deInitAction = null;
        base.DeInit(null);
    }

    protected override void Update()
    {
        if (!IsInitialized)
        {
            return;
        }
        float steer = SteerMaxAngle * Controls.GetAxis(HorizontalAxis);
        foreach (WheelCollider wheel in steerWheels)
        {
            wheel.SteerAngle = steer;
        }
        // Falls by 2 per second and rests at about −1, so from 1 it runs for one second.
        if (hitTimer > -1f)
        {
            hitTimer -= 2f * Time.DeltaTime;
        }
    }

    public override void PhysicsStep()
    {
        base.PhysicsStep();
        if (!IsInitialized || DrivableVehicle is not { } vehicle)
        {
            return;
        }
        // Leaves before any drive force is applied; the engine then stays disabled until
        // EnableEngine or DeInit.
        if (vehicle.IsOnWater)
        {
            Drown();
            return;
        }
        Rigidbody? body = MainRigidbody;
        // Signed: negative while rolling backwards, which the reverse limit, the turning direction
        // and the gears rely on.
        speed = body is null ? 0f : Vector3.Dot(body.Velocity, body.Transform.Forward) * Utils.MsecToKmh;
        float v = Controls.GetAxis(VerticalAxis);
        float h = Controls.GetAxis(HorizontalAxis);
        // True when input opposes the motion: −1 at 20 km/h brakes. The cast makes speeds under 1
        // km/h count as 0, so the car can change direction from near rest. The raw input is used,
        // so braking is still detected with the engine disabled.
        isBraking = v * (int)speed < 0f;
        BrakeEffect();
        float throttle = engineDisabled ? 0f : v;
        // Comes before pitch and pull, which use the gear and the gearEffect it sets.
        ShiftGears(throttle);
        ProceedEnginePitchSound(throttle);
        if (body is null)
        {
            return;
        }
        float dt = Time.DeltaTime;
        float limit = speed < 0f ? vehicle.MaxSpeed * 0.5f : vehicle.MaxSpeed;
        // Throttle against the motion is let through even above the speed limit, so that an
        // overspeeding car can be slowed.
        bool opposing = (throttle < 0f && speed > 0f) || (throttle > 0f && speed < 0f);
        if (MathF.Abs(speed) < limit || opposing)
        {
            // The pull needs every wheel down; the wheel torques below are set even in the air.
            if (OnGround)
            {
                body.AddRelativeForce(Vector3.UnitZ * throttle * PullForce * dt * gearEffect);
            }
            // Shares the torque among the wheels, 2500 × dt each for four at full throttle; the
            // test avoids dividing by zero.
            float motor = wheels.Length == 0 ? 0f : throttle * EngineTorque / wheels.Length * dt;
            foreach (WheelCollider wheel in wheels)
            {
                wheel.MotorTorque = isBraking ? 0f : motor;
                wheel.BrakeTorque = isBraking ? BrakingTorque : 0f;
            }
        }
        // Flips the turn when rolling backwards, as steered wheels would.
        float direction = speed >= 0f ? 1f : -1f;
        body.AddRelativeTorque(Vector3.UnitY * h * direction * RotateForce * dt);
        vehicle.ApplyStabilization(dt * StabilizationForce);
    }

    private void Drown()
    {
        engineDisabled = true;
        EngineAudioSource?.Stop();
        // The last motor torque would otherwise go on driving the drowned car.
        foreach (WheelCollider wheel in wheels)
        {
            wheel.MotorTorque = 0f;
            wheel.BrakeTorque = BrakeTorque;
        }
    }

    /// <summary>
    /// With inMoment the car halts at once; otherwise it gets just the mild brake torque and rolls
    /// out.
    /// </summary>
    public override void StopVehicle(bool inMoment)
    {
        if (inMoment && MainRigidbody is { } body)
        {
            body.Velocity = Vector3.Zero;
        }
        foreach (WheelCollider wheel in wheels)
        {
            wheel.BrakeTorque = BrakeTorque;
        }
    }

    public override void EnableEngine() => engineDisabled = false;

    public override void DisableEngine() => engineDisabled = true;

    /// <summary>
    /// One grounded wheel is enough, unlike OnGround. A car without wheels gives false here but
    /// true there.
    /// </summary>
    public override bool EnabledToExit()
    {
        foreach (WheelCollider wheel in wheels)
        {
            if (wheel.IsGrounded)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Moves at most one gear per call, then waits out shiftGearTimeOut. Gear 0 stands for reverse
    /// or not yet shifted, and 6 is the highest.
    /// </summary>
    public void ShiftGears(float throttle)
    {
        shiftGearTimer -= Time.DeltaTime;
        // Leaving here also freezes gearEffect, so after an upshift the pull stays near half for
        // the whole timeout and recovers afterwards.
        if (shiftGearTimer > 0f || MathF.Abs(throttle) < 0.2f || MathF.Abs(speed) < 0.1f)
        {
            return;
        }
        float step = speedToNextGear;
        float x;
        if (speed <= 0f && currGear != 0)
        {
            currGear = 0;
            shiftGearTimer = shiftGearTimeOut;
            x = 1f;
        }
        else
        {
            // Recovery rate of the pull. With a width of 28, gear 2 at 42 km/h gives 1 − 0.5 ×
            // (0.333 + 0.5), about 0.58, so roughly 58 % of the gap per second.
            x = 1f - 0.5f * ((float)currGear / GearsCount + (speed - step * (currGear - 1)) / step);
            // Shifts up past the gear's upper bound: with a width of 28, gear 2 becomes 3 above 56
            // km/h.
            if (speed > step && currGear <= GearsCount - 1 && speed > step * currGear)
            {
                currGear++;
                gearEffect = 0.5f;
                shiftGearTimer = shiftGearTimeOut;
            }
            else if (currGear >= 2 && speed + step / 2f < step * (currGear - 1))
            {
                currGear--;
                shiftGearTimer = shiftGearTimeOut;
            }
        }
        gearEffect += (1f - gearEffect) * Mathf.Clamp01(MathF.Abs(x) * Time.DeltaTime);
    }

    /// <summary>
    /// Chooses a pitch range and target from gear and smoothed speed, then moves the source toward
    /// them. While reducePitch is set the pitch glides, so it does not jump when the throttle
    /// returns.
    /// </summary>
    public void ProceedEnginePitchSound(float throttle)
    {
        if (MainRigidbody is null || EngineAudioSource is not { } source)
        {
            return;
        }
        float dt = Time.DeltaTime;
        float p = carSpecific?.PitchOffset ?? 0f;
        float step = speedToNextGear;
        // Follows the real speed by about its gap per second, so a step of 0.02 s closes 2 %.
        averageSpeed += (speed - averageSpeed) * Mathf.Clamp01(dt);
        float min, target, max;
        if (currGear > 1)
        {
            min = p + 0.45f;
            // Share of the gear's upper bound: gear 3 at 70 km/h with a width of 28 gives 70 / 84,
            // about 0.83, plus the offset.
            target = p + averageSpeed / (step * currGear);
            max = p + 2f;
        }
        else
        {
            min = p + 0.4f;
            // Rises from the minimum with speed in either direction: without offset, 14 km/h at a
            // width of 28 gives 0.4 + 0.5 × 0.4 = 0.6.
            target = min + (MathF.Abs(averageSpeed) / step + p) * min;
            max = p + 1.5f;
        }
        // Off the throttle the pitch sinks to the minimum, and the gear's clip is left unchanged.
        if (MathF.Abs(throttle) < 0.1f)
        {
            reducePitch = true;
            source.Pitch += (min - source.Pitch) * Mathf.Clamp01(5f * dt);
            return;
        }
        bool wasReducing = reducePitch;
        ProceedEngineSound(currGear);
        if (isBraking)
        {
            reducePitch = true;
            source.Pitch += (min - source.Pitch) * Mathf.Clamp01(5f * dt);
        }
        else if (wasReducing)
        {
            source.Pitch = Mathf.Clamp(source.Pitch + (target - source.Pitch) * Mathf.Clamp01(5f * dt), min, max);
            // Close enough to follow the target directly from the next step on.
            if (MathF.Abs(source.Pitch - target) < 0.01f)
            {
                reducePitch = false;
            }
        }
        else if (OnGround)
        {
            source.Pitch = Mathf.Clamp(target, min, max);
        }
        else
        {
            // With a wheel off the ground the pitch drifts to half the maximum instead of
            // following the speed.
            source.Pitch += (max * 0.5f - source.Pitch) * Mathf.Clamp01(max * dt);
        }
    }

    private void ProceedEngineSound(int id)
    {
        if (vehicleSound is not { EngineSounds.Count: > 0 } sounds || EngineAudioSource is not { } source)
        {
            return;
        }
        // Gears beyond the list share its last clip: gear 6 with four clips plays index 3.
        AudioClip clip = sounds.EngineSounds[System.Math.Clamp(id, 0, sounds.EngineSounds.Count - 1)];
        // The shift sound accompanies a change of clip, so two gears sharing a clip pass without
        // it.
        if (!ReferenceEquals(source.Clip, clip))
        {
            if (sounds.GearShiftSound is { } shift)
            {
                PointSoundManager.Instance?.PlaySoundAtPoint(Transform.Position, shift, 1f);
            }
            source.Clip = clip;
        }
        if (!source.IsPlaying)
        {
            source.Play();
        }
    }

    /// <summary>
    /// Without taillights the brake squeal is skipped as well.
    /// </summary>
    public void BrakeEffect()
    {
        if (carSpecific is not { Taillights.Count: > 0 } part)
        {
            return;
        }
        if (BrakeAudioSource is { } brake)
        {
            // Acts when sound and braking disagree. A squeal starts above one gear width of speed,
            // but once playing it lasts below that until braking ends or a wheel lifts.
            if (isBraking != brake.IsPlaying)
            {
                if (MathF.Abs(speed) > speedToNextGear && isBraking)
                {
                    brake.Play();
                }
                else
                {
                    brake.Stop();
                }
            }
            if (!OnGround)
            {
                brake.Stop();
            }
        }
        // The first light stands for all of them, so they are switched on a change and not in
        // every step.
        if (part.Taillights[0].ActiveSelf != isBraking)
        {
            foreach (GameObject light in part.Taillights)
            {
                light.SetActive(isBraking);
            }
        }
    }

    /// <summary>Sparks along the slide when the contact scrapes fast enough and at a glancing angle.</summary>
    public override void Particles(Collision collision)
    {
        if (collision.ContactCount == 0 || ScratchParticles is null || PoolManager.Instance is not { } pool)
        {
            return;
        }
        ContactPoint contact = collision.GetContact(0);
        Vector3 n = contact.Normal;
        Vector3 r = collision.RelativeVelocity;
        // For a unit normal this is the velocity without its part along the normal: n = (0, 1, 0)
        // and r = (5, −2, 0) give (5, 0, 0).
        Vector3 slide = Vector3.Cross(Vector3.Cross(n, r), n);
        // A head-on hit has almost no slide; zero avoids normalizing it and fails the speed test
        // below.
        Vector3 t = slide.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(slide);
        // In that example the slide speed of 5 exceeds 3 and the cosine 5 / 5.39, about 0.93,
        // exceeds 0.7, so sparks fly.
        if (MathF.Abs(Vector3.Dot(t, r)) <= minScratchVelocity || r == Vector3.Zero || Vector3.Dot(t, Vector3.Normalize(r)) <= normalizedImpactAngle)
        {
            return;
        }
        if (pool.GetFromPool(ScratchParticles) is { } sparks)
        {
            sparks.Transform.Position = contact.Point;
            sparks.Transform.Rotation = Quat.LookRotation(t + r);
            pool.ReturnToPoolWithDelay(sparks, SparkLifetime);
        }
    }
}
