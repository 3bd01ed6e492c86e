using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Walks its object over the navigation mesh to a destination. Paths are computed at once, so
/// <see cref="PathPending"/> is always false. With <see cref="UpdatePosition"/> off the agent moves
/// nothing: it takes the body's position each frame (root motion moves the body) and advances its
/// corners as the body passes them, while still answering <see cref="SteeringTarget"/> and
/// <see cref="DesiredVelocity"/>. Agents of any <see cref="Radius"/> share one mesh: their paths keep
/// that far from walls and corners, and passages narrower than the agent are closed to it.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    // A corner counts as reached this close, metres; the end of the path counts as reached closer still.
    private const float CornerReach = 0.1f;
    private const float ArriveReach = 0.05f;

    // A body this far beyond its path's current stretch gets a new path, metres.
    private const float RepathDrift = 1.5f;

    // Where the agent is and where it goes is its own: a clone starts from its settings alone.
    private readonly NavMeshPath _path = new();
    [NonSerialized]
    private NavigationSystem? _system;
    [NonSerialized]
    private int _corner;
    [NonSerialized]
    private int _polygon = -1;
    [NonSerialized]
    private Vector3 _position;
    [NonSerialized]
    private Vector3 _written;
    [NonSerialized]
    private bool _hasTarget;
    [NonSerialized]
    private Vector3 _target;
    [NonSerialized]
    private Vector3 _destination;
    [NonSerialized]
    private int _pathVersion;
    [NonSerialized]
    private Vector3 _velocity;
    [NonSerialized]
    private Vector3 _desired;

    private float _speed = 3.5f;
    private float _angularSpeed = 120f;
    private float _acceleration = 8f;
    private float _stoppingDistance;
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>Top speed, metres per second.</summary>
    public float Speed { get => _speed; set => _speed = CheckNonNegative(value, nameof(Speed)); }

    /// <summary>Fastest turn while it rotates its object, degrees per second.</summary>
    public float AngularSpeed { get => _angularSpeed; set => _angularSpeed = CheckNonNegative(value, nameof(AngularSpeed)); }

    /// <summary>Metres per second squared, for speeding up, turning and braking before the end.</summary>
    public float Acceleration { get => _acceleration; set => _acceleration = CheckNonNegative(value, nameof(Acceleration)); }

    /// <summary>The agent stands still once this close to the end of its path, metres.</summary>
    public float StoppingDistance { get => _stoppingDistance; set => _stoppingDistance = CheckNonNegative(value, nameof(StoppingDistance)); }

    /// <summary>How far paths keep from walls and corners, and the reach of separation from other agents, metres.</summary>
    public float Radius { get => _radius; set => _radius = CheckNonNegative(value, nameof(Radius)); }

    /// <summary>Agents farther apart in height than this do not push each other, metres.</summary>
    public float Height { get => _height; set => _height = CheckNonNegative(value, nameof(Height)); }

    /// <summary>The areas this agent may walk.</summary>
    public int AreaMask { get; set; } = NavMesh.AllAreas;

    /// <summary>While true the agent brakes to a stand and keeps its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>When false the agent never moves its object and follows the object's position instead.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>When true the agent turns its object towards where it is going.</summary>
    public bool UpdateRotation { get; set; } = true;

    public bool IsOnNavMesh => _polygon >= 0 && _system?.Query is not null && IsActiveAndEnabled;

    public bool PathPending => false;

    public bool HasPath => _path.CornerCount > 0;

    public NavMeshPathStatus PathStatus => _path.Status;

    /// <summary>Where the agent is going: the destination placed on the mesh, or its position when it has none.</summary>
    public Vector3 Destination
    {
        get => _hasTarget ? _destination : _position;
        set => SetDestination(value);
    }

    /// <summary>A copy of the path still ahead: the agent's position, then the corners not yet reached.</summary>
    public NavMeshPath Path
    {
        get
        {
            var copy = new NavMeshPath();
            if (HasPath)
            {
                copy.CopyFrom(_path, _position, _corner);
            }
            return copy;
        }
    }

    /// <summary>The corner the agent heads for now; its position when it has no path.</summary>
    public Vector3 SteeringTarget => HasPath ? _path.Corners[_corner] : _position;

    /// <summary>The velocity the agent wants this frame (towards the steering target, braking, separation), metres per second.</summary>
    public Vector3 DesiredVelocity => _desired;

    /// <summary>The velocity the agent moves with, reaching for the desired velocity at <see cref="Acceleration"/>.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = Vec3.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A velocity must be finite.");
    }

    /// <summary>Metres along the path still ahead; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
            {
                return 0f;
            }
            ReadOnlySpan<Vector3> corners = _path.Corners;
            float distance = Vector3.Distance(_position, corners[_corner]);
            for (int i = _corner; i < corners.Length - 1; i++)
            {
                distance += Vector3.Distance(corners[i], corners[i + 1]);
            }
            return distance;
        }
    }

    /// <summary>The agent's own position on the mesh.</summary>
    internal Vector3 SimulatedPosition => _position;

    /// <summary>The corners not yet reached, steering target first (no copy, unlike <see cref="Path"/>); empty without a path.</summary>
    public ReadOnlySpan<Vector3> CornersAhead => HasPath ? _path.Corners[_corner..] : ReadOnlySpan<Vector3>.Empty;

    /// <summary>The push away from overlapping agents this frame, set by the system before the agents step.</summary>
    internal Vector3 Separation { get; set; }

    /// <summary>
    /// Plans a path to the point placed on the mesh within the system's search radius. Refused (false)
    /// for a point that is not finite or has no mesh that near, or while the agent is not on the mesh.
    /// An unreachable point is accepted with a partial path.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!Vec3.IsFinite(target) || !EnsureOnMesh())
        {
            return false;
        }
        if (!_system!.PathFrom(_polygon, _position, target, AreaMask, _radius, _path, out Vector3 snapped))
        {
            return false;
        }
        _hasTarget = true;
        _target = target;
        _destination = snapped;
        BeginPath();
        return true;
    }

    /// <summary>Follows a path computed elsewhere; refused when it is invalid or empty, or the agent is off the mesh.</summary>
    public bool SetPath(NavMeshPath path)
    {
        if (path.Status == NavMeshPathStatus.PathInvalid || path.CornerCount == 0 || !EnsureOnMesh())
        {
            return false;
        }
        ReadOnlySpan<Vector3> corners = path.Corners;
        _path.CopyFrom(path, corners[0], 1);
        _hasTarget = true;
        _target = _destination = corners[^1];
        BeginPath();
        return true;
    }

    /// <summary>Computes a path from the agent with its radius and areas, without following it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath path)
    {
        path.ClearCorners();
        return Vec3.IsFinite(target) && EnsureOnMesh() && _system!.PathFrom(_polygon, _position, target, AreaMask, _radius, path, out _);
    }

    public void ResetPath()
    {
        _path.ClearCorners();
        _hasTarget = false;
        _corner = 0;
    }

    /// <summary>Moves the agent and its object to the mesh point nearest <paramref name="position"/>, dropping its path; false when there is none near.</summary>
    public bool Warp(Vector3 position)
    {
        NavMeshQuery? query = _system?.Query;
        if (!Vec3.IsFinite(position) || query is null || !IsActiveAndEnabled)
        {
            return false;
        }
        int polygon = query.FindNearest(position, _system!.EndpointSearchRadius, AreaMask, allowBlocked: true, out Vector3 onMesh);
        if (polygon < 0)
        {
            return false;
        }
        _polygon = polygon;
        _position = onMesh;
        WriteTransform();
        ResetPath();
        _velocity = Vector3.Zero;
        return true;
    }

    /// <summary>
    /// Follows the path ahead for up to <paramref name="maxDistance"/> metres. True when it reaches a polygon
    /// whose area is in <paramref name="areaMask"/> first, with the hit there; false when it runs the whole
    /// distance (or the path ends) without, with the hit at the point it stopped.
    /// </summary>
    public bool SamplePathPosition(int areaMask, float maxDistance, out NavMeshHit hit)
    {
        hit = default;
        NavMeshQuery? query = _system?.Query;
        if (query is null || !IsOnNavMesh || !(maxDistance >= 0f))
        {
            return false;
        }
        ReadOnlySpan<Vector3> corners = _path.Corners;
        Vector3 from = _position;
        int polygon = _polygon;
        float travelled = 0f;
        for (int i = HasPath ? _corner : corners.Length; ; i++)
        {
            Vector3 to = i < corners.Length ? corners[i] : from;
            float length = Vector3.Distance(from, to);
            bool last = i >= corners.Length - 1 || travelled + length >= maxDistance;
            if (travelled + length > maxDistance)
            {
                to = Vector3.Lerp(from, to, (maxDistance - travelled) / length);
                length = maxDistance - travelled;
            }
            SurfaceWalk walk = i > 0 && i < corners.Length && _path.LinkFollows(i - 1)
                ? SurfaceWalk.HitWall
                : query.Walk(polygon, from, to, AreaMask, allowBlocked: true, areaMask, out hit, out polygon);
            if (walk == SurfaceWalk.EnteredStopArea)
            {
                hit.Distance = travelled + Vector3.Distance(from, hit.Position);
                return true;
            }
            if (walk == SurfaceWalk.HitWall)
            {
                // Across a link (or where rounding left the line), pick the walk up where the stretch ends.
                polygon = query.Locate(to, polygon, AreaMask, _system!.EndpointSearchRadius, out _);
            }
            travelled += length;
            from = to;
            if (last || polygon < 0)
            {
                break;
            }
        }
        hit = new NavMeshHit { Position = from };
        if (polygon >= 0)
        {
            hit.Position = new Vector3(from.X, query.HeightAt(polygon, from), from.Z);
            hit.Mask = 1 << query.Mesh.PolygonArea[polygon];
        }
        hit.Normal = Vector3.UnitY;
        hit.Distance = travelled;
        hit.Hit = true;
        return false;
    }

    protected internal override void OnEnable()
    {
        _system = Owner.GetOrAddSystem<NavigationSystem>();
        _system.Register(this);
        PlaceOnMesh();
    }

    protected internal override void OnDisable()
    {
        _system?.Unregister(this);
        _system = null;
        _polygon = -1;
        _velocity = _desired = Vector3.Zero;
        ResetPath();
    }

    /// <summary>Puts the agent on the mesh under its object (after enabling or a new mesh); a path is planned again.</summary>
    internal void PlaceOnMesh()
    {
        _polygon = -1;
        Relocate();
        if (_polygon >= 0 && UpdatePosition)
        {
            WriteTransform();
        }
    }

    /// <summary>One frame: find the body, keep the path current, steer, move.</summary>
    internal void Step(float dt)
    {
        if (_system?.Query is null)
        {
            return;
        }
        if (!UpdatePosition || Vector3.DistanceSquared(Transform.Position, _written) > 1e-8f || _polygon < 0)
        {
            Relocate();
        }
        if (_polygon < 0)
        {
            _velocity = _desired = Vector3.Zero;
            return;
        }
        if (HasPath && _pathVersion != _system.Version)
        {
            // PERF: a carving change anywhere bumps the version; walking the path ahead is far cheaper
            // than planning again, so only a path that is now cut (or was partial) is planned again.
            if (_path.Status == NavMeshPathStatus.PathPartial || !PathAheadClear())
            {
                Replan();
            }
            else
            {
                _pathVersion = _system.Version;
            }
        }
        if (HasPath && Drifted())
        {
            Replan();
        }
        AdvanceCorners();
        Steer();
        _velocity = Vec3.MoveTowards(_velocity, _desired, _acceleration * dt);
        if (UpdatePosition && dt > 0f)
        {
            Move(_velocity * dt);
            WriteTransform();
        }
        Vector3 heading = NavGeometry.Flat(_velocity);
        if (UpdateRotation && heading.LengthSquared() > 1e-4f)
        {
            Transform.Rotation = Quat.RotateTowards(Transform.Rotation, Quat.LookRotation(heading), _angularSpeed * dt);
        }
    }

    internal static float CheckNonNegative(float value, string name) =>
        value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} is a finite number, not negative.");

    private bool EnsureOnMesh()
    {
        if (!IsActiveAndEnabled || _system?.Query is null)
        {
            return false;
        }
        if (_polygon < 0)
        {
            Relocate();
        }
        return _polygon >= 0;
    }

    private void Relocate()
    {
        NavMeshQuery? query = _system?.Query;
        Vector3 p = Transform.Position;
        if (query is null)
        {
            _polygon = -1;
            _position = p;
            return;
        }
        _polygon = query.Locate(p, _polygon, AreaMask, _system!.EndpointSearchRadius, out Vector3 onMesh);
        _position = _polygon >= 0 ? onMesh : p;
    }

    private void BeginPath()
    {
        _corner = _path.CornerCount > 1 ? 1 : 0;
        _pathVersion = _system!.Version;
    }

    private void Replan()
    {
        if (_system!.PathFrom(_polygon, _position, _target, AreaMask, _radius, _path, out Vector3 snapped))
        {
            _destination = snapped;
            BeginPath();
        }
        else
        {
            ResetPath();
        }
    }

    /// <summary>True when every stretch ahead still runs over open polygons of the agent's areas.</summary>
    private bool PathAheadClear()
    {
        NavMeshQuery query = _system!.Query!;
        ReadOnlySpan<Vector3> corners = _path.Corners;
        Vector3 from = _position;
        int polygon = _polygon;
        bool fromBlocked = query.IsBlocked(polygon);
        for (int i = _corner; i < corners.Length; i++)
        {
            Vector3 to = corners[i];
            if (i > 0 && _path.LinkFollows(i - 1))
            {
                polygon = query.Locate(to, -1, AreaMask, _system.EndpointSearchRadius, out _);
                if (polygon < 0 || query.IsBlocked(polygon))
                {
                    return false;
                }
            }
            else if (query.Walk(polygon, from, to, AreaMask, fromBlocked, 0, out _, out polygon) != SurfaceWalk.Reached)
            {
                return false;
            }
            fromBlocked = false;
            from = to;
        }
        return true;
    }

    /// <summary>True when the body has left the stretch it should be walking (pushed, or moved by root motion astray).</summary>
    private bool Drifted()
    {
        if (!HasPath || _corner == 0 || _path.LinkFollows(_corner - 1))
        {
            return false;
        }
        ReadOnlySpan<Vector3> corners = _path.Corners;
        Vector3 q = NavGeometry.ClosestOnSegment(corners[_corner - 1], corners[_corner], _position);
        float limit = RepathDrift + _radius;
        return NavGeometry.DistanceSquaredXZ(q, _position) > limit * limit;
    }

    private void AdvanceCorners()
    {
        while (HasPath)
        {
            ReadOnlySpan<Vector3> corners = _path.Corners;
            Vector3 target = corners[_corner];
            Vector3 previous = _corner > 0 ? corners[_corner - 1] : _position;
            bool last = _corner == corners.Length - 1;
            bool onLink = _corner > 0 && _path.LinkFollows(_corner - 1);
            bool reached = onLink
                ? Vector3.Distance(_position, target) <= CornerReach
                : NavGeometry.DistanceXZ(_position, target) <= (last ? ArriveReach : CornerReach) || Passed(previous, target);
            if (!reached)
            {
                return;
            }
            if (onLink && UpdatePosition)
            {
                // Land on the far end of the link and carry on from the polygon there.
                _position = target;
                _polygon = _system!.Query!.Locate(target, -1, AreaMask, _system.EndpointSearchRadius, out _);
                if (_polygon < 0)
                {
                    return;
                }
            }
            if (last)
            {
                // Arrived: the path is done, the destination stays as it was.
                _path.ClearCorners();
                _corner = 0;
                return;
            }
            _corner++;
        }
    }

    /// <summary>True when the body stands beyond the corner, seen along the stretch that leads to it, and near it.</summary>
    private bool Passed(Vector3 previous, Vector3 target)
    {
        Vector3 along = NavGeometry.Flat(target - previous);
        float lengthSquared = along.LengthSquared();
        if (lengthSquared < 1e-8f)
        {
            return true;
        }
        float limit = RepathDrift + _radius;
        return Vector3.Dot(NavGeometry.Flat(_position - previous), along) >= lengthSquared
            && NavGeometry.DistanceSquaredXZ(_position, target) <= limit * limit;
    }

    private void Steer()
    {
        Vector3 wanted = Vector3.Zero;
        if (HasPath && !IsStopped)
        {
            float remaining = RemainingDistance;
            if (_stoppingDistance <= 0f || remaining > _stoppingDistance)
            {
                Vector3 target = SteeringTarget;
                bool onLink = _corner > 0 && _path.LinkFollows(_corner - 1);
                Vector3 direction = Vec3.SafeNormalize(onLink ? target - _position : NavGeometry.Flat(target - _position));
                float speed = MathF.Min(_speed, MathF.Sqrt(2f * _acceleration * MathF.Max(0f, remaining - _stoppingDistance)));
                wanted = direction * speed;
            }
        }
        if (!IsStopped)
        {
            wanted += Separation * _speed;
        }
        _desired = Vec3.ClampMagnitude(wanted, _speed);
    }

    private void Move(Vector3 delta)
    {
        NavMeshQuery query = _system!.Query!;
        if (HasPath && _corner > 0 && _path.LinkFollows(_corner - 1))
        {
            _position = Vec3.MoveTowards(_position, _path.Corners[_corner], delta.Length());
            return;
        }
        bool fromBlocked = query.IsBlocked(_polygon);
        Vector3 to = _position + NavGeometry.Flat(delta);
        SurfaceWalk walk = query.Walk(_polygon, _position, to, AreaMask, fromBlocked, 0, out NavMeshHit hit, out int polygon);
        if (walk == SurfaceWalk.HitWall)
        {
            // Slide along the wall with what is left of the step.
            Vector3 rest = NavGeometry.Flat(to - hit.Position);
            Vector3 along = rest - hit.Normal * Vector3.Dot(rest, hit.Normal);
            Vector3 start = hit.Position + hit.Normal * 1e-3f;
            query.Walk(polygon, start, start + along, AreaMask, fromBlocked, 0, out hit, out polygon);
        }
        _position = hit.Position;
        _polygon = polygon;
    }

    private void WriteTransform()
    {
        Transform.Position = _position;
        _written = Transform.Position;
    }
}
