namespace Engine.Navigation;

/// <summary>A polygon or link handed to <see cref="NavMeshBuilder"/> that cannot be part of a mesh.</summary>
public sealed class NavMeshBuildException(string message, int polygonIndex, int linkIndex) : Exception(message)
{
    /// <summary>The index of the faulty polygon in the order it was added, or -1.</summary>
    public int PolygonIndex { get; } = polygonIndex;

    /// <summary>The index of the faulty off-mesh link in the order it was added, or -1.</summary>
    public int LinkIndex { get; } = linkIndex;
}
