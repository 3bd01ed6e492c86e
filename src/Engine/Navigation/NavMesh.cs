using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The navigation mesh of the calling thread's runtime: the active mesh, its areas and the queries over it.
/// Positions are world space in metres; an area mask has bit <c>1 &lt;&lt; area</c> set for each admitted area.
/// </summary>
public static class NavMesh
{
    /// <summary>The mask that admits every area.</summary>
    public const int AllAreas = -1;

    private static NavigationSystem System => Runtime.Current.GetOrAddSystem<NavigationSystem>();

    /// <summary>The active mesh, or null when the scene has none.</summary>
    public static NavMeshData? Data
    {
        get => System.Mesh;
        set => System.Mesh = value;
    }

    /// <inheritdoc cref="NavigationSystem.EndpointSearchRadius"/>
    public static float EndpointSearchRadius
    {
        get => System.EndpointSearchRadius;
        set => System.EndpointSearchRadius = value;
    }

    /// <summary>The nearest point of the mesh within <paramref name="maxDistance"/> metres on a polygon of the mask; false when none.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask) =>
        System.SamplePosition(sourcePosition, out hit, maxDistance, areaMask);

    /// <summary>
    /// Computes a path between two points into <paramref name="path"/>: true when it is complete or partial,
    /// false (status invalid) when an end has no mesh within <see cref="EndpointSearchRadius"/>. Corners keep
    /// <paramref name="agentRadius"/> from walls.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path, float agentRadius = 0f) =>
        System.CalculatePath(sourcePosition, targetPosition, areaMask, path, agentRadius);

    /// <inheritdoc cref="NavigationSystem.Raycast"/>
    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask) =>
        System.Raycast(sourcePosition, targetPosition, out hit, areaMask);

    /// <summary>The nearest wall (mesh outline, or border with areas outside the mask) to a point on the mesh.</summary>
    public static bool FindClosestEdge(Vector3 sourcePosition, out NavMeshHit hit, int areaMask) =>
        System.FindClosestEdge(sourcePosition, out hit, areaMask);

    /// <summary>The id of the named area ("Walkable", "Not Walkable", "Jump", "Water", "Road", "Sidewalk"), or -1.</summary>
    public static int GetAreaFromName(string areaName) => System.Areas.GetAreaFromName(areaName);

    public static float GetAreaCost(int areaIndex) => System.Areas.GetAreaCost(areaIndex);

    public static void SetAreaCost(int areaIndex, float cost) => System.Areas.SetAreaCost(areaIndex, cost);
}
