using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A built navigation mesh: convex polygons with area ids, the portals between them and the off-mesh
/// links. Immutable once built, so one mesh may serve several runtimes; made by <see cref="NavMeshBuilder"/>
/// and made active with <see cref="NavMesh.Data"/>.
/// </summary>
public sealed class NavMeshData
{
    internal NavMeshData(
        Vector3[] vertices, int[] polygonFirstVertex, int[] polygonArea,
        NavMeshSide[] sides, int[] polygonFirstSide,
        OffMeshLinkData[] links, int[] polygonFirstLink)
    {
        Vertices = vertices;
        PolygonFirstVertex = polygonFirstVertex;
        PolygonArea = polygonArea;
        Sides = sides;
        PolygonFirstSide = polygonFirstSide;
        Links = links;
        PolygonFirstLink = polygonFirstLink;
        int count = polygonArea.Length;
        PolygonMin = new Vector3[count];
        PolygonMax = new Vector3[count];
        var meshMin = new Vector3(float.MaxValue);
        var meshMax = new Vector3(float.MinValue);
        for (int i = 0; i < count; i++)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (Vector3 v in Polygon(i))
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            PolygonMin[i] = min;
            PolygonMax[i] = max;
            meshMin = Vector3.Min(meshMin, min);
            meshMax = Vector3.Max(meshMax, max);
        }
        if (count == 0)
        {
            meshMin = meshMax = Vector3.Zero;
        }
        Bounds = Bounds.FromMinMax(meshMin, meshMax);
        Grid = new PolygonGrid(PolygonMin, PolygonMax, meshMin, meshMax);
    }

    public int PolygonCount => PolygonArea.Length;

    public Bounds Bounds { get; }

    internal Vector3[] Vertices { get; }

    internal int[] PolygonFirstVertex { get; }

    internal int[] PolygonArea { get; }

    internal Vector3[] PolygonMin { get; }

    internal Vector3[] PolygonMax { get; }

    internal NavMeshSide[] Sides { get; }

    internal int[] PolygonFirstSide { get; }

    internal OffMeshLinkData[] Links { get; }

    internal int[] PolygonFirstLink { get; }

    internal PolygonGrid Grid { get; }

    /// <summary>The polygon's corners in counter-clockwise order seen from above (X right, Z up the page).</summary>
    public ReadOnlySpan<Vector3> Polygon(int index) =>
        Vertices.AsSpan(PolygonFirstVertex[index], PolygonFirstVertex[index + 1] - PolygonFirstVertex[index]);

    public int GetPolygonArea(int index) => PolygonArea[index];

    /// <summary>The walls of the mesh (outline stretches without a neighbour), as pairs of points, for drawing.</summary>
    public IEnumerable<(Vector3 A, Vector3 B)> Walls()
    {
        foreach (NavMeshSide side in Sides)
        {
            if (side.IsWall)
            {
                yield return (side.A, side.B);
            }
        }
    }

    /// <summary>The off-mesh links as start and end points, for drawing.</summary>
    public IEnumerable<(Vector3 Start, Vector3 End)> OffMeshLinks()
    {
        foreach (OffMeshLinkData link in Links)
        {
            yield return (link.Start, link.End);
        }
    }

    internal ReadOnlySpan<NavMeshSide> SidesOf(int polygon) =>
        Sides.AsSpan(PolygonFirstSide[polygon], PolygonFirstSide[polygon + 1] - PolygonFirstSide[polygon]);

    internal ReadOnlySpan<OffMeshLinkData> LinksOf(int polygon) =>
        Links.AsSpan(PolygonFirstLink[polygon], PolygonFirstLink[polygon + 1] - PolygonFirstLink[polygon]);
}
