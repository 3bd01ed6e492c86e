/*
 * Drives a chase camera through three callbacks that share their results in fields.
 * FixedStepUpdate smooths the target position, measures the free camera distance and advances
 * targetPos; GameUpdate derives velocity from targetPos; PostUpdate turns the view, picks the look
 * point and places the camera. UpdateDir stores lastTargetPos at the very end, so GameUpdate must
 * run before PostUpdate for the velocity to span one frame. The pull-back computed in UpdateDir
 * takes effect at the next collision step.
 */
using System.Numerics;
using Engine;
using KorrGame.Character.CollisionSystem;
using KorrGame.Character.Input;
using KorrGame.Character.Utils;
using KorrGame.GlobalComponent;
using Math = KorrGame.Character.Utils.Math;

namespace KorrGame.Character.Modes;

using Config = KorrGame.Character.Config.Config;

/// <summary>
/// The third-person camera reshaped for fast targets (vehicles, rope flight): turned with the right-hand
/// virtual axes, pulled back with speed, and after a pause swung behind the direction of travel with an
/// accelerating turn. The kinds differ only in the pitch they return to.
/// </summary>
public abstract class SpeedCameraMode : CameraMode
{
    public bool LerpFromLastPos = true;
    public bool dbgRing;
    public bool rotationInput;
    public float rotationInputTimeout;
    public float rotX;
    public float rotY;
    public Vector3 targetVelocity;
    public float collisionDistance;
    public float rollbackDistance;
    public float currCollisionTargetDist;
    public float collisionTargetDist;
    public float collisionTargetVelocity;
    public Vector3 targetPos;
    public Vector3 lastTargetPos;
    public Vector3 springVelocity;
    public GameObject? debugRing;
    public float activateTimeout;
    public float resetTimeout;
    public PositionFilter targetFilter = new(10, 1f);
    public PositionFilter velocityFilter = new(10, 1f);
    public bool autoCameraVelocityTurn;
    public float autoRotSpeed;

    /// <summary>The pitch in degrees (positive looking down) the camera is pinned to and returns to.</summary>
    protected abstract float DefaultPitch { get; }

    public override void Init()
    {
        base.Init();
        // When set, the follow point starts on the target; otherwise it keeps its earlier value
        // and FollowStep moves it from there.
        if (LerpFromLastPos)
        {
            targetPos = TargetPosition;
        }
        LookAtPoint(cameraTarget);
        config = GetComponent<Config>();
        config?.LoadDefault();
        lastTargetPos = TargetPosition;
        targetVelocity = Vector3.Zero;
        targetFilter = new PositionFilter(10, 1f);
        targetFilter.Reset(TargetPosition);
        velocityFilter = new PositionFilter(10, 1f);
        velocityFilter.Reset(Vector3.Zero);
        Utils.DebugDraw.Enabled = true;
        resetTimeout = 0f;
    }

    public override void OnActivate()
    {
        SetCameraConfigMode(DefaultConfiguration);
        activateTimeout = 1f;
        targetVelocity = Vector3.Zero;
    }

    public override void Reset() => activateTimeout = 1f;

    public override void FixedStepUpdate()
    {
        if (config is null || ViewCamera is null)
        {
            return;
        }
        targetFilter.AddSample(TargetPosition);
        UpdateCollision();
        FollowStep(ref targetPos, ref springVelocity, targetFilter.GetValue());
    }

    public override void GameUpdate()
    {
        base.GameUpdate();
        if (FollowsRaw)
        {
            targetPos = TargetPosition;
        }
        UpdateTargetDummy();
        float dt = Time.DeltaTime;
        // A frame of zero length would divide by zero and put invalid samples into the filter, so
        // the last velocity is kept.
        if (dt > 0f)
        {
            targetVelocity = (targetPos - lastTargetPos) / dt;
            velocityFilter.AddSample(targetVelocity);
        }
    }

    public override void PostUpdate()
    {
        // The steps below use config and ViewCamera without checking them again, so this guard is
        // their precondition.
        if (InputManager is null || config is null || ViewCamera is null)
        {
            return;
        }
        if (TryInput(InputType.Reset, out bool reset) && reset)
        {
            // Pins the view behind the target for a tenth of a second; UpdateDir counts this down.
            activateTimeout = 0.1f;
        }
        UpdateFOV();
        RotateCamera();
        UpdateDistance();
        UpdateDir();
    }

    protected void RotateCamera()
    {
        float h = Controls.GetAxis("Horizontal_R");
        float v = Controls.GetAxis("Vertical_R");
        rotationInput = h * h + v * v > float.Epsilon;
        rotationInputTimeout += Time.DeltaTime;
        if (rotationInput)
        {
            rotationInputTimeout = 0f;
            autoRotSpeed = config!.GetFloat("AutoTurnMinSpeed");
        }
        // Angles are read back from the real camera direction, in radians, so input adds to what
        // is on screen and not to a stale value.
        Math.ToSpherical(CameraForward, out rotX, out rotY);
        rotY += v * config!.GetFloat("RotationSpeedY");
        rotX += h * config.GetFloat("RotationSpeedX");
        rotY = ClampPitch(rotY, config.GetFloat("RotationYMin"), config.GetFloat("RotationYMax"));
    }

    protected void UpdateDistance()
    {
        Vector3 offsetTarget = targetPos + GetOffsetPos();
        Vector3 head = GetTargetHeadPos();
        // A share of 1 looks at the offset point and 0 at the head; 0.25 moves the look point
        // three quarters of the way to the head, as obstacles leave less room.
        cameraTarget = offsetTarget + (head - offsetTarget) * Mathf.Clamp01(1f - currCollisionTargetDist);
    }

