using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The searches over one mesh: nearest polygon, A* over polygons with funnel string pulling, walking a
/// straight line across the surface, and the nearest wall. All working storage is allocated once per
/// mesh, so queries allocate nothing. Not thread-safe: one per runtime.
/// </summary>
internal sealed class NavMeshQuery
{
    // PERF: over long distances the straight-line estimate is weighted. On street grids many routes cost
    // nearly the same, and an exact search expands most polygons between the ends; at 1.3 it expands about
    // a sixth as many, and paths came out 0.05% longer on average (9% at worst) over a city grid of 1,000
    // far pairs. Short searches are cheap, so they stay exact (just under 1 breaks ties towards the goal).
    private const float LongHeuristicScale = 1.3f;
    private const float ExactHeuristicScale = 0.999f;
    private const float LongSearchDistance = 50f;

    private const int NoVia = -1;

    private readonly NavMeshData _mesh;
    private readonly int[] _blocked;
    private readonly int[] _carvedEnds;
    private readonly float[] _costs;

    // PERF: one record per polygon keeps a node's search state on one cache line.
    private readonly SearchNode[] _nodes;
    private int _stampId;

    // The open list holds (f, g, node) copies; a node improved while open is pushed again and the stale
    // entry skipped when popped, so no entry ever moves for a decrease of its key.
    private OpenEntry[] _heap;
    private int _heapCount;
    private float _heuristicScale;

    private readonly int[] _corridor;
    private readonly int[] _corridorVia;
    private readonly Vector3[] _left;
    private readonly Vector3[] _right;
    private readonly bool[] _leftFirm;
    private readonly bool[] _rightFirm;

    // Corners as the funnel emits them, before the shortcut pass; firm ones are never dropped.
    private Vector3[] _out = new Vector3[64];
    private bool[] _outFirm = new bool[64];
    private bool[] _outLink = new bool[64];
    private int _outCount;

    /// <summary>A query over <paramref name="mesh"/>; <paramref name="carvedEnds"/> counts, per side at 2·side (end A) and 2·side + 1 (end B), the carved polygons touching that end.</summary>
    public NavMeshQuery(NavMeshData mesh, int[] blocked, int[] carvedEnds, float[] costs)
    {
        _mesh = mesh;
        _blocked = blocked;
        _carvedEnds = carvedEnds;
        _costs = costs;
        int n = mesh.PolygonCount;
        _nodes = new SearchNode[n];
        _heap = new OpenEntry[Math.Max(16, n)];
        _corridor = new int[n];
        _corridorVia = new int[n];
        _left = new Vector3[n + 2];
        _right = new Vector3[n + 2];
        _leftFirm = new bool[n + 2];
        _rightFirm = new bool[n + 2];
    }

    public NavMeshData Mesh => _mesh;

    public bool IsBlocked(int polygon) => _blocked[polygon] > 0;

    /// <summary>True when a wall (built, or the border of a carved polygon) meets end A of the side.</summary>
    private bool WallAtA(int side) => _mesh.Sides[side].WallAtA || _carvedEnds[side * 2] > 0;

    private bool WallAtB(int side) => _mesh.Sides[side].WallAtB || _carvedEnds[side * 2 + 1] > 0;

    public bool Passable(int polygon, int areaMask, bool allowBlocked)
    {
        int area = _mesh.PolygonArea[polygon];
        return area != NavMeshAreas.NotWalkable && ((areaMask >> area) & 1) != 0 && (allowBlocked || _blocked[polygon] == 0);
    }

    public float HeightAt(int polygon, Vector3 p) => NavGeometry.HeightAt(_mesh.Polygon(polygon), p);

