/*
 * Turns the laid-out city into a ground mesh and a building mesh per sector. Ground offers the
 * whole city's streets, junctions and walks to one cell and keeps the part Clip finds inside, so a
 * street crossing several cells is shared out between their meshes. Buildings takes the list it is
 * handed unclipped and puts walls and roofs into one builder. Roadways lie at height 0, paint just
 * above, walks and lots at kerb height. The city's lists must be filled first.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Content.City;

/// <summary>
/// Builds the merged meshes of one sector: the ground (roads with their markings, sidewalks with kerbs,
/// footways, lots, quay and seabed) and the buildings (walls and roofs as two sub-meshes).
/// </summary>
internal static class SectorMeshes
{
    /// <summary>
    /// Lifts paint off the asphalt at height 0; in the same plane the two would flicker against
    /// each other.
    /// </summary>
    private const float MarkHeight = 0.012f;
    private const float DashLength = 3f;
    private const float DashGap = 3f;
    private const float CrossingDepth = 3f;

    public static Mesh Ground(CityLayout city, CityBlock block)
    {
        var b = new MeshBuilder();
        RectXZ cell = block.Cell;
        foreach (StreetSegment street in city.Streets)
        {
            // Insets by the half-width of the crossing street, so the asphalt stops where the
            // junction square begins; both lie at height 0 and would otherwise overlap.
            float startInset = CityPlan.HalfWidthOf(street.AlongX ? street.Start.X : street.Start.Z);
            float endInset = CityPlan.HalfWidthOf(street.AlongX ? street.End.X : street.End.Z);
            Clipped(b, street.Surface(startInset, endInset), cell, 0f, CityPalette.Asphalt);
            Markings(b, street, startInset, endInset, cell);
        }
        foreach (RectXZ junction in city.Junctions)
        {
            Clipped(b, junction, cell, 0f, CityPalette.Junction);
        }
        foreach (RectXZ walk in city.Sidewalks)
        {
            Raised(b, walk, cell, CityPalette.Sidewalk);
        }
        foreach (RectXZ walk in city.Footways)
        {
            Raised(b, walk, cell, CityPalette.Footway);
        }
        Color32 lot = block.Kind switch
        {
            BlockKind.Park => CityPalette.Grass,
            BlockKind.Plaza => CityPalette.Plaza,
            BlockKind.Harbour => CityPalette.Quay,
            _ => CityPalette.Yard,
        };
        Raised(b, block.Lot, cell, lot);
        if (block.Kind == BlockKind.Harbour)
        {
            Harbour(b, city, cell);
        }
        return b.ToMesh($"Ground {block.Sector}");
    }

    /// <summary>
    /// Walls textured with one window bay per 4 m and storey; flat roofs, which sample a plain corner of
    /// the facade texture so the whole sector's buildings draw in one call.
    /// </summary>
    public static Mesh? Buildings(IEnumerable<Building> buildings, int sector)
    {
        var b = new MeshBuilder();
        foreach (Building building in buildings)
        {
            float top = CityPlan.KerbHeight + building.Height;
            // Dividing by bay width and storey height makes one UV unit one window: a wall two
            // storeys high runs v from 0 to 2.
            FaceBuilder.Sides(b, building.Footprint, CityPlan.KerbHeight, top, CityPalette.ToColor32(building.Facade),
                new Vector2(CityMaterials.WindowBayWidth, CityMaterials.StoreyHeight));
            FaceBuilder.Top(b, building.Footprint, top, CityPalette.Roof, CityMaterials.PlainWallUv);
        }
        // A sector without buildings yields null, so the caller must be ready to have no mesh.
        return b.VertexCount == 0 ? null : b.ToMesh($"Buildings {sector}");
    }

    private static void Raised(MeshBuilder b, RectXZ r, RectXZ cell, Color32 color)
    {
        if (!Clip(r, cell, out RectXZ piece))
        {
            return;
        }
        FaceBuilder.Top(b, piece, CityPlan.KerbHeight, color);
        // Kerb faces are built round the clipped piece, so a cut at the cell's border gets one
        // too.
        FaceBuilder.Sides(b, piece, 0f, CityPlan.KerbHeight, CityPalette.Kerb, Vector2.One);
    }

    private static void Clipped(MeshBuilder b, RectXZ r, RectXZ cell, float y, Color32 color)
    {
        if (Clip(r, cell, out RectXZ piece))
        {
            FaceBuilder.Top(b, piece, y, color);
        }
    }

    /// <summary>
    /// Positions are worked out along the whole street and clipped last, so dashes and stripes
    /// continue in step from one cell's mesh to the next.
    /// </summary>
    private static void Markings(MeshBuilder b, StreetSegment street, float startInset, float endInset, RectXZ cell)
    {
        RectXZ surface = street.Surface(startInset, endInset);
        bool alongX = street.AlongX;
        float from = alongX ? surface.MinX : surface.MinZ;
        float to = alongX ? surface.MaxX : surface.MaxZ;
        float centre = alongX ? street.Start.Z : street.Start.X;
        if (street.Kind == StreetKind.Avenue)
        {
            Strip(b, alongX, from + CrossingDepth, to - CrossingDepth, centre - 0.35f, centre - 0.15f, cell, CityPalette.MedianMark);
            Strip(b, alongX, from + CrossingDepth, to - CrossingDepth, centre + 0.15f, centre + 0.35f, cell, CityPalette.MedianMark);
            foreach (float lane in new[] { -1f, 1f })
            {
                float offset = centre + lane * (CityPlan.AvenueMedianHalfWidth + CityPlan.LaneWidth);
                Dashes(b, alongX, from + CrossingDepth, to - CrossingDepth, offset, cell);
            }
        }
        else
        {
            Dashes(b, alongX, from + CrossingDepth, to - CrossingDepth, centre, cell);
        }
        // Zebra crossings at both ends.
        float half = street.HalfWidth;
        // Stripes are 2.4 m long, centred in the 3 m that the lane lines leave free at each end,
        // with 0.3 m to spare on both sides.
        foreach (float start in new[] { from + 0.3f, to - CrossingDepth + 0.3f })
        {
            // Stripes are 0.5 m wide at 1 m steps: a half-width of 4 gives eight, at -3.5 up to
            // 3.5, the last ending flush with the road's edge.
            for (float s = -half + 0.5f; s < half - 0.4f; s += 1f)
            {
                RectXZ stripe = alongX
                    ? new RectXZ(start, centre + s, start + CrossingDepth - 0.6f, centre + s + 0.5f)
                    : new RectXZ(centre + s, start, centre + s + 0.5f, start + CrossingDepth - 0.6f);
                Clipped(b, stripe, cell, MarkHeight, CityPalette.LaneMark);
            }
        }
    }

    private static void Dashes(MeshBuilder b, bool alongX, float from, float to, float offset, RectXZ cell)
    {
        // Only whole dashes are laid: over 20 m they start at 0, 6 and 12, as one at 18 would end
        // at 21.
        for (float d = from; d + DashLength <= to; d += DashLength + DashGap)
        {
            Strip(b, alongX, d, d + DashLength, offset - 0.08f, offset + 0.08f, cell, CityPalette.LaneMark);
        }
    }

    private static void Strip(MeshBuilder b, bool alongX, float from, float to, float across0, float across1, RectXZ cell, Color32 color)
    {
        // Needs from below to and across0 below across1; a reversed span, as on a street too short
        // for both crossings, gives a negative size that Clip rejects.
        RectXZ r = alongX ? new RectXZ(from, across0, to, across1) : new RectXZ(across0, from, across1, to);
        Clipped(b, r, cell, MarkHeight, color);
    }

    private static void Harbour(MeshBuilder b, CityLayout city, RectXZ cell)
    {
        // Draws the first water body alone, and a harbour block needs one to exist.
        WaterBody water = city.Water[0];
        if (Clip(water.Area, cell, out RectXZ sea))
        {
            FaceBuilder.Top(b, sea, water.BedY, CityPalette.Seabed);
            // The quay wall drops from the promenade to the seabed.
            FaceBuilder.Quad(b,
                new Vector3(sea.MinX, water.BedY, sea.MaxZ), new Vector3(sea.MaxX, water.BedY, sea.MaxZ),
                new Vector3(sea.MaxX, CityPlan.KerbHeight, sea.MaxZ), new Vector3(sea.MinX, CityPlan.KerbHeight, sea.MaxZ),
                -Vector3.UnitZ, CityPalette.QuayWall, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY);
        }
        foreach (RectXZ pier in city.Piers)
        {
            if (Clip(pier, cell, out RectXZ deck))
            {
                FaceBuilder.Top(b, deck, CityPlan.KerbHeight, CityPalette.Pier);
                FaceBuilder.Sides(b, deck, water.BedY, CityPlan.KerbHeight, CityPalette.Pier, Vector2.One);
            }
        }
    }

    private static bool Clip(RectXZ r, RectXZ cell, out RectXZ piece)
    {
        // Rectangles apart give a negative size and touching ones zero; the 1 mm limit also drops
        // slivers left by rounding. Use the piece only when this returns true.
        piece = r.Intersect(cell);
        return piece.Width > 1e-3f && piece.Depth > 1e-3f;
    }
}
