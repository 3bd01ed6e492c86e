using Engine;
using KorrGame.Character;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;

namespace Content.DevScenes;

using VehicleStatus = KorrGame.Vehicle.VehicleStatus;

/// <summary>
/// A lab vehicle brought down to a share of its health on its first frame (after its status has set itself up),
/// with an NPC driver seated then when it has one, shot dead in the seat when asked.
/// </summary>
public sealed class VehicleDamageLabCar : Behaviour
{
    public float HealthShare = 1f;
    public GameObject? Driver;
    public bool ShootDriver;
    private bool hurt;

    public VehicleStatus? Status => GetComponentInChildren<VehicleStatus>();

    protected override void Update()
    {
        if (hurt)
        {
            return;
        }
        hurt = true;
        if (Driver is not null && PoolManager.Instance?.GetFromPool(Driver)?.GetComponent<DummyDriverVehicle>() is { } driver)
        {
            driver.Transform.SetParent(Transform, false);
            driver.InitDriver(GetComponent<DrivableVehicle>()!);
            if (ShootDriver && driver.DriverVehicleStatus is { } box)
            {
                box.OnHit(DamageType.Bullet, null, box.Health.Max, box.Transform.Position, Transform.Right);
            }
        }
        if (HealthShare < 1f && Status is { } status)
        {
            status.OnHit(DamageType.Instant, null, status.Health.Max * (1f - HealthShare), Transform.Position, Transform.Up);
        }
    }
}
