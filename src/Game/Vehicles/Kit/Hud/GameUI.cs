using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// The kit's driving HUD: speed, gear, engine needle and boost bar of the driven vehicle, the minimap camera with
/// the player's icon, and the full-screen map.
/// </summary>
public sealed partial class GameUI : Behaviour
{
    public const float NeedleRest = -150f;

    private static readonly Color Green = new(0f, 1f, 0f, 1f);
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>The player's map icon, made when the scene starts.</summary>
    public static GameObject? instPlayerIcon;

    public Panels panels = new();
    public MapUI mapUI = new();
    public VehicleUI vehicleUI = new();
    public Transform? player;
    public Transform? camera;

    /// <summary>The gear shown.</summary>
    public int gearst;

    /// <summary>The needle's angle.</summary>
    public float thisAngle = NeedleRest;

    public AIVehicle? AIVehicleComponent;

    /// <summary>Where the full map's camera starts.</summary>
    public Vector3 curPosBigMap;

    private int _shownSpeed = int.MinValue;
    private Transform? _followed;

    protected override void Start()
    {
        if (mapUI.bigMapView is { } big)
        {
            curPosBigMap = big.Transform.Position;
        }
        player = camera = PlayerController.instance?.Transform;
        if (mapUI.playerIcon is { } icon)
        {
            instPlayerIcon = Instantiate(icon, Vector3.Zero, Quaternion.Identity);
        }
    }

    /// <summary>
    /// The tachometer runs while the vehicle camera follows a kit car or bike and the full map is closed; the minimap
    /// always. Late in the frame, after the driven vehicle has copied this frame's gear and engine speed for display.
    /// </summary>
    protected override void LateUpdate()
    {
        bool mapOpen = panels.bigMap is { ActiveSelf: true };
        if (!mapOpen && AIContoller.manager?.vehicleCamera is { Enabled: true, target: { } followed } && followed.GetComponent<AIVehicle>() is not null)
        {
            ShowVehicleUI();
        }
        else if (!mapOpen && panels.tachometer is { ActiveSelf: true } tachometer)
        {
            tachometer.SetActive(false);
        }
        ShowMiniMapUI();
    }

    protected override void OnDestroy()
    {
        if (instPlayerIcon is { IsAlive: true } icon)
        {
            Destroy(icon);
        }
        instPlayerIcon = null;
    }

    /// <summary>Refreshes the tachometer from the vehicle the kit's vehicle camera follows.</summary>
    public void ShowVehicleUI()
    {
        Transform? followed = AIContoller.manager?.vehicleCamera?.target;
        if (followed != _followed)
        {
            _followed = followed;
            AIVehicleComponent = followed?.GetComponent<AIVehicle>();
        }
        if (AIVehicleComponent is not { } vehicle)
        {
            return;
        }
        if (panels.tachometer is { } tachometer && !tachometer.ActiveSelf)
        {
            tachometer.SetActive(true);
        }
        gearst = vehicle.currentGear;
        int speed = (int)vehicle.vehicleSpeed;
        (string text, Color color) = GearDisplay(vehicle.automaticGear, vehicle.neutralGear, gearst, vehicle.vehicleSpeed);
        if (vehicleUI.speedText is { } speedText && speed != _shownSpeed)
        {
            speedText.Value = speed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        _shownSpeed = speed;
        if (vehicleUI.gearText is { } gearText)
        {
            if (gearText.Value != text)
            {
                gearText.Value = text;
            }
            gearText.Color = color;
        }
        thisAngle = NeedleAngle(vehicle.motorRPM);
        if (vehicleUI.tachometerNeedle is { } needle)
        {
            needle.Transform.LocalRotation = Quat.Euler(0f, 0f, -thisAngle);
        }
        if (vehicleUI.barShiftGUI is { } bar)
        {
            bar.Transform.LocalScale = new Vector3(vehicle.powerShift / 100f, 1f, 1f);
        }
    }

    /// <summary>Keeps the player's icon and the minimap camera over the hero.</summary>
    public void ShowMiniMapUI()
    {
        if (player is null)
        {
            return;
        }
        float ground = mapUI.mapPlane?.Position.Y ?? 0f;
        Vector3 at = player.Position;
        if (instPlayerIcon is { } icon)
        {
            icon.Transform.Rotation = Quat.Euler(90f, Quat.ToEuler(player.Rotation).Y, 0f);
            icon.Transform.Position = new Vector3(at.X, ground + 5f, at.Z);
        }
        if (mapUI.miniMapView is { } mini)
        {
            float yaw = Quat.ToEuler((camera ?? player).Rotation).Y;
            mini.Transform.Rotation = Quat.Euler(90f, yaw + 180f, 0f);
            mini.Transform.Position = new Vector3(at.X, ground + 10f, at.Z);
        }
    }

    /// <summary>Opens the full-screen map in place of the HUD, or closes it and brings the HUD back.</summary>
    public void ShowBigMap(bool active)
    {
        if (mapUI.bigMapView is { } big)
        {
            big.Transform.Position = curPosBigMap;
        }
        if (mapUI.mapPlane?.GetComponent<MoveMap>() is { } move)
        {
            move.Enabled = active;
        }
        panels.bigMap?.SetActive(active);
        panels.miniMap?.SetActive(!active);
        panels.tachometer?.SetActive(!active);
        panels.playerControl?.SetActive(!active);
        panels.vehicleControl?.SetActive(!active);
    }

    /// <summary>Zooms the full map by <paramref name="value"/> of orthographic size.</summary>
    public void MapSize(float value)
    {
        if (mapUI.bigMapView is { } big)
        {
            big.OrthographicSize += value;
        }
    }

    /// <summary>The gear text and its colour: green gear numbers, red "R" when rolling back, white "N" otherwise.</summary>
    public static (string Text, Color Color) GearDisplay(bool automatic, bool neutral, int gear, float speed)
    {
        if (automatic)
        {
            return gear >= 1 && speed > 1f ? (GearName(gear), Green) : speed > 1f ? ("R", Red) : ("N", Color.White);
        }
        return neutral ? ("N", Color.White) : gear == 0 ? ("R", Red) : (GearName(gear), Green);
    }

    /// <summary>The needle's angle for an engine speed: −175 at rest, up to 90 past 5300 rpm.</summary>
    public static float NeedleAngle(float rpm) => Mathf.Clamp(rpm / 20f - 175f, -180f, 90f);

    private static readonly string[] GearNames = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private static string GearName(int gear) =>
        gear >= 0 && gear < GearNames.Length ? GearNames[gear] : gear.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
