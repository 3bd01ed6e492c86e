/*
 * Walks the player from a dry shore into deep water and checks floating, stamina, drowning damage
 * and what counts as water. Beach builds the terrain through PlayerRig's build callback, and the
 * tests steer by holding the Move slot and stepping until IsOnWater changes. Heights are measured
 * against Surface and the sensor's swim depth.
 */
using System.Numerics;
using Content;
using Engine;
using Engine.Physics;
using KorrGame.Character;
using KorrGame.Character.Input;
using Xunit;

namespace Game.Tests.Characters;

/// <summary>A beach: flat ground, then a slope down under a water volume whose surface is at −1 m.</summary>
public sealed class SwimmingTests
{
    private const float Surface = -1f;

    /// <summary>
    /// The shore's top is at y = 0 up to z = 5, the slope falls to −4 at z = 25 and the bed goes on
    /// from there. The water box reaches from −6 up to Surface. The rig's own flat ground is left
    /// out because it would cover the whole beach at y = 0.
    /// </summary>
    private static PlayerRig Beach(int waterLayer = GameLayers.Water, bool trigger = true) => new(_ =>
    {
        LocomotionRig.Box("Shore", new Vector3(0f, -0.5f, -20f), new Vector3(40f, 1f, 50f));
        GameObject slope = LocomotionRig.Box("Slope", new Vector3(0f, -2.25f, 15f), new Vector3(40f, 0.5f, 20.4f));
        // A drop of 4 m over 20 m is about 11.3°, and the slanted length is √416 ≈ 20.4 m, the
        // length of the box.
        slope.Transform.Rotation = Quat.Euler(MathF.Atan2(4f, 20f) * Mathf.Rad2Deg, 0f, 0f);
        LocomotionRig.Box("Bed", new Vector3(0f, -4.5f, 45f), new Vector3(40f, 1f, 40f));
        GameObject water = LocomotionRig.Box("Water", new Vector3(0f, (Surface - 6f) * 0.5f, 40f), new Vector3(40f, Surface + 6f, 70f), waterLayer);
        water.GetComponent<BoxCollider>()!.IsTrigger = trigger;
    }, at: new Vector3(0f, 0.05f, 0f), ground: false);

    [Fact]
    public void Walking_into_deep_water_floats_the_player_at_the_surface_on_his_fists_and_walking_out_ends_it()
    {
        using PlayerRig rig = Beach();
        rig.Host.Step(5);
        rig.Slots.Set(InputType.Move, new Vector2(0f, 1f));
        Assert.True(rig.Host.StepUntil(() => rig.Player.IsOnWater, 1500), $"never swam; at {rig.Player.Transform.Position}");
        Assert.Equal(Surface, rig.Underwater.depth, 3);

        // Two more seconds of swimming take him away from the slope before the floating height is
        // measured.
        rig.Host.Step(100);
        // Zero is written rather than the slot cleared, so the stick is actively held at the
        // centre.
        rig.Slots.Set(InputType.Move, Vector2.Zero);
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 150; i++)
        {
            rig.Host.Step();
            Assert.True(rig.Player.IsOnWater, $"out of the water at step {i}, y {rig.Player.Transform.Position.Y}");
            lowest = MathF.Min(lowest, rig.Player.Transform.Position.Y);
            highest = MathF.Max(highest, rig.Player.Transform.Position.Y);
        }
        // His position when afloat is the surface less the swim depth; the allowed band is wider
        // below, 0.3 m, than above, 0.1 m.
        float floating = Surface - Characters_SwimDepth;
        Assert.InRange(lowest, floating - 0.3f, floating + 0.1f);
        Assert.InRange(highest, floating - 0.3f, floating + 0.1f);
        Assert.Equal("Fist", rig.Player.weaponController!.CurrentWeapon!.GameObject.Name);

        rig.Slots.Set(InputType.Move, new Vector2(0f, -1f));
        Assert.True(rig.Host.StepUntil(() => !rig.Player.IsOnWater, 1500), $"never left the water; at {rig.Player.Transform.Position}");
    }

    private const float Characters_SwimDepth = CharacterWaterSensor.SwimDepth;

    [Fact]
    public void Swimming_costs_stamina_and_without_it_the_water_hurts_ten_a_second()
    {
        using PlayerRig rig = Beach();
        rig.Host.Step(5);
        rig.Slots.Set(InputType.Move, new Vector2(0f, 1f));
        Assert.True(rig.Host.StepUntil(() => rig.Player.IsOnWater, 1500));
        rig.Slots.Set(InputType.Move, Vector2.Zero);
        float stamina = rig.Player.stats.stamina.Current;
        float health = rig.Player.Health.Current;
        // Fifty steps are one second, so idle swimming costs 0.4 stamina a second, and health
        // stays whole while stamina lasts.
        rig.Host.Step(50);
        Assert.Equal(stamina - 0.4f, rig.Player.stats.stamina.Current, 2);
        Assert.Equal(health, rig.Player.Health.Current);

        rig.Player.stats.stamina.Current = 0f;
        rig.Host.Step(50);
        // The health regeneration of the upgrade table goes on meanwhile.
        Assert.Equal(health - 10f + rig.Player.Health.RegenPerSecond, rig.Player.Health.Current, 1);
        Assert.Equal(DamageType.Water, rig.Player.LastDamageType);
    }

    /// <summary>
    /// Each row breaks one condition: a solid box on the water layer, then a trigger on another
    /// layer.
    /// </summary>
    [Theory]
    [InlineData(GameLayers.Water, false)]
    [InlineData(GameLayers.Default, true)]
    public void A_volume_that_is_not_a_trigger_on_the_water_layer_is_not_water(int layer, bool trigger)
    {
        using PlayerRig rig = Beach(layer, trigger);
        rig.Host.Step(5);
        rig.Slots.Set(InputType.Move, new Vector2(0f, 1f));
        rig.Host.Step(400);
        Assert.False(rig.Player.IsOnWater);
        // The sensor's depth must still be its default, which shows that no surface was ever
        // picked up.
        Assert.Equal(CharacterWaterSensor.defaultDepth, rig.Player.GetComponentInChildren<CharacterWaterSensor>()!.depth);
    }
}
