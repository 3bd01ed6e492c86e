/*
 * Adds named points to city.SpawnPoints, so buildings, blocks, piers and sidewalks must be laid
 * out first. Points tied to buildings, piers and chosen cells come first and use no randomness.
 * Quest markers, pickups and mission spots then draw from the random source in that order, so
 * changing one count moves the points after it.
 */
using System.Numerics;
using Engine;

namespace Content.City;

/// <summary>Places the player start, respawn points, safe points, markers, pickups and mission spots, all on sidewalks, squares or piers.</summary>
internal static class SpawnLayout
{
    /// <summary>
    /// Distance from a sidewalk's edge to its centre line.
    /// </summary>
    private const float Middle = CityPlan.SidewalkWidth / 2f;

    public static void Build(CityLayout city, RandomSource random)
    {
        float y = CityPlan.KerbHeight;
        Add(city, SpawnKind.PlayerStart, "Player start", new Vector3(CityPlan.AvenueHalfWidth + Middle, y, 40f), 0f);
        foreach (Building building in city.Buildings)
        {
            switch (building.Role)
            {
                // Half a turn from +Z, so the point faces away from the building. InFront looks
                // the block up by the building's sector, so city.Blocks must be in sector order.
                case BuildingRole.Hospital:
                    Add(city, SpawnKind.Hospital, "Hospital", InFront(city, building), 180f);
                    break;
                case BuildingRole.PoliceStation:
                    Add(city, SpawnKind.Police, $"Police {building.Sector}", InFront(city, building), 180f);
                    break;
            }
        }
        foreach (RectXZ pier in city.Piers)
        {
            // MinZ is the pier's seaward end; the point stands 3 m in from it, looking out.
            Add(city, SpawnKind.Port, $"Port {pier.Center.X:0}", new Vector3(pier.Center.X, y, pier.MinZ + 3f), 180f);
        }
        // Subway entrances at the corners of four blocks spread over the city.
        foreach ((int column, int row) in new[] { (5, 5), (2, 8), (8, 1), (7, 8) })
        {
            // Insetting by half a sidewalk leaves a rectangle whose edges follow the sidewalk's
            // centre line; the entrance stands on its MinZ side, 6 m from the corner.
            RectXZ ring = CellSides.Of(column, row).Outer.Inset(Middle);
            Add(city, SpawnKind.SubwayEntrance, $"Subway {column}{row}", new Vector3(ring.MinX + 6f, y, ring.MinZ), 0f);
        }
        // Safe points lie far apart, at the outer corners of the built city.
        foreach ((int column, int row) in new[] { (0, 1), (9, 1), (0, 9), (9, 9), (4, 9), (0, 5), (9, 5), (5, 1) })
        {
            RectXZ ring = CellSides.Of(column, row).Outer.Inset(Middle);
            Add(city, SpawnKind.SafePoint, $"Safe {column}{row}", new Vector3(ring.Center.X, y, ring.MaxZ), 0f);
        }
        List<RectXZ> walks = city.Sidewalks;
        for (int i = 0; i < 6; i++)
        {
            Add(city, SpawnKind.QuestMarker, $"Quest {i + 1}", OnSidewalk(random, walks), 0f);
        }
        for (int i = 0; i < 24; i++)
        {
            Add(city, SpawnKind.Pickup, $"Pickup {i + 1}", OnSidewalk(random, walks), 0f);
        }
        for (int i = 0; i < 8; i++)
        {
            Add(city, SpawnKind.MissionSpot, $"Mission {i + 1}", OnSidewalk(random, walks), random.Range(0f, 360f));
        }
    }

    /// <summary>The middle of the sidewalk nearest the building's front (its south side).</summary>
    private static Vector3 InFront(CityLayout city, Building building) =>
        new(building.Footprint.Center.X, CityPlan.KerbHeight, city.Blocks[building.Sector].Lot.MinZ - Middle);

    private static Vector3 OnSidewalk(RandomSource random, List<RectXZ> walks)
    {
        // Each strip is equally likely, whatever its length. The half-metre margin needs strips
        // over 1 m wide, and an empty list would fail at the index.
        RectXZ strip = walks[random.Range(0, walks.Count)];
        return new Vector3(random.Range(strip.MinX + 0.5f, strip.MaxX - 0.5f), CityPlan.KerbHeight, random.Range(strip.MinZ + 0.5f, strip.MaxZ - 0.5f));
    }

    private static void Add(CityLayout city, SpawnKind kind, string name, Vector3 position, float yaw) =>
        city.SpawnPoints.Add(new SpawnPoint(kind, name, position, yaw));
}