    /// <summary>The polygon nearest to <paramref name="p"/> within <paramref name="maxDistance"/> metres, or -1; with the nearest point on it.</summary>
    public int FindNearest(Vector3 p, float maxDistance, int areaMask, bool allowBlocked, out Vector3 nearest)
    {
        nearest = p;
        if (!Vec3.IsFinite(p) || !(maxDistance >= 0f))
        {
            return -1;
        }
        PolygonGrid grid = _mesh.Grid;
        int id = NextStamp();
        int cx = grid.CellX(p.X);
        int cz = grid.CellZ(p.Z);
        int farthest = Math.Max(Math.Max(Math.Abs(cx), Math.Abs(grid.Columns - 1 - cx)), Math.Max(Math.Abs(cz), Math.Abs(grid.Rows - 1 - cz)));
        int rings = (int)Math.Min(farthest, MathF.Ceiling(maxDistance / grid.CellSize) + 1);
        float bestSquared = maxDistance * maxDistance;
        int best = -1;
        for (int k = 0; k <= rings; k++)
        {
            float ringDistance = (k - 1) * grid.CellSize;
            if (k > 1 && ringDistance * ringDistance > bestSquared)
            {
                break;
            }
            for (int z = cz - k; z <= cz + k; z++)
            {
                bool edgeRow = z == cz - k || z == cz + k;
                for (int x = cx - k; x <= cx + k; x += edgeRow || k == 0 ? 1 : 2 * k)
                {
                    foreach (int polygon in grid.Cell(x, z))
                    {
                        if (_nodes[polygon].Stamp == id)
                        {
                            continue;
                        }
                        _nodes[polygon].Stamp = id;
                        if (!Passable(polygon, areaMask, allowBlocked)
                            || NavGeometry.DistanceSquaredToBox(_mesh.PolygonMin[polygon], _mesh.PolygonMax[polygon], p) > bestSquared)
                        {
                            continue;
                        }
                        Vector3 q = NavGeometry.ClosestPoint(_mesh.Polygon(polygon), p);
                        float d = Vector3.DistanceSquared(p, q);
                        if (d <= bestSquared)
                        {
                            bestSquared = d;
                            best = polygon;
                            nearest = q;
                        }
                    }
                }
            }
        }
        return best;
    }

    /// <summary>
    /// The polygon under <paramref name="p"/>, trying <paramref name="hint"/> and its neighbours before a
    /// search within <paramref name="searchRadius"/>; -1 when off the mesh.
    /// </summary>
    public int Locate(Vector3 p, int hint, int areaMask, float searchRadius, out Vector3 onMesh)
    {
        if (hint >= 0 && hint < _mesh.PolygonCount)
        {
            if (Stands(hint, p, areaMask, out onMesh))
            {
                return hint;
            }
            foreach (NavMeshSide side in _mesh.SidesOf(hint))
            {
                if (side.Neighbour >= 0 && Stands(side.Neighbour, p, areaMask, out onMesh))
                {
                    return side.Neighbour;
                }
            }
        }
        return FindNearest(p, searchRadius, areaMask, allowBlocked: true, out onMesh);
    }

    private bool Stands(int polygon, Vector3 p, int areaMask, out Vector3 onMesh)
    {
        onMesh = p;
        ReadOnlySpan<Vector3> corners = _mesh.Polygon(polygon);
        if (!Passable(polygon, areaMask, allowBlocked: true) || !NavGeometry.ContainsXZ(corners, p))
        {
            return false;
        }
        float y = NavGeometry.HeightAt(corners, p);
        onMesh = new Vector3(p.X, y, p.Z);
        return MathF.Abs(y - p.Y) <= 0.5f;
    }

    /// <summary>
    /// Computes the path from <paramref name="start"/> on polygon <paramref name="startPolygon"/> to
    /// <paramref name="end"/> on <paramref name="endPolygon"/> into <paramref name="path"/>, keeping
    /// <paramref name="radius"/> from walls at the corners.
    /// </summary>
    public NavMeshPathStatus FindPath(int startPolygon, Vector3 start, int endPolygon, Vector3 end, int areaMask, float radius, NavMeshPath path)
    {
        path.ClearCorners();
        int last = Search(startPolygon, start, endPolygon, end, areaMask, radius);
        NavMeshPathStatus status = NavMeshPathStatus.PathComplete;
        if (last != endPolygon)
        {
            status = NavMeshPathStatus.PathPartial;
            last = NearestVisited(end);
            end = NavGeometry.ClosestPoint(_mesh.Polygon(last), end);
        }
        int count = 0;
        for (int p = last; p >= 0; p = _nodes[p].Parent)
        {
            count++;
        }
        for (int i = count - 1, p = last; i >= 0; i--, p = _nodes[p].Parent)
        {
            _corridor[i] = p;
            _corridorVia[i] = _nodes[p].Via;
        }
        BuildCorners(count, start, end, areaMask, radius, path);
        path.Status = status;
        return status;
    }

