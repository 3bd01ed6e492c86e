namespace Engine.Rendering;

/// <summary>The built-in meshes; sizes follow the usual unit shapes (cube 1 m, sphere 1 m across, capsule and cylinder 2 m tall, plane 10 m).</summary>
public enum PrimitiveType
{
    Cube,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Quad,
}
