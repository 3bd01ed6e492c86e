using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Something agents must go around. While carving, the polygons it covers are blocked: paths and agents
/// stay out of them and queries treat them as holes. Switching carving (or the component) on and off, or
/// moving the object, updates the blocked set; moves are picked up once a frame.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    private NavMeshObstacleShape _shape;
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private float _radius = 0.5f;
    private float _height = 2f;
    private bool _carving;
    [NonSerialized]
    private NavigationSystem? _system;

    /// <summary>The polygons this obstacle blocks now.</summary>
    internal List<int> Carved { get; } = new();

    /// <summary>The transform version the carving was computed for.</summary>
    internal int CarvedVersion { get; set; } = -1;

    public NavMeshObstacleShape Shape
    {
        get => _shape;
        set
        {
            _shape = value;
            Refresh();
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = Vec3.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The centre must be finite.");
            Refresh();
        }
    }

    /// <summary>The box's size in local space, metres.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = Vec3.IsFinite(value) && value.X >= 0f && value.Y >= 0f && value.Z >= 0f
                ? value
                : throw new ArgumentOutOfRangeException(nameof(value), value, "A size is finite and not negative.");
            Refresh();
        }
    }

    /// <summary>The capsule's radius, metres.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = NavMeshAgent.CheckNonNegative(value, nameof(Radius));
            Refresh();
        }
    }

    /// <summary>The capsule's height, metres.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = NavMeshAgent.CheckNonNegative(value, nameof(Height));
            Refresh();
        }
    }

    public bool Carving
    {
        get => _carving;
        set
        {
            _carving = value;
            Refresh();
        }
    }

    /// <summary>The world-space footprint from the current transform.</summary>
    internal ObstacleFootprint Footprint()
    {
        Transform t = Transform;
        Vector3 scale = Vector3.Abs(t.LossyScale);
        Vector3 center = t.TransformPoint(_center);
        if (_shape == NavMeshObstacleShape.Capsule)
        {
            float r = _radius * MathF.Max(scale.X, scale.Z);
            return new ObstacleFootprint(center, Vector3.UnitX, Vector3.UnitZ, r, r, MathF.Max(_height * scale.Y * 0.5f, r), circle: true);
        }
        Vector3 axisX = Vec3.SafeNormalize(NavGeometry.Flat(t.Right));
        Vector3 axisZ = Vec3.SafeNormalize(NavGeometry.Flat(t.Forward));
        if (axisX == Vector3.Zero || axisZ == Vector3.Zero)
        {
            axisX = Vector3.UnitX;
            axisZ = Vector3.UnitZ;
        }
        return new ObstacleFootprint(center, axisX, axisZ, _size.X * scale.X * 0.5f, _size.Z * scale.Z * 0.5f, _size.Y * scale.Y * 0.5f, circle: false);
    }

    protected internal override void OnEnable()
    {
        _system = Owner.GetOrAddSystem<NavigationSystem>();
        _system.Register(this);
    }

    protected internal override void OnDisable()
    {
        _system?.Unregister(this);
        _system = null;
    }

    private void Refresh() => _system?.Carve(this);
}
