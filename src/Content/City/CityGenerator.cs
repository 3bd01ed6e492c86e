using Engine;

namespace Content.City;

/// <summary>Builds the whole city layout from a seed; the same seed always gives the same city.</summary>
public static class CityGenerator
{
    public const int DefaultSeed = 1207;

    public static CityLayout Generate(int seed = DefaultSeed)
    {
        var random = new RandomSource(seed);
        var city = new CityLayout { Seed = seed };
        StreetLayout.Build(city);
        FootwayLayout.Build(city);
        BlockLayout.Build(city, random);
        WalkwayLayout.Build(city);
        NavLayout.Build(city);
        PropLayout.Build(city, random);
        SpawnLayout.Build(city, random);
        return city;
    }
}
