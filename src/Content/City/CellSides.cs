namespace Content.City;

/// <summary>
/// Where a cell's sidewalk ring lies. Every cell edge on a street line keeps the street's half width
/// clear, whether a street or a footway runs there; the other edges (the city's boundary) are the
/// cell's own.
/// </summary>
internal readonly record struct CellSides(float West, float South, float East, float North)
{
    public static CellSides Of(int column, int row)
    {
        RectXZ cell = CityPlan.Cell(column, row);
        return new CellSides(
            IsStreetLine(cell.MinX) ? cell.MinX + CityPlan.HalfWidthOf(cell.MinX) : cell.MinX,
            IsStreetLine(cell.MinZ) ? cell.MinZ + CityPlan.HalfWidthOf(cell.MinZ) : cell.MinZ,
            IsStreetLine(cell.MaxX) ? cell.MaxX - CityPlan.HalfWidthOf(cell.MaxX) : cell.MaxX,
            IsStreetLine(cell.MaxZ) ? cell.MaxZ - CityPlan.HalfWidthOf(cell.MaxZ) : cell.MaxZ);
    }

    /// <summary>The area inside the kerbs (or cell edges), sidewalk ring included.</summary>
    public RectXZ Outer => new(West, South, East, North);

    public static bool IsStreetLine(float value) => Array.IndexOf(CityPlan.StreetLines, value) >= 0;
}
