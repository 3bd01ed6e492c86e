using Engine;

namespace KorrGame.Traffic;

/// <summary>One template of a weighted table and its weight.</summary>
public sealed class Chance
{
    public GameObject Template = null!;

    /// <summary>0..100 once the table is normalised.</summary>
    public float Percent;

    public Chance Copy() => new() { Template = Template, Percent = Percent };
}
