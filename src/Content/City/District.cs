namespace Content.City;

/// <summary>Districts read apart by their height range and facade colours.</summary>
public enum District
{
    Downtown,
    Midtown,
    Riverside,
    Outskirts,
}
