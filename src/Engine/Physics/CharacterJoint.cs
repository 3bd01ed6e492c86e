using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Engine.Physics;

/// <summary>
/// A ball joint for limbs: the bodies share <see cref="Joint.Anchor"/>, the limb may swing up to
/// <see cref="SwingLimit"/> degrees away from <see cref="Joint.Axis"/> and twist about it between
/// <see cref="LowTwistLimit"/> and <see cref="HighTwistLimit"/> degrees.
/// </summary>
public sealed class CharacterJoint : Joint
{
    public float SwingLimit { get; set; } = 45f;

    public float LowTwistLimit { get; set; } = -30f;

    public float HighTwistLimit { get; set; } = 30f;

    private protected override IEnumerable<Constraint> Build(World world, RigidBody own, RigidBody other, Vector3 anchor, Vector3 axis)
    {
        var socket = world.CreateConstraint<BallSocket>(own, other);
        socket.Initialize(anchor.ToJ());
        var cone = world.CreateConstraint<ConeLimit>(own, other);
        cone.Initialize(axis.ToJ(), AngularLimit.FromDegree(0f, System.Math.Clamp(SwingLimit, 0f, 179f)));
        var twist = world.CreateConstraint<TwistAngle>(own, other);
        twist.Initialize(axis.ToJ(), axis.ToJ(), AngularLimit.FromDegree(MathF.Min(LowTwistLimit, HighTwistLimit), MathF.Max(LowTwistLimit, HighTwistLimit)));
        return [socket, cone, twist];
    }
}
