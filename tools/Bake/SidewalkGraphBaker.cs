using Content.City;

namespace Bake;

/// <summary>The sidewalk graph the traffic's pedestrians walk.</summary>
public sealed class SidewalkGraphBaker : GraphBaker
{
    public override string Name => "sidewalk-graph";

    public override string OutputPath => "resources/Traffic/SidewalkGraph.txt";

    protected override StreetGraph GraphOf(CityLayout city) => city.Walkways;
}
