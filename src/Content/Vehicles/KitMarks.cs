using Engine;
using Engine.Rendering;

namespace Content.Vehicles;

/// <summary>The scene's tyre marks: one <see cref="Skidmarks"/> drawn dark, fading by each vertex's alpha.</summary>
public static class KitMarks
{
    public static Skidmarks Build()
    {
        var go = new GameObject("Skidmarks");
        go.AddComponent<MeshFilter>();
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        Material material = Material.Unlit(new Color(0.05f, 0.05f, 0.05f, 0.85f), "Skid mark");
        material.Blend = BlendMode.Transparent;
        material.DoubleSided = true;
        renderer.SharedMaterial = material;
        return go.AddComponent<Skidmarks>();
    }
}
