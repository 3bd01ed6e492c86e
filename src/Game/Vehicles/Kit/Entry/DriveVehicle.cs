using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using KorrGame.Character;

/// <summary>
/// Takes the hero into and out of the kit's cars and bikes, the tank and the helicopter. Standing in a vehicle's
/// handle trigger offers the get-in button; once the player has asked to drive, one scripted sequence per kind of
/// vehicle walks the hero in, timed by his animation, and the get-out request walks him back out.
/// </summary>
public sealed partial class DriveVehicle : Behaviour, ITriggerHandler
{
    public const string HandleTag = "HandleTrigger";
    public const float ApproachSpeed = 3f;
    public const float ApproachTurn = 250f;
    public const float WalkingRadius = 0.3f;
    public const float RidingRadius = 2f;

    private static readonly int CarStatus = Animator.StringToHash("CarStatus");
    private static readonly int DriveCar = Animator.StringToHash("DriveCar");
    private static readonly int BikeStatus = Animator.StringToHash("BikeStatus");
    private static readonly int DriveBike = Animator.StringToHash("DriveBike");
    private static readonly int DriveHelicopter = Animator.StringToHash("DriveHelicopter");
    private static readonly Vector3 DoorOpen = new(0f, 45f, 0f);
    private static readonly Vector3 HatchOpen = new(45f, 0f, 0f);

    public CharacterComponents characterComponents = new();
    public PlayerCarStatus playerCarStatus;
    public PlayerBikeStatus playerBikeStatus;
    public PlayerHelicopterStatus playerHelicopterStatus;
    public PlayerTankStatus playerTankStatus;
    public bool gettingOnCar;
    public bool gettingOnBike;
    public bool gettingOnHelicopter;
    public bool gettingOnTank;
    public Animator? m_Animator;
    public CarComponents? carComponents;
    public BikeComponents? bikeComponents;
    public HelicopterComponent? helicopterComponents;
    public TankComponent? tankComponent;
    public AIVehicle? m_AIVehicle;
    public VehicleControl? m_VehicleControl;
    public BikeControl? m_BikeControl;
    public Transform? handleTrigger;
    public Transform? door;
    public Transform? sitPoint;

    /// <summary>A boarding sequence runs, from the vehicle's choice until the hero has left it.</summary>
    public bool Boarding => gettingOnCar || gettingOnBike || gettingOnHelicopter || gettingOnTank;

    /// <summary>The gunmen may hurt the hero: everywhere but seated in a car, the helicopter or the tank.</summary>
    public bool CheckCanDamaged() =>
        playerCarStatus != PlayerCarStatus.Sit && playerHelicopterStatus != PlayerHelicopterStatus.Sit && playerTankStatus != PlayerTankStatus.Sit;

    /// <summary>Switches the on-foot parts: on when the hero walks, off when he rides.</summary>
    public void ComponentsStatus(bool active, bool isKinematic, bool isTurnOffCrossHair)
    {
        _ = isKinematic;
        CharacterComponents c = characterComponents;
        if (c.myRigidbody is { } body)
        {
            body.IsKinematic = !active;
            body.Interpolation = active ? RigidbodyInterpolation.Interpolate : RigidbodyInterpolation.None;
        }
        SetEnabled(c.eyeShooting, active);
        SetEnabled(c.animationController, active);
        SetEnabled(c.player, active);
        SetEnabled(c.throughThings, active);
        SetEnabled(c.rayShoot, active);
        SetEnabled(c.playerAttack, active);
        SetEnabled(c.myNavMeshObstacle, active);
        if (c.myCollider is { } main)
        {
            main.IsTrigger = !active;
            if (main.GetComponent<CapsuleCollider>() is { } capsule)
            {
                capsule.Radius = active ? WalkingRadius : RidingRadius;
            }
        }
        if (c.mySensor is { } sensor)
        {
            sensor.Enabled = active;
        }
        if (isTurnOffCrossHair)
        {
            c.crosshair?.SetActive(active);
        }
    }

    /// <summary>
    /// Chooses the vehicle whose handle the hero stands in once the player has asked to drive. A ride cannot be
    /// hijacked: while a sequence runs, other handles touching the hero are ignored until he has left.
    /// </summary>
    public void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(HandleTag) || Boarding)
        {
            return;
        }
        GameControl.manager?.getInVehicle?.SetActive(!GameControl.driving);
        if (!GameControl.driving)
        {
            return;
        }
        GameObject root = other.Transform.Root.GameObject;
        if (root.GetComponent<CarComponents>() is { } car)
        {
            carComponents = car;
            m_AIVehicle = root.GetComponent<AIVehicle>();
            m_VehicleControl = root.GetComponent<VehicleControl>();
            (handleTrigger, door, sitPoint) = (car.handleTrigger, car.door, car.sitPoint);
            gettingOnCar = true;
        }
        else if (root.GetComponent<BikeComponents>() is { } bike)
        {
            bikeComponents = bike;
            m_AIVehicle = root.GetComponent<AIVehicle>();
            m_BikeControl = root.GetComponent<BikeControl>();
            (handleTrigger, sitPoint) = (bike.handleTrigger, bike.sitPoint);
            gettingOnBike = true;
        }
        else if (root.GetComponent<HelicopterComponent>() is { } helicopter)
        {
            helicopterComponents = helicopter;
            (handleTrigger, door, sitPoint) = (helicopter.handleTrigger, helicopter.door, helicopter.sitPoint);
            gettingOnHelicopter = true;
            helicopter.TurnOnOff(true);
        }
        else if (root.GetComponent<TankComponent>() is { } tank)
        {
            tankComponent = tank;
            (handleTrigger, sitPoint) = (tank.handleTrigger, tank.sitPoint);
            gettingOnTank = true;
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(HandleTag))
        {
            GameControl.manager?.getInVehicle?.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (gettingOnCar)
        {
            GetinCar();
        }
        else if (gettingOnBike)
        {
            GetinBike();
        }
        else if (gettingOnHelicopter)
        {
            GetinHelicopter();
        }
        else if (gettingOnTank)
        {
            GetinTank();
        }
    }

    private static void SetEnabled(Behaviour? part, bool enabled)
    {
        if (part is not null)
        {
            part.Enabled = enabled;
        }
    }
}
