/*
 * Fills the city's walkway graph in three steps that must run in this order. Build first makes
 * four corner nodes for every block from row 1 up, then links facing corners across the streets,
 * then has BuildQuay add row 0, which gets a single line of nodes instead of rings. The steps
 * share a corner table keyed by column and row, whose arrays keep one fixed corner order that
 * later indexing relies on. The city's piers must already be listed, since each one is tied into
 * the quay line.
 */
using System.Numerics;

namespace Content.City;

/// <summary>
/// The sidewalk network: a ring of nodes round every block on the middle of its sidewalk, crossings to
/// the facing corners of the neighbouring blocks, and a chain along the quay.
/// </summary>
internal static class WalkwayLayout
{
    private const int WalkLanes = 2;
    private const float Middle = CityPlan.SidewalkWidth / 2f;

    public static void Build(CityLayout city)
    {
        StreetGraph walks = city.Walkways;
        var corners = new Dictionary<(int, int), GraphNode[]>();
        for (int row = 1; row < CityPlan.CellsPerSide; row++)
        {
            for (int column = 0; column < CityPlan.CellsPerSide; column++)
            {
                RectXZ ring = CellSides.Of(column, row).Outer.Inset(Middle);
                // South-west, north-west, north-east, south-east.
                GraphNode[] c =
                [
                    Node(walks, ring.MinX, ring.MinZ),
                    Node(walks, ring.MinX, ring.MaxZ),
                    Node(walks, ring.MaxX, ring.MaxZ),
                    Node(walks, ring.MaxX, ring.MinZ),
                ];
                // The modulo closes the ring: at i = 3 the south-east corner links back to corner
                // 0.
                for (int i = 0; i < 4; i++)
                {
                    walks.Link(c[i], c[(i + 1) % 4], 0f);
                }
                corners[(column, row)] = c;
            }
        }
        // A second pass, because a block's east and north neighbours need their corners first.
        // Looking only east and north meets each pair once; at the far edges the lookup fails and
        // nothing is linked.
        for (int row = 1; row < CityPlan.CellsPerSide; row++)
        {
            for (int column = 0; column < CityPlan.CellsPerSide; column++)
            {
                GraphNode[] c = corners[(column, row)];
                if (corners.TryGetValue((column + 1, row), out GraphNode[]? east))
                {
                    walks.Link(c[2], east[1], 0f);
                    walks.Link(c[3], east[0], 0f);
                }
                if (corners.TryGetValue((column, row + 1), out GraphNode[]? north))
                {
                    walks.Link(c[1], north[0], 0f);
                    walks.Link(c[2], north[3], 0f);
                }
            }
        }
        BuildQuay(city, walks, corners);
    }

    private static void BuildQuay(CityLayout city, StreetGraph walks, Dictionary<(int, int), GraphNode[]> corners)
    {
        GraphNode? previous = null;
        for (int column = 0; column < CityPlan.CellsPerSide; column++)
        {
            GraphNode[] above = corners[(column, 1)];
            float z = CellSides.Of(column, 0).North - Middle;
            // Quay nodes line up with the crossings of the blocks above.
            GraphNode west = Node(walks, above[0].Position.X, z);
            GraphNode east = Node(walks, above[3].Position.X, z);
            walks.Link(west, above[0], 0f);
            walks.Link(east, above[3], 0f);
            walks.Link(west, east, 0f);
            // Joins this column's west node to the last column's east node; the first column has
            // none before it.
            if (previous is not null)
            {
                walks.Link(previous, west, 0f);
            }
            previous = east;
        }
        foreach (RectXZ pier in city.Piers)
        {
            int column = (int)((pier.Center.X + CityPlan.HalfSize) / CityPlan.CellSize);
            int before = walks.Nodes.Count;
            GraphNode start = Node(walks, pier.Center.X, CellSides.Of(column, 0).North - Middle);
            // A grown node count means the pier's root is new and not yet in the chain; a root
            // that fell on an existing quay node is already linked.
            if (walks.Nodes.Count > before)
            {
                SplitQuayLink(walks, start);
            }
            walks.Link(start, Node(walks, pier.Center.X, pier.MinZ + 2f), 0f);
        }
    }

    /// <summary>Puts a pier's root node into the quay chain between the two quay nodes around it.</summary>
    private static void SplitQuayLink(StreetGraph walks, GraphNode root)
    {
        GraphNode? left = null;
        GraphNode? right = null;
        foreach (GraphNode n in walks.Nodes)
        {
            // Keeps only nodes on the quay line, leaving out block corners and the root itself.
            if (MathF.Abs(n.Position.Z - root.Position.Z) > 0.01f || n.Index == root.Index)
            {
                continue;
            }
            if (n.Position.X < root.Position.X && (left is null || n.Position.X > left.Position.X))
            {
                left = n;
            }
            if (n.Position.X > root.Position.X && (right is null || n.Position.X < right.Position.X))
            {
                right = n;
            }
        }
        // A root beyond either end of the chain splits nothing.
        if (left is null || right is null)
        {
            return;
        }
        // Each node stores its own half of a link, so both go. With quay nodes at X 0 and 10, a
        // root at 4 gives 0–4–10, and a later one at 7 splits 4–10.
        left.Links.RemoveAll(l => l.Target == right.Index);
        right.Links.RemoveAll(l => l.Target == left.Index);
        walks.Link(left, root, 0f);
        walks.Link(root, right, 0f);
    }

    private static GraphNode Node(StreetGraph walks, float x, float z) =>
        walks.NodeAt(new Vector3(x, CityPlan.KerbHeight, z), WalkLanes, float.PositiveInfinity);
}
