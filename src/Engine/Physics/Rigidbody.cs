using System.Numerics;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Makes an object a simulated body. Its colliders, and those of its children without a body of their own,
/// move with it. The transform is pushed into the body when code writes it, and the body's pose is pulled
/// back into the transform after every physics step. Units: kilograms, metres, seconds, radians per second
/// for angular velocity; forces and velocities are in world space unless a method says "relative".
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _centerOfMass;
    private bool _centerOfMassSet;
    private Vector3 _inertiaTensor = Vector3.One;
    private bool _inertiaTensorSet;
    private RigidbodyConstraints _constraints;
    private float _maxAngularVelocity = 7f;

    [NonSerialized]
    internal RigidBody? Body;

    [NonSerialized]
    internal PhysicsSystem? Sim;

    [NonSerialized]
    internal int Index = -1;

    [NonSerialized]
    internal int SyncedVersion = -1;

    [NonSerialized]
    internal int WrittenStamp;

    /// <summary>Velocity and angular velocity at the start of the last step, for contact reports.</summary>
    [NonSerialized]
    internal Vector3 StepStartVelocity;

    [NonSerialized]
    internal Vector3 StepStartAngularVelocity;

    /// <summary>Poses before and after the last step, for interpolation.</summary>
    [NonSerialized]
    internal Vector3 PreviousPosition;

    [NonSerialized]
    internal Quaternion PreviousRotation = Quaternion.Identity;

    [NonSerialized]
    internal Vector3 CurrentPosition;

    [NonSerialized]
    internal Quaternion CurrentRotation = Quaternion.Identity;

    /// <summary>The centre of mass the colliders give, local to the body frame.</summary>
    [NonSerialized]
    internal Vector3 AutomaticCenterOfMass;

    /// <summary>The diagonal of the inertia the colliders give, in the body frame.</summary>
    [NonSerialized]
    internal Vector3 AutomaticInertiaTensor = Vector3.One;

    /// <summary>Acceleration (m/s²) and velocity change (m/s) gathered for the next step.</summary>
    [NonSerialized]
    internal Vector3 PendingAcceleration;

    [NonSerialized]
    internal Vector3 PendingVelocityChange;

    /// <summary>Torque (N·m) and angular impulse (N·m·s) gathered for the next step, world space.</summary>
    [NonSerialized]
    internal Vector3 PendingTorque;

    [NonSerialized]
    internal Vector3 PendingAngularImpulse;

    [NonSerialized]
    internal Vector3 PendingAngularAcceleration;

    [NonSerialized]
    internal Vector3 PendingAngularVelocityChange;

    [NonSerialized]
    internal Vector3? MoveTargetPosition;

    [NonSerialized]
    internal Quaternion? MoveTargetRotation;

    /// <summary>Kilograms; must be positive and finite.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Sim?.ReportBadInput(this, $"mass {value}");
                return;
            }
            _mass = value;
            Sim?.UpdateMassProperties(this);
        }
    }

    /// <summary>Linear drag per second: velocity shrinks by 1 / (1 + drag × step) each step.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = float.IsFinite(value) ? MathF.Max(0f, value) : _drag;
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : _angularDrag;
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>A kinematic body is moved only by code (transform writes or <see cref="MovePosition"/>) and pushes dynamic ones.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }
            _isKinematic = value;
            if (Body is not null)
            {
                Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value)
                {
                    Body.Velocity = default;
                    Body.AngularVelocity = default;
                }
                Sim!.Wake(Body);
                Sim!.UpdateMassProperties(this);
            }
        }
    }

    /// <summary>World velocity of the centre of mass, metres per second.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : Body.Velocity.ToNumerics();
        set
        {
            if (!JitterMath.IsFinite(value))
            {
                Sim?.ReportBadInput(this, $"velocity {value}");
                return;
            }
            _velocity = value;
            if (Body is not null && !_isKinematic)
            {
                Body.Velocity = value.ToJ();
                Sim!.Wake(Body);
            }
        }
    }

    /// <summary>World angular velocity, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.AngularVelocity.ToNumerics();
        set
        {
            if (!JitterMath.IsFinite(value))
            {
                Sim?.ReportBadInput(this, $"angular velocity {value}");
                return;
            }
            _angularVelocity = value;
            if (Body is not null && !_isKinematic)
            {
                Body.AngularVelocity = value.ToJ();
                Sim!.Wake(Body);
            }
        }
    }

    /// <summary>
    /// Centre of mass in the body's own frame (its rotation, world units, origin at the transform). Set it to
    /// override what the colliders give; <see cref="ResetCenterOfMass"/> goes back to that.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMassSet ? _centerOfMass : AutomaticCenterOfMass;
        set
        {
            if (!JitterMath.IsFinite(value))
            {
                Sim?.ReportBadInput(this, $"centre of mass {value}");
                return;
            }
            _centerOfMass = value;
            _centerOfMassSet = true;
            Sim?.UpdateMassProperties(this);
        }
    }

    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    /// <summary>Diagonal inertia in the body frame, kg·m²; set it to override what the colliders give.</summary>
    public Vector3 InertiaTensor
    {
        get => _inertiaTensorSet ? _inertiaTensor : AutomaticInertiaTensor;
        set
        {
            if (!JitterMath.IsFinite(value) || value.X <= 0f || value.Y <= 0f || value.Z <= 0f)
            {
                Sim?.ReportBadInput(this, $"inertia tensor {value}");
                return;
            }
            _inertiaTensor = value;
            _inertiaTensorSet = true;
            Sim?.UpdateMassProperties(this);
        }
    }

    internal bool InertiaTensorSet => _inertiaTensorSet;

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            Sim?.UpdateMassProperties(this);
        }
    }

    /// <summary>Angular speed limit in radians per second (7 by default).</summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = float.IsFinite(value) ? MathF.Max(0f, value) : _maxAngularVelocity;
    }

    public RigidbodyInterpolation Interpolation { get; set; }

    /// <summary>
    /// The simulated position of the transform (not interpolated); a pose code wrote since the last step (a teleport)
    /// counts at once, so whoever reads the body before the next step does not pull it back.
    /// </summary>
    public Vector3 Position => Body is null || PoseWrittenByCode ? Transform.Position : Body.Position.ToNumerics() - Vector3.Transform(CenterOfMass, Body.Orientation.ToNumerics());

    public Quaternion Rotation => Body is null || PoseWrittenByCode ? Transform.Rotation : Body.Orientation.ToNumerics();

    private bool PoseWrittenByCode => Transform.Version != SyncedVersion;

    public bool IsSleeping => Body is not null && !Body.IsActive;

    public void ResetCenterOfMass()
    {
        _centerOfMassSet = false;
        Sim?.UpdateMassProperties(this);
    }

    public void ResetInertiaTensor()
    {
        _inertiaTensorSet = false;
        Sim?.UpdateMassProperties(this);
    }

    public void Sleep() => Body?.SetActivationState(false);

    public void WakeUp()
    {
        if (Body is not null)
        {
            Sim!.Wake(Body);
        }
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(force))
        {
            Sim?.ReportBadInput(this, $"force {force}");
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                PendingAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                PendingVelocityChange += force / _mass;
                break;
            default:
                PendingVelocityChange += force;
                break;
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>A world torque; <see cref="ForceMode.Acceleration"/> and <see cref="ForceMode.VelocityChange"/> ignore inertia.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(torque))
        {
            Sim?.ReportBadInput(this, $"torque {torque}");
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                PendingTorque += torque;
                break;
            case ForceMode.Impulse:
                PendingAngularImpulse += torque;
                break;
            case ForceMode.Acceleration:
                PendingAngularAcceleration += torque;
                break;
            default:
                PendingAngularVelocityChange += torque;
                break;
        }
    }

    /// <summary>A torque about the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    /// <summary>A force at a world point: it pushes and, off the centre of mass, turns.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        ForceMode torqueMode = mode is ForceMode.Impulse or ForceMode.VelocityChange ? ForceMode.Impulse : ForceMode.Force;
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), torqueMode);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>: full <paramref name="explosionForce"/>
    /// at the centre, falling off linearly to nothing at <paramref name="explosionRadius"/> (measured to the
    /// centre of mass; a radius of 0 means no fall-off). <paramref name="upwardsModifier"/> lowers the point the
    /// push comes from, which lifts bodies.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        Vector3 com = WorldCenterOfMass;
        float distance = Vector3.Distance(com, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius)
        {
            return;
        }
        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        Vector3 from = explosionPosition - Vector3.UnitY * upwardsModifier;
        Vector3 direction = com - from;
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    /// <summary>The world velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(Transform.TransformPoint(localPoint));

    /// <summary>Kinematic bodies travel to the position during the next step (pushing what is in the way); dynamic ones are placed there.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!JitterMath.IsFinite(position))
        {
            Sim?.ReportBadInput(this, $"position {position}");
            return;
        }
        if (_isKinematic)
        {
            MoveTargetPosition = position;
        }
        else
        {
            Transform.Position = position;
        }
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!JitterMath.IsFinite(rotation))
        {
            Sim?.ReportBadInput(this, $"rotation {rotation}");
            return;
        }
        if (_isKinematic)
        {
            MoveTargetRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            Transform.Rotation = rotation;
        }
    }

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    protected internal override void OnEnable() => Owner.GetOrAddSystem<PhysicsSystem>().AddBody(this);

    /// <summary>
    /// A body switched off and on again (a pooled car handed out anew) starts at rest: the velocity code gave it
    /// in an earlier life would launch it the old way. A velocity set while it is off still applies.
    /// </summary>
    protected internal override void OnDisable()
    {
        Sim?.RemoveBody(this);
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }
}
