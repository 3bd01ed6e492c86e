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
            GameObject b = PhysicsFixture.Sphere("Ball", new Vector3(0f, 3f, 0f), 0.5f, mass: 2f);
            ball = b.AddComponent<EventRecorder>();
        });
        host.Step(100);
        Assert.Equal(1, ball.Count("CollisionEnter:Ground"));
        Assert.Equal(1, ground.Count("CollisionEnter:Ball"));
        Assert.True(ball.LastApproach > 3f, $"approach {ball.LastApproach}");
        Assert.True(ground.LastApproach > 3f, $"approach {ground.LastApproach}");
        Assert.True(ground.LastImpulse > 1f, $"impulse {ground.LastImpulse}");
        Assert.Equal(9, ball.LastLayer);
        Assert.True(ball.Count("CollisionStay:Ground") > 10);
        Assert.Equal(0, ball.Count("CollisionExit:Ground"));
    }

    [Fact]
    public void NoContactIsReportedBeforeTheShapesTouch()
    {
        EventRecorder ball = null!;
        using var host = TestGame.Start(() =>
        {
            PhysicsFixture.Ground();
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
            Physics.IgnoreLayerCollision(10, 11);
        });
        host.Step(60);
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
        ball.OnEnterDo = r => r.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 6f, 0f);
        host.Step(45);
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
            var ice = new PhysicsMaterial("Ice", 0f, 0f) { FrictionCombine = PhysicsMaterialCombine.Minimum };
            GameObject a = PhysicsFixture.Box("A", new Vector3(-3f, 0.5f, 0f), Vector3.One, mass: 1f);
            a.GetComponent<BoxCollider>()!.Material = ice;
            slippery = a.GetComponent<Rigidbody>()!;
            grippy = PhysicsFixture.Box("B", new Vector3(3f, 0.5f, 0f), Vector3.One, mass: 1f).GetComponent<Rigidbody>()!;
        });
        host.Step(10);
        slippery.Velocity = grippy.Velocity = new Vector3(0f, 0f, 3f);
        host.Step(50);
        Assert.True(slippery.Velocity.Z > 2.5f, $"ice {slippery.Velocity.Z}");
        Assert.True(grippy.Velocity.Z < 0.5f, $"default {grippy.Velocity.Z}");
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
        var contact = new Collision(other, new Vector3(0f, -6f, 0f), new ContactPoint(Vector3.One, down, -0.01f, 2f));

        Assert.Same(other, contact.Collider);
        Assert.Equal(7, contact.Layer);
        Assert.Equal(1, contact.ContactCount);
        Assert.Equal(6f, Vector3.Dot(contact.RelativeVelocity, contact.GetContact(0).Normal));
        Assert.Equal(down * 2f, contact.Impulse);
        var tooMany = new ContactPoint[5];
        Assert.Throws<ArgumentException>(() => new Collision(other, Vector3.Zero, tooMany));
    }
}