    /// <summary>A* over polygons; answers the end polygon when reached, else -1 with the visited nodes stamped.</summary>
    private int Search(int startPolygon, Vector3 start, int endPolygon, Vector3 end, int areaMask, float radius)
    {
        int id = NextStamp();
        _heapCount = 0;
        ref SearchNode first = ref _nodes[startPolygon];
        first.Stamp = id;
        first.G = 0f;
        first.Parent = -1;
        first.Via = NoVia;
        first.Position = start;
        first.Closed = false;
        float distance = Vector3.Distance(start, end);
        _heuristicScale = distance > LongSearchDistance ? LongHeuristicScale : ExactHeuristicScale;
        Push(startPolygon, distance * _heuristicScale, 0f);
        NavMeshSide[] sides = _mesh.Sides;
        int[] firstSide = _mesh.PolygonFirstSide;
        int[] areas = _mesh.PolygonArea;
        OffMeshLinkData[] links = _mesh.Links;
        int[] firstLink = _mesh.PolygonFirstLink;
        while (_heapCount > 0)
        {
            OpenEntry top = Pop();
            int current = top.Node;
            ref SearchNode node = ref _nodes[current];
            if (node.Closed || top.G != node.G)
            {
                continue;
            }
            node.Closed = true;
            if (current == endPolygon)
            {
                return current;
            }
            float cost = _costs[areas[current]];
            float g = node.G;
            Vector3 at = node.Position;
            int parent = node.Parent;
            for (int s = firstSide[current], sEnd = firstSide[current + 1]; s < sEnd; s++)
            {
                ref readonly NavMeshSide side = ref sides[s];
                int next = side.Neighbour;
                if (next < 0 || next == parent || !Passable(next, areaMask, allowBlocked: false)
                    || !side.TryNarrow(radius, WallAtA(s), WallAtB(s), out Vector3 left, out Vector3 right))
                {
                    continue;
                }
                Vector3 entry = EntryPoint(right, left, at, end);
                Relax(current, next, s, entry, g + Vector3.Distance(at, entry) * cost, endPolygon, end, id);
            }
            for (int l = firstLink[current], lEnd = firstLink[current + 1]; l < lEnd; l++)
            {
                ref readonly OffMeshLinkData link = ref links[l];
                if (((areaMask >> link.Area) & 1) == 0 || !Passable(link.To, areaMask, allowBlocked: false))
                {
                    continue;
                }
                float linkCost = Vector3.Distance(at, link.Start) * cost + Vector3.Distance(link.Start, link.End) * _costs[link.Area];
                Relax(current, link.To, -(l + 2), link.End, g + linkCost, endPolygon, end, id);
            }
        }
        return -1;
    }

    /// <summary>
    /// Where the straight line from <paramref name="at"/> to the goal crosses the portal, kept inside it.
    /// Costing nodes there rather than at portal midpoints makes the search prefer the corridor that the
    /// straight line runs through, so the pulled path needs fewer detours.
    /// </summary>
    private static Vector3 EntryPoint(Vector3 a, Vector3 b, Vector3 at, Vector3 end)
    {
        Vector3 portal = b - a;
        Vector3 line = end - at;
        float denominator = NavGeometry.Cross(line, portal);
        float u = 0.5f;
        if (MathF.Abs(denominator) > 1e-9f)
        {
            u = Mathf.Clamp(NavGeometry.Cross(a - at, line) / denominator, 0.001f, 0.999f);
        }
        return a + portal * u;
    }

    private void Relax(int from, int to, int via, Vector3 entry, float g, int endPolygon, Vector3 end, int id)
    {
        float h;
        if (to == endPolygon)
        {
            g += Vector3.Distance(entry, end) * _costs[_mesh.PolygonArea[to]];
            h = 0f;
        }
        else
        {
            h = Vector3.Distance(entry, end) * _heuristicScale;
        }
        ref SearchNode node = ref _nodes[to];
        if (node.Stamp == id && g >= node.G)
        {
            return;
        }
        node.Stamp = id;
        node.G = g;
        node.Parent = from;
        node.Via = via;
        node.Position = entry;
        node.Closed = false;
        Push(to, g + h, g);
    }

