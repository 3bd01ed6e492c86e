namespace Content.City;

public enum PropKind
{
    Bench,
    Lamp,
    Bin,
    Hydrant,
    Tree,
    Barrel,
    /// <summary>A wall about 0.9 m high, low enough to vault.</summary>
    LowWall,

    /// <summary>A wall about 1.3 m high, vaulted with a climb.</summary>
    MediumWall,
}
