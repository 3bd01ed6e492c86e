using Engine;
using KorrGame.Character;

namespace Content.DevScenes;

using VehicleStatus = KorrGame.Vehicle.VehicleStatus;

/// <summary>A lab car brought down to a share of its health on its first frame (after its status has set itself up).</summary>
public sealed class VehicleDamageLabCar : Behaviour
{
    public float HealthShare = 1f;
    private bool hurt;

    public VehicleStatus? Status => GetComponentInChildren<VehicleStatus>();

    protected override void Update()
    {
        if (hurt)
        {
            return;
        }
        hurt = true;
        if (HealthShare < 1f && Status is { } status)
        {
            status.OnHit(DamageType.Instant, null, status.Health.Max * (1f - HealthShare), Transform.Position, Transform.Up);
        }
    }
}
