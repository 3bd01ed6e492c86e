/*
 * Handles the player's dealings with vehicles, together with his money, ammunition, death and
 * respawn. The player's physics step calls MoveToCarFunction, which turns either the stick or a
 * planned path into move; once the walk reaches the door or times out, PlayerInteractionsManager
 * takes over. GetInOutVehicle switches the on-foot parts and picks the animated, instant or forced
 * way, while JumpOut is a coroutine spread over several waits. ProceedDriverStatus attaches a
 * pooled hit box to the vehicle for a vulnerable driver. Resurrect has to undo what these may
 * leave behind: running coroutines, a parent, disabled parts and an unfinished walk.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Navigation;
using KorrGame.Character.Input;
using KorrGame.Character.Utils;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;
using KorrGame.Weapon;

namespace KorrGame.Character.CharacterController;

public partial class Player
{
    /// <summary>
    /// Seconds of walking after which the player may board without having reached the door.
    /// </summary>
    public const float MoveToCarTimeout = 10f;

    /// <summary>Forward speed of the chosen vehicle, in km/h, above which the walk's timer is held at 0.</summary>
    public const float BlocketMoveToCarSpeed = 7f;

    /// <summary>
    /// Distance to the vehicle's own position, not to the door, beyond which the walk is given up.
    /// </summary>
    public const float RangeToStop = 15f;

    /// <summary>Compared with the squared distance to the entry point.</summary>
    public const float DistanceForDoor = 0.5f;

    private const float TweakTic = 0.2f;
    private const float JumpOutLandingWait = 0.1f;

    /// <summary>The player is walking to the chosen vehicle.</summary>
    public bool MoveToCar;

    /// <summary>The entry point walked to.</summary>
    public Transform? CarToMove;

    /// <summary>
    /// Seconds walked so far. EndWalk leaves it alone, because GetInOutVehicle takes a value of 10
    /// or more as a walk that timed out and then seats the player at once.
    /// </summary>
    public float MoveToCarTimer;
    /// <summary>
    /// Only plans the path: Initialization stops it from moving or turning the body, and it is
    /// enabled just for the walk.
    /// </summary>
    public NavMeshAgent? agent;
    public InputFilter? velocityFilter;

    /// <summary>Layers that block a vehicle's door.</summary>
    public LayerMask BlockedLayerMask;

    public GameObject? DriverStatusTemplate;
    /// <summary>
    /// Null while no hit box is in use. Drowning puts the player in the water only when it is null,
    /// and AddHealth passes healing on through it.
    /// </summary>
    public DriverVehicleStatus? InitiatedDriverStatus;

    /// <summary>
    /// Kept so that Resurrect can stop a jump-out that is still waiting.
    /// </summary>
    [NonSerialized] private Coroutine? jumpOutRoutine;
    [NonSerialized] private Coroutine? offsetRoutine;
    [NonSerialized] private PoolEventProcessor.PoolEvent? driverStatusReturned;
    /// <summary>
    /// The vehicle whose handler was added to the box's DamageEvent, remembered so that the same
    /// handler is removed later.
    /// </summary>
    [NonSerialized] private DrivableVehicle? driverStatusVehicle;

    /// <summary>The walk to the chosen vehicle, or the camera-relative wish of the stick.</summary>
    public void MoveToCarFunction(Vector2 stick)
    {
        if (!MoveToCar)
        {
            Vector3 forward = cam?.Forward ?? Vector3.UnitZ;
            forward.Y = 0f;
            // A camera looking straight up or down has no usable flat direction, and normalising
            // it would divide by almost zero. The stick's forward part then moves nothing.
            camForward = forward.LengthSquared() < Tiny * Tiny ? Vector3.Zero : Vector3.Normalize(forward);
            Vector3 right = cam?.Right ?? Vector3.UnitX;
            move = stick.Y * camForward + stick.X * right;
            // Each step outside a walk clears the timer, so a new walk counts from 0.
            MoveToCarTimer = 0f;
            return;
        }
        MoveToCarTimer += Time.DeltaTime;
        PlayerInteractionsManager? interactions = playerInteractionsManager ?? PlayerInteractionsManager.Instance;
        DrivableVehicle? vehicle = interactions?.LastDrivableVehicle;
        if (interactions is null || vehicle is null || !vehicle.IsAlive)
        {
            EndWalk();
            return;
        }
        // A vehicle doing 9 km/h restarts the wait in each step, so the ten seconds run only from
        // the moment it has slowed to 7 or less.
        if (vehicle.Speed() > BlocketMoveToCarSpeed)
        {
            MoveToCarTimer = 0f;
        }
        else if (MoveToCarTimer >= MoveToCarTimeout && interactions.IsAbleToInteractWithVehicle())
        {
            EndWalk();
            interactions.InteractionWithVehicle();
            return;
        }
        // A push on the stick cancels the walk and gives control back; the stick itself moves the
        // player from the next step on.
        if (Vector3.Distance(Transform.Position, vehicle.Transform.Position) > RangeToStop || stick != Vector2.Zero)
        {
            EndWalk();
            return;
        }
        if (agent is null || CarToMove is null)
        {
            return;
        }
        // The destination is set again in each step, because a slowly rolling vehicle can carry
        // its entry point along.
        agent.Enabled = true;
        agent.SetDestination(CarToMove.Position);
        Vector3 offset = Vector3.Zero;
        // The limit is squared, so 0.5 means about 0.71 from the entry point. The door test comes
        // last and runs only for a player who is near enough and allowed in.
        if (Vector3.DistanceSquared(Transform.Position, CarToMove.Position) <= DistanceForDoor
            && interactions.IsAbleToInteractWithVehicle()
            && !vehicle.IsDoorBlockedOffset(BlockedLayerMask, Transform, ref offset))
        {
            EndWalk();
            interactions.InteractionWithVehicle();
            return;
        }
        // The agent's next corner goes through WayRoundHull before it becomes a direction. Height
        // is dropped so that the walk stays level.
        Vector3 toTarget = vehicle.WayRoundHull(Transform.Position, agent.SteeringTarget, agent.Radius) - Transform.Position;
        toTarget.Y = 0f;
        move = SmoothVelocityVector(toTarget.Length() < Tiny ? Vector3.Zero : Vector3.Normalize(toTarget));
    }

    /// <summary>
    /// Shared end of a walk, whether it succeeded, was cancelled or lost its vehicle. The next step
    /// reads the stick again.
    /// </summary>
    private void EndWalk()
    {
        MoveToCar = false;
        if (agent is not null)
        {
            agent.Enabled = false;
        }
    }

    /// <summary>The walk direction, filtered, flat and normalised; zero when too short.</summary>
    public Vector3 SmoothVelocityVector(Vector3 v)
    {
        velocityFilter ??= new InputFilter(10, 1f);
        // World Z travels through the filter as Y and is put back as Z below.
        velocityFilter.AddSample(new Vector2(v.X, v.Z));
        Vector2 f = velocityFilter.GetValue();
        var flat = new Vector3(f.X, 0f, f.Y);
        return flat.Length() <= Tiny ? Vector3.Zero : Vector3.Normalize(flat);
    }

    /// <summary>Switches the on-foot parts and enters (isInOut) or leaves the vehicle, animated or at once.</summary>
    public void GetInOutVehicle(bool isInOut, bool force, DrivableVehicle vehicle, bool crash)
    {
        SetOnFootParts(!isInOut);
        if (isInOut)
        {
            // Stops the player's own step while he is in the vehicle. ForcedOutOfTheVehicle,
            // JumpOut and Resurrect switch it on again.
            Enabled = false;
            weaponController?.InitWeapon("Fist");
        }
        else if (GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = true;
        }
        Vector3 offset = Vector3.Zero;
        // The door test must stay first: it can change offset, and ForcedOutOfTheVehicle needs
        // that value after a crash too. Behind crash it would be skipped and offset would stay
        // zero.
        if (!isInOut && (vehicle.IsDoorBlockedOffset(BlockedLayerMask, Transform, ref offset) || crash || !vehicle.HasExitAnimation()))
        {
            ForcedOutOfTheVehicle(offset, vehicle);
            return;
        }
        if (isInOut && (MoveToCarTimer >= MoveToCarTimeout || !vehicle.HasEnterAnimation()))
        {
            EnterToVehicleInstantly(vehicle);
            // The player's step is already off and cannot clear the timer itself.
            MoveToCarTimer = 0f;
            return;
        }
        vehicle.AnimateGetInOut = true;
        ApplyOffset(offset);
        // ApplyOffset moves the player only at the end of the frame, so the side of the vehicle is
        // judged from where he will stand. When getting in, offset is zero.
        animController?.GetInOutVehicle(vehicle.GetVehicleType(), isInOut, force, vehicle.PointOnTheLeft(Transform.Position + offset), false, false);
    }

    /// <summary>The locomotion, collider, anti-tunnelling and proximity sensor on or off; the body physical or carried.</summary>
    private void SetOnFootParts(bool on)
    {
        if (animController is not null)
        {
            animController.Enabled = on;
        }
        if (coll is not null)
        {
            coll.Enabled = on;
        }
        if (dontGoThroughThings is not null)
        {
            dontGoThroughThings.Enabled = on;
        }
        CharacterSensor?.GameObject.SetActive(on);
        if (rbody is not null)
        {
            // A kinematic body is not pushed by gravity or forces, so the player stays where the
            // vehicle or the animation puts him.
            rbody.IsKinematic = !on;
        }
    }

    public void EnterToVehicleInstantly(DrivableVehicle vehicle)
    {
        vehicle.AnimateGetInOut = false;
        if (GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = false;
        }
        if (vehicle.VehiclePoints.EnterFromPositions.Count > 0)
        {
            Transform.Position = vehicle.VehiclePoints.EnterFromPositions[0].Position;
        }
        // A vehicle that controls the player's animations itself is left to do so. Otherwise his
        // rig is fitted to the driver skeleton, provided both exist.
        if (!vehicle.IsControlsPlayerAnimations())
        {
            animController?.SetGetInTrigger();
            if (GetMetarig() is { } rig && vehicle.GetDriverSkeletonRoot() is { } seat)
            {
                (playerInteractionsManager ?? PlayerInteractionsManager.Instance)?.TweakingSkeleton(rig, seat, true, TweakTic);
            }
        }
    }

    /// <summary>
    /// Puts the player out without an animation. The offset is added in world axes to the vehicle's
    /// position: (−2, 0, 0) beside a vehicle at (10, 0, 5) gives (8, 0, 5).
    /// </summary>
    public void ForcedOutOfTheVehicle(Vector3 offset, DrivableVehicle vehicle)
    {
        Transform.SetParent(null);
        GetComponent<Animator>()?.Rebind();
        vehicle.AnimateGetInOut = false;
        Enabled = true;
        Transform.Position = vehicle.Transform.Position + offset;
    }

    /// <summary>Moves the player by offset at the end of this frame.</summary>
    public void ApplyOffset(Vector3 offset)
    {
        // An inactive object cannot run a coroutine, so the offset is dropped then.
        if (GameObject.ActiveInHierarchy)
        {
            offsetRoutine = StartCoroutine(OffsetAtEndOfFrame(offset));
        }
    }

    private IEnumerator OffsetAtEndOfFrame(Vector3 offset)
    {
        yield return new WaitForEndOfFrame();
        Transform.Position += offset;
        offsetRoutine = null;
    }

    public void JumpOutFromVehicle(bool canWakeUp, float animationTimeLength, bool isReplaceOnRagdoll, bool lookOnVehicleFirst, bool jumpInAir, bool revertYRotateOnFinish) =>
        jumpOutRoutine = StartCoroutine(JumpOut(canWakeUp, animationTimeLength, isReplaceOnRagdoll, lookOnVehicleFirst, jumpInAir, revertYRotateOnFinish));

    /// <summary>
    /// The player becomes physical only after the last wait: with an animation of 1.5 s that is
    /// about 1.6 s after the first physics step. The pose, the camera and the parent depend on this
    /// order.
    /// </summary>
    private IEnumerator JumpOut(bool canWakeUp, float animationTimeLength, bool isReplaceOnRagdoll, bool lookOnVehicleFirst, bool jumpInAir, bool revertYRotateOnFinish)
    {
        if (animController is not null)
        {
            animController.Enabled = true;
        }
        if (GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = true;
        }
        DrivableVehicle? vehicle = PlayerInteractionsManager.Instance?.LastDrivableVehicle;
        if (vehicle is not null)
        {
            animController?.GetInOutVehicle(vehicle.GetVehicleType(), false, false, true, true, jumpInAir);
        }
        yield return new WaitForFixedUpdate();
        // A player who has died by now stays where he is, as does one whose vehicle has no landing
        // point.
        if (vehicle?.VehiclePoints.JumpOutPosition is { } landing && !Dead)
        {
            Transform.Position = landing.Position;
        }
        yield return new WaitForSeconds(JumpOutLandingWait);
        CameraManager.Instance.SetCameraTarget(lookOnVehicleFirst && vehicle is not null ? vehicle.Transform : Transform);
        yield return new WaitForSeconds(animationTimeLength);
        // Until here a player still parented to the vehicle moves along with it.
        Transform.SetParent(null);
        if (coll is not null)
        {
            coll.Enabled = true;
        }
        if (rbody is not null)
        {
            rbody.IsKinematic = false;
        }
        Enabled = true;
        CharacterSensor?.GameObject.SetActive(true);
        if (isReplaceOnRagdoll)
        {
            ReplaceOnRagdoll(canWakeUp, false);
            // The hips are looked up after the replacement, since a ragdoll would not exist
            // earlier. Without one the camera follows the player.
            CameraManager.Instance.SetCameraTarget(GetRagdollHips() ?? Transform);
        }
        else
        {
            CameraManager.Instance.SetCameraTarget(Transform);
        }
        if (revertYRotateOnFinish)
        {
            // Turns the player round and the camera with him, because MoveToCarFunction takes the
            // stick's forward direction from the camera.
            Transform.Forward = -Transform.Forward;
            if (cam is not null)
            {
                cam.Forward = Transform.Forward;
            }
        }
        // A tilted vehicle can leave the player leaning: angles of (20, 135, −10) become (0, 135,
        // 0).
        ResetRotation();
        jumpOutRoutine = null;
    }

    /// <summary>Keeps only the yaw.</summary>
    public void ResetRotation() => Transform.Rotation = Quat.Euler(0f, Transform.EulerAngles.Y, 0f);

    /// <summary>Takes the shootable driver hit box on getting in (vulnerable drivers only) and returns it on getting out.</summary>
    public void ProceedDriverStatus(DrivableVehicle vehicle, bool isGettingIn)
    {
        PoolManager? pool = PoolManager.Instance;
        if (!isGettingIn)
        {
            if (InitiatedDriverStatus is not null)
            {
                // The fields are not cleared here: DriverStatusReturned, registered with the pool
                // below, does that before the box goes back, whoever returns it.
                pool?.ReturnToPool(InitiatedDriverStatus.GameObject);
            }
            return;
        }
        if (!vehicle.IsDriverVulnerable() || pool is null || DriverStatusTemplate is null)
        {
            return;
        }
        DriverVehicleStatus? box = pool.GetFromPool<DriverVehicleStatus>(DriverStatusTemplate);
        if (box is null)
        {
            return;
        }
        InitiatedDriverStatus = box;
        driverStatusVehicle = vehicle;
        box.DamageEvent += vehicle.OnDriverVehicleStatusDamageEvent;
        driverStatusReturned ??= DriverStatusReturned;
        pool.AddBeforeReturnEvent(box.GameObject, driverStatusReturned);
        // A bike supplies its own point for the box, other vehicles the hips of the driver
        // skeleton. If that is missing, the box sits at the vehicle's position.
        Transform? hips = vehicle.GetVehicleType() == VehicleType.Bike
            ? (vehicle as DrivableBike)?.DriverStatPoint
            : vehicle.GetDriverSkeletonRoot()?.Find("hips");
        box.Transform.SetParent(vehicle.Transform);
        Transform at = hips ?? vehicle.Transform;
        box.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        box.Init(GameObject);
    }

    private void DriverStatusReturned(GameObject pooled)
    {
        if (InitiatedDriverStatus is { } box && driverStatusVehicle is { } vehicle)
        {
            // The box is pooled and used again, so a handler left on it would report a later
            // driver's damage to this vehicle.
            box.DamageEvent -= vehicle.OnDriverVehicleStatusDamageEvent;
        }
        InitiatedDriverStatus = null;
        driverStatusVehicle = null;
    }

    /// <summary>Takes over the driver hit box's last hit without raising anything, so a death in the seat is judged by it.</summary>
    public void RecordLastHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitVector)
    {
        LastDamageType = damageType;
        LastHitOwner = owner;
        LastDamage = damage;
        LastHitVector = hitVector;
    }

    /// <summary>Adds money, never below 0, and stores it.</summary>
    public void ChangeMoney(int count)
    {
        float total = stats.money.Current + count;
        // With 100 held, a count of −150 leaves 0, not −50.
        stats.money.Current = total > 0f ? total : 0f;
        if (playerProfile is not null)
        {
            playerProfile.Money = (int)stats.money.Current;
        }
        else
        {
            Stats.StatsProfile.Money = (int)stats.money.Current;
        }
        stats.money.StatDisplay?.SetCurrent(stats.money.Current);
    }

    /// <summary>Heals the player, and the driver hit box by the same amount while one is in use.</summary>
    public void AddHealth(float amount)
    {
        Health.Change(amount);
        if (Health.Current > Health.Max)
        {
            Health.Current = Health.Max;
        }
        // Only the player's health is capped here: at 90 of 100, an amount of 25 leaves him at 100
        // while the box is still passed the full 25.
        InitiatedDriverStatus?.Health.Change(amount);
    }

    public void AddAmmo(RangedWeaponType type) => weaponController?.AddAmmoByType(type);

    public void AddAmmoForCurrentWeapon()
    {
        // With a melee weapon or empty hands nothing is added.
        if (weaponController?.CurrentWeapon is RangedWeapon gun)
        {
            weaponController.AddAmmoSpecificWeapon(gun);
        }
    }

    public bool CheckIsPlayerWeapon(Weapon.Weapon weapon) => weaponController?.CheckIsThisWeaponControllerWeapon(weapon) ?? false;

    public void LostHalfOfAllWeapon() => weaponController?.LostHalfOfAllWeapon();

    public void LostCurrentWeapon() => weaponController?.LostCurrentWeapon();

    /// <summary>No help offers in this game: the death goes ahead at once.</summary>
    public override void OnDie()
    {
        // A further lethal hit on a dead player changes nothing. OnDieEventCaller goes to
        // OnDieAction without this test.
        if (Dead)
        {
            return;
        }
        OnDieAction(false);
    }

    public void OnDieAction(bool notDie)
    {
        if (notDie)
        {
            return;
        }
        // In a vehicle the death is left to DieInCar; base.OnDie and PlayerDieManager are not
        // called from here.
        if (playerInteractionsManager is { inVehicle: true } interactions)
        {
            interactions.DieInCar();
            return;
        }
        base.OnDie();
        PlayerDieManager.Instance.OnPlayerDie();
    }

    public override void OnDieEventCaller() => OnDieAction(false);

    /// <summary>The player has no ragdoll: only the sprint shake stops.</summary>
    public override void OnDieSpecific() => ReplaceOnRagdoll(false, IsOnWater);

    public void BakeRootModelOnPose(GameObject newPose)
    {
        if (rootModel is not null)
        {
            CopyTransformRecurse(newPose.Transform, rootModel);
        }
    }

    /// <summary>Back to life (a living player is refilled), on foot, with the camera and the minimap on him again.</summary>
    public override void Resurrect()
    {
        base.Resurrect();
        // A jump-out or offset still running from a death in a vehicle would undo the respawn pose.
        StopCoroutine(jumpOutRoutine);
        StopCoroutine(offsetRoutine);
        jumpOutRoutine = null;
        offsetRoutine = null;
        if (currentRagdoll is not null)
        {
            // Must happen before currentRagdoll is cleared below, or nothing would be left to
            // return.
            PoolManager.Instance?.ReturnToPool(currentRagdoll);
        }
        EndWalk();
        GameObject.SetActive(true);
        // A death in a vehicle can leave the player parented to it, and he would be carried off
        // after the respawn.
        Transform.SetParent(null);
        if (coll is not null)
        {
            coll.Enabled = true;
        }
        if (rbody is not null)
        {
            rbody.IsKinematic = false;
        }
        CharacterSensor?.GameObject.SetActive(true);
        Enabled = true;
        // While this is set, the physics step keeps choosing the death camera and refuses attacks.
        Dead = false;
        Health.Setup();
        stats.stamina.Setup();
        currentRagdoll = null;
        weaponController?.CheckReloadOnWakeUp();
        if (GetComponent<Animator>() is { } animator)
        {
            // Needed after an instant boarding, which switches the animator off; Rebind then drops
            // the old pose.
            animator.Enabled = true;
            animator.Rebind();
        }
        if (animController is not null)
        {
            animController.Enabled = true;
            animController.Reset();
            animController.ClimbEnd();
        }
        CameraManager cameraManager = CameraManager.Instance;
        cameraManager.SetCameraTarget(Transform);
        // Replaces the death camera with the mode the scene starts in, reset to its "Default" set.
        cameraManager.SetMode(cameraManager.ActivateModeOnStart, false);
        if (cameraManager.ActivateModeOnStart is { } start)
        {
            start.SetCameraConfigMode("Default");
            start.Reset();
        }
        if (MiniMap.MiniMap.Exists)
        {
            MiniMap.MiniMap.Instance.Target = GameObject;
        }
    }
}
