/*
 * Walks the grid cell by cell and appends sidewalks, blocks, buildings and alleys to the shared
 * CityLayout, then adds the water and the piers. BuildCell works out a cell's kerb lines and kind,
 * and hands building lots to FillWithBuildings, which crosses two independent calls of Split into
 * a grid of parcels. The random draws come from one RandomSource that later stages of
 * CityGenerator go on using, so adding, removing or reordering a draw changes what is generated
 * after it for the same seed.
 */
using Engine;

namespace Content.City;

/// <summary>Decides what each cell holds, lays its sidewalk ring and fills building lots with buildings.</summary>
internal static class BlockLayout
{
    /// <summary>
    /// An alley takes half of this from each of the two parcels beside its cut.
    /// </summary>
    private const float AlleyWidth = 4f;
    private const float MinimumBuildingSide = 8f;

    /// <summary>
    /// Keyed by (column, row). Row 0 returns before this table is read and park cells take
    /// precedence over it, so an entry in either place would have no effect.
    /// </summary>
    private static readonly Dictionary<(int, int), BlockKind> Landmarks = new()
    {
        [(6, 5)] = BlockKind.Hospital,
        [(1, 3)] = BlockKind.Police,
        [(8, 7)] = BlockKind.Police,
        [(7, 2)] = BlockKind.Garage,
        [(4, 5)] = BlockKind.Plaza,
        [(2, 2)] = BlockKind.Plaza,
    };

    /// <summary>The cell whose first building is the weapon shop.</summary>
    public static readonly (int Column, int Row) WeaponShopCell = (5, 4);

    public static void Build(CityLayout city, RandomSource random)
    {
        // Rows must be the outer loop, because CityLayout.BlockAt looks a block up at column + row
        // * 10: cell (5, 4) has to land at index 45. For the same reason BuildCell adds exactly
        // one block on either of its paths.
        for (int row = 0; row < CityPlan.CellsPerSide; row++)
        {
            for (int column = 0; column < CityPlan.CellsPerSide; column++)
            {
                BuildCell(city, random, column, row);
            }
        }
        // One body spans the city's full width from z -500 to the quay edge at -430; CityBuilder
        // reads it as Water[0] when it builds the harbour colliders.
        city.Water.Add(new WaterBody(new RectXZ(-CityPlan.HalfSize, -CityPlan.HalfSize, CityPlan.HalfSize, CityPlan.QuayEdgeZ), CityPlan.WaterSurfaceY, CityPlan.WaterBedY));
        foreach (float x in CityPlan.PierLines)
        {
            city.Piers.Add(new RectXZ(x - CityPlan.PierHalfWidth, CityPlan.PierEndZ, x + CityPlan.PierHalfWidth, CityPlan.QuayEdgeZ));
        }
    }

