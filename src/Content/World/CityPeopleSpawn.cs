using Content.Characters;
using Content.City;
using Engine;
using KorrGame.Character;
using KorrGame.GlobalComponent;

namespace Content.World;

/// <summary>
/// Places the city's people when the scene wakes, once the pool and the services built before it are awake. A
/// pedestrian is taken from its pool, placed and started (as traffic does) whenever its spot's sector turns active
/// and it is not already out; dummies go back to their pools by themselves once their sector is left.
/// </summary>
public sealed class CityPeopleSpawn : Behaviour
{
    public CityLayout? City;
    public CharacterCatalogue? Catalogue;
    public CombatServices? Combat;
    public int Seed;

    [NonSerialized] private List<PedestrianSpot> spots = new();
    [NonSerialized] private DummyNPC?[] spawned = [];

    protected override void Awake()
    {
        if (City is null || Catalogue is null)
        {
            return;
        }
        spots = CityPeople.Build(City, Catalogue, Combat, new RandomSource(Seed));
        spawned = new DummyNPC?[spots.Count];
        if (SectorManager.Current is { } sectors)
        {
            sectors.AddOnActivateListener(Spawn);
            Spawn(sectors.GetAllActiveSectors());
        }
    }

    private void Spawn(int[] sectors)
    {
        SectorManager grid = SectorManager.Instance;
        PoolManager pool = PoolManager.Instance!;
        for (int i = 0; i < spots.Count; i++)
        {
            PedestrianSpot spot = spots[i];
            if (Array.IndexOf(sectors, grid.GetSector(spot.At)) < 0 || spawned[i] is { isWorking: true })
            {
                continue;
            }
            GameObject dummy = pool.GetFromPool(spot.Template)!;
            dummy.Transform.SetPositionAndRotation(spot.At, Quat.Euler(0f, spot.Yaw, 0f));
            DummyNPC walker = dummy.GetComponent<DummyNPC>()!;
            walker.Init();
            walker.SetMovePoint(spot.MovePoint);
            spawned[i] = walker;
        }
    }
}
