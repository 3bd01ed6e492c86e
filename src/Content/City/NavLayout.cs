using System.Numerics;

namespace Content.City;

/// <summary>
/// The walkable polygons of the navigation mesh: roads and junctions as "Road", sidewalks as "Sidewalk",
/// the park, plazas, the garage yard, the quay and the piers as "Walkable", and open water as "Water".
/// Neighbouring polygons share edges, which the mesh joins; links lead down into the water and back.
/// </summary>
internal static class NavLayout
{
    public static void Build(CityLayout city)
    {
        foreach (StreetSegment street in city.Streets)
        {
            float startInset = CityPlan.HalfWidthOf(street.AlongX ? street.Start.X : street.Start.Z);
            float endInset = CityPlan.HalfWidthOf(street.AlongX ? street.End.X : street.End.Z);
            Add(city, street.Surface(startInset, endInset), 0f, NavArea.Road);
        }
        foreach (RectXZ junction in city.Junctions)
        {
            Add(city, junction, 0f, NavArea.Road);
        }
        foreach (RectXZ sidewalk in city.Sidewalks.Concat(city.Footways))
        {
            Add(city, sidewalk, CityPlan.KerbHeight, NavArea.Sidewalk);
        }
        foreach (CityBlock block in city.Blocks)
        {
            if (block.Kind is BlockKind.Park or BlockKind.Plaza or BlockKind.Garage or BlockKind.Harbour)
            {
                Add(city, block.Lot, CityPlan.KerbHeight, NavArea.Walkable);
            }
        }
        foreach (RectXZ pier in city.Piers)
        {
            Add(city, pier, CityPlan.KerbHeight, NavArea.Walkable);
        }
        // Water is cut between the piers so no water polygon lies under a deck.
        foreach (WaterBody water in city.Water)
        {
            float x = water.Area.MinX;
            foreach (RectXZ pier in city.Piers.OrderBy(p => p.MinX))
            {
                Add(city, new RectXZ(x, water.Area.MinZ, pier.MinX, water.Area.MaxZ), water.SurfaceY, NavArea.Water);
                Add(city, new RectXZ(pier.MinX, water.Area.MinZ, pier.MaxX, pier.MinZ), water.SurfaceY, NavArea.Water);
                x = pier.MaxX;
            }
            Add(city, new RectXZ(x, water.Area.MinZ, water.Area.MaxX, water.Area.MaxZ), water.SurfaceY, NavArea.Water);
            AddWaterLinks(city, water);
        }
    }

    /// <summary>Every 25 m along the quay, a way down into the water and back up.</summary>
    private static void AddWaterLinks(CityLayout city, WaterBody water)
    {
        const float Spacing = 25f;
        const float Reach = 0.8f;
        for (float x = water.Area.MinX + Spacing / 2f; x < water.Area.MaxX; x += Spacing)
        {
            if (city.Piers.Exists(p => x >= p.MinX - Reach && x <= p.MaxX + Reach))
            {
                continue;
            }
            city.NavLinks.Add(new WalkableLink(
                new Vector3(x, CityPlan.KerbHeight, water.Area.MaxZ + Reach),
                new Vector3(x, water.SurfaceY, water.Area.MaxZ - Reach),
                NavArea.Jump));
        }
    }

    private static void Add(CityLayout city, RectXZ area, float y, string kind)
    {
        if (!area.IsEmpty)
        {
            city.NavPolygons.Add(new WalkablePolygon(area.Corners(y), kind));
        }
    }
}
