/*
 * Checks what bodies are told when they collide and how layers, materials and callbacks change the
 * outcome. The stepped tests build a scene in the start callback, run the host, and then read what
 * an EventRecorder or SteadyWalk component noted during the contact callbacks. Approach speed is
 * the dot product of relative velocity and contact normal, positive when the two close in. The
 * last class builds a Collision by hand and expects it to read the same way.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public class ContactTests
{
    [Fact]
    public void ImpactReportsApproachSpeedImpulseAndLayerToBothSides()
    {
        EventRecorder ball = null!;
        EventRecorder ground = null!;
        using var host = TestGame.Start(() =>
        {
            GameObject g = PhysicsFixture.Ground();
            g.Layer = 9;
            ground = g.AddComponent<EventRecorder>();
            // The ball's underside starts 2.5 m above the ground, so it lands at about sqrt(2 *
            // 9.81 * 2.5) = 7 m/s. The bounds of 3 and 1 below are therefore loose.
            GameObject b = PhysicsFixture.Sphere("Ball", new Vector3(0f, 3f, 0f), 0.5f, mass: 2f);
            ball = b.AddComponent<EventRecorder>();
        });
        host.Step(100);
        Assert.Equal(1, ball.Count("CollisionEnter:Ground"));
        Assert.Equal(1, ground.Count("CollisionEnter:Ball"));
        Assert.True(ball.LastApproach > 3f, $"approach {ball.LastApproach}");
        // Both sides must see a positive approach, so relative velocity and normal have to be
        // turned round together for the second receiver.
        Assert.True(ground.LastApproach > 3f, $"approach {ground.LastApproach}");
        Assert.True(ground.LastImpulse > 1f, $"impulse {ground.LastImpulse}");
        // The ball is told the ground's layer, the other side's and not its own.
        Assert.Equal(9, ball.LastLayer);
        Assert.True(ball.Count("CollisionStay:Ground") > 10);
        // A resting contact must go on as stays; an exit here would mean that the pair flickers.
        Assert.Equal(0, ball.Count("CollisionExit:Ground"));
    }

    [Theory]
    [InlineData(1.2f)]
    [InlineData(3.3f)]
    [InlineData(5f)]
    public void A_crate_falling_on_a_standing_body_reports_its_full_approach_speed(float height)
    {
        SteadyWalk person = null!;
        using var host = TestGame.Start(() =>
        {
            PhysicsFixture.Ground();
            var body = new GameObject("Person");
            CapsuleCollider capsule = body.AddComponent<CapsuleCollider>();
            capsule.Height = 1.8f;
            capsule.Radius = 0.3f;
            capsule.Center = new Vector3(0f, 0.9f, 0f);
            Rigidbody rb = body.AddComponent<Rigidbody>();
            rb.Mass = 70f;
            // Keeps the capsule upright when the crate lands off centre.
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
            person = body.AddComponent<SteadyWalk>();
            // Zero friction with the Minimum rule keeps the ground from slowing the walk.
            capsule.Material = new PhysicsMaterial("Slippery", 0f, 0f) { FrictionCombine = PhysicsMaterialCombine.Minimum };
            // The person is 1.8 m tall and half the crate is 0.35 m, so the crate's underside
            // starts exactly height above the head. The 0.13 offset makes it land slightly off
            // centre.
            GameObject crate = PhysicsFixture.Box("Crate", new Vector3(0.13f, 1.8f + 0.35f + height, 0f), new Vector3(0.7f, 0.7f, 0.7f), mass: 40f);
            // The crate shares the walker's forward speed, so it stays above the person as it
            // falls.
            crate.GetComponent<Rigidbody>()!.Velocity = SteadyWalk.Pace;
        });
        // Free fall gives v = sqrt(2gh); for 1.2 m that is about 4.85 m/s, so 3.64 to 5.34 is
        // accepted.
        float expected = MathF.Sqrt(2f * 9.81f * height);

        // Stops once the crate has been noted, or after 200 steps; in the latter case the value is
        // still null, is read as 0 and fails the range.
        host.StepUntil(() => person.CrateApproach is not null, 200);

        // Jitter2 starts braking the crate a little before its pair is first seen, so a fifth may be lost; without
        // the pair's remembered approach it reads as a mere nudge.
        Assert.InRange(person.CrateApproach ?? 0f, expected * 0.75f, expected * 1.1f);
    }

    [Fact]
    public void NoContactIsReportedBeforeTheShapesTouch()
    {
        EventRecorder ball = null!;
        using var host = TestGame.Start(() =>
        {
            PhysicsFixture.Ground();
            // The ground's top is at y = 0, so a radius of 0.5 leaves a 0.06 m gap. With gravity
            // off the gap stays, and any event would come from a contact reported too early.
            ball = PhysicsFixture.Sphere("Ball", new Vector3(0f, 0.56f, 0f), 0.5f, mass: 1f).AddComponent<EventRecorder>();
            ball.GetComponent<Rigidbody>()!.UseGravity = false;
        });
        host.Step(20);
        Assert.Empty(ball.Events);
    }

    [Fact]
    public void CollisionMatrixLetsIgnoredLayersPassThrough()
    {
        GameObject ball = null!;
        using var host = TestGame.Start(() =>
        {
            PhysicsFixture.Ground().Layer = 10;
            ball = PhysicsFixture.Sphere("Ball", new Vector3(0f, 2f, 0f), 0.5f, mass: 1f);
            ball.Layer = 11;
            // The pair is given as (10, 11) here and asked for as (11, 10) below, so the setting
            // must hold in both orders.
            Physics.IgnoreLayerCollision(10, 11);
        });
        host.Step(60);
        // The ground slab spans y = -1 to 0, so a centre below -1 has passed through it.
        Assert.True(ball.Transform.Position.Y < -1f);
        Assert.True(Physics.GetIgnoreLayerCollision(11, 10));
    }

    [Fact]
    public void VelocityWrittenInsideAContactCallbackHolds()
    {
        EventRecorder ball = null!;
        using var host = TestGame.Start(() =>
        {
            PhysicsFixture.Ground();
            ball = PhysicsFixture.Sphere("Ball", new Vector3(0f, 1.5f, 0f), 0.5f, mass: 1f).AddComponent<EventRecorder>();
        });
        // Runs inside the recorder's enter callback. The written velocity has to survive the rest
        // of that step's contact handling.
        ball.OnEnterDo = r => r.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 6f, 0f);
        host.Step(45);
        // The ball rests at 0.5 and 6 m/s can lift it by 36 / (2 * 9.81), about 1.8 m. A height
        // above 1.2 shows that the launch was not cancelled.
        Assert.True(ball.Transform.Position.Y > 1.2f, $"height {ball.Transform.Position.Y}");
        Assert.Equal(1, ball.Count("CollisionExit:Ground"));
    }

    [Fact]
    public void ZeroFrictionMaterialSlidesWhereTheDefaultGrips()
    {
        Rigidbody slippery = null!;
        Rigidbody grippy = null!;
        using var host = TestGame.Start(() =>
        {
            PhysicsFixture.Ground();
            // Minimum picks the lower friction of the two surfaces, so the ice's 0 wins whatever
            // the ground has.
            var ice = new PhysicsMaterial("Ice", 0f, 0f) { FrictionCombine = PhysicsMaterialCombine.Minimum };
            GameObject a = PhysicsFixture.Box("A", new Vector3(-3f, 0.5f, 0f), Vector3.One, mass: 1f);
            a.GetComponent<BoxCollider>()!.Material = ice;
            slippery = a.GetComponent<Rigidbody>()!;
            grippy = PhysicsFixture.Box("B", new Vector3(3f, 0.5f, 0f), Vector3.One, mass: 1f).GetComponent<Rigidbody>()!;
        });
        // Lets both boxes settle on the ground before they get the same push.
        host.Step(10);
        slippery.Velocity = grippy.Velocity = new Vector3(0f, 0f, 3f);
        host.Step(50);
        Assert.True(slippery.Velocity.Z > 2.5f, $"ice {slippery.Velocity.Z}");
        Assert.True(grippy.Velocity.Z < 0.5f, $"default {grippy.Velocity.Z}");
    }
}

/// <summary>Keeps its body walking at a steady pace, as a character's locomotion does each step, and notes how hard a crate came down on it.</summary>
internal sealed class SteadyWalk : Behaviour, ICollisionHandler
{
    public static readonly Vector3 Pace = new(0f, 0f, 1.4f);

    public float? CrateApproach;

    /// <summary>
    /// Replaces the whole velocity, y included, so whatever gravity or the crate added to it is
    /// dropped at the next fixed step.
    /// </summary>
    protected internal override void FixedUpdate() => GetComponent<Rigidbody>()!.Velocity = Pace;

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.Name == "Crate")
        {
            // Keeps the first hit only, so later, weaker touches can't overwrite the impact. It
            // stays null until a crate arrives, which is what the waiting test polls.
            CrateApproach ??= Vector3.Dot(collision.RelativeVelocity, collision.GetContact(0).Normal);
        }
    }
}

public class HandMadeContactTests
{
    [Fact]
    public void A_hand_made_contact_reads_like_a_stepped_one_and_refuses_too_many_points()
    {
        using var host = TestGame.Start();
        GameObject crate = PhysicsFixture.Ground();
        crate.Layer = 7;
        Collider other = crate.GetComponent<Collider>()!;
        var down = new Vector3(0f, -1f, 0f);
        // The relative velocity and the normal both point down, so their dot product is +6, the
        // sign a closing pair has in the stepped tests. The last argument, 2, is the impulse along
        // the normal.
        var contact = new Collision(other, new Vector3(0f, -6f, 0f), new ContactPoint(Vector3.One, down, -0.01f, 2f));

        Assert.Same(other, contact.Collider);
        // The layer comes from the collider's object, which was set to 7 above.
        Assert.Equal(7, contact.Layer);
        Assert.Equal(1, contact.ContactCount);
        Assert.Equal(6f, Vector3.Dot(contact.RelativeVelocity, contact.GetContact(0).Normal));
        Assert.Equal(down * 2f, contact.Impulse);
        var tooMany = new ContactPoint[5];
        Assert.Throws<ArgumentException>(() => new Collision(other, Vector3.Zero, tooMany));
    }
}
