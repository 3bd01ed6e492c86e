/*
 * Turns loose convex polygons and link requests into the flat arrays of a NavMeshData. The Add
 * methods only record their input; Build copies it, checks and orients each polygon, pairs
 * overlapping edges, cuts the edges into portals and walls, and snaps links to polygons. The order
 * matters: pairing relies on a common orientation and on edges of non-zero length, and cutting
 * reads the intervals in the order in which pairing numbered the edges. Polygon p owns a
 * contiguous range of vertices, sides and links, from entry p of the matching start array up to
 * entry p + 1.
 */
using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Collects the walkable surface as convex polygons with area ids, and off-mesh links, then builds a
/// <see cref="NavMeshData"/>. Polygons whose edges lie on one line and overlap are joined by portals
/// automatically, even where one long edge meets several short ones and where the two sides differ in
/// height by up to <see cref="MaxStepHeight"/> (a kerb).
/// </summary>
public sealed class NavMeshBuilder
{
    /// <summary>
    /// Bin width in radians for edge directions; half a turn takes 315 bins, the last only partly
    /// filled.
    /// </summary>
    private const float AngleBin = 0.01f;
    /// <summary>
    /// Bin width in metres for the signed distance of an edge's line from the origin.
    /// </summary>
    private const float OffsetBin = 0.5f;
    private const float WallCell = 4f;

    /// <summary>How far an off-mesh link's ends may lie from the mesh, in metres.</summary>
    public const float LinkSnapDistance = 1f;

    private readonly List<Vector3> _vertices = new();
    /// <summary>
    /// Holds the running vertex total, so it is one longer than _areas. A triangle followed by a
    /// quad gives 0, 3, 7.
    /// </summary>
    private readonly List<int> _firstVertex = new() { 0 };
    private readonly List<int> _areas = new();
    private readonly List<LinkRequest> _links = new();

    /// <summary>How far apart, in metres across the ground plane, two edges may lie and still be joined.</summary>
    public float JoinTolerance { get; set; } = 0.02f;

    /// <summary>The largest height step, in metres, that joined edges may have between them.</summary>
    public float MaxStepHeight { get; set; } = 0.3f;

    public int PolygonCount => _areas.Count;

    /// <summary>Adds a convex polygon (corners in either order around it) of area id 0 to 31; answers its index.</summary>
    public int AddPolygon(ReadOnlySpan<Vector3> corners, int area = NavMeshAreas.Walkable)
    {
        // Nothing is checked here; Build reports a faulty polygon by the index returned below.
        foreach (Vector3 v in corners)
        {
            _vertices.Add(v);
        }
        _firstVertex.Add(_vertices.Count);
        _areas.Add(area);
        return _areas.Count - 1;
    }

    /// <summary>Adds a link that paths may take from <paramref name="start"/> to <paramref name="end"/> (and back when bidirectional).</summary>
    public int AddOffMeshLink(Vector3 start, Vector3 end, bool bidirectional = true, int area = NavMeshAreas.Walkable)
    {
        // The returned index counts requests. A bidirectional request becomes two links in the
        // mesh, so the index does not address NavMeshData.Links.
        _links.Add(new LinkRequest(start, end, bidirectional, area));
        return _links.Count - 1;
    }

    /// <summary>Builds the mesh. Throws <see cref="NavMeshBuildException"/> naming the first polygon or link that is faulty.</summary>
    public NavMeshData Build()
    {
        int count = _areas.Count;
        // Works on copies because ValidateAndOrient reverses corners in place; the recorded
        // polygons stay as added, and Build can run again after more are added.
        Vector3[] vertices = _vertices.ToArray();
        int[] first = _firstVertex.ToArray();
        int[] areas = _areas.ToArray();
        for (int i = 0; i < count; i++)
        {
            ValidateAndOrient(vertices.AsSpan(first[i], first[i + 1] - first[i]), areas[i], i);
        }
        List<Interval>[] intervals = JoinEdges(vertices, first);
        (NavMeshSide[] sides, int[] firstSide) = BuildSides(vertices, first, intervals);
        (OffMeshLinkData[] links, int[] firstLink) = BuildLinks(vertices, first, areas);
        return new NavMeshData(vertices, first, areas, sides, firstSide, links, firstLink);
    }

