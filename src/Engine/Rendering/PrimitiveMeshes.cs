/*
 * Generates the six built-in shapes with MeshBuilder and holds each in a Lazy, so a shape is built
 * and frozen when Get first asks for it and the same mesh is returned afterwards. Table makes one
 * row of builders for a given detail, and Get picks the fine or coarse row. Cube, plane and quad
 * in the coarse row are the fine row's own Lazy objects. Sphere and Capsule share AddSphereBand;
 * the other shapes lay out their own vertices.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Builds the built-in meshes once, on first use, and shares them read-only.</summary>
internal static class PrimitiveMeshes
{
    // Round shapes in two builds: fine for what the eye comes close to, coarse (half the segments and
    // rings) for small props seen from the street.
    private static readonly PrimitiveDetail Fine = new(24, 12);
    private static readonly PrimitiveDetail Coarse = new(12, 6);

    /// <summary>
    /// Static fields initialise in textual order, so both details must stand above the tables, and
    /// FineMeshes above CoarseMeshes. Moved below, a detail would still be 0 segments and 0 rings
    /// when Table captures it.
    /// </summary>
    private static readonly Lazy<Mesh>[] FineMeshes = Table(Fine, null);
    private static readonly Lazy<Mesh>[] CoarseMeshes = Table(Coarse, FineMeshes);

    /// <summary>
    /// The enum value is the index, so a new PrimitiveType needs its entry at the same position in
    /// Table.
    /// </summary>
    public static Mesh Get(PrimitiveType type, bool coarse) => (coarse ? CoarseMeshes : FineMeshes)[(int)type].Value;

    // Flat shapes have no detail to lose: the coarse table shares them.
    private static Lazy<Mesh>[] Table(PrimitiveDetail d, Lazy<Mesh>[]? flat) =>
    [
        flat?[(int)PrimitiveType.Cube] ?? new(() => Cube().Freeze()),
        new(() => Sphere(d).Freeze()),
        new(() => Capsule(d).Freeze()),
        new(() => Cylinder(d).Freeze()),
        flat?[(int)PrimitiveType.Plane] ?? new(() => Plane().Freeze()),
        flat?[(int)PrimitiveType.Quad] ?? new(() => Quad().Freeze()),
    ];

    private static Mesh Cube()
    {
        var b = new MeshBuilder();
        ReadOnlySpan<Vector3> faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 n in faces)
        {
            // v only has to be perpendicular to n; the Y faces take Z because Y crossed with
            // itself is zero. For n = +Z, v is +Y and u is +X.
            Vector3 v = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            Vector3 u = Vector3.Cross(v, n);
            Vector3 c = n * 0.5f;
            int i0 = b.AddVertex(c - (u + v) * 0.5f, n, new Vector2(0f, 0f));
            int i1 = b.AddVertex(c + (u - v) * 0.5f, n, new Vector2(1f, 0f));
            int i2 = b.AddVertex(c + (u + v) * 0.5f, n, new Vector2(1f, 1f));
            int i3 = b.AddVertex(c + (v - u) * 0.5f, n, new Vector2(0f, 1f));
            b.AddQuad(i0, i1, i2, i3);
        }
        return b.ToMesh("Cube");
    }

    private static Mesh Sphere(PrimitiveDetail d)
    {
        var b = new MeshBuilder();
        AddSphereBand(b, d, 0, d.Rings, 0f);
        return b.ToMesh("Sphere");
    }

    /// <summary>Radius 0.5, 2 m tall along Y: two hemispheres half a metre above and below the centre.</summary>
    private static Mesh Capsule(PrimitiveDetail d)
    {
        var b = new MeshBuilder();
        // Both halves include the equator ring, once at y = 0.5 and once at -0.5. Rings must be
        // even for the cut to fall on the equator, as 12 and 6 are.
        AddSphereBand(b, d, 0, d.Rings / 2, 0.5f);
        AddSphereBand(b, d, d.Rings / 2, d.Rings, -0.5f);
        int top = 0;
        // The lower half's first vertex, on its equator. With 24 segments and 12 rings the upper
        // half fills 0 to 174, so bottom is 175 and the upper equator starts at 150; the quads
        // between them form the straight 1 m wall.
        int bottom = (d.Rings / 2 + 1) * (d.Segments + 1);
        int ring = d.Rings / 2 * (d.Segments + 1);
        for (int j = 0; j < d.Segments; j++)
        {
            b.AddQuad(top + ring + j, bottom + j, bottom + j + 1, top + ring + j + 1);
        }
        return b.ToMesh("Capsule");
    }

    private static void AddSphereBand(MeshBuilder b, PrimitiveDetail d, int firstRing, int lastRing, float yOffset)
    {
        int start = b.VertexCount;
        int rings = d.Rings;
        int segments = d.Segments;
        for (int i = firstRing; i <= lastRing; i++)
        {
            // Divided by the full ring count, not the band's, so half the rings cover half the
            // arc: 0 is the top pole, pi the bottom one.
            float theta = MathF.PI * i / rings;
            // The last column repeats the first position with u = 1, so the texture does not run
            // backwards across the seam.
            for (int j = 0; j <= segments; j++)
            {
                float phi = 2f * MathF.PI * j / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi));
                b.AddVertex(n * 0.5f + new Vector3(0f, yOffset, 0f), n, new Vector2((float)j / segments, 1f - (float)i / rings));
            }
        }
        int row = segments + 1;
        for (int i = 0; i < lastRing - firstRing; i++)
        {
            for (int j = 0; j < segments; j++)
            {
                int a = start + i * row + j;
                b.AddQuad(a, a + row, a + row + 1, a + 1);
            }
        }
    }

    private static Mesh Cylinder(PrimitiveDetail d)
    {
        int segments = d.Segments;
        var b = new MeshBuilder();
        int side = b.VertexCount;
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2f * MathF.PI * j / segments;
            var n = new Vector3(MathF.Sin(phi), 0f, MathF.Cos(phi));
            b.AddVertex(n * 0.5f + Vector3.UnitY, n, new Vector2((float)j / segments, 1f));
            b.AddVertex(n * 0.5f - Vector3.UnitY, n, new Vector2((float)j / segments, 0f));
        }
        for (int j = 0; j < segments; j++)
        {
            int a = side + j * 2;
            b.AddQuad(a, a + 1, a + 3, a + 2);
        }
        // The caps need their own rim vertices because their normals point along Y while the
        // wall's point outwards.
        foreach (float y in (ReadOnlySpan<float>)[1f, -1f])
        {
            var n = new Vector3(0f, y, 0f);
            int centre = b.AddVertex(n, n, new Vector2(0.5f, 0.5f));
            for (int j = 0; j <= segments; j++)
            {
                float phi = 2f * MathF.PI * j / segments;
                b.AddVertex(new Vector3(MathF.Sin(phi) * 0.5f, y, MathF.Cos(phi) * 0.5f), n, new Vector2(0.5f + MathF.Sin(phi) * 0.5f, 0.5f + MathF.Cos(phi) * 0.5f));
            }
            for (int j = 0; j < segments; j++)
            {
                // The rim has segments + 1 vertices, so the last triangle needs no wrap back to
                // the first.
                b.AddTriangle(centre, centre + 1 + j, centre + 2 + j);
            }
        }
        return b.ToMesh("Cylinder");
    }

    /// <summary>10 m by 10 m at y = 0, facing up, in 10 by 10 cells.</summary>
    private static Mesh Plane()
    {
        var b = new MeshBuilder();
        const int cells = 10;
        for (int z = 0; z <= cells; z++)
        {
            for (int x = 0; x <= cells; x++)
            {
                b.AddVertex(new Vector3(x - cells * 0.5f, 0f, z - cells * 0.5f), Vector3.UnitY, new Vector2((float)x / cells, (float)z / cells));
            }
        }
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                // Rows are 11 vertices long, so a + 11 lies one row on and a + 12 diagonally
                // across the cell.
                int a = z * (cells + 1) + x;
                b.AddQuad(a, a + 1, a + cells + 2, a + cells + 1);
            }
        }
        return b.ToMesh("Plane");
    }

    /// <summary>1 m square in the XY plane, facing -Z (towards a camera that looks along +Z at it).</summary>
    private static Mesh Quad()
    {
        // Projector scales this quad by its spot size in metres, so the edges must stay 1 m long.
        var b = new MeshBuilder();
        Vector3 n = -Vector3.UnitZ;
        int i0 = b.AddVertex(new Vector3(-0.5f, -0.5f, 0f), n, new Vector2(0f, 0f));
        int i1 = b.AddVertex(new Vector3(0.5f, -0.5f, 0f), n, new Vector2(1f, 0f));
        int i2 = b.AddVertex(new Vector3(0.5f, 0.5f, 0f), n, new Vector2(1f, 1f));
        int i3 = b.AddVertex(new Vector3(-0.5f, 0.5f, 0f), n, new Vector2(0f, 1f));
        b.AddQuad(i0, i1, i2, i3);
        return b.ToMesh("Quad");
    }
}
