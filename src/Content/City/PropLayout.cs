/*
 * Fills city.Props with placement records, the input from which PropFactory builds objects. Build
 * reads the streets, road nodes, alleys and blocks, so those lists and the node links must be
 * complete before it runs. Lamps, hydrants, walls and rings follow from geometry alone; avenue
 * trees and Scatter draw from the shared random source, so adding or reordering a draw moves
 * whatever is drawn after it.
 */
using System.Numerics;
using Engine;

namespace Content.City;

/// <summary>Street furniture and trees: lamps along the kerbs, trees on the avenues and in the park,
/// benches and bins on the plazas, the park and the quay, hydrants at junctions, barrels by the water
/// and in the garage yard, low and medium walls to vault on the plazas and across the alleys. The lights of the
/// signalled junctions are the traffic's own packs.</summary>
internal static class PropLayout
{
    private const float LampSpacing = 40f;
    private const float AvenueTreeSpacing = 30f;
    private const float KerbOffset = 0.6f;

    /// <summary>Alleys shorter than this get no wall.</summary>
    private const float MinimumWalledAlley = 12f;

    public static void Build(CityLayout city, RandomSource random)
    {
        float y = CityPlan.KerbHeight;
        foreach (StreetSegment street in city.Streets)
        {
            Vector3 along = Vector3.Normalize(street.End - street.Start);
            // The direction turned a quarter in the ground plane: a street along +X gives side +Z,
            // and s = 1 or -1 then picks the kerb.
            var side = new Vector3(-along.Z, 0f, along.X);
            float length = Vector3.Distance(street.Start, street.End);
            float kerb = street.HalfWidth + KerbOffset;
            // Keeps lamps 25 m clear of both ends: a 100 m street gets pairs at 25 and 65 m, one
            // under 50 m gets none.
            for (float d = 25f; d <= length - 25f; d += LampSpacing)
            {
                foreach (float s in new[] { 1f, -1f })
                {
                    Vector3 p = street.Start + along * d + side * (kerb * s) + Vector3.UnitY * y;
                    // Yaw points back at the roadway, because the lamp's arm reaches out along its
                    // local +Z.
                    city.Props.Add(new PropPlacement(PropKind.Lamp, p, Vec3.Yaw(-side * s), SectorOf(p)));
                }
            }
            if (street.Kind == StreetKind.Avenue)
            {
                // A 100 m avenue gets a single pair, at 40 m, since 70 is past the limit of 60.
                for (float d = 40f; d <= length - 40f; d += AvenueTreeSpacing)
                {
                    foreach (float s in new[] { 1f, -1f })
                    {
                        Vector3 p = street.Start + along * d + side * ((street.HalfWidth + 2.6f) * s) + Vector3.UnitY * y;
                        city.Props.Add(new PropPlacement(PropKind.Tree, p, random.Range(0f, 360f), SectorOf(p)));
                    }
                }
            }
        }
        foreach (GraphNode node in city.Roads.Nodes)
        {
            if (!node.IsJunction)
            {
                continue;
            }
            float hx = CityPlan.HalfWidthOf(node.Position.X) + 1f;
            float hz = CityPlan.HalfWidthOf(node.Position.Z) + 1f;
            // Lands on the +X, +Z corner, 1.8 m past the roadway edge in X and 3 m in Z, so it is
            // clear of both streets.
            Vector3 hydrant = node.Position + new Vector3(hx + 0.8f, y, hz + 2f);
            city.Props.Add(new PropPlacement(PropKind.Hydrant, hydrant, 0f, SectorOf(hydrant)));
        }
        AlleyWalls(city, y);
        foreach (CityBlock block in city.Blocks)
        {
            switch (block.Kind)
            {
                case BlockKind.Park:
                    Scatter(city, random, block.Lot, PropKind.Tree, 22, y);
                    Scatter(city, random, block.Lot, PropKind.Bench, 3, y);
                    Scatter(city, random, block.Lot, PropKind.Bin, 2, y);
                    break;
                case BlockKind.Plaza:
                    // A bigger inset means a ring nearer the centre: trees stand outermost, then
                    // benches, bins, low walls and medium walls. The 20 m inset needs a lot over
                    // 40 m across to leave any radius.
                    Ring(city, block.Lot.Inset(8f), PropKind.Bench, 8, y);
                    Ring(city, block.Lot.Inset(12f), PropKind.Bin, 4, y);
                    Ring(city, block.Lot.Inset(4f), PropKind.Tree, 6, y);
                    Ring(city, block.Lot.Inset(16f), PropKind.LowWall, 4, y);
                    Ring(city, block.Lot.Inset(20f), PropKind.MediumWall, 2, y);
                    break;
                case BlockKind.Garage:
                    Scatter(city, random, new RectXZ(block.Lot.MinX + 44f, block.Lot.MaxZ - 20f, block.Lot.MaxX - 4f, block.Lot.MaxZ - 4f), PropKind.Barrel, 6, y);
                    break;
                case BlockKind.Harbour when block.Column is >= 1 and <= 8:
                    Scatter(city, random, block.Lot.Inset(3f), PropKind.Barrel, 2, y);
                    Scatter(city, random, block.Lot.Inset(3f), PropKind.Bench, 1, y);
                    break;
            }
        }
    }

