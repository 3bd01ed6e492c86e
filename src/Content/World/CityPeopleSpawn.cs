using Content.Characters;
using Content.City;
using Engine;

namespace Content.World;

/// <summary>Places the city's NPCs when the scene wakes, once the pool and the services built before it are awake.</summary>
public sealed class CityPeopleSpawn : Behaviour
{
    public CityLayout? City;
    public CharacterCatalogue? Catalogue;
    public CombatServices? Combat;

    protected override void Awake()
    {
        if (City is not null && Catalogue is not null)
        {
            CityPeople.Build(City, Catalogue, Combat);
        }
    }
}
