using System.Numerics;
using Content.Vehicles.Drivable;
using Engine;
using Engine.Navigation;
using Game.Tests.Characters;
using KorrGame.Character.CharacterController;
using KorrGame.GlobalComponent;
using KorrGame.GlobalComponent.Qwest;
using KorrGame.Vehicle;
using Game.Tests.Vehicles.Drivable;

namespace Game.Tests.Vehicles.Interactions;

/// <summary>
/// The game's player on flat ground covered by one large navigation polygon (as the city's streets are), with the
/// drivable templates and the quest manager counting vehicle events; vehicles are taken from their pools.
/// </summary>
internal sealed class PlayerLinkRig : IDisposable
{
    private const float MeshHalf = 60f;

    public PlayerLinkRig(Vector3? playerAt = null)
    {
        Rig = new PlayerRig(r =>
        {
            var mesh = new NavMeshBuilder();
            mesh.AddPolygon([new(-MeshHalf, 0f, -MeshHalf), new(MeshHalf, 0f, -MeshHalf), new(MeshHalf, 0f, MeshHalf), new(-MeshHalf, 0f, MeshHalf)]);
            NavMesh.Data = mesh.Build();
            Templates = DrivableVehicleTemplates.All(VehicleClips.Silent);
        }, playerAt);
        // The character services bring the scene's quest manager.
        QwestManager.Instance.ActiveQwests.Add(new Qwest { currentTask = Events });
        Link.GetInVehicleButton = new GameObject("GetIn");
        Link.GetOutVehicleButton = new GameObject("GetOut");
        Rig.Host.Step(3);
    }

    public PlayerRig Rig { get; }

    public Player Player => Rig.Player;

    public PlayerInteractionsManager Link => PlayerInteractionsManager.Instance!;

    public VehicleEventCounter Events { get; } = new();

    public List<DrivableVehicle> Templates { get; private set; } = null!;

    public T Template<T>() where T : DrivableVehicle => Templates.OfType<T>().First();

    /// <summary>A pooled copy of the template parked on its substrate at the place, settled.</summary>
    public T Park<T>(T template, Vector3 at, float yaw = 0f) where T : DrivableVehicle
    {
        T vehicle = PoolManager.Instance!.GetFromPool(template)!;
        vehicle.ChangeSubstrate(true);
        vehicle.Transform.SetPositionAndRotation(at, Quat.Euler(0f, yaw, 0f));
        Rig.Host.Step(25);
        return vehicle;
    }

    /// <summary>Steps until the player sits in the vehicle, at most the given seconds; the seconds it took, or null.</summary>
    public float? StepUntilSeated(float seconds)
    {
        for (int i = 0; i * 0.02f < seconds; i++)
        {
            if (Link.inVehicle && !Link.MovePlayerToVehicle)
            {
                return i * 0.02f;
            }
            Rig.Host.Step(1);
        }
        return null;
    }

    /// <summary>Puts the player by the vehicle's door and presses the get-in button, until he sits.</summary>
    public void Seat(DrivableVehicle vehicle)
    {
        Transform door = vehicle.VehiclePoints.EnterFromPositions[0];
        Player.Transform.Position = door.Position + (door.Position - vehicle.Transform.Position) with { Y = 0f } * 0.3f;
        GetIn(vehicle);
        if (StepUntilSeated(8f) is null)
        {
            throw new InvalidOperationException($"not seated in {vehicle.GameObject.Name}");
        }
    }

    public void Step(float seconds) => Rig.Host.Step((int)MathF.Round(seconds / 0.02f));

    /// <summary>Chooses the vehicle and presses the get-in button.</summary>
    public void GetIn(DrivableVehicle vehicle)
    {
        Link.LastDrivableVehicle = vehicle;
        Link.GetIntoVehicle();
    }

    public void Dispose() => Rig.Dispose();
}
