using System.Numerics;
using Engine;
using KorrGame.GlobalComponent;
using KorrGame.Traffic;
using KorrGame.Vehicle;
using Testing;

namespace Game.Tests.Vehicles.Traffic;

public class TrafficSpawnTests
{
    /// <summary>Puts the road's points into the manager's sector index, as loading a graph does.</summary>
    private static void Index(TrafficManager traffic, Dictionary<int, List<RoadPoint>> index, params RoadPoint[] points)
    {
        foreach (RoadPoint point in points)
        {
            int sector = SectorManager.Instance.GetSector(point.Point);
            if (!index.TryGetValue(sector, out List<RoadPoint>? list))
            {
                index[sector] = list = new List<RoadPoint>();
            }
            list.Add(point);
        }
    }

    [Fact]
    public void A_pass_tops_the_cars_up_to_the_limit_each_with_its_driver_and_puppet_and_a_returned_car_gives_all_back()
    {
        using TrafficYard yard = TrafficYard.Start();
        (RoadPoint from, RoadPoint to) = TrafficYard.Road(180f, 260f, x: 50f);
        Index(yard.Traffic, yard.Traffic.sectorToRoadPoints, from, to);
        int idle = yard.Pool.ItemInUseCount;
        yard.Traffic.MaxCountVehicles = 1;
        yard.Traffic.SlowUpdate();
        yard.Traffic.SlowUpdate();

        Assert.Equal(1, yard.Traffic.currentVehicleCount);
        DrivableCar car = Assert.Single(yard.Traffic.GetComponentsInChildren<DrivableCar>());
        TrafficDriver driver = car.GetComponentInChildren<TrafficDriver>()!;
        DummyDriverVehicle puppet = car.GetComponentInChildren<DummyDriverVehicle>()!;
        Assert.True(driver.IsControlled);
        Assert.True(puppet.HaveDriver);
        Assert.Same(puppet, car.DummyDriver);
        TrafficYard.Near(Vector3.Normalize(driver.toPoint!.Point - driver.fromPoint!.Point), car.Transform.Forward);
        TrafficYard.Near(driver.startLine, car.Transform.Position);
        // Lanes lie right of the way: east of a road going north, west of one going south.
        Assert.Equal(driver.toPoint == to ? 1f : -1f, MathF.Sign(car.Transform.Position.X - 50f));
        Assert.Equal(idle + 4, yard.Pool.ItemInUseCount);

        yard.Traffic.TrafficVehicleOutOfRange(car, driver);
        Assert.Equal(0, yard.Traffic.currentVehicleCount);
        Assert.Equal(idle, yard.Pool.ItemInUseCount);
        Assert.False(driver.IsControlled);
        Assert.False(puppet.HaveDriver);
    }

    [Fact]
    public void The_player_taking_a_car_takes_it_out_of_traffic_at_once()
    {
        using TrafficYard yard = TrafficYard.Start();
        (RoadPoint from, _) = TrafficYard.Road(180f, 260f, x: 50f);
        (DrivableCar car, TrafficDriver driver) = yard.SpawnCar(from);
        car.Drive(null);
        Assert.Equal(0, yard.Traffic.currentVehicleCount);
        Assert.Null(yard.Pool.TemplateOf(driver.GameObject));
        Assert.False(driver.IsControlled);
    }

    public enum FullPool
    {
        Car,
        Driver,
        Puppet,
    }

    [Theory]
    [InlineData(FullPool.Car)]
    [InlineData(FullPool.Driver)]
    [InlineData(FullPool.Puppet)]
    public void A_full_pool_ends_the_spawn_with_what_it_took_given_back_and_no_count(FullPool full)
    {
        using TrafficYard yard = TrafficYard.Start();
        (RoadPoint from, _) = TrafficYard.Road(180f, 260f, x: 50f);
        yard.Exhaust(full switch
        {
            FullPool.Car => yard.CarTemplate.GameObject,
            FullPool.Driver => yard.Traffic.TrafficDriverTemplate!.GameObject,
            _ => yard.PuppetTemplate.GameObject,
        });
        int inUse = yard.Pool.ItemInUseCount;
        int drivers = yard.Pool.GetConfig(yard.Traffic.TrafficDriverTemplate!.GameObject)!.ItemsInUse;

        Assert.False(yard.Traffic.SpawnVehicleAtPoint(from));

        Assert.Equal(inUse, yard.Pool.ItemInUseCount);
        Assert.Equal(drivers, yard.Pool.GetConfig(yard.Traffic.TrafficDriverTemplate.GameObject)!.ItemsInUse);
        Assert.Equal(0, yard.Traffic.currentVehicleCount);
        Assert.Empty(yard.Traffic.GetComponentsInChildren<DrivableCar>());
    }

    [Theory]
    [InlineData(false, "no civilian car")]
    [InlineData(true, "no pedestrian table")]
    public void With_nothing_to_spawn_a_kind_stays_away_and_is_warned_about_once(bool pedestrians, string warning)
    {
        using TrafficYard yard = TrafficYard.Start(y => y.Traffic.VehiclesTemplate = []);
        (RoadPoint from, RoadPoint to) = TrafficYard.Road(180f, 260f, x: 50f);
        Index(yard.Traffic, pedestrians ? yard.Traffic.sectorToSidewalkPoints : yard.Traffic.sectorToRoadPoints, from, to);
        yard.Traffic.MaxCountVehicles = yard.Traffic.MaxCountPedestrians = 5;

        yard.Host.Step(250);

        Assert.Equal(0, yard.Traffic.currentVehicleCount);
        Assert.Equal(0, yard.Traffic.currentPedestrianCount);
        Assert.Single(TestGame.Lines(yard.Host, LogLevel.Warning), line => line.Contains(warning, StringComparison.Ordinal));
    }
}
