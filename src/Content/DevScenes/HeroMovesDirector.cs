using System.Numerics;
using Content.Characters;
using Content.Vehicles.Drivable;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.Character.Input;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;

namespace Content.DevScenes;

/// <summary>
/// Builds the set pieces beside the player start and plays the hero through them on a fixed timeline, writing the
/// stick, jump and rope slots each physics step and pressing the kick button, as a player would.
/// </summary>
public sealed class HeroMovesDirector : Behaviour
{
    /// <summary>Seconds of each act, in order: vault, climb and lift, glide, rope flight, yank, kicks.</summary>
    public static readonly float[] ActLengths = [5f, 12f, 7f, 6f, 5f, 8f];

    /// <summary>When set (a directory), each act saves its picture there once: the pictures of the game's docs.</summary>
    public const string ShotsVariable = "HERO_MOVES_SHOTS";

    /// <summary>The pictures: act, seconds into it, file name.</summary>
    private static readonly (int Act, float At, string Name)[] Shots =
    [
        (0, 3.6f, "hero-vault"), (1, 2.5f, "hero-climb"), (2, 3f, "hero-glide"), (3, 0.33f, "hero-rope-spiral"),
        (3, 4.5f, "hero-rope-arrival"), (4, 3.1f, "hero-yank"), (5, 1.45f, "hero-kick"),
        (5, 7.4f, "hero-kick-gang"),
    ];

    private const float TowerHeight = 20f;
    private const float SettleTime = 2f;

    private Transform? _start;
    private Vector3 _origin;
    private Quaternion _facing;
    private GameObject? _car;
    private GameObject? _bench;
    private GameObject? _gangMember;
    private GameObject? _fallenGangMember;
    private bool _gangMemberPlaced;
    private readonly Material _concrete = Material.Lit(new Color(0.62f, 0.6f, 0.56f), "Set piece");
    private readonly Material _wood = Material.Lit(new Color(0.55f, 0.38f, 0.22f), "Bench");
    private float _clock = -SettleTime;
    private int _act = -1;
    private readonly string? _shots = Environment.GetEnvironmentVariable(ShotsVariable);
    private readonly HashSet<string> _taken = new();

    /// <summary>Total length of one pass through every act.</summary>
    public static float Cycle => ActLengths.Sum();

    protected override void FixedUpdate()
    {
        Player? player = PlayerInteractionsManager.Instance?.Player;
        if (player is null || !player.IsAlive)
        {
            return;
        }
        if (_start is null)
        {
            BuildSetPieces(player);
        }
        _clock += Time.DeltaTime;
        if (_clock < 0f)
        {
            return;
        }
        float t = _clock % Cycle;
        int act = 0;
        while (t >= ActLengths[act])
        {
            t -= ActLengths[act];
            act++;
        }
        if (act != _act)
        {
            _act = act;
            Begin(player, act);
        }
        Drive(player, act, t);
        TakeShots(player, act, t);
    }

    private void TakeShots(Player player, int act, float t)
    {
        if (_shots is null)
        {
            return;
        }
        foreach ((int shotAct, float at, string name) in Shots)
        {
            if (shotAct == act && t >= at)
            {
                Shot(name);
            }
        }
        if (player.animController is { tweening: true })
        {
            Shot("hero-roof-lift");
        }
    }

    private void Shot(string name)
    {
        if (_taken.Add(name))
        {
            Engine.Platform.ScreenCapture.CaptureScreenshot(Path.Combine(_shots!, name + ".png"));
        }
    }

    private void BuildSetPieces(Player player)
    {
        _start = player.Transform;
        _origin = player.Transform.Position;
        _facing = Quat.Euler(0f, player.Transform.EulerAngles.Y, 0f);
        Block("Low wall", Local(0f, 0.45f, 4f), new Vector3(3f, 0.9f, 0.4f), GameLayers.SimpleStaticObject);
        Block("Medium wall", Local(0f, 0.65f, 9f), new Vector3(3f, 1.3f, 0.4f), GameLayers.SimpleStaticObject);
        Block("Tower", Local(-9f, TowerHeight / 2f, 22f), new Vector3(6f, TowerHeight, 6f), GameLayers.ComplexStaticObject);
        _bench = Block("Bench", Local(-7f, 0.5f, -10f), new Vector3(1.8f, 1f, 0.55f), GameLayers.SmallDynamic);
        _bench.AddComponent<PseudoDynamicObject>().BodyMass = 40;
        _car = ParkedCar(Local(-9f, 0f, -16f));
    }

    private void Begin(Player player, int act)
    {
        switch (act)
        {
            case 0:
                Place(player, Local(0f, 0f, 0f), 0f);
                break;
            case 1:
                Place(player, Local(-5.4f, 12f, 22f), -90f);
                break;
            case 2:
                Place(player, Local(-9f, TowerHeight + 0.05f, 22f), 0f);
                break;
            case 3:
                // A shot from a jump: a flight from the ground would graze the street and end there.
                Place(player, Local(-9f, 4f, -12f), 0f);
                break;
            case 4:
                Reset(_bench, Local(-7f, 0.5f, -10f));
                Reset(_car, Local(-9f, 0f, -16f));
                Place(player, Local(-7f, 0f, -1f), 180f);
                break;
            default:
                Reset(_car, Local(-9f, 0f, -16f));
                Place(player, Local(-9f, 0f, -13.2f), 180f);
                _gangMemberPlaced = false;
                break;
        }
    }

