namespace Engine.Rendering;

/// <summary>The vertex streams of a mesh, as flags, for tracking what must be uploaded again.</summary>
[Flags]
public enum MeshChannel
{
    None = 0,
    Positions = 1,
    Normals = 2,
    UVs = 4,
    Colors = 8,
    Indices = 16,
    Bones = 32,
    All = Positions | Normals | UVs | Colors | Indices | Bones,
}
