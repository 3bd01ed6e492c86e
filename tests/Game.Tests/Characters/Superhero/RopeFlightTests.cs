/*
 * Checks the rope shot of AnimationController: first its two formulas, for ray length and yank
 * speed, then whole shots on a LocomotionRig that end in a flight to a wall, a yank at a physics
 * object or a failure. A shot test places its obstacles, points the main camera with Aim, then
 * fires either through the driver's input with Shoot or by calling Move itself, and reads
 * ropeState and animState. Shoot and StepUntil both return the game time, so a delay is the
 * difference of their results.
 */
using System.Numerics;
using Content;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using KorrGame.Character.CharacterController;
using RopeStage = KorrGame.Character.CharacterController.AnimationController.RopeShootState;
using State = KorrGame.Character.CharacterController.AnimationController.AnimState;

namespace Game.Tests.Characters.Superhero;

public class RopeFlightTests
{
    /// <summary>
    /// The first value is the sine of the ray's elevation, so the length is 100 m divided by the
    /// cosine: at 60 degrees 100 / 0.5 = 200 m. At 89 degrees that would be about 5730 m, and
    /// straight up or down the cosine is 0, so the cap takes over. The last row is a dot product
    /// rounded slightly past 1, where the cosine can no longer be worked out as a real square root.
    /// </summary>
    public static TheoryData<float, float> RayLengths => new()
    {
        { 0f, 100f },
        { MathF.Sin(60f * Mathf.Deg2Rad), 200f },
        { MathF.Sin(89f * Mathf.Deg2Rad), AnimationController.MaxRopeRayLength },
        { 1f, AnimationController.MaxRopeRayLength },
        { -1f, AnimationController.MaxRopeRayLength },
        { 1.0000001f, AnimationController.MaxRopeRayLength },
    };

    [Theory]
    [MemberData(nameof(RayLengths))]
    public void The_ray_reaches_a_hundred_metres_across_and_is_capped_when_steep(float dirDotUp, float length)
    {
        Assert.Equal(length, AnimationController.RopeRayLength(100f, dirDotUp), 2);
    }

    /// <summary>
    /// The four points lie on 24 - 0.01 * (distance - 50)²: at 1 m and 99 m that gives 24 - 24.01 =
    /// -0.01, at 100 m 24 - 25 = -1. A negative speed points away from the hero.
    /// </summary>
    [Theory]
    [InlineData(1f, -0.01f)]
    [InlineData(50f, 24f)]
    [InlineData(99f, -0.01f)]
    [InlineData(100f, -1f)]
    public void The_yank_speed_peaks_at_fifty_metres_and_pushes_away_near_and_far(float distance, float speed) =>
        Assert.Equal(speed, AnimationController.ForceScale(distance), 3);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shot_at_a_wall_thirty_metres_away_pulls_him_after_0_4_s_and_leaves_him_clinging_in_front_of_the_anchor(bool sensors)
    {
        using var rig = new LocomotionRig().Equip().Settle(60);
        // With no climbing sensors nothing can grab the wall early, so the flight runs to its own
        // end point and the position can be checked closely.
        if (!sensors)
        {
            rig.Locomotion.climbingSensors = null;
        }
        HeroMoves.Wall(30f, height: 20f);
        Aim(rig, new Vector3(0f, 6f, 30f));
        float shot = Shoot(rig);
        Assert.Equal(RopeStage.FlyStarting, rig.Locomotion.ropeState);
        // The anchor in world space is the target's point plus its offset; its Z must lie on the
        // wall's face at 30 m.
        Vector3 aimed = rig.Locomotion.target.Point + rig.Locomotion.targetOffset;
        Assert.Equal(30f, aimed.Z, 2);

        float flying = StepUntil(rig, () => rig.Locomotion.ropeState == RopeStage.Flying, 100);
        // The pull starts 0.4 s after the shot; the upper bound leaves a few steps of slack,
        // because the state is read only between steps.
        Assert.InRange(flying - shot, 0.4f, 0.45f);
        StepUntil(rig, () => rig.Locomotion.animState != State.RopeFly, 200);

        Assert.Equal(State.WallClimb, rig.Locomotion.animState);
        Vector3 at = rig.Character.Transform.Position;
        if (sensors)
        {
            // The probes see the wall first: he grabs it where he is and presses on.
            Assert.InRange(at.Z, 29f, 29.95f);
        }
        else
        {
            // The flight ends half a metre in front of the face, 30 - 0.5 = 29.5, with his
            // position one metre below the anchor.
            Assert.Equal(29.5f, at.Z, 1);
            Assert.Equal(aimed.Y - 1f, at.Y, 1);
        }
        Assert.True(Vector3.Dot(rig.Character.Transform.Forward, Vector3.UnitZ) > 0.99f, $"forward {rig.Character.Transform.Forward}");
        Assert.False(rig.Locomotion.rope?.RopeEnabled ?? false);
    }