    private void Drive(Player player, int act, float t)
    {
        Vector2 stick = Vector2.Zero;
        bool jump = false;
        bool rope = false;
        switch (act)
        {
            case 0:
                stick = t is > 0.3f and < 4f ? Vector2.UnitY : Vector2.Zero;
                jump = t is > 0.9f and < 1.0f || t is > 3.3f and < 3.4f;
                break;
            case 1:
                // Hands off until he holds the wall, or the stick would turn him away from it.
                stick = t > 0.6f ? Vector2.UnitY : Vector2.Zero;
                break;
            case 2:
                stick = t < 1.5f ? Vector2.UnitY : new Vector2(MathF.Sin(t), 1f);
                break;
            case 3:
                rope = t is > 0.15f and < 0.25f;
                if (rope && CameraManager.instance?.ViewCamera is { } view)
                {
                    // The crosshair on the tower's face across the street; the shot reads the view before the camera moves it.
                    view.Transform.LookAt(Local(-9f, 12f, 19f));
                }
                break;
            case 4:
                rope = t is > 0.5f and < 0.6f || t is > 2.5f and < 2.6f;
                if (t is > 2f and < 2.1f)
                {
                    Place(player, Local(-9f, 0f, -9f), 180f);
                }
                break;
            default:
                PressKick(t is > 0.8f and < 0.9f || t is > 3.8f and < 3.9f || t is > 6.3f and < 6.4f);
                if (t is > 3f and < 3.1f)
                {
                    Reset(_bench, Local(-9f, 0.5f, -14.2f));
                }
                if (t > 5f && !_gangMemberPlaced)
                {
                    _gangMemberPlaced = true;
                    // A third kick in a row would wait for the stamina to come back.
                    player.stats.stamina.Current = player.stats.stamina.Max;
                    // The bench out of the way: the kick takes the first thing in its zone.
                    Reset(_bench, Local(-7f, 0.5f, -10f));
                    PlaceGangMember(Local(-9.8f, 0f, -14.7f));
                }
                break;
        }
        Write(InputType.Move, stick);
        Write(InputType.Jump, jump);
        Write(InputType.ShootRope, rope);
    }

    private static void Write(InputType type, object value)
    {
        if (InputManager.Instance is not { } slots)
        {
            return;
        }
        KorrGame.Character.Input.Input slot = slots.GetInput(type);
        slot.Value = value;
        slot.Valid = true;
    }

    /// <summary>Holds or lets go of the on-screen kick button, which shows only while a kick is possible.</summary>
    private static void PressKick(bool down)
    {
        if (GameObject.Find("SuperKickButton")?.GetComponent<ButtonHandler>() is not { } button)
        {
            return;
        }
        if (down)
        {
            button.SetDownState();
        }
        else
        {
            button.SetUpState();
        }
    }

    /// <summary>
    /// A gang member of the city's own catalogue facing the hero, a new one each pass. The last pass's is switched off
    /// first and only removed a pass later, once the triggers he stood in have seen him leave.
    /// </summary>
    private void PlaceGangMember(Vector3 at)
    {
        if (_fallenGangMember is { IsAlive: true } gone)
        {
            Destroy(gone);
        }
        if (_gangMember is { IsAlive: true } old)
        {
            old.SetActive(false);
            _fallenGangMember = old;
        }
        if (FindObjectOfType<World.CityPeopleSpawn>()?.Catalogue?.Npcs.FirstOrDefault(n => n.Faction == nameof(Faction.Gang)) is not { } gang)
        {
            return;
        }
        _gangMember = Instantiate(gang.Template, at, _facing);
        _gangMember.SetActive(true);
    }

    private void Place(Player player, Vector3 at, float yaw)
    {
        Quaternion rotation = _facing * Quat.Euler(0f, yaw, 0f);
        player.Transform.SetPositionAndRotation(at, rotation);
        if (player.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
        }
        if (CameraManager.instance?.GetCameraMode() is { } mode)
        {
            mode.Reset();
        }
    }

    private Vector3 Local(float x, float y, float z) => _origin + Quat.Rotate(_facing, new Vector3(x, y, z));

    private GameObject Block(string name, Vector3 at, Vector3 size, int layer)
    {
        var block = new GameObject(name) { Layer = layer };
        block.Transform.SetPositionAndRotation(at, _facing);
        block.Transform.LocalScale = size;
        block.AddComponent<MeshFilter>().Mesh = Mesh.GetPrimitive(PrimitiveType.Cube);
        block.AddComponent<MeshRenderer>().SharedMaterial = layer == GameLayers.SmallDynamic ? _wood : _concrete;
        block.AddComponent<BoxCollider>();
        return block;
    }

    private GameObject ParkedCar(Vector3 at)
    {
        DrivableCar car = DrivableVehicleTemplates.Car(DrivableVehicleTemplates.Cars[0], DrivableVehicleTemplates.CarController(), VehicleClips.Silent);
        car.Transform.SetPositionAndRotation(at, _facing * Quat.Euler(0f, 90f, 0f));
        car.GameObject.SetActive(true);
        return car.GameObject;
    }

    private void Reset(GameObject? thing, Vector3 at)
    {
        if (thing is null || !thing.IsAlive)
        {
            return;
        }
        thing.Transform.SetPositionAndRotation(at, thing == _car ? _facing * Quat.Euler(0f, 90f, 0f) : _facing);
        if (thing.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

}
