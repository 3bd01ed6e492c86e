using System.Numerics;

namespace Content.City;

/// <summary>Lays the street grid: segments, junction squares, the road graph and the kit's waypoint paths.</summary>
internal static class StreetLayout
{
    private const float KitWaypointSpacing = 20f;

    /// <summary>Whether the street on an X line (running along Z) exists between two neighbouring Z lines.</summary>
    public static bool HasStreetAlongZ(float x, float zFrom, float zTo) => !InsidePark(x, zFrom, zTo, CityPlan.ParkArea.MinX, CityPlan.ParkArea.MaxX, CityPlan.ParkArea.MinZ, CityPlan.ParkArea.MaxZ);

    /// <summary>Whether the street on a Z line (running along X) exists between two neighbouring X lines.</summary>
    public static bool HasStreetAlongX(float z, float xFrom, float xTo) => !InsidePark(z, xFrom, xTo, CityPlan.ParkArea.MinZ, CityPlan.ParkArea.MaxZ, CityPlan.ParkArea.MinX, CityPlan.ParkArea.MaxX);

    private static bool InsidePark(float line, float from, float to, float lineMin, float lineMax, float spanMin, float spanMax) =>
        line > lineMin && line < lineMax && from >= spanMin && to <= spanMax;

    public static void Build(CityLayout city)
    {
        float[] lines = CityPlan.StreetLines;
        var segmentsAtJunction = new Dictionary<(float, float), List<(int Path, bool AtStart)>>();
        for (int i = 0; i < lines.Length; i++)
        {
            for (int j = 0; j + 1 < lines.Length; j++)
            {
                if (HasStreetAlongZ(lines[i], lines[j], lines[j + 1]))
                {
                    AddSegment(city, new Vector3(lines[i], 0f, lines[j]), new Vector3(lines[i], 0f, lines[j + 1]), CityPlan.IsAvenue(lines[i]), segmentsAtJunction);
                }
                if (HasStreetAlongX(lines[i], lines[j], lines[j + 1]))
                {
                    AddSegment(city, new Vector3(lines[j], 0f, lines[i]), new Vector3(lines[j + 1], 0f, lines[i]), CityPlan.IsAvenue(lines[i]), segmentsAtJunction);
                }
            }
        }
        foreach (((float x, float z), List<(int Path, bool AtStart)> ways) in segmentsAtJunction)
        {
            float hx = CityPlan.HalfWidthOf(x);
            float hz = CityPlan.HalfWidthOf(z);
            city.Junctions.Add(new RectXZ(x - hx, z - hz, x + hx, z + hz));
            GraphNode node = city.Roads.NodeAt(new Vector3(x, 0f, z), 1, float.PositiveInfinity);
            node.HasTrafficLight = node.IsJunction && (CityPlan.IsAvenue(x) || CityPlan.IsAvenue(z));
            city.KitJunctions.Add(new KitJunction($"Junction {x:0}_{z:0}", node.Position, ways.ToArray(), node.HasTrafficLight));
        }
    }

    private static void AddSegment(CityLayout city, Vector3 start, Vector3 end, bool avenue, Dictionary<(float, float), List<(int Path, bool AtStart)>> junctions)
    {
        var segment = new StreetSegment(start, end, avenue ? StreetKind.Avenue : StreetKind.Side);
        city.Streets.Add(segment);

        // Junction nodes carry the smaller lane count and the lower limit of the streets through them: traffic
        // takes a junction's lane count on every arm into it, and a side street has room for one lane each way.
        // The nodes 20 m out keep the street's own values for the links between them.
        GraphNode a = JunctionNode(city.Roads, start, segment);
        GraphNode b = JunctionNode(city.Roads, end, segment);
        Vector3 along = Vector3.Normalize(end - start);
        GraphNode nearA = city.Roads.NodeAt(start + along * CityPlan.StreetNodeOffset, segment.LanesPerDirection, segment.SpeedLimit);
        GraphNode nearB = city.Roads.NodeAt(end - along * CityPlan.StreetNodeOffset, segment.LanesPerDirection, segment.SpeedLimit);
        city.Roads.Link(a, nearA, segment.MedianHalfWidth);
        city.Roads.Link(nearA, nearB, segment.MedianHalfWidth);
        city.Roads.Link(nearB, b, segment.MedianHalfWidth);

        float length = Vector3.Distance(start, end);
        int count = (int)MathF.Round(length / KitWaypointSpacing);
        var points = new Vector3[count + 1];
        for (int i = 0; i <= count; i++)
        {
            points[i] = Vector3.Lerp(start, end, i / (float)count);
        }
        int path = city.KitPaths.Count;
        city.KitPaths.Add(new KitWaypointPath($"Path-{path + 1}", points, segment.HalfWidth, TwoWay: true));
        Way(junctions, start).Add((path, true));
        Way(junctions, end).Add((path, false));
    }

    private static GraphNode JunctionNode(StreetGraph roads, Vector3 at, StreetSegment segment)
    {
        GraphNode node = roads.NodeAt(at, segment.LanesPerDirection, segment.SpeedLimit);
        node.LineCount = Math.Min(node.LineCount, segment.LanesPerDirection);
        node.SpeedLimit = MathF.Min(node.SpeedLimit, segment.SpeedLimit);
        return node;
    }

    private static List<(int Path, bool AtStart)> Way(Dictionary<(float, float), List<(int Path, bool AtStart)>> junctions, Vector3 at)
    {
        if (!junctions.TryGetValue((at.X, at.Z), out List<(int Path, bool AtStart)>? list))
        {
            list = new List<(int Path, bool AtStart)>();
            junctions[(at.X, at.Z)] = list;
        }
        return list;
    }
}