    private int NearestVisited(Vector3 target)
    {
        int id = _stampId;
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int p = 0; p < _nodes.Length; p++)
        {
            if (_nodes[p].Stamp != id || !_nodes[p].Closed)
            {
                continue;
            }
            float d = Vector3.DistanceSquared(NavGeometry.ClosestPoint(_mesh.Polygon(p), target), target);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }
        return best;
    }

    /// <summary>
    /// Pulls the corridor tight with the funnel (an off-mesh link splits it into runs that end and start at
    /// the link), then drops bends at inner corners where a straight stretch is clear.
    /// </summary>
    private void BuildCorners(int count, Vector3 start, Vector3 end, int areaMask, float radius, NavMeshPath path)
    {
        _outCount = 0;
        Emit(start, firm: true);
        int portals = 0;
        SetPortal(portals++, start, start, true, true);
        for (int i = 1; i < count; i++)
        {
            int via = _corridorVia[i];
            if (via >= 0)
            {
                ref readonly NavMeshSide side = ref _mesh.Sides[via];
                bool wallAtA = WallAtA(via);
                bool wallAtB = WallAtB(via);
                side.TryNarrow(radius, wallAtA, wallAtB, out Vector3 left, out Vector3 right);
                SetPortal(portals++, left, right, wallAtB, wallAtA);
                continue;
            }
            OffMeshLinkData link = _mesh.Links[-(via + 2)];
            SetPortal(portals, link.Start, link.Start, true, true);
            Funnel(portals + 1);
            _outLink[_outCount - 1] = true;
            Emit(link.End, firm: true);
            portals = 0;
            SetPortal(portals++, link.End, link.End, true, true);
        }
        SetPortal(portals, end, end, true, true);
        Funnel(portals + 1);

        // A shortcut may not cross areas dearer than the corridor chose to walk.
        float maxCost = 0f;
        for (int i = 0; i < count; i++)
        {
            maxCost = MathF.Max(maxCost, _costs[_mesh.PolygonArea[_corridor[i]]]);
        }
        int kept = 0;
        for (int k = 0; k < _outCount; k++)
        {
            bool last = k == _outCount - 1;
            if (!last && !_outFirm[k] && k > 0 && Clear(_out[kept - 1], _out[k + 1], areaMask, radius, maxCost))
            {
                continue;
            }
            _out[kept] = _out[k];
            _outLink[kept] = _outLink[k];
            kept++;
        }
        for (int k = 0; k < kept; k++)
        {
            path.Add(_out[k], _outLink[k]);
        }
    }

    private void SetPortal(int index, Vector3 left, Vector3 right, bool leftFirm, bool rightFirm)
    {
        _left[index] = left;
        _right[index] = right;
        _leftFirm[index] = leftFirm;
        _rightFirm[index] = rightFirm;
    }

    private void Emit(Vector3 corner, bool firm)
    {
        if (_outCount > 0 && Vector3.DistanceSquared(_out[_outCount - 1], corner) < 1e-8f)
        {
            _outFirm[_outCount - 1] |= firm;
            return;
        }
        if (_outCount == _out.Length)
        {
            Array.Resize(ref _out, _outCount * 2);
            Array.Resize(ref _outFirm, _outCount * 2);
            Array.Resize(ref _outLink, _outCount * 2);
        }
        _out[_outCount] = corner;
        _outFirm[_outCount] = firm;
        _outLink[_outCount] = false;
        _outCount++;
    }

    /// <summary>
    /// The simple stupid funnel over portals 0 (the apex) to <paramref name="count"/> - 1 (the goal point).
    /// A bend at a portal end that a wall meets is firm; a bend at an inner corner means the corridor was
    /// not the straightest, and the shortcut pass may drop it.
    /// </summary>
    private void Funnel(int count)
    {
        Vector3 apex = _left[0];
        Vector3 left = apex;
        Vector3 right = apex;
        int apexIndex = 0;
        int leftIndex = 0;
        int rightIndex = 0;
        for (int i = 1; i < count; i++)
        {
            Vector3 l = _left[i];
            Vector3 r = _right[i];
            if (NavGeometry.Cross(apex, right, r) >= 0f)
            {
                if (SamePoint(apex, right) || NavGeometry.Cross(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    apex = left;
                    apexIndex = leftIndex;
                    Emit(apex, _leftFirm[leftIndex]);
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (NavGeometry.Cross(apex, left, l) <= 0f)
            {
                if (SamePoint(apex, left) || NavGeometry.Cross(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    Emit(apex, _rightFirm[rightIndex]);
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        Emit(_left[count - 1], firm: true);
    }

    /// <summary>
    /// True when the straight stretch runs over walkable polygons of the mask, none dearer than
    /// <paramref name="maxCost"/>, from end to end, and keeps <paramref name="radius"/> from every wall and
    /// wall corner of the polygons it crosses.
    /// </summary>
    private bool Clear(Vector3 from, Vector3 to, int areaMask, float radius, float maxCost)
    {
        int current = FindNearest(from, 0.01f, areaMask, allowBlocked: true, out _);
        var d = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        float t = 0f;
        for (int step = 0; current >= 0 && step <= _mesh.PolygonCount; step++)
        {
            if (_costs[_mesh.PolygonArea[current]] > maxCost || (radius > 0f && !KeepsClear(current, from, to, areaMask, radius)))
            {
                return false;
            }
            current = NextPolygon(current, from, d, ref t, areaMask, allowBlocked: false, out _);
            if (current == Arrived)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// True when the stretch comes no nearer to the polygon's walls and wall corners than the radius, or
    /// than its own ends already stand (a start beside a wall may leave along it).
    /// </summary>
    private bool KeepsClear(int polygon, Vector3 from, Vector3 to, int areaMask, float radius)
    {
        for (int s = _mesh.PolygonFirstSide[polygon], end = _mesh.PolygonFirstSide[polygon + 1]; s < end; s++)
        {
            ref readonly NavMeshSide side = ref _mesh.Sides[s];
            if (side.Neighbour < 0 || !Passable(side.Neighbour, areaMask, allowBlocked: false))
            {
                float ends = MathF.Min(
                    NavGeometry.DistanceSquaredXZ(NavGeometry.ClosestOnSegment(side.A, side.B, from), from),
                    NavGeometry.DistanceSquaredXZ(NavGeometry.ClosestOnSegment(side.A, side.B, to), to));
                if (NavGeometry.SegmentDistanceSquaredXZ(side.A, side.B, from, to) < Allowed(ends, radius))
                {
                    return false;
                }
                continue;
            }
            if ((WallAtA(s) && !PointKeepsClear(side.A, from, to, radius)) || (WallAtB(s) && !PointKeepsClear(side.B, from, to, radius)))
            {
                return false;
            }
        }
        return true;
    }

    private static bool PointKeepsClear(Vector3 corner, Vector3 from, Vector3 to, float radius)
    {
        float ends = MathF.Min(NavGeometry.DistanceSquaredXZ(corner, from), NavGeometry.DistanceSquaredXZ(corner, to));
        return NavGeometry.DistanceSquaredXZ(NavGeometry.ClosestOnSegment(from, to, corner), corner) >= Allowed(ends, radius);
    }

    private static float Allowed(float endsSquared, float radius)
    {
        float clearance = MathF.Min(MathF.Sqrt(endsSquared), radius) - 1e-3f;
        return clearance > 0f ? clearance * clearance : 0f;
    }

    private static bool SamePoint(Vector3 a, Vector3 b) => NavGeometry.DistanceSquaredXZ(a, b) < 1e-10f;

    /// <summary>
    /// Walks the straight ground-plane line from <paramref name="start"/> towards <paramref name="end"/>
    /// across polygons of the mask, from polygon <paramref name="polygon"/>. Stops at a wall (an edge with no
    /// admitted neighbour), or on entering a polygon whose area is in <paramref name="stopMask"/>.
    /// </summary>
    public SurfaceWalk Walk(int polygon, Vector3 start, Vector3 end, int areaMask, bool allowBlocked, int stopMask, out NavMeshHit hit, out int endPolygon)
    {
        var d = new Vector3(end.X - start.X, 0f, end.Z - start.Z);
        float t = 0f;
        int current = polygon;
        for (int step = 0; step <= _mesh.PolygonCount; step++)
        {
            endPolygon = current;
            int area = _mesh.PolygonArea[current];
            if (((stopMask >> area) & 1) != 0)
            {
                hit = SurfaceHit(current, start + d * t, start, Vector3.UnitY);
                return SurfaceWalk.EnteredStopArea;
            }
            int next = NextPolygon(current, start, d, ref t, areaMask, allowBlocked, out int exitEdge);
            if (next == Arrived)
            {
                hit = SurfaceHit(current, end, start, Vector3.UnitY);
                return SurfaceWalk.Reached;
            }
            if (next < 0)
            {
                ReadOnlySpan<Vector3> corners = _mesh.Polygon(current);
                Vector3 a = corners[exitEdge];
                Vector3 b = corners[(exitEdge + 1) % corners.Length];
                Vector3 onEdge = Vector3.Lerp(a, b, NavGeometry.SegmentParameter(a, b, start + d * t));
                hit = new NavMeshHit
                {
                    Position = onEdge,
                    Normal = NavGeometry.InwardNormal(a, b),
                    Distance = Vector3.Distance(start, onEdge),
                    Mask = 1 << area,
                    Hit = true,
                };
                return SurfaceWalk.HitWall;
            }
            current = next;
        }
        endPolygon = current;
        hit = SurfaceHit(current, start + d * t, start, Vector3.UnitY);
        return SurfaceWalk.HitWall;
    }

    private const int Arrived = -2;

    /// <summary>
    /// Follows start + t·d out of <paramref name="current"/>: the polygon it enters next (t moves to the
    /// crossing), <see cref="Arrived"/> when the line ends inside, or -1 at a wall (t at the crossing, on
    /// <paramref name="exitEdge"/>).
    /// </summary>
    private int NextPolygon(int current, Vector3 start, Vector3 d, ref float t, int areaMask, bool allowBlocked, out int exitEdge)
    {
        ReadOnlySpan<Vector3> corners = _mesh.Polygon(current);
        float exit = float.MaxValue;
        exitEdge = -1;
        for (int e = 0; e < corners.Length; e++)
        {
            float leave = LeaveParameter(corners, e, start, d);
            if (leave < exit)
            {
                exit = leave;
                exitEdge = e;
            }
        }
        if (exitEdge < 0 || exit >= 1f)
        {
            return Arrived;
        }
        exit = MathF.Max(exit, t);
        t = exit;
        Vector3 crossing = start + d * exit;
        int next = PortalAt(current, exitEdge, crossing, areaMask, allowBlocked);
        for (int e = 0; next < 0 && e < corners.Length; e++)
        {
            // A line through a corner leaves by either edge; try the other one before calling it a wall.
            if (e != exitEdge && MathF.Abs(LeaveParameter(corners, e, start, d) - exit) < 1e-5f)
            {
                next = PortalAt(current, e, crossing, areaMask, allowBlocked);
            }
        }
        return next;
    }

    private NavMeshHit SurfaceHit(int polygon, Vector3 point, Vector3 source, Vector3 normal)
    {
        var position = new Vector3(point.X, HeightAt(polygon, point), point.Z);
        return new NavMeshHit
        {
            Position = position,
            Normal = normal,
            Distance = Vector3.Distance(source, position),
            Mask = 1 << _mesh.PolygonArea[polygon],
            Hit = true,
        };
    }

    /// <summary>Where along start + t·d the line leaves the polygon through edge <paramref name="e"/>; infinity when it does not.</summary>
    private static float LeaveParameter(ReadOnlySpan<Vector3> corners, int e, Vector3 start, Vector3 d)
    {
        Vector3 a = corners[e];
        Vector3 b = corners[(e + 1) % corners.Length];
        float rate = NavGeometry.Cross(b - a, d);
        if (rate >= 0f)
        {
            return float.MaxValue;
        }
        return NavGeometry.Cross(a, b, start) / -rate;
    }

    private int PortalAt(int polygon, int edge, Vector3 crossing, int areaMask, bool allowBlocked)
    {
        int best = -1;
        float bestDistance = 1e-6f;
        foreach (NavMeshSide side in _mesh.SidesOf(polygon))
        {
            if (side.Edge != edge || side.Neighbour < 0 || !Passable(side.Neighbour, areaMask, allowBlocked))
            {
                continue;
            }
            float d = NavGeometry.DistanceSquaredXZ(NavGeometry.ClosestOnSegment(side.A, side.B, crossing), crossing);
            if (d <= bestDistance)
            {
                bestDistance = d;
                best = side.Neighbour;
            }
        }
        return best;
    }

    /// <summary>The nearest point of a wall (the outline against polygons outside the mask or blocked) reachable from <paramref name="p"/>.</summary>
    public bool FindClosestEdge(int polygon, Vector3 p, int areaMask, out NavMeshHit hit)
    {
        hit = default;
        int id = NextStamp();
        _heapCount = 0;
        _nodes[polygon].Stamp = id;
        _nodes[polygon].G = 0f;
        _nodes[polygon].Closed = false;
        Push(polygon, 0f, 0f);
        float best = float.MaxValue;
        while (_heapCount > 0)
        {
            OpenEntry top = Pop();
            ref SearchNode node = ref _nodes[top.Node];
            if (node.Closed || top.G != node.G)
            {
                continue;
            }
            node.Closed = true;
            if (top.G > best)
            {
                break;
            }
            foreach (NavMeshSide side in _mesh.SidesOf(top.Node))
            {
                Vector3 q = NavGeometry.ClosestOnSegment(side.A, side.B, p);
                float d = Vector3.Distance(p, q);
                if (d >= best)
                {
                    continue;
                }
                int next = side.Neighbour;
                if (next < 0 || !Passable(next, areaMask, allowBlocked: false))
                {
                    best = d;
                    hit = new NavMeshHit
                    {
                        Position = q,
                        Normal = NavGeometry.InwardNormal(side.A, side.B),
                        Distance = d,
                        Mask = 1 << _mesh.PolygonArea[top.Node],
                        Hit = true,
                    };
                    continue;
                }
                // Any point beyond this portal is at least d away, so d orders the search.
                ref SearchNode beyond = ref _nodes[next];
                if (beyond.Stamp != id || (!beyond.Closed && d < beyond.G))
                {
                    beyond.Stamp = id;
                    beyond.G = d;
                    beyond.Closed = false;
                    Push(next, d, d);
                }
            }
        }
        return hit.Hit;
    }

    /// <summary>Adds to <paramref name="results"/> every polygon whose bounds meet the box.</summary>
    public void CollectInBox(Vector3 min, Vector3 max, List<int> results)
    {
        PolygonGrid grid = _mesh.Grid;
        int id = NextStamp();
        int x0 = Math.Max(0, grid.CellX(min.X));
        int x1 = Math.Min(grid.Columns - 1, grid.CellX(max.X));
        int z0 = Math.Max(0, grid.CellZ(min.Z));
        int z1 = Math.Min(grid.Rows - 1, grid.CellZ(max.Z));
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                foreach (int polygon in grid.Cell(x, z))
                {
                    if (_nodes[polygon].Stamp == id)
                    {
                        continue;
                    }
                    _nodes[polygon].Stamp = id;
                    Vector3 pMin = _mesh.PolygonMin[polygon];
                    Vector3 pMax = _mesh.PolygonMax[polygon];
                    if (pMin.X <= max.X && pMax.X >= min.X && pMin.Y <= max.Y && pMax.Y >= min.Y && pMin.Z <= max.Z && pMax.Z >= min.Z)
                    {
                        results.Add(polygon);
                    }
                }
            }
        }
    }

    private int NextStamp()
    {
        if (_stampId == int.MaxValue)
        {
            for (int i = 0; i < _nodes.Length; i++)
            {
                _nodes[i].Stamp = 0;
            }
            _stampId = 0;
        }
        return ++_stampId;
    }

    private void Push(int node, float f, float g)
    {
        if (_heapCount == _heap.Length)
        {
            Array.Resize(ref _heap, _heap.Length * 2);
        }
        var entry = new OpenEntry(f, g, node);
        int index = _heapCount++;
        while (index > 0)
        {
            int parentIndex = (index - 1) >> 1;
            if (!Before(entry, _heap[parentIndex]))
            {
                break;
            }
            _heap[index] = _heap[parentIndex];
            index = parentIndex;
        }
        _heap[index] = entry;
    }

    private OpenEntry Pop()
    {
        OpenEntry top = _heap[0];
        OpenEntry last = _heap[--_heapCount];
        int index = 0;
        while (true)
        {
            int child = index * 2 + 1;
            if (child >= _heapCount)
            {
                break;
            }
            if (child + 1 < _heapCount && Before(_heap[child + 1], _heap[child]))
            {
                child++;
            }
            if (!Before(_heap[child], last))
            {
                break;
            }
            _heap[index] = _heap[child];
            index = child;
        }
        if (_heapCount > 0)
        {
            _heap[index] = last;
        }
        return top;
    }

    /// <summary>Lower f first; among equal f, the larger g (the node nearer the goal).</summary>
    private static bool Before(in OpenEntry a, in OpenEntry b) => a.F < b.F || (a.F == b.F && a.G > b.G);

    private struct SearchNode
    {
        public int Stamp;
        public float G;
        public int Parent;
        public int Via;
        public Vector3 Position;
        public bool Closed;
    }

    private readonly record struct OpenEntry(float F, float G, int Node);
}
