/*
 * Turns one step of input into movement in two passes: Move picks the state, turns the body, tests
 * the ground and works out jump and air velocity, while OnAnimatorMove turns the clip's root
 * motion into ground speed. The passes meet in the body's velocity: what OnAnimatorMove sets there
 * is read by the next Move into the shared velocity field, adjusted and written back. The steps
 * also share animState and OnGround, so their order matters: GroundTest settles OnGround before
 * friction, ground and air handling branch on it.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace KorrGame.Character.CharacterController;

public partial class AnimationController
{
    private const int GroundHitCapacity = 16;
    private const float GroundRayLift = 0.1f;
    /// <summary>
    /// Measured from the lifted origin: starting 0.1 above the position, a length of 1 reaches
    /// ground down to 0.9 below it.
    /// </summary>
    private const float GroundRayLength = 1f;
    private const float StepAheadRayLength = 0.7f;
    private const float CrouchHeightRate = 4f;
    private const float CrouchCentreRate = 2f;

    [NonSerialized] private readonly RaycastHit[] _groundHits = new RaycastHit[GroundHitCapacity];

    /// <summary>One locomotion step, in a fixed order. Nothing happens without an animator.</summary>
    public void Move(Input controllerInput)
    {
        if (MainAnimator is null || rbody is null)
        {
            return;
        }
        // Refused before the input is stored, so the previous one stays in place and no NaN can
        // spread into the turn or the body's velocity.
        if (!controllerInput.IsFinite)
        {
            if (!_warnedBadInput)
            {
                _warnedBadInput = true;
                Log.Warning($"{GameObject.Name}: a locomotion input with a non-finite vector was refused.");
            }
            return;
        }
        input = controllerInput;
        UpdateState();
        ObstacleTest();
        lookPos = input.lookPos;
        // Working copy for the steps below, which edit this field; rbody.Velocity still holds the
        // value from before those edits until the write at the end.
        velocity = rbody.Velocity;
        ConvertMoveInput();
        AutoTurn();
        CrouchCapsule();
        ExtraTurn();
        GroundTest();
        SetFriction();
        if (!OnGround)
        {
            AirStep();
        }
        else if (animState is not (AnimState.Jump or AnimState.WallClimb or AnimState.RopeFly))
        {
            GroundStep();
        }
        if (isPlayer)
        {
            if (EnableClimbWalls)
            {
                // Has to follow AirStep, which turns gravity on for a climber in the air; holding
                // the wall turns it off again.
                WallClimbStep();
            }
            if (useRope)
            {
                RopeStep();
            }
        }
        UpdateAnimator();
        rbody.Velocity = velocity;
    }

    /// <summary>
    /// Only Move, MoveAim and Crouch are chosen anew from the input, with death before crouch
    /// before aim. A jump, vault, climb or rope flight ignores these wishes until something else
    /// returns it to Move.
    /// </summary>
    private void UpdateState()
    {
        switch (animState)
        {
            case AnimState.Move or AnimState.MoveAim or AnimState.Crouch:
                animState = input.die ? AnimState.Death
                    : input.crouch ? AnimState.Crouch
                    : input.AttackState.Aim ? AnimState.MoveAim
                    : AnimState.Move;
                break;
            case AnimState.Death when input.reset:
                animState = AnimState.Move;
                break;
        }
    }

    private void ConvertMoveInput()
    {
        Vector3 local = Transform.InverseTransformDirection(input.camMove);
        // Radians from straight ahead, positive to the right: a local move of (1, 0, 1) gives
        // about 0.785, and no move gives 0.
        turnAmount = MathF.Atan2(local.X, local.Z);
        forwardAmount = local.Z;
        strafeAmount = local.X;
        if (input.AttackState.Aim)
        {
            forwardAmount = input.inputMove.Y;
            strafeAmount = input.inputMove.X;
        }
    }

    /// <summary>
    /// Adds to the turnAmount that ConvertMoveInput has just set, and ExtraTurn then applies the
    /// sum. It acts only with almost no forward or backward input, and only once the look point is
    /// further aside than the threshold.
    /// </summary>
    private void AutoTurn()
    {
        if (MathF.Abs(forwardAmount) >= 0.01f)
        {
            return;
        }
        float angle = YawTo(input.lookPos);
        if (MathF.Abs(angle) > advancedSettings.autoTurnThresholdAngle)
        {
            turnAmount += angle * advancedSettings.autoTurnSpeed * 0.001f;
        }
    }

    /// <summary>Degrees from the character's forward to the point, about the vertical, positive to the right.</summary>
    private float YawTo(Vector3 point)
    {
        Vector3 local = Transform.InverseTransformDirection(point - Transform.Position);
        // A point directly to the right gives 90, one directly to the left −90; height plays no
        // part.
        return MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg;
    }

    private void CrouchCapsule()
    {
        if (capsule is null)
        {
            return;
        }
        float dt = Time.DeltaTime;
        float crouched = originalHeight * advancedSettings.crouchHeightFactor;
        Vector3 standingCentre = Vector3.UnitY * (originalHeight * half);
        if (OnGround && animState == AnimState.Crouch && capsule.Height != crouched)
        {
            capsule.Height = Mathf.MoveTowards(capsule.Height, crouched, CrouchHeightRate * dt);
            // The centre moves at half the rate of the height, so a capsule centred at half its
            // height keeps its bottom in place while it shrinks.
            capsule.Center = Vec3.MoveTowards(capsule.Center, Vector3.UnitY * (crouched * half), CrouchCentreRate * dt);
        }
        else if (capsule.Height != originalHeight && Vector3.DistanceSquared(capsule.Center, standingCentre) >= 1e-10f)
        {
            capsule.Height = Mathf.MoveTowards(capsule.Height, originalHeight, CrouchHeightRate * dt);
            capsule.Center = Vec3.MoveTowards(capsule.Center, standingCentre, CrouchCentreRate * dt);
        }
    }

    private void ExtraTurn()
    {
        if (animState is not (AnimState.Move or AnimState.Crouch))
        {
            return;
        }
        AdvancedSettings a = advancedSettings;
        // Blends from the stationary to the moving turn speed: forwardAmount 0.5 gives the
        // midpoint, and backward input clamps to the stationary speed.
        float speed = a.stationaryTurnSpeed + (a.movingTurnSpeed - a.stationaryTurnSpeed) * Mathf.Clamp01(forwardAmount);
        Transform.Rotate(new Vector3(0f, turnAmount * speed * Time.DeltaTime, 0f));
    }

    private void GroundTest()
    {
        if (animState == AnimState.Obstacle)
        {
            return;
        }
        // Water counts as ground and skips the rays, the air time and the landing callback.
        if (animState != AnimState.RopeFly && input.isOnWater)
        {
            OnGround = true;
            animState = AnimState.Move;
            return;
        }
        bool wasOnGround = OnGround;
        Vector3 position = rbody!.Position;
        Vector3 origin = position + Vector3.UnitY * GroundRayLift;
        // A fast rise skips the ray and keeps OnGround as it was; otherwise the ground just left
        // would end a jump in its first steps.
        if (velocity.Y < jumpPower * half)
        {
            OnGround = false;
            rbody.UseGravity = true;
            int count = Physics.RaycastNonAlloc(origin, -Vector3.UnitY, _groundHits, GroundRayLength, advancedSettings.GroundLayerMask);
            // The loop stops at the first hit that is not a trigger, so the order decides which
            // surface counts; only the filled slots are sorted.
            Array.Sort(_groundHits, 0, count, rayHitComparer);
            for (int i = 0; i < count; i++)
            {
                if (_groundHits[i].Collider.IsTrigger)
                {
                    continue;
                }
                OnGround = true;
                if (animState is not (AnimState.Jump or AnimState.WallClimb or AnimState.RopeFly))
                {
                    StickToGround(position, origin, _groundHits[i].Point);
                    gliding = false;
                    rbody.UseGravity = false;
                }
                else if (animState == AnimState.Jump)
                {
                    // Landing ends the jump here without sticking; since the state is now Move,
                    // GroundStep still runs in this same step.
                    animState = AnimState.Move;
                }
                break;
            }
        }
        if (!OnGround)
        {
            // Stamped on each airborne step, so after landing it holds the last moment in the air,
            // from which the jump delay counts.
            lastAirTime = Time.GameTime;
        }
        if (!wasOnGround && OnGround)
        {
            OnFallImpactCallback?.Invoke(MathF.Abs(velocity.Y));
        }
    }

    /// <summary>Pulls a character that is not rising down onto the ground below, unless a step or slope is right ahead.</summary>
    private void StickToGround(Vector3 position, Vector3 origin, Vector3 groundPoint)
    {
        if (velocity.Y > 0f || Physics.Raycast(origin, Transform.Forward, StepAheadRayLength, advancedSettings.GroundLayerMask))
        {
            return;
        }
        float sticky = advancedSettings.groundStickyEffect;
        float speed = MathF.Max(0.1f, Vector3.Dot(velocity, Transform.Forward));
        if (Vector3.Distance(groundPoint, position) > 0.2f)
        {
            speed = MathF.Max(speed, sticky);
        }
        // The pull covers at most speed × time × sticky and stops at the ground point: speed 3, a
        // 0.02 s step and a sticky of 5 allow 0.3.
        Transform.Position = Vec3.MoveTowards(position, groundPoint, speed * Time.DeltaTime * sticky);
        Transform.Rotation = Quat.Euler(0f, Transform.EulerAngles.Y, 0f);
    }

    private void SetFriction()
    {
        if (coll is null)
        {
            return;
        }
        // Float.Epsilon is the smallest positive float, so this holds only for a length of exactly
        // zero; the slightest stick input selects zero friction.
        if (OnGround && input.camMove.Length() < float.Epsilon)
        {
            coll.Material = advancedSettings.highFrictionMaterial;
        }
        else
        {
            coll.Material = advancedSettings.zeroFrictionMaterial;
            rbody!.Constraints = RigidbodyConstraints.FreezeRotation;
        }
    }

    /// <summary>
    /// Walking speed is not computed here: with stick input X and Z keep what the root motion gave
    /// the body, and without it they are cleared.
    /// </summary>
    private void GroundStep()
    {
        velocity.Y = 0f;
        if (input.camMove.Length() < float.Epsilon)
        {
            velocity.X = 0f;
            velocity.Z = 0f;
        }
        bool canJump = input.jump
            && animState == AnimState.Move
            && Time.GameTime > lastAirTime + advancedSettings.jumpRepeatDelayTime
            && MainAnimator!.GetCurrentAnimatorStateInfo(BaseLayer).IsName(GroundedStateName);
        if (canJump)
        {
            JumpEvent?.Invoke();
            // Cleared at once, because the next GroundTest skips its ray during the fast rise and
            // would otherwise carry a stale true along.
            OnGround = false;
            animState = AnimState.Jump;
            velocity = new Vector3(input.camMove.X * airSpeed, jumpPower, input.camMove.Z * airSpeed);
        }
    }

    private void AirStep()
    {
        // The rope's pull alone carries a flight.
        rbody!.UseGravity = animState != AnimState.RopeFly;
        if (useRope)
        {
            gravityMultiplier = animState == AnimState.Move ? fallGravityMultiplier : jumpGravityMultiplier;
        }
        else
        {
            // Clamped so that a long step reaches the wanted air speed at most and does not
            // overshoot it.
            float t = Mathf.Clamp01(Time.DeltaTime * airControl);
            velocity.X = Mathf.Lerp(velocity.X, input.camMove.X * airSpeed, t);
            velocity.Z = Mathf.Lerp(velocity.Z, input.camMove.Z * airSpeed, t);
        }
        // With the body's own gravity on, one share is already applied, so only the excess is
        // added; a multiplier of 1 adds nothing.
        rbody!.AddForce((gravityMultiplier - 1f) * Physics.Gravity);
        if (!isPlayer)
        {
            return;
        }
        velocity += Transform.Forward * 0.1f;
        if (animState == AnimState.Jump && rbody.Velocity.Y < -jumpToFallSpeed)
        {
            animState = AnimState.Move;
            Log.Info("state change to move..");
        }
        // Comes last because a glide replaces the X and Z set above.
        GlideStep();
    }

    /// <summary>
    /// Turns the clip's root motion into the body's turn and, on the ground, its velocity. Runs after every animation
    /// update, in the air too (the wall climb moves the body this way).
    /// </summary>
    public void OnAnimatorMove()
    {
        if (isGetinOutState || MainAnimator is null || rbody is null)
        {
            return;
        }
        float dt = Time.DeltaTime;
        if (animState == AnimState.MoveAim)
        {
            float angle = YawTo(lookPos);
            if (input.smoothAimRotation)
            {
                // Closes part of the gap per step: at 0.02 s, 30° becomes a turn of 6°. Without
                // smoothing the whole angle is taken at once.
                angle *= dt * 10f;
            }
            Transform.Rotate(new Vector3(0f, angle, 0f));
        }
        ObstacleRootMotion();
        Transform.Rotation = MainAnimator.RootRotation;
        // Distance over time gives speed: 0.04 units in 0.02 s with a factor of 1 is 2 units per
        // second. A zero step is skipped to avoid dividing by it.
        if (OnGround && dt > 0f)
        {
            Vector3 d = MainAnimator.DeltaPosition;
            float k = moveSpeedMultiplier * PlayerController.SprintFactor;
            Vector3 v = new(d.X * k / dt, 0f, d.Z * k / dt);
            if (Vec3.IsFinite(v))
            {
                rbody.Velocity = v;
            }
        }
    }
}
