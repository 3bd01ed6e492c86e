/*
 * Checks how the camera manager blends from one mode to another, ignores a repeated mode, stands
 * still while paused and tests points against the frustum, and where the third-person mode puts
 * the camera. Each test builds its own rig and steps the host, at 0.02 s a frame, until the
 * manager has placed the camera. Tests that need a camera at a known pose use a mode that leaves
 * it alone and write the transform directly.
 */
using System.Numerics;
using Engine;
using KorrGame.Character;
using KorrGame.Character.Modes;
using CameraKind = KorrGame.Character.Modes.Type;

namespace Game.Tests.Cameras;

public class CameraManagerTests
{
    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 1f)]
    public void A_mode_switch_ends_within_its_maximum_time_exactly_on_the_new_modes_pose(bool fast, float timeMax)
    {
        using var rig = new CameraRigFixture(CameraKind.ThirdPerson);
        rig.Host.Step(60);
        int finished = 0;
        rig.Manager.RegisterTransitionCallback(() => finished++);
        CameraMode debug = rig.Manager.cameraModes[CameraKind.Debug];
        // The debug mode holds still where it starts, so the blend has one fixed pose to reach.
        var goal = new Vector3(10f, 8f, 3f);
        rig.Manager.SetMode(debug, fast);
        Assert.True(rig.Manager.transition);
        Assert.Equal(fast ? 0.2f : 0.5f, rig.Manager.TransitionSpeed);
        rig.Camera.Transform.Position = goal;
        // Puts the pose the blend starts from four units away from the goal, so there is a real
        // distance to cover.
        rig.Manager.oldModeTransform.pos = rig.Camera.Transform.Position + new Vector3(-4f, 0f, 0f);
        Vector3 blended = Vector3.Zero;
        int frames = 0;
        // The cap of 200 frames (4 s) turns a blend that never ends into a failed range check
        // below instead of a hang.
        while (rig.Manager.transition && frames < 200)
        {
            // The mode leaves the camera alone; put it back on the goal as a moving mode would place it.
            rig.Camera.Transform.Position = goal;
            rig.Host.Step();
            blended = rig.Camera.Transform.Position;
            frames++;
        }
        // Two frames of slack are allowed: the fast switch may take up to 0.54 s, the slow one up
        // to 1.04 s. The lower bound demands at least one blended frame.
        Assert.InRange(frames * 0.02f, 0.02f, timeMax + 0.04f);
        Assert.True(Vector3.DistanceSquared(goal, blended) < 0.001f);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Setting_the_current_mode_again_starts_no_blend_and_the_first_mode_started_none()
    {
        using var rig = new CameraRigFixture(CameraKind.ThirdPerson);
        rig.Host.Step();
        Assert.False(rig.Manager.transition);
        CameraMode current = rig.Manager.GetCameraMode()!;
        // Asking for a fast switch to the mode already in use returns that mode and must not leave
        // the fast flag set, or start a blend.
        Assert.Same(current, rig.Manager.SetMode(current, true));
        Assert.False(rig.Manager.transition);
        Assert.False(rig.Manager.FastTranslation);
        Assert.True(current.GameObject.ActiveSelf);
        Assert.False(rig.Manager.cameraModes[CameraKind.Debug].GameObject.ActiveSelf);
    }

    [Fact]
    public void While_paused_the_mode_does_not_place_the_camera()
    {
        using var rig = new CameraRigFixture(CameraKind.ThirdPerson);
        rig.Host.Step(30);
        // With a time scale of 0 the host still steps frames, so the target's jump of 5 units is
        // there to be followed, but the camera may react only once time runs again.
        rig.Host.Runtime.Time.TimeScale = 0f;
        rig.Target.Position += new Vector3(5f, 0f, 0f);
        Vector3 before = rig.Camera.Transform.Position;
        rig.Host.Step(10);
        Assert.Equal(before, rig.Camera.Transform.Position);
        rig.Host.Runtime.Time.TimeScale = 1f;
        rig.Host.Step(30);
        Assert.True(rig.Camera.Transform.Position.X > before.X + 2f);
    }

    [Fact]
    public void The_third_person_camera_sits_behind_the_target_at_its_distance_and_pitch()
    {
        using var rig = new CameraRigFixture(CameraKind.ThirdPerson);
        rig.Target.Rotation = Quat.Euler(0f, 90f, 0f);
        rig.Host.Step(120);
        var mode = (ThirdPersonCameraMode)rig.Manager.GetCameraMode()!;
        Vector3 forward = rig.Camera.Transform.Forward;
        // A yaw of 90 degrees turns the target from +Z to +X, and a camera behind it looks the
        // same way. The limit of 0.9 leaves room for the downward pitch, which shortens the X
        // part.
        Assert.True(forward.X > 0.9f, $"forward {forward}");
        // Looking down makes forward.Y negative, so the sign is turned to give a positive pitch:
        // -0.5 becomes 30 degrees.
        float pitch = -MathF.Asin(forward.Y) * 180f / MathF.PI;
        Assert.Equal(mode.config!.GetFloat("DefaultYRotation"), pitch, 0.01f);
        Assert.Equal(mode.config.GetFloat("Distance"), Vector3.Distance(rig.Camera.Transform.Position, mode.cameraTarget), 0.05f);
    }

    [Fact]
    public void A_point_just_outside_a_frustum_plane_counts_as_inside()
    {
        using var rig = new CameraRigFixture(CameraKind.None);
        rig.Host.Step();
        rig.Camera.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        rig.Camera.NearClipPlane = 1f;
        // The near plane is at 1. A point 0.04 in front of it is accepted and one 0.1 in front is
        // not, so the tolerance lies between the two.
        Assert.True(rig.Manager.IsInCameraFrustrum(new Vector3(0f, 0f, 0.96f)));
        Assert.False(rig.Manager.IsInCameraFrustrum(new Vector3(0f, 0f, 0.9f)));
    }
}