    /// <summary>One wall across the middle of each long alley, low and medium in turn, facing along it.</summary>
    private static void AlleyWalls(CityLayout city, float y)
    {
        // Counts only alleys that get a wall, so a skipped short one does not upset the
        // alternation.
        int placed = 0;
        foreach (RectXZ alley in city.Alleys)
        {
            bool alongZ = alley.Depth > alley.Width;
            if (MathF.Max(alley.Width, alley.Depth) < MinimumWalledAlley)
            {
                continue;
            }
            var p = new Vector3(alley.Center.X, y, alley.Center.Y);
            PropKind kind = placed++ % 2 == 0 ? PropKind.LowWall : PropKind.MediumWall;
            // The wall mesh is long in local X, so at yaw 0 it already spans an alley along Z; one
            // along X needs the quarter turn.
            city.Props.Add(new PropPlacement(kind, p, alongZ ? 0f : 90f, SectorOf(p)));
        }
    }

    private static void Scatter(CityLayout city, RandomSource random, RectXZ area, PropKind kind, int count, float y)
    {
        for (int i = 0; i < count; i++)
        {
            var p = new Vector3(random.Range(area.MinX, area.MaxX), y, random.Range(area.MinZ, area.MaxZ));
            city.Props.Add(new PropPlacement(kind, p, random.Range(0f, 360f), SectorOf(p)));
        }
    }

    /// <summary>
    /// Spaces props evenly by angle on the ellipse that fits the rectangle, each turned to the
    /// centre. A count of 4 puts them at +Z, +X, -Z and -X, in that order.
    /// </summary>
    private static void Ring(CityLayout city, RectXZ area, PropKind kind, int count, float y)
    {
        var centre = new Vector3(area.Center.X, y, area.Center.Y);
        for (int i = 0; i < count; i++)
        {
            float angle = MathF.Tau * i / count;
            var p = centre + new Vector3(MathF.Sin(angle) * area.Width / 2f, 0f, MathF.Cos(angle) * area.Depth / 2f);
            city.Props.Add(new PropPlacement(kind, p, Vec3.Yaw(centre - p), SectorOf(p)));
        }
    }

    public static int SectorOf(Vector3 p)
    {
        // Floor puts a point on a shared cell edge into the higher cell; the clamp brings points
        // on or past the city's outer edge into the border cells.
        int column = Math.Clamp((int)MathF.Floor((p.X + CityPlan.HalfSize) / CityPlan.CellSize), 0, CityPlan.CellsPerSide - 1);
        int row = Math.Clamp((int)MathF.Floor((p.Z + CityPlan.HalfSize) / CityPlan.CellSize), 0, CityPlan.CellsPerSide - 1);
        return CityPlan.SectorIndex(column, row);
    }
}
