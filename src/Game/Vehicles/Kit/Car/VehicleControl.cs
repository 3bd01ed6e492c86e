/*
 * Simulates the car in FixedUpdate in a set order: inputs, gear choice, wanted engine speed, grip
 * and brakes per wheel, then engine speed and torque, and last motor torque and steering. Each
 * stage reads fields that the stage before it wrote, so the order matters. Awake builds the wheels
 * array that the loop depends on, and the loop tells front from rear by index. Update mutes or
 * unmutes sounds, copies state to AIVScript and polls the manual gear keys. Collisions act on the
 * loop through slip2, which a car raises on the other car to cut its grip.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// Kit car physics on four wheel colliders. Each physics step it takes the pedals from the player, the
/// traffic AI or nobody (by <see cref="AIVehicle.vehicleStatus"/>) and turns them into steering, motor and
/// brake torques through an automatic or manual gearbox with an engine speed model, a short boost, grip
/// changes for drifting and braking, wheel visuals, skid smoke and the engine sound.
/// </summary>
public sealed partial class VehicleControl : Behaviour, ICollisionHandler
{
    /// <summary>Engine speed the limiter cuts at, and where it drops to.</summary>
    public const float RpmLimit = 5500f;
    public const float RpmAfterLimit = 5200f;

    /// <summary>Brake torque that holds a standing car with the pedal released.</summary>
    public const float HoldTorque = 1000f;

    public AIVehicle? AIVScript;
    public CarWheels carWheels = new();
    public CarSounds carSounds = new();
    public CarParticles carParticles = new();
    public CarSetting carSetting = new();
    public float steer;
    public float accel;
    public bool brake;
    /// <summary>
    /// Boost is ready: cleared when the reserve runs empty, set again once it has refilled past 20.
    /// </summary>
    public bool shifmotor;
    public float curTorque = 100f;
    public float powerShift = 100f;
    public bool shift;
    /// <summary>
    /// Velocity length times 2.7, so it is never negative, even in reverse; a length of 10 reads
    /// 27.
    /// </summary>
    public float speed;
    /// <summary>
    /// Starts below zero so that the first step cannot pass for a sudden stop.
    /// </summary>
    public float lastSpeed = -10f;
    public bool carOff = true;
    /// <summary>
    /// Torque factor by engine speed band: 2000 at a step of 250 picks entry 8, a factor of 1.
    /// Speeds past the end use the last entry.
    /// </summary>
    public float[] efficiencyTable = [0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 1f, 1f, 0.95f, 0.8f, 0.7f, 0.6f, 0.5f, 0.45f, 0.4f, 0.36f, 0.33f, 0.3f, 0.2f, 0.1f, 0.05f];
    public float efficiencyTableStep = 250f;
    /// <summary>
    /// A level time, not a duration: gear changes are refused until the clock reaches it.
    /// </summary>
    public float shiftDelay;
    public int currentGear;
    public bool NeutralGear = true;
    public float motorRPM;
    public bool Backward;
    public float wantedRPM;
    /// <summary>
    /// Shared by the wheels: the last angle of a rolling wheel, at which braked wheels are drawn.
    /// </summary>
    public float w_rotate;
    /// <summary>
    /// Grip divisor shared by the wheels: stiffness is divided by slip + slip2, so larger values
    /// mean less grip.
    /// </summary>
    public float slip;
    public float slip2;
    public GameObject?[] Particle = new GameObject?[4];
    public Vector3 steerCurAngle;
    public Rigidbody? myRigidbody;
    public WheelComponent[] wheels = [];

    /// <summary>
    /// A car without an AIVehicle counts as EmptyOff, so it stays muted.
    /// </summary>
    private VehicleStatus Status => AIVScript?.vehicleStatus ?? VehicleStatus.EmptyOff;

    /// <summary>Whether a wheel pair drives; a template with neither is refused when it is built.</summary>
    public bool HasDrive => carWheels.wheels.frontWheelDrive || carWheels.wheels.backWheelDrive;

    /// <summary>Makes the wheel collider of one wheel mesh, at the mesh with the car's rotation, with its mark drawer.</summary>
    public WheelComponent SetWheelComponent(Transform wheel, float maxSteer, bool drive, float pos_y)
    {
        var go = new GameObject(wheel.GameObject.Name + "WheelCollider");
        go.Transform.SetParent(Transform, false);
        // The collider takes the car's rotation, not the mesh's, so a turned mesh does not tilt
        // the wheel's axis.
        go.Transform.SetPositionAndRotation(wheel.Position, Transform.Rotation);
        WheelCollider collider = go.AddComponent<WheelCollider>();
        // Wheels made at run time carry their mark drawer from the start, whenever the car is made.
        go.AddComponent<WheelSkidmarks>();
        return new WheelComponent
        {
            wheel = wheel,
            collider = collider,
            startPos = go.Transform.LocalPosition,
            maxSteer = maxSteer,
            drive = drive,
            pos_y = go.Transform.LocalPosition.Y,
        };
    }

    protected override void Awake()
    {
        AIVScript = GetComponent<AIVehicle>();
        myRigidbody = GetComponent<Rigidbody>();
        if (AIVScript is not null && carSounds.horn is not null)
        {
            AIVScript.horn = carSounds.horn;
        }
        carOff = Status == VehicleStatus.EmptyOff;
        if (carSetting.automaticGear)
        {
            // The automatic branches of KitGearbox never clear neutral, so leaving it set here
            // would cut the drive for good.
            NeutralGear = false;
        }
        ConnectWheel c = carWheels.wheels;
        var made = new List<WheelComponent>(4);
        // The order matters: FixedUpdate takes the first two entries as the front pair.
        foreach ((Transform? mesh, float steerLock, bool drive) in new[]
        {
            (c.frontRight, carSetting.maxSteerAngle, c.frontWheelDrive),
            (c.frontLeft, carSetting.maxSteerAngle, c.frontWheelDrive),
            (c.backRight, 0f, c.backWheelDrive),
            (c.backLeft, 0f, c.backWheelDrive),
        })
        {
            if (mesh is not null)
            {
                made.Add(SetWheelComponent(mesh, steerLock, drive, 0f));
            }
        }
        wheels = made.ToArray();
        if (carSetting.carSteer is not null)
        {
            steerCurAngle = carSetting.carSteer.LocalEulerAngles;
        }
        WheelSetting s = carWheels.setting;
        foreach (WheelComponent w in wheels)
        {
            WheelCollider col = w.collider!;
            col.SuspensionDistance = s.Distance;
            col.SuspensionSpring = new JointSpring { Spring = carSetting.springs, Damper = carSetting.dampers, TargetPosition = 0.5f };
            col.Radius = s.Radius;
            col.Mass = s.Weight;
            // These curves are only the starting point; each physics step replaces both with ones
            // scaled by the current grip.
            col.ForwardFriction = KitTyres.Forward(carSetting.stiffness);
            col.SidewaysFriction = KitTyres.Sideways(carSetting.stiffness, 0.3f, 1f);
        }
    }

    /// <summary>
    /// On a manual box, gear 0 is reverse or neutral by the flag, so going from reverse to first
    /// takes two calls, through neutral, at least a second apart.
    /// </summary>
    public void ShiftUp() => KitGearbox.ShiftUp(ref currentGear, ref NeutralGear, ref shiftDelay, carSetting.gears.Length, carSetting.automaticGear);

    public void ShiftDown() => KitGearbox.ShiftDown(ref currentGear, ref NeutralGear, ref shiftDelay, carSetting.automaticGear);

    protected override void Update()
    {
        VehicleStatus status = Status;
        // Runs before the null check so that a car without AIVScript is muted too.
        KitEngineSound.Mute(status, ref carOff, carSounds.IdleEngine, carSounds.nitro);
        if (AIVScript is null)
        {
            return;
        }
        AIVScript.AIActive = status == VehicleStatus.AI;
        if (status != VehicleStatus.Player)
        {
            return;
        }
        AIVScript.automaticGear = carSetting.automaticGear;
        AIVScript.neutralGear = NeutralGear;
        AIVScript.currentGear = currentGear;
        AIVScript.motorRPM = motorRPM;
        AIVScript.powerShift = powerShift;
        if (!carSetting.automaticGear)
        {
            // Key presses are polled per frame here, because a physics step could miss one or see
            // it twice.
            if (Input.GetKeyDown(KeyCode.PageUp))
            {
                ShiftUp();
            }
            if (Input.GetKeyDown(KeyCode.PageDown))
            {
                ShiftDown();
            }
        }
        if (carSetting.showNormalGizmos && DebugDraw.Enabled && myRigidbody is not null)
        {
            DebugDraw.WireBox(myRigidbody.WorldCenterOfMass, new Vector3(0.2f), Transform.Rotation, Color.Yellow);
            DebugDraw.WireSphere(myRigidbody.WorldCenterOfMass, 0.15f, Color.Yellow);
        }
    }

    protected override void FixedUpdate()
    {
        if (myRigidbody is null || wheels.Length == 0)
        {
            return;
        }
        float dt = Time.DeltaTime;
        VehicleStatus status = Status;
        CarSetting set = carSetting;
        speed = myRigidbody.Velocity.Length() * 2.7f;
        if (AIVScript is not null)
        {
            AIVScript.vehicleSpeed = speed;
        }
        // A sudden stop loosens the grip.
        if (speed < lastSpeed - 10f && slip < 10f)
        {
            // Falling from 90 to 70 in one step sets slip to 6, which leaves about a sixth of the
            // stiffness until the wheel loop eases it back.
            slip = lastSpeed / 15f;
        }
        lastSpeed = speed;
        // A knock fades by 0.1 a step, so the largest one, 10, lasts 100 steps.
        slip2 = Mathf.MoveTowards(slip2, 0f, 0.1f);
        myRigidbody.CenterOfMass = set.shiftCentre;

        ReadInputs(status);
        if (set.carSteer is not null)
        {
            // Turns from the rest angle stored in Awake, so the error cannot build up: half steer
            // is 60 degrees.
            set.carSteer.LocalEulerAngles = steerCurAngle with { Z = steerCurAngle.Z - 120f * steer };
        }
        if (set.automaticGear)
        {
            // Must follow ReadInputs, whose accel it tests; motorRPM is still the value from the
            // step before.
            AutomaticBox(lowGearSpeed: 5f);
        }
        if (speed < 1f)
        {
            Backward = true;
        }
        if (currentGear == 0 && Backward)
        {
            // The reverse pedal drives backwards until reversing gets fast.
            if (speed < -10f * set.gears[0])
            {
                // The flip turns a pedal of -1 into 1, so the wheel loop sees drive instead of
                // braking, while the gear ratio gives the direction. Since speed is never
                // negative, this runs only if gears[0] is negative: -3 allows reversing up to a
                // speed of 30.
                accel = -accel;
            }
            else
            {
                // From here a negative pedal brakes, until speed falls under 1 and sets Backward
                // again.
                Backward = false;
            }
        }
        // Eases towards RpmLimit times the pedal: full pedal from rest gives 550, then 1045,
        // closing on 5500.
        wantedRPM = 0.9f * wantedRPM + 0.1f * RpmLimit * accel;

        float rpmSum = 0f;
        int rpmCount = 0;
        for (int i = 0; i < wheels.Length; i++)
        {
            WheelComponent w = wheels[i];
            WheelCollider col = w.collider!;
            bool front = i < 2;
            if (w.drive)
            {
                // In neutral, or with the brake held in the lowest gears, the engine follows the
                // pedal instead of the wheels.
                rpmSum += NeutralGear || (brake && currentGear <= 1) ? set.idleRPM * accel : col.Rpm;
                rpmCount++;
            }
            if (!brake && accel >= 0f)
            {
                // With no pedal or in neutral the wheel is braked, so a parked car does not roll
                // away.
                col.BrakeTorque = accel == 0f || NeutralGear ? HoldTorque : 0f;
                float target = speed <= 0f ? 0.01f : speed <= 100f ? 1.5f : MathF.Abs(steer) + 1f;
                // Runs once per wheel on the shared slip, so four wheels close about 8 percent of
                // the gap each step.
                slip += (target - slip) * 0.02f;
                w_rotate = w.rotation;
            }
            else if (!(brake && accel >= 0f && front))
            {
                // Reached by all wheels on a negative pedal, but only by the rear ones when brake
                // is held with accel at zero or more; the front ones then keep rolling and the
                // tail can slide. Brake with full pedal moves slip towards 5, a fifth of the
                // stiffness, while otherwise it settles at 1.
                slip += accel <= 0f ? (1f - slip) * (speed <= 1f ? 0.02f : 0.002f) : Mathf.Clamp(0.01f * accel, 0f, 1f) * (5f - slip);
                // Zero is below the speed of any turning wheel, so KitEngine.Drive gives that
                // wheel no motor torque.
                wantedRPM = 0f;
                col.BrakeTorque = set.brakePower;
                // Going back to the stored angle each step makes the wheel look locked.
                w.rotation = w_rotate;
            }
            float grip = set.stiffness / (slip + slip2);
            col.ForwardFriction = KitTyres.Forward(grip);
            // The old peak value feeds the new one: at speed 100 it doubles each step, 1 to 2 and
            // then to the cap of 3, while below 50 it shrinks back to 1.
            WheelFrictionCurve side = col.SidewaysFriction;
            col.SidewaysFriction = KitTyres.Sideways(grip, 0.3f + MathF.Abs(steer), Mathf.Clamp(side.ExtremumValue * speed / 50f, 1f, 3f));

            // Called once per wheel, so with four wheels the reserve drains by 40 a second and
            // refills by 20.
            Boost(dt);
            // Turns per minute become degrees: 60 rpm is 360 degrees a second. The remainder keeps
            // the angle small.
            w.rotation = (w.rotation + dt * col.Rpm * 360f / 60f) % 360f;
            w.rotation2 = Mathf.Lerp(w.rotation2, col.SteerAngle, 0.1f);
            w.wheel!.LocalRotation = Quat.Euler(w.rotation, w.rotation2, 0f);
            Ground(i, w, col, dt);
        }

        // Needs the sums of the whole wheel loop, and must come before Torque, which looks up the
        // new engine speed.
        motorRPM = KitEngine.Rpm(motorRPM, rpmSum, rpmCount, set.gears[currentGear]);
        float torque = KitEngine.Torque(set.gears[currentGear], curTorque, efficiencyTable, efficiencyTableStep, motorRPM);
        float limit = currentGear >= 1 ? set.LimitForwardSpeed : set.LimitBackwardSpeed;
        // A second pass, because Drive may overwrite the brake torque set above once the car is
        // past its limit. Steering at speed 90 with a maxSteerAngle of 30 is divided by 3, so full
        // steer gives 10 degrees.
        foreach (WheelComponent w in wheels)
        {
            WheelCollider col = w.collider!;
            if (w.drive)
            {
                KitEngine.Drive(col, torque, wantedRPM, brake || accel == 0f || NeutralGear, speed >= limit);
            }
            // Braking or knocked loose, the wheels follow the input slowly; at speed they turn less.
            col.SteerAngle = brake || slip2 > 2f
                ? Mathf.Lerp(col.SteerAngle, steer * w.maxSteer, 0.02f)
                : steer * w.maxSteer / Mathf.Clamp(speed / set.maxSteerAngle, 1f, set.maxSteerAngle);
        }
        if (status != VehicleStatus.EmptyOff)
        {
            KitEngineSound.Drive(carSounds.IdleEngine, motorRPM, set.idleRPM, set.shiftUpRPM, accel);
        }
    }

    private void ReadInputs(VehicleStatus status)
    {
        switch (status)
        {
            case VehicleStatus.Player when HasDrive:
                // The steps are per physics step: with keys, centre to full steer takes 10 of
                // them.
                KitPlayerInput.Read(ref steer, ref accel, ref brake, ref shift, steerStepTouch: 0.07f, steerStepKeys: 0.1f, crashed: false);
                break;
            case VehicleStatus.AI when AIVScript is not null:
                steer = AIVScript.AISteer;
                accel = AIVScript.AIAccel;
                brake = AIVScript.AIBrake;
                break;
            case VehicleStatus.EmptyOn:
                steer = 0f;
                accel = 0f;
                brake = false;
                shift = false;
                break;
        }
        if (!HasDrive)
        {
            // With no driven pair the pedal is dropped, so an unbraked car gets the hold torque.
            accel = 0f;
        }
    }

    private void AutomaticBox(float lowGearSpeed)
    {
        CarSetting set = carSetting;
        // The first two cases catch the change between reverse and first, which waits until the
        // car is slow. The calls repeat while a condition holds, and shiftDelay limits how often
        // one takes effect.
        if (currentGear == 0 && accel > 0f)
        {
            if (speed < lowGearSpeed)
            {
                ShiftUp();
            }
        }
        else if (currentGear == 1 && accel < 0f)
        {
            if (speed < lowGearSpeed)
            {
                ShiftDown();
            }
        }
        else if (motorRPM > set.shiftUpRPM && accel > 0f && speed > 10f && !brake)
        {
            // The speed test stops wheels spinning on the spot from running up through the gears.
            ShiftUp();
        }
        else if (motorRPM < set.shiftDownRPM && currentGear >= 2)
        {
            // Stops at first, as one more step down would be reverse.
            ShiftDown();
        }
    }

    private void Boost(float dt)
    {
        CarSetting set = carSetting;
        // Needs a near-straight course, and shifmotor keeps an emptied boost off until it has
        // refilled.
        if (shift && currentGear >= 2 && speed > 50f && shifmotor && MathF.Abs(steer) < 0.2f)
        {
            KitBoost.On(ref powerShift, ref shifmotor, ref curTorque, set.shiftPower, set.carPower, carSounds.nitro, 1f, carParticles.shiftParticle1, carParticles.shiftParticle2, dt);
        }
        else
        {
            KitBoost.Off(ref powerShift, ref shifmotor, ref curTorque, set.carPower, carSounds.nitro, carParticles.shiftParticle1, carParticles.shiftParticle2, dt);
        }
    }

    private void Ground(int i, WheelComponent w, WheelCollider col, float dt)
    {
        Transform mesh = w.wheel!;
        Transform parent = mesh.Parent ?? Transform;
        if (!col.GetGroundHit(out WheelHit hit))
        {
            KitSmoke.Stop(Particle[i]);
            // In the air the mesh hangs a full suspension travel below its rest height.
            mesh.LocalPosition = mesh.LocalPosition with { Y = w.startPos.Y - carWheels.setting.Distance };
            // Added per airborne wheel, so a car with all four off the ground is pushed down with
            // 20000.
            myRigidbody!.AddForce(new Vector3(0f, -5000f, 0f));
            return;
        }
        if (carParticles.brakeParticleTemplate is { } template)
        {
            GameObject smoke = Particle[i] ??= KitSmoke.Make(template, mesh.Position, Transform);
            bool sliding = brake || MathF.Abs(hit.SidewaysSlip) > 0.6f;
            bool rear = i >= 2;
            // A front wheel smokes only on a negative pedal; sliding without one, it meets neither
            // branch and its smoke stays as it was.
            if (speed > 1f && sliding && (accel < 0f || rear))
            {
                KitSmoke.Skid(smoke, 0.3f);
            }
            else if (speed <= 1f || !sliding)
            {
                KitSmoke.Calm(smoke, dt);
            }
        }
        // The visible wheel rests on the contact point, never above its rest height.
        float y = parent.InverseTransformPoint(hit.Point + Transform.Up * col.Radius).Y;
        mesh.LocalPosition = mesh.LocalPosition with { Y = Mathf.Clamp(y, -10f, w.pos_y) };
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (myRigidbody is null)
        {
            return;
        }
        KitCrash.Sound(carSounds.crash, myRigidbody.Velocity);
        // The second test leaves out contacts with the car's own parts.
        if (collision.Transform.Root.GetComponent<VehicleControl>() is { } other && other != this)
        {
            // The hit loosens the other car, not this one; the cap bounds how long its grip takes
            // to return.
            other.slip2 = MathF.Min(collision.RelativeVelocity.Length(), 10f);
            Vector3 spin = myRigidbody.AngularVelocity;
            // Halves the spin and reverses it about X and Z, which works against a roll-over.
            myRigidbody.AngularVelocity = new Vector3(-0.5f * spin.X, 0.5f * spin.Y, -0.5f * spin.Z);
            Vector3 v = myRigidbody.Velocity;
            myRigidbody.Velocity = v with { Y = v.Y * 0.5f };
        }
        // Comes after the damping, so the struck object gets the reduced velocity, while the sound
        // used the full one.
        KitCrash.Hit(collision, myRigidbody.Velocity, Status);
    }

    public void OnCollisionStay(Collision collision)
    {
        if (collision.Transform.Root.GetComponent<VehicleControl>() is { } other && other != this)
        {
            // Set, not added: lasting contact holds the value at 2, even after a harder first hit,
            // and 2 is just short of what slows the steering.
            other.slip2 = 2f;
        }
    }
}
