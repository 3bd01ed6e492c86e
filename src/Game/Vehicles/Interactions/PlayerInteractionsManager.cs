/*
 * Links the player on foot to one chosen vehicle, kept in LastDrivableVehicle, and runs the
 * sequence into its seat and out again. A scan driven by the physics step picks the vehicle, and
 * GetIntoVehicle sends the player walking to an entry point, or seats him at once for a tank.
 * InteractionWithVehicle then hands the vehicle over and raises MovePlayerToVehicle, after which
 * Update glides him to the entry point and onto the seat. While tweakStart is set, LateUpdate
 * blends his bones towards the driver's pose. GetOutFromVehicle and DieInCar end the ride and
 * clear inVehicle, which lets the scan resume.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.GlobalComponent;

namespace KorrGame.Vehicle;

/// <summary>
/// The player's link to the drivable vehicles and the usual way other parts find the <see cref="Character.CharacterController.Player"/>:
/// the chosen vehicle, getting in and out by kind, the skeleton posing, death in a seat and the get-in and
/// get-out buttons, which change 5 s after each request.
/// </summary>
public sealed class PlayerInteractionsManager : Behaviour
{
    public const float DropFromSpeedCar = 15f;
    public const float DropFromSpeedMoto = 7f;
    public const float DropFromSpeedFastMoto = 20f;
    public const float waitingTimeForVehicleButtons = 5f;
    public const float distanceForDisableGetIn = 6f;
    public const float JumpOutFromCarAnimationLenght = 1.05f;
    public const float JumpOutFromMotoAnimationLenght = 0.2f;
    public const float JumpOutFromHelicopterAnimationLenght = 2.7f;

    private const float ScanPeriod = 0.1f;
    /// <summary>
    /// Compared with a squared distance, so the glide snaps to its target within about 0.32 units
    /// (the square root of 0.1).
    /// </summary>
    private const float SnapDistanceSquared = 0.1f;
    /// <summary>
    /// Share of tweakTimeOut after which the player's animator is switched off: for a car's 2 s
    /// blend that is 1.8 s.
    /// </summary>
    private const float AnimatorOffShare = 0.9f;

    private static readonly RuntimeSlot<PlayerInteractionsManager> instance = new();

    private Player? player;

    public DrivableVehicle? LastDrivableVehicle;
    public Behaviour? LastVisibleShop;
    public float MovePlayerToVehicleSpeed = 10f;
    public float RotatePlayerToVehicleSpeed = 1f;
    public bool MovePlayerToVehicle;
    public GameObject? GetInVehicleButton;
    public GameObject? GetOutVehicleButton;
    public GameObject? GetInShopButton;
    public GameObject? GetInMetroButton;
    public Transform? skeletonCharacter;
    /// <summary>
    /// Source pose for the blend, set when getting into a car, motorbike or bicycle; a tank get-in
    /// leaves it unchanged.
    /// </summary>
    public Transform? skeletonInVehicle;
    /// <summary>
    /// Seconds the current blend has run, which LateUpdate also passes on as the blend weight; it
    /// returns to zero when the blend ends.
    /// </summary>
    public float tweakTimer;
    /// <summary>
    /// Length of the blend in seconds, set by the kind of vehicle at get-in: 2 for a car, 4 for a
    /// motorbike, 0.6 for a bicycle.
    /// </summary>
    public float tweakTimeOut;
    [NonSerialized] public AnimationController? animationController;
    /// <summary>
    /// Set in InteractionWithVehicle when a living driver has to be pulled out; the glide then
    /// picks another entry point, and the driver ends as a ragdoll.
    /// </summary>
    public bool forceEnter;
    /// <summary>
    /// Holds just the vehicles whose AddObstacle returned true, so RemoveObstacles undoes what was
    /// really added.
    /// </summary>
    public readonly List<DrivableVehicle> vehiclesWithObstacles = new();
    /// <summary>
    /// Filled nearest first by the scan. The order matters: SameCandidates compares by index, and
    /// ChooseNearestVehicle measures the others against entry 0.
    /// </summary>
    public readonly List<DrivableVehicle> nearestVehicles = new();
    /// <summary>
    /// Makes the next button switch wait even when it did not ask to; GetOutButtonLater clears it.
    /// </summary>
    public bool outFromCar;
    public bool currentStateForGetInButton;
    [NonSerialized] public SlowUpdateProc? slowUpdateProc;

    /// <summary>The player sits in a vehicle.</summary>
    public bool inVehicle;

    [NonSerialized] private readonly List<DrivableVehicle> scanned = new();
    /// <summary>
    /// Vehicles to drop are gathered here first, because a list must not change while a foreach
    /// runs over it.
    /// </summary>
    [NonSerialized] private readonly List<DrivableVehicle> removed = new();
    [NonSerialized] private readonly List<(float, DrivableVehicle)> byDistance = new();

    public static PlayerInteractionsManager? Instance => instance.Value;

    /// <summary>The scene's player, searched for when none is cached or it was destroyed; null when there is none.</summary>
    public Player? Player
    {
        get
        {
            if (player is null || !player.IsAlive)
            {
                player = FindObjectOfType<Player>();
            }
            return player;
        }
    }

    protected override void Awake()
    {
        Log.Info(GameObject.Name);
        // The first instance to wake keeps the slot; a later one leaves it alone.
        if (instance.Value is null)
        {
            instance.Value = this;
        }
        slowUpdateProc = new SlowUpdateProc(ScanNearestVehicles, ScanPeriod);
    }

    protected override void Start()
    {
        skeletonCharacter = Player?.GetMetarig();
        // With no controller found, the guards that test tweakStart or OnGround read as passed,
        // since a property pattern does not match null, and LateUpdate does nothing.
        animationController = Player?.GetComponent<AnimationController>();
    }

    protected override void OnDestroy() => instance.ClearIf(this);

    protected override void FixedUpdate() => slowUpdateProc?.ProceedOnPhysicsStep();

    protected override void Update()
    {
        if (MovePlayerToVehicle)
        {
            MovePlayerToVehicleFunction();
        }
    }

    /// <summary>A vehicle is chosen and someone drives it.</summary>
    public bool IsDrivingAVehicle() => LastDrivableVehicle is { IsDriven: true };

    public bool IsAbleToInteractWithVehicle() => LastDrivableVehicle is { } vehicle && vehicle.IsAbleToEnter();

    /// <summary>The get-in button: refused in the air, during a skeleton blend, while seated or gliding, during a kick, and for a vehicle that cannot be entered.</summary>
    public void GetIntoVehicle()
    {
        // A missing animation controller refuses nothing here: its two patterns match only a
        // controller that exists and is blending or off the ground.
        if (LastDrivableVehicle is not { } vehicle || animationController is { tweakStart: true } || inVehicle || MovePlayerToVehicle || SuperKick.isInKickState
            || !vehicle.IsAbleToEnter() || animationController is { OnGround: false })
        {
            return;
        }
        // Car, motorbike and bicycle only prepare the blend and start the walk here; the seating
        // follows in InteractionWithVehicle. Any other kind starts nothing.
        switch (vehicle.GetVehicleType())
        {
            case VehicleType.Car:
                GetInOutCar(true);
                break;
            case VehicleType.Tank:
                GetInOutTank(true);
                break;
            case VehicleType.Moto:
                GetInOutMoto(true, false);
                break;
            case VehicleType.Bike:
                GetInOutBike(true);
                break;
        }
        AddObstacle(vehicle);
    }

    private void WalkTo(DrivableVehicle vehicle, int entry)
    {
        // A vehicle with too few entry points starts no walk: entry 1, for instance, needs at
        // least two in the list.
        if (Player is not { } p || vehicle.VehiclePoints.EnterFromPositions.Count <= entry)
        {
            return;
        }
        p.CarToMove = vehicle.VehiclePoints.EnterFromPositions[entry];
        p.MoveToCar = true;
    }

    private void GetInOutCar(bool getIn)
    {
        if (LastDrivableVehicle is not { } vehicle || Player is not { } p)
        {
            return;
        }
        if (getIn)
        {
            tweakTimeOut = 2f;
            skeletonInVehicle = vehicle.GetDriverSkeletonRoot();
            skeletonCharacter = p.GetMetarig();
            WalkTo(vehicle, 0);
            return;
        }
        // A vehicle without a rigid body counts as standing, so it takes the ordinary way out.
        float speed = vehicle.MainRigidbody?.Velocity.Length() ?? 0f;
        if (speed < DropFromSpeedCar)
        {
            VehicleController? controller = vehicle.controller;
            controller?.StopVehicle(true);
            UnseatPlayer(vehicle, p);
            // The last argument is true only when there is a controller and it does not allow an
            // exit; without a controller it is false.
            p.GetInOutVehicle(false, false, vehicle, controller is not null && !controller.EnabledToExit());
            p.ResetRotation();
        }
        else
        {
            // From 15 up the player is not stood at the door; the jump takes him from where he
            // sits.
            p.JumpOutFromVehicle(true, JumpOutFromCarAnimationLenght, true, true, false, false);
        }
    }

    private void GetInOutTank(bool getIn)
    {
        if (LastDrivableVehicle is not { } vehicle || Player is not { } p)
        {
            return;
        }
        if (getIn)
        {
            // There is no walk to a tank: the player is handed over at once, and Update glides him
            // to entry 0 afterwards.
            InteractionWithVehicle();
        }
        else
        {
            UnseatPlayer(vehicle, p);
        }
        p.GetInOutVehicle(getIn, false, vehicle, false);
    }

    private void GetInOutMoto(bool getIn, bool isRaggdol)
    {
        if (LastDrivableVehicle is not { } vehicle || Player is not { } p)
        {
            return;
        }
        Rigidbody? body = vehicle.MainRigidbody;
        if (getIn)
        {
            if (body is not null)
            {
                // Pitch and yaw are kept while roll is set to zero and then frozen, so the bike
                // stands upright as the player walks up; the velocity is cleared so it does not
                // roll away from him.
                Vector3 euler = vehicle.Transform.EulerAngles;
                body.MoveRotation(Quat.Euler(euler.X, euler.Y, 0f));
                body.Constraints = RigidbodyConstraints.FreezeRotationZ;
                body.Velocity = Vector3.Zero;
            }
            tweakTimeOut = 4f;
            skeletonInVehicle = vehicle.GetDriverSkeletonRoot();
            skeletonCharacter = p.GetMetarig();
            // Entry 0 is the left side and entry 1 the right. MovePlayerToVehicleFunction makes
            // the same choice again from his position, so change both together or he walks to one
            // side and glides to the other.
            WalkTo(vehicle, vehicle.PointOnTheLeft(p.Transform.Position) ? 0 : 1);
            return;
        }
        float speed = body?.Velocity.Length() ?? 0f;
        // Below 7 the rider simply gets off. From 7 he jumps, and from 20 the third argument
        // becomes true as well: 10 gives false, 25 gives true. A rider thrown off as a ragdoll
        // skips the jump at any speed.
        if (speed >= DropFromSpeedMoto && !isRaggdol)
        {
            p.ResetRotation();
            p.JumpOutFromVehicle(true, JumpOutFromMotoAnimationLenght, speed >= DropFromSpeedFastMoto, true, false, false);
            vehicle.ConstraintsSetup(false);
            return;
        }
        UnseatPlayer(vehicle, p);
        p.ResetRotation();
        vehicle.StopVehicle();
        p.GetInOutVehicle(false, false, vehicle, false);
    }

    private void GetInOutBike(bool getIn)
    {
        if (LastDrivableVehicle is not { } vehicle || Player is not { } p)
        {
            return;
        }
        if (getIn)
        {
            if (vehicle.MainRigidbody is { } body)
            {
                Vector3 euler = vehicle.Transform.EulerAngles;
                body.MoveRotation(Quat.Euler(euler.X, euler.Y, 0f));
                body.Constraints = RigidbodyConstraints.FreezeRotationZ;
            }
            // Unlike the car and the motorbike, a bicycle reuses the skeletonCharacter already
            // held instead of asking the player again.
            tweakTimeOut = 0.6f;
            skeletonInVehicle = vehicle.GetDriverSkeletonRoot();
            WalkTo(vehicle, 0);
            return;
        }
        // The bones go back under the player's own model before he is detached and moved, so that
        // they leave the bicycle with him.
        SwitchSkeletons(false, true);
        UnseatPlayer(vehicle, p);
        p.GetInOutVehicle(false, false, vehicle, false);
    }

    /// <summary>Seats the player in the chosen vehicle and hands it to him; called when he reaches the door, and at once for a tank.</summary>
    public void InteractionWithVehicle()
    {
        if (LastDrivableVehicle is not { } vehicle || Player is not { } p)
        {
            return;
        }
        DummyDriverVehicle? puppet = vehicle.GetComponentInChildren<DummyDriverVehicle>();
        // True only for a driver who is present and alive; an empty seat, a dead driver or no
        // puppet gives false. It must be set before the calls below, which pass it on, and before
        // the glide reads it.
        forceEnter = puppet is { DriverDead: false, HaveDriver: true };
        if (HasRadio(vehicle))
        {
            RadioManager.Instance?.EnableRadio();
        }
        p.Transform.SetParent(vehicle.Transform);
        // The glide runs from Update, after this method has also set inVehicle, so arriving at the
        // entry point leads on to SeatPlayer.
        MovePlayerToVehicle = true;
        p.GetInOutVehicle(true, forceEnter, vehicle, false);
        vehicle.Drive(p);
        p.ProceedDriverStatus(vehicle, true);
        // Emptying the candidates makes the first scan after getting out see any vehicle in reach
        // as a change, so it is offered again.
        ClearNearestVehicle();
        SwitchInOutVehicleButtons(false, true, true);
        // The old driver is sent out after the player has taken over; a living one is told to
        // become a ragdoll after the animation.
        if (puppet is not null)
        {
            puppet.InitOutOfVehicle(forceEnter, p, IsReplaceOnRagdollAfterAnimation());
        }
        if (InGameLogManager.Exists)
        {
            InGameLogManager.Instance.RegisterNewMessage(MessageType.SitInCar, (vehicle.VehicleSpecificTemplate?.Name ?? VehicleList.None).ToString());
        }
        if (MiniMap.MiniMap.Exists)
        {
            MiniMap.MiniMap.Instance.Target = vehicle.GameObject;
        }
        inVehicle = true;
    }

    /// <summary>Getting out is possible: a vehicle, no skeleton blend, seated and not gliding to the seat.</summary>
    public bool IsPossibleGetOut() =>
        LastDrivableVehicle is not null && animationController is not { tweakStart: true } && inVehicle && !MovePlayerToVehicle;

    /// <summary>The get-out button (false), or a two-wheeler throwing its rider off (true, the camera stays on the vehicle).</summary>
    public void GetOutFromVehicle(bool isRaggdol)
    {
        // Also refuses during the glide and the blend, so a half-finished get-in cannot be
        // reversed midway.
        if (!IsPossibleGetOut() || LastDrivableVehicle is not { } vehicle || Player is not { } p)
        {
            return;
        }
        // The way out is chosen before vehicle.GetOut runs, while the vehicle still has the speed
        // that decides between stepping out and jumping.
        switch (vehicle.GetVehicleType())
        {
            case VehicleType.Car:
                GetInOutCar(false);
                break;
            case VehicleType.Tank:
                GetInOutTank(false);
                break;
            case VehicleType.Moto:
                GetInOutMoto(false, isRaggdol);
                break;
            case VehicleType.Bike:
                GetInOutBike(false);
                break;
        }
        if (HasRadio(vehicle))
        {
            RadioManager.Instance?.DisableRadio();
        }
        if (CameraManager.instance is { } cameras)
        {
            cameras.SetMode(cameras.ActivateModeOnStart, false);
            if (!isRaggdol)
            {
                cameras.SetCameraTarget(p.Transform);
            }
        }
        if (ControlsPanelManager.Exists)
        {
            Controls.SetControlsByVehicle(VehicleType.OnFoot);
        }
        if (MiniMap.MiniMap.Exists)
        {
            MiniMap.MiniMap.Instance.Target = p.GameObject;
        }
        vehicle.GetOut();
        p.ProceedDriverStatus(vehicle, false);
        // Asked after vehicle.GetOut, so the answer is for the vehicle without its player.
        if (vehicle.IsAbleToEnter())
        {
            SwitchInOutVehicleButtons(true, false, true);
        }
        // Set after the switch above, whose wait clears it 5 s later. If the vehicle could not be
        // entered, no wait was started, and the flag delays the next button request instead.
        outFromCar = true;
        inVehicle = false;
        p.ResetRotation();
    }

    /// <summary>Killed in the seat: a bicycle rider falls as a ragdoll, others are thrown out dead; then the death sequence.</summary>
    public void DieInCar()
    {
        // Needs only inVehicle, not IsPossibleGetOut, so a death during the glide or the blend is
        // handled too.
        if (!inVehicle || LastDrivableVehicle is not { } vehicle || Player is not { } p)
        {
            return;
        }
        if (HasRadio(vehicle))
        {
            RadioManager.Instance?.DisableRadio();
        }
        // Set before the ragdoll or the jump starts, so the player already counts as dead while
        // they run.
        p.Dead = true;
        if (vehicle.GetVehicleType() == VehicleType.Bike)
        {
            // Puts the bones back under the player's model first, so the ragdoll does not start
            // with them hanging from the bicycle's seat.
            SwitchSkeletons(false, true);
            p.ReplaceOnRagdoll(false, false);
        }
        else
        {
            p.JumpOutFromVehicle(false, JumpOutFromCarAnimationLenght, true, false, false, false);
        }
        if (CameraManager.instance is { } cameras)
        {
            cameras.SetMode(cameras.CameraModeOnDead, false);
        }
        vehicle.GetOut();
        // No buttons are switched here; the flag makes the next request wait.
        outFromCar = true;
        inVehicle = false;
        PlayerDieManager.Instance.OnPlayerDie();
    }

    /// <summary>Shows or hides the get-in and get-out buttons, at once, or after 5 s when asked or just after a get-out (the later request wins).</summary>
    public void SwitchInOutVehicleButtons(bool vehicleIn, bool vehicleOut, bool wait)
    {
        if (GetInVehicleButton is null || GetOutVehicleButton is null)
        {
            Log.Warning("GetOutButton or GetInButton is not set");
            return;
        }
        // Stored before the branch because GetInButtonLater reads it only when its wait ends.
        // After a request for true at 0 s and one for false at 3 s, the coroutine waking at 5 s
        // already applies false.
        currentStateForGetInButton = vehicleIn;
        // An inactive object cannot run the waiting coroutines, so the buttons then change at
        // once.
        if ((wait || outFromCar) && GameObject.ActiveInHierarchy)
        {
            StartCoroutine(GetInButtonLater());
            StartCoroutine(GetOutButtonLater(vehicleOut));
        }
        else
        {
            GetInVehicleButton.SetActive(vehicleIn);
            GetOutVehicleButton.SetActive(vehicleOut);
        }
        // While the player is still walking to a vehicle its obstacle stays; otherwise, hiding the
        // get-in button takes away all recorded ones.
        if (Player is not { MoveToCar: true } && !vehicleIn)
        {
            RemoveObstacles();
        }
    }

    private IEnumerator GetInButtonLater()
    {
        yield return new WaitForSeconds(waitingTimeForVehicleButtons);
        GetInVehicleButton?.SetActive(currentStateForGetInButton);
    }

    /// <summary>
    /// Keeps the value it was started with, whereas the get-in side reads the shared field late.
    /// Its end also closes the period in which outFromCar forces a wait.
    /// </summary>
    private IEnumerator GetOutButtonLater(bool vehicleOut)
    {
        yield return new WaitForSeconds(waitingTimeForVehicleButtons);
        GetOutVehicleButton?.SetActive(vehicleOut);
        outFromCar = false;
    }

    /// <summary>After the vehicle exploded: back on foot, the get-in button after the wait.</summary>
    public void ResetGetInOutButtons()
    {
        SwitchInOutVehicleButtons(true, false, true);
        // The wait started above clears this again after 5 s.
        outFromCar = true;
        inVehicle = false;
    }

    /// <summary>Poses the character's bones onto the vehicle's driver bones, children matched by name: copied when instantly, else blended by tic.</summary>
    public void TweakingSkeleton(Transform character, Transform vehicle, bool instantly, float tic)
    {
        if (instantly)
        {
            character.LocalRotation = vehicle.LocalRotation;
            character.LocalPosition = vehicle.LocalPosition;
        }
        else if (LastDrivableVehicle?.GetVehicleType() == VehicleType.Bike)
        {
            // A bicycle blends in world space, with the position a hundred times slower than the
            // rotation: a tic of 0.3 turns the bone 30 % of the way but moves it only 0.3 %.
            character.Rotation = Quaternion.Slerp(character.Rotation, vehicle.Rotation, Mathf.Clamp01(tic));
            character.Position = Vector3.Lerp(character.Position, vehicle.Position, Mathf.Clamp01(tic / 100f));
        }
        else
        {
            character.LocalRotation = Quaternion.Slerp(character.LocalRotation, vehicle.LocalRotation, Mathf.Clamp01(tic));
            character.LocalPosition = Vector3.Lerp(character.LocalPosition, vehicle.LocalPosition, Mathf.Clamp01(tic));
        }
        // Parents are posed before their children, since moving a parent carries its children
        // along and would spoil a world pose already set on them.
        for (int i = 0; i < character.ChildCount; i++)
        {
            Transform child = character.GetChild(i);
            // A bone with no namesake under the matching vehicle bone is skipped together with
            // everything below it, so extra bones keep their pose.
            if (vehicle.Find(child.Name) is { } match)
            {
                TweakingSkeleton(child, match, instantly, tic);
            }
        }
    }

    /// <summary>Moves the character's skeleton under the vehicle's seat (on) or back under the player's model (off).</summary>
    public void SwitchSkeletons(bool on, bool isAnimatorRebind)
    {
        if (skeletonCharacter is null)
        {
            return;
        }
        if (on)
        {
            // Without a seat bone or its parent the skeleton stays where it is, though a bicycle's
            // animator may still be rebound.
            if (skeletonInVehicle?.Parent is { } seat)
            {
                skeletonCharacter.SetParent(seat);
            }
            if (isAnimatorRebind && LastDrivableVehicle is DrivableBike bike)
            {
                bike.animator?.Rebind();
            }
            return;
        }
        if (Player?.RootModel is { } model)
        {
            skeletonCharacter.SetParent(model.Transform);
            if (isAnimatorRebind)
            {
                model.GetComponent<Animator>()?.Rebind();
            }
        }
        // Comes after the change of parent, because a zero local pose is measured from the current
        // parent.
        skeletonCharacter.LocalPosition = Vector3.Zero;
        skeletonCharacter.LocalRotation = Quaternion.Identity;
    }

    /// <summary>After the enter animation: once the blend time has passed the skeleton sits on the seat's pose.</summary>
    protected override void LateUpdate()
    {
        if (animationController is not { tweakStart: true } controller || skeletonCharacter is null || skeletonInVehicle is null)
        {
            return;
        }
        Log.Info("Condition of  tweakstart");
        // Switches the animator off for the last tenth of the blend, so it no longer drives the
        // bones while they settle.
        if (AnimatorOffShare * tweakTimeOut < tweakTimer && Player?.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = false;
        }
        // On the frame that ends the blend the timer is zeroed, so the blend call at the bottom
        // runs with weight 0 and leaves the copied pose as it is.
        if (tweakTimer > tweakTimeOut)
        {
            controller.tweakStart = false;
            tweakTimer = 0f;
            // The weight reaches 1 after one second, so a 4 s motorbike blend has already arrived
            // and needs no copy. A bicycle's 0.6 s never gets there, and its position hardly
            // moves, so this copy finishes the job.
            if (LastDrivableVehicle?.GetVehicleType() != VehicleType.Moto)
            {
                TweakingSkeleton(skeletonCharacter, skeletonInVehicle, true, 0f);
            }
        }
        else
        {
            tweakTimer += Time.DeltaTime;
        }
        // Applies only to vehicles that ask for it and have a driver position; it moves the whole
        // player, while the call below moves his bones.
        if (LastDrivableVehicle is { MoveCharacterToSitPosition: true, VehiclePoints.DriverPosition: { } seat })
        {
            MoveCharacterToSitPosition(seat.Position);
        }
        TweakingSkeleton(skeletonCharacter, skeletonInVehicle, false, tweakTimer);
    }

    public void MoveCharacterToSitPosition(Vector3 target)
    {
        if (Player is { } p)
        {
            // Covers a share of the remaining way each frame, 10 % for a 0.05 s frame; the clamp
            // stops a frame longer than 0.5 s from overshooting.
            p.Transform.Position += (target - p.Transform.Position) * Mathf.Clamp(2f * Time.DeltaTime, 0f, 1f);
        }
    }

    /// <summary>A living NPC driver pulled out falls as a ragdoll once the pull-out animation has played.</summary>
    public bool IsReplaceOnRagdollAfterAnimation() => forceEnter;

    public void AddObstacle(DrivableVehicle vehicle)
    {
        if (vehicle.AddObstacle())
        {
            vehiclesWithObstacles.Add(vehicle);
        }
    }

    public void RemoveObstacles()
    {
        foreach (DrivableVehicle vehicle in vehiclesWithObstacles)
        {
            // A vehicle destroyed since its obstacle was added is passed over, but still leaves
            // the list with the others.
            if (vehicle.IsAlive)
            {
                vehicle.RemoveObstacle();
            }
        }
        vehiclesWithObstacles.Clear();
    }

    public void NewNearestVehicle(DrivableVehicle vehicle)
    {
        if (!nearestVehicles.Contains(vehicle))
        {
            nearestVehicles.Add(vehicle);
        }
    }

    public void ClearNearestVehicle() => nearestVehicles.Clear();

    /// <summary>Picks the vehicle to offer from the candidates; those 6 m away or more drop out.</summary>
    public void ChooseNearestVehicle()
    {
        if (nearestVehicles.Count == 0)
        {
            SwitchInOutVehicleButtons(false, false, false);
            return;
        }
        if (Player is not { } p)
        {
            return;
        }
        Vector3 at = p.Transform.Position;
        // A single enterable candidate is settled here, before the check for a walk in progress,
        // so it can be offered or dropped even while the player walks.
        if (nearestVehicles.Count == 1 && nearestVehicles[0].IsAbleToEnter())
        {
            DrivableVehicle only = nearestVehicles[0];
            if (Vector3.Distance(at, only.Transform.Position) < distanceForDisableGetIn)
            {
                LastDrivableVehicle = only;
                SwitchInOutVehicleButtons(true, false, false);
            }
            else
            {
                nearestVehicles.RemoveAt(0);
                SwitchInOutVehicleButtons(false, false, false);
            }
            return;
        }
        // With several candidates, the choice must not change under a player already walking to
        // one.
        if (p.MoveToCar)
        {
            return;
        }
        // Entry 0 sets the limit, and the last vehicle that passes wins. With distances 2, 3 and 5
        // only the first passes; with 4, 3 and 2 each replaces the one before, ending at 2.
        float d0 = Vector3.Distance(at, nearestVehicles[0].Transform.Position);
        removed.Clear();
        foreach (DrivableVehicle vehicle in nearestVehicles)
        {
            float d = Vector3.Distance(at, vehicle.Transform.Position);
            if (d >= distanceForDisableGetIn)
            {
                removed.Add(vehicle);
            }
            else if (d <= d0 && vehicle.IsAbleToEnter())
            {
                LastDrivableVehicle = vehicle;
                SwitchInOutVehicleButtons(true, false, false);
            }
        }
        foreach (DrivableVehicle vehicle in removed)
        {
            nearestVehicles.Remove(vehicle);
        }
    }

    /// <summary>
    /// The proximity scan, every 0.1 s while the player is on foot and not walking to a vehicle: the enterable
    /// vehicles within 6 m, nearest first; the choice runs only when the candidates change.
    /// </summary>
    private void ScanNearestVehicles()
    {
        // Also pauses during the walk and the glide, so LastDrivableVehicle is not swapped while
        // he is on his way to it.
        if (inVehicle || MovePlayerToVehicle || Player is not { MoveToCar: false } p)
        {
            return;
        }
        Vector3 at = p.Transform.Position;
        byDistance.Clear();
        foreach (DrivableVehicle vehicle in DrivableVehicle.Active)
        {
            float d = Vector3.Distance(at, vehicle.Transform.Position);
            if (d < distanceForDisableGetIn && vehicle.IsAbleToEnter())
            {
                byDistance.Add((d, vehicle));
            }
        }
        // The sort does not keep the order of equal distances, so two vehicles equally far away
        // may swap places and count as a change.
        byDistance.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        scanned.Clear();
        foreach ((float _, DrivableVehicle vehicle) in byDistance)
        {
            scanned.Add(vehicle);
        }
        // Stopping here keeps an unchanged scene, including one with no vehicle near, from
        // switching the buttons ten times a second and starting new waits each time.
        if (SameCandidates())
        {
            return;
        }
        // The list is replaced as a whole; when nothing is in reach it stays empty, and the choice
        // below hides the buttons.
        ClearNearestVehicle();
        foreach (DrivableVehicle vehicle in scanned)
        {
            NewNearestVehicle(vehicle);
        }
        ChooseNearestVehicle();
    }

    private bool SameCandidates()
    {
        // Order counts as well as content, so two vehicles changing rank by distance make the
        // choice run again.
        if (scanned.Count != nearestVehicles.Count)
        {
            return false;
        }
        for (int i = 0; i < scanned.Count; i++)
        {
            if (!ReferenceEquals(scanned[i], nearestVehicles[i]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Glides the player onto his entry point; the glide alone clears <see cref="MovePlayerToVehicle"/>.</summary>
    public void MovePlayerToVehicleFunction()
    {
        // Losing the vehicle or the player ends the glide; left set, the flag would keep blocking
        // the scan and both buttons.
        if (LastDrivableVehicle is not { } vehicle || Player is not { } p)
        {
            MovePlayerToVehicle = false;
            return;
        }
        List<Transform> entries = vehicle.VehiclePoints.EnterFromPositions;
        bool moto = vehicle.GetVehicleType() == VehicleType.Moto;
        // A living driver in anything but a motorbike is pulled out from entry 3. A motorbike uses
        // entry 0 on its left and 1 on its right, whether or not it has a driver; everything else
        // uses 0.
        int index = forceEnter && !moto ? 3 : moto && !vehicle.PointOnTheLeft(p.Transform.Position) ? 1 : 0;
        // Without that entry point the glide ends here, and SeatPlayer is not called.
        if (entries.Count <= index)
        {
            MovePlayerToVehicle = false;
            return;
        }
        Transform target = entries[index];
        // At the default speed of 10, a 0.02 s frame covers 20 % of the remaining way; from 0.1 s
        // up the clamp makes it the whole way. The default turning speed of 1 faces him the right
        // way on the first frame.
        p.Transform.Position += (target.Position - p.Transform.Position) * Mathf.Clamp(Time.DeltaTime * MovePlayerToVehicleSpeed, 0f, 1f);
        p.Transform.Rotation = Quaternion.Slerp(p.Transform.Rotation, target.Rotation, RotatePlayerToVehicleSpeed);
        // Steps that shrink with the distance only creep towards the target, so the last stretch
        // is closed by setting the pose exactly.
        if (Vector3.DistanceSquared(p.Transform.Position, target.Position) < SnapDistanceSquared)
        {
            MovePlayerToVehicle = false;
            p.Transform.SetPositionAndRotation(target.Position, target.Rotation);
            // The navigation agent is switched off so it does not steer the player while the
            // vehicle carries him.
            if (p.agent is not null)
            {
                p.agent.Enabled = false;
            }
            if (inVehicle)
            {
                SeatPlayer(vehicle, p);
            }
        }
    }

    /// <summary>Carries the player's body on the driver's seat, so his figure rides in the vehicle instead of standing at the door.</summary>
    private static void SeatPlayer(DrivableVehicle vehicle, Player p)
    {
        // Without a driver position he stays at the entry point as a child of the vehicle.
        if (vehicle.VehiclePoints.DriverPosition is not { } seat)
        {
            return;
        }
        // The parent is set first, so that the zero local pose below means the seat's own place
        // and facing.
        p.Transform.SetParent(seat);
        p.Transform.LocalPosition = Vector3.Zero;
        p.Transform.LocalRotation = Quaternion.Identity;
        // The get-in clip's own move would carry him off the seat; on foot the locomotion turns it back on.
        if (p.GetComponent<Animator>() is { } animator)
        {
            animator.ApplyRootMotion = false;
        }
    }

    /// <summary>Takes the player off the seat and stands him at the door he came in by, facing the vehicle's way.</summary>
    private static void UnseatPlayer(DrivableVehicle vehicle, Player p)
    {
        p.Transform.SetParent(null);
        // Uses entry 0 whichever entry he came in by; with an empty list or a null first entry he
        // is only detached and stays where he is.
        if (vehicle.VehiclePoints.EnterFromPositions is [{ } door, ..])
        {
            p.Transform.SetPositionAndRotation(door.Position, door.Rotation);
        }
    }

    /// <summary>
    /// A vehicle without a template counts as having no radio.
    /// </summary>
    private static bool HasRadio(DrivableVehicle vehicle) => vehicle.VehicleSpecificTemplate is { HasRadio: true };
}
