using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Engine.Physics;

/// <summary>
/// Ties this object's body to <see cref="ConnectedBody"/>, or to the world when that is null. The joint
/// is built once both bodies are in the simulation, in the pose they have then; disabling it, or removing
/// either body, takes it out. <see cref="Anchor"/> and <see cref="Axis"/> are in this object's local space.
/// </summary>
public abstract class Joint : Behaviour, IPhysicsStepWork
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitX;

    [NonSerialized]
    private PhysicsSystem? _sim;

    [NonSerialized]
    private List<Constraint> _constraints = new();

    [NonSerialized]
    private Rigidbody? _own;

    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            Rebuild();
        }
    }

    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            Rebuild();
        }
    }

    public Vector3 Axis
    {
        get => _axis;
        set
        {
            _axis = value;
            Rebuild();
        }
    }

    /// <summary>True while the joint holds in the simulation.</summary>
    public bool IsBuilt => _constraints.Count > 0;

    protected Rigidbody? OwnBody => _own;

    /// <summary>The axis in world space.</summary>
    protected Vector3 WorldAxis => Vec3.SafeNormalize(Transform.TransformDirection(_axis));

    protected internal override void OnEnable()
    {
        _sim = Owner.GetOrAddSystem<PhysicsSystem>();
        _sim.AddStepWork(this);
        TryBuild();
    }

    protected internal override void OnDisable()
    {
        Teardown();
        _sim?.RemoveStepWork(this);
        _sim = null;
    }

    /// <summary>Creates the Jitter2 constraints between the two bodies and returns them.</summary>
    private protected abstract IEnumerable<Constraint> Build(World world, RigidBody own, RigidBody other, Vector3 anchor, Vector3 axis);

    /// <summary>Per-step work of a built joint (springs).</summary>
    private protected virtual void Step(float dt)
    {
    }

    void IPhysicsStepWork.BeforeStep(float dt)
    {
        if (!IsBuilt)
        {
            TryBuild();
        }
        if (IsBuilt)
        {
            Step(dt);
        }
    }

    void IPhysicsStepWork.BodyRemoved(Rigidbody body)
    {
        if (ReferenceEquals(body, _own) || ReferenceEquals(body, _connectedBody))
        {
            Teardown();
        }
    }

    private void Rebuild()
    {
        if (_sim is not null)
        {
            Teardown();
            TryBuild();
        }
    }

    private void TryBuild()
    {
        Rigidbody? own = GetComponent<Rigidbody>();
        if (_sim is null || own?.Body is null || (_connectedBody is not null && _connectedBody.Body is null))
        {
            return;
        }
        Vector3 axis = WorldAxis;
        if (axis == Vector3.Zero)
        {
            _sim.ReportBadInput(this, $"joint axis {_axis}");
            return;
        }
        World world = _sim.World;
        RigidBody other = _connectedBody?.Body ?? world.NullBody;
        _own = own;
        _constraints.AddRange(Build(world, own.Body, other, Transform.TransformPoint(_anchor), axis));
    }

    private void Teardown()
    {
        if (_sim is not null)
        {
            foreach (Constraint c in _constraints)
            {
                if (c.IsValid)
                {
                    _sim.World.Remove(c);
                }
            }
        }
        _constraints.Clear();
        if (_own?.Body is { } body)
        {
            _sim?.Wake(body);
        }
        _own = null;
    }
}
