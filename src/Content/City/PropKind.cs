namespace Content.City;

public enum PropKind
{
    Bench,
    Lamp,
    Bin,
    Hydrant,
    Tree,
    Barrel,
}
