using Engine;

/// <summary>Names the paths under its object "Path-1", "Path-2", … in order.</summary>
public sealed class SortPaths : Behaviour
{
    public void Sort() => KitNaming.Number(Transform, "Path-");
}
