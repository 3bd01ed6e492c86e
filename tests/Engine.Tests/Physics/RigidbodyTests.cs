/*
 * Runs small scenes to pin down how rigid bodies behave: resting, sleeping, forces, poses written
 * by code, switching off and on, bad input, interpolation and parenting. Each test builds its
 * objects in the callback given to TestGame.Start, advances the host with Step, then compares
 * transforms, bodies or raycasts with expected values. Captured locals start as null! because the
 * callback fills them, so they are usable only once Start has returned. Static Physics calls act
 * on the scene that is running.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public class RigidbodyTests
{
    [Fact]
    public void DroppedBoxRestsOnTheGroundAtItsHalfHeight()
    {
        GameObject box = null!;
        using var host = TestGame.Start(() =>
        {
            PhysicsFixture.Ground();
            box = PhysicsFixture.Box("Crate", new Vector3(0f, 3f, 0f), new Vector3(1f, 1f, 1f), mass: 10f);
        });
        host.Step(150);
        // A 1 m crate resting on ground at y = 0 has its centre at 0.5; the margin of 0.03 allows
        // for slight sinking or bouncing.
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.53f);
        // The speed check rules out a crate that is only passing through the right height at this
        // moment.
        Assert.True(box.GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void TransformWrittenByCodeIsPushedIntoTheBody()
    {
        GameObject box = null!;
        using var host = TestGame.Start(() =>
        {
            PhysicsFixture.Ground();
            box = PhysicsFixture.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 1f);
        });
        host.Step(5);
        // The write has to win over the simulated pose. If it were lost, the body would put the
        // transform back at x = 0 during the next steps, so both sides are checked below.
        box.Transform.Position = new Vector3(20f, 0.5f, 0f);
        host.Step(5);
        Assert.InRange(box.Transform.Position.X, 19.9f, 20.1f);
        Assert.InRange(box.GetComponent<Rigidbody>()!.Position.X, 19.9f, 20.1f);
    }

    /// <summary>
    /// No step runs between the write and the asserts, so the body's getters themselves must return
    /// the pose still pending on the transform, not the last simulated one.
    /// </summary>
    [Fact]
    public void A_pose_written_by_code_is_what_the_body_reads_before_the_next_step()
    {
        GameObject box = null!;
        using var host = TestGame.Start(() =>
        {
            PhysicsFixture.Ground();
            box = PhysicsFixture.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 1f);
        });
        host.Step(5);
        Rigidbody body = box.GetComponent<Rigidbody>()!;
        box.Transform.SetPositionAndRotation(new Vector3(20f, 0.5f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        // Whoever reads the body in this step (a controller sticking it to the ground) must not pull it back.
        Assert.Equal(new Vector3(20f, 0.5f, 0f), body.Position);
        Assert.Equal(box.Transform.Rotation, body.Rotation);
        // Stepping afterwards shows that the early read did not use up or cancel the pending pose.
        host.Step(2);
        Assert.InRange(body.Position.X, 19.9f, 20.1f);
    }

    [Fact]
    public void SleepingBodyTeleportedIntoTheAirFalls()
    {
        Rigidbody crate = null!;
        using var host = TestGame.Start(() =>
        {
            PhysicsFixture.Ground();
            crate = PhysicsFixture.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 1f).GetComponent<Rigidbody>()!;
        });
        host.Step(150);
        // Guards the premise: a crate that was still awake would fall anyway and the test would
        // prove nothing about waking.
        Assert.True(crate.IsSleeping, $"v {crate.Velocity} w {crate.AngularVelocity} y {crate.Transform.Position.Y}");
        // Only the transform is touched, so this write alone has to wake the body; otherwise the
        // crate would hang at y = 5.
        crate.Transform.Position = new Vector3(0f, 5f, 0f);
        host.Step(100);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }

    /// <summary>
    /// The expected speeds rest on a physics step of 0.02 s. Force gives 100 / 10 * 0.02 = 0.2,
    /// Acceleration ignores mass and gives 10 * 0.02 = 0.2, Impulse gives 10 / 10 = 1 without the
    /// time factor, and VelocityChange adds its 3 directly.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 100f, 10f, 0.2f)]
    [InlineData(ForceMode.Acceleration, 10f, 10f, 0.2f)]
    [InlineData(ForceMode.Impulse, 10f, 10f, 1f)]
    [InlineData(ForceMode.VelocityChange, 3f, 10f, 3f)]
    public void ForcesByKindChangeVelocityInTheNextStep(ForceMode mode, float amount, float mass, float expectedSpeed)
    {
        Rigidbody body = null!;
        using var host = TestGame.Start(() =>
        {
            body = PhysicsFixture.Box("Puck", new Vector3(0f, 5f, 0f), Vector3.One, mass: mass).GetComponent<Rigidbody>()!;
            body.UseGravity = false;
        });
        body.AddForce(new Vector3(amount, 0f, 0f), mode);
        // AddForce only queues the push; the velocity stays untouched until a step runs.
        Assert.Equal(0f, body.Velocity.X);
        host.Step(1);
        Assert.Equal(expectedSpeed, body.Velocity.X, 2);
        // A second step without a new call must leave the speed alone. A force that was not
        // cleared after use would take the first case from 0.2 to 0.4.
        host.Step(1);
        Assert.Equal(expectedSpeed, body.Velocity.X, 2);
    }

    [Fact]
    public void ExplosionForceFallsOffWithDistance()
    {
        var bodies = new Rigidbody[3];
        using var host = TestGame.Start(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                // The centres land at x = 2, 5 and 8. The nearest face of the last box is at 7.5,
                // so it lies outside the blast radius of 7 whether distance is measured to the
                // centre or to the surface.
                bodies[i] = PhysicsFixture.Box("Crate" + i, new Vector3(2f + 3f * i, 0f, 0f), Vector3.One, mass: 1f).GetComponent<Rigidbody>()!;
                bodies[i].UseGravity = false;
            }
        });
        foreach (Rigidbody b in bodies)
        {
            b.AddExplosionForce(10f, Vector3.Zero, 7f, 0f, ForceMode.Impulse);
        }
        host.Step(1);
        Assert.True(bodies[0].Velocity.X > bodies[1].Velocity.X);
        Assert.True(bodies[1].Velocity.X > 0f);
        // Exact zero can be asked for here because gravity is off and nothing touches this box, so
        // any velocity would have to come from the explosion.
        Assert.Equal(Vector3.Zero, bodies[2].Velocity);
    }

    [Fact]
    public void DeactivationRemovesTheBodyAndReactivationRestoresIt()
    {
        GameObject box = null!;
        using var host = TestGame.Start(() =>
        {
            PhysicsFixture.Ground();
            box = PhysicsFixture.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 1f);
        });
        host.Step(2);
        box.SetActive(false);
        // The ray may still reach the ground below, so only a hit on the box itself counts as a
        // failure.
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit) && hit.Collider.GameObject == box);
        box.SetActive(true);
        // No step has run since reactivation, so the collider must be visible to queries straight
        // away.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out hit));
        Assert.Same(box, hit.Collider.GameObject);
        // Staying at half height for 20 steps shows that contact with the ground works again, not
        // just raycasts.
        host.Step(20);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }

    /// <summary>
    /// With false, the 10 along Z from before must be gone after reactivation. With true, the 6
    /// along X written while the object is inactive must survive it. The spin is not rewritten in
    /// either case, so it must come back as zero in both.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 6f)]
    public void A_body_switched_off_and_on_starts_at_rest_unless_given_a_velocity_while_off(bool setWhileOff, float expected)
    {
        GameObject box = null!;
        using var host = TestGame.Start(() =>
        {
            PhysicsFixture.Ground();
            box = PhysicsFixture.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 1f);
        });
        Rigidbody body = box.GetComponent<Rigidbody>()!;
        // A pooled car: launched along its lane in one life, stopped, handed back and taken again.
        body.Velocity = new Vector3(0f, 0f, 10f);
        body.AngularVelocity = new Vector3(0f, 3f, 0f);
        host.Step(2);
        box.SetActive(false);
        if (setWhileOff)
        {
            body.Velocity = new Vector3(expected, 0f, 0f);
        }
        box.SetActive(true);
        // Read before any further step, so friction and gravity cannot blur the exact comparison.
        Assert.Equal(new Vector3(expected, 0f, 0f), body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    [Fact]
    public void StaticPropTurnedDynamicByAPushKeepsItsSpeed()
    {
        GameObject prop = null!;
        using var host = TestGame.Start(() =>
        {
            PhysicsFixture.Ground();
            // Without a mass the fixture adds no Rigidbody, so the box begins as static scenery.
            prop = PhysicsFixture.Box("Bin", new Vector3(0f, 0.5f, 0f), Vector3.One);
        });
        host.Step(2);
        var body = prop.AddComponent<Rigidbody>();
        body.Mass = 20f;
        // Set before the new body has seen a step; the change from static to dynamic must not wipe
        // it.
        body.Velocity = new Vector3(0f, 0f, 4f);
        host.Step(1);
        Assert.InRange(body.Velocity.Z, 3.5f, 4.1f);
        // One step of 0.02 s at 4 m/s covers about 0.08 m, so 0.05 leaves room for friction.
        Assert.True(prop.Transform.Position.Z > 0.05f);
        EngineObject.Destroy(body);
        // These steps let the removal take effect before the reference position is taken; the ten
        // that follow must then leave the prop where it is.
        host.Step(2);
        float z = prop.Transform.Position.Z;
        host.Step(10);
        Assert.Equal(z, prop.Transform.Position.Z, 3);
        // The collider has to outlive its body and turn static again at the place the prop slid
        // to.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, z), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(prop, hit.Collider.GameObject);
    }

    [Fact]
    public void RotationFreezeKeepsTheBodyFromTurningAboutThatAxis()
    {
        Rigidbody body = null!;
        using var host = TestGame.Start(() =>
        {
            body = PhysicsFixture.Box("Bike", new Vector3(0f, 5f, 0f), Vector3.One, mass: 100f).GetComponent<Rigidbody>()!;
            body.UseGravity = false;
            body.Constraints = RigidbodyConstraints.FreezeRotationZ;
        });
        // The same impulse goes to the free Y axis and the frozen Z axis, so the two can be
        // compared within one run.
        body.AddTorque(new Vector3(0f, 50f, 50f), ForceMode.Impulse);
        host.Step(10);
        // Angular velocity is in world space; the inverse rotation brings it into the body's own
        // axes.
        Vector3 local = Vector3.Transform(body.AngularVelocity, Quaternion.Inverse(body.Rotation));
        Assert.Equal(0f, local.Z, 3);
        // Makes sure the torque arrived at all, since a body that ignored it would pass the Z
        // check too.
        Assert.True(local.Y > 0.1f);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void BadColliderSizeIsReportedOnceAndLeavesTheWorldUnharmed(float size)
    {
        GameObject bad = null!;
        GameObject crate = null!;
        using var host = TestGame.Start(() =>
        {
            PhysicsFixture.Ground();
            bad = PhysicsFixture.Box("Broken", new Vector3(0f, 2f, 0f), new Vector3(size, 1f, 1f), mass: 1f);
            crate = PhysicsFixture.Box("Crate", new Vector3(3f, 2f, 0f), Vector3.One, mass: 1f);
        });
        // The width stays bad while the height changes, so the collider receives a second invalid
        // size. The log must still hold just one entry naming this object.
        bad.GetComponent<BoxCollider>()!.Size = new Vector3(size, 2f, 1f);
        host.Step(100);
        Assert.Single(host.Runtime.CapturedLog, e => e.Message.Contains("'Broken'"));
        // The neighbour has to fall and land as usual, which it could not do if the bad shape had
        // upset the simulation.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void NanPoseIsReportedOnceAndTheBodyKeepsItsPlace()
    {
        GameObject crate = null!;
        using var host = TestGame.Start(() =>
        {
            PhysicsFixture.Ground();
            crate = PhysicsFixture.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 1f);
        });
        host.Step(5);
        // Only X is NaN while Y is a valid 0. The final height check near 0.5 therefore shows that
        // the pose was refused as a whole, not component by component.
        crate.Transform.Position = new Vector3(float.NaN, 0f, 0f);
        host.Step(3);
        // Repeats the bad write after steps have run, to show that the second one adds no log
        // entry.
        crate.Transform.Position = new Vector3(float.NaN, 0f, 0f);
        host.Step(3);
        Assert.Single(host.Runtime.CapturedLog, e => e.Message.Contains("'Crate'"));
        Assert.True(JitterFinite(crate.Transform.Position));
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }

    /// <summary>
    /// Needed because the height check looks at Y alone and would miss a NaN left in X.
    /// </summary>
    private static bool JitterFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    [Fact]
    public void InterpolatedBodyIsDrawnBetweenStepsAndStillTakesPushes()
    {
        Rigidbody puck = null!;
        using var host = TestGame.Start(
            () =>
            {
                puck = PhysicsFixture.Box("Puck", Vector3.Zero, Vector3.One, mass: 1f).GetComponent<Rigidbody>()!;
                puck.UseGravity = false;
                puck.Drag = 0f;
                puck.Interpolation = RigidbodyInterpolation.Interpolate;
                puck.Velocity = new Vector3(1f, 0f, 0f);
            },
            new Engine.Hosting.HostOptions { Headless = true, HeadlessFrameTime = 0.01f });
        host.Step(40);
        float drawn = puck.Transform.Position.X;
        float simulated = puck.Position.X;
        // At 1 m/s and 0.01 s per frame, the drawn pose must move about 0.01 on each frame.
        // Without blending it would stand still on one frame and jump 0.02 on the next, as a
        // physics step lasts two frames.
        host.Step(1);
        float drawnNext = puck.Transform.Position.X;
        Assert.True(MathF.Abs(drawnNext - drawn - 0.01f) < 0.002f, $"drawn {drawn} then {drawnNext}");
        // Blending runs between past poses, so the drawn position may trail the simulated one but
        // not lead it.
        Assert.True(simulated >= drawn);
        puck.Transform.Position = new Vector3(50f, 0f, 0f);
        host.Step(2);
        Assert.InRange(puck.Position.X, 50f, 50.1f);
        // The drawn pose may lag slightly behind 50, but must not be blended across the jump from
        // the old place near x = 0.4.
        Assert.InRange(puck.Transform.Position.X, 49.95f, 50.1f);
    }

    [Fact]
    public void GravityAndColliderBoundsAreReadAndSet()
    {
        Rigidbody ball = null!;
        using var host = TestGame.Start(() =>
        {
            GameObject box = PhysicsFixture.Box("Tilted", new Vector3(3f, 1f, 0f), new Vector3(2f, 1f, 1f));
            // A quarter turn about Y swaps the X and Z extents, so the local size (2, 1, 1) must
            // give world bounds of (1, 1, 2).
            box.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
            ball = PhysicsFixture.Sphere("Ball", new Vector3(0f, 10f, 0f), 0.5f, mass: 1f).GetComponent<Rigidbody>()!;
        });
        Physics.Gravity = new Vector3(0f, 5f, 0f);
        host.Step(10);
        Assert.Equal(new Vector3(0f, 5f, 0f), Physics.Gravity);
        // Ten steps of 0.02 s at 5 m/s² give 1 m/s upwards; 0.8 leaves room for damping.
        Assert.True(ball.Velocity.Y > 0.8f, $"v {ball.Velocity}");
        Bounds bounds = GameObject.Find("Tilted")!.GetComponent<BoxCollider>()!.Bounds;
        Assert.Equal(1f, bounds.Size.X, 2);
        Assert.Equal(2f, bounds.Size.Z, 2);
        Assert.Equal(3f, bounds.Center.X, 2);
    }

    /// <summary>
    /// The cart covers about 2 m in 50 steps. A passenger that inherited the parent's motion would
    /// end near x = 2 instead of 0. Both modes are run because interpolation changes the poses
    /// written to the cart's transform.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyInterpolation.None)]
    [InlineData(RigidbodyInterpolation.Interpolate)]
    public void DynamicBodyOnAChildIsNotDraggedByItsMovingParent(RigidbodyInterpolation interpolation)
    {
        Rigidbody cart = null!;
        Rigidbody passenger = null!;
        using var host = TestGame.Start(() =>
        {
            cart = PhysicsFixture.Box("Cart", Vector3.Zero, Vector3.One, mass: 1f).GetComponent<Rigidbody>()!;
            cart.UseGravity = false;
            cart.Interpolation = interpolation;
            cart.Velocity = new Vector3(2f, 0f, 0f);
            GameObject rider = PhysicsFixture.Box("Passenger", new Vector3(0f, 5f, 0f), Vector3.One, mass: 1f);
            rider.Transform.SetParent(cart.Transform);
            passenger = rider.GetComponent<Rigidbody>()!;
            passenger.UseGravity = false;
        });
        host.Step(50);
        Assert.True(cart.Transform.Position.X > 1.5f);
        Assert.Equal(0f, passenger.Transform.Position.X, 2);
        Assert.Equal(0f, passenger.Position.X, 2);
    }

    [Fact]
    public void InstantiatedTemplateFallsOnItsOwnWhileTheTemplateStaysOut()
    {
        GameObject template = null!;
        using var host = TestGame.Start(() =>
        {
            PhysicsFixture.Ground();
            template = PhysicsFixture.Box("Barrel", new Vector3(0f, 4f, 0f), Vector3.One, mass: 2f);
            // The lid is given no mass and so no body of its own; as a child it becomes part of
            // the barrel's body.
            GameObject lid = PhysicsFixture.Sphere("Lid", new Vector3(0f, 4.7f, 0f), 0.3f);
            lid.Transform.SetParent(template.Transform);
            template.SetActive(false);
        });
        GameObject copy = EngineObject.Instantiate(template, new Vector3(5f, 4f, 0f), System.Numerics.Quaternion.Identity);
        copy.SetActive(true);
        host.Step(100);
        Assert.InRange(copy.Transform.Position.Y, 0.45f, 0.55f);
        // Exact equality holds only if the inactive template was never simulated.
        Assert.Equal(4f, template.Transform.Position.Y);
        // On the landed copy the lid's centre is near 1.2 and its top near 1.5, above the barrel's
        // top at 1. The ray must meet the lid first, yet report the body of the parent.
        Assert.True(Physics.Raycast(new Vector3(5f, 10f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal("Lid", hit.Collider.Name);
        Assert.Same(copy.GetComponent<Rigidbody>(), hit.Rigidbody);
        // The ray ends at y = 4.5, above the ground but below the template lid's top at 5, so a
        // hit would mean the template is still in the world.
        Assert.False(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out hit, 5.5f));
    }
}
