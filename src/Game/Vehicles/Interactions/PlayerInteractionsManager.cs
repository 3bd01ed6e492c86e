using System.Collections;
using Engine;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.GlobalComponent;

namespace KorrGame.Vehicle;

/// <summary>The player's link to vehicles and the usual way other parts find the <see cref="Character.CharacterController.Player"/>.</summary>
public sealed class PlayerInteractionsManager : Behaviour
{
    /// <summary>Length of the jump-out clip played when the player dies in a seat.</summary>
    public const float DieInCarJumpOutTime = 1.05f;

    /// <summary>Seconds before a get-out button shows after getting in.</summary>
    public const float ButtonDelay = 5f;

    private static readonly RuntimeSlot<PlayerInteractionsManager> instance = new();
    private Player? player;

    /// <summary>The player sits in a vehicle.</summary>
    public bool inVehicle;

    /// <summary>The vehicle last chosen for getting in.</summary>
    public DrivableVehicle? LastDrivableVehicle;

    public GameObject? GetInButton;
    public GameObject? GetOutButton;

    [NonSerialized] private Coroutine? buttonsRoutine;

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

    protected override void Awake() => instance.Value = this;

    protected override void OnDestroy() => instance.ClearIf(this);

    /// <summary>The player asks to get into a vehicle: he walks to its first entry point.</summary>
    public void GetIntoVehicle(DrivableVehicle vehicle)
    {
        if (Player is not { } p || inVehicle || vehicle.VehiclePoints.EnterFromPositions.Length == 0)
        {
            return;
        }
        LastDrivableVehicle = vehicle;
        p.CarToMove = vehicle.VehiclePoints.EnterFromPositions[0];
        p.MoveToCar = true;
    }

    /// <summary>The last chosen vehicle can be entered now.</summary>
    public bool IsAbleToInteractWithVehicle() => LastDrivableVehicle is { } v && v.IsAlive && v.CanEnter();

    /// <summary>Seats the player in the last chosen vehicle.</summary>
    public void InteractionWithVehicle()
    {
        if (Player is not { } p || LastDrivableVehicle is not { } vehicle)
        {
            return;
        }
        p.Transform.SetParent(vehicle.Transform);
        p.GetInOutVehicle(true, false, vehicle, false);
        vehicle.Drive(p);
        p.ProceedDriverStatus(vehicle, true);
        SwitchInOutVehicleButtons(false, true, true);
        Log.Info("Got into " + vehicle.GameObject.Name);
        if (MiniMap.MiniMap.Exists)
        {
            MiniMap.MiniMap.Instance.Target = vehicle.GameObject;
        }
        inVehicle = true;
    }

    /// <summary>The player leaves the vehicle: the start camera on him again and the on-foot controls.</summary>
    public void GetOutFromVehicle(bool crash = false)
    {
        if (!inVehicle || Player is not { } p || LastDrivableVehicle is not { } vehicle)
        {
            return;
        }
        inVehicle = false;
        p.ProceedDriverStatus(vehicle, false);
        vehicle.GetOut();
        p.GetInOutVehicle(false, false, vehicle, crash);
        CameraManager cameras = CameraManager.Instance;
        cameras.SetMode(cameras.ActivateModeOnStart, false);
        cameras.SetCameraTarget(p.Transform);
        if (ControlsPanelManager.Exists)
        {
            Controls.SetControlsByVehicle(VehicleType.OnFoot);
        }
        if (MiniMap.MiniMap.Exists)
        {
            MiniMap.MiniMap.Instance.Target = p.GameObject;
        }
        SwitchInOutVehicleButtons(false, false, false);
    }

    /// <summary>Killed in the seat: he jumps out dead, the camera turns to the death view, the death sequence starts.</summary>
    public void DieInCar()
    {
        if (Player is not { } p || LastDrivableVehicle is not { } vehicle)
        {
            return;
        }
        p.Dead = true;
        p.ProceedDriverStatus(vehicle, false);
        p.JumpOutFromVehicle(false, DieInCarJumpOutTime, false, true, false, false);
        CameraManager cameras = CameraManager.Instance;
        cameras.SetMode(cameras.CameraModeOnDead, false);
        vehicle.GetOut();
        inVehicle = false;
        PlayerDieManager.Instance.OnPlayerDie();
    }

    /// <summary>Shows or hides the get-in and get-out buttons, at once or after <see cref="ButtonDelay"/>.</summary>
    public void SwitchInOutVehicleButtons(bool vehicleIn, bool vehicleOut, bool wait)
    {
        if (GetInButton is null || GetOutButton is null)
        {
            Log.Warning("GetOutButton or GetInButton is not set");
            return;
        }
        StopCoroutine(buttonsRoutine);
        buttonsRoutine = null;
        if (wait && GameObject.ActiveInHierarchy)
        {
            GetInButton.SetActive(false);
            GetOutButton.SetActive(false);
            buttonsRoutine = StartCoroutine(ShowButtonsLater(vehicleIn, vehicleOut));
            return;
        }
        GetInButton.SetActive(vehicleIn);
        GetOutButton.SetActive(vehicleOut);
    }

    private IEnumerator ShowButtonsLater(bool vehicleIn, bool vehicleOut)
    {
        yield return new WaitForSeconds(ButtonDelay);
        GetInButton?.SetActive(vehicleIn);
        GetOutButton?.SetActive(vehicleOut);
        buttonsRoutine = null;
    }

    /// <summary>Poses the character's skeleton on the vehicle's driver skeleton, bone by bone by name: at once, or blended by tic.</summary>
    public static void TweakingSkeleton(Transform character, Transform vehicle, bool instantly, float tic)
    {
        float t = instantly ? 1f : tic;
        character.LocalPosition = System.Numerics.Vector3.Lerp(character.LocalPosition, vehicle.LocalPosition, t);
        character.LocalRotation = System.Numerics.Quaternion.Slerp(character.LocalRotation, vehicle.LocalRotation, t);
        for (int i = 0; i < character.ChildCount; i++)
        {
            Transform child = character.GetChild(i);
            if (vehicle.Find(child.Name) is { } match)
            {
                TweakingSkeleton(child, match, instantly, tic);
            }
        }
    }
}
