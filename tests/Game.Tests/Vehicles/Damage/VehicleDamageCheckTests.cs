/*
 * Verifies that VehicleDamageCheck names the field and the problem when a vehicle template lacks a
 * part needed for damage. Each row removes one part from a freshly built template, and Faults must
 * then return exactly that pair.
 */
using Content.Vehicles.Drivable;
using Game.Tests.Vehicles.Kit;
using KorrGame.Vehicle;
using Xunit;

namespace Game.Tests.Vehicles.Damage;

using VehicleStatus = KorrGame.Vehicle.VehicleStatus;

public class VehicleDamageCheckTests
{
    public static TheoryData<string, string, string> Breaks => new()
    {
        { "wreck", nameof(VehicleStatus.DestroyReplace), "has no wreck template" },
        { "explosion", nameof(VehicleStatus.Explosion), "has no explosion template" },
        { "medium smoke", nameof(VehicleStatus.CarSmokes), "has a smoke point but no smoke for Medium" },
        { "launcher", nameof(TankGunController.LauncherTemplate), "is missing: the tank drives unarmed" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_template_missing_a_damage_part_is_reported_by_its_field(string fault, string field, string problem)
    {
        using Engine.Hosting.HeadlessHost host = KitHost.Start(() => { });
        List<DrivableVehicle> all = DrivableVehicleTemplates.All(VehicleClips.Silent);
        // Intact templates have to report nothing first, so that the fault found later can only
        // come from the part removed below.
        Assert.All(all, t => Assert.Empty(VehicleDamageCheck.Faults(t)));
        // The launcher belongs to the tank's gun controller, so that case needs the tank. The
        // others use the first motorbike.
        DrivableVehicle broken = fault == "launcher" ? all.OfType<DrivableTank>().Single() : all.OfType<DrivableMotorcycle>().First();
        VehicleStatus status = broken.GetComponentInChildren<VehicleStatus>(includeInactive: true)!;
        switch (fault)
        {
            case "wreck": status.DestroyReplace = null; break;
            case "explosion": status.Explosion = null; break;
            // Only the Medium smoke goes. The smoke point stays, and it is the point without its
            // smoke that makes the fault.
            case "medium smoke": status.CarSmokes.RemoveAll(s => s.SmokeState == SmokeState.Medium); break;
            case "launcher": ((TankGunController)((DrivableTank)broken).GunController!).LauncherTemplate = null; break;
        }

        Assert.Equal([(field, problem)], VehicleDamageCheck.Faults(broken));
    }
}