    protected void UpdateDir()
    {
        activateTimeout -= Time.DeltaTime;
        if (activateTimeout > 0f)
        {
            rotX = MathF.Atan2(TargetForward.X, TargetForward.Z);
            rotY = -Rad(DefaultPitch);
        }
        UpdateAutoReset();
        Math.ToCartesian(rotX, rotY, out Vector3 forward);
        LookAlong(forward);
        // Speed adds at most one more Distance: with Distance 6, SpeedRollback 0.02 and a filtered
        // speed of 25, the share is 0.5 and the camera goes back 3 further. The filter keeps speed
        // jitter out of the distance.
        rollbackDistance = config!.GetFloat("Distance") * Mathf.Clamp01(config.GetFloat("SpeedRollback") * velocityFilter.GetValue().Length());
        ViewCamera!.Transform.Position = cameraTarget - forward * targetDistance;
        lastTargetPos = targetPos;
    }

    /// <summary>The accelerating turn behind the direction of travel, held off while the player turns the camera.</summary>
    protected void UpdateAutoReset()
    {
        if (!config!.GetBool("AutoReset"))
        {
            return;
        }
        float dt = Time.DeltaTime;
        resetTimeout -= dt;
        // Recent input rearms the pause, so the countdown effectively starts once the axes have
        // rested for 0.1 seconds.
        if (rotationInputTimeout < 0.1f)
        {
            resetTimeout = config.GetFloat("AutoResetTimeout");
        }
        if (resetTimeout > 0f)
        {
            autoCameraVelocityTurn = false;
            return;
        }
        resetTimeout = 0f;
        float kmh = targetVelocity.Length() * 3.6f;
        float when = config.GetFloat("WhenRotateSpeed");
        float goalYaw;
        // Two thresholds keep the turn from flickering: with WhenRotateSpeed 20 it starts above 20
        // km/h, goes on at 10, and is dropped below 2. After that, 10 km/h does not start it
        // again.
        if (kmh > when || (autoCameraVelocityTurn && kmh > when * 0.1f))
        {
            goalYaw = MathF.Atan2(targetVelocity.X, targetVelocity.Z);
            autoCameraVelocityTurn = true;
        }
        else
        {
            // Too slow to trust a travel direction: the yaw stays, but the pitch still returns to
            // its default.
            goalYaw = rotX;
            autoRotSpeed = config.GetFloat("AutoTurnMinSpeed");
            if (kmh < when * 0.1f)
            {
                autoCameraVelocityTurn = false;
            }
        }
        Math.ToCartesian(goalYaw, -Rad(DefaultPitch), out Vector3 goalDir);
        Math.ToCartesian(rotX, rotY, out Vector3 curDir);
        Quaternion q = Quat.FromToRotation(curDir, goalDir);
        float a = CameraManager.CameraTransform.AngleBetween(Quaternion.Identity, q);
        if (a >= autoRotSpeed)
        {
            // Speed grows by a factor each frame, held below both the configured maximum and the
            // remaining angle: 10 with acceleration 1.1 becomes 11, if 90 remain and the maximum
            // is 60.
            autoRotSpeed = MathF.Min(MathF.Min(autoRotSpeed * config.GetFloat("AutoTurnAcceleration"), config.GetFloat("AutoTurnMaxSpeed")), a);
        }
        // Slerp wants a share, so the step is divided by the whole angle: 11 * 0.02 / 90 is about
        // 0.0024. The cap at 1 prevents overshoot, and a zero angle skips the division.
        Quaternion r = a == 0f ? q : Quaternion.Slerp(Quaternion.Identity, q, MathF.Min(autoRotSpeed * dt / a, 1f));
        if (CameraManager.CameraTransform.AngleBetween(Quaternion.Identity, r) == 0f)
        {
            autoRotSpeed = config.GetFloat("AutoTurnMinSpeed");
        }
        // The turned direction goes back into the angles because UpdateDir builds the final view
        // from them.
        Math.ToSpherical(Vector3.Transform(curDir, r), out rotX, out rotY);
    }

    protected void UpdateCollision()
    {
        if (collision is null || !collision.IsAlive)
        {
            targetDistance = config!.GetFloat("Distance") + rollbackDistance;
            return;
        }
        Vector3 offsetTarget = targetPos + GetOffsetPos();
        float dist = config!.GetFloat("Distance") + rollbackDistance;
        collision.ProcessCollision(offsetTarget, GetTargetHeadPos(), CameraForward, dist, out collisionTargetDist, out collisionDistance);
        // The look point may keep no larger a share than the camera distance does: 2 free units
        // out of 8 cap it at 0.25.
        if (dist > 0f && collisionTargetDist > collisionDistance / dist)
        {
            collisionTargetDist = collisionDistance / dist;
        }
        // Pulling in and easing back out have separate rates, chosen by whether the camera is now
        // farther than the measured free distance.
        float s = targetDistance > collisionDistance ? collision.GetClipSpeed() : collision.GetReturnSpeed();
        targetDistance = Interpolation.Lerp(targetDistance, collisionDistance, s);
        float s2 = currCollisionTargetDist > collisionTargetDist ? collision.GetTargetClipSpeed() : collision.GetReturnTargetSpeed();
        currCollisionTargetDist = Math.SmoothDamp(currCollisionTargetDist, collisionTargetDist, ref collisionTargetVelocity, s2, float.PositiveInfinity, Time.DeltaTime);
    }
}
