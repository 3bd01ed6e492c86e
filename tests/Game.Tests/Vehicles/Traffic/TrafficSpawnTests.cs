/*
 * Checks how the traffic manager fills and empties the streets, using the yard from TrafficYard
 * with its single car model. Tests put road or sidewalk points into the manager's sector index,
 * then run SlowUpdate, step the host or spawn directly at a point. The pool's in-use count is the
 * main measure: a spawn must raise it by a known amount, and a return, a takeover or a failed
 * spawn must leave nothing behind. Further tests cover the pedestrian tables built from weight
 * objects and the density slider that sets both limits.
 */
using System.Numerics;
using Engine;
using KorrGame.Character;
using KorrGame.GlobalComponent;
using KorrGame.Traffic;
using KorrGame.Vehicle;
using Testing;
using static Game.Tests.Vehicles.Traffic.GraphFixture;

namespace Game.Tests.Vehicles.Traffic;

public class TrafficSpawnTests
{
    /// <summary>Puts the road's points into the manager's sector index, as loading a graph does.</summary>
    private static void Index(TrafficManager traffic, Dictionary<int, List<RoadPoint>> index, params RoadPoint[] points)
    {
        // Points of one road can fall into different sectors: those at z 180 and 260 lie on either
        // side of a border at 200, so each gets a list of its own.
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
        // The baseline is read before the first pass, so that the later figures count only what
        // the spawn took.
        int idle = yard.Pool.ItemInUseCount;
        yard.Traffic.MaxCountVehicles = 1;
        yard.Traffic.SlowUpdate();
        // With the limit of 1 reached by the first pass, the second must change nothing.
        yard.Traffic.SlowUpdate();

        Assert.Equal(1, yard.Traffic.currentVehicleCount);
        DrivableCar car = Assert.Single(yard.Traffic.GetComponentsInChildren<DrivableCar>());
        TrafficDriver driver = car.GetComponentInChildren<TrafficDriver>()!;
        DummyDriverVehicle puppet = car.GetComponentInChildren<DummyDriverVehicle>()!;
        Assert.True(driver.IsControlled);
        Assert.True(puppet.HaveDriver);
        Assert.Same(puppet, car.DummyDriver);
        TrafficYard.Near(Vector3.Normalize(driver.toPoint!.Point - driver.fromPoint!.Point), car.Transform.Forward);
        // No frame has been stepped since the spawn, so the car still stands exactly where its
        // driver's lane begins.
        TrafficYard.Near(driver.startLine, car.Transform.Position);
        // Lanes lie right of the way: east of a road going north, west of one going south.
        Assert.Equal(driver.toPoint == to ? 1f : -1f, MathF.Sign(car.Transform.Position.X - 50f));
        // One car costs four pool items, the car, its driver and its puppet among them. If a spawn
        // ever takes more or fewer objects, this number has to follow.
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
        // SpawnCar left the count at 1. No frame is stepped before the checks, so the count and
        // the driver must be released within this call.
        car.Drive(null);
        Assert.Equal(0, yard.Traffic.currentVehicleCount);
        Assert.Null(yard.Pool.TemplateOf(driver.GameObject));
        Assert.False(driver.IsControlled);
    }

    /// <summary>
    /// Names the pool that is used up before the spawn, so that the attempt fails at a different
    /// object in each run.
    /// </summary>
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
        // Exhaust lowers the pool's maximum to the number in use until a request gives null, so
        // the next request for this template is sure to fail.
        yard.Exhaust(full switch
        {
            FullPool.Car => yard.CarTemplate.GameObject,
            FullPool.Driver => yard.Traffic.TrafficDriverTemplate!.GameObject,
            _ => yard.PuppetTemplate.GameObject,
        });
        // Read after Exhaust, which takes objects of its own; a count read earlier would not match
        // even when the spawn gives everything back.
        int inUse = yard.Pool.ItemInUseCount;
        // The driver pool is also compared alone, so a driver kept by mistake cannot be hidden in
        // the total by another object going back.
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
        // Points are indexed for the tested kind only, so the other kind has nowhere to spawn and
        // the one under test fails for want of a template, not of a place.
        Index(yard.Traffic, pedestrians ? yard.Traffic.sectorToSidewalkPoints : yard.Traffic.sectorToRoadPoints, from, to);
        yard.Traffic.MaxCountVehicles = yard.Traffic.MaxCountPedestrians = 5;

