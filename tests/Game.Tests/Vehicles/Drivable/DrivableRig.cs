using System.Numerics;
using Content;
using Content.Vehicles.Drivable;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Game.Tests.Vehicles.Kit;
using KorrGame.GlobalComponent;
using KorrGame.GlobalComponent.Qwest;
using KorrGame.Vehicle;

namespace Game.Tests.Vehicles.Drivable;

/// <summary>A flat ground with the pool, the quest manager counting vehicle events, and the drivable car templates.</summary>
public sealed class DrivableRig : IDisposable
{
    private static readonly string[] Axes = [CarController.HorizontalAxis, CarController.VerticalAxis, BikeController.LeanAxis];

    public HeadlessHost Host { get; private set; } = null!;
    public PoolManager Pool { get; private set; } = null!;
    public QwestManager Quests { get; private set; } = null!;
    public VehicleEventCounter Events { get; } = new();
    public GameObject CarControllerTemplate { get; private set; } = null!;
    public Dictionary<VehicleList, DrivableCar> Cars { get; } = new();

    public static DrivableRig Start(Action<DrivableRig>? build = null)
    {
        var rig = new DrivableRig();
        rig.Host = KitHost.Start(() =>
        {
            KitRig.Ground(8000f);
            rig.Pool = new GameObject("Pool").AddComponent<PoolManager>();
            rig.Quests = new GameObject("Quests").AddComponent<QwestManager>();
            rig.Quests.ActiveQwests.Add(new Qwest { currentTask = rig.Events });
            rig.CarControllerTemplate = DrivableVehicleTemplates.CarController();
            foreach (DrivableCarModel row in DrivableVehicleTemplates.Cars)
            {
                rig.Cars[row.Model] = DrivableVehicleTemplates.Car(row, rig.CarControllerTemplate, VehicleClips.Silent);
            }
            build?.Invoke(rig);
        });
        rig.Host.Step(1);
        return rig;
    }

    /// <summary>A pooled car of the model standing at the place, settled on its substrate.</summary>
    public DrivableCar Take(VehicleList model, Vector3 at, float yaw = 0f)
    {
        DrivableCar car = Pool.GetFromPool(Cars[model])!;
        car.Transform.Position = at;
        car.Transform.Rotation = Quat.Euler(0f, yaw, 0f);
        Host.Step(25);
        return car;
    }

    public static void Pedals(float vertical = 0f, float horizontal = 0f, float lean = 0f)
    {
        foreach (string axis in Axes)
        {
            if (!VirtualInput.AxisExists(axis))
            {
                VirtualInput.RegisterVirtualAxis(new VirtualAxis(axis));
            }
        }
        VirtualInput.SetAxis(CarController.VerticalAxis, vertical);
        VirtualInput.SetAxis(CarController.HorizontalAxis, horizontal);
        VirtualInput.SetAxis(BikeController.LeanAxis, lean);
    }

    public static float Kmh(DrivableVehicle vehicle) => vehicle.Speed();

    public void Dispose() => Host.Dispose();
}
