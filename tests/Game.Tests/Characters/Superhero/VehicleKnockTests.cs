/*
 * Seats a pooled dummy driver on a bare motorcycle, calls VehicleKnock.Loosen on its body and
 * checks that the dummy is gone, one live NPC has appeared and the body may turn freely. The bike
 * borrows its entry points and vehicle template from the yard's car, and both are set before the
 * yard steps and the rider is seated.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Tests.Vehicles.Damage;
using KorrGame.Character;
using KorrGame.Vehicle;

namespace Game.Tests.Characters.Superhero;

/// <summary>What the rope's yank and the kick do to a motorbike before they hurl it (a car's brakes: the kick's tests).</summary>
public class VehicleKnockTests
{
    [Fact]
    public void A_motorbike_throws_its_seated_rider_off_and_frees_its_roll()
    {
        using var yard = new DriverYard();
        var root = new GameObject("Motorbike");
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // Roll starts frozen, so that finding None at the end proves a change.
        body.Constraints = RigidbodyConstraints.FreezeRotationZ;
        DrivableMotorcycle bike = root.AddComponent<DrivableMotorcycle>();
        bike.VehiclePoints.EnterFromPositions = yard.Car.VehiclePoints.EnterFromPositions;
        bike.VehicleSpecificTemplate = yard.Car.VehicleSpecificTemplate;
        yard.Step();
        DummyDriverVehicle rider = yard.World.Pool.GetFromPool(yard.DriverTemplate)!.GetComponent<DummyDriverVehicle>()!;
        rider.Transform.SetParent(root.Transform, false);
        rider.InitDriver(bike);
        // Guards the premise: with nobody seated, the checks below would say nothing about
        // throwing a rider off.
        Assert.Same(rider, bike.DummyDriver);

        Assert.Same(bike, VehicleKnock.Loosen(body, yard.World.Player));
        yard.Step(2);

        Assert.Equal(RigidbodyConstraints.None, body.Constraints);
        Assert.False(rider.HaveDriver);
        Assert.False(rider.GameObject.ActiveSelf);
        // Assert.Single fails on two active NPCs as well as on none, so one dummy must become
        // exactly one person.
        Human npc = Assert.Single(EngineObject.FindObjectsOfType<NPC>(), n => n.GameObject.ActiveSelf).GetComponent<Human>()!;
        Assert.Equal(Faction.Civilian, npc.Faction);
    }
}
