/*
 * Checks how the player turns input slots into movement, stamina use, weapon switches, camera
 * changes and attacks, and how landings and upgrades act on him. Each test builds a `PlayerRig`,
 * writes values into its slots or axis, steps the host and reads the result from the player or his
 * controllers. Values stay in a slot until they are overwritten or cleared, so a button counts as
 * held over all steps in between. Several tests run a few steps first so that the start-up has
 * finished before anything is measured or recorded.
 */
using System.Numerics;
using Content.Characters;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.Character.Effects;
using KorrGame.Character.Input;
using KorrGame.Character.Stats;
using Xunit;

namespace Game.Tests.Characters;

public sealed class PlayerLoopTests
{
    /// <summary>
    /// Expected weapons are given relative to the rifle's place in the catalogue, so the rows
    /// follow a changed order as long as two weapons stand before it and one after.
    /// </summary>
    private static int IndexOf(string weapon) => CharacterCatalogue.PlayerWeapons.ToList().IndexOf(weapon);

    public static TheoryData<float[], string> SwitchSequences => new()
    {
        { [1f, 1f, 1f, 0f], CharacterCatalogue.PlayerWeapons[IndexOf("M4MB") + 1] },
        { [1f, -1f, 0f], CharacterCatalogue.PlayerWeapons[IndexOf("M4MB") - 1] },
        { [-1f, 0f, -1f, 0f], CharacterCatalogue.PlayerWeapons[IndexOf("M4MB") - 2] },
        { [1f, 1f], "M4MB" },
    };

    [Theory]
    [MemberData(nameof(SwitchSequences))]
    public void The_weapon_switches_once_when_the_axis_comes_back_to_rest_towards_its_last_side(float[] axis, string held)
    {
        using var rig = new PlayerRig();
        Engine.Input.VirtualAxis switcher = PlayerRig.Axis("SwitchWeapon");
        rig.Host.Step(2);
        Assert.Equal("M4MB", rig.Player.weaponController!.CurrentWeapon!.GameObject.Name);
        foreach (float v in axis)
        {
            switcher.Update(v);
            rig.Host.Step(3);
        }
        Assert.Equal(held, rig.Player.weaponController.CurrentWeapon!.GameObject.Name);
    }

