/*
 * Runs the rope as a small state machine inside the RopeFly animation state. RopeStep shoots while
 * ropeState is Default; the ray through the crosshair picks the first suitable hit, stores it in
 * target and starts a fly or a drag stage, and a miss returns the character to Move. Both stages
 * wait out a delay counted from startTime. Then FlyStart launches the body and Fly steers it until
 * it arrives, is cancelled or shoots again, while Drag throws the caught thing once. Once
 * animState is no longer RopeFly, the next step drops the stage.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using KorrGame.GlobalComponent;
using RopeNamespace;

namespace KorrGame.Character.CharacterController;

/// <summary>The player's rope: shot through the crosshair, it pulls him to a climbable wall or yanks a movable thing.</summary>
public partial class AnimationController
{
    /// <summary>Longest rope ray: far beyond the 200 m a shot at 60° needs, and finite for a shot straight up or down.</summary>
    public const float MaxRopeRayLength = 1000f;

    /// <summary>Seconds a hidden rope button waits before it shows again.</summary>
    public const float RopeButtonDelay = 1.5f;

    /// <summary>Hits this close to the camera are not taken.</summary>
    public const float MinRopeHitDistance = 1f;

    /// <summary>Rising speed given by a rope shot from the ground.</summary>
    public const float RopeTakeOffSpeed = 10f;

    /// <summary>A flight that reaches a wall leaves the body this far in front of the anchor.</summary>
    public const float WallArrivalDistance = 0.5f;

    public const string PlayerTag = "Player";

    /// <summary>Layer of small physics objects (crates, ragdoll parts), yanked harder than vehicles.</summary>
    public const string SmallDynamicLayerName = "SmallDynamic";

    /// <summary>
    /// Factors on ForceScale and on the lift. At 10 m ForceScale is 8, so a small body gets 48 m/s
    /// towards the player and 30 up, a vehicle 12 and 5.
    /// </summary>
    private const float DragSmallMultiplier = 6f;
    private const float DragVehicleMultiplier = 1.5f;
    private const float DragVehicleUpMultiplier = 1f;

    /// <summary>
    /// The caught hit, shared by both stages. For a wall shot Point is moved down by targetOffset,
    /// so it is where the body flies, not where the rope sticks; a wall contact in flight
    /// overwrites Point and Normal.
    /// </summary>
    public RaycastHit target;
    /// <summary>
    /// Measured across the ground, not along the ray; RopeRayLength turns it into a ray length.
    /// </summary>
    public float maxRopeXZDistance = 100f;
    public float ropeStartForce = 1000f;
    public float ropeForce = 800f;
    public float flyStartDelay = 0.4f;
    public float dragDelay = 0.5f;
    public float ropeExpandTime = 0.2f;
    public float ropeStraighteningTime = 0.2f;
    public float dragVerticalSpeedComponent = 5f;
    public Vector3 targetOffset = new(0f, 1f, 0f);
    /// <summary>
    /// World-space offset from the caught collider's position to the hit point; the rope follows it
    /// and a vehicle is pushed there.
    /// </summary>
    public Vector3 movingTargetOffset;
    public float cooldownTime = 1f;
    public float cooldownStartTime;
    public float StaminaCost;
    /// <summary>
    /// Game time at which the current stage began; flyStartDelay and dragDelay both count from it.
    /// </summary>
    public float startTime;
    public LayerMask DragLayerMask;
    public LayerMask DoNotShootThroughThisLayerMask;
    public Rope? rope;
    public GameObject? ShootRopeButton;
    public GameObject? SprintButton;
    public float activateTimer;
    /// <summary>
    /// Also set when a glide starts, so RopeStep ends the glide's camera as well on landing or on a
    /// wall.
    /// </summary>
    public bool flyCameraEnabled;

    /// <summary>
    /// Reused by each shot. Only the first count entries belong to the current cast; the rest may
    /// be left from earlier ones.
    /// </summary>
    [NonSerialized] private readonly RaycastHit[] _ropeHits = new RaycastHit[32];

    /// <summary>Unit direction from the body to the rope's target point; zero when there.</summary>
    public Vector3 targetDirection
    {
        get
        {
            Vector3 d = target.Point - rbody!.Position;
            return d.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(d);
        }
    }

    public float targetDistance => Vector3.Distance(target.Point, rbody!.Position);

    /// <summary>Length of a rope ray with the given vertical share of its direction, so that it reaches <paramref name="across"/> metres across.</summary>
    public static float RopeRayLength(float across, float dirDotUp)
    {
        // The vertical share is the sine of the pitch, so its cosine is the level share. The clamp
        // keeps rounding just above 1 from making Asin return NaN.
        float cos = MathF.Cos(MathF.Asin(Math.Clamp(dirDotUp, -1f, 1f)));
        // Comparing before dividing avoids a division by zero on a vertical shot. With 100 m
        // across, a cosine of 0.5 gives 200 m, and any cosine of 0.1 or less gives the 1000 m cap.
        return cos > across / MaxRopeRayLength ? across / cos : MaxRopeRayLength;
    }

    /// <summary>Yank speed towards the player for a thing <paramref name="distance"/> metres away: most at 50 m, negative near and far.</summary>
    public static float ForceScale(float distance) => distance - 0.01f * distance * distance - 1f;

    public bool RopeAnimationsFinished()
    {
        AnimatorStateInfo state = MainAnimator!.GetCurrentAnimatorStateInfo(BaseLayer);
        return !state.IsName("RopeDrag") && !state.IsName("Fail");
    }

    /// <summary>
    /// Tests one bit: layer 3 is bit value 8, so a mask of 10 contains layers 1 and 3.
    /// </summary>
    public static bool LayerInLayerMask(int layer, LayerMask mask) => (mask.Value & (1 << layer)) != 0;

    /// <summary>Clears the stage and shoots; meant for an animation event.</summary>
    public void FlyReshoot()
    {
        ropeState = RopeShootState.Default;
        ShootRope();
    }

    private bool RopeCooledDown => Time.GameTime - cooldownStartTime > cooldownTime;

    private void RopeStep()
    {
        if (!gliding && CharacterModel is not null)
        {
            CharacterModel.Transform.LocalRotation = Quaternion.Identity;
        }
        // A stage must not outlive RopeFly, or the next shot would resume it instead of casting a
        // new ray.
        if (animState != AnimState.RopeFly)
        {
            ropeState = RopeShootState.Default;
        }
        if (flyCameraEnabled && (animState == AnimState.WallClimb || OnGround))
        {
            if (CameraManager.instance is { } cameras)
            {
                cameras.SetMode(cameras.ActivateModeOnStart, false);
            }
            // The hasWall setter switches the wall cameras only when its value changes, so they
            // must be asked for again after the mode change above.
            if (hasWall)
            {
                SwitchWallCameraSet(true);
            }
            flyCameraEnabled = false;
        }
        RopeButtons();
        if (animState != AnimState.RopeFly)
        {
            if (!input.shootRope || !RopeCooledDown)
            {
                return;
            }
            if (animState == AnimState.WallClimb)
            {
                JumpOffTheWall();
            }
            // Set after the wall jump so that RopeFly is the state that stands. ropeState is
            // Default here, so the switch below shoots in this same step.
            animState = AnimState.RopeFly;
        }
        switch (ropeState)
        {
            case RopeShootState.FlyStarting:
                FlyStart();
                break;
            case RopeShootState.DragStarting:
                Drag();
                break;
            case RopeShootState.Flying:
                Fly();
                break;
            default:
                if (input.shootRope)
                {
                    ShootRope();
                }
                break;
        }
    }

    private void RopeButtons()
    {
        SprintButton?.SetActive(animState is not (AnimState.WallClimb or AnimState.RopeFly));
        if (ShootRopeButton is null)
        {
            return;
        }
        // Without a player there is no stamina to check, and only aiming hides the button.
        bool allowed = (player is null || player.stats.stamina.Current >= StaminaCost) && animState != AnimState.MoveAim;
        if (!allowed)
        {
            ShootRopeButton.SetActive(false);
            activateTimer = 0f;
        }
        else if (!ShootRopeButton.ActiveSelf)
        {
            // Counts only while the button is hidden and allowed; a step that forbids it starts
            // the wait again from zero.
            activateTimer += Time.FixedDeltaTime;
            if (activateTimer >= RopeButtonDelay)
            {
                ShootRopeButton.SetActive(true);
                activateTimer = 0f;
            }
        }
    }

    public void ShootRope()
    {
        if (RopeAnimationsFinished())
        {
            if (!RopeCooledDown)
            {
                return;
            }
            // Stamped before the cast, so a miss costs the cooldown too. Stamina is charged only
            // when a stage begins.
            cooldownStartTime = Time.GameTime;
            if (TryCatchTarget())
            {
                return;
            }
        }
        // Reached after a miss or while a rope clip is still playing. A shot refused by the
        // cooldown returns earlier and leaves the state alone.
        ropeState = RopeShootState.Default;
        animState = AnimState.Move;
    }

    /// <summary>Casts through the crosshair; true when a wall or a yankable thing was caught, else the line flies out and falls away.</summary>
    private bool TryCatchTarget()
    {
        Ray ray = CrosshairRay();
        Vector3 dir = Vector3.Normalize(ray.Direction);
        float length = RopeRayLength(maxRopeXZDistance, Vector3.Dot(dir, Vector3.UnitY));
        Vector3 heading = new(dir.X, 0f, dir.Z);
        // The body turns to the shot before any hit is known, so a miss turns it too. A vertical
        // shot has no heading and keeps the rotation.
        if (heading.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = Quat.LookRotation(Vector3.Normalize(heading));
        }
        // The blocking layers must be part of the cast, otherwise their hits would not be reported
        // and could not stop the loop below.
        int mask = WallsLayerMask.Value | DragLayerMask.Value | DoNotShootThroughThisLayerMask.Value;
        int count = Physics.RaycastNonAlloc(ray.Origin, dir, _ropeHits, length, mask);
        // The loop takes the first hit that qualifies, so the order decides what is caught.
        Array.Sort(_ropeHits, 0, count, rayHitComparer);
        for (int i = 0; i < count; i++)
        {
            RaycastHit hit = _ropeHits[i];
            int layer = hit.Collider.GameObject.Layer;
            // Tested first, so a blocking layer ends the search even when it is also a wall layer
            // or closer than MinRopeHitDistance.
            if (LayerInLayerMask(layer, DoNotShootThroughThisLayerMask))
            {
                Log.Info("AC k ShootRope me breakkkk ..");
                break;
            }
            if (hit.Collider.GameObject.Tag == PlayerTag || hit.Distance <= MinRopeHitDistance)
            {
                continue;
            }
            if (LayerInLayerMask(layer, WallsLayerMask) && IsClimbAngle(hit.Normal))
            {
                target = hit;
                // The body aims below the anchor while the rope is drawn to the hit itself: with
                // the default offset, a hit at height 10 sends the body to 9 and the rope to 10.
                target.Point = hit.Point - targetOffset;
                rope?.ShootTarget(target.Point + targetOffset, ropeExpandTime, ropeStraighteningTime, false);
                BeginFlyStage();
                return true;
            }
            // Yanking works only from the ground; in the air such a hit is passed over and the
            // search goes on.
            if (LayerInLayerMask(layer, DragLayerMask) && OnGround)
            {
                target = hit;
                movingTargetOffset = hit.Point - hit.Collider.Transform.Position;
                rope?.ShootMovingTarget(hit.Collider.GameObject, movingTargetOffset, ropeExpandTime, ropeStraighteningTime, false);
                BeginDragStage();
                return true;
            }
        }
        rope?.ShootFail(dir, length, ropeExpandTime, ropeStraighteningTime, false);
        if (OnGround)
        {
            MainAnimator!.SetTrigger(ropeFailHash);
        }
        return false;
    }

    /// <summary>The ray from the rendering camera through the crosshair; straight ahead of the body without a camera.</summary>
    private Ray CrosshairRay()
    {
        Camera? camera = CameraManager.instance?.ViewCamera ?? Camera.Main;
        if (camera is null)
        {
            return new Ray(Transform.Position + Vector3.UnitY * 1.5f, Transform.Forward);
        }
        if (TargetManager.Instance is { CrosshairImage: not null } targets)
        {
            return camera.ScreenPointToRay(targets.CurrCrosshairPosition);
        }
        return camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
    }

    public void BeginFlyStage()
    {
        // The stage starts only from Default, so a repeated call neither charges stamina again nor
        // restarts the delay.
        if (ropeState != RopeShootState.Default)
        {
            return;
        }
        rbody!.UseGravity = false;
        SpendRopeStamina();
        ropeState = RopeShootState.FlyStarting;
        MainAnimator!.SetTrigger(shootRopeFlyHash);
        if (OnGround)
        {
            // Lifts the body during flyStartDelay; FlyStart clears this speed before the launch.
            // OnGround is dropped because Fly cancels a flight on the ground.
            velocity.Y = RopeTakeOffSpeed;
            OnGround = false;
            JumpEvent?.Invoke();
        }
    }

    public void BeginDragStage()
    {
        if (ropeState != RopeShootState.Default)
        {
            return;
        }
        SpendRopeStamina();
        ropeState = RopeShootState.DragStarting;
        MainAnimator!.SetTrigger(shootRopeDragHash);
    }

    private void SpendRopeStamina()
    {
        player?.stats.stamina.SetAmount(-StaminaCost);
        startTime = Time.GameTime;
    }

    public void FlyStart()
    {
        if (Time.GameTime - startTime <= flyStartDelay)
        {
            return;
        }
        // The wall was reached during the wait, so the flight is skipped. The trigger is reset so
        // that it cannot start the fly clip later; ropeState returns to Default on the next step.
        if (hasWall)
        {
            MainAnimator!.ResetTrigger(shootRopeFlyHash);
            animState = AnimState.WallClimb;
            rope?.Disable();
            return;
        }
        // Both are cleared so that the launch speed comes from the impulse alone, not from the
        // take-off or an earlier flight.
        rbody!.Velocity = Vector3.Zero;
        velocity = Vector3.Zero;
        if (CameraManager.instance is { } cameras)
        {
            cameras.SetMode(cameras.CameraModeOnFly, true);
        }
        flyCameraEnabled = true;
        rbody.AddForce(ropeStartForce * targetDirection, ForceMode.Impulse);
        ropeState = RopeShootState.Flying;
    }

    public void Fly()
    {
        Vector3 direction = targetDirection;
        if (direction != Vector3.Zero)
        {
            Transform.LookAt(target.Point);
        }
        rbody!.AddForce(ropeForce * direction);
        Vector3 bodyVelocity = rbody.Velocity;
        // The body is already above its target and still rising, so the upward part is removed:
        // (3, 4, 0) becomes (3, 0, 0).
        if (target.Point.Y < rbody.Position.Y && bodyVelocity.Y > 0f)
        {
            velocity = new Vector3(bodyVelocity.X, 0f, bodyVelocity.Z);
        }
        if (OnGround || hasWall || input.jump)
        {
            FlyCancel();
        }
        else if (targetDistance < bodyVelocity.Length() * Time.DeltaTime)
        {
            // The rest of the way is shorter than one step's travel, so another step would
            // overshoot. At 20 m/s and a 0.02 s step this happens within 0.4 m.
            FlyFinish();
        }
        else if (input.shootRope && RopeCooledDown)
        {
            // The begin methods ignore any stage but Default, so it must be cleared before
            // shooting again. A miss then ends the flight.
            ropeState = RopeShootState.Default;
            ShootRope();
        }
    }

    /// <summary>Arrived: clinging to the wall in front of the anchor, facing it.</summary>
    public void FlyFinish()
    {
        velocity = Vector3.Zero;
        rbody!.Velocity = Vector3.Zero;
        ropeState = RopeShootState.Default;
        animState = AnimState.WallClimb;
        Transform.Position = target.Point + target.Normal * WallArrivalDistance;
        if (target.Normal != Vector3.Zero)
        {
            Transform.Rotation = Quat.LookRotation(-target.Normal, Vector3.UnitY);
        }
        rope?.Disable();
    }

    public void FlyCancel()
    {
        // Fly pitches the body towards the target; keeping only the level heading stands it
        // upright again.
        Vector3 heading = new(Transform.Forward.X, 0f, Transform.Forward.Z);
        if (heading.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = Quat.LookRotation(Vector3.Normalize(heading));
        }
        ropeState = RopeShootState.Default;
        animState = AnimState.Move;
        rope?.Disable();
    }

    /// <summary>The yank, once the pull clip has played a moment: the caught thing is thrown towards the player.</summary>
    public void Drag()
    {
        if (Time.GameTime - startTime <= dragDelay)
        {
            return;
        }
        rope?.Decrease();
        // The state is released before the target is examined, so each early return below still
        // ends the drag.
        animState = AnimState.Move;
        ropeState = RopeShootState.Default;
        Collider? caught = target.Collider;
        // The thing may have been destroyed or switched off during dragDelay.
        if (caught is null || !caught.IsAlive || !caught.GameObject.ActiveInHierarchy)
        {
            return;
        }
        GameObject thing = caught.GameObject;
        if (thing.GetComponent<PseudoDynamicObject>() is { } prop)
        {
            prop.ReplaceOnDynamic(Vector3.Zero, Vector3.Zero);
            float s = ForceScale(targetDistance);
            // targetDirection points from the player to the thing, so subtracting it pulls the
            // thing closer. At 10 m this adds 8 m/s towards him, plus the lift.
            prop.ownRigidbody!.AddForceAtPosition(Vector3.UnitY * dragVerticalSpeedComponent - targetDirection * s, target.Point, ForceMode.VelocityChange);
            return;
        }
        if (thing.GetComponentInParent<DummyNPC>() is { } dummy)
        {
            dummy.InitSmartNpc(true, player, true);
            return;
        }
        // Other humans are caught by the rope but not thrown.
        if (thing.GetComponentInParent<Human>() is not null)
        {
            return;
        }
        Rigidbody? own = thing.GetComponent<Rigidbody>();
        // Needs a rigidbody on the hit object itself; one found only on a parent takes the vehicle
        // branch, whatever the layer.
        if (own is not null && thing.Layer == LayerMask.NameToLayer(SmallDynamicLayerName))
        {
            if (own.GetComponent<RagdollDamageReciever>()?.RdStatus?.wakeUper is { } wakeUper && wakeUper.CurrentState != RagdollState.Ragdolled)
            {
                wakeUper.SetRagdollWakeUpStatus(false);
            }
            Push(own, DragSmallMultiplier, DragSmallMultiplier, Vector3.Zero);
        }
        else if (thing.GetComponentInParent<Rigidbody>() is { } body)
        {
            VehicleKnock.Loosen(body, player);
            Push(body, DragVehicleMultiplier, DragVehicleUpMultiplier, movingTargetOffset);
        }
    }

    /// <summary>Throws a body towards the player (away from him below about 1 m and beyond about 99 m), with a lift.</summary>
    public void Push(Rigidbody r, float directionMultiplier, float upMultiplier, Vector3 offset)
    {
        // Clearing the old motion makes the throw depend only on distance and multipliers, not on
        // how fast the body was moving.
        r.Velocity = Vector3.Zero;
        float s = ForceScale(targetDistance);
        Vector3 change = Vector3.UnitY * (dragVerticalSpeedComponent * upMultiplier) - targetDirection * (s * directionMultiplier);
        r.AddForceAtPosition(change, r.Position + offset, ForceMode.VelocityChange);
    }

    /// <summary>On the first contact with a wall during a flight: a climbable face ends the flight there, any other cancels it.</summary>
    public void OnCollisionEnter(Collision collision)
    {
        if (ropeState != RopeShootState.Flying || collision.ContactCount == 0 || !LayerInLayerMask(collision.Layer, WallsLayerMask))
        {
            return;
        }
        ContactPoint first = collision.GetContact(0);
        // The real contact replaces the anchor, so FlyFinish places the body against the wall it
        // touched, which may not be the one aimed at.
        target.Point = first.Point;
        target.Normal = first.Normal;
        if (IsClimbAngle(first.Normal))
        {
            FlyFinish();
        }
        else
        {
            FlyCancel();
        }
    }
}
