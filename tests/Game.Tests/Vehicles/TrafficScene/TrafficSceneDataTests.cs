/*
 * Checks the data that traffic runs on in two scenes: which pedestrian templates a sector's table
 * favours, and what limits and camera movement the stress scene sets up. The first test picks a
 * block from a generated layout and looks its sector up in the running city's traffic manager; the
 * second hosts the stress scene directly, without TrafficCity, so that the limits it reads are not
 * ones the test has set.
 */
using Content;
using Content.City;
using Content.Traffic;
using Engine;
using Engine.Hosting;
using KorrGame.GlobalComponent;
using KorrGame.Traffic;

namespace Game.Tests.Vehicles.TrafficScene;

public class TrafficSceneDataTests
{
    /// <summary>
    /// A null kind or district leaves that property unchecked. The number is how many blocks of the
    /// three by three around the chosen one, itself included, must match.
    /// </summary>
    public static TheoryData<BlockKind?, District?, int, string> Districts => new()
    {
        { null, District.Downtown, 6, "Pedestrian Civilian 1" },
        { null, District.Outskirts, 6, "Pedestrian Civilian 0" },
        { BlockKind.Park, null, 4, "Pedestrian Civilian 2" },
        { null, PedestrianWeights.GangDistrict, 6, "Pedestrian Gang" },
    };

    [Theory]
    [MemberData(nameof(Districts))]
    public void Each_district_walks_its_own_people(BlockKind? kind, District? district, int alike, string mostly)
    {
        using var city = new TrafficCity();
        CityLayout layout = CityGenerator.Generate();
        // A block among its own kind, so that its sector's table comes mostly from blocks like it.
        CityBlock block = layout.Blocks.First(b => (kind is null || b.Kind == kind) && (district is null || b.District == district)
            && layout.Blocks.Count(n => Math.Abs(n.Column - b.Column) <= 1 && Math.Abs(n.Row - b.Row) <= 1 && (kind is null ? n.District == district : n.Kind == kind)) >= alike);
        TemplateDistribution table = city.Traffic.sectorToPedestrianDestribution[block.Sector];
        // Gang templates are added up under one name, since their share may be split among
        // several; others keep their own.
        IEnumerable<(string Name, float Percent)> shares = table.Chances.GroupBy(c => c.Template.Name.StartsWith("Pedestrian Gang", StringComparison.Ordinal) ? "Pedestrian Gang" : c.Template.Name)
            .Select(g => (g.Key, g.Sum(c => c.Percent)));
        Assert.Equal(mostly, shares.MaxBy(s => s.Percent).Name);
    }

    [Fact]
    public void The_stress_scene_opens_both_limits_to_100_and_carries_the_camera_round_downtown()
    {
        string dir = Directory.CreateTempSubdirectory("traffic-stress").FullName;
        using var host = new HeadlessHost(new StickHeroGame(), new HostOptions { Headless = true, DataDirectory = dir, SceneName = "traffic-stress" });
        host.LoadFirstScene();
        host.Step(5);
        TrafficManager traffic = TrafficManager.Instance;
        Assert.Equal((TrafficStressScene.Limit, TrafficStressScene.Limit), (traffic.MaxCountVehicles, traffic.MaxCountPedestrians));
        System.Numerics.Vector3 before = SectorManager.Instance.DynamicWorldCenter;
        // 250 steps are 5 s, so the camera must average over 8 m/s.
        host.Step(250);
        Assert.True(System.Numerics.Vector3.Distance(before, SectorManager.Instance.DynamicWorldCenter) > 40f);
        Assert.True(TrafficCity.Cars().Count > 10, $"{TrafficCity.Cars().Count} cars after 5 s");
    }
}
