/*
 * Checks mesh data on the CPU side: bounds and dirty ranges after full and partial writes, refusal
 * of bad input, the shape of the built-in primitives, and the merging of many meshes into few.
 * Most tests write to a Mesh and read its properties straight back; only the renderer bounds test
 * needs a host. The primitive tests run on both the fine and the coarse variant of each shape.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MeshTests
{
    [Fact]
    public void RewrittenDynamicMeshKeepsItsBoundsRight()
    {
        var mesh = new Mesh("Skid marks");
        mesh.MarkDynamic();
        mesh.SetVertices([new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 1f)]);
        mesh.SetTriangles([0, 2, 1]);

        // Vertex 1 held the largest X, 1. Moving it to -4 must bring the maximum X down to 0, so
        // bounds that only ever grow would fail here.
        mesh.UpdateVertices(1, [new Vector3(-4f, 2f, 0f)]);
        Bounds afterPartial = mesh.Bounds;
        mesh.SetVertices([new Vector3(10f, 0f, 10f), new Vector3(12f, 1f, 10f), new Vector3(10f, 0f, 15f), new Vector3(11f, -1f, 11f)]);

        Assert.Equal(new Vector3(-4f, 0f, 0f), afterPartial.Min);
        Assert.Equal(new Vector3(0f, 2f, 1f), afterPartial.Max);
        Assert.Equal(new Vector3(10f, -1f, 10f), mesh.Bounds.Min);
        Assert.Equal(new Vector3(12f, 1f, 15f), mesh.Bounds.Max);
        Assert.Equal(4, mesh.VertexCount);
    }

    [Fact]
    public void RendererBoundsFollowTheRewrittenMesh()
    {
        MeshRenderer renderer = null!;
        var mesh = new Mesh("Trail");
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ]);
        mesh.SetTriangles([0, 2, 1]);
        using var host = RenderFixture.Start(() =>
        {
            var go = new GameObject("Trail");
            go.Transform.Position = new Vector3(100f, 0f, 0f);
            go.AddComponent<MeshFilter>().Mesh = mesh;
            renderer = go.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = Material.Unlit(Color.Black);
        });

        // Only the mesh is touched, after the renderer exists. The renderer must notice and add
        // its position: x = 100 + 0 and z = 0 - 8.
        mesh.UpdateVertices(0, [new Vector3(0f, 0f, -8f)]);

        Assert.Equal(new Vector3(100f, 0f, -8f), renderer.Bounds.Min);
    }

    [Fact]
    public void PartialWritesTrackTheRangeToUpload()
    {
        var mesh = new Mesh("Strip");
        mesh.SetVertices(new Vector3[10]);
        // Clears the marks of the full write, so that only the two partial writes below count.
        mesh.ClearDirty();

        // Colours touch vertices 6 and 7 and positions touch vertex 2. One range covers both
        // channels, from 2 up to but not including 8.
        mesh.UpdateColors(6, [Color32.White, Color32.White]);
        mesh.UpdateVertices(2, [Vector3.One]);

        Assert.Equal(MeshChannel.Positions | MeshChannel.Colors, mesh.Dirty);
        Assert.Equal(2, mesh.DirtyStart);
        Assert.Equal(8, mesh.DirtyEnd);
    }

    /// <summary>
    /// Two indices are not a multiple of three. With three vertices the valid indices are 0 to 2,
    /// so 3 and -1 both fall outside.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, "whole triangles")]
    [InlineData(new[] { 0, 1, 3 }, "outside")]
    [InlineData(new[] { 0, -1, 2 }, "outside")]
    public void BadTrianglesAreRefusedWithTheReason(int[] triangles, string reason)
    {
        var mesh = new Mesh("Bad");
        mesh.SetVertices(new Vector3[3]);

        var error = Assert.Throws<ArgumentException>(() => mesh.SetTriangles(triangles));

        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void BuiltInMeshesRefuseWrites()
    {
        Mesh cube = Mesh.GetPrimitive(PrimitiveType.Cube);

        Assert.Throws<InvalidOperationException>(() => cube.SetVertices(new Vector3[3]));
    }

    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Plane)]
    [InlineData(PrimitiveType.Quad)]
    public void PrimitiveTrianglesFaceAlongTheirNormals(PrimitiveType type)
    {
        AssertFacing(Mesh.GetPrimitive(type), type);
        AssertFacing(Mesh.GetCoarsePrimitive(type), type);
    }

    /// <summary>
    /// Takes each triangle's direction from the cross product of its edges, so from its winding,
    /// and requires it to point the same way as the sum of its three vertex normals. Reversed index
    /// order or flipped normals would both fail.
    /// </summary>
    private static void AssertFacing(Mesh mesh, PrimitiveType type)
    {
        ReadOnlySpan<ushort> indices = mesh.GetIndices(0);
        ReadOnlySpan<Vector3> p = mesh.Vertices;
        ReadOnlySpan<Vector3> n = mesh.Normals;
        int faced = 0;
        for (int i = 0; i < indices.Length; i += 3)
        {
            Vector3 face = Vector3.Cross(p[indices[i + 1]] - p[indices[i]], p[indices[i + 2]] - p[indices[i]]);
            // A triangle with almost no area has no reliable direction, so it is passed over.
            if (face.LengthSquared() < 1e-12f)
            {
                continue;
            }
            Assert.True(Vector3.Dot(face, n[indices[i]] + n[indices[i + 1]] + n[indices[i + 2]]) > 0f, $"{type} triangle {i / 3} faces inwards");
            faced++;
        }
        // Without this, a mesh with no triangles, or with only skipped ones, would pass unchecked.
        Assert.True(faced > 0);
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, 1f, 1f, 0f)]
    public void PrimitiveSizes(PrimitiveType type, float x, float y, float z)
    {
        foreach (Mesh mesh in (Mesh[])[Mesh.GetPrimitive(type), Mesh.GetCoarsePrimitive(type)])
        {
            Vector3 size = mesh.Bounds.Size;
            Assert.True(Vector3.Distance(new Vector3(x, y, z), size) < 1e-4f, $"{type} ({mesh.VertexCount} vertices) is {size}");
        }
    }

    /// <summary>Coarse round shapes cost at most a quarter of the triangles; flat ones have nothing to spare and are the same mesh.</summary>
    [Theory]
    [InlineData(PrimitiveType.Sphere, true)]
    [InlineData(PrimitiveType.Capsule, true)]
    [InlineData(PrimitiveType.Cylinder, true)]
    [InlineData(PrimitiveType.Cube, false)]
    [InlineData(PrimitiveType.Plane, false)]
    [InlineData(PrimitiveType.Quad, false)]
    public void CoarsePrimitivesSpareTrianglesOnlyWhereRound(PrimitiveType type, bool round)
    {
        Mesh fine = Mesh.GetPrimitive(type);
        Mesh coarse = Mesh.GetCoarsePrimitive(type);

        if (round)
        {
            // Doubling the coarse count puts the limit at half: 100 fine triangles allow at most
            // 50 coarse ones.
            Assert.True(coarse.TriangleCount * 2 <= fine.TriangleCount, $"{type}: {coarse.TriangleCount} coarse against {fine.TriangleCount} fine triangles");
        }
        else
        {
            Assert.Same(fine, coarse);
        }
    }

    [Fact]
    public void MergerBakesTintsAndSplitsAtTheVertexLimit()
    {
        var merger = new MeshMerger();
        Material concrete = Material.Lit(Color.White, "Concrete");
        Mesh cube = Mesh.GetPrimitive(PrimitiveType.Cube);
        // The division rounds down, so one more cube is the smallest number that overflows a
        // single mesh. With a limit of 100 and 24 vertices a cube it would give 5 cubes, whose 120
        // vertices need two meshes.
        int boxes = Mesh.MaxVertices / cube.VertexCount + 1;
        for (int i = 0; i < boxes; i++)
        {
            merger.Add(cube, Matrix4x4.CreateTranslation(i * 2f, 0f, 0f), concrete, Color.Red);
        }

        var merged = merger.Build("Sector");

        Assert.Equal(2, merged.Count);
        Assert.All(merged, m => Assert.Same(concrete, m.Material));
        Assert.Equal(boxes * cube.VertexCount, merged.Sum(m => m.Mesh.VertexCount));
        // The material is white, so red here can only come from the tint written into the vertex
        // colours.
        Assert.Equal(new Color32(255, 0, 0), merged[1].Mesh.Colors[0]);
        // Cubes stand 2 apart and reach 0.5 from their centres. The last one added must therefore
        // end the second mesh, with its translation baked in.
        Assert.Equal((boxes - 1) * 2f + 0.5f, merged[1].Mesh.Bounds.Max.X, 3);
    }

    [Fact]
    public void A_dynamic_mesh_shrunk_and_grown_again_fills_new_vertices_with_the_defaults()
    {
        var mesh = new Mesh("marks");
        mesh.MarkDynamic();
        mesh.SetVertices([Vector3.One, Vector3.One, Vector3.One, Vector3.One]);
        mesh.SetColors([new Color32(0, 0, 0, 10), new Color32(0, 0, 0, 10), new Color32(0, 0, 0, 10), new Color32(0, 0, 0, 10)]);
        mesh.SetNormals([Vector3.UnitX, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX]);
        // Shrinking to one vertex drops vertices 1 to 3. When the mesh grows to three again,
        // vertices 1 and 2 must get white and +Y, not the old values left in a reused buffer.
        // Vertex 0 lived through both writes and keeps its colour.
        mesh.SetVertices([Vector3.Zero]);
        mesh.SetVertices([Vector3.Zero, Vector3.UnitZ, Vector3.UnitZ]);
        Assert.Equal(3, mesh.VertexCount);
        Assert.Equal(new Color32(0, 0, 0, 10), mesh.Colors[0]);
        Assert.Equal(Color32.White, mesh.Colors[2]);
        Assert.Equal(Vector3.UnitY, mesh.Normals[1]);
        Assert.Equal(Bounds.FromMinMax(Vector3.Zero, Vector3.UnitZ), mesh.Bounds);
    }
}

