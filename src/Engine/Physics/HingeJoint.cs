using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A hinge about <see cref="Joint.Axis"/> through <see cref="Joint.Anchor"/>, with limits, a motor and a
/// spring that can each be switched on and off at run time. Angles are degrees from the pose the joint was
/// built in, positive by the right-hand rule about the axis.
/// </summary>
public sealed class HingeJoint : Joint
{
    [NonSerialized]
    private Jitter2.Dynamics.Constraints.HingeJoint? _hinge;

    private bool _useLimits;
    private JointLimits _limits = new() { Min = -45f, Max = 45f };
    private bool _useMotor;
    private JointMotor _motor;

    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            Apply();
        }
    }

    public JointLimits Limits
    {
        get => _limits;
        set
        {
            _limits = value;
            Apply();
        }
    }

    public bool UseMotor
    {
        get => _useMotor;
        set
        {
            _useMotor = value;
            Apply();
        }
    }

    public JointMotor Motor
    {
        get => _motor;
        set
        {
            _motor = value;
            Apply();
        }
    }

    public bool UseSpring { get; set; }

    /// <summary>Spring in N·m per radian and damper in N·m·s per radian toward <see cref="JointSpring.TargetPosition"/> degrees.</summary>
    public JointSpring Spring { get; set; }

    // Jitter2 measures the hinge as its second body relative to its first, so this object's body goes second.

    /// <summary>The hinge angle in degrees.</summary>
    public float Angle => _hinge is null || !IsBuilt ? 0f : _hinge.HingeAngle.Angle.Degree;

    /// <summary>The turning speed about the axis in degrees per second.</summary>
    public float Velocity
    {
        get
        {
            if (_hinge is null || !IsBuilt)
            {
                return 0f;
            }
            Vector3 relative = (_hinge.Body2.AngularVelocity - _hinge.Body1.AngularVelocity).ToNumerics();
            return Vector3.Dot(relative, WorldAxis) * (180f / MathF.PI);
        }
    }

    private protected override IEnumerable<Constraint> Build(World world, RigidBody own, RigidBody other, Vector3 anchor, Vector3 axis)
    {
        _hinge = new Jitter2.Dynamics.Constraints.HingeJoint(world, other, own, anchor.ToJ(), axis.ToJ(), AngularLimit.Full, JointDrive.Motor);
        Apply();
        return _hinge.Constraints;
    }

    private void Apply()
    {
        if (_hinge is null || !_hinge.HingeAngle.IsValid)
        {
            return;
        }
        float min = MathF.Min(_limits.Min, _limits.Max);
        float max = MathF.Max(_limits.Min, _limits.Max);
        _hinge.HingeAngle.Limit = _useLimits ? AngularLimit.FromDegree(min, max) : AngularLimit.Full;
        AngularMotor motor = _hinge.Motor!;
        motor.TargetVelocity = _useMotor ? _motor.TargetVelocity * (MathF.PI / 180f) : 0f;
        motor.MaximumTorque = _useMotor ? MathF.Max(0f, _motor.Force) : 0f;
        _hinge.Body2.SetActivationState(true);
    }

    private protected override void Step(float dt)
    {
        if (!UseSpring || _hinge is null || OwnBody is null)
        {
            return;
        }
        JointSpring spring = Spring;
        float angle = Angle * (MathF.PI / 180f);
        float speed = Velocity * (MathF.PI / 180f);
        float torque = -spring.Spring * (angle - spring.TargetPosition * (MathF.PI / 180f)) - spring.Damper * speed;
        Vector3 impulse = WorldAxis * (torque * dt);
        RigidBody own = _hinge.Body2;
        own.AngularVelocity += PhysicsSystem.ApplyInverseInertia(own, impulse).ToJ();
        own.SetActivationState(true);
        RigidBody other = _hinge.Body1;
        if (other.MotionType == MotionType.Dynamic)
        {
            other.AngularVelocity -= PhysicsSystem.ApplyInverseInertia(other, impulse).ToJ();
        }
    }
}
