namespace Engine.Rendering;

/// <summary>Holds the mesh that a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh drawn; may be shared by many filters.</summary>
    public Mesh? Mesh { get; set; }
}
