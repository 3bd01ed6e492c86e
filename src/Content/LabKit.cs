using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Content;

/// <summary>The plain lit shapes, sun and camera that the developer and shell scenes are built from.</summary>
internal static class LabKit
{
    public static MeshRenderer Solid(string name, PrimitiveType shape, Vector3 position, Vector3 scale, Color color) =>
        Solid(name, shape, position, scale, Material.Lit(color, name));

    /// <summary>A shape drawn with a material that several shapes share.</summary>
    public static MeshRenderer Solid(string name, PrimitiveType shape, Vector3 position, Vector3 scale, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().Mesh = Mesh.GetPrimitive(shape);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    public static Light Sun(Vector3 direction)
    {
        var sun = new GameObject("Sun");
        Light light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        sun.Transform.Rotation = Quat.LookRotation(direction);
        return light;
    }

    /// <summary>The main camera, standing at <paramref name="position"/> and looking at <paramref name="target"/>.</summary>
    public static Camera MainCamera(Vector3 position, Vector3 target)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = position;
        cameraObject.Transform.LookAt(target);
        return cameraObject.AddComponent<Camera>();
    }
}
