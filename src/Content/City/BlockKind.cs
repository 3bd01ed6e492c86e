namespace Content.City;

/// <summary>What fills a cell's lot.</summary>
public enum BlockKind
{
    Buildings,
    Park,
    Plaza,
    Harbour,
    Garage,
    Hospital,
    Police,
}
