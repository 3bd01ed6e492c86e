/*
 * Plays one car's destruction from the first hit to the wreck in a single headless run. Bullets
 * lower its health until it burns, the fire is then shortened by setting the health directly, and
 * the explosion is judged by the wreck it leaves and by a second car parked beside it. The stages
 * build on each other: the wreck is read once the death event has come, and the push is measured a
 * few frames after that.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Tests.Vehicles.Drivable;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.Vehicle;
using Xunit;

namespace Game.Tests.Vehicles.Damage;

using VehicleStatus = KorrGame.Vehicle.VehicleStatus;

public class WreckingScenarioTests
{
    [Fact]
    public void A_car_shot_to_pieces_smokes_worse_burns_explodes_throws_its_wreck_and_pushes_its_neighbour()
    {
        using DrivableRig rig = DrivableRig.Start(_ =>
        {
            var player = new GameObject("Player");
            player.Transform.Position = new Vector3(-60f, 0f, 0f);
            player.AddComponent<PlayerInteractionsManager>();
            player.AddComponent<Player>().Faction = Faction.Player;
        });
        DrivableCar car = rig.Take(VehicleList.Universal, new Vector3(0f, 0.5f, 0f));
        DrivableCar neighbour = rig.Take(VehicleList.Universal, new Vector3(4.5f, 0.5f, 0f));
        VehicleStatus status = car.GetVehicleStatus()!;
        VehicleStatus other = neighbour.GetVehicleStatus()!;
        var states = new List<SmokeState> { status.currentSmokeState };
        bool died = false;
        status.DiedEvent += () => died = true;

        // Each hit asks for a twentieth of full health, so 40 hits add up to twice the whole; the
        // cap only ends the loop if burning never sets in.
        for (int shot = 0; shot < 40 && !status.burned; shot++)
        {
            status.OnHit(DamageType.Bullet, null, status.Health.Max * 0.05f, status.Transform.Position, Vector3.UnitX);
            // Noting a state only when it changes leaves the order of the stages, not one entry
            // per shot.
            if (states[^1] != status.currentSmokeState)
            {
                states.Add(status.currentSmokeState);
            }
            rig.Host.Step();
        }
        Assert.Equal([SmokeState.None, SmokeState.Low, SmokeState.Medium, SmokeState.Critical], states);
        Assert.True(status.burned);
        Rigidbody pushed = neighbour.MainRigidbody!;
        // Two more seconds of fire, not the whole critical fifth.
        status.Health.Current = 15f;
        Assert.True(rig.Host.StepUntil(() => died, 300));
        GameObject wreck = status.destroyedObject!;

        rig.Host.Step(5);
        Assert.False(car.GameObject.ActiveSelf);
        Assert.True(wreck.ActiveSelf);
        // The neighbour stands 4.5 m along +X, so a push away from the explosion shows as positive
        // X velocity.
        Assert.True(pushed.Velocity.X > 0.5f, pushed.Velocity.ToString());
        Assert.True(other.Health.Current < other.Health.Max);
        Assert.All(wreck.GetComponent<DestroyedCar>()!.LeftWheels, w => Assert.Null(w.Transform.Parent));
    }
}
