/*
 * Copies the layout's polygons and links into a NavMeshBuilder, turning area names into area
 * indices, and builds the mesh once both are in.
 */
using Engine.Navigation;

namespace Content.City;

/// <summary>The city's walkable polygons turned into the scene's navigation mesh.</summary>
public static class CityNavMesh
{
    public static NavMeshData Build(CityLayout city)
    {
        var builder = new NavMeshBuilder();
        foreach (WalkablePolygon polygon in city.NavPolygons)
        {
            builder.AddPolygon(polygon.Corners, NavMesh.GetAreaFromName(polygon.Area));
        }
        foreach (WalkableLink link in city.NavLinks)
        {
            // Going both ways lets one link serve the jump into the water and the climb out.
            builder.AddOffMeshLink(link.Start, link.End, bidirectional: true, NavMesh.GetAreaFromName(link.Area));
        }
        return builder.Build();
    }
}
