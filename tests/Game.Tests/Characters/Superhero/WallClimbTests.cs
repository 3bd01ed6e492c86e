/*
 * Checks wall climbing from the sensors that notice a wall to the states that grab it, climb,
 * slide, jump off and top out. The sensor and contact tests build the rig with drive: false and
 * call CheckWall or OnCollisionStay themselves. The others start the character in the air, hold a
 * stick direction in Driver.Input and let Host.Step carry the locomotion along. Equip runs first
 * in each test, before climbingSensors is read.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using KorrGame.Character.CharacterController;
using State = KorrGame.Character.CharacterController.AnimationController.AnimState;

namespace Game.Tests.Characters.Superhero;

public class WallClimbTests
{
    [Fact]
    public void The_sensors_hold_a_lost_wall_through_ten_checks_lose_it_at_the_eleventh_and_start_counting_again()
    {
        using var rig = new LocomotionRig(drive: false).Equip();
        GameObject wall = HeroMoves.Wall(0.6f);
        ClimbingSensors sensors = rig.Locomotion.climbingSensors!;
        rig.Host.Step();
        sensors.CheckWall(out bool seen, out bool toTop);
        Assert.True(seen);
        Assert.False(toTop);

        // Five metres further off the wall is out of the sensors' reach, so the checks that follow
        // are misses.
        wall.Transform.Position += new Vector3(0f, 0f, 5f);
        var answers = new List<bool>();
        // One check per step: misses 1 to 10 are still answered with true, 11 and 12 with false.
        // Calling CheckWall more often per step would use up the hold sooner.
        for (int i = 0; i < 12; i++)
        {
            rig.Host.Step();
            sensors.CheckWall(out bool held, out _);
            answers.Add(held);
        }

        Assert.Equal(Enumerable.Repeat(true, 10).Concat([false, false]), answers);
        // The count is back at zero once the wall has been given up, instead of staying at its
        // limit.
        Assert.Equal(0, sensors.timer);
    }

    /// <summary>
    /// The text is more than a label: its first word picks the branch in the test, so rewording a
    /// row can change what is tested.
    /// </summary>
    [Theory]
    [InlineData("seen over half a second ago")]
    [InlineData("switched off by a wall jump")]
    public void A_wall_does_not_count_when(string why)
    {
        using var rig = new LocomotionRig(drive: false).Equip();
        GameObject wall = HeroMoves.Wall(0.6f);
        ClimbingSensors sensors = rig.Locomotion.climbingSensors!;
        rig.Host.Step();
        sensors.CheckWall(out _, out _);
        if (why.StartsWith("seen"))
        {
            wall.Transform.Position += new Vector3(0f, 0f, 5f);
            // With the step further down, 31 steps of 0.02 s make 0.62 s without a check. The age
            // of the last sighting therefore ends the hold here, not the count of ten misses.
            rig.Host.Step(30);
        }
        else
        {
            sensors.DisableSensorsForJumpOffTheWall();
        }
        rig.Host.Step();

        sensors.CheckWall(out bool held, out _);
        Assert.False(held);
        if (why.StartsWith("switched"))
        {
            // That makes 52 steps since the sensors were switched off, or 1.04 s, just past the
            // one second block. The wall has not moved in this case, so it is seen again.
            rig.Host.Step(51);
            sensors.CheckWall(out bool again, out _);
            Assert.True(again);
        }
    }

    [Fact]
    public void An_airborne_player_grabs_the_wall_without_gravity_climbs_at_the_clips_speed_and_presses_into_it()
    {
        using var rig = new LocomotionRig(at: new Vector3(0f, 2f, 0f)).Equip();
        HeroMoves.Wall(0.45f);
        // Holding the stick up in front of the wall is enough for the grab; jump is not pressed.
        rig.Driver.Input = rig.Driver.Input with { inputMove = new Vector3(0f, 1f, 0f) };

        rig.Host.Step(5);
        Assert.Equal(State.WallClimb, rig.Locomotion.animState);
        Assert.False(rig.Body.UseGravity);
        Assert.True(rig.Locomotion.hasWall);

        rig.Host.Step(40);
        // The velocity is turned into the character's own frame, so that Y is the speed up the
        // wall, whichever way he faces.
        Vector3 local = rig.Character.Transform.InverseTransformDirection(rig.Body.Velocity);
        Assert.Equal(State.WallClimb, rig.Locomotion.animState);
        Assert.InRange(local.Y, 1.2f, 1.8f);
        Assert.True(rig.Character.Transform.Position.Y > 2.5f, $"at {rig.Character.Transform.Position}");
        Assert.True(Vector3.Dot(rig.Character.Transform.Forward, Vector3.UnitZ) > 0.99f);
        // The normal points out of the wall and back at him, so a climber facing +z has a wall
        // normal of -z.
        Assert.Equal(0f, rig.Locomotion.WallNormal.X, 2);
        Assert.Equal(-1f, rig.Locomotion.WallNormal.Z, 2);
    }

    /// <summary>
    /// The limit for a corner lies between these two angles: normals 30 degrees apart still count
    /// as one wall, 40 degrees apart do not.
    /// </summary>
    [Theory]
    [InlineData(30f, false)]
    [InlineData(40f, true)]
    public void Contacts_that_disagree_as_in_a_corner_stop_the_press_into_the_wall(float apart, bool corner)
    {
        using var rig = new LocomotionRig(drive: false).Equip();
        rig.Locomotion.animState = State.WallClimb;
        rig.Locomotion.hasWall = true;
        Vector3 first = -Vector3.UnitZ;
        Vector3 second = Vector3.Transform(first, Quat.Euler(0f, apart, 0f));
        Collider wall = HeroMoves.Wall(0.45f).GetComponent<Collider>()!;

        // The collision is made by hand and passed straight in, as state and hasWall are set
        // above, so the result depends on the two normals alone and not on a physics step.
        rig.Locomotion.OnCollisionStay(new Collision(wall, Vector3.Zero, new ContactPoint(Vector3.Zero, first, 0f, 1f), new ContactPoint(Vector3.Zero, second, 0f, 1f)));

        Assert.Equal(corner, rig.Locomotion.reverseTurn);
        // The plain average of two unit normals 40 degrees apart is only about 0.94 long, so this
        // holds only if the combined normal is brought back to length 1.
        Assert.Equal(1f, rig.Locomotion.WallNormal.Length(), 3);
    }

    [Fact]
    public void When_only_the_hips_still_see_the_wall_a_lift_of_a_fifth_of_a_second_puts_him_on_the_roof()
    {
        using var rig = new LocomotionRig(at: new Vector3(0f, 2f, 0f)).Equip();
        HeroMoves.Wall(0.45f, height: 3.4f);
        rig.Driver.Input = rig.Driver.Input with { inputMove = new Vector3(0f, 1f, 0f) };

        bool lifted = false;
        // Runs until he has been lifted and then stands in Move, for 150 steps at most. The lift
        // lasts only part of the climb, so it is gathered with |= on each step; reading tweening
        // once at the end would miss it.
        for (int i = 0; i < 150 && !(lifted && rig.Locomotion.OnGround && rig.Locomotion.animState == State.Move); i++)
        {
            rig.Host.Step();
            lifted |= rig.Locomotion.tweening;
        }

        Assert.True(lifted, "no lift over the edge");
        Assert.False(rig.Locomotion.tweening);
        Assert.Equal(State.Move, rig.Locomotion.animState);
        // The wall is 3.4 high, so this range means standing on its top, and the Z check below
        // means that he has moved in over the edge rather than hanging in front of it.
        Assert.InRange(rig.Character.Transform.Position.Y, 3.3f, 3.6f);
        Assert.True(rig.Character.Transform.Position.Z > 0.45f, $"at {rig.Character.Transform.Position}");
    }

    /// <summary>
    /// Stick 1 climbs and stick -1 slides down; the same jump press is ignored in the first case
    /// and leaves the wall in the second.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(-1f, true)]
    public void A_jump_on_the_wall_leaves_only_while_sliding_down_and_the_wall_cannot_be_grabbed_for_a_second(float stick, bool leaves)
    {
        using var rig = new LocomotionRig(at: new Vector3(0f, 4f, 0f)).Equip();
        HeroMoves.Wall(0.45f);
        rig.Driver.Input = rig.Driver.Input with { inputMove = new Vector3(0f, stick, 0f) };
        rig.Host.Step(20);
        Assert.Equal(State.WallClimb, rig.Locomotion.animState);

        rig.Driver.Input = rig.Driver.Input with { jump = true };
        rig.Host.Step();
        rig.Driver.Input = rig.Driver.Input with { jump = false };
        rig.Host.Step();

        if (!leaves)
        {
            Assert.Equal(State.WallClimb, rig.Locomotion.animState);
            return;
        }
        Assert.NotEqual(State.WallClimb, rig.Locomotion.animState);
        // The wall lies towards +z, so a clearly negative Z speed is a push away from it and not
        // just a drop.
        Assert.True(rig.Body.Velocity.Z < -3f, $"velocity {rig.Body.Velocity} state {rig.Locomotion.animState} normal {rig.Locomotion.WallNormal}");
        // Puts him back in front of the wall at rest. Otherwise he might simply have flown out of
        // reach, and the last check would pass for the wrong reason. The 20 steps are 0.4 s, well
        // inside the second in which grabbing is blocked.
        rig.Character.Transform.Position = new Vector3(0f, 3f, 0f);
        rig.Body.Velocity = Vector3.Zero;
        rig.Host.Step(20);
        Assert.NotEqual(State.WallClimb, rig.Locomotion.animState);
    }

    [Fact]
    public void Sliding_down_to_the_ground_ends_the_climb()
    {
        using var rig = new LocomotionRig(at: new Vector3(0f, 1.5f, 0f)).Equip();
        HeroMoves.Wall(0.45f);
        rig.Driver.Input = rig.Driver.Input with { inputMove = new Vector3(0f, -1f, 0f) };
        rig.Host.Step(5);
        Assert.Equal(State.WallClimb, rig.Locomotion.animState);

        // Gives him 2 s to slide down from a start at 1.5 m.
        rig.Host.Step(100);

        Assert.True(rig.Locomotion.OnGround);
        Assert.Equal(State.Move, rig.Locomotion.animState);
        Assert.False(rig.Locomotion.hasWall);
    }
}
