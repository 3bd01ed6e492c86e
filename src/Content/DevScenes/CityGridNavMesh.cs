using System.Numerics;
using Engine.Navigation;

namespace Content.DevScenes;

/// <summary>
/// A city-like walkable surface for trying the navigation: a square grid of blocks, each ringed by a raised
/// sidewalk, with two-lane streets and junctions between them, every strip cut into pieces of at most
/// <c>piece</c> metres. Every <c>plazaEvery</c>-th block is an open plaza; the rest hold buildings.
/// Sidewalk and lane pieces are cut at different places, so their edges join by overlap.
/// </summary>
public static class CityGridNavMesh
{
    public const float KerbHeight = 0.15f;

    public static NavMeshBuilder Build(int blocks, float pitch, float streetWidth, float sidewalkWidth, float piece, int plazaEvery)
    {
        var builder = new NavMeshBuilder();
        float half = blocks * pitch * 0.5f;
        float w = streetWidth * 0.5f;
        for (int j = 0; j <= blocks; j++)
        {
            float line = -half + j * pitch;
            for (int i = 0; i <= blocks; i++)
            {
                float cross = -half + i * pitch;
                Rect(builder, cross - w, line - w, cross + w, line + w, 0f, NavMeshAreas.Road, piece, 1, 1);
                if (i < blocks)
                {
                    // A street along X on this line and one along Z through this crossing, two lanes each.
                    float next = cross + pitch;
                    Rect(builder, cross + w, line - w, next - w, line + w, 0f, NavMeshAreas.Road, piece, 0, 2);
                    Rect(builder, line - w, cross + w, line + w, next - w, 0f, NavMeshAreas.Road, piece, 2, 0);
                }
            }
        }
        int block = 0;
        for (int j = 0; j < blocks; j++)
        {
            for (int i = 0; i < blocks; i++, block++)
            {
                float x0 = -half + i * pitch + w;
                float z0 = -half + j * pitch + w;
                float x1 = x0 + pitch - streetWidth;
                float z1 = z0 + pitch - streetWidth;
                float s = sidewalkWidth;
                Rect(builder, x0, z0, x0 + s, z0 + s, KerbHeight, NavMeshAreas.Sidewalk, piece, 1, 1);
                Rect(builder, x1 - s, z0, x1, z0 + s, KerbHeight, NavMeshAreas.Sidewalk, piece, 1, 1);
                Rect(builder, x0, z1 - s, x0 + s, z1, KerbHeight, NavMeshAreas.Sidewalk, piece, 1, 1);
                Rect(builder, x1 - s, z1 - s, x1, z1, KerbHeight, NavMeshAreas.Sidewalk, piece, 1, 1);
                Rect(builder, x0 + s, z0, x1 - s, z0 + s, KerbHeight, NavMeshAreas.Sidewalk, piece, 0, 1);
                Rect(builder, x0 + s, z1 - s, x1 - s, z1, KerbHeight, NavMeshAreas.Sidewalk, piece, 0, 1);
                Rect(builder, x0, z0 + s, x0 + s, z1 - s, KerbHeight, NavMeshAreas.Sidewalk, piece, 1, 0);
                Rect(builder, x1 - s, z0 + s, x1, z1 - s, KerbHeight, NavMeshAreas.Sidewalk, piece, 1, 0);
                if (plazaEvery > 0 && block % plazaEvery == plazaEvery / 2)
                {
                    Rect(builder, x0 + s, z0 + s, x1 - s, z1 - s, KerbHeight, NavMeshAreas.Walkable, piece * 2f, 0, 0);
                }
            }
        }
        return builder;
    }

    /// <summary>The building footprints (blocks that are not plazas), as min and max corners, for drawing.</summary>
    public static IEnumerable<(Vector2 Min, Vector2 Max)> Buildings(int blocks, float pitch, float streetWidth, float sidewalkWidth, int plazaEvery)
    {
        float half = blocks * pitch * 0.5f;
        float inset = streetWidth * 0.5f + sidewalkWidth;
        for (int j = 0, block = 0; j < blocks; j++)
        {
            for (int i = 0; i < blocks; i++, block++)
            {
                if (plazaEvery > 0 && block % plazaEvery == plazaEvery / 2)
                {
                    continue;
                }
                var min = new Vector2(-half + i * pitch + inset, -half + j * pitch + inset);
                yield return (min, min + new Vector2(pitch - 2f * inset));
            }
        }
    }

    /// <summary>
    /// Adds the rectangle as a grid of pieces: along each axis it is cut into the given number of parts,
    /// or (for 0) into parts of at most <paramref name="piece"/> metres.
    /// </summary>
    private static void Rect(NavMeshBuilder builder, float x0, float z0, float x1, float z1, float y, int area, float piece, int partsX, int partsZ)
    {
        int nx = partsX > 0 ? partsX : Math.Max(1, (int)MathF.Ceiling((x1 - x0) / piece));
        int nz = partsZ > 0 ? partsZ : Math.Max(1, (int)MathF.Ceiling((z1 - z0) / piece));
        Span<Vector3> corners = stackalloc Vector3[4];
        for (int b = 0; b < nz; b++)
        {
            for (int a = 0; a < nx; a++)
            {
                float ax = x0 + (x1 - x0) * a / nx;
                float bx = x0 + (x1 - x0) * (a + 1) / nx;
                float az = z0 + (z1 - z0) * b / nz;
                float bz = z0 + (z1 - z0) * (b + 1) / nz;
                corners[0] = new Vector3(ax, y, az);
                corners[1] = new Vector3(bx, y, az);
                corners[2] = new Vector3(bx, y, bz);
                corners[3] = new Vector3(ax, y, bz);
                builder.AddPolygon(corners, area);
            }
        }
    }
}
