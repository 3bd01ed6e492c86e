namespace Content.City;

/// <summary>One cell of the city: its lot (inside the sidewalk ring) and what stands on it.</summary>
public sealed record CityBlock(int Column, int Row, BlockKind Kind, District District, RectXZ Cell, RectXZ Lot)
{
    public int Sector => CityPlan.SectorIndex(Column, Row);
}
