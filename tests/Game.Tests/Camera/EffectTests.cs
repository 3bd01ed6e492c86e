/*
 * Plays camera shakes and kicks and checks that they move the camera, end, give the pose back and
 * stay finite with awkward settings. All the rigs use the empty mode, so no mode covers up what an
 * effect does to the camera. Each test steps the host once before it asks for
 * EffectManager.Instance, creates an effect there, sets its fields, and only then calls Play,
 * which adjusts some of them. Frames last 0.02 s.
 */
using System.Numerics;
using Engine;
using KorrGame.Character.Effects;
using CameraKind = KorrGame.Character.Modes.Type;

namespace Game.Tests.Cameras;

public class EffectTests
{
    [Theory]
    [InlineData(typeof(Earthquake))]
    [InlineData(typeof(SprintShake))]
    [InlineData(typeof(Yes))]
    [InlineData(typeof(No))]
    [InlineData(typeof(FireKick))]
    public void A_shake_comes_to_rest_with_the_camera_back_on_its_exact_start_pose(System.Type kind)
    {
        // The empty mode never places the camera, so whatever the shake leaves behind stays visible.
        using var rig = new CameraRigFixture(CameraKind.None);
        rig.Host.Step();
        rig.Camera.Transform.SetPositionAndRotation(new Vector3(1f, 2f, 3f), Quat.Euler(20f, 40f, 0f));
        Quaternion start = rig.Camera.Transform.Rotation;
        Vector3 startPosition = rig.Camera.Transform.Position;
        // The effect type is known only at run time, so the generic Create is closed over it by
        // reflection. Asking for one type parameter and no arguments picks it out from the
        // overload that takes an enum value.
        var effect = (Effect)typeof(EffectManager).GetMethod(nameof(EffectManager.Create), 1, System.Type.EmptyTypes)!.MakeGenericMethod(kind).Invoke(EffectManager.Instance, null)!;
        if (effect is FireKick kick)
        {
            (kick.KickTime, kick.KickAngle) = (0.2f, 6f);
        }
        if (effect is Wobble wobble)
        {
            (wobble.Size, wobble.Speed) = (20f, 100f);
        }
        effect.Play();
        rig.Host.Step(25);
        Assert.True(Quat.Angle(start, rig.Camera.Transform.Rotation) > 0.05f, "the shake did not move the camera");
        int frames = 0;
        // Stops after 200 frames (4 s), so an effect that never ends fails the next check instead
        // of hanging the test.
        while (effect.Playing && frames++ < 200)
        {
            rig.Host.Step();
        }
        Assert.False(effect.Playing);
        Assert.True(Quat.Angle(start, rig.Camera.Transform.Rotation) < 0.01f, $"{Quat.Angle(start, rig.Camera.Transform.Rotation)} degrees off");
        Assert.True(Vector3.Distance(startPosition, rig.Camera.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void A_spring_shake_without_a_mass_and_a_kick_that_takes_the_whole_length_warn_and_stay_finite()
    {
        using var rig = new CameraRigFixture(CameraKind.None);
        rig.Host.Runtime.RethrowExceptions = false;
        rig.Host.Step();
        // A spring divides its force by the mass, so 0 would give infinite or undefined motion
        // without a guard.
        Stomp stomp = EffectManager.Instance!.Create<Stomp>();
        (stomp.Mass, stomp.Strength, stomp.Distance) = (0f, 100f, 0.5f);
        // The kick time equals the whole length, which leaves no time for the way back.
        FireKick kick = EffectManager.Instance.Create<FireKick>();
        (kick.KickTime, kick.KickAngle, kick.Length) = (1f, 5f, 1f);
        stomp.Play();
        kick.Play();
        for (int i = 0; i < 60; i++)
        {
            rig.Host.Step();
            Vector3 p = rig.Camera.Transform.Position;
            Quaternion q = rig.Camera.Transform.Rotation;
            // One sum covers all seven numbers, since a NaN or an infinity in any of them makes
            // the total non-finite.
            Assert.True(float.IsFinite(p.X + p.Y + p.Z + q.X + q.Y + q.Z + q.W), $"frame {i}: {p} {q}");
        }
        string[] warnings = TestGame.Lines(rig.Host, LogLevel.Warning).ToArray();
        Assert.Contains(warnings, w => w.Contains("mass"));
        Assert.Contains(warnings, w => w.Contains("FireKick"));
    }

    [Fact]
    public void Play_cuts_the_fades_to_the_length_and_a_looping_shake_restarts_without_stopping()
    {
        using var rig = new CameraRigFixture(CameraKind.None);
        rig.Host.Step();
        Effect quake = EffectManager.Instance!.Create(KorrGame.Character.Effects.Type.Earthquake)!;
        // Creating the same type again returns the existing effect, so settings made through one
        // reference show in the other. A value that names no effect gives null.
        Assert.Same(quake, EffectManager.Instance.Create(KorrGame.Character.Effects.Type.Earthquake));
        Assert.Null(EffectManager.Instance.Create((KorrGame.Character.Effects.Type)7));
        (quake.Length, quake.FadeIn, quake.Loop) = (0.4f, 2f, true);
        quake.Play();
        // The fade of 2 s can't fit into a length of 0.4 s, so Play cuts it to 0.4.
        Assert.Equal(0.4f, quake.FadeIn);
        // 50 frames are 1 s, two and a half times the length. Still playing with a timeout below
        // 0.4 shows that the time was wound back on each round.
        rig.Host.Step(50);
        Assert.True(quake.Playing);
        Assert.True(quake.timeout < 0.4f);
    }

    [Fact]
    public void A_landing_at_five_dips_the_camera_by_at_most_one_unit()
    {
        using var rig = new CameraRigFixture(CameraKind.None);
        rig.Host.Step();
        Fall fall = EffectManager.Instance!.Create<Fall>();
        (fall.Force, fall.ForceFrames, fall.Strength, fall.Damping, fall.FadeIn, fall.ImpactVelocity) = (50f, 5, 1f, 0f, 0f, 5f);
        float start = rig.Camera.Transform.Position.Y;
        fall.Play();
        float lowest = start;
        Vector3 last = rig.Camera.Transform.Position;
        for (int i = 0; i < 20; i++)
        {
            rig.Host.Step();
            Vector3 now = rig.Camera.Transform.Position;
            // The empty mode leaves the camera where the shake put it: measure each frame's own dip.
            lowest = MathF.Min(lowest, start - (last.Y - now.Y));
            // last keeps the start pose throughout the loop. Without this reset the dips of
            // successive frames would add up; with it, a frame that lowers the camera from 2 to
            // 1.4 counts as a dip of 0.6.
            rig.Camera.Transform.Position = last;
        }
        Assert.Equal(1f, start - lowest, 0.001f);
    }
}
