namespace Content.City;

/// <summary>
/// Paved footways where a street line carries no street: across the quay, through the park and beyond
/// the ring road to the city's edge. Where two footways cross with no junction, a square joins them.
/// </summary>
internal static class FootwayLayout
{
    private static readonly float[] CellEdges = [-500f, -400f, -300f, -200f, -100f, 0f, 100f, 200f, 300f, 400f, 500f];

    public static void Build(CityLayout city)
    {
        foreach (float line in CityPlan.StreetLines)
        {
            float half = CityPlan.HalfWidthOf(line);
            for (int k = 0; k + 1 < CellEdges.Length; k++)
            {
                float from = CellEdges[k];
                float to = CellEdges[k + 1];
                bool inGrid = from >= -400f && to <= 400f;
                (float start, float end) = Trim(from, to);
                if (!inGrid || !StreetLayout.HasStreetAlongZ(line, from, to))
                {
                    city.Footways.Add(new RectXZ(line - half, k == 0 ? CityPlan.QuayEdgeZ : start, line + half, end));
                }
                if ((!inGrid || !StreetLayout.HasStreetAlongX(line, from, to)))
                {
                    city.Footways.Add(new RectXZ(start, line - half, end, line + half));
                }
            }
        }
        foreach (float x in CityPlan.StreetLines)
        {
            foreach (float z in CityPlan.StreetLines)
            {
                var square = new RectXZ(x - CityPlan.HalfWidthOf(x), z - CityPlan.HalfWidthOf(z), x + CityPlan.HalfWidthOf(x), z + CityPlan.HalfWidthOf(z));
                if (!city.Junctions.Contains(square))
                {
                    city.Footways.Add(square);
                }
            }
        }
    }

    /// <summary>A span between two cell edges, less the squares at the street lines that end it.</summary>
    private static (float Start, float End) Trim(float from, float to) => (
        CellSides.IsStreetLine(from) ? from + CityPlan.HalfWidthOf(from) : from,
        CellSides.IsStreetLine(to) ? to - CityPlan.HalfWidthOf(to) : to);
}