        // Long enough for repeated spawn attempts, without which a warning given only once could
        // not be told from one given on each attempt.
        yard.Host.Step(250);

        Assert.Equal(0, yard.Traffic.currentVehicleCount);
        Assert.Equal(0, yard.Traffic.currentPedestrianCount);
        Assert.Single(TestGame.Lines(yard.Host, LogLevel.Warning), line => line.Contains(warning, StringComparison.Ordinal));
    }

    [Fact]
    public void Sector_tables_come_from_the_weight_objects_near_and_far_and_a_template_without_a_dummy_is_left_out()
    {
        GameObject office = null!, family = null!;
        using TrafficYard yard = TrafficYard.Start(y =>
        {
            // Builds an inactive template, with or without the DummyNPC component that a
            // pedestrian template needs to be accepted.
            GameObject Template(string name, bool dummy)
            {
                var template = new GameObject(name);
                if (dummy)
                {
                    template.AddComponent<DummyNPC>();
                }
                template.SetActive(false);
                return template;
            }
            office = Template("Office worker", true);
            family = Template("Family", true);
            GameObject broken = Template("Cardboard", false);
            // Places a weight object under the traffic manager at the given spot and gives it the
            // listed chances as its table.
            void Weigh(Vector3 at, params (GameObject Template, float Percent)[] chances)
            {
                var weight = new GameObject("Weight").AddComponent<CivilianWeightObject>();
                weight.Transform.SetParent(y.Traffic.Transform, false);
                weight.Transform.Position = at;
                weight.Distribution.Chances = chances.Select(c => new Chance { Template = c.Template, Percent = c.Percent }).ToList();
            }
            // The second entry has no dummy and must drop out, leaving the office worker as the
            // whole of this table.
            Weigh(TrafficYard.CameraAt, (office, 100f), (broken, 50f));
            Weigh(new Vector3(450f, 0f, 450f), (family, 100f));
        });
        RoadPoint beside = Point(150f, 50f), far = Point(50f, -350f);
        Index(yard.Traffic, yard.Traffic.sectorToSidewalkPoints, beside, far);
        // Run after Index, so that the sectors of both points are in the sidewalk index when the
        // tables are built.
        yard.Traffic.InitDistribution();

        Dictionary<int, TemplateDistribution> tables = yard.Traffic.sectorToPedestrianDestribution;
        int Sector(Vector3 at) => SectorManager.Instance.GetSector(at);
        Assert.Equal([office], tables[Sector(TrafficYard.CameraAt)].Chances.Select(c => c.Template));
        // This sector borders the first weight object's and is five sectors from the second's (3
        // east, 4 north), yet the distant one adds nothing: a near weight object is used alone,
        // without blending.
        Assert.Equal([office], tables[Sector(beside.Point)].Chances.Select(c => c.Template));
        // 4 sectors from the first weight object, √80 from the second: weighted by the inverse distance.
        TemplateDistribution mixed = tables[Sector(far.Point)];
        Assert.Equal([office, family], mixed.Chances.Select(c => c.Template));
        // The shares are 1/4 = 0.25 and 1/√80 ≈ 0.112, and 0.25 / 0.362 ≈ 69.1 percent.
        Assert.Equal(69.1f, mixed.Chances[0].Percent, 0.2f);
        Assert.Equal(100f, mixed.Chances.Sum(c => c.Percent), 0.05f);
        Assert.Single(TestGame.Lines(yard.Host, LogLevel.Error), line => line.Contains("Cardboard", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows cover the three rules: 7.9 is cut to 7 rather than rounded to 8, 50 is held at the
    /// upper bound of 10, and 0 is raised to the lower bound of 3.
    /// </summary>
    [Theory]
    [InlineData(7.9f, 7)]
    [InlineData(50f, 10)]
    [InlineData(0f, 3)]
    public void The_density_slider_sets_both_limits_truncated_and_clamped(float density, int limit)
    {
        using TrafficYard yard = TrafficYard.Start();
        // The slider is given no reference to the yard's manager and has to find it by itself.
        new GameObject("Density").AddComponent<TrafficSlider>().ChangeDensity(density);
        Assert.Equal(limit, yard.Traffic.MaxCountVehicles);
        Assert.Equal(limit, yard.Traffic.MaxCountPedestrians);
    }
}
