using Engine;
using KorrGame.GlobalComponent;

/// <summary>
/// The kit's control facade: the touch driving inputs as shared values the car and bike physics read, and the
/// request flag of the hero's entry. The riding screens and their buttons come with the hero's driving.
/// </summary>
public sealed class GameControl : Behaviour
{
    private static readonly RuntimeSlot<GameControl> s_manager = new();
    private static readonly RuntimeSlot<Inputs> s_inputs = new();

    public ControlMode controlMode = ControlMode.simple;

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

    protected override void Awake() => s_manager.Value = this;

    protected override void OnDestroy() => s_manager.ClearIf(this);
}
