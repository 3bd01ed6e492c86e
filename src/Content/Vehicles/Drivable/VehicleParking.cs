using System.Numerics;
using Engine;
using KorrGame.Character;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;

namespace Content.Vehicles.Drivable;

/// <summary>
/// Parks the scene's vehicles from their pools once the scene runs (the pool and the camera rig exist only
/// then), seats the NPC drivers of those that have one, and gives the controllers the vehicle camera mode.
/// </summary>
public sealed class VehicleParking : Behaviour
{
    public readonly List<GameObject> Controllers = new();
    public readonly List<(DrivableVehicle Template, Vector3 At, float Yaw, GameObject? Driver)> Places = new();
    public readonly List<DrivableVehicle> Parked = new();

    /// <summary>A vehicle to park, with the template of its NPC driver when someone sits in it.</summary>
    public void Add(DrivableVehicle template, Vector3 at, float yaw, GameObject? driver = null) => Places.Add((template, at, yaw, driver));

    protected override void Start()
    {
        if (CameraManager.instance?.cameraModes.GetValueOrDefault(KorrGame.Character.Modes.Type.ThirdPersonVehicle) is { } driving)
        {
            foreach (GameObject controller in Controllers)
            {
                controller.GetComponent<VehicleController>()!.CameraMode = driving;
            }
        }
        if (PoolManager.Instance is not { } pool)
        {
            return;
        }
        foreach ((DrivableVehicle template, Vector3 at, float yaw, GameObject? driver) in Places)
        {
            if (pool.GetFromPool(template) is { } vehicle)
            {
                vehicle.Transform.SetPositionAndRotation(at, Quat.Euler(0f, yaw, 0f));
                vehicle.ChangeSubstrate(true);
                Parked.Add(vehicle);
                if (driver is not null && pool.GetFromPool(driver)?.GetComponent<DummyDriverVehicle>() is { } seated)
                {
                    seated.Transform.SetParent(vehicle.Transform, false);
                    seated.Transform.LocalPosition = Vector3.Zero;
                    seated.Transform.LocalRotation = Quaternion.Identity;
                    seated.InitDriver(vehicle);
                }
            }
        }
    }
}