    public static TheoryData<Vector2, bool, bool, bool, float, bool> Moves => new()
    {
        // stick, walk slot, walk by default, sprint slot → wish length, sprint kept
        { new Vector2(0f, 1.4f), false, false, false, 1f, false },
        { new Vector2(0f, 1.4f), true, false, false, 0.5f, false },
        { new Vector2(0f, 1.4f), true, false, true, 0.5f, false },
        { new Vector2(0f, 1f), false, false, true, 1f, true },
        { new Vector2(0f, 1f), true, true, false, 1f, false },
        { new Vector2(0f, 1f), false, true, true, 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void The_wish_is_normalised_then_halved_by_walking_and_walking_never_sprints(Vector2 stick, bool walk, bool walkByDefault, bool sprint, float length, bool sprints)
    {
        using var rig = new PlayerRig();
        rig.Player.WalkByDefault = walkByDefault;
        rig.Slots.Set(InputType.Move, stick);
        rig.Slots.Set(InputType.Walk, walk);
        rig.Slots.Set(InputType.Sprint, sprint);
        rig.Host.Step(3);
        Assert.Equal(length, rig.Player.move.Length(), 3);
        Assert.Equal(sprints, rig.Player.inputs.sprint);
        Assert.Equal(sprints, rig.Player.state == Player.MoveState.Sprint);
    }

    public static TheoryData<InputType, float, float> RefusedSpends => new()
    {
        { InputType.Sprint, 0.3f, 0.4f },
        { InputType.Jump, 4.9f, 5f },
    };

    [Theory]
    [MemberData(nameof(RefusedSpends))]
    public void A_spend_beyond_the_stamina_is_refused_and_the_display_told_the_cost(InputType slot, float stamina, float told)
    {
        using var rig = new PlayerRig();
        rig.Host.Step(2);
        rig.Player.stats.stamina.StatDisplay = rig.Player.GameObject.AddComponent<RecordingDisplay>();
        rig.Player.stats.stamina.Current = stamina;
        // Puts regeneration off beyond the test, so the unchanged stamina checked below can only
        // mean that nothing was spent.
        rig.Player.StaminaRefillDelay = 10f;
        rig.Slots.Set(InputType.Move, new Vector2(0f, 1f));
        rig.Slots.Set(slot, true);
        rig.Host.Step(1);
        Assert.False(slot == InputType.Sprint ? rig.Player.inputs.sprint : rig.Player.inputs.jump);
        // The display hears the cost that could not be paid, not the stamina left: 0.4 for a
        // sprint step with 0.3 in store, 5 for a jump with 4.9.
        Assert.Contains(told, ((RecordingDisplay)rig.Player.stats.stamina.StatDisplay).Told);
        Assert.Equal(stamina, rig.Player.stats.stamina.Current, 4);
        Assert.True(rig.Player.animController!.OnGround);
    }

    [Fact]
    public void A_sprint_spends_stamina_forces_the_stick_forward_and_holds_regeneration_off_for_one_and_a_half_seconds()
    {
        using var rig = new PlayerRig();
        rig.Host.Step(5);
        CharacterStat stamina = rig.Player.stats.stamina;
        rig.Slots.Set(InputType.Move, new Vector2(1f, 0f));
        rig.Slots.Set(InputType.Sprint, true);
        rig.Host.Step(50);
        // The stick was pushed purely sideways, yet the sprint sets the forward part to 1.
        Assert.Equal(1f, rig.Player.inputs.moveInput.Y);
        Assert.True(stamina.Current < stamina.Max);

        rig.Slots.Clear();
        float spent = stamina.Current;
        // 70 steps still fall within the 1.5 seconds of delay and must show no gain; the ten after
        // them go past it.
        rig.Host.Step(70);
        Assert.Equal(spent, stamina.Current, 4);
        rig.Host.Step(10);
        Assert.True(stamina.Current > spent);
    }

    public static TheoryData<string, Vector2, InputType?> HeldRegeneration => new()
    {
        { "running forwards", new Vector2(0f, 1f), null },
        { "sprint held", Vector2.Zero, InputType.Sprint },
        { "jump held", Vector2.Zero, InputType.Jump },
    };

    [Theory]
    [MemberData(nameof(HeldRegeneration))]
    public void Stamina_does_not_regenerate_while(string why, Vector2 stick, InputType? held)
    {
        using var rig = new PlayerRig();
        rig.Slots.Set(InputType.Move, stick);
        if (held is { } slot)
        {
            rig.Slots.Set(slot, true);
        }
        rig.Host.Step(5);
        CharacterStat stamina = rig.Player.stats.stamina;
        stamina.Current = 2f;
        // Without a delay, only the movement or the held slot can be what stops the regeneration.
        rig.Player.StaminaRefillDelay = 0f;
        rig.Host.Step(60);
        // At most 2, not exactly 2, since a held sprint may go on spending while it blocks the
        // refill.
        Assert.True(stamina.Current <= 2f, why);
    }

    [Fact]
    public void Camera_sets_change_only_on_a_state_change_aiming_with_a_gun_or_a_melee_weapon()
    {
        using var rig = new PlayerRig();
        rig.Host.Step(3);
        var changes = new List<string>();
        KorrGame.Character.Config.Config config = rig.Cameras.ActivateModeOnStart!.GetComponent<KorrGame.Character.Config.Config>()!;
        // Attached after the first steps, so the camera's opening set is not recorded.
        config.TransitionStartCallback += (_, to) => changes.Add(to);
        rig.Slots.Set(InputType.Fire, true);
        rig.Host.Step(20);
        rig.Slots.Set(InputType.Fire, false);
        rig.Host.Step(5);
        rig.Player.weaponController!.InitWeapon("Bat");
        rig.Slots.Set(InputType.Fire, true);
        rig.Host.Step(10);
        rig.Slots.Set(InputType.Fire, false);
        // Fire is released and crouch pressed before the next step, so the camera goes from
        // `MeleeAim` straight to `Crouch` with no `Default` between. The 20 steps of firing
        // likewise add one `Aim`.
        rig.Slots.Set(InputType.Crouch, true);
        rig.Host.Step(5);
        Assert.Equal(["Aim", "Default", "MeleeAim", "Crouch"], changes);
    }

    [Fact]
    public void In_water_the_attack_is_cleared_even_with_fire_held()
    {
        using var rig = new PlayerRig();
        rig.Host.Step(3);
        rig.Player.Drowning(0f, 1f);
        rig.Slots.Set(InputType.Fire, true);
        rig.Host.Step(2);
        // Looks at what was actually handed to the animation controller, where the held fire
        // button must have left no trace.
        AttackState sent = rig.Player.animController!.input.AttackState;
        Assert.False(sent.Aim);
        Assert.False(sent.CanAttack);
        Assert.Equal(MeleeAttackState.None, sent.MeleeAttackState);
        Assert.Equal(RangedAttackState.None, sent.RangedAttackState);
    }

    /// <summary>
    /// The limit itself does no harm. Above it the whole speed counts, not just the excess: 12
    /// costs 12, not 3. A superhero landing costs nothing even at 30.
    /// </summary>
    public static TheoryData<float, bool, float> Landings => new()
    {
        { 9f, false, 0f },
        { 12f, false, 12f },
        { 30f, true, 0f },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void Only_ordinary_landings_above_nine_metres_a_second_hurt(float speed, bool superhero, float damage)
    {
        using var rig = new PlayerRig();
        rig.Host.Step(3);
        float before = rig.Player.Health.Current;
        if (superhero)
        {
            rig.Player.OnFallImpactSuperhero(speed);
        }
        else
        {
            rig.Player.OnFallImpact(speed);
        }
        Assert.Equal(before - damage, rig.Player.Health.Current, 3);
        // A harmless landing must not register as a hit at all, so the last damage type stays at
        // `Instant`.
        Assert.Equal(damage > 0f ? DamageType.Collision : DamageType.Instant, rig.Player.LastDamageType);
    }

    [Fact]
    public void A_landing_shakes_the_camera_only_after_the_scene_s_first_five_seconds()
    {
        using var rig = new PlayerRig();
        rig.Host.Step(3);
        rig.Player.OnFallImpactSuperhero(12f);
        // The pattern yields null both when there is no `Fall` effect yet and when it exists but
        // is idle; either counts as no shake.
        Assert.Null(EffectManager.Instance!.GetComponent<Fall>() is { Playing: true } ? "played" : null);
        rig.Host.Step(260);
        rig.Player.OnFallImpactSuperhero(12f);
        Assert.True(EffectManager.Instance.GetComponent<Fall>()!.Playing);
    }

    [Fact]
    public void An_upgrade_refills_health_to_the_upgraded_value()
    {
        using var rig = new PlayerRig();
        rig.Host.Step(3);
        rig.Player.Health.Current = 30f;
        // Saved before `UpdateStats`, which takes the upgrade level from the profile. Level 2
        // gives a maximum of 140, and the current value jumps from 30 to that maximum instead of
        // keeping its share.
        StatsProfile.SaveStat(StatsList.Health, 2);
        rig.Player.UpdateStats();
        Assert.Equal(140f, rig.Player.Health.Max);
        Assert.Equal(140f, rig.Player.Health.Current);
    }

    /// <summary>
    /// The kinds are swapped on purpose: a vector in a button slot and a button in the stick slot.
    /// Each must read as unset, without an exception.
    /// </summary>
    [Fact]
    public void A_slot_holding_another_kind_of_value_reads_as_the_default()
    {
        using var rig = new PlayerRig();
        rig.Slots.Set(InputType.Sprint, new Vector2(1f, 1f));
        rig.Slots.Set(InputType.Move, true);
        rig.Host.Step(5);
        Assert.False(rig.Player.inputs.sprint);
        Assert.Equal(Vector2.Zero, rig.Player.inputs.moveInput);
    }

    private sealed class RecordingDisplay : CharacterStatDisplay
    {
        public readonly List<float> Told = new();

        public override void OnChanged(float amount) => Told.Add(amount);
    }
}
