/*
 * Keeps a set of generated objects in step with the navigation system. Each LateUpdate rebuilds
 * the mesh drawing only if the system's mesh or version differs from the one last drawn, then
 * refreshes the path lines. Rebuild collects polygons, edge strips, walls and links in one
 * MeshBuilder, and Flush turns its content into a chunk object before it outgrows the index limit.
 * Chunks and path lines are objects of their own, so OnDestroy has to remove them.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Navigation;

/// <summary>
/// Draws the active navigation mesh and where the agents are going: polygons in their area's colour
/// (carved ones dark red), thin lines along the polygon edges, dark walls, orange off-mesh links, and a
/// line along the path ahead of each agent. A developer aid that a scene adds to one object; it follows the mesh and its
/// carving as they change.
/// </summary>
public sealed class NavMeshDebugView : Behaviour
{
    // Each drawing mesh stays under the renderer's 16-bit index limit.
    private const int VerticesPerChunk = 60000;
    private const float EdgeWidth = 0.08f;
    private const float WallWidth = 0.35f;

    private readonly List<GameObject> _chunks = new();
    /// <summary>
    /// A pool that grows on demand; a line is not tied to one agent and may serve another in the
    /// next frame.
    /// </summary>
    private readonly List<LineRenderer> _paths = new();
    [NonSerialized]
    private Vector3[] _line = new Vector3[16];
    [NonSerialized]
    private NavMeshData? _drawn;
    [NonSerialized]
    private int _drawnVersion = -1;

    /// <summary>How far above the walking surface the drawing floats, metres.</summary>
    public float Lift { get; set; } = 0.04f;

    public Color PathColor { get; set; } = new(1f, 0.85f, 0.1f);

    /// <summary>The colour of an area's polygons.</summary>
    public static Color AreaColor(int area) => area switch
    {
        NavMeshAreas.Walkable => new Color(0.45f, 0.72f, 0.42f),
        NavMeshAreas.Jump => new Color(0.95f, 0.55f, 0.15f),
        NavMeshAreas.Water => new Color(0.25f, 0.5f, 0.9f),
        NavMeshAreas.Road => new Color(0.42f, 0.45f, 0.52f),
        NavMeshAreas.Sidewalk => new Color(0.78f, 0.72f, 0.58f),
        _ => new Color(0.7f, 0.4f, 0.75f),
    };

    protected internal override void LateUpdate()
    {
        NavigationSystem navigation = Owner.GetOrAddSystem<NavigationSystem>();
        // A mesh is immutable, so a new reference means a new mesh; the version catches changes
        // that keep the mesh, such as carving.
        if (!ReferenceEquals(navigation.Mesh, _drawn) || navigation.Version != _drawnVersion)
        {
            Rebuild(navigation);
        }
        DrawPaths(navigation.Agents);
    }

    protected internal override void OnDestroy()
    {
        foreach (GameObject chunk in _chunks)
        {
            Destroy(chunk);
        }
        foreach (LineRenderer line in _paths)
        {
            Destroy(line.GameObject);
        }
    }

    private void Rebuild(NavigationSystem navigation)
    {
        _drawn = navigation.Mesh;
        _drawnVersion = navigation.Version;
        // Old chunks go before the null check, so that taking the mesh away also clears its
        // drawing.
        foreach (GameObject chunk in _chunks)
        {
            Destroy(chunk);
        }
        _chunks.Clear();
        if (_drawn is null)
        {
            return;
        }
        var builder = new MeshBuilder();
        for (int p = 0; p < _drawn.PolygonCount; p++)
        {
            ReadOnlySpan<Vector3> polygon = _drawn.Polygon(p);
            // A polygon of n corners takes n vertices for its fill and 4 for each of its n edge
            // strips: 20 for a quad. Flushing first keeps it in one chunk, where its triangle
            // indices hold.
            if (builder.VertexCount + polygon.Length * 5 > VerticesPerChunk)
            {
                Flush(builder);
            }
            Color fill = navigation.IsBlocked(p) ? new Color(0.55f, 0.12f, 0.1f) : AreaColor(_drawn.GetPolygonArea(p));
            int first = builder.VertexCount;
            foreach (Vector3 v in polygon)
            {
                builder.AddVertex(v + new Vector3(0f, Lift, 0f), Vector3.UnitY, Vector2.Zero, fill);
            }
            // A fan from the first corner fills the polygon because it is convex: a quad gives
            // corners 0, 1, 2 and 0, 2, 3.
            for (int i = 1; i < polygon.Length - 1; i++)
            {
                builder.AddTriangle(first, first + i, first + i + 1);
            }
            for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
            {
                // Each layer floats higher so that they do not compete for the same depth: with
                // Lift 0.04, fills lie at 0.04, edges at 0.06, walls and links at 0.08 and paths
                // at 0.12.
                Ribbon(builder, polygon[j], polygon[i], EdgeWidth, Lift * 1.5f, fill * 0.75f);
            }
        }
        foreach ((Vector3 a, Vector3 b) in _drawn.Walls())
        {
            if (builder.VertexCount + 4 > VerticesPerChunk)
            {
                Flush(builder);
            }
            Ribbon(builder, a, b, WallWidth, Lift * 2f, new Color(0.12f, 0.12f, 0.14f));
        }
        foreach ((Vector3 start, Vector3 end) in _drawn.OffMeshLinks())
        {
            if (builder.VertexCount + 4 > VerticesPerChunk)
            {
                Flush(builder);
            }
            Ribbon(builder, start, end, WallWidth, Lift * 2f, AreaColor(NavMeshAreas.Jump));
        }
        Flush(builder);
    }

    /// <summary>A flat strip along the segment, lying on the surface.</summary>
    private static void Ribbon(MeshBuilder builder, Vector3 a, Vector3 b, float width, float lift, Color color)
    {
        // The cross product with up is horizontal however steep the segment, so the strip never
        // tilts sideways. Half the width goes to each side, 0.175 m for a wall.
        Vector3 side = Vec3.SafeNormalize(Vector3.Cross(Vector3.UnitY, b - a)) * (width * 0.5f);
        var up = new Vector3(0f, lift, 0f);
        int i0 = builder.AddVertex(a - side + up, Vector3.UnitY, Vector2.Zero, color);
        int i1 = builder.AddVertex(a + side + up, Vector3.UnitY, Vector2.Zero, color);
        int i2 = builder.AddVertex(b + side + up, Vector3.UnitY, Vector2.Zero, color);
        int i3 = builder.AddVertex(b - side + up, Vector3.UnitY, Vector2.Zero, color);
        builder.AddQuad(i0, i1, i2, i3);
    }

    private void Flush(MeshBuilder builder)
    {
        // Without this, a mesh with nothing to draw would still create an object.
        if (builder.VertexCount == 0)
        {
            return;
        }
        var chunk = new GameObject("Navigation mesh drawing");
        chunk.AddComponent<MeshFilter>().Mesh = builder.ToMesh("Navigation mesh");
        chunk.AddComponent<MeshRenderer>().SharedMaterial = Material.Unlit(Color.White, "Navigation mesh");
        _chunks.Add(chunk);
        builder.Clear();
    }

    private void DrawPaths(IReadOnlyList<NavMeshAgent> agents)
    {
        int used = 0;
        for (int a = 0; a < agents.Count; a++)
        {
            NavMeshAgent agent = agents[a];
            ReadOnlySpan<Vector3> ahead = agent.CornersAhead;
            if (ahead.Length == 0)
            {
                continue;
            }
            if (used == _paths.Count)
            {
                var go = new GameObject("Agent path drawing");
                LineRenderer created = go.AddComponent<LineRenderer>();
                created.SharedMaterial = Material.Unlit(Color.White, "Agent path");
                created.StartWidth = created.EndWidth = 0.25f;
                _paths.Add(created);
            }
            LineRenderer line = _paths[used++];
            line.StartColor = line.EndColor = PathColor;
            // One place more than the corners, for the agent's own position: 16 corners need 17,
            // so the buffer grows from 16 to 34.
            if (_line.Length < ahead.Length + 1)
            {
                _line = new Vector3[(ahead.Length + 1) * 2];
            }
            // Lift is read here every frame but for the mesh only in Rebuild, so a new value moves
            // the paths at once and the polygons at the next rebuild.
            var up = new Vector3(0f, Lift * 3f, 0f);
            _line[0] = agent.SimulatedPosition + up;
            for (int i = 0; i < ahead.Length; i++)
            {
                _line[i + 1] = ahead[i] + up;
            }
            line.SetPositions(_line.AsSpan(0, ahead.Length + 1));
            line.Enabled = true;
        }
        // Spare lines are switched off, not destroyed, so a finished path disappears and its line
        // can be reused.
        for (int i = used; i < _paths.Count; i++)
        {
            _paths[i].Enabled = false;
        }
    }
}
