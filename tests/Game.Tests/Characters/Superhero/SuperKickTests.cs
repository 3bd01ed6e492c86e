using System.Numerics;
using Content;
using Engine;
using Engine.Input;
using Engine.Physics;
using KorrGame.Character;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;

namespace Game.Tests.Characters.Superhero;

public class SuperKickTests
{
    public static TheoryData<float, bool> Stamina => new() { { 49f, false }, { 50f, true } };

    [Theory]
    [MemberData(nameof(Stamina))]
    public void With_enough_stamina_the_button_shows_and_a_kick_spends_it_and_sends_a_prop_flying(float stamina, bool kicks)
    {
        using var rig = new KickRig();
        Rigidbody? body = null;
        PseudoDynamicObject prop = rig.Prop();
        rig.Player.stats.stamina.Current = stamina;
        rig.Host.Step(10);
        Assert.Equal(kicks, rig.Button.ActiveSelf);

        rig.Press();
        rig.Host.Step(30);

        body = prop.ownRigidbody;
        Assert.Equal(kicks, prop.alreadyDynamic);
        if (kicks)
        {
            Assert.True(rig.Player.stats.stamina.Current < 1f, $"stamina {rig.Player.stats.stamina.Current}");
            Assert.True(body!.Velocity.Z > 1f && body.Velocity.Y > 0f, $"velocity {body.Velocity}");
            Assert.Equal(1.5f, rig.Kick.currentMultipler);
        }
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(5.1f, false)]
    public void A_target_further_than_five_metres_is_dropped(float distance, bool kept)
    {
        using var rig = new KickRig();
        var far = new GameObject("Far");
        far.Transform.Position = rig.Player.Transform.Position + new Vector3(0f, 0f, distance);
        rig.Kick.lastTarget = far;
        rig.Kick.isAbleToKick = true;

        rig.Host.Step();

        Assert.Equal(kept, rig.Kick.lastTarget is not null);
        Assert.Equal(kept, rig.Kick.isEnoughClose);
    }

    [Fact]
    public void A_second_press_within_three_seconds_is_ignored_and_vehicle_entry_waits_for_the_hit()
    {
        using var rig = new KickRig();
        PseudoDynamicObject prop = rig.Prop();
        rig.Host.Step(10);
        DrivableVehicle car = rig.Car();

        rig.Press();
        Assert.True(SuperKick.isInKickState);
        PlayerInteractionsManager.Instance!.LastDrivableVehicle = car;
        PlayerInteractionsManager.Instance.GetIntoVehicle();
        Assert.False(rig.Player.MoveToCar);
        rig.Host.Step(30);
        Assert.False(SuperKick.isInKickState);
        float spent = rig.Player.stats.stamina.Current;

        prop.ownRigidbody!.Velocity = Vector3.Zero;
        rig.Press();
        rig.Host.Step(30);
        Assert.False(SuperKick.isInKickState);
        Assert.Equal(spent, rig.Player.stats.stamina.Current, 0);

        PlayerInteractionsManager.Instance.GetIntoVehicle();
        Assert.True(rig.Player.MoveToCar);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_target_destroyed_or_pooled_before_the_hit_ends_the_kick_without_effect(bool destroyed)
    {
        using var rig = new KickRig();
        PseudoDynamicObject prop = rig.Prop();
        rig.Host.Step(10);
        rig.Press();
        if (destroyed)
        {
            EngineObject.Destroy(prop.GameObject);
        }
        else
        {
            prop.GameObject.SetActive(false);
        }

        rig.Host.Step(30);

        Assert.False(SuperKick.isInKickState);
        Assert.False(prop.alreadyDynamic);
    }

    /// <summary>The game's player on flat ground with a kick button object and the "SuperKick" virtual button.</summary>
    private sealed class KickRig : IDisposable
    {
        private readonly PlayerRig _player = new();
        private readonly VirtualButton _press = new(SuperKick.SuperKickAxisName);

        public KickRig()
        {
            VirtualInput.RegisterVirtualButton(_press);
            Kick = _player.Player.GetComponentInChildren<SuperKick>()!;
            Button = new GameObject("Kick button");
            Kick.SuperKickButton = Button;
            _player.Player.stats.stamina.Max = 100f;
            _player.Player.stats.stamina.Current = 100f;
            Host.Step(5);
        }

        public Engine.Hosting.HeadlessHost Host => _player.Host;

        public KorrGame.Character.CharacterController.Player Player => _player.Player;

        public SuperKick Kick { get; }

        public GameObject Button { get; }

        /// <summary>A crate prop 1.5 m in front of the player, inside the kick zone.</summary>
        public PseudoDynamicObject Prop()
        {
            GameObject crate = LocomotionRig.Box("Crate", Player.Transform.Position + new Vector3(0f, 0.4f, 1.5f), new Vector3(0.8f, 0.8f, 0.8f), GameLayers.SmallDynamic);
            return crate.AddComponent<PseudoDynamicObject>();
        }

        public DrivableVehicle Car()
        {
            var car = new GameObject("Car");
            car.Transform.Position = new Vector3(6f, 0f, 0f);
            DrivableVehicle vehicle = car.AddComponent<DrivableVehicle>();
            vehicle.VehiclePoints.EnterFromPositions.Add(car.Transform);
            return vehicle;
        }

        public void Press()
        {
            _press.Pressed();
            Host.Step();
            _press.Released();
        }

        public void Dispose() => _player.Dispose();
    }
}