    /// <summary>
    /// Throws on the first rule the polygon breaks, and otherwise leaves its corners
    /// counter-clockwise seen from above. The finite check precedes the geometry because NaN makes
    /// the later comparisons false and would pass them.
    /// </summary>
    private static void ValidateAndOrient(Span<Vector3> polygon, int area, int index)
    {
        if (polygon.Length < 3)
        {
            throw Fault(index, "has fewer than 3 corners");
        }
        if (area < 0 || area >= NavMeshAreas.Count)
        {
            throw Fault(index, $"has area id {area}, outside 0 to {NavMeshAreas.Count - 1}");
        }
        foreach (Vector3 v in polygon)
        {
            if (!Vec3.IsFinite(v))
            {
                throw Fault(index, "has a corner that is not a finite number");
            }
        }
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            // The squared limit is 0.1 mm over the ground, so a vertical edge counts as a repeat
            // too. Later divisions by edge length rely on this. At i = 0 the last and first
            // corners are compared, so a polygon closed by repeating its first corner is refused.
            if (NavGeometry.DistanceSquaredXZ(polygon[i], polygon[j]) < 1e-8f)
            {
                throw Fault(index, $"repeats corner {i}");
            }
        }
        float area2 = NavGeometry.SignedArea2(polygon);
        if (MathF.Abs(area2) < 1e-6f)
        {
            throw Fault(index, "has no area seen from above");
        }
        if (area2 < 0f)
        {
            polygon.Reverse();
        }
        // Once oriented, the inside is where Cross is positive. Cross is the distance from the
        // edge's line times the edge length, so the scaled limit lets a corner stray 0.1 mm
        // outside, and corners in a straight row pass.
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            float length = NavGeometry.DistanceXZ(polygon[j], polygon[i]);
            foreach (Vector3 v in polygon)
            {
                if (NavGeometry.Cross(polygon[j], polygon[i], v) < -1e-4f * length)
                {
                    throw Fault(index, "is not convex");
                }
            }
        }
    }

    private static NavMeshBuildException Fault(int index, string what) => new($"Navigation polygon {index} {what}.", index, -1);

    /// <summary>Finds, for every polygon edge (in polygon order, then edge order), the stretches another polygon's edge covers.</summary>
    private List<Interval>[] JoinEdges(Vector3[] vertices, int[] first)
    {
        int polygons = first.Length - 1;
        var edges = new List<EdgeRef>();
        var buckets = new Dictionary<(int, int), List<int>>();
        int angleBins = (int)MathF.Ceiling(MathF.PI / AngleBin);
        for (int p = 0; p < polygons; p++)
        {
            int n = first[p + 1] - first[p];
            for (int e = 0; e < n; e++)
            {
                Vector3 a = vertices[first[p] + e];
                Vector3 b = vertices[first[p] + (e + 1) % n];
                Vector3 dir = Vector3.Normalize(NavGeometry.Flat(b - a));
                float angle = MathF.Atan2(dir.Z, dir.X);
                // Folds directions into half a turn, so that both runs of a shared edge get the
                // same bin and offset: -90 degrees becomes 90 with dir reversed.
                if (angle < 0f)
                {
                    angle += MathF.PI;
                    dir = -dir;
                }
                int angleBin = Math.Min((int)(angle / AngleBin), angleBins - 1);
                // The same for every point of the line, as dir has unit length, so a long edge and
                // the short ones along it are filed together.
                float offset = NavGeometry.Cross(dir, a);
                var edge = new EdgeRef(p, e, a, b, angleBin, offset);
                edges.Add(edge);
                var key = (angleBin, (int)MathF.Floor(offset / OffsetBin));
                if (!buckets.TryGetValue(key, out List<int>? list))
                {
                    buckets[key] = list = new List<int>();
                }
                list.Add(edges.Count - 1);
            }
        }

        // One list per edge, empty ones included, in the order the edges were added; BuildSides
        // steps through them with a plain counter.
        var intervals = new List<Interval>[edges.Count];
        for (int i = 0; i < edges.Count; i++)
        {
            intervals[i] = new List<Interval>();
        }
        var seen = new HashSet<int>();
        for (int i = 0; i < edges.Count; i++)
        {
            EdgeRef e = edges[i];
            seen.Clear();
            // Edges on nearly the same line can fall on either side of a bin border, so the
            // neighbouring bins of angle and offset are searched too, 9 buckets in all.
            for (int da = -1; da <= 1; da++)
            {
                int bin = e.AngleBin + da;
                float offset = e.Offset;
                // The same line seen across the 0/180 degree seam runs the other way, so its offset flips sign.
                if (bin < 0 || bin >= angleBins)
                {
                    // Bin -1 becomes 314 and bin 315 becomes 0.
                    bin = (bin + angleBins) % angleBins;
                    offset = -offset;
                }
                int offsetBin = (int)MathF.Floor(offset / OffsetBin);
                for (int dd = -1; dd <= 1; dd++)
                {
                    if (!buckets.TryGetValue((bin, offsetBin + dd), out List<int>? list))
                    {
                        continue;
                    }
                    foreach (int j in list)
                    {
                        // The test j > i tries each pair once, since TryJoin records an overlap on
                        // both edges.
                        if (j > i && seen.Add(j) && edges[j].Polygon != e.Polygon)
                        {
                            TryJoin(e, edges[j], intervals[i], intervals[j]);
                        }
                    }
                }
            }
        }

        return intervals;
    }

    /// <summary>
    /// Records the overlap of two edges on both lists, or nothing if a test fails. Fractions count
    /// along each edge's own direction: if e is 10 m long and f covers its metres 4 to 7, e gets
    /// 0.4 to 0.7 and f gets 0 to 1.
    /// </summary>
    private void TryJoin(EdgeRef e, EdgeRef f, List<Interval> onE, List<Interval> onF)
    {
        float lengthE = NavGeometry.DistanceXZ(e.A, e.B);
        float lengthF = NavGeometry.DistanceXZ(f.A, f.B);
        Vector3 dirE = NavGeometry.Flat(e.B - e.A) / lengthE;
        Vector3 dirF = NavGeometry.Flat(f.B - f.A) / lengthF;
        // Neighbouring polygons run their shared edge in opposite directions; the same direction means overlap.
        if (Vector3.Dot(dirE, dirF) >= 0f)
        {
            return;
        }
        // Cross grows with lengthE, so the tolerance is multiplied by it. The distance is to e's
        // whole line, so f may reach past the ends of e.
        if (MathF.Abs(NavGeometry.Cross(e.A, e.B, f.A)) > JoinTolerance * lengthE
            || MathF.Abs(NavGeometry.Cross(e.A, e.B, f.B)) > JoinTolerance * lengthE)
        {
            return;
        }
        float sa = Vector3.Dot(NavGeometry.Flat(f.A - e.A), dirE);
        float sb = Vector3.Dot(NavGeometry.Flat(f.B - e.A), dirE);
        float lo = MathF.Max(0f, MathF.Min(sa, sb));
        float hi = MathF.Min(lengthE, MathF.Max(sa, sb));
        // Drops edges that only meet at a corner, where hi equals lo, and edges apart on one line,
        // where hi is below lo.
        if (hi - lo <= JoinTolerance)
        {
            return;
        }
        float tLoE = lo / lengthE;
        float tHiE = hi / lengthE;
        Vector3 pLo = Vector3.Lerp(e.A, e.B, tLoE);
        Vector3 pHi = Vector3.Lerp(e.A, e.B, tHiE);
        float tLoF = Mathf.Clamp01(Vector3.Dot(NavGeometry.Flat(pLo - f.A), dirF) / lengthF);
        float tHiF = Mathf.Clamp01(Vector3.Dot(NavGeometry.Flat(pHi - f.A), dirF) / lengthF);
        // Height changes linearly along both edges, so a step within the limit at both ends of the
        // overlap is within it in between.
        if (MathF.Abs(Vector3.Lerp(f.A, f.B, tLoF).Y - pLo.Y) > MaxStepHeight
            || MathF.Abs(Vector3.Lerp(f.A, f.B, tHiF).Y - pHi.Y) > MaxStepHeight)
        {
            return;
        }
        onE.Add(new Interval(tLoE, tHiE, f.Polygon));
        // As f runs against e, the high end on e is the low end on f. The swap keeps T0 below T1,
        // which the sweep in BuildSides needs.
        onF.Add(new Interval(tHiF, tLoF, e.Polygon));
    }

    /// <summary>
    /// Sweeps each edge from 0 to 1 and cuts it at its intervals. The pieces follow the polygon's
    /// outline and cover each edge without hole or overlap; neighbour -1 marks a wall.
    /// </summary>
    private (NavMeshSide[], int[]) BuildSides(Vector3[] vertices, int[] first, List<Interval>[] intervals)
    {
        int polygons = first.Length - 1;
        var raw = new List<RawSide>();
        var firstSide = new int[polygons + 1];
        int edgeCursor = 0;
        for (int p = 0; p < polygons; p++)
        {
            firstSide[p] = raw.Count;
            int n = first[p + 1] - first[p];
            for (int e = 0; e < n; e++)
            {
                Vector3 a = vertices[first[p] + e];
                Vector3 b = vertices[first[p] + (e + 1) % n];
                float length = NavGeometry.DistanceXZ(a, b);
                // The tolerance as a fraction of this edge: 0.02 m of 10 m is 0.002. Intervals
                // 0.001 to 0.4 and 0.6 to 0.999 then give a portal 0 to 0.4, a wall 0.4 to 0.6 and
                // a portal 0.6 to 1.
                float gap = JoinTolerance / length;
                List<Interval> list = intervals[edgeCursor++];
                list.Sort(static (x, y) => x.T0.CompareTo(y.T0));
                float cursor = 0f;
                foreach (Interval it in list)
                {
                    // Where intervals overlap, the earlier one keeps the stretch and the later
                    // gets what lies beyond cursor, or nothing if that is within the tolerance.
                    float t0 = MathF.Max(it.T0, cursor);
                    if (it.T1 - t0 <= gap)
                    {
                        continue;
                    }
                    if (t0 - cursor > gap)
                    {
                        raw.Add(new RawSide(p, e, Vector3.Lerp(a, b, cursor), Vector3.Lerp(a, b, t0), -1));
                    }
                    else
                    {
                        t0 = cursor;
                    }
                    float t1 = 1f - it.T1 <= gap ? 1f : it.T1;
                    raw.Add(new RawSide(p, e, Vector3.Lerp(a, b, t0), Vector3.Lerp(a, b, t1), it.Neighbour));
                    cursor = t1;
                }
                // The rest is wall; for an edge without neighbours, that is all of it.
                if (cursor < 1f)
                {
                    raw.Add(new RawSide(p, e, Vector3.Lerp(a, b, cursor), b, -1));
                }
            }
        }
        firstSide[polygons] = raw.Count;

        // Where a wall meets a portal, agents must keep their radius from that end of the portal.
        var wallCells = new Dictionary<(int, int), List<int>>();
        for (int i = 0; i < raw.Count; i++)
        {
            if (raw[i].Neighbour >= 0)
            {
                continue;
            }
            // The box is widened by the tolerance so that TouchesWall need look only in its
            // point's own cell, even when the wall lies just across a cell border.
            Vector3 min = Vector3.Min(raw[i].A, raw[i].B) - new Vector3(JoinTolerance);
            Vector3 max = Vector3.Max(raw[i].A, raw[i].B) + new Vector3(JoinTolerance);
            for (int z = (int)MathF.Floor(min.Z / WallCell); z <= (int)MathF.Floor(max.Z / WallCell); z++)
            {
                for (int x = (int)MathF.Floor(min.X / WallCell); x <= (int)MathF.Floor(max.X / WallCell); x++)
                {
                    if (!wallCells.TryGetValue((x, z), out List<int>? list))
                    {
                        wallCells[(x, z)] = list = new List<int>();
                    }
                    list.Add(i);
                }
            }
        }
        var sides = new NavMeshSide[raw.Count];
        for (int i = 0; i < raw.Count; i++)
        {
            RawSide s = raw[i];
            bool wallAtA = s.Neighbour >= 0 && TouchesWall(s.A, raw, wallCells);
            bool wallAtB = s.Neighbour >= 0 && TouchesWall(s.B, raw, wallCells);
            sides[i] = new NavMeshSide(s.A, s.B, s.Neighbour, s.Edge, wallAtA, wallAtB);
        }
        return (sides, firstSide);
    }

    private bool TouchesWall(Vector3 p, List<RawSide> raw, Dictionary<(int, int), List<int>> wallCells)
    {
        if (!wallCells.TryGetValue(((int)MathF.Floor(p.X / WallCell), (int)MathF.Floor(p.Z / WallCell)), out List<int>? list))
        {
            return false;
        }
        foreach (int w in list)
        {
            Vector3 q = NavGeometry.ClosestOnSegment(raw[w].A, raw[w].B, p);
            // The height test keeps a wall on another storey from counting against a portal at the
            // same ground position.
            if (NavGeometry.DistanceXZ(p, q) <= JoinTolerance && MathF.Abs(q.Y - p.Y) <= MaxStepHeight)
            {
                return true;
            }
        }
        return false;
    }

    private (OffMeshLinkData[], int[]) BuildLinks(Vector3[] vertices, int[] first, int[] areas)
    {
        int polygons = first.Length - 1;
        var links = new List<OffMeshLinkData>();
        for (int i = 0; i < _links.Count; i++)
        {
            LinkRequest r = _links[i];
            if (!Vec3.IsFinite(r.Start) || !Vec3.IsFinite(r.End))
            {
                throw new NavMeshBuildException($"Off-mesh link {i} has an end that is not a finite number.", -1, i);
            }
            if (r.Area < 0 || r.Area >= NavMeshAreas.Count)
            {
                throw new NavMeshBuildException($"Off-mesh link {i} has area id {r.Area}, outside 0 to {NavMeshAreas.Count - 1}.", -1, i);
            }
            (int from, Vector3 start) = Snap(vertices, first, areas, r.Start);
            (int to, Vector3 end) = Snap(vertices, first, areas, r.End);
            // When both ends miss, the message names the start.
            if (from < 0 || to < 0)
            {
                throw new NavMeshBuildException(
                    $"Off-mesh link {i} has its {(from < 0 ? "start" : "end")} more than {LinkSnapDistance} m from the mesh.", -1, i);
            }
            links.Add(new OffMeshLinkData(start, end, from, to, r.Area));
            if (r.Bidirectional)
            {
                links.Add(new OffMeshLinkData(end, start, to, from, r.Area));
            }
        }
        // Puts the links of each polygon in one run. The sort is not stable, so links leaving the
        // same polygon may not keep the order they were added in.
        links.Sort(static (x, y) => x.From.CompareTo(y.From));
        var firstLink = new int[polygons + 1];
        foreach (OffMeshLinkData link in links)
        {
            // Counting one place up lets the running sum below yield start indices: with 3
            // polygons, links from 0, 2 and 2 count as 0, 1, 0, 2 and sum to 0, 1, 1, 3.
            firstLink[link.From + 1]++;
        }
        for (int p = 0; p < polygons; p++)
        {
            firstLink[p + 1] += firstLink[p];
        }
        return (links.ToArray(), firstLink);
    }

    /// <summary>
    /// Scans the polygons for the point nearest to p, height included. The squared limit serves as
    /// the first best distance, so an end exactly at the limit is accepted; of equally near
    /// polygons the last wins. Answers -1 and p itself when none is near enough.
    /// </summary>
    private static (int, Vector3) Snap(Vector3[] vertices, int[] first, int[] areas, Vector3 p)
    {
        int best = -1;
        Vector3 bestPoint = p;
        float bestDistance = LinkSnapDistance * LinkSnapDistance;
        for (int i = 0; i < areas.Length; i++)
        {
            if (areas[i] == NavMeshAreas.NotWalkable)
            {
                continue;
            }
            Vector3 q = NavGeometry.ClosestPoint(vertices.AsSpan(first[i], first[i + 1] - first[i]), p);
            float d = Vector3.DistanceSquared(p, q);
            if (d <= bestDistance)
            {
                bestDistance = d;
                best = i;
                bestPoint = q;
            }
        }
        return (best, bestPoint);
    }

    private readonly record struct LinkRequest(Vector3 Start, Vector3 End, bool Bidirectional, int Area);

    private readonly record struct EdgeRef(int Polygon, int Edge, Vector3 A, Vector3 B, int AngleBin, float Offset);

    /// <summary>
    /// T0 and T1 are fractions of the way from A to B on the edge whose list holds the interval.
    /// </summary>
    private readonly record struct Interval(float T0, float T1, int Neighbour);

    private readonly record struct RawSide(int Polygon, int Edge, Vector3 A, Vector3 B, int Neighbour);
}
