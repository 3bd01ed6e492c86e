/*
 * Runs the real content set-up for police traffic once and checks what it leaves on the traffic
 * manager. PoliceTraffic.Add returns the car template and registers it, the brain template and the
 * drivers, so the test follows those references from the manager down to the officer's weapon.
 */
using Content;
using Content.Characters;
using Content.Vehicles.Drivable;
using Content.Vehicles.Police;
using Engine;
using Engine.Audio;
using KorrGame.Character;
using KorrGame.Shop;
using KorrGame.Traffic;
using KorrGame.Vehicle;
using Testing;
using Xunit;

namespace Game.Tests.Vehicles.Police;

public class PoliceContentTests
{
    [Fact]
    public void The_traffic_manager_gets_a_police_car_with_light_bar_marks_siren_and_armed_officers()
    {
        using Engine.Hosting.HeadlessHost host = TestGame.Start(() => GameLayers.Apply(Runtime.Current));
        var catalogue = new CharacterCatalogue(Game.Tests.Characters.LocomotionRig.Kit, heroSkin: 0);
        TrafficManager traffic = new GameObject("Traffic").AddComponent<TrafficManager>();
        // A tiny silent clip is enough, since the test only checks that this same object reaches
        // the siren.
        var siren = new AudioClip("siren", new float[64], 22050);

        DrivableCar car = PoliceTraffic.Add(traffic, catalogue.Npcs, VehicleClips.Silent, siren);

        Assert.Equal(VehicleList.Police, car.VehicleSpecificTemplate!.Name);
        Assert.Empty(DrivableTemplateCheck.Faults(car));
        // The manager must hold this very template and no other police car.
        Assert.Same(car, Assert.Single(traffic.CopVehiclesTemplate));
        Assert.Empty(PoliceBrainTemplate.Faults(traffic.AutopilotTemplate!.GameObject));
        PoliceSiren lights = car.GetComponent<PoliceSiren>()!;
        Assert.Equal(("RedLight", "BlueLight"), (lights.RedLight!.Name, lights.BlueLight!.Name));
        Assert.All(new[] { lights.RedMark!, lights.BlueMark! }, m => Assert.Equal(GameLayers.MiniMap, m.Layer));
        Assert.Same(siren, lights.SirenSound);
        Assert.NotNull(lights.SirenAudioSource);

        // Asks the manager's driver table as for a spawned car, then goes from the puppet to the
        // NPC it turns into outside.
        DummyDriverVehicle officer = traffic.VehicleDriversWeight!.GetVehicleDriver(car)!;
        Human npc = officer.DriverNPC!.GetComponent<Human>()!;
        Assert.Equal(Faction.Police, npc.Faction);
        Assert.Contains(npc.GetComponent<KorrGame.Weapon.WeaponController>()!.Weapons, w => w.WeaponNameInList == WeaponNameList.Glock);
    }
}
