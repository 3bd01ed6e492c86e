using Engine;
using KorrGame.GlobalComponent;

/// <summary>
/// The kit's control facade: the touch driving inputs as shared values the car and bike physics read, the request
/// flag the hero's entry obeys, the riding panels and the get-in and get-out buttons. Each button shows an
/// interstitial first and only then changes the request, and two changes are at least three seconds apart.
/// </summary>
public sealed class GameControl : Behaviour
{
    /// <summary>Seconds after a change of <see cref="driving"/> before it may change again.</summary>
    public const float DrivingLock = 3f;

    public const string GetInPlacement = "Get In Car";
    public const string GetOutPlacement = "Get Out Car";

    private static readonly RuntimeSlot<GameControl> s_manager = new();
    private static readonly RuntimeSlot<Inputs> s_inputs = new();

    public ControlMode controlMode = ControlMode.simple;

    public GameObject? getInVehicle;
    public GameObject? getOutVehicle;
    public GameObject? mainControl;
    public GameObject? joystickAll;
    public GameObject? mainControlCar;
    public GameObject? mainControlHelicopter;
    public GameObject? mainControlTank;

    public VehicleCamera? vehicleCamera;

    /// <summary>Seconds left of the lock after the last change of <see cref="driving"/>.</summary>
    public float drivingTimer;

    private bool _adOpen;

    private sealed class Inputs
    {
        public float AccelFwd;
        public float AccelBack;
        public float SteerAmount;
        public bool Shift;
        public bool Brake;
        public bool Driving;
    }

    public static GameControl? manager => s_manager.Value;

    public static float accelFwd { get => Values.AccelFwd; set => Values.AccelFwd = value; }

    public static float accelBack { get => Values.AccelBack; set => Values.AccelBack = value; }

    public static float steerAmount { get => Values.SteerAmount; set => Values.SteerAmount = value; }

    public static bool shift { get => Values.Shift; set => Values.Shift = value; }

    public static bool brake { get => Values.Brake; set => Values.Brake = value; }

    /// <summary>The player has asked to be in a vehicle.</summary>
    public static bool driving { get => Values.Driving; set => Values.Driving = value; }

    private static Inputs Values => s_inputs.Value ??= new Inputs();

    public void VehicleAccelForward(float amount) => accelFwd = amount;

    public void VehicleAccelOut(float amount) => accelFwd = amount;

    public void VehicleAccelBack(float amount) => accelBack = amount;

    public void VehicleSteer(float amount) => steerAmount = amount;

    public void VehicleHandBrake(bool HBrakeing) => brake = HBrakeing;

    public void VehicleShift(bool Shifting) => shift = Shifting;

    /// <summary>Asks to get in, after the interstitial; a press while the lock runs does nothing, not even the ad.</summary>
    public void GetInVehicle()
    {
        if (drivingTimer != 0f || _adOpen)
        {
            return;
        }
        ShowAd(GetInPlacement, () =>
        {
            driving = true;
            drivingTimer = DrivingLock;
        });
    }

    /// <summary>Asks to get out after the interstitial; the lock is tested when the ad has closed.</summary>
    public void GetOutVehicle()
    {
        if (_adOpen)
        {
            return;
        }
        ShowAd(GetOutPlacement, () =>
        {
            if (drivingTimer == 0f)
            {
                driving = false;
                drivingTimer = DrivingLock;
            }
        });
    }

    /// <summary>
    /// A press while a button's ad is still on screen would pass the ad interval at once and change the request
    /// before the ad has closed, and the closing ad would then change it a second time: such presses are ignored.
    /// </summary>
    private void ShowAd(string placement, Action done)
    {
        _adOpen = true;
        try
        {
            AdsManager.ShowAdUnit(() =>
            {
                _adOpen = false;
                done();
            }, placement, false);
        }
        catch
        {
            _adOpen = false;
            throw;
        }
    }

    /// <summary>The vehicle camera's next view: follow, then each fixed viewpoint, then follow again.</summary>
    public void CameraSwitch() => vehicleCamera?.ChangeCamera();

    /// <summary>
    /// Registers and starts clean: a level left in the middle of a ride must not board the hero at the first handle
    /// trigger of the next one.
    /// </summary>
    protected override void Awake()
    {
        s_manager.Value = this;
        s_inputs.Value = new Inputs();
    }

    protected override void Start() => vehicleCamera = AIContoller.manager?.vehicleCamera;

    protected override void Update() => drivingTimer = Mathf.MoveTowards(drivingTimer, 0f, Time.DeltaTime);

    protected override void OnDestroy() => s_manager.ClearIf(this);
}
