using KorrGame.Vehicle;

namespace Content.Vehicles.Drivable;

using VehicleStatus = KorrGame.Vehicle.VehicleStatus;

/// <summary>
/// What a vehicle template lacks to be wrecked and blown up as it should, or a tank to fire: each fault as its
/// field and what is missing. Such a vehicle still runs (it vanishes without a wreck, dies without a blast,
/// smokes nothing in a state, drives unarmed), so the faults are reported, not refused.
/// </summary>
public static class VehicleDamageCheck
{
    private static readonly SmokeState[] Smoking = [SmokeState.Low, SmokeState.Medium, SmokeState.Critical];

    public static IEnumerable<(string Field, string Problem)> Faults(DrivableVehicle template)
    {
        // The bicycle takes no damage.
        if (template is DrivableBike)
        {
            yield break;
        }
        if (template.GetComponentInChildren<VehicleStatus>(includeInactive: true) is not { } status)
        {
            yield return (nameof(VehicleStatus), "is missing");
            yield break;
        }
        if (status.DestroyReplace is null)
        {
            yield return (nameof(VehicleStatus.DestroyReplace), "has no wreck template");
        }
        if (status.Explosion is null)
        {
            yield return (nameof(VehicleStatus.Explosion), "has no explosion template");
        }
        if (status.SmokePoint is not null)
        {
            foreach (SmokeState state in Smoking.Where(s => !status.CarSmokes.Any(smoke => smoke.SmokeState == s && smoke.SmokeParticle is not null)))
            {
                yield return (nameof(VehicleStatus.CarSmokes), $"has a smoke point but no smoke for {state}");
            }
        }
        if (template is DrivableTank tank && (tank.GunController as TankGunController)?.LauncherTemplate is null)
        {
            yield return (nameof(TankGunController.LauncherTemplate), "is missing: the tank drives unarmed");
        }
    }
}