    /// <summary>
    /// The start time of the cool-down tells whether a shot was accepted: an ignored one leaves it
    /// as it was. The second shot falls 21 steps after the first, the third 62 steps after it.
    /// </summary>
    [Fact]
    public void A_second_shot_within_the_cool_down_is_ignored()
    {
        using var rig = new LocomotionRig().Equip().Settle(60);
        LocomotionRig.Box("Void blocker", new Vector3(0f, 1.5f, 50f), new Vector3(1f, 1f, 1f), GameLayers.Default);
        Aim(rig, new Vector3(0f, 1.5f, 50f));
        Shoot(rig);
        float first = rig.Locomotion.cooldownStartTime;
        rig.Host.Step(20);

        Shoot(rig);

        Assert.Equal(first, rig.Locomotion.cooldownStartTime);
        rig.Host.Step(40);
        Shoot(rig);
        Assert.True(rig.Locomotion.cooldownStartTime > first);
    }

    /// <summary>
    /// The columns are the setup, whether he stands on the ground, and whether RopeFail must be
    /// set. The test builds its obstacles from the words "blocker" and "car" in the text, so
    /// rewording a row can change its scene.
    /// </summary>
    public static TheoryData<string, bool, bool> FailedShots => new()
    {
        { "into the void", true, true },
        { "into the void", false, false },
        { "at a blocker in front of a wall", true, true },
        { "at a car", false, false },
    };

    [Theory]
    [MemberData(nameof(FailedShots))]
    public void A_shot_that_catches_nothing_returns_to_moving_and_shows_the_fail_only_on_the_ground(string what, bool grounded, bool failClip)
    {
        using var rig = new LocomotionRig(drive: false).Equip().Settle(10);
        if (what.Contains("blocker"))
        {
            // The box stands in the line of fire at 10 m and hides the wall at 20 m, which by
            // itself would be a valid target.
            LocomotionRig.Box("Blocker", new Vector3(0f, 1.5f, 10f), new Vector3(2f, 2f, 0.5f), GameLayers.Default);
            HeroMoves.Wall(20f);
        }
        if (what.Contains("car"))
        {
            GameObject car = LocomotionRig.Box("Car", new Vector3(0f, 1.5f, 10f), new Vector3(2f, 1.5f, 4f), GameLayers.BigDynamic);
            // Kinematic, so gravity does not pull it out of the line of fire during the steps
            // before the shot.
            car.AddComponent<Rigidbody>().IsKinematic = true;
        }
        Aim(rig, new Vector3(0f, 1.5f, 40f));
        rig.Host.Step(50);
        Airborne(rig, !grounded);

        // Calling Move directly lets the outcome be read at once, before another step can change
        // the state.
        rig.Locomotion.Move(rig.Driver.Input with { shootRope = true });

        Assert.Equal(State.Move, rig.Locomotion.animState);
        Assert.Equal(RopeStage.Default, rig.Locomotion.ropeState);
        Assert.Equal(failClip, rig.Animator.GetBool("RopeFail"));
        // A shot that catches nothing still starts the cool-down.
        Assert.True(rig.Locomotion.cooldownStartTime > 0f);
    }

    [Fact]
    public void A_car_shot_from_the_air_catches_the_wall_behind_it()
    {
        using var rig = new LocomotionRig(drive: false).Equip().Settle(10);
        GameObject car = LocomotionRig.Box("Car", new Vector3(0f, 1.5f, 10f), new Vector3(2f, 1.5f, 4f), GameLayers.BigDynamic);
        car.AddComponent<Rigidbody>().IsKinematic = true;
        HeroMoves.Wall(20f);
        Aim(rig, new Vector3(0f, 1.5f, 40f));
        rig.Host.Step(50);
        Airborne(rig, true);

        rig.Locomotion.Move(rig.Driver.Input with { shootRope = true });

        Assert.Equal(RopeStage.FlyStarting, rig.Locomotion.ropeState);
        // The anchor lies on the wall's face at 20 m, well beyond the car around 10 m, so the shot
        // became a flight instead of a yank.
        Assert.Equal(20f, rig.Locomotion.target.Point.Z, 2);
    }

