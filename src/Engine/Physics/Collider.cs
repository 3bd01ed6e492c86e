using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A collision shape on an object. It belongs to the nearest <see cref="Rigidbody"/> in its parents and
/// moves with it; without one it is static and follows its own transform when code moves it. Sizes are in
/// the object's local units and scale with its transform. Disabling the collider, or deactivating its
/// object, takes it out of the simulation and of every query.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;

    [NonSerialized]
    internal PhysicsSystem? Sim;

    [NonSerialized]
    internal List<ColliderShape> Shapes = new(1);

    /// <summary>The body this collider's shapes are attached to, or null while it is static.</summary>
    [NonSerialized]
    internal Rigidbody? Body;

    /// <summary>The Jitter2 body that carries the shapes of a collider without a <see cref="Rigidbody"/>.</summary>
    [NonSerialized]
    internal Jitter2.Dynamics.RigidBody? OwnBody;

    [NonSerialized]
    internal int Index = -1;

    [NonSerialized]
    internal int SyncedVersion = -1;

    /// <summary>Where this collider sits in its system's list of triggers, or -1 while it is not there.</summary>
    [NonSerialized]
    internal int TriggerIndex = -1;

    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }
            _isTrigger = value;
            // Rebuilt so that Jitter2 drops or forms its contact pairs at once; triggers carry no mass.
            Rebuild();
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Rebuild();
        }
    }

    /// <summary>Surface values; null uses the default material (friction 0.6, no bounce).</summary>
    public PhysicsMaterial? Material { get; set; }

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => Body;

    /// <summary>Colliders that move on their own through the world have something like a body for triggers.</summary>
    internal bool ActsAsBody => Body is not null || HasOwnBody;

    internal PhysicsMaterial EffectiveMaterial => Material ?? PhysicsMaterial.Default;

    /// <summary>The world-space box around the collider, or an empty box at its position when it is not in physics.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Shapes.Count == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }
            Jitter2.Dynamics.RigidBody carrier = Shapes[0].RigidBody;
            JVector min = JVector.MaxValue;
            JVector max = JVector.MinValue;
            foreach (ColliderShape shape in Shapes)
            {
                shape.CalculateBoundingBox(carrier.Orientation, carrier.Position, out JBoundingBox box);
                min = JVector.Min(min, box.Min);
                max = JVector.Max(max, box.Max);
            }
            return Bounds.FromMinMax(min.ToNumerics(), max.ToNumerics());
        }
    }

    protected internal override void OnEnable() => Owner.GetOrAddSystem<PhysicsSystem>().AddCollider(this);

    protected internal override void OnDisable() => Sim?.RemoveCollider(this);

    /// <summary>
    /// Builds the Jitter2 shapes of this collider at the given world scale, centred on the collider's own
    /// origin (the centre offset is applied by the caller). Returns a description of the fault instead when
    /// the size is not usable.
    /// </summary>
    internal abstract string? BuildShapes(Vector3 scale, List<RigidBodyShape> output);

    /// <summary>Rebuilds the shapes after a size change.</summary>
    protected void Rebuild() => Sim?.RebuildCollider(this);

    /// <summary>Sets the centre without rebuilding, for a subclass that changes its shape in the same call.</summary>
    private protected void StoreCenter(Vector3 center) => _center = center;

    /// <summary>True for colliders that carry their own moving body (the character controller).</summary>
    internal virtual bool HasOwnBody => false;

    /// <summary>Where the collider's own Jitter2 body sits when it has no <see cref="Rigidbody"/>.</summary>
    internal virtual void CarrierPose(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.Position;
        rotation = Transform.Rotation;
    }

    internal static bool IsUsable(float value) => float.IsFinite(value) && value > 0f;
}
