/*
 * Checks how the third-person mode's follow point reacts to a moving target and how high it takes
 * the target's head to be. Both tests run the rig for some frames first, so that the mode is
 * active and settled before they change a setting or an input.
 */
using System.Numerics;
using KorrGame.Character.Input;
using KorrGame.Character.Modes;
using CameraKind = KorrGame.Character.Modes.Type;

namespace Game.Tests.Cameras;

public class ThirdPersonFollowTests
{
    /// <summary>
    /// The half-width is 1, so a step of 0.8 stays inside and moves nothing, while a step of 3
    /// drags the point by 3 - 1 = 2.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0f)]
    [InlineData(3f, 2f)]
    public void Inside_the_dead_zone_the_follow_point_stays_and_outside_it_is_dragged_by_the_excess(float sideways, float expectedShift)
    {
        using var rig = new CameraRigFixture(CameraKind.ThirdPerson);
        rig.Host.Step(80);
        var mode = (ThirdPersonCameraMode)rig.Manager.GetCameraMode()!;
        mode.config!.SetVector2("Default", "DeadZone", new Vector2(1f, 2f));
        mode.config.SetFloat("Default", "Spring", 0.02f);
        // Lets the follow point settle under the new dead zone and spring before its position is
        // recorded.
        rig.Host.Step(30);
        Vector3 before = mode.targetPos;
        // The camera looks along +Z, so +X is sideways, where the ellipse's half-width is 1.
        rig.Target.Position += new Vector3(sideways, 0f, 0f);
        rig.Host.Step(100);
        Assert.Equal(expectedShift, mode.targetPos.X - before.X, 0.02f);
        Assert.Equal(before.Z, mode.targetPos.Z, 0.01f);
    }

    [Fact]
    public void Crouching_lowers_the_head_to_1_2_whatever_the_collision_head_offset()
    {
        using var rig = new CameraRigFixture(CameraKind.ThirdPerson);
        rig.Host.Step(5);
        CameraMode mode = rig.Manager.GetCameraMode()!;
        Assert.Equal(1.6f, mode.GetTargetHeadPos().Y, 0.001f);
        InputManager input = InputManager.Instance;
        // The custom preset lets the test set the crouch input by hand. No frame runs between
        // setting it and reading the height, so the head position has to look at the input when
        // asked.
        input.SetInputPreset(InputPreset.Custom);
        rig.Host.Step();
        input.GetInputPresetCurrent()!.SetInput(input.GetInputArray(), InputType.Crouch, true);
        Assert.Equal(1.2f, mode.GetTargetHeadPos().Y, 0.001f);
    }
}
