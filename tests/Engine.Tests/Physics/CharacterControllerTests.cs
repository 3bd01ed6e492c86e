/*
 * Drives a character controller over small scenes built from boxes and checks where it ends up and
 * what it reports touching. Each test builds its scene inside the start callback, which also fills
 * the captured walker variable, then moves the walker through Walk and asserts on its position,
 * grounded state or trigger events. Since Walk adds a downward speed on each step, the walker
 * stays pressed to whatever is beneath it.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public class CharacterControllerTests
{
    private static CharacterController Spawn(Vector3 feet)
    {
        var go = new GameObject("Walker");
        go.Transform.Position = feet;
        var controller = go.AddComponent<CharacterController>();
        // With the centre 1 m up, the object's position can be read as the walker's feet, which
        // the height checks rely on.
        controller.Center = new Vector3(0f, 1f, 0f);
        return controller;
    }

    private static void Walk(Engine.Hosting.HeadlessHost host, CharacterController c, Vector3 velocity, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            // Move takes a displacement, so the speed is multiplied by 0.02 s. The added -5
            // presses the walker down by 0.1 m per step; without it nothing here would bring the
            // walker down to the ground.
            c.Move((velocity + new Vector3(0f, -5f, 0f)) * 0.02f);
            host.Step(1);
        }
    }

    [Fact]
    public void ClimbsAStepOfThirtyCentimetres()
    {
        CharacterController walker = null!;
        using var host = TestGame.Start(() =>
        {
            PhysicsFixture.Ground();
            PhysicsFixture.Box("Step", new Vector3(0f, 0.15f, 3f), new Vector3(4f, 0.3f, 2f));
            walker = Spawn(new Vector3(0f, 0.1f, 0f));
        });
        // Asks for 3 * 0.02 * 60 = 3.6 m. The step spans z = 2 to 4 with its top at 0.3, so the
        // walker should end standing on it.
        Walk(host, walker, new Vector3(0f, 0f, 3f), 60);
        Assert.True(walker.Transform.Position.Z > 2.5f, $"z {walker.Transform.Position.Z}");
        Assert.InRange(walker.Transform.Position.Y, 0.25f, 0.45f);
        Assert.True(walker.IsGrounded);
    }

    [Fact]
    public void StopsAtAWallAndSlidesAlongIt()
    {
        CharacterController walker = null!;
        using var host = TestGame.Start(() =>
        {
            PhysicsFixture.Ground();
            PhysicsFixture.Box("Wall", new Vector3(0f, 1.5f, 3f), new Vector3(20f, 3f, 0.5f));
            walker = Spawn(new Vector3(0f, 0.1f, 0f));
        });
        Walk(host, walker, new Vector3(0f, 0f, 4f), 60);
        // The wall's near face is at z = 2.75 and the walk asks for 4.8 m, so only the wall can
        // hold the walker here, its radius short of the face.
        Assert.InRange(walker.Transform.Position.Z, 2f, 2.26f);
        Assert.True((walker.CollisionFlags & CollisionFlags.Sides) != 0);
        // Pushes diagonally into the wall. Of the 3 m asked along x more than 2 m must remain,
        // while z stays where the wall stopped it.
        Walk(host, walker, new Vector3(3f, 0f, 3f), 50);
        Assert.True(walker.Transform.Position.X > 2f, $"x {walker.Transform.Position.X}");
        Assert.InRange(walker.Transform.Position.Z, 2f, 2.26f);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(60f, false)]
    public void GroundedOnASlopeUnderItsLimit(float degrees, bool grounded)
    {
        CharacterController walker = null!;
        using var host = TestGame.Start(() =>
        {
            GameObject ramp = PhysicsFixture.Box("Ramp", Vector3.Zero, new Vector3(10f, 0.2f, 10f));
            // Tilts the ramp about x. The slope limit is left at its default, which the two cases
            // expect to lie between 20 and 60 degrees.
            ramp.Transform.Rotation = Quat.Euler(-degrees, 0f, 0f);
            walker = Spawn(new Vector3(0f, 1.5f, 0f));
        });
        Walk(host, walker, Vector3.Zero, 60);
        Assert.Equal(grounded, walker.IsGrounded);
    }

    [Fact]
    public void NotGroundedInTheAir()
    {
        CharacterController walker = null!;
        using var host = TestGame.Start(() =>
        {
            PhysicsFixture.Ground();
            walker = Spawn(new Vector3(0f, 10f, 0f));
        });
        // One 0.1 m move from 10 m up meets nothing, so the grounded flag must be false after it.
        walker.Move(new Vector3(0f, -0.1f, 0f));
        Assert.False(walker.IsGrounded);
        // 150 steps can bring the walker down 15 m, more than the 10 m it has to fall.
        Walk(host, walker, Vector3.Zero, 150);
        Assert.True(walker.IsGrounded);
        Assert.InRange(walker.Transform.Position.Y, 0f, 0.15f);
    }

    [Fact]
    public void WalkingThroughATriggerZoneAfterStandingStillEntersAndLeavesIt()
    {
        CharacterController walker = null!;
        EventRecorder zone = null!;
        using var host = TestGame.Start(() =>
        {
            PhysicsFixture.Ground();
            zone = PhysicsFixture.Box("Zone", new Vector3(0f, 1f, 4f), new Vector3(3f, 2f, 2f)).AddComponent<EventRecorder>();
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            walker = Spawn(new Vector3(0f, 0.1f, 0f));
        });
        // Lets the walker stand for 100 steps first, so the zone must notice a body that has been
        // at rest before it moves.
        Walk(host, walker, Vector3.Zero, 100);
        // Covers 8 m, right through the zone's z = 3 to 5, so one enter and one exit are due.
        Walk(host, walker, new Vector3(0f, 0f, 4f), 100);
        Assert.Equal(1, zone.Count("TriggerEnter:Walker"));
        Assert.Equal(1, zone.Count("TriggerExit:Walker"));
        // The ray starts 3 m behind the walker at chest height and must hit it where it stands
        // now, which shows that queries follow the moved controller.
        Assert.True(Physics.Raycast(walker.Transform.Position + new Vector3(0f, 1f, -3f), Vector3.UnitZ, out RaycastHit hit, 10f));
        Assert.Same(walker, hit.Collider);
    }
}
