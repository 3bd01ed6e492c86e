/*
 * Checks that `DontGoThroughThings` keeps a very fast body from skipping thin colliders between
 * two physics steps, and that it stays out of the way otherwise. Each test builds a
 * `LocomotionRig`, whose `build` callback places the obstacle and adds the guard to the `Walker`
 * object, then sets velocities or the guard's remembered position by hand and steps the host. The
 * falls start at height 45 with 150 m/s downwards, fast enough to cross a floor or trigger within
 * a single step.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using KorrGame.Character.CharacterController;
using Xunit;

namespace Game.Tests.Characters;

public sealed class DontGoThroughThingsTests
{
    private const float FloorY = 10f;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fast_fall_through_a_thin_floor_stops_at_it_only_with_the_guard(bool guarded)
    {
        DontGoThroughThings guard = null!;
        using var rig = new LocomotionRig(at: new Vector3(0f, 45f, 60f), build: () =>
        {
            LocomotionRig.Box("Thin floor", new Vector3(0f, FloorY, 60f), new Vector3(10f, 0.02f, 10f));
            guard = GameObject.Find("Walker")!.AddComponent<DontGoThroughThings>();
        });
        // The guard is attached in both cases and only switched off in one, so the two runs differ
        // in nothing else.
        guard.Enabled = guarded;
        rig.Host.Step(1);
        rig.Body.Velocity = new Vector3(0f, -150f, 0f);
        // Holds the velocity nearest to zero seen close to the floor. It starts at the lowest
        // float, so a body never sampled inside the window fails the check below instead of
        // passing unnoticed.
        float slowest = float.MinValue;
        for (int i = 0; i < 30; i++)
        {
            rig.Host.Step();
            if (rig.Character.Transform.Position.Y > FloorY - 1f && rig.Character.Transform.Position.Y < FloorY + 3f)
            {
                slowest = MathF.Max(slowest, rig.Body.Velocity.Y);
            }
        }
        if (guarded)
        {
            // With the floor at 10 the guarded body must end between 8.5 and 13, and must have
            // slowed to about 5 m/s or less nearby; the unguarded one must be below 5.
            Assert.InRange(rig.Character.Transform.Position.Y, FloorY - 1.5f, FloorY + 3f);
            Assert.True(slowest >= -5.01f, $"still falling at {slowest} m/s by the floor");
        }
        else
        {
            Assert.True(rig.Character.Transform.Position.Y < FloorY - 5f, $"the unguarded body should have passed the floor, at {rig.Character.Transform.Position.Y}");
        }
    }

    [Fact]
    public void A_trigger_crossed_within_one_step_hears_the_body_enter()
    {
        EntryCounter counter = null!;
        using var rig = new LocomotionRig(at: new Vector3(0f, 45f, 60f), build: () =>
        {
            GameObject gate = LocomotionRig.Box("Gate", new Vector3(0f, 20f, 60f), new Vector3(10f, 0.05f, 10f));
            gate.GetComponent<BoxCollider>()!.IsTrigger = true;
            counter = gate.AddComponent<EntryCounter>();
            GameObject.Find("Walker")!.AddComponent<DontGoThroughThings>();
        });
        rig.Host.Step(1);
        rig.Body.Velocity = new Vector3(0f, -150f, 0f);
        // The gate lies 25 m below the start, about 0.17 s away at 150 m/s, and ten steps are
        // enough to pass it.
        rig.Host.Step(10);
        Assert.True(counter.Entries >= 1);
        Assert.Same(rig.Character.GetComponent<Collider>(), counter.Last);
    }

    public static TheoryData<string, Vector3> StillCases => new()
    {
        { "on the ground it only follows", new Vector3(0f, 0f, 30f) },
        { "a zero-length move hits nothing", Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(StillCases))]
    public void Without_an_airborne_move_nothing_is_cast_or_moved(string why, Vector3 farPrevious)
    {
        DontGoThroughThings guard = null!;
        using var rig = new LocomotionRig(build: () =>
        {
            LocomotionRig.Box("Wall", new Vector3(0f, 1f, 15f), new Vector3(10f, 4f, 0.1f));
            guard = GameObject.Find("Walker")!.AddComponent<DontGoThroughThings>();
        });
        rig.Settle();
        Vector3 before = rig.Character.Transform.Position;
        if (farPrevious == Vector3.Zero)
        {
            // A body in the air that does not move: without gravity and velocity the step covers
            // no distance, which leaves a zero-length move to cope with.
            rig.Locomotion.OnGround = false;
            rig.Body.UseGravity = false;
            rig.Body.Velocity = Vector3.Zero;
        }
        // The guard remembers the position with its `offset` added, so the offset has to be
        // included here; otherwise the second case would not be a move of length zero.
        guard.previousPosition = before + guard.offset + farPrevious;
        rig.Host.Step(1);
        Assert.True(Vector3.Distance(before, rig.Character.Transform.Position) < 0.05f, why);
    }

    private sealed class EntryCounter : Behaviour
    {
        public int Entries;
        public Collider? Last;

        public void OnTriggerEnter(Collider other)
        {
            Entries++;
            Last = other;
        }
    }
}