    /// <summary>A small physics object carries its own collider; a vehicle's collider sits on a part below its body.</summary>
    public static TheoryData<int, float, float> Yanks => new()
    {
        { GameLayers.SmallDynamic, 6f, 6f },
        { GameLayers.BigDynamic, 1.5f, 1f },
    };

    /// <summary>
    /// The two factors scale the yank. From about 20 m ForceScale gives 24 - 0.01 * 900 = 15, so a
    /// small object is expected to come at about 15 * 6 = 90 m/s and rise at 5 * 6 = 30, a vehicle
    /// at 22.5 and 5. The checks ask for only half of that, which leaves room for whatever else
    /// changes the velocity.
    /// </summary>
    [Theory]
    [MemberData(nameof(Yanks))]
    public void A_yank_half_a_second_after_the_shot_throws_the_thing_up_and_towards_him(int layer, float towards, float up)
    {
        using var rig = new LocomotionRig().Equip().Settle(60);
        var thing = new GameObject("Thing") { Layer = layer };
        thing.Transform.Position = new Vector3(0f, 0.5f, 20f);
        Rigidbody body = thing.AddComponent<Rigidbody>();
        body.Mass = 50f;
        GameObject part = thing;
        if (layer == GameLayers.BigDynamic)
        {
            part = new GameObject("Part") { Layer = layer };
            part.Transform.SetParent(thing.Transform, false);
        }
        part.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 2f);
        rig.Host.Step(20);
        // Aims at where the object rests after 20 steps, not at where it was placed.
        Aim(rig, thing.Transform.Position + Vector3.UnitY * 0.2f);
        float shot = Shoot(rig);
        Assert.Equal(RopeStage.DragStarting, rig.Locomotion.ropeState);
        // Taken while the rope is still attached, because the expected speed below depends on the
        // distance at the shot.
        float distance = rig.Locomotion.targetDistance;

        float yanked = StepUntil(rig, () => rig.Locomotion.ropeState == RopeStage.Default, 60);

        Assert.InRange(yanked - shot, 0.5f, 0.55f);
        Assert.Equal(State.Move, rig.Locomotion.animState);
        rig.Host.Step();
        float s = AnimationController.ForceScale(distance);
        Assert.True(body.Velocity.Z < -0.5f * s * towards, $"velocity {body.Velocity}, expected about {-s * towards} towards");
        Assert.True(body.Velocity.Y > 0.5f * 5f * up, $"velocity {body.Velocity}");
    }

    /// <summary>Lifts the hero 3 m and lets the locomotion see it, camera and all.</summary>
    private static void Airborne(LocomotionRig rig, bool up)
    {
        if (!up)
        {
            return;
        }
        // Hero and camera rise by the same amount and the camera keeps its rotation, so the view
        // runs parallel to the one Aim set up. The extra Move call then makes the locomotion
        // notice that the ground is gone.
        rig.Character.Transform.Position += new Vector3(0f, 3f, 0f);
        Camera.Main!.Transform.Position += new Vector3(0f, 3f, 0f);
        rig.Host.Step();
        rig.Locomotion.Move(rig.Driver.Input);
        Assert.False(rig.Locomotion.OnGround);
    }

    /// <summary>The main camera at the hero's head, looking at the point.</summary>
    private static void Aim(LocomotionRig rig, Vector3 point)
    {
        // A camera created here carries the main camera tag, so later uses of Camera.Main find it.
        Camera camera = Camera.Main ?? new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = rig.Character.Transform.Position + new Vector3(0f, 1.6f, -0.5f);
        camera.Transform.LookAt(point);
    }

    /// <summary>
    /// Holds the shoot input for exactly one step. The returned time is the one after that step,
    /// from which the delays are counted.
    /// </summary>
    private static float Shoot(LocomotionRig rig)
    {
        rig.Driver.Input = rig.Driver.Input with { shootRope = true };
        rig.Host.Step();
        rig.Driver.Input = rig.Driver.Input with { shootRope = false };
        return Time.GameTime;
    }

    /// <summary>
    /// Tests the condition before each step, so one that already holds costs no step. If it still
    /// fails after the limit, the test fails here instead of going on with a wrong state.
    /// </summary>
    private static float StepUntil(LocomotionRig rig, Func<bool> done, int limit)
    {
        for (int i = 0; i < limit && !done(); i++)
        {
            rig.Host.Step();
        }
        Assert.True(done(), "never happened");
        return Time.GameTime;
    }
}
