namespace Content.City;

/// <summary>Everything the generator decides about the city, as plain data the scene builder and the bakers read.</summary>
public sealed class CityLayout
{
    public required int Seed { get; init; }

    public List<StreetSegment> Streets { get; } = new();

    /// <summary>Junction squares of the road surface.</summary>
    public List<RectXZ> Junctions { get; } = new();

    public List<CityBlock> Blocks { get; } = new();

    public List<Building> Buildings { get; } = new();

    /// <summary>The passages between the parcels of a building lot, across the whole lot.</summary>
    public List<RectXZ> Alleys { get; } = new();

    public List<PropPlacement> Props { get; } = new();

    public List<WalkablePolygon> NavPolygons { get; } = new();

    /// <summary>Jumps into the water from the quay and climbs back out.</summary>
    public List<WalkableLink> NavLinks { get; } = new();

    public List<SpawnPoint> SpawnPoints { get; } = new();

    /// <summary>Raised walks on the ground: sidewalk strips, the quay and the piers.</summary>
    public List<RectXZ> Sidewalks { get; } = new();

    /// <summary>Paved ways on street lines that carry no street.</summary>
    public List<RectXZ> Footways { get; } = new();

    public List<RectXZ> Piers { get; } = new();

    public List<WaterBody> Water { get; } = new();

    public StreetGraph Roads { get; } = new();

    public StreetGraph Walkways { get; } = new();

    public List<KitWaypointPath> KitPaths { get; } = new();

    public List<KitJunction> KitJunctions { get; } = new();

    public CityBlock BlockAt(int column, int row) => Blocks[CityPlan.SectorIndex(column, row)];
}
