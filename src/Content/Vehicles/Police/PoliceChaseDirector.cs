using System.Numerics;
using Engine;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.Traffic;
using KorrGame.Vehicle;

namespace Content.Vehicles.Police;

/// <summary>
/// Keeps the player wanted by the police and, with <see cref="Drive"/>, drives him in the car parked beside his
/// start straight down the streets at town speed; without, he stands, and lives through the police's fight.
/// </summary>
public sealed class PoliceChaseDirector : Behaviour
{
    public const float Standing = -8f;
    public const float DriveSpeed = 6f;

    public bool Drive;

    private Player? player;
    private DrivableCar? car;
    private StraightRoute? route;
    private float driven;

    protected override void FixedUpdate()
    {
        if (player is null && !Begin())
        {
            return;
        }
        FactionsManager factions = FactionsManager.Instance;
        factions.ChangePlayerRelations(Faction.Police, Standing - factions.GetPlayerRelationsValue(Faction.Police));
        if (car?.MainRigidbody is not { } body || route is null || PlayerInteractionsManager.Instance is not { } link)
        {
            return;
        }
        if (!link.IsPossibleGetOut())
        {
            // Into the car the way the get-in button takes him: the drive starts once he is seated.
            if (!link.inVehicle && !link.MovePlayerToVehicle && player is { MoveToCar: false })
            {
                link.LastDrivableVehicle = car;
                link.GetIntoVehicle();
            }
            return;
        }
        driven += DriveSpeed * Time.DeltaTime;
        (Vector3 at, Vector3 direction) = route.At(driven);
        car.Transform.SetPositionAndRotation(at + Vector3.UnitY * 0.5f, Quat.LookRotation(direction, Vector3.UnitY));
        body.Velocity = direction * DriveSpeed;
    }

    private bool Begin()
    {
        player = FindObjectOfType<Player>();
        if (player is null || TrafficManager.Current is not { } traffic)
        {
            return false;
        }
        // Standing for the police, he lives through their fight, so that it stays in view.
        player.Immortal = !Drive;
        if (Drive)
        {
            car = FindObjectsOfType<DrivableCar>().Where(c => c.GetComponentInParent<TrafficManager>() is null)
                .MinBy(c => Vector3.Distance(c.Transform.Position, player.Transform.Position));
            var getaway = new StraightRoute(traffic.listRoadPoints, player.Transform.Position, 2000f);
            if (car is not null && getaway.Points.Count >= 2)
            {
                route = getaway;
            }
        }
        return true;
    }
}
