/*
 * Checks that hinge and fixed joints hold, drive and release bodies over many steps. Door builds
 * the hinge scene used by two of the tests, and each test then switches limits, motor or spring
 * while the host is running. The fixed joint test hangs a load from a kinematic body and destroys
 * that body to see the load fall.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class JointTests
{
    private static HingeJoint Door(out Rigidbody leaf)
    {
        GameObject door = PhysicsFixture.Box("Door", new Vector3(0.5f, 1f, 0f), new Vector3(1f, 2f, 0.1f), mass: 10f);
        leaf = door.GetComponent<Rigidbody>()!;
        // Without gravity, only the joint and the torque applied by a test move the leaf.
        leaf.UseGravity = false;
        var hinge = door.AddComponent<HingeJoint>();
        // The leaf is 1 m wide and centred at x = 0.5, so this local anchor puts the hinge line at
        // world x = 0, along its edge.
        hinge.Anchor = new Vector3(-0.5f, 0f, 0f);
        hinge.Axis = Vector3.UnitY;
        // Only sets the range; UseLimits decides whether it is enforced.
        hinge.Limits = new JointLimits { Min = -30f, Max = 30f };
        return hinge;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void HingeLimitsHoldAndCanBeSwitchedOff(float push)
    {
        HingeJoint hinge = null!;
        Rigidbody leaf = null!;
        using var host = TestGame.Start(() =>
        {
            hinge = Door(out leaf);
            hinge.UseLimits = true;
        });
        for (int i = 0; i < 100; i++)
        {
            // The torque is added anew before each step, so the leaf is still being pressed
            // against its limit when the angle is read.
            leaf.AddRelativeTorque(new Vector3(0f, 40f * push, 0f));
            host.Step(1);
        }
        // Allows 5 degrees short of the 30 degree limit and 3 beyond it, for the give of a joint
        // under load.
        Assert.InRange(MathF.Abs(hinge.Angle), 25f, 33f);
        Assert.True(MathF.Sign(hinge.Angle) == MathF.Sign(push));
        // The hinged edge must still be within 5 cm of its starting point (0, 1, 0), so the push
        // has not torn the door off.
        Assert.InRange(Vector3.Distance(leaf.Transform.TransformPoint(new Vector3(-0.5f, 0f, 0f)), new Vector3(0f, 1f, 0f)), 0f, 0.05f);
        hinge.UseLimits = false;
        for (int i = 0; i < 15; i++)
        {
            leaf.AddRelativeTorque(new Vector3(0f, 40f * push, 0f));
            host.Step(1);
        }
        // Multiplying by push makes the angle positive in both cases; above 40 it is clearly past
        // the old limit.
        Assert.True(hinge.Angle * push > 40f, $"angle {hinge.Angle}");
    }

    [Fact]
    public void HingeMotorTurnsAndSpringReturns()
    {
        HingeJoint hinge = null!;
        using var host = TestGame.Start(() => hinge = Door(out _));
        hinge.UseMotor = true;
        hinge.Motor = new JointMotor { TargetVelocity = 90f, Force = 500f };
        host.Step(25);
        Assert.InRange(hinge.Velocity, 80f, 100f);
        // The motor must be off, or it would keep driving the leaf against the spring.
        hinge.UseMotor = false;
        hinge.UseSpring = true;
        // No target is given, so the spring pulls towards angle 0, and the damper lets the swing
        // die out within the 250 steps.
        hinge.Spring = new JointSpring { Spring = 200f, Damper = 40f };
        host.Step(250);
        Assert.InRange(hinge.Angle, -3f, 3f);
    }

    [Fact]
    public void FixedJointCarriesTheOtherBodyAndRemovingABodyReleasesIt()
    {
        Rigidbody anchor = null!;
        Rigidbody load = null!;
        using var host = TestGame.Start(() =>
        {
            anchor = PhysicsFixture.Box("Anchor", new Vector3(0f, 5f, 0f), Vector3.One, mass: 5f).GetComponent<Rigidbody>()!;
            // A kinematic anchor does not fall, so the load can only stay up through the joint.
            anchor.IsKinematic = true;
            load = PhysicsFixture.Box("Load", new Vector3(0f, 3.5f, 0f), Vector3.One, mass: 5f).GetComponent<Rigidbody>()!;
            load.GameObject.AddComponent<FixedJoint>().ConnectedBody = anchor;
        });
        host.Step(50);
        Assert.InRange(load.Transform.Position.Y, 3.4f, 3.6f);
        // Destroying the anchor must also end the joint; the load then falls freely, as there is
        // no ground in this scene.
        EngineObject.Destroy(anchor.GameObject);
        host.Step(50);
        Assert.True(load.Transform.Position.Y < 2f, $"y {load.Transform.Position.Y}");
    }
}
