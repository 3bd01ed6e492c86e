/*
 * Builds a named object from a primitive mesh and a lit material in the given colour, adds no
 * collider, and returns the renderer, through which a caller reaches the object to parent or
 * extend it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Content.Shell;

/// <summary>Plain lit shapes for the shell's developer and detection scenes.</summary>
internal static class LabSolids
{
    public static MeshRenderer Solid(string name, PrimitiveType shape, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().Mesh = Mesh.GetPrimitive(shape);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = Material.Lit(color, name);
        return renderer;
    }
}
