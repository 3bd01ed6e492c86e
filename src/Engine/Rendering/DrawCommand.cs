using System.Numerics;

namespace Engine.Rendering;

/// <summary>One queued draw: a sub-mesh with a material at a world matrix, and what lights and sorts it.</summary>
public struct DrawCommand
{
    public Mesh Mesh;
    public int SubMesh;
    public Material Material;
    public Matrix4x4 World;

    /// <summary>For a skinned draw, the bone matrices its vertices name (the world matrix then only sorts it).</summary>
    public Matrix4x4[]? Bones;

    public int BoneCount;

    /// <summary>Squared distance from the camera to the draw's centre, for sorting.</summary>
    public float Distance;

    /// <summary>A flat draw below the camera, drawn after the other opaque ones.</summary>
    public bool Floor;

    /// <summary>The renderer that queued it; its nearest lights light the draw.</summary>
    public Renderer? Renderer;
}
