/*
 * Follows a walking character with state passed between three callbacks. FixedStepUpdate samples
 * the target, measures how far back the camera may sit and advances targetPos; GameUpdate may
 * replace targetPos with the filtered position; PostUpdate turns input and movement into yaw,
 * pitch and look point, then places the camera. Within PostUpdate the order matters: UpdateFollow
 * computes the speed that UpdateYRotation needs, UpdateDir uses the final angles and stores
 * lastTargetPos, and UpdateAutoAim bends the view already placed. Angles in rotX and rotY are
 * radians, with negative pitch looking down, while the configuration holds degrees.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using KorrGame.Character.CollisionSystem;
using KorrGame.Character.Input;
using KorrGame.Character.Utils;
using Math = KorrGame.Character.Utils.Math;

namespace KorrGame.Character.Modes;

using Config = KorrGame.Character.Config.Config;

/// <summary>
/// The on-foot game camera: follows a smoothed point near the target with a dead zone and a spring, stays a
/// configured distance behind it, pulls in when scenery is in the way, turns with the Rotate slot, turns
/// gradually behind a sideways-moving target, swings back behind it after a pause, and can swing onto the
/// aim-assist target. The physics step moves the follow point and measures collision; the late frame places
/// the camera.
/// </summary>
public class ThirdPersonCameraMode : CameraMode
{
    private const float RingThickness = 0.1f;
    private const int RingSegments = 50;

    public float AutoResetTimeout = 1f;
    public float AutoResetSpeed = 1f;
    public bool AutoReset = true;
    public bool LerpFromLastPos = true;
    public bool dbgRing;
    public bool rotationInput;
    public float rotationInputTimeout;
    /// <summary>
    /// Set by player rotation and cleared once the view is back behind the target; the automatic
    /// swing runs only while it is set.
    /// </summary>
    public bool hasRotated;
    public float rotX;
    public float rotY;
    public float targetVelocity;
    public float collisionDistance;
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
    public float AutoAimSensitivity = 1f;
    public float AutoAimDuration = 0.2f;
    public float currentAutoAimDuration;
    public bool currentAutoAimPerformed;

    /// <summary>The aim-assist target; the targeting manager points this at its own when it exists.</summary>
    public static Func<Transform?> AutoAimTarget { get; set; } = static () => null;

    public override Type Type => Type.ThirdPerson;

    public override void Init()
    {
        base.Init();
        if (LerpFromLastPos)
        {
            targetPos = TargetPosition;
        }
        LookAtPoint(cameraTarget);
        config = GetComponent<Config>();
        config?.EnsureLoaded();
        lastTargetPos = TargetPosition;
        targetVelocity = 0f;
        // The ring is built only here, so switching dbgRing on later shows nothing until Init runs
        // again.
        if (dbgRing)
        {
            debugRing ??= CreateRing();
        }
        targetFilter = new PositionFilter(10, 1f);
        targetFilter.Reset(TargetPosition);
        Utils.DebugDraw.Enabled = true;
        resetTimeout = 0f;
    }

    public override void OnActivate()
    {
        config?.LoadDefault();
        SetCameraConfigMode(DefaultConfiguration);
        targetVelocity = 0f;
        activateTimeout = 1f;
    }

    public override void Reset() => activateTimeout = 1f;

    public override void FixedStepUpdate()
    {
        if (config is null || ViewCamera is null)
        {
            return;
        }
        targetFilter.AddSample(TargetPosition);
        // Collision is measured from the targetPos of the previous step, since FollowStep moves it
        // afterwards.
        UpdateCollision();
        if (dbgRing && debugRing is not null)
        {
            Vector2 dz = config.GetVector2("DeadZone");
            Vector3 flat = Math.VectorXZ(CameraForward);
            debugRing.Transform.Position = targetPos + Vector3.UnitY * 2f;
            // Looking straight up or down leaves no horizontal direction, so a fixed one stands in
            // for the zero vector.
            debugRing.Transform.Rotation = Quat.LookRotation(flat == Vector3.Zero ? Vector3.UnitZ : flat);
            // The mesh has radius 3, so dividing by 3 makes the scale match: a dead zone of 1.5
            // gives scale 0.5.
            debugRing.Transform.LocalScale = new Vector3(dz.X / 3f, 1f, dz.Y / 3f);
            debugRing.SetActive(dz.LengthSquared() > float.Epsilon);
        }
        FollowStep(ref targetPos, ref springVelocity, targetFilter.GetValue());
    }

    public override void GameUpdate()
    {
        base.GameUpdate();
        if (FollowsRaw)
        {
            // This value changes only when a physics step adds a sample, so it can stay the same
            // over several frames.
            targetPos = targetFilter.GetValue();
        }
        UpdateTargetDummy();
    }

    public override void PostUpdate()
    {
        // With input disabled the camera is not placed at all, though the physics step goes on
        // moving targetPos and the distance.
        if (disableInput || InputManager is null || config is null || ViewCamera is null)
        {
            return;
        }
        if (TryInput(InputType.Reset, out bool reset) && reset)
        {
            activateTimeout = 0.1f;
        }
        UpdateFOV();
        if (TryInput(InputType.Rotate, out Vector2 rotate))
        {
            RotateCamera(rotate);
        }
        UpdateFollow();
        UpdateDistance();
        UpdateYRotation();
        UpdateDir();
        UpdateAutoAim();
    }

    protected void RotateCamera(Vector2 v)
    {
        rotationInput = v.X * v.X + v.Y * v.Y > float.Epsilon;
        // The idle timer advances only in frames where the Rotate slot delivers a value, as
        // PostUpdate calls this method only then.
        rotationInputTimeout += Time.DeltaTime;
        if (rotationInput)
        {
            rotationInputTimeout = 0f;
            hasRotated = true;
        }
        // Starting from the real camera direction picks up turns made outside these angles, such
        // as the automatic swing and aim assist.
        Math.ToSpherical(CameraForward, out rotX, out rotY);
        rotY += v.Y * config!.GetFloat("RotationSpeedY");
        rotX += v.X * config.GetFloat("RotationSpeedX");
        rotY = ClampPitch(rotY, config.GetFloat("RotationYMin"), config.GetFloat("RotationYMax"));
    }

    protected void UpdateFollow()
    {
        float dt = Time.DeltaTime;
        Vector3 step = targetPos - lastTargetPos;
        float horizontal = MathF.Sqrt(step.X * step.X + step.Z * step.Z);
        // Capping the step at 5 units keeps a teleport, or a spell without PostUpdate, from giving
        // a huge speed; at dt 0.02 the limit is 250 units per second. A zero-length frame counts
        // as standing still.
        targetVelocity = dt > float.Epsilon ? MathF.Min(horizontal, 5f) / dt : 0f;
        if (TryInput(InputType.Move, out Vector2 m))
        {
            float length = m.Length();
            // Only the stick's direction counts, not how far it is pushed. A tiny vector becomes
            // zero, whose angle is 0, so it causes no turn.
            m = length <= 0.00001f ? Vector2.Zero : m / length;
            float a = MathF.Atan2(m.X, m.Y);
            // The sine makes sideways movement turn the view while straight forward or back does
            // not. Full right at speed 5, FollowCoef 1 and dt 0.02 adds 0.02 radians. Just after a
            // manual rotation the idle timer fades the effect in.
            rotX += Mathf.Clamp01(rotationInputTimeout) * targetVelocity * config!.GetFloat("FollowCoef") * MathF.Sin(a) * dt * 0.2f;
        }
    }

    protected void UpdateDistance()
    {
        Vector3 offsetTarget = targetPos + GetOffsetPos();
        Vector3 head = GetTargetHeadPos();
        cameraTarget = offsetTarget + (head - offsetTarget) * Mathf.Clamp01(1f - currCollisionTargetDist);
    }

    protected void UpdateYRotation()
    {
        // Manual rotation and standing still both leave the pitch to the player.
        if (rotationInput || targetVelocity <= 0.1f)
        {
            return;
        }
        float p = -Deg(rotY);
        float t = Mathf.Clamp01(Mathf.Clamp01(rotationInputTimeout) * Mathf.Clamp01(targetVelocity * config!.GetFloat("AutoYRotation") * Time.DeltaTime));
        // Works in degrees with down positive: pitch 30, default 10 and share 0.1 give 28. The
        // clamped share cannot pass the default.
        p += (config.GetFloat("DefaultYRotation") - p) * t;
        rotY = -Rad(p);
    }

    protected void UpdateDir()
    {
        activateTimeout -= Time.DeltaTime;
        if (activateTimeout > 0f)
        {
            // For the first second after activation, or a tenth after a reset, both angles are
            // overwritten, so input and follow turns have no effect.
            rotY = -Rad(config!.GetFloat("DefaultYRotation"));
            rotX = MathF.Atan2(TargetForward.X, TargetForward.Z);
        }
        var dir = new Vector3(MathF.Sin(rotX) * MathF.Cos(rotY), MathF.Sin(rotY), MathF.Cos(rotX) * MathF.Cos(rotY));
        // May turn dir but leaves rotX and rotY alone, so the look direction and the position must
        // both use dir from here on.
        UpdateAutoReset(ref dir);
        LookAlong(dir);
        ViewCamera!.Transform.Position = cameraTarget - dir * targetDistance;
        lastTargetPos = targetPos;
    }

    protected void UpdateAutoReset(ref Vector3 dir)
    {
        if (!AutoReset)
        {
            return;
        }
        resetTimeout -= Time.DeltaTime;
        if (rotationInputTimeout < 0.1f)
        {
            // Held at the full pause until input has rested for 0.1 seconds, then counted down.
            resetTimeout = AutoResetTimeout;
        }
        if (resetTimeout < 0f && hasRotated)
        {
            float pitch = -Rad(config!.GetFloat("DefaultYRotation"));
            float yaw = MathF.Atan2(TargetForward.X, TargetForward.Z);
            // Within 0.1 radians, about 6 degrees, on both angles the swing counts as finished;
            // this frame still applies its turn, and the next waits for new player rotation.
            if (MathF.Abs(yaw - rotX) < 0.1f && MathF.Abs(pitch - rotY) < 0.1f)
            {
                hasRotated = false;
            }
            var goal = new Vector3(MathF.Cos(pitch) * MathF.Sin(yaw), MathF.Sin(pitch), MathF.Cos(pitch) * MathF.Cos(yaw));
            // Covers a share of the remaining angle: at dt 0.02 and speed 1 that is a fifth per
            // frame, so the swing slows as it closes in.
            Quaternion turn = Quaternion.Slerp(Quaternion.Identity, Quat.FromToRotation(dir, goal), Time.DeltaTime * AutoResetSpeed * 10f);
            dir = Vector3.Transform(dir, turn);
        }
    }

    protected void UpdateAutoAim()
    {
        Transform? t = AutoAimTarget();
        // A dead or inactive target leaves the aim state untouched, whereas a null one goes on so
        // that the finished flag can be cleared below.
        if (t is not null && (!t.IsAlive || !t.GameObject.ActiveInHierarchy))
        {
            return;
        }
        bool aiming = TryInput(InputType.Aim, out bool aim) && aim;
        // Once the pull has run its time it stays off until Aim is released or the target is gone,
        // leaving the view free while the player keeps aiming.
        if (currentAutoAimPerformed)
        {
            if (!aiming || t is null)
            {
                currentAutoAimPerformed = false;
                currentAutoAimDuration = 0f;
            }
            return;
        }
        if (aiming && t is not null && ViewCamera is not null)
        {
            Vector3 f = CameraForward;
            LookAlong(f + (t.Position - ViewCamera.Transform.Position - f) * Mathf.Clamp01(AutoAimSensitivity * Time.DeltaTime));
            currentAutoAimDuration += Time.DeltaTime;
            // With the default 0.2 seconds and dt 0.02 the pull lasts about ten frames.
            if (currentAutoAimDuration >= AutoAimDuration)
            {
                currentAutoAimPerformed = true;
            }
        }
    }

    protected void UpdateCollision()
    {
        Vector3 offsetTarget = targetPos + GetOffsetPos();
        float dist = config!.GetFloat("Distance");
        collision ??= CameraCollision.Instance;
        // Without a live collision component the camera takes the full distance at once, with no
        // easing.
        if (collision is null || !collision.IsAlive)
        {
            collisionDistance = dist;
            collisionTargetDist = 1f;
            targetDistance = dist;
            return;
        }
        Vector3 head = GetTargetHeadPos();
        collision.ProcessCollision(offsetTarget, head, CameraForward, dist, out collisionTargetDist, out collisionDistance);
        // The look point's share is limited to the camera's own: 2 free units out of 8 cap it at
        // 0.25.
        if (dist > 0f && collisionTargetDist > collisionDistance / dist)
        {
            collisionTargetDist = collisionDistance / dist;
        }
        float s = targetDistance > collisionDistance ? collision.GetClipSpeed() : collision.GetReturnSpeed();
        // Blends by share s: from 6 towards 2 with s 0.5 gives 4. A smaller s moves more slowly.
        targetDistance = collisionDistance * s + targetDistance * (1f - s);
        float s2 = currCollisionTargetDist > collisionTargetDist ? collision.GetTargetClipSpeed() : collision.GetReturnTargetSpeed();
        // The velocity field carries the damping state from step to step, so it must outlive the
        // call.
        currCollisionTargetDist = Math.SmoothDamp(currCollisionTargetDist, collisionTargetDist, ref collisionTargetVelocity, s2, float.PositiveInfinity, Time.DeltaTime);
    }

    /// <summary>The flat red dead-zone ring (radii 3 and 3), scaled to the dead zone when shown.</summary>
    private GameObject CreateRing()
    {
        var ring = new GameObject("DeadZoneRing");
        var builder = new MeshBuilder();
        for (int i = 0; i < RingSegments; i++)
        {
            float a0 = i * MathF.PI * 2f / RingSegments;
            float a1 = (i + 1) * MathF.PI * 2f / RingSegments;
            Vector3 o0 = new(MathF.Sin(a0) * 3f, 0f, MathF.Cos(a0) * 3f);
            Vector3 o1 = new(MathF.Sin(a1) * 3f, 0f, MathF.Cos(a1) * 3f);
            // Puts the inner edge at radius 2.9, a band 0.1 wide. Each segment has its own four
            // vertices, and the last one ends at a full turn, which closes the ring.
            Vector3 i0 = o0 * (1f - RingThickness / 3f);
            Vector3 i1 = o1 * (1f - RingThickness / 3f);
            int a = builder.AddVertex(i0, Vector3.UnitY, Vector2.Zero);
            int b = builder.AddVertex(o0, Vector3.UnitY, Vector2.Zero);
            int c = builder.AddVertex(o1, Vector3.UnitY, Vector2.Zero);
            int d = builder.AddVertex(i1, Vector3.UnitY, Vector2.Zero);
            builder.AddQuad(a, b, c, d);
        }
        ring.AddComponent<MeshFilter>().Mesh = builder.ToMesh("DeadZoneRing");
        ring.AddComponent<MeshRenderer>().SharedMaterial = new Material("DeadZoneRing") { Color = Color.Red, Shading = ShadingMode.Unlit, DoubleSided = true };
        // Starts hidden; the physics step shows it once the dead zone is not zero.
        ring.SetActive(false);
        return ring;
    }
}
