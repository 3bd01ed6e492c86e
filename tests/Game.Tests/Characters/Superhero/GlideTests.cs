/*
 * Checks when a fall turns into a glide, how the gliding model tilts and that landing undoes both.
 * The first test calls Move once by hand on an undriven rig, the tilt test calls the static
 * GlideTilt alone, and the landing test lets the driver run the whole fall. The rigs get their
 * abilities from HeroMoves.Equip.
 */
using System.Numerics;
using Engine;
using KorrGame.Character.CharacterController;

namespace Game.Tests.Characters.Superhero;

public class GlideTests
{
    /// <summary>
    /// The last two rows each miss one condition: 4 m leaves too little air, and 9 m/s is too slow
    /// a fall.
    /// </summary>
    [Theory]
    [InlineData(6f, -11f, true)]
    [InlineData(4f, -11f, false)]
    [InlineData(6f, -9f, false)]
    public void A_fast_fall_with_clear_air_below_becomes_a_glide_forward_and_along_the_stick(float height, float falling, bool glides)
    {
        using var rig = new LocomotionRig(at: new Vector3(0f, height, 0f), drive: false).Equip();
        rig.Host.Step();
        // Set after the step, so that Move sees exactly this speed.
        rig.Body.Velocity = new Vector3(0f, falling, 0f);

        rig.Locomotion.Move(rig.Driver.Input with { camMove = new Vector3(1f, 0f, 0f) });

        Assert.Equal(glides, rig.Locomotion.gliding);
        if (glides)
        {
            Vector3 forward = rig.Character.Transform.Forward;
            Vector3 f = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
            // The glide adds 5 m/s along the flattened facing and 10 m/s along the stick and keeps
            // the falling speed.
            Vector3 expected = f * 5f + new Vector3(10f, 0f, 0f) + new Vector3(0f, falling, 0f);
            Assert.True(Vector3.Distance(expected, rig.Body.Velocity) < 1e-4f, $"velocity {rig.Body.Velocity}, expected {expected}");
            Assert.True(rig.Locomotion.flyCameraEnabled);
        }
    }

    /// <summary>
    /// Pitch is −45° times the stick's length, capped at 1: (0.3, 0, 0.4) has length 0.5 and gives
    /// −22.5°. Roll is −45° times stickX, and the last row shows both being clamped.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3> Tilts => new()
    {
        { Vector3.Zero, 0f, Vector3.Zero },
        { Vector3.Zero, -1f, new Vector3(0f, 0f, 45f) },
        { Vector3.Zero, 1f, new Vector3(0f, 0f, -45f) },
        { new Vector3(0f, 0f, 1f), 0f, new Vector3(-45f, 0f, 0f) },
        { new Vector3(0.3f, 0f, 0.4f), 0f, new Vector3(-22.5f, 0f, 0f) },
        { new Vector3(2f, 0f, 2f), 3f, new Vector3(-45f, 0f, -45f) },
    };

    [Theory]
    [MemberData(nameof(Tilts))]
    public void The_model_pitches_with_the_stick_strength_and_rolls_against_its_side(Vector3 camMove, float stickX, Vector3 degrees)
    {
        Quaternion expected = Quat.Euler(degrees);

        Quaternion tilt = AnimationController.GlideTilt(camMove, stickX, 45f);

        Assert.True(MathF.Abs(Quaternion.Dot(expected, tilt)) > 0.9999f, $"tilt {Quat.ToEuler(tilt)}, expected {degrees}");
    }

    [Fact]
    public void Landing_ends_the_glide_and_straightens_the_model()
    {
        using var rig = new LocomotionRig(at: new Vector3(0f, 30f, 0f)).Equip();
        rig.Driver.Input = rig.Driver.Input with { camMove = new Vector3(0f, 0f, 1f), inputMove = new Vector3(-1f, 1f, 0f) };
        Transform model = rig.Locomotion.CharacterModel!.Transform;
        bool glided = false;
        // The loop needs a glide to have happened before ground contact can end it; 200 steps are
        // the limit if he never lands.
        for (int i = 0; i < 200 && !(glided && rig.Locomotion.OnGround); i++)
        {
            rig.Host.Step();
            if (rig.Locomotion.gliding)
            {
                glided = true;
                Assert.NotEqual(Quaternion.Identity, model.LocalRotation);
            }
        }

        Assert.True(glided);
        rig.Host.Step(2);
        Assert.False(rig.Locomotion.gliding);
        Assert.Equal(Quaternion.Identity, model.LocalRotation);
    }
}