    private static void BuildCell(CityLayout city, RandomSource random, int column, int row)
    {
        RectXZ cell = CityPlan.Cell(column, row);
        CellSides sides = CellSides.Of(column, row);
        District district = DistrictOf(column, row);
        // The kerb here is at z -407 (the street line at -400 less the avenue's 7 m), so the strip
        // covers -411 to -407 and the quay -430 to -411. The block is always Riverside, whatever
        // DistrictOf returned.
        if (row == 0)
        {
            // The quay: a sidewalk along the waterfront street, then the promenade down to the water.
            var strip = new RectXZ(sides.West, sides.North - CityPlan.SidewalkWidth, sides.East, sides.North);
            city.Sidewalks.Add(strip);
            var quay = new RectXZ(sides.West, CityPlan.QuayEdgeZ, sides.East, strip.MinZ);
            city.Blocks.Add(new CityBlock(column, row, BlockKind.Harbour, District.Riverside, cell, quay));
            return;
        }
        RectXZ outer = sides.Outer;
        RectXZ lot = outer.Inset(CityPlan.SidewalkWidth);
        float w = CityPlan.SidewalkWidth;
        city.Sidewalks.Add(new RectXZ(outer.MinX, outer.MinZ, outer.MaxX, lot.MinZ));
        city.Sidewalks.Add(new RectXZ(outer.MinX, lot.MaxZ, outer.MaxX, outer.MaxZ));
        // The west and east strips stop at the lot's z range, since the south and north strips
        // already cover the corners.
        city.Sidewalks.Add(new RectXZ(outer.MinX, lot.MinZ, outer.MinX + w, lot.MaxZ));
        city.Sidewalks.Add(new RectXZ(lot.MaxX, lot.MinZ, outer.MaxX, lot.MaxZ));

        // Center.Y holds the z coordinate. A cell outside the park and absent from Landmarks falls
        // back to Buildings.
        BlockKind kind = CityPlan.ParkArea.Contains(cell.Center.X, cell.Center.Y) ? BlockKind.Park
            : Landmarks.GetValueOrDefault((column, row), BlockKind.Buildings);
        var block = new CityBlock(column, row, kind, district, cell, lot);
        city.Blocks.Add(block);
        int sector = block.Sector;
        switch (kind)
        {
            case BlockKind.Buildings:
                FillWithBuildings(city, random, block, (column, row) == WeaponShopCell);
                break;
            case BlockKind.Hospital:
                AddLandmark(city, random, lot, 60f, 44f, 24f, new Color(0.93f, 0.93f, 0.95f), BuildingRole.Hospital, sector);
                break;
            case BlockKind.Police:
                AddLandmark(city, random, lot, 44f, 30f, 14f, new Color(0.28f, 0.36f, 0.62f), BuildingRole.PoliceStation, sector);
                break;
            case BlockKind.Garage:
                // The garage stands at the back; the front of the lot is the yard where vehicles wait.
                var garage = new RectXZ(lot.MinX + 4f, lot.MaxZ - 24f, lot.MinX + 40f, lot.MaxZ - 2f);
                city.Buildings.Add(new Building(garage, 7f, new Color(0.55f, 0.52f, 0.48f), random.Range(0, int.MaxValue), BuildingRole.Garage, sector));
                break;
        }
    }

    /// <summary>
    /// Centres the box on the lot, then shifts it 6 m south. The hospital's lot spans z 11 to 92,
    /// so its 44 m depth lands on 23.5 to 67.5, leaving 24.5 m to the north and 12.5 m to the
    /// south. Nothing clips the box, so the size passed in must fit the lot.
    /// </summary>
    private static void AddLandmark(CityLayout city, RandomSource random, RectXZ lot, float width, float depth, float height, Color facade, BuildingRole role, int sector)
    {
        // Set back from the north side so a forecourt faces the street.
        float cx = lot.Center.X;
        float cz = lot.Center.Y;
        var footprint = new RectXZ(cx - width / 2f, cz - depth / 2f - 6f, cx + width / 2f, cz + depth / 2f - 6f);
        city.Buildings.Add(new Building(footprint, height, facade, random.Range(0, int.MaxValue), role, sector));
    }

    private static void FillWithBuildings(CityLayout city, RandomSource random, CityBlock block, bool weaponShop)
    {
        RectXZ lot = block.Lot;
        List<(float Min, float Max)> columns = Split(random, lot.MinX, lot.MaxX);
        List<(float Min, float Max)> rows = Split(random, lot.MinZ, lot.MaxZ);
        foreach ((float from, float to) in Gaps(columns))
        {
            city.Alleys.Add(new RectXZ(from, lot.MinZ, to, lot.MaxZ));
        }
        foreach ((float from, float to) in Gaps(rows))
        {
            city.Alleys.Add(new RectXZ(lot.MinX, from, lot.MaxX, to));
        }
        (float low, float high) = HeightRange(block.District);
        bool first = true;
        foreach ((float x0, float x1) in columns)
        {
            foreach ((float z0, float z1) in rows)
            {
                var parcel = new RectXZ(x0, z0, x1, z1);
                // A small random setback varies the street line; never past the lot.
                float inset = random.Range(0f, 1.5f);
                RectXZ footprint = parcel.Inset(inset);
                // A parcel that is too small after its setback stays empty. The flag first is
                // still true then, so the weapon shop moves on to the next parcel.
                if (footprint.Width < MinimumBuildingSide || footprint.Depth < MinimumBuildingSide)
                {
                    continue;
                }
                bool shop = weaponShop && first;
                // The shop has a fixed height and colour and skips these draws. Other buildings
                // have an 8% chance of being only 2 to 4 m high, whatever their district.
                float height = shop ? 7f : random.Value < 0.08f ? random.Range(2f, 4f) : random.Range(low, high);
                Color facade = shop ? new Color(0.55f, 0.18f, 0.16f) : Facade(random, block.District);
                city.Buildings.Add(new Building(footprint, height, facade, random.Range(0, int.MaxValue), shop ? BuildingRole.WeaponShop : BuildingRole.None, block.Sector));
                first = false;
            }
        }
    }

