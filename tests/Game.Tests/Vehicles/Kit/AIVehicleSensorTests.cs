/*
 * Checks how AIVehicle turns what its sensors meet into steering, blocking and braking, and how a
 * blocked driver gets free again. Start builds a hero, one wall and one driver in a headless host,
 * which the caller must dispose. The theory reads the driver after a single step; the second test
 * follows one driver through its timers, each stage relying on the state left by the one before. A
 * step lasts 0.02 s, so 50 make a second.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;

namespace Game.Tests.Vehicles.Kit;

/// <summary>The traffic driver alone, standing still at the origin facing +Z, with obstacles placed round its sensors.</summary>
public class AIVehicleSensorTests
{
    /// <summary>
    /// The locals are filled inside the build callback, so they are usable only once KitHost.Start
    /// has returned. The hero stands 100 m to the side, well away from the obstacles.
    /// </summary>
    private static (HeadlessHost Host, AIVehicle Ai, GameObject Wall) Start(Vector3 wallAt, Vector3 wallSize, float speed = 0f)
    {
        AIVehicle ai = null!;
        GameObject wall = null!;
        HeadlessHost host = KitHost.Start(() =>
        {
            AIContoller controller = new GameObject("AIContoller").AddComponent<AIContoller>();
            controller.player = new GameObject("Hero").Transform;
            controller.player.Position = new Vector3(100f, 0f, 0f);
            wall = new GameObject("Wall");
            wall.Transform.Position = wallAt;
            wall.AddComponent<BoxCollider>().Size = wallSize;
            ai = new GameObject("Driver").AddComponent<AIVehicle>();
            ai.vehicleStatus = VehicleStatus.AI;
            ai.forwardSpeed = 2.5f;
            ai.vehicleSpeed = speed;
            ai.layerMask = 1 << Content.GameLayers.Default;
        });
        return (host, ai, wall);
    }

    /// <summary>
    /// A positive steer turns away from something on the left: the wall at x = -1.6 gives 1, its
    /// mirror at x = 1.6 gives -1. The two rows behind the driver share one wall and differ only in
    /// speed.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, int, bool, bool> Obstacles => new()
    {
        // obstacle, where, size, speed, sign of the sensor steer, blocked, brake
        { "ahead, close", new Vector3(0f, 0f, 3f), new Vector3(2f, 1f, 0.5f), 0f, 1, true, false },
        { "ahead, beyond reach", new Vector3(0f, 0f, 11f), new Vector3(0.5f, 1f, 0.5f), 0f, 0, false, false },
        { "front left", new Vector3(-1.6f, 0f, 3.5f), new Vector3(0.4f, 1f, 0.4f), 0f, 1, false, false },
        { "front right", new Vector3(1.6f, 0f, 3.5f), new Vector3(0.4f, 1f, 0.4f), 0f, -1, false, false },
        { "wide right", new Vector3(3.5f, 0f, 5f), new Vector3(0.6f, 1f, 0.6f), 0f, -1, false, false },
        { "touching front left", new Vector3(-1.05f, 0f, 0.35f), new Vector3(0.3f, 1f, 0.3f), 0f, 1, true, false },
        { "behind, rolling", new Vector3(0f, 0f, -0.8f), new Vector3(2f, 1f, 0.3f), 5f, 0, false, true },
        { "behind, standing", new Vector3(0f, 0f, -0.8f), new Vector3(2f, 1f, 0.3f), 0f, 0, false, false },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void The_six_rays_steer_away_block_when_close_and_brake_for_what_is_behind(string obstacle, Vector3 at, Vector3 size, float speed, int steerSign, bool blocked, bool brake)
    {
        (HeadlessHost host, AIVehicle ai, _) = Start(at, size, speed);
        using (host)
        {
            host.Step(1);
            // Rounding to three decimals first makes a remainder below 0.0005 count as no
            // steering.
            Assert.True(steerSign == MathF.Sign(MathF.Round(ai.raycastSteer, 3)), $"{obstacle}: sensor steer {ai.raycastSteer}");
            Assert.True(blocked == ai.RearGear, $"{obstacle}: blocked {ai.RearGear}");
            Assert.True(brake == ai.AIBrake, $"{obstacle}: brake {ai.AIBrake}");
            // A blocked or braking driver gives no throttle; otherwise it is 2.5 / 50 = 0.05.
            Assert.Equal(blocked ? 0f : brake ? 0f : ai.forwardSpeed / 50f, ai.AIAccel);
        }
    }

    [Fact]
    public void Blocked_it_waits_brakes_up_to_3_s_backs_off_and_drives_on_1_s_after_the_way_clears()
    {
        (HeadlessHost host, AIVehicle ai, GameObject wall) = Start(new Vector3(0f, 0f, 3f), new Vector3(2f, 1f, 0.5f));
        using (host)
        {
            host.Step(1);
            Assert.InRange(ai.waitingTime, 4.9f, 10f);
            // The longest wait allowed above, 10 s, takes 500 steps, so 520 leave a small margin.
            Assert.True(KitRig.StepUntil(host, () => ai.waitingTime == 0f, 520));
            host.Step(1);
            Assert.True(ai.AIBrake && ai.stopTimer > 0f && ai.AIAccel == 0f);
            Assert.True(KitRig.StepUntil(host, () => ai.stopTimer == 3f, 160));
            host.Step(1);
            // Backing off uses half the forward throttle: -2.5 / 100 = -0.025 against 0.05.
            Assert.Equal(-ai.forwardSpeed / 100f, ai.AIAccel);
            Assert.False(ai.AIBrake);

            wall.Transform.Position = new Vector3(0f, 0f, 50f);
            // 45 steps are 0.9 s and the next 10 make 1.1 s, so the two checks fall on either side
            // of the one second.
            host.Step(45);
            Assert.True(ai.RearGear, "still backing off before the second is up");
            host.Step(10);
            Assert.False(ai.RearGear);
            Assert.Equal(0f, ai.stopTimer);
            Assert.Equal(ai.forwardSpeed / 50f, ai.AIAccel);
        }
    }
}
