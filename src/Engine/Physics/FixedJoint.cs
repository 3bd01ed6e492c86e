using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Engine.Physics;

/// <summary>Holds the two bodies in the relative pose they had when the joint was built.</summary>
public sealed class FixedJoint : Joint
{
    private protected override IEnumerable<Constraint> Build(World world, RigidBody own, RigidBody other, Vector3 anchor, Vector3 axis) =>
        new WeldJoint(world, own, other, anchor.ToJ()).Constraints;
}
