/*
 * Hands the object's mesh to the render queue, one draw per sub-mesh, pairing sub-meshes with
 * materials by index. Bounds and submission both reach the mesh through one private property,
 * which finds the filter on first use and keeps it.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with one material per sub-mesh.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    private Mesh? Mesh
    {
        get
        {
            // A destroyed filter is looked up again, so a replacement is found. The mesh is read
            // from the filter on each call.
            if (_filter is null || _filter.Destroyed)
            {
                _filter = GetComponent<MeshFilter>();
            }
            return _filter?.Mesh;
        }
    }

    public override Bounds Bounds
    {
        get
        {
            Mesh? mesh = Mesh;
            return mesh is null ? new Bounds(Transform.Position, Vector3.Zero) : RenderMath.TransformBounds(mesh.Bounds, Transform.LocalToWorldMatrix);
        }
    }

    protected internal override void Submit(RenderQueue queue)
    {
        Mesh? mesh = Mesh;
        if (mesh is null)
        {
            return;
        }
        Matrix4x4 world = Transform.LocalToWorldMatrix;
        // The shorter list decides: 3 sub-meshes with 2 materials draw only sub-meshes 0 and 1.
        int count = Math.Min(mesh.SubMeshCount, MaterialCount);
        for (int i = 0; i < count; i++)
        {
            if (GetSharedMaterial(i) is { } material)
            {
                queue.DrawMesh(mesh, i, material, world);
            }
        }
    }
}
