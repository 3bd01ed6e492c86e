using Engine;
using KorrGame.GlobalComponent;

/// <summary>The kit traffic's scene singleton: the limits, the live counters, the templates and the hero.</summary>
public sealed class AIContoller : Behaviour
{
    private static readonly RuntimeSlot<AIContoller> s_manager = new();

    public bool showStatus = true;
    public int maxVehicles = 8;
    public int maxHumans = 8;

    /// <summary>The driving camera; its target is the vehicle the hero drives.</summary>
    public VehicleCamera? vehicleCamera;

    /// <summary>The on-foot camera rig, switched off while the hero drives.</summary>
    public Behaviour? playerCamera;

    public GameObject[] vehiclesTemplates = [];
    public GameObject[] humansTemplates = [];
    public int currentVehicles;
    public int currentHumans;

    /// <summary>The hero, whose position the spawn ring, the removers and the light cycles measure from.</summary>
    public Transform? player;

    public int frameCount;
    public float dt;
    public float fps;
    public float updateRate = 10f;

    /// <summary>The last created controller of the running scene.</summary>
    public static AIContoller? manager => s_manager.Value;

    protected override void Awake() => s_manager.Value = this;

    /// <summary>A scene that names no hero for the traffic gets the hero layer's player.</summary>
    protected override void Start() => player ??= PlayerController.instance?.Transform;

    protected override void OnDestroy() => s_manager.ClearIf(this);
}