    /// <summary>Cuts a span into one to three parcels, some of them apart by an alley.</summary>
    private static List<(float Min, float Max)> Split(RandomSource random, float min, float max)
    {
        int parts = random.Range(1, 4);
        var cuts = new List<(float, float)>();
        float length = max - min;
        float start = min;
        for (int i = 1; i <= parts; i++)
        {
            // Inner cuts stray up to 4 m from even spacing, while the last parcel ends exactly at
            // max. A span of 11 to 92 in three parts is cut near 38 and 65; an alley at 38 leaves
            // 36 to 40 open.
            float end = i == parts ? max : min + length * i / parts + random.Range(-4f, 4f);
            bool alley = i < parts && random.Value < 0.5f;
            cuts.Add((start, alley ? end - AlleyWidth / 2f : end));
            start = alley ? end + AlleyWidth / 2f : end;
        }
        return cuts;
    }

    /// <summary>The spans an alley leaves between consecutive parcels.</summary>
    private static IEnumerable<(float From, float To)> Gaps(List<(float Min, float Max)> cuts)
    {
        for (int i = 1; i < cuts.Count; i++)
        {
            // Parcels without an alley share the same edge value, so touching pairs yield nothing.
            if (cuts[i].Min > cuts[i - 1].Max + 1e-3f)
            {
                yield return (cuts[i - 1].Max, cuts[i].Min);
            }
        }
    }

    /// <summary>
    /// The high legs of CityFlyover's route run at 75 m and rely on the 60 m ceiling here to clear
    /// the roofs.
    /// </summary>
    private static (float Low, float High) HeightRange(District district) => district switch
    {
        District.Downtown => (25f, 60f),
        District.Midtown => (10f, 35f),
        District.Riverside => (6f, 20f),
        _ => (3f, 14f),
    };

    private static Color Facade(RandomSource random, District district)
    {
        Color baseColor = district switch
        {
            District.Downtown => new Color(0.62f, 0.68f, 0.76f),
            District.Midtown => new Color(0.72f, 0.56f, 0.44f),
            District.Riverside => new Color(0.50f, 0.66f, 0.62f),
            _ => new Color(0.80f, 0.74f, 0.58f),
        };
        // One factor scales all three channels to keep the hue, then each channel shifts by up to
        // 0.05 on its own. Downtown's blue of 0.76 ends between about 0.56 and 0.90.
        float shade = random.Range(0.8f, 1.12f);
        return new Color(
            Mathf.Clamp01(baseColor.R * shade + random.Range(-0.05f, 0.05f)),
            Mathf.Clamp01(baseColor.G * shade + random.Range(-0.05f, 0.05f)),
            Mathf.Clamp01(baseColor.B * shade + random.Range(-0.05f, 0.05f)));
    }

    private static District DistrictOf(int column, int row)
    {
        if (row == 1)
        {
            return District.Riverside;
        }
        RectXZ cell = CityPlan.Cell(column, row);
        // Taking the larger axis distance gives square rings. Cell centres lie 50, 150, 250 m and
        // so on from the axes, so columns and rows 3 to 6 are Downtown and the next ring out is
        // Midtown, except where row 1 has already returned.
        float distance = MathF.Max(MathF.Abs(cell.Center.X), MathF.Abs(cell.Center.Y));
        return distance <= 150f ? District.Downtown : distance <= 250f ? District.Midtown : District.Outskirts;
    }
}
