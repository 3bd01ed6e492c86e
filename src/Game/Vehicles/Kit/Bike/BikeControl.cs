/*
 * Turns player or AI inputs into wheel torque, steering and lean. Awake builds the two wheel
 * colliders; if a wheel or axle transform is missing, wheels stays empty and FixedUpdate returns
 * early. FixedUpdate reads the inputs, runs the gearbox, may flip accel for reverse, handles
 * braking and ground contact per wheel, then works out engine speed and drives the rear wheel.
 * That order matters, because later steps use fields the earlier ones wrote. Update handles gear
 * keys and posture from the speed and shifting that physics left behind, while Ground reads the
 * Wheelie that Update sets.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// Kit bike physics (motorbike or bicycle) on two wheel colliders: the car's inputs, engine and gearbox, with
/// a bike's differences. It stands itself upright every frame, leans its visible body into turns, lifts the
/// front wheel while boosting, lights its brake lights, drives and brakes the rear wheel only, and once
/// <see cref="crash"/> is set falls like any rigid body.
/// </summary>
public sealed partial class BikeControl : Behaviour, ICollisionHandler
{
    /// <summary>Brake torque that holds a standing bike on both wheels.</summary>
    public const float HoldTorque = 3000f;

    /// <summary>The brake lights' intensity while braking.</summary>
    public const float BrakeLightIntensity = 8f;

    public AIVehicle? AIVScript;
    public BikeWheels bikeWheels = new();
    public BikeLights bikeLights = new();
    public BikeSounds bikeSounds = new();
    public BikeParticles bikeParticles = new();
    /// <summary>
    /// Smoke object of each wheel, by wheel index. Ground fills a slot at the wheel's first
    /// grounded step and reuses it afterwards; with two wheels, slots 0 and 1 are used.
    /// </summary>
    public GameObject?[] Particle = new GameObject?[4];
    public BikeSetting bikeSetting = new();
    public Quaternion SteerRotation = Quaternion.Identity;
    public float MotorRotation;
    public bool crash;
    public float steer;
    public bool brake;
    /// <summary>
    /// Divides the rear wheel's friction stiffness: 1 gives the tuned grip, 3 a third of it.
    /// </summary>
    public float slip;
    public bool Backward;
    public float steer2;
    public float accel;
    public bool shifmotor;
    public float curTorque = 100f;
    public float powerShift = 100f;
    public bool shift;
    public float flipRotate;
    public float speed;
    public float[] efficiencyTable = [0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 1f, 1f, 0.95f, 0.8f, 0.7f, 0.6f, 0.5f, 0.45f, 0.4f, 0.36f, 0.33f, 0.3f, 0.2f, 0.1f, 0.05f];
    public float efficiencyTableStep = 250f;
    public float shiftDelay;
    public bool bikeOff = true;
    public int currentGear;
    public bool NeutralGear = true;
    public float motorRPM;
    public float wantedRPM;
    /// <summary>
    /// Spin angle of the last wheel that rolled freely, shared by both wheels so that braking can
    /// hold their meshes at it.
    /// </summary>
    public float w_rotate;
    public Rigidbody? myRigidbody;
    public bool shifting;
    public float Wheelie;
    public Quaternion deltaRotation1 = Quaternion.Identity;
    public Quaternion deltaRotation2 = Quaternion.Identity;
    public WheelComponent[] wheels = [];

    /// <summary>
    /// A bike without an AIVehicle counts as EmptyOff, so ReadInputs leaves its controls alone.
    /// </summary>
    private VehicleStatus Status => AIVScript?.vehicleStatus ?? VehicleStatus.EmptyOff;

    /// <summary>Makes the wheel collider of one wheel, at the mesh with the bike's rotation, with its mark drawer.</summary>
    public WheelComponent SetWheelComponent(Transform wheel, Transform axle, bool drive, float maxSteer, float pos_y)
    {
        var go = new GameObject(wheel.GameObject.Name + "WheelCollider");
        go.Transform.SetParent(Transform, false);
        go.Transform.SetPositionAndRotation(wheel.Position, Transform.Rotation);
        WheelCollider collider = go.AddComponent<WheelCollider>();
        go.AddComponent<WheelSkidmarks>();
        // startPos keeps the axle's rest place, the middle of the range in which Ground later
        // moves it.
        return new WheelComponent
        {
            wheel = wheel,
            axle = axle,
            collider = collider,
            startPos = axle.LocalPosition,
            maxSteer = maxSteer,
            drive = drive,
            pos_y = go.Transform.LocalPosition.Y,
        };
    }

    protected override void Awake()
    {
        if (bikeSetting.automaticGear)
        {
            NeutralGear = false;
        }
        AIVScript = GetComponent<AIVehicle>();
        if (AIVScript is not null && bikeSounds.horn is not null)
        {
            AIVScript.horn = bikeSounds.horn;
        }
        // Status reads AIVScript, so this has to come after the GetComponent call above.
        bikeOff = Status == VehicleStatus.EmptyOff;
        if (bikeOff)
        {
            foreach (Light light in bikeLights.brakeLights)
            {
                light.Enabled = false;
            }
        }
        myRigidbody = GetComponent<Rigidbody>();
        if (bikeSetting.bikeSteer is not null)
        {
            SteerRotation = bikeSetting.bikeSteer.LocalRotation;
        }
        ConnectWheel c = bikeWheels.wheels;
        if (c.wheelFront is null || c.wheelBack is null || c.AxleFront is null || c.AxleBack is null)
        {
            return;
        }
        // The order is a rule: FixedUpdate takes index 1 as the rear wheel and Update steers the
        // handlebar from index 0. The rear wheel gets the drive and a steering limit of 0, so it
        // stays straight.
        wheels = [SetWheelComponent(c.wheelFront, c.AxleFront, false, bikeSetting.maxSteerAngle, 0f), SetWheelComponent(c.wheelBack, c.AxleBack, true, 0f, 0f)];
        WheelSetting s = bikeWheels.setting;
        foreach (WheelComponent w in wheels)
        {
            Transform t = w.collider!.Transform;
            // Centres the collider on the bike's midline even where the wheel mesh sits to one
            // side, so the wheel does not push the bike over.
            t.LocalPosition = t.LocalPosition with { X = 0f };
            WheelCollider col = w.collider;
            col.SuspensionDistance = s.Distance;
            col.SuspensionSpring = new JointSpring { Spring = bikeSetting.springs, Damper = bikeSetting.dampers, TargetPosition = 0.5f };
            col.Radius = s.Radius;
            col.Mass = s.Weight;
            col.ForwardFriction = Forward(bikeSetting.stiffness);
            col.SidewaysFriction = Sideways(bikeSetting.stiffness);
        }
    }

    private static WheelFrictionCurve Forward(float stiffness) => new() { ExtremumSlip = 0.4f, ExtremumValue = 1f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.5f, Stiffness = stiffness };

    private static WheelFrictionCurve Sideways(float stiffness) => new() { ExtremumSlip = 0.2f, ExtremumValue = 1f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.75f, Stiffness = stiffness };

    /// <summary>
    /// The gearbox helper gets the gear, neutral flag and delay by reference, so its changes land
    /// directly in this bike's fields.
    /// </summary>
    public void ShiftUp() => KitGearbox.ShiftUp(ref currentGear, ref NeutralGear, ref shiftDelay, bikeSetting.gears.Length, bikeSetting.automaticGear);

    public void ShiftDown() => KitGearbox.ShiftDown(ref currentGear, ref NeutralGear, ref shiftDelay, bikeSetting.automaticGear);

    protected override void Update()
    {
        VehicleStatus status = Status;
        KitEngineSound.Mute(status, ref bikeOff, bikeSounds.IdleEngine, bikeSounds.nitro);
        if (AIVScript is not null)
        {
            AIVScript.AIActive = status == VehicleStatus.AI;
            if (status == VehicleStatus.Player)
            {
                // Mirrors gearbox and engine state into the AIVehicle only while the player
                // drives; under other drivers these copies go stale.
                AIVScript.automaticGear = bikeSetting.automaticGear;
                AIVScript.neutralGear = NeutralGear;
                AIVScript.currentGear = currentGear;
                AIVScript.motorRPM = motorRPM;
                AIVScript.powerShift = powerShift;
                if (!bikeSetting.automaticGear && Input.GetKeyDown(KeyCode.PageUp))
                {
                    ShiftUp();
                }
                if (!bikeSetting.automaticGear && Input.GetKeyDown(KeyCode.PageDown))
                {
                    ShiftDown();
                }
            }
        }
        if (bikeSetting.showNormalGizmos && DebugDraw.Enabled && myRigidbody is not null)
        {
            DebugDraw.WireSphere(myRigidbody.WorldCenterOfMass, 0.15f, Color.Yellow);
        }
        float dt = Time.DeltaTime;
        // The minus sign makes a positive steer give a negative roll angle. The value eases in, so
        // a sudden key press does not snap the body over.
        steer2 = Mathf.LerpAngle(steer2, steer * -bikeSetting.maxSteerAngle, 10f * dt);
        // Lean grows with speed up to 100. With steer2 at -30, maxTurn 1.5 and speed 50, the
        // target is -30 * 1.5 * 0.5 = -22.5 degrees; a standing bike does not lean.
        MotorRotation = Mathf.LerpAngle(MotorRotation, steer2 * bikeSetting.maxTurn * Mathf.Clamp(speed / 100f, 0f, 1f), 5f * dt);
        if (bikeSetting.bikeSteer is not null && wheels.Length > 0)
        {
            // Applies the collider's current steering angle on top of the rest rotation saved in
            // Awake, so turns do not accumulate from frame to frame.
            bikeSetting.bikeSteer.LocalRotation = SteerRotation * Quat.Euler(0f, wheels[0].collider!.SteerAngle, 0f);
        }
        Transform? body = bikeSetting.MainBody;
        if (crash)
        {
            if (body is not null)
            {
                body.LocalRotation = Quaternion.Identity;
            }
            // Cleared because Ground treats the front wheel as airborne while Wheelie is above 0.
            // The return below also skips the righting step, which would otherwise stop the bike
            // from falling over.
            Wheelie = 0f;
            return;
        }
        float roll = Transform.EulerAngles.Z;
        // Picks the nearer resting pose: a roll of 20 degrees is corrected to 0, while a roll of
        // 100 is carried on to 180, upside down.
        flipRotate = roll > 90f && roll < 270f ? 180f : 0f;
        Wheelie = Mathf.Clamp(Wheelie, 0f, bikeSetting.maxWheelie);
        // The wheelie rises more slowly at higher speed: with speedWheelie 30 it gains 15 degrees
        // per second at speed 100. Boost sets shifting only above speed 50, which keeps the
        // divisor away from zero. Without boost it sinks at 2 * 30 * 1.3 = 78 degrees per second.
        Wheelie = shifting
            ? Mathf.Clamp(Wheelie + bikeSetting.speedWheelie * dt / (speed / 50f), 0f, bikeSetting.maxWheelie)
            : Mathf.MoveTowards(Wheelie, 0f, 2f * bikeSetting.speedWheelie * dt * 1.3f);
        float localRoll = Transform.LocalEulerAngles.Z;
        // Subtracting the current roll cancels the tilt of the parent, so the visible body shows
        // just the wheelie, the lean and a possible flip.
        deltaRotation1 = Quat.Euler(-Wheelie, 0f, MotorRotation + flipRotate - localRoll);
        deltaRotation2 = Quat.Euler(0f, 0f, flipRotate - localRoll);
        // The body stands up (or stays on its back once flipped); lean and wheelie show on the visible body only.
        if (myRigidbody is not null)
        {
            myRigidbody.MoveRotation(Transform.Rotation * deltaRotation2);
        }
        if (body is not null)
        {
            body.LocalRotation = deltaRotation1;
        }
    }

    protected override void FixedUpdate()
    {
        if (myRigidbody is null || wheels.Length < 2)
        {
            return;
        }
        float dt = Time.DeltaTime;
        VehicleStatus status = Status;
        BikeSetting set = bikeSetting;
        // Velocity length times 2.7, so never negative: a velocity of 10 gives 27. The speed
        // limits and thresholds in this class are compared with this scaled value.
        speed = myRigidbody.Velocity.Length() * 2.7f;
        if (AIVScript is not null)
        {
            AIVScript.vehicleSpeed = speed;
        }
        if (crash)
        {
            // Roll is locked while riding, because Update sets it itself; a crash releases it and
            // moves the centre of mass back to the origin so the bike can tumble.
            myRigidbody.Constraints = RigidbodyConstraints.None;
            myRigidbody.CenterOfMass = Vector3.Zero;
        }
        else
        {
            myRigidbody.Constraints = RigidbodyConstraints.FreezeRotationZ;
            myRigidbody.CenterOfMass = set.shiftCentre;
        }
        ReadInputs(status);
        if (status != VehicleStatus.EmptyOff)
        {
            // EmptyOff is left out so that lights switched off in Awake are not lit again merely
            // because the bike stands still.
            BrakeLights(accel < 0f || speed < 1f ? BrakeLightIntensity : 0f);
        }
        if (set.automaticGear)
        {
            // Must run before accel is flipped below: the gearbox needs the sign as ReadInputs
            // left it to tell a wish to go forward from one to reverse.
            AutomaticBox();
        }
        if (speed < 1f)
        {
            // Latches at a near standstill and holds while gear 0 stays engaged, so reversing
            // continues above speed 1; the else branch below clears it in other gears.
            Backward = true;
        }
        if (currentGear == 0 && Backward)
        {
            // In reverse, a negative accel becomes positive, so the wheel loop treats it as
            // throttle, and a positive one becomes a brake. With gears[0] at -10 the flip applies
            // below speed 100.
            if (speed < -10f * set.gears[0])
            {
                accel = -accel;
            }
        }
        else
        {
            Backward = false;
        }
        // Moves a tenth of the way to RpmLimit * accel each step: at full throttle from 0, it
        // reaches 10% of the limit, then 19%. Braking below resets it to 0.
        wantedRPM = 0.9f * wantedRPM + 0.1f * VehicleControl.RpmLimit * accel;

        float rpmSum = 0f;
        int rpmCount = 0;
        bool anyGround = false;
        for (int i = 0; i < wheels.Length; i++)
        {
            WheelComponent w = wheels[i];
            WheelCollider col = w.collider!;
            bool back = i == 1;
            if (w.drive)
            {
                // Feeds the engine speed after the loop. With idleRPM 700 and full throttle,
                // neutral gives 1400 and braking in gear 0 or 1 gives 700; otherwise the wheel's
                // own speed counts.
                rpmSum += NeutralGear ? 2f * set.idleRPM * accel : brake && currentGear <= 1 ? set.idleRPM * accel : col.Rpm;
                rpmCount++;
            }
            // The wheel collider and the mesh's own collider swap roles, so a crashed bike lies on
            // its wheel shapes instead of standing on suspension.
            col.Enabled = !crash;
            if (w.wheel!.GetComponent<Collider>() is { } own)
            {
                own.Enabled = crash;
            }
            // Three cases follow. Without brake and with accel at 0 or above, the wheel rolls;
            // with accel below 0, both wheels brake; with brake alone, only the rear one does and
            // the front keeps its earlier torque.
            if (!brake && accel >= 0f)
            {
                if (!NeutralGear)
                {
                    col.BrakeTorque = accel == 0f ? HoldTorque : 0f;
                }
                // Recovers grip by 2% of the gap to 1. Both wheels run this, so it applies twice
                // per physics step.
                slip += (1f - slip) * 0.02f;
                w_rotate = w.rotation;
            }
            else if (!(brake && accel >= 0f && !back))
            {
                // Braking under throttle raises slip towards slipBrake: from 1, with accel 1 and
                // slipBrake 3, one pass adds 0.01 * 2 = 0.02. Plain braking eases it back to 1,
                // ten times slower once speed is above 1.
                slip += accel <= 0f ? (1f - slip) * (speed <= 1f ? 0.02f : 0.002f) : Mathf.Clamp(0.01f * accel, 0f, 1f) * (set.slipBrake - slip);
                wantedRPM = 0f;
                col.BrakeTorque = set.brakePower;
                // Restarts from the stored angle at each step, so the mesh looks locked rather
                // than spinning on.
                w.rotation = w_rotate;
            }
            if (back)
            {
                // slip starts at 0, but the rear wheel passes through one of the two branches
                // above first, which raises it before this division.
                float grip = set.stiffness / slip;
                col.ForwardFriction = Forward(grip);
                col.SidewaysFriction = Sideways(grip);
            }
            Boost(dt);
            // RPM times 360 / 60 is degrees per second, so 60 RPM turns the mesh once a second;
            // the remainder keeps the angle from growing without bound.
            w.rotation = (w.rotation + dt * col.Rpm * 360f / 60f) % 360f;
            w.wheel.LocalRotation = Quat.Euler(w.rotation, 0f, 0f);
            // The non-short-circuit form matters: Ground also places the axle and runs the smoke,
            // so it has to be called for both wheels.
            anyGround |= Ground(i, w, col, back, dt);
        }
        if (!anyGround)
        {
            // In the air the bike gets a higher centre of mass, light angular drag and an extra
            // downward push. The next step sets the centre again, and Ground restores the drag on
            // contact.
            myRigidbody.CenterOfMass = new Vector3(0f, 0.2f, 0f);
            myRigidbody.AngularDrag = 1f;
            myRigidbody.AddForce(new Vector3(0f, -10000f, 0f));
        }

        // Has to follow the loop, which gathers the driven wheel's speed, and precede the torque,
        // which is looked up from the new motorRPM.
        motorRPM = KitEngine.Rpm(motorRPM, rpmSum, rpmCount, set.gears[currentGear]);
        float torque = KitEngine.Torque(set.gears[currentGear], curTorque, efficiencyTable, efficiencyTableStep, motorRPM);
        float limit = currentGear >= 1 ? set.LimitForwardSpeed : set.LimitBackwardSpeed;
        foreach (WheelComponent w in wheels)
        {
            WheelCollider col = w.collider!;
            if (w.drive)
            {
                KitEngine.Drive(col, torque, wantedRPM, brake || accel == 0f || NeutralGear, speed >= limit);
            }
            // Steering tightens less at speed: with maxSteerAngle 30, full steer gives 30 degrees
            // up to speed 30, but 30 / 3 = 10 at speed 90. The lower bound of 1 also prevents a
            // division by zero at standstill.
            col.SteerAngle = steer * w.maxSteer / Mathf.Clamp(speed / set.maxSteerAngle, 1f, set.maxSteerAngle);
        }
        if (status != VehicleStatus.EmptyOff)
        {
            KitEngineSound.Drive(bikeSounds.IdleEngine, motorRPM, set.idleRPM, set.shiftUpRPM, accel);
        }
    }

    private void ReadInputs(VehicleStatus status)
    {
        // EmptyOff matches no case, so the controls keep their last values; EmptyOn clears them.
        switch (status)
        {
            case VehicleStatus.Player:
                KitPlayerInput.Read(ref steer, ref accel, ref brake, ref shift, steerStepTouch: 0.07f, steerStepKeys: 0.1f, crashed: crash);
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
    }

    private void AutomaticBox()
    {
        BikeSetting set = bikeSetting;
        // Catches gear 0 with throttle even when the speed is too high to shift, so a bike rolling
        // backwards at 5 or more stays in reverse until it slows.
        if (currentGear == 0 && accel > 0f)
        {
            if (speed < 5f)
            {
                ShiftUp();
            }
        }
        else if (currentGear == 1 && accel < 0f)
        {
            // A bike drops into reverse only once it has all but stopped.
            if (speed < 1f)
            {
                ShiftDown();
            }
        }
        else if (motorRPM > set.shiftUpRPM && accel > 0f && speed > 10f && !brake)
        {
            // The gap between shiftUpRPM and shiftDownRPM, 4000 and 1500 by default, keeps the box
            // from hopping between two gears.
            ShiftUp();
        }
        else if (motorRPM < set.shiftDownRPM && currentGear >= 2)
        {
            // Limited to gear 2 and above, so low engine speed alone cannot select reverse.
            ShiftDown();
        }
    }

    private void BrakeLights(float target)
    {
        foreach (Light light in bikeLights.brakeLights)
        {
            float intensity = Mathf.Lerp(light.Intensity, target, 0.1f);
            // The fade covers a tenth of the gap per call and would never quite arrive, so it
            // snaps within 0.01. From 8 to 0 that takes 64 calls, after which the light can be
            // disabled.
            light.Intensity = MathF.Abs(intensity - target) < 0.01f ? target : intensity;
            light.Enabled = light.Intensity != 0f;
        }
    }

    private void Boost(float dt)
    {
        BikeSetting set = bikeSetting;
        // Called for each wheel in FixedUpdate. KitBoost receives shifmotor by reference, so a
        // change there can end or allow the boost on the next call; Update reads shifting to raise
        // the wheelie.
        shifting = shift && currentGear >= 2 && speed > 50f && shifmotor;
        if (shifting)
        {
            KitBoost.On(ref powerShift, ref shifmotor, ref curTorque, set.shiftPower, set.bikePower, bikeSounds.nitro, 0.3f, bikeParticles.shiftParticle1, bikeParticles.shiftParticle2, dt);
        }
        else
        {
            KitBoost.Off(ref powerShift, ref shifmotor, ref curTorque, set.bikePower, bikeSounds.nitro, bikeParticles.shiftParticle1, bikeParticles.shiftParticle2, dt);
        }
    }

    /// <summary>Places the axle and runs the marks and smoke of one wheel; true when its collider touches the ground.</summary>
    private bool Ground(int i, WheelComponent w, WheelCollider col, bool back, float dt)
    {
        bool touching = col.GetGroundHit(out WheelHit hit);
        // A lifted front wheel counts as in the air.
        bool grounded = touching && (back || Wheelie == 0f);
        Transform axle = w.axle!;
        Transform parent = axle.Parent ?? Transform;
        float distance = bikeWheels.setting.Distance;
        WheelSkidmarks? marks = col.GetComponent<WheelSkidmarks>();
        if (!grounded)
        {
            if (marks is not null)
            {
                marks.Enabled = false;
            }
            KitSmoke.Stop(Particle[i]);
            // Lets the axle hang at the bottom of its travel. The caller still gets the raw
            // contact, so a wheelie does not count as the whole bike being airborne.
            axle.LocalPosition = axle.LocalPosition with { Y = w.startPos.Y - distance };
            return touching;
        }
        myRigidbody!.AngularDrag = crash ? 0f : 10f;
        if (marks is not null)
        {
            marks.Enabled = true;
        }
        if (bikeParticles.brakeParticleTemplate is { } template)
        {
            GameObject smoke = Particle[i] ??= KitSmoke.Make(template, w.wheel!.Position, Transform);
            bool sliding = brake || MathF.Abs(hit.SidewaysSlip) > 0.6f;
            // accel below 0 makes either wheel smoke, a slide only the rear. A front wheel that
            // slides without such braking matches neither branch, and its smoke is left as it is.
            if (speed > 1f && ((back && sliding) || accel < 0f))
            {
                // The amount grows with speed and levels off: 0.25 at speed 15, 0.5 from speed 30.
                KitSmoke.Skid(smoke, Mathf.Clamp(speed / 60f, 0f, 0.5f));
            }
            else if (speed <= 1f || !sliding)
            {
                KitSmoke.Calm(smoke, dt);
            }
        }
        // The contact point raised by one radius is the wheel's centre, converted to the axle's
        // parent space. The clamp holds it within the travel: a rest height of 0.3 and a distance
        // of 0.2 allow 0.1 to 0.5.
        float y = parent.InverseTransformPoint(hit.Point + Transform.Up * col.Radius).Y;
        axle.LocalPosition = axle.LocalPosition with { Y = Mathf.Clamp(y, w.startPos.Y - distance, w.startPos.Y + distance) };
        return true;
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (myRigidbody is null)
        {
            return;
        }
        KitCrash.Sound(bikeSounds.crash, myRigidbody.Velocity);
        KitCrash.Hit(collision, myRigidbody.Velocity, Status);
    }
}
