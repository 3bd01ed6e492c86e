using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Merges many static meshes into few: one mesh per material (split again every 65,535 vertices), with each
/// piece's tint baked into its vertex colours, so a sector of differently coloured boxes draws in one call.
/// Props that must move or be hidden alone stay separate renderers and are not added here.
/// </summary>
public sealed class MeshMerger
{
    private readonly List<(Material Material, List<MeshBuilder> Builders)> _groups = new();

    public int PieceCount { get; private set; }

    /// <summary>Adds every sub-mesh of <paramref name="mesh"/> moved by a row-vector world matrix.</summary>
    public void Add(Mesh mesh, Matrix4x4 world, Material material, Color tint)
    {
        MeshBuilder builder = BuilderFor(material, mesh.VertexCount);
        builder.Append(mesh, world, tint);
        PieceCount++;
    }

    /// <summary>The merged meshes with the material each is drawn with.</summary>
    public List<(Mesh Mesh, Material Material)> Build(string name)
    {
        var result = new List<(Mesh, Material)>();
        foreach ((Material material, List<MeshBuilder> builders) in _groups)
        {
            for (int i = 0; i < builders.Count; i++)
            {
                result.Add((builders[i].ToMesh($"{name} {material.Name} {i}"), material));
            }
        }
        return result;
    }

    /// <summary>
    /// Merges the mesh renderers under <paramref name="root"/> (active ones, including the root's own) into new
    /// child objects of the root, and switches the originals' renderers off. The merged vertices are in world
    /// space, so the children are placed to cancel the root's pose (a sheared root is not supported).
    /// </summary>
    public static List<GameObject> MergeChildren(GameObject root, string name)
    {
        var merger = new MeshMerger();
        var renderers = new List<MeshRenderer>();
        root.CollectComponentsInChildren(renderers);
        foreach (MeshRenderer renderer in renderers)
        {
            if (!renderer.Enabled || renderer.GetComponent<MeshFilter>()?.Mesh is not { } mesh || renderer.GetSharedMaterial(0) is not { } material)
            {
                continue;
            }
            merger.Add(mesh, renderer.Transform.LocalToWorldMatrix, material, Color.White);
            renderer.Enabled = false;
        }
        var created = new List<GameObject>();
        foreach ((Mesh mesh, Material material) in merger.Build(name))
        {
            var go = new GameObject(mesh.Name) { Layer = root.Layer };
            go.Transform.SetParent(root.Transform, worldPositionStays: false);
            go.Transform.Position = Vector3.Zero;
            go.Transform.Rotation = Quaternion.Identity;
            go.Transform.LocalScale = Vector3.One / root.Transform.LossyScale;
            go.AddComponent<MeshFilter>().Mesh = mesh;
            go.AddComponent<MeshRenderer>().SharedMaterial = material;
            created.Add(go);
        }
        return created;
    }

    private MeshBuilder BuilderFor(Material material, int vertices)
    {
        if (vertices > Mesh.MaxVertices)
        {
            throw new ArgumentException($"A mesh of {vertices} vertices cannot be merged; the limit is {Mesh.MaxVertices}.");
        }
        List<MeshBuilder>? builders = null;
        foreach ((Material m, List<MeshBuilder> b) in _groups)
        {
            if (ReferenceEquals(m, material))
            {
                builders = b;
                break;
            }
        }
        if (builders is null)
        {
            builders = new List<MeshBuilder>();
            _groups.Add((material, builders));
        }
        if (builders.Count == 0 || builders[^1].VertexCount + vertices > Mesh.MaxVertices)
        {
            builders.Add(new MeshBuilder());
        }
        return builders[^1];
    }
}
