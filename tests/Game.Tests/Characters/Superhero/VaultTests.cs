/*
 * Drives a LocomotionRig character at obstacles and checks when a jump press becomes a vault,
 * which climb trigger it picks and how the vault moves the body. Each test builds its scene
 * through the rig's build callback and settles for 60 steps, so that the character stands on the
 * ground before jump is pressed. Input written to Driver.Input takes effect only when the host
 * steps, which is why a Step follows the press. The Obstacle helper supplies the boxes, while the
 * city wall test takes its walls from PropFactory.
 */
using System.Numerics;
using Content;
using Engine;
using Engine.Physics;
using KorrGame.Character.CharacterController;
using State = KorrGame.Character.CharacterController.AnimationController.AnimState;

namespace Game.Tests.Characters.Superhero;

public class VaultTests
{
    /// <summary>Front face of the obstacles, 1.5 m ahead of a character at the origin facing +z.</summary>
    private const float FaceZ = 1.5f;

    /// <summary>
    /// A null trigger means that an ordinary jump is expected. The rows bracket the choice: 0.9 m
    /// gives the low climb, 1.2 m the medium one and 2 m is too high, while a roof 1.5 m above the
    /// crate or a 20 degree tilt turns the same 0.9 m crate back into a jump.
    /// </summary>
    public static TheoryData<string, float, float?, float, State, string?> Obstacles => new()
    {
        { "low crate", 0.9f, null, 0f, State.Obstacle, "ClimbLow" },
        { "medium wall", 1.2f, null, 0f, State.Obstacle, "ClimbMedium" },
        { "high wall", 2f, null, 0f, State.Jump, null },
        { "low crate under a roof", 0.9f, 1.5f, 0f, State.Jump, null },
        { "front face tilted up", 0.9f, null, 20f, State.Jump, null },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_grounded_jump_in_front_of_an_obstacle(string what, float height, float? roofGap, float tilt, State expected, string? trigger)
    {
        using var rig = new LocomotionRig(build: () => Obstacle(height, roofGap, tilt)).Settle(60);

        rig.Driver.Input = rig.Driver.Input with { jump = true };
        rig.Host.Step();

        Assert.True(expected == rig.Locomotion.animState, $"{what}: {rig.Locomotion.animState}");
        // A refused vault must still be a full jump, with the whole take-off speed of 12 present
        // after the single step.
        if (trigger is null)
        {
            Assert.Equal(12f, rig.Locomotion.velocity.Y, 3);
            return;
        }
        Assert.Equal(Engine.Animation.Animator.StringToHash(trigger), rig.Locomotion.climbTriggerHash);
        // The vault replaces the jump, so the take-off speed of 12 must not show up here.
        Assert.True(rig.Locomotion.velocity.Y < 0.5f, $"{what}: jump velocity {rig.Locomotion.velocity}");
        Assert.Equal(height, rig.Locomotion.obstacle.WallPoint.Y, 2);
    }

    [Theory]
    [InlineData(Content.City.PropKind.LowWall, "ClimbLow")]
    [InlineData(Content.City.PropKind.MediumWall, "ClimbMedium")]
    public void The_city_walls_are_vaulted_low_and_medium(Content.City.PropKind kind, string trigger)
    {
        // The centre lies 0.2 m beyond FaceZ, half of the wall's 0.4 m thickness, so the front
        // face is 1.5 m ahead as with the boxes.
        using var rig = new LocomotionRig(build: () =>
            new Content.City.PropFactory().Create(new Content.City.PropPlacement(kind, new Vector3(0f, 0f, FaceZ + 0.2f), 0f, 0), new GameObject("Props").Transform)).Settle(60);

        rig.Driver.Input = rig.Driver.Input with { jump = true };
        rig.Host.Step();

        Assert.Equal(State.Obstacle, rig.Locomotion.animState);
        Assert.Equal(Engine.Animation.Animator.StringToHash(trigger), rig.Locomotion.climbTriggerHash);
    }

    [Theory]
    [InlineData(State.Jump)]
    [InlineData(State.Crouch)]
    public void Only_a_grounded_jump_while_moving_or_aiming_looks_for_an_obstacle(State state)
    {
        using var rig = new LocomotionRig(build: () => Obstacle(0.9f, null, 0f)).Settle(60);
        rig.Locomotion.animState = state;
        // OnGround is made to agree with the forced state: Jump is tried in the air, Crouch on the
        // ground with crouch held. The 0.9 m crate ahead is one that a plain grounded jump would
        // vault.
        rig.Locomotion.OnGround = state != State.Jump;
        rig.Driver.Input = rig.Driver.Input with { jump = true, crouch = state == State.Crouch };

        rig.Host.Step();

        Assert.NotEqual(State.Obstacle, rig.Locomotion.animState);
        Assert.Equal(ObstacleType.None, rig.Locomotion.obstacle.Type);
    }

    [Fact]
    public void The_vault_faces_the_obstacle_glides_onto_it_without_capsule_or_gravity_and_returns_to_moving()
    {
        using var rig = new LocomotionRig(build: () => Obstacle(0.9f, null, 0f)).Settle(60);
        // Starts 25 degrees off the wall, where the dot product below would be about 0.91, so
        // passing 0.999 proves that the vault turned him.
        rig.Character.Transform.Rotation = Quat.Euler(0f, 25f, 0f);
        rig.Host.Step();
        rig.Driver.Input = rig.Driver.Input with { jump = true };
        rig.Host.Step();
        rig.Driver.Input = rig.Driver.Input with { jump = false };
        Assert.Equal(State.Obstacle, rig.Locomotion.animState);

        rig.Host.Step(16);
        Assert.True(Vector3.Dot(rig.Character.Transform.Forward, Vector3.UnitZ) > 0.999f, $"forward {rig.Character.Transform.Forward}");

        bool glided = false;
        Collider capsule = rig.Character.GetComponent<CapsuleCollider>()!;
        // The limit of 200 steps makes a vault that never ends fail below instead of hanging.
        // Capsule and gravity are checked only while startClimbEvent is up, since the glide starts
        // with that event and not with the state change.
        for (int i = 0; i < 200 && rig.Locomotion.animState == State.Obstacle; i++)
        {
            rig.Host.Step();
            if (rig.Locomotion.startClimbEvent)
            {
                glided = true;
                Assert.False(capsule.Enabled);
                Assert.False(rig.Body.UseGravity);
            }
        }

        // Without this flag the test could pass with the asserts inside the loop never run.
        Assert.True(glided, "the clip's start event never came");
        Assert.Equal(State.Move, rig.Locomotion.animState);
        Assert.True(capsule.Enabled);
        Assert.False(rig.Locomotion.startClimbEvent);
        Assert.True(rig.Character.Transform.Position.Y > 0.8f, $"ended at {rig.Character.Transform.Position}");
        // A further 50 steps show that he stays on the 0.9 m top, neither dropping to the ground
        // nor rising.
        rig.Host.Step(50);
        Assert.InRange(rig.Character.Transform.Position.Y, 0.8f, 1.1f);
    }

    /// <summary>
    /// Stands a 1 m deep box on the ground with its front face at FaceZ. For height 0.9 and gap 1.5
    /// the roof's centre is at 2.5 and its underside at 2.4, which is 1.5 m above the crate.
    /// </summary>
    private static void Obstacle(float height, float? roofGap, float tilt)
    {
        GameObject box = LocomotionRig.Box("Obstacle", new Vector3(0f, height / 2f, FaceZ + 0.5f), new Vector3(4f, height, 1f), GameLayers.SimpleStaticObject);
        // A positive turn about x tips the front normal (0, 0, -1) upwards, to about (0, 0.34,
        // -0.94) at 20 degrees.
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tilt * Mathf.Deg2Rad);
        if (roofGap is { } gap)
        {
            LocomotionRig.Box("Roof", new Vector3(0f, height + gap + 0.1f, FaceZ + 0.5f), new Vector3(4f, 0.2f, 1f), GameLayers.SimpleStaticObject);
        }
    }
}
