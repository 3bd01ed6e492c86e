namespace Content.City;

/// <summary>The navigation areas the city's walkable polygons carry.</summary>
public static class NavArea
{
    public const string Walkable = "Walkable";
    public const string Sidewalk = "Sidewalk";
    public const string Road = "Road";
    public const string Water = "Water";
    public const string Jump = "Jump";
}
