using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A ray-cast wheel on the nearest body in its parents. Each physics step it casts from its mount point
/// (<see cref="Center"/> on this object) down its up axis, pushes the body with a spring-and-damper
/// suspension, turns the wheel with motor and brake torque, and grips the ground through the forward and
/// sideways friction curves, which may be rewritten every step. Positive <see cref="SteerAngle"/> turns right.
/// </summary>
public sealed class WheelCollider : Behaviour, IPhysicsStepWork
{
    private const float TwoPi = MathF.PI * 2f;

    [NonSerialized]
    private PhysicsSystem? _sim;

    [NonSerialized]
    private Rigidbody? _body;

    [NonSerialized]
    private float _angularVelocity;

    [NonSerialized]
    private float _spinDegrees;

    [NonSerialized]
    private float _compression;

    [NonSerialized]
    private bool _wasGrounded;

    [NonSerialized]
    private WheelHit _hit;

    public float Radius { get; set; } = 0.5f;

    /// <summary>Kilograms; sets how fast torque spins the wheel.</summary>
    public float Mass { get; set; } = 20f;

    /// <summary>Suspension travel in metres.</summary>
    public float SuspensionDistance { get; set; } = 0.3f;

    /// <summary>The mount point in this object's local space.</summary>
    public Vector3 Center { get; set; }

    public JointSpring SuspensionSpring { get; set; } = new() { Spring = 35000f, Damper = 4500f, TargetPosition = 0.5f };

    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;

    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;

    /// <summary>Drive torque in N·m (negative drives backwards).</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque in N·m, 0 or more.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Degrees about the body's up axis; positive turns the wheel to the right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Slows a free-spinning wheel, per second.</summary>
    public float WheelDampingRate { get; set; } = 0.25f;

    public bool IsGrounded { get; private set; }

    /// <summary>Wheel speed in revolutions per minute.</summary>
    public float Rpm => _angularVelocity * 60f / TwoPi;

    public Rigidbody? AttachedRigidbody => _body;

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _hit;
        return IsGrounded;
    }

    /// <summary>Where the visible wheel goes: on the ground, or hanging at full travel; steered and spun.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        Transform t = Transform;
        Vector3 up = t.Up;
        float drop = SuspensionDistance - _compression;
        position = t.TransformPoint(Center) - up * drop;
        rotation = t.Rotation * Quat.AngleAxis(SteerAngle, Vector3.UnitY) * Quat.AngleAxis(_spinDegrees, Vector3.UnitX);
    }

    protected internal override void OnEnable()
    {
        _sim = Owner.GetOrAddSystem<PhysicsSystem>();
        _sim.AddStepWork(this);
    }

    protected internal override void OnDisable()
    {
        _sim?.RemoveStepWork(this);
        _sim = null;
        _body = null;
        IsGrounded = false;
    }

    void IPhysicsStepWork.BeforeStep(float dt)
    {
        if (_body is null || _body.Sim is null)
        {
            _body = GameObject.GetComponentInParent<Rigidbody>();
        }
        Rigidbody? rb = _body;
        if (rb?.Body is null || rb.IsKinematic || !(Radius > 0f) || !(Mass > 0f))
        {
            IsGrounded = false;
            return;
        }
        float inertia = 0.5f * Mass * Radius * Radius;
        _angularVelocity += MotorTorque / inertia * dt;
        float brake = MathF.Max(0f, BrakeTorque) * dt;

        Transform t = Transform;
        Vector3 up = t.Up;
        Vector3 mount = t.TransformPoint(Center);
        float reach = SuspensionDistance + Radius;
        int mask = _sim!.Matrix.MaskOf(rb.GameObject.Layer) & Physics.DefaultRaycastLayers;
        if (!_sim.Queries.Raycast(mount, -up, reach, mask, QueryTriggerInteraction.Ignore, rb, out RaycastHit ground))
        {
            IsGrounded = _wasGrounded = false;
            _compression = 0f;
            _angularVelocity *= MathF.Max(0f, 1f - WheelDampingRate * dt);
            Brake(brake / inertia);
            Spin(dt);
            return;
        }
        float compression = MathF.Min(reach - ground.Distance, SuspensionDistance);
        float speed = _wasGrounded ? (compression - _compression) / dt : 0f;
        _compression = compression;
        _wasGrounded = IsGrounded = true;
        JointSpring spring = SuspensionSpring;
        float load = MathF.Max(0f, spring.Spring * compression + spring.Damper * speed);

        Vector3 n = ground.Normal;
        Vector3 forward = Vector3.Transform(t.Forward, Quat.AngleAxis(SteerAngle, up));
        forward -= n * Vector3.Dot(forward, n);
        forward = forward.LengthSquared() > 1e-10f ? Vector3.Normalize(forward) : t.Forward;
        Vector3 side = Vector3.Cross(n, forward);
        Vector3 point = ground.Point;
        Vector3 v = rb.GetPointVelocity(point);
        if (ground.Rigidbody is { } other)
        {
            v -= other.GetPointVelocity(point);
        }
        float along = Vector3.Dot(v, forward);
        float across = Vector3.Dot(v, side);

        // Friction can at most stop the slip within this step: that keeps huge curve values stable.
        float share = System.Math.Clamp(load / 9.81f, 0.05f * rb.Mass, rb.Mass);
        float slip = _angularVelocity * Radius - along;
        float fx;
        float lockedFx = MathF.Sign(-along) * MathF.Min(ForwardFriction.Limit(along) * load, share * MathF.Abs(along) / dt);
        if (brake >= MathF.Abs(inertia * _angularVelocity) + MathF.Abs(lockedFx * Radius * dt))
        {
            // The brake holds the wheel against the ground: the tyre drags the whole share of the car.
            _angularVelocity = 0f;
            slip = -along;
            fx = lockedFx;
        }
        else
        {
            float treadMass = 1f / (1f / share + Radius * Radius / inertia);
            fx = MathF.Sign(slip) * MathF.Min(ForwardFriction.Limit(slip) * load, treadMass * MathF.Abs(slip) / dt);
            _angularVelocity -= fx * Radius / inertia * dt;
            Brake(brake / inertia);
        }
        float fy = -MathF.Sign(across) * MathF.Min(SidewaysFriction.Limit(across) * load, share * MathF.Abs(across) / dt);

        _sim.PushAt(rb, (up * load + forward * fx + side * fy) * dt, point);
        _hit = new WheelHit
        {
            Point = point,
            Normal = n,
            ForwardDir = forward,
            SidewaysDir = side,
            Force = load,
            ForwardSlip = slip,
            SidewaysSlip = across,
            Collider = ground.Collider,
        };
        Spin(dt);
    }

    void IPhysicsStepWork.BodyRemoved(Rigidbody body)
    {
        if (ReferenceEquals(body, _body))
        {
            _body = null;
        }
    }

    private void Brake(float amount) =>
        _angularVelocity = MathF.Abs(_angularVelocity) <= amount ? 0f : _angularVelocity - MathF.Sign(_angularVelocity) * amount;

    private void Spin(float dt) => _spinDegrees = (_spinDegrees + _angularVelocity * dt * (180f / MathF.PI)) % 360f;
}
