using System.Numerics;

namespace Engine.Rendering;

/// <summary>Builds the built-in meshes once, on first use, and shares them read-only.</summary>
internal static class PrimitiveMeshes
{
    private const int Segments = 24;
    private const int Rings = 12;

    private static readonly Lazy<Mesh>[] Meshes =
    [
        new(() => Cube().Freeze()),
        new(() => Sphere().Freeze()),
        new(() => Capsule().Freeze()),
        new(() => Cylinder().Freeze()),
        new(() => Plane().Freeze()),
        new(() => Quad().Freeze()),
    ];

    public static Mesh Get(PrimitiveType type) => Meshes[(int)type].Value;

    private static Mesh Cube()
    {
        var b = new MeshBuilder();
        ReadOnlySpan<Vector3> faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 n in faces)
        {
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

    private static Mesh Sphere()
    {
        var b = new MeshBuilder();
        AddSphereBand(b, 0, Rings, Rings, 0f);
        return b.ToMesh("Sphere");
    }

    /// <summary>Radius 0.5, 2 m tall along Y: two hemispheres half a metre above and below the centre.</summary>
    private static Mesh Capsule()
    {
        var b = new MeshBuilder();
        AddSphereBand(b, 0, Rings / 2, Rings, 0.5f);
        AddSphereBand(b, Rings / 2, Rings, Rings, -0.5f);
        int top = 0;
        int bottom = (Rings / 2 + 1) * (Segments + 1);
        int ring = Rings / 2 * (Segments + 1);
        for (int j = 0; j < Segments; j++)
        {
            b.AddQuad(top + ring + j, bottom + j, bottom + j + 1, top + ring + j + 1);
        }
        return b.ToMesh("Capsule");
    }

    private static void AddSphereBand(MeshBuilder b, int firstRing, int lastRing, int rings, float yOffset)
    {
        int start = b.VertexCount;
        for (int i = firstRing; i <= lastRing; i++)
        {
            float theta = MathF.PI * i / rings;
            for (int j = 0; j <= Segments; j++)
            {
                float phi = 2f * MathF.PI * j / Segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi));
                b.AddVertex(n * 0.5f + new Vector3(0f, yOffset, 0f), n, new Vector2((float)j / Segments, 1f - (float)i / rings));
            }
        }
        int row = Segments + 1;
        for (int i = 0; i < lastRing - firstRing; i++)
        {
            for (int j = 0; j < Segments; j++)
            {
                int a = start + i * row + j;
                b.AddQuad(a, a + row, a + row + 1, a + 1);
            }
        }
    }

    private static Mesh Cylinder()
    {
        var b = new MeshBuilder();
        int side = b.VertexCount;
        for (int j = 0; j <= Segments; j++)
        {
            float phi = 2f * MathF.PI * j / Segments;
            var n = new Vector3(MathF.Sin(phi), 0f, MathF.Cos(phi));
            b.AddVertex(n * 0.5f + Vector3.UnitY, n, new Vector2((float)j / Segments, 1f));
            b.AddVertex(n * 0.5f - Vector3.UnitY, n, new Vector2((float)j / Segments, 0f));
        }
        for (int j = 0; j < Segments; j++)
        {
            int a = side + j * 2;
            b.AddQuad(a, a + 1, a + 3, a + 2);
        }
        foreach (float y in (ReadOnlySpan<float>)[1f, -1f])
        {
            var n = new Vector3(0f, y, 0f);
            int centre = b.AddVertex(n, n, new Vector2(0.5f, 0.5f));
            for (int j = 0; j <= Segments; j++)
            {
                float phi = 2f * MathF.PI * j / Segments;
                b.AddVertex(new Vector3(MathF.Sin(phi) * 0.5f, y, MathF.Cos(phi) * 0.5f), n, new Vector2(0.5f + MathF.Sin(phi) * 0.5f, 0.5f + MathF.Cos(phi) * 0.5f));
            }
            for (int j = 0; j < Segments; j++)
            {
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
                int a = z * (cells + 1) + x;
                b.AddQuad(a, a + 1, a + cells + 2, a + cells + 1);
            }
        }
        return b.ToMesh("Plane");
    }

    /// <summary>1 m square in the XY plane, facing -Z (towards a camera that looks along +Z at it).</summary>
    private static Mesh Quad()
    {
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
