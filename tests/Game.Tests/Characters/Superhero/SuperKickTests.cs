/*
 * Checks SuperKick from the button press to the moment the hit lands. KickRig wraps the game's
 * player and registers a virtual button for the kick; a test puts a target in front of the player,
 * lets some steps pass so the kick can pick it up, presses, and steps on until the hit is over.
 * The outcome is read from the target, the stamina, currentMultipler and the static isInKickState,
 * which belongs to no single rig. A target can also vanish between press and hit, and the kick
 * must then still end.
 */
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

    /// <summary>
    /// The two rows enclose the price of a kick: 49 keeps the button hidden and the press without
    /// effect, 50 is just enough.
    /// </summary>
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

        // The body is read after the kick and used only in the row that kicks, where the prop has
        // turned dynamic.
        body = prop.ownRigidbody;
        Assert.Equal(kicks, prop.alreadyDynamic);
        if (kicks)
        {
            // Starting from 50, less than 1 left means nearly everything was spent; the margin
            // allows for a little recovery in the steps since.
            Assert.True(rig.Player.stats.stamina.Current < 1f, $"stamina {rig.Player.stats.stamina.Current}");
            Assert.True(body!.Velocity.Z > 1f && body.Velocity.Y > 0f, $"velocity {body.Velocity}");
            Assert.Equal(1.5f, rig.Kick.currentMultipler);
        }
    }

    /// <summary>
    /// The limit is inclusive: exactly 5 m keeps the target, 5.1 m drops it.
    /// </summary>
    [Theory]
    [InlineData(5f, true)]
    [InlineData(5.1f, false)]
    public void A_target_further_than_five_metres_is_dropped(float distance, bool kept)
    {
        using var rig = new KickRig();
        var far = new GameObject("Far");
        far.Transform.Position = rig.Player.Transform.Position + new Vector3(0f, 0f, distance);
        // The target is set by hand, because this object has no collider by which the kick could
        // detect it.
        rig.Kick.lastTarget = far;
        rig.Kick.isAbleToKick = true;

        rig.Host.Step();

        Assert.Equal(kept, rig.Kick.lastTarget is not null);
        Assert.Equal(kept, rig.Kick.isEnoughClose);
    }

    /// <summary>
    /// The rig starts with 100 stamina and a kick takes 50, so it is the waiting time and not the
    /// stamina that stops the second press.
    /// </summary>
    [Fact]
    public void A_second_press_within_three_seconds_is_ignored_and_vehicle_entry_waits_for_the_hit()
    {
        using var rig = new KickRig();
        PseudoDynamicObject prop = rig.Prop();
        rig.Host.Step(10);
        DrivableVehicle car = rig.Car();

        rig.Press();
        // Press runs a single step, so the kick has begun but the hit is still to come.
        Assert.True(SuperKick.isInKickState);
        PlayerInteractionsManager.Instance!.LastDrivableVehicle = car;
        PlayerInteractionsManager.Instance.GetIntoVehicle();
        // Entry is refused during the kick. The same call at the end of the test succeeds, which
        // shows that the car itself was not the obstacle.
        Assert.False(rig.Player.MoveToCar);
        rig.Host.Step(30);
        Assert.False(SuperKick.isInKickState);
        float spent = rig.Player.stats.stamina.Current;

        prop.ownRigidbody!.Velocity = Vector3.Zero;
        rig.Press();
        rig.Host.Step(30);
        Assert.False(SuperKick.isInKickState);
        // Compared to the nearest whole number, so slight recovery passes but a second payment
        // would not.
        Assert.Equal(spent, rig.Player.stats.stamina.Current, 0);

        PlayerInteractionsManager.Instance.GetIntoVehicle();
        Assert.True(rig.Player.MoveToCar);
    }

    [Fact]
    public void A_kicked_pedestrian_becomes_his_npc_and_takes_a_hundred_melee_damage_from_the_player()
    {
        using var rig = new KickRig();
        DummyNPC dummy = rig.Dummy();
        rig.Host.Step(10);
        // The kick may have picked a child object such as a body part, so its root is compared
        // with the pedestrian. With no target the expression is null and the check fails.
        Assert.Same(dummy.GameObject, rig.Kick.lastTarget?.Transform.Root.GameObject ?? rig.Kick.lastTarget);

        rig.Press();
        rig.Host.Step(30);

        // The hundred kills a civilian, whose stand-in may already be back in its pool.
        Human npc = Assert.Single(EngineObject.FindObjectsOfType<NPC>(includeInactive: true), n => n.dummyNpc == dummy).GetComponent<Human>()!;
        Assert.False(dummy.GameObject.ActiveInHierarchy);
        Assert.Equal((DamageType.MeleeHit, 100f), (npc.LastDamageType, npc.LastDamage));
        Assert.Same(rig.Player, npc.LastHitOwner);
        Assert.Equal(rig.Kick.multipliers.human, rig.Kick.currentMultipler);
    }

    [Fact]
    public void A_kicked_car_lets_go_of_its_brakes_and_flies_off_with_the_car_multiplier()
    {
        using var rig = new KickRig();
        var root = new GameObject("Sedan");
        root.Transform.Position = rig.Player.Transform.Position + new Vector3(0f, 0.8f, 2.4f);
        Rigidbody body = root.AddComponent<Rigidbody>();
        // Without gravity the car hovers where it is placed: the hull's underside is 0.8 - 0.6 =
        // 0.2 m above the player's position, and its near face 2.4 - 1 = 1.4 m in front of him.
        body.UseGravity = false;
        body.Mass = 1200f;
        WheelCollider[] wheels = [.. Enumerable.Range(0, 4).Select(i =>
        {
            var wheel = new GameObject("Wheel " + i);
            wheel.Transform.SetParent(root.Transform, false);
            WheelCollider collider = wheel.AddComponent<WheelCollider>();
            // The brakes start applied, so reading 0 after the kick proves that the kick released
            // them.
            collider.BrakeTorque = 1500f;
            return collider;
        })];
        var hull = new GameObject("Hull") { Layer = GameLayers.BigDynamic };
        hull.Transform.SetParent(root.Transform, false);
        hull.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 2f);
        root.AddComponent<DrivableCar>();
        rig.Host.Step(10);

        rig.Press();
        rig.Host.Step(30);

        Assert.Equal(rig.Kick.multipliers.car, rig.Kick.currentMultipler);
        Assert.All(wheels, w => Assert.Equal(0f, w.BrakeTorque));
        Assert.True(body.Velocity.Z > 1f, $"velocity {body.Velocity}");
    }

    /// <summary>
    /// The prop is removed after the press but before the hit, once by destroying it and once by
    /// deactivating it as a pool would. The kick state must still clear, or later kicks and vehicle
    /// entry could stay blocked.
    /// </summary>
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
        // The C# reference outlives the destroyed object, so the flag can still be read.
        Assert.False(prop.alreadyDynamic);
    }

    /// <summary>The game's player on flat ground with a kick button object and the "SuperKick" virtual button.</summary>
    private sealed class KickRig : IDisposable
    {
        private readonly PlayerRig _player = new();
        /// <summary>
        /// Must carry the axis name SuperKick defines, as the press is looked up by that name.
        /// </summary>
        private readonly VirtualButton _press = new(SuperKick.SuperKickAxisName);

        public KickRig()
        {
            // Registered before the first step, so the button exists when the kick reads its
            // input.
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

        /// <summary>A civilian pedestrian from his pool 1.5 m in front of the player, started as traffic starts him.</summary>
        public DummyNPC Dummy()
        {
            var catalogue = new Content.Characters.CharacterCatalogue(LocomotionRig.Kit, heroSkin: 0);
            GameObject template = catalogue.Pedestrians.First(p => p.Faction == Faction.Civilian.ToString()).Dummy;
            GameObject dummy = PoolManager.Instance!.GetFromPool(template)!;
            // Turned by 180 degrees so that he faces the player.
            dummy.Transform.SetPositionAndRotation(Player.Transform.Position + new Vector3(0f, 0f, 1.5f), Quat.Euler(0f, 180f, 0f));
            DummyNPC walker = dummy.GetComponent<DummyNPC>()!;
            walker.Init();
            return walker;
        }

        public DrivableVehicle Car()
        {
            var car = new GameObject("Car");
            // Placed 6 m to the side, outside the 5 m in which a target is kept, so that it does
            // not compete with the prop.
            car.Transform.Position = new Vector3(6f, 0f, 0f);
            DrivableVehicle vehicle = car.AddComponent<DrivableVehicle>();
            // The car's own transform serves as an entry point, so there is a place to enter from.
            vehicle.VehiclePoints.EnterFromPositions.Add(car.Transform);
            return vehicle;
        }

        /// <summary>
        /// Holds the button for one step. The release comes after that step, so the kick sees it in
        /// the next one the test runs.
        /// </summary>
        public void Press()
        {
            _press.Pressed();
            Host.Step();
            _press.Released();
        }

        public void Dispose() => _player.Dispose();
    }
}
