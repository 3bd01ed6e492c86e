/*
 * Turns player input into bicycle motion and ends the ride in a crash when needed. Init prepares
 * the body and wheels, hands the Animator to BikeAnimatorController and sets IsInitialized last,
 * which opens Update and LateUpdate. Each Update reads input, lets stamina veto the pedalling,
 * then sets steering, motor torque and brakes; LateUpdate keeps the bike upright. The crashed flag
 * is shared with BikeAnimatorController: it zeroes pedals and steering both while the rider sits
 * down and after Drop has begun.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using KorrGame.GlobalComponent;
using KorrGame.Character.Utils;

namespace KorrGame.Vehicle;

/// <summary>
/// Pedals a bicycle: rear torque paid for with stamina, lean, a jump, brakes, and a crash above
/// <see cref="DropSpeed"/> (or any contact in the air) that throws the rider off.
/// </summary>
public sealed class BikeController : VehicleController
{
    public const float BikeMass = 500f;
    public const float DropSpeed = 14.8f;
    public const float DropFromTimeOut = 0.05f;
    public const float DropFromOffsetRate = 2f;
    public const float StaminaPerSecond = 1f;
    public const float StaminaPerJump = 3f;
    public const float jumpForce = 160000f;
    public const string LeanAxis = "Lean";
    public const string JumpButton = "Jump";

    /// <summary>
    /// At or below this stamina, forward input gives no drive.
    /// </summary>
    private const float StaminaToPedal = 10f;
    private const float MaxAngularSpeed = 2f;

    public WheelCollider? FrontWheelCollider;
    public WheelCollider? RearWheelCollider;
    public float EngineTorque = 1500f;
    public float MaxEngineRPM = 6000f;
    public float MinEngineRPM = 1000f;
    public float SteerAngle = 40f;
    public float Speed;
    public float maxSpeed = 180f;
    public float Brake = 2500f;
    public float MotorInput;
    public bool brakingNow;
    public float steerInput;
    public bool crashed;
    public bool reversing;
    public float leanInput;
    [NonSerialized] public DrivableVehicle? mainDrivableVehicle;

    public override VehicleType GetVehicleType() => VehicleType.Bike;

    public override void Init(DrivableVehicle vehicle)
    {
        base.Init(vehicle);
        TwoWheelers.Ride(MainRigidbody, vehicle, BikeMass, MaxAngularSpeed);
        mainDrivableVehicle = vehicle;
        (FrontWheelCollider, RearWheelCollider) = TwoWheelers.FrontAndRear(WheelsUnder(vehicle), vehicle);
        SetCameraConfiguration(BikeCameraConfiguration);
        // Without a DrivableBike that has an animator, the sitting sequence is skipped and does
        // not hold back the input.
        if (GetComponent<BikeAnimatorController>() is { } riderAnimation && vehicle is DrivableBike { animator: { } animator })
        {
            riderAnimation.Init(animator);
        }
        maxSpeed = vehicle.MaxSpeed;
        IsInitialized = true;
    }

    public override void DeInit(Action? callbackAfterDeInit)
    {
        // Undoes the riding setup on the body before the base class releases the vehicle.
        if (MainRigidbody is { } body)
        {
            body.Constraints = RigidbodyConstraints.None;
            body.CenterOfMass = primordialCenterOfMass;
            body.ResetInertiaTensor();
        }
        MotorInput = 0f;
        // Parking works on the wheel references, so it has to come before they are cleared.
        TwoWheelers.Park(FrontWheelCollider, RearWheelCollider, Brake);
        FrontWheelCollider = RearWheelCollider = null;
        GetComponent<BikeAnimatorController>()?.DeInit();
        base.DeInit(callbackAfterDeInit);
    }

    protected override void Update()
    {
        if (!IsInitialized || MainRigidbody is not { } body)
        {
            return;
        }
        leanInput = Controls.GetAxis(LeanAxis);
        if (Controls.GetButtonDown(JumpButton))
        {
            Jump(body);
        }
        MotorInput = crashed ? 0f : Controls.GetAxis(CarController.VerticalAxis);
        steerInput = crashed ? 0f : Controls.GetAxis(CarController.HorizontalAxis);
        // Needs both backward input and backward motion. Pulling back while still rolling forward
        // therefore leaves this false, and the motor torque below comes out as 0.
        reversing = !crashed && MotorInput < 0f && TwoWheelers.LocalForwardSpeed(body, Transform) < 0f;
        // Has to stand between reading the input and using it, because it may set MotorInput to 0.
        // It does so for positive input alone, so reversing stays valid.
        SpendStamina();
        // Leaning turns the bike past a dead zone of 0.3 and while pedalling forward; a lean of
        // 0.5 gives a torque of 2500.
        if (MathF.Abs(leanInput) > 0.3f && MotorInput > 0f)
        {
            body.AddRelativeTorque(new Vector3(leanInput * 5000f, 0f, 0f));
        }
        // Signed speed along the body's forward axis in km/h: 5 m/s gives 18, and rolling
        // backwards is negative.
        Speed = Vector3.Dot(body.Velocity, body.Transform.Forward) * Utils.MsecToKmh;
        if (FrontWheelCollider is not null)
        {
            FrontWheelCollider.SteerAngle = steerInput * SteerAngle;
        }
        if (RearWheelCollider is not null)
        {
            // No torque above top speed. Forward, an input of 0.5 gives 750 of 1500; in reverse,
            // full input gives −300, and nothing from −10 km/h downwards.
            RearWheelCollider.MotorTorque = Speed > maxSpeed ? 0f
                : !reversing ? Mathf.Clamp01(MotorInput) * EngineTorque
                : Speed > -10f ? MotorInput * EngineTorque / 5f : 0f;
        }
        brakingNow = TwoWheelers.Brakes(FrontWheelCollider, RearWheelCollider, MotorInput, reversing, Brake);
    }

    protected override void LateUpdate()
    {
        if (IsInitialized && MainRigidbody is { } body && TwoWheelers.AnyGrounded(FrontWheelCollider, RearWheelCollider))
        {
            // Strips the roll and keeps pitch and yaw while a wheel touches the ground; in the air
            // the bike may tilt.
            Vector3 euler = Transform.EulerAngles;
            body.MoveRotation(Quat.Euler(euler.X, euler.Y, 0f));
        }
    }

    /// <summary>
    /// Health regenerates as in every vehicle, stamina only through the pedalling step: the vehicles' regeneration
    /// outruns the pedalling's cost, so on top of it the rider would never tire.
    /// </summary>
    public override void PhysicsStep() => player?.Health.DoPhysicsStep();

    /// <summary>
    /// Charges forward pedalling by frame time and regenerates stamina otherwise, also while
    /// reversing or crashed. The charge comes before the limit check, so holding forward at 10 or
    /// less still costs stamina though it gives no drive; letting go starts the recovery.
    /// </summary>
    private void SpendStamina()
    {
        if (player is null)
        {
            return;
        }
        if (MotorInput <= 0f)
        {
            player.stats.stamina.DoPhysicsStep();
        }
        else
        {
            player.stats.stamina.Change(-StaminaPerSecond * Time.DeltaTime);
        }
        if (player.stats.stamina.Current <= StaminaToPedal && MotorInput > 0f)
        {
            MotorInput = 0f;
        }
    }

    /// <summary>
    /// Needs the rear wheel on the ground, so a second press in the air does nothing and costs
    /// nothing.
    /// </summary>
    private void Jump(Rigidbody body)
    {
        if (RearWheelCollider is not { IsGrounded: true })
        {
            return;
        }
        player?.stats.stamina.Change(-StaminaPerJump);
        body.AddForce(Vector3.UnitY * jumpForce);
    }

    /// <summary>Throws the rider off above <see cref="DropSpeed"/>, or at any speed with no wheel down.</summary>
    public void DropFromSpeed(float relativeSpeed)
    {
        // The sign is ignored: −20 throws the rider as 20 does. A speed of 10 is ridden out with a
        // wheel down, but not in the air.
        if (MathF.Abs(relativeSpeed) < DropSpeed && TwoWheelers.AnyGrounded(FrontWheelCollider, RearWheelCollider))
        {
            return;
        }
        DropFrom();
    }

    public override void DropFrom() => StartCoroutine(Drop());

    private IEnumerator Drop()
    {
        // Set before the wait, so pedals and steering are already dead during the delay.
        crashed = true;
        yield return new WaitForSeconds(DropFromTimeOut);
        // The ride may have ended during the wait, so everything the throw needs is checked again.
        if (!IsInitialized || player is not { } rider || PlayerInteractionsManager.Instance is not { } link)
        {
            yield break;
        }
        // Places the rider 2 units along the bike's own up axis.
        rider.Transform.Position = Transform.TransformPoint(new Vector3(0f, DropFromOffsetRate, 0f));
        // On an overturned bike that axis points downwards; fully inverted, the rider would end up
        // 2 units below it, and this brings him back to its level.
        if (Transform.Up.Y < 0f)
        {
            rider.Transform.Position += Vector3.UnitY * DropFromOffsetRate;
        }
        rider.Transform.SetParent(null);
        link.SwitchSkeletons(false, false);
        TwoWheelers.ResetRotation(rider.Transform);
        GameObject? ragdoll = null;
        rider.ReplaceOnRagdoll(true, ref ragdoll, false);
        if (MainRigidbody is { } body)
        {
            // The riderless bike is no longer held by the riding constraints.
            body.Constraints = RigidbodyConstraints.None;
        }
        if (ragdoll is not null)
        {
            // Keeps the ragdoll's pitch and yaw and drops its roll.
            Vector3 euler = ragdoll.Transform.EulerAngles;
            ragdoll.Transform.Rotation = Quat.Euler(euler.X, euler.Y, 0f);
        }
        link.GetOutFromVehicle(true);
    }
}
