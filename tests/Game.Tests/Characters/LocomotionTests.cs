/*
 * Checks the character's locomotion on a LocomotionRig, from jumps, landings and death to turning,
 * walking speed and bad input. The rig is driven in two ways. With the driver on, a test edits
 * Driver.Input and steps the host, and each physics step hands that record to Move. With drive:
 * false, a test sets state and velocity by hand and calls Move once itself, so the asserts see the
 * effect of that single call. A record left in Driver.Input stays in force until it is replaced.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using KorrGame.Character.CharacterController;
using Testing;
using State = KorrGame.Character.CharacterController.AnimationController.AnimState;

namespace Game.Tests.Characters;

public class LocomotionTests
{
    [Fact]
    public void Standing_still_holds_the_body_still_with_high_friction()
    {
        using var rig = new LocomotionRig().Settle(60);

        Assert.True(rig.Locomotion.OnGround);
        Assert.Equal(State.Move, rig.Locomotion.animState);
        Assert.True(rig.Body.Velocity.Length() < 1e-3f, $"velocity {rig.Body.Velocity}");
        Assert.Same(LocomotionRig.Kit.HighFriction, rig.Character.GetComponent<CapsuleCollider>()!.Material);
        Assert.InRange(rig.Character.Transform.Position.Y, -0.01f, 0.01f);
    }

    public static TheoryData<string> JumpRefusals => new() { "just landed", "aiming", "crouching", "dead", "not in Grounded" };

    [Theory]
    [MemberData(nameof(JumpRefusals))]
    public void A_jump_is_refused(string why)
    {
        using var rig = new LocomotionRig().Settle(60);
        var input = rig.Driver.Input;
        switch (why)
        {
            case "just landed":
                // Dates the last moment in the air 0.1 s back, so the jump two steps further on
                // comes a little over 0.1 s after it.
                rig.Locomotion.lastAirTime = Engine.Time.GameTime - 0.1f;
                break;
            case "aiming":
                input.AttackState.Aim = true;
                break;
            case "crouching":
                input.crouch = true;
                break;
            case "dead":
                input.die = true;
                break;
            default:
                // The animator is forced out of Grounded while the input asks for no crouch, so
                // the refusal must come from the animator's state.
                rig.Animator.Play("Crouching", 0);
                break;
        }
        rig.Driver.Input = input;
        // One step with the condition alone brings it into force before the jump is asked for; the
        // same record then carries both.
        rig.Host.Step();

        input.jump = true;
        rig.Driver.Input = input;
        rig.Host.Step();

        Assert.NotEqual(State.Jump, rig.Locomotion.animState);
        Assert.True(rig.Locomotion.OnGround);
        Assert.True(rig.Body.Velocity.Y < 0.5f, $"velocity {rig.Body.Velocity}");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 6f)]
    public void A_jump_rises_at_12_and_takes_the_stick_into_its_horizontal_speed(float stick, float horizontal)
    {
        using var rig = new LocomotionRig().Settle(60);
        int jumps = 0;
        rig.Locomotion.JumpEvent += () => jumps++;

        rig.Driver.Input = rig.Driver.Input with { jump = true, camMove = new Vector3(0f, 0f, stick) };
        rig.Host.Step();

        Assert.Equal(1, jumps);
        Assert.Equal(State.Jump, rig.Locomotion.animState);
        Assert.False(rig.Locomotion.OnGround);
        // This is the controller's own velocity field, read after one step. A full stick along Z
        // gives 6 there and no stick gives 0, so a standing jump goes straight up.
        Assert.Equal(12f, rig.Locomotion.velocity.Y, 3);
        Assert.Equal(horizontal, rig.Locomotion.velocity.Z, 3);
        Assert.Equal(0f, rig.Locomotion.velocity.X, 3);
    }

    [Theory]
    [InlineData(7f, false)]
    [InlineData(5f, true)]
    public void While_rising_fast_the_ground_test_neither_grounds_nor_switches_gravity(float rising, bool grounds)
    {
        using var rig = new LocomotionRig(drive: false).Settle(10);
        // RopeFly with gravity off is an airborne start in which grounding shows twice: OnGround
        // and UseGravity both turn true. At 5 m/s upward that happens, at 7 m/s neither changes,
        // so the limit lies between the two.
        rig.Locomotion.animState = State.RopeFly;
        rig.Locomotion.OnGround = false;
        rig.Body.UseGravity = false;
        rig.Body.Velocity = new Vector3(0f, rising, 0f);

        rig.Locomotion.Move(rig.Driver.Input);

        Assert.Equal(grounds, rig.Locomotion.OnGround);
        Assert.Equal(grounds, rig.Body.UseGravity);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Landing_reports_the_last_air_speed_once_and_never_in_water(bool inWater)
    {
        using var rig = new LocomotionRig(at: new Vector3(0f, 3f, 0f));
        var impacts = new List<(float Reported, float Before)>();
        // The driver stores the speed just before each Move and overwrites it on the next step, so
        // it is read inside the callback to pair it with the reported value.
        rig.Locomotion.OnFallImpactCallback = v => impacts.Add((v, rig.Driver.VelocityBeforeMove.Y));
        rig.Driver.Input = rig.Driver.Input with { isOnWater = inWater };

        rig.Host.Step(150);

        if (inWater)
        {
            Assert.Empty(impacts);
            return;
        }
        (float reported, float before) = Assert.Single(impacts);
        Assert.Equal(MathF.Abs(before), reported, 3);
        Assert.True(reported > 3f, $"landed at {reported} m/s");
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Death_holds_whatever_crouch_and_aim_say_until_reset(bool crouch, bool aim)
    {
        using var rig = new LocomotionRig().Settle(20);
        var input = rig.Driver.Input with { crouch = true };
        rig.Driver.Input = input;
        rig.Host.Step(5);
        rig.Driver.Input = input with { die = true };
        rig.Host.Step();
        Assert.Equal(State.Death, rig.Locomotion.animState);

        // The die input is dropped after one step, so Death must hold by itself for ten steps
        // while crouch, aim or both ask for another state.
        input = rig.Driver.Input with { die = false, crouch = crouch };
        input.AttackState.Aim = aim;
        rig.Driver.Input = input;
        rig.Host.Step(10);
        Assert.Equal(State.Death, rig.Locomotion.animState);

        input.AttackState.Aim = false;
        rig.Driver.Input = input with { reset = true, crouch = false };
        rig.Host.Step();
        Assert.Equal(State.Move, rig.Locomotion.animState);
    }

    [Fact]
    public void Reset_brings_a_dead_character_back_without_the_reset_input()
    {
        using var rig = new LocomotionRig().Settle(20);
        rig.Driver.Input = rig.Driver.Input with { die = true };
        rig.Host.Step();
        Assert.Equal(State.Death, rig.Locomotion.animState);

        // The die input has to be false before Reset, or the next step would ask for death again.
        rig.Driver.Input = rig.Driver.Input with { die = false };
        rig.Locomotion.Reset();
        rig.Host.Step(5);
        Assert.Equal(State.Move, rig.Locomotion.animState);
    }

    [Theory]
    [InlineData(101f, true)]
    [InlineData(90f, false)]
    [InlineData(-101f, true)]
    public void A_standing_character_turns_by_itself_only_past_the_threshold(float degrees, bool turns)
    {
        using var rig = new LocomotionRig(drive: false).Settle(10);
        // The character stands at the origin facing +Z, so 101 degrees puts the look point at
        // about (9.8, 0, -1.9), toward +X and slightly behind it. The threshold lies somewhere
        // between 90 and 101.
        Vector3 look = Vector3.Transform(new Vector3(0f, 0f, 10f), Quat.Euler(0f, degrees, 0f));

        rig.Locomotion.Move(rig.Driver.Input with { lookPos = look });

        Assert.Equal(turns, MathF.Abs(rig.Locomotion.turnAmount) > 1e-4f);
        if (turns)
        {
            Assert.Equal(MathF.Sign(degrees), MathF.Sign(rig.Locomotion.turnAmount));
        }
    }

    [Fact]
    public void Aiming_takes_forward_and_strafe_from_the_raw_stick()
    {
        using var rig = new LocomotionRig(drive: false).Settle(10);
        // The two vectors carry different values, which shows the source of each result: forward
        // 0.7 is inputMove.Y, strafe 0.3 is inputMove.X, and the turn of pi/2 is the angle from +Z
        // to camMove along +X.
        var input = rig.Driver.Input with { camMove = new Vector3(1f, 0f, 0f), inputMove = new Vector3(0.3f, 0.7f, 0f) };
        input.AttackState.Aim = true;

        rig.Locomotion.Move(input);

        Assert.Equal(0.7f, rig.Locomotion.GetForwardAmount(), 4);
        Assert.Equal(0.3f, rig.Locomotion.GetStrafeAmount(), 4);
        Assert.Equal(MathF.PI / 2f, rig.Locomotion.turnAmount, 3);
    }

    /// <summary>
    /// The kerb spans z -2 to 0 with its top at 0.15. The character starts level with that top, 0.2
    /// m past the edge, and has to come down to y = 0.
    /// </summary>
    [Fact]
    public void A_standing_character_is_pulled_down_a_kerb_without_leaving_the_ground()
    {
        // The kerb's edge is behind the character, so nothing lies right ahead.
        using var rig = new LocomotionRig(at: new Vector3(0f, 0.15f, 0.2f), build: () =>
            LocomotionRig.Box("Kerb", new Vector3(0f, 0.075f, -1f), new Vector3(4f, 0.15f, 2f)));
        bool everAirborne = false;
        for (int i = 0; i < 150; i++)
        {
            rig.Host.Step();
            everAirborne |= !rig.Locomotion.OnGround;
        }

        Assert.False(everAirborne);
        Assert.InRange(rig.Character.Transform.Position.Y, -0.01f, 0.01f);
    }

    [Theory]
    [InlineData(null, 1.4f)]
    [InlineData(1.5f, 2.1f)]
    public void A_walking_figure_moves_at_the_walk_clip_speed_times_the_sprint_factor(float? sprintFactor, float speed)
    {
        using var rig = new LocomotionRig(build: () =>
        {
            // Without a factor the test adds no PlayerController and the speed stays 1.4; with 1.5
            // it is 1.4 * 1.5 = 2.1. The component sits on an object of its own, apart from the
            // character.
            if (sprintFactor is { } factor)
            {
                new GameObject("Hero layer").AddComponent<PlayerController>().speedSprint = factor;
            }
        });
        rig.Driver.Input = rig.Driver.Input with { camMove = new Vector3(0f, 0f, 0.5f), lookPos = new Vector3(0f, 0f, 100f) };
        rig.Host.Step(100);
        Vector3 start = rig.Character.Transform.Position;

        // After 100 steps to reach a steady pace, 50 steps of 0.02 s make one second, so the
        // metres moved equal the speed in m/s.
        rig.Host.Step(50);

        Vector3 moved = rig.Character.Transform.Position - start;
        Assert.InRange(moved.Z, speed * 0.9f, speed * 1.1f);
        Assert.InRange(MathF.Abs(moved.X), 0f, 0.05f);
    }

    [Theory]
    [InlineData(true, State.Move)]
    [InlineData(false, State.Jump)]
    public void Only_the_player_leaves_the_jump_state_when_falling_fast(bool player, State expected)
    {
        // The start 20 m up leaves the ground out of reach, so leaving Jump can only come from the
        // fall and not from a landing.
        using var rig = new LocomotionRig(player: player, drive: false, at: new Vector3(0f, 20f, 0f)).Settle(2);
        rig.Locomotion.animState = State.Jump;
        rig.Locomotion.OnGround = false;
        rig.Body.Velocity = new Vector3(0f, -5f, 0f);

        rig.Locomotion.Move(rig.Driver.Input);

        Assert.Equal(player, rig.Locomotion.isPlayer);
        Assert.Equal(expected, rig.Locomotion.animState);
    }

    /// <summary>
    /// Each row spoils one of the three vectors, with NaN or an infinity, so a check that skips one
    /// vector fails its row.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> NonFinite => new()
    {
        { new Vector3(float.NaN, 0f, 0f), Vector3.Zero, Vector3.Zero },
        { Vector3.Zero, new Vector3(0f, float.PositiveInfinity, 0f), Vector3.Zero },
        { Vector3.Zero, Vector3.Zero, new Vector3(0f, 0f, float.NegativeInfinity) },
    };

    [Theory]
    [MemberData(nameof(NonFinite))]
    public void An_input_with_a_non_finite_vector_is_refused_with_one_warning(Vector3 camMove, Vector3 inputMove, Vector3 lookPos)
    {
        using var rig = new LocomotionRig().Settle(20);
        rig.Driver.Input = rig.Driver.Input with { camMove = camMove, inputMove = inputMove, lookPos = lookPos };

        rig.Host.Step(20);

        // The bad record is handed over for 20 steps, yet exactly one line may mention it. Other
        // warnings are not counted here.
        Assert.Single(TestGame.Lines(rig.Host, LogLevel.Warning), l => l.Contains("non-finite"));
        Assert.True(Vec3.IsFinite(rig.Body.Velocity));
        Assert.True(Vec3.IsFinite(rig.Character.Transform.Position));
        Assert.True(float.IsFinite(rig.Animator.GetFloat("Forward")) && float.IsFinite(rig.Animator.GetFloat("Turn")));
    }

    [Fact]
    public void A_collider_that_is_not_a_capsule_is_reported_and_crouching_leaves_it_alone()
    {
        using var rig = new LocomotionRig(capsule: false).Settle(10);
        rig.Driver.Input = rig.Driver.Input with { crouch = true };

        rig.Host.Step(20);

        Assert.Contains(TestGame.Lines(rig.Host, LogLevel.Error), l => l.Contains("not a capsule"));
        Assert.Equal(State.Crouch, rig.Locomotion.animState);
        // The rig gives the box a height of 1.8; crouching changes the state but must not shrink
        // it.
        Assert.Equal(1.8f, rig.Character.GetComponent<BoxCollider>()!.Size.Y);
    }

    [Fact]
    public void Setting_up_takes_the_models_rig_and_removes_its_animator_only_at_the_end_of_the_frame()
    {
        bool modelAnimatorAfterSetUp = false;
        LocomotionRig? rig = null;
        rig = new LocomotionRig(build: () =>
        {
            // The callback runs inside the rig's constructor, right after Initialization, so the
            // character is found by name while rig is still null. The result goes into a local
            // because the model's animator is gone once the frame has ended.
            GameObject model = GameObject.Find("Walker")!.Transform.Find(Content.Characters.HumanoidBody.ModelName)!.GameObject;
            modelAnimatorAfterSetUp = model.GetComponent<Engine.Animation.Animator>() is { IsAlive: true };
        });
        using (rig)
        {
            rig.Host.Step();

            Assert.True(modelAnimatorAfterSetUp);
            Assert.Single(rig.Character.GetComponentsInChildren<Engine.Animation.Animator>());
            Assert.Equal("Model/" + Engine.Animation.HumanoidSkeleton.PathOf(Engine.Animation.HumanBone.Hips), rig.Animator.Avatar!.PathOf(Engine.Animation.HumanBone.Hips));
        }
    }

    [Fact]
    public void A_player_without_attack_speed_upgrades_keeps_the_default_speeds()
    {
        // The rig adds a Player component and the test sets up no upgrade, so both multipliers
        // must stay at 1.
        using var rig = new LocomotionRig(player: true).Settle(2);

        Assert.True(rig.Locomotion.isPlayer);
        Assert.Equal(1f, rig.Locomotion.fistsAttackSpeedMultipler);
        Assert.Equal(1f, rig.Locomotion.meleeWeaponAttackSpeedMultipler);
    }
}
