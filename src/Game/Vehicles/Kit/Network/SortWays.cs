using Engine;

/// <summary>Names the junctions under its object "Way-1", "Way-2", … in order.</summary>
public sealed class SortWays : Behaviour
{
    public void Sort() => KitNaming.Number(Transform, "Way-");
}
