using Content.City;

namespace Bake;

/// <summary>The road graph the traffic's cars drive.</summary>
public sealed class RoadGraphBaker : GraphBaker
{
    public override string Name => "road-graph";

    public override string OutputPath => "resources/Traffic/RoadGraph.txt";

    protected override StreetGraph GraphOf(CityLayout city) => city.Roads;
}
