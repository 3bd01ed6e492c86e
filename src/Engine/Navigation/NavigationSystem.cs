using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Holds the runtime's active navigation mesh, its areas and carving obstacles, answers the mesh queries
/// behind <see cref="NavMesh"/>, and moves the <see cref="NavMeshAgent"/>s. Added on first use.
/// Agents move in the animation hook: after every Update (where game code sets destinations), before the
/// animation system (Order -100), so root motion and LateUpdate see this frame's agent state.
/// The mesh belongs to the scene: a scene load clears it, and the next scene's builder sets its own.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    private readonly List<NavMeshAgent> _agents = new();
    private readonly List<NavMeshObstacle> _obstacles = new();
    private readonly List<int> _scratch = new();
    private readonly List<int> _touching = new();
    private NavMeshData? _mesh;
    private NavMeshQuery? _query;
    private int[] _blocked = Array.Empty<int>();
    private int[] _carvedEnds = Array.Empty<int>();
    private float _endpointSearchRadius = 2f;

    public override int Order => SystemOrder.Navigation;

    public NavMeshAreas Areas { get; } = new();

    /// <summary>
    /// How far, in metres, a path's start and end (and an agent) may lie from the mesh and still be
    /// placed on its nearest point; farther destinations are refused.
    /// </summary>
    public float EndpointSearchRadius
    {
        get => _endpointSearchRadius;
        set => _endpointSearchRadius = NavMeshAgent.CheckNonNegative(value, nameof(EndpointSearchRadius));
    }

    /// <summary>The active mesh, or null. Setting it re-carves the obstacles and puts the agents back on.</summary>
    public NavMeshData? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            _blocked = value is null ? Array.Empty<int>() : new int[value.PolygonCount];
            _carvedEnds = value is null ? Array.Empty<int>() : new int[value.Sides.Length * 2];
            _query = value is null ? null : new NavMeshQuery(value, _blocked, _carvedEnds, Areas.Costs);
            Version++;
            foreach (NavMeshObstacle obstacle in _obstacles)
            {
                obstacle.Carved.Clear();
                Carve(obstacle);
            }
            foreach (NavMeshAgent agent in _agents)
            {
                agent.PlaceOnMesh();
            }
        }
    }

    /// <summary>Grows whenever the walkable set changes (a new mesh, carving); agents re-plan when it does.</summary>
    internal int Version { get; private set; }

    internal NavMeshQuery? Query => _query;

    internal IReadOnlyList<NavMeshAgent> Agents => _agents;

    /// <summary>True when the polygon is blocked by a carving obstacle.</summary>
    public bool IsBlocked(int polygon) => _blocked[polygon] > 0;

    public bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        if (_query is null)
        {
            return false;
        }
        int polygon = _query.FindNearest(sourcePosition, maxDistance, areaMask, allowBlocked: false, out Vector3 nearest);
        if (polygon < 0)
        {
            return false;
        }
        hit = new NavMeshHit
        {
            Position = nearest,
            Normal = Vector3.UnitY,
            Distance = Vector3.Distance(sourcePosition, nearest),
            Mask = 1 << _query.Mesh.PolygonArea[polygon],
            Hit = true,
        };
        return true;
    }

    public bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path, float agentRadius = 0f)
    {
        path.ClearCorners();
        if (_query is null || !(agentRadius >= 0f))
        {
            return false;
        }
        int start = _query.FindNearest(sourcePosition, _endpointSearchRadius, areaMask, allowBlocked: true, out Vector3 from);
        if (start < 0)
        {
            return false;
        }
        return PathFrom(start, from, targetPosition, areaMask, agentRadius, path, out _);
    }

    /// <summary>The path from a known polygon; false when the target has no polygon within the search radius.</summary>
    internal bool PathFrom(int start, Vector3 from, Vector3 targetPosition, int areaMask, float radius, NavMeshPath path, out Vector3 snappedTarget)
    {
        path.ClearCorners();
        snappedTarget = targetPosition;
        if (_query is null)
        {
            return false;
        }
        int end = _query.FindNearest(targetPosition, _endpointSearchRadius, areaMask, allowBlocked: false, out snappedTarget);
        if (end < 0)
        {
            return false;
        }
        _query.FindPath(start, from, end, snappedTarget, areaMask, radius, path);
        return true;
    }

    /// <summary>
    /// Walks the straight line over the mesh; true when a wall stops it first, with the hit there.
    /// A source off the mesh counts as stopped at once, at the source.
    /// </summary>
    public bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask)
    {
        int start = _query is null || !Vec3.IsFinite(targetPosition)
            ? -1
            : _query.FindNearest(sourcePosition, _endpointSearchRadius, areaMask, allowBlocked: false, out _);
        if (start < 0)
        {
            hit = new NavMeshHit { Position = sourcePosition };
            return true;
        }
        SurfaceWalk walk = _query!.Walk(start, sourcePosition, targetPosition, areaMask, allowBlocked: false, stopMask: 0, out hit, out _);
        if (walk == SurfaceWalk.Reached)
        {
            hit.Hit = false;
            return false;
        }
        return true;
    }

    public bool FindClosestEdge(Vector3 sourcePosition, out NavMeshHit hit, int areaMask)
    {
        hit = default;
        if (_query is null)
        {
            return false;
        }
        int start = _query.FindNearest(sourcePosition, _endpointSearchRadius, areaMask, allowBlocked: false, out Vector3 onMesh);
        return start >= 0 && _query.FindClosestEdge(start, onMesh, areaMask, out hit);
    }

    internal void Register(NavMeshAgent agent) => _agents.Add(agent);

    internal void Unregister(NavMeshAgent agent) => _agents.Remove(agent);

    internal void Register(NavMeshObstacle obstacle)
    {
        _obstacles.Add(obstacle);
        Carve(obstacle);
    }

    internal void Unregister(NavMeshObstacle obstacle)
    {
        _obstacles.Remove(obstacle);
        Uncarve(obstacle.Carved);
        if (obstacle.Carved.Count > 0)
        {
            obstacle.Carved.Clear();
            Version++;
        }
    }

    /// <summary>Recomputes the polygons an obstacle blocks; the walkable set changes only when they differ.</summary>
    internal void Carve(NavMeshObstacle obstacle)
    {
        obstacle.CarvedVersion = obstacle.Transform.Version;
        _scratch.Clear();
        if (_query is not null && obstacle.Carving && obstacle.IsActiveAndEnabled)
        {
            ObstacleFootprint footprint = obstacle.Footprint();
            _query.CollectInBox(footprint.Min, footprint.Max, _scratch);
            NavMeshData mesh = _query.Mesh;
            for (int i = _scratch.Count - 1; i >= 0; i--)
            {
                int p = _scratch[i];
                if (!footprint.Overlaps(mesh.Polygon(p), mesh.PolygonMin[p], mesh.PolygonMax[p]))
                {
                    _scratch.RemoveAt(i);
                }
            }
        }
        if (SameSet(obstacle.Carved, _scratch))
        {
            return;
        }
        Uncarve(obstacle.Carved);
        obstacle.Carved.Clear();
        obstacle.Carved.AddRange(_scratch);
        foreach (int p in obstacle.Carved)
        {
            if (_blocked[p]++ == 0)
            {
                MarkTouching(p, 1);
            }
        }
        Version++;
    }

    private void Uncarve(List<int> carved)
    {
        foreach (int p in carved)
        {
            if (--_blocked[p] == 0)
            {
                MarkTouching(p, -1);
            }
        }
    }

    /// <summary>Counts the portal ends of other polygons that lie on the outline of a polygon carved (or freed): agents keep their radius from them.</summary>
    private void MarkTouching(int polygon, int change)
    {
        NavMeshData mesh = _query!.Mesh;
        const float tolerance = 0.02f;
        var reach = new Vector3(tolerance);
        _touching.Clear();
        _query.CollectInBox(mesh.PolygonMin[polygon] - reach, mesh.PolygonMax[polygon] + reach, _touching);
        ReadOnlySpan<Vector3> outline = mesh.Polygon(polygon);
        foreach (int other in _touching)
        {
            if (other == polygon)
            {
                continue;
            }
            for (int s = mesh.PolygonFirstSide[other], end = mesh.PolygonFirstSide[other + 1]; s < end; s++)
            {
                NavMeshSide side = mesh.Sides[s];
                if (side.Neighbour < 0)
                {
                    continue;
                }
                if (OnOutline(outline, side.A, tolerance))
                {
                    _carvedEnds[s * 2] += change;
                }
                if (OnOutline(outline, side.B, tolerance))
                {
                    _carvedEnds[s * 2 + 1] += change;
                }
            }
        }
    }

    private static bool OnOutline(ReadOnlySpan<Vector3> outline, Vector3 p, float tolerance)
    {
        Vector3 q = NavGeometry.ClosestOnBoundary(outline, p);
        return NavGeometry.DistanceXZ(q, p) <= tolerance && MathF.Abs(q.Y - p.Y) <= 0.3f;
    }

    private static bool SameSet(List<int> a, List<int> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }
        foreach (int p in b)
        {
            if (!a.Contains(p))
            {
                return false;
            }
        }
        return true;
    }

    protected internal override void Animate()
    {
        for (int i = 0; i < _obstacles.Count; i++)
        {
            if (_obstacles[i].Transform.Version != _obstacles[i].CarvedVersion)
            {
                Carve(_obstacles[i]);
            }
        }
        Separate();
        float dt = Time.DeltaTime;
        for (int i = 0; i < _agents.Count; i++)
        {
            _agents[i].Step(dt);
        }
    }

    /// <summary>Nearby agents that overlap push each other apart a little; the push joins their desired velocity.</summary>
    private void Separate()
    {
        for (int i = 0; i < _agents.Count; i++)
        {
            _agents[i].Separation = Vector3.Zero;
        }
        for (int i = 0; i < _agents.Count; i++)
        {
            NavMeshAgent a = _agents[i];
            if (!a.IsOnNavMesh)
            {
                continue;
            }
            for (int j = i + 1; j < _agents.Count; j++)
            {
                NavMeshAgent b = _agents[j];
                float reach = a.Radius + b.Radius;
                if (!b.IsOnNavMesh || MathF.Abs(a.SimulatedPosition.Y - b.SimulatedPosition.Y) > MathF.Max(a.Height, b.Height))
                {
                    continue;
                }
                float d2 = NavGeometry.DistanceSquaredXZ(a.SimulatedPosition, b.SimulatedPosition);
                if (d2 >= reach * reach)
                {
                    continue;
                }
                float d = MathF.Sqrt(d2);
                // Two agents on the same spot part along a fixed axis, so the result does not depend on noise.
                Vector3 away = d > 1e-4f ? NavGeometry.Flat(a.SimulatedPosition - b.SimulatedPosition) / d : Vector3.UnitX;
                Vector3 push = away * ((reach - d) / reach);
                a.Separation += push;
                b.Separation -= push;
            }
        }
    }

    protected internal override void SceneUnloading() => Mesh = null;
}
