namespace Content.City;

/// <summary>
/// The fixed plan of the city: 1 km square centred on the origin, cut into the 10 x 10 sectors of 100 m.
/// Streets run on the sector edges from -400 to 400 on both axes, so every sector holds one block.
/// </summary>
public static class CityPlan
{
    public const float Size = 1000f;
    public const float HalfSize = Size / 2f;
    public const float CellSize = 100f;
    public const int CellsPerSide = 10;

    /// <summary>Street lines on X and Z: -400, -300, ... 400.</summary>
    public static readonly float[] StreetLines = [-400f, -300f, -200f, -100f, 0f, 100f, 200f, 300f, 400f];

    /// <summary>The avenue lines (two lanes each way and a median); the others are side streets.</summary>
    public static readonly float[] AvenueLines = [-400f, 0f, 400f];

    public const float LaneWidth = 3f;
    public const float AvenueMedianHalfWidth = 1f;
    public const float AvenueHalfWidth = 2 * LaneWidth + AvenueMedianHalfWidth;
    public const float SideStreetHalfWidth = 4f;
    public const float SidewalkWidth = 4f;
    public const float KerbHeight = 0.15f;

    /// <summary>Metres per second: 60 km/h on avenues, 40 km/h on side streets.</summary>
    public const float AvenueSpeedLimit = 16.7f;
    public const float SideStreetSpeedLimit = 11.1f;

    /// <summary>Distance of the lane-count nodes from a junction, so each street keeps its own lanes.</summary>
    public const float StreetNodeOffset = 20f;

    // The harbour fills the southern row: a quay along the waterfront avenue, then deep water.
    public const float QuayEdgeZ = -430f;
    public const float WaterSurfaceY = -1.2f;
    public const float WaterBedY = -8f;

    /// <summary>Piers reach from the quay into the water at these X positions.</summary>
    public static readonly float[] PierLines = [-300f, 50f, 300f];
    public const float PierHalfWidth = 5f;
    public const float PierEndZ = -475f;

    /// <summary>The park takes these four cells (columns 2-3, rows 6-7); the streets between them are dropped.</summary>
    public static readonly RectXZ ParkArea = new(-300f, 100f, -100f, 300f);

    public static bool IsAvenue(float line) => Array.IndexOf(AvenueLines, line) >= 0;

    public static float HalfWidthOf(float line) => IsAvenue(line) ? AvenueHalfWidth : SideStreetHalfWidth;

    /// <summary>The cell's ground rectangle; column along X and row along Z from the south-west corner.</summary>
    public static RectXZ Cell(int column, int row) => new(
        -HalfSize + column * CellSize, -HalfSize + row * CellSize,
        -HalfSize + (column + 1) * CellSize, -HalfSize + (row + 1) * CellSize);

    /// <summary>The sector index of a cell: column + row x 10.</summary>
    public static int SectorIndex(int column, int row) => column + row * CellsPerSide;
}
