/*
 * Checks the arithmetic behind traffic spawning apart from any driving or walking: the number of
 * police cars wanted at a given relation, and the operations on weighted template tables. Both
 * tests work on bare objects within InScene. The Table helper builds the inputs for the second
 * test, which takes them through normalising, drawing, merging and blending by distance.
 */
using Engine;
using KorrGame.Traffic;
using static Game.Tests.Vehicles.Traffic.GraphFixture;

namespace Game.Tests.Vehicles.Traffic;

public class TrafficTablesTests
{
    /// <summary>
    /// The hostile rows fit the relation's size divided by 4 and cut to a whole number: 3.9 gives
    /// 0, 4 gives 1 and 20 gives 5. At relation 0 the limit keeps the 7 set beforehand, and no
    /// police car is wanted.
    /// </summary>
    public static TheoryData<float, int, bool> PoliceDemand => new()
    {
        { -3.9f, 0, false },
        { -4f, 1, true },
        { -20f, 5, true },
        { 0f, 7, false },
    };

    [Theory]
    [MemberData(nameof(PoliceDemand))]
    public void The_police_demand_follows_the_relation_and_keeps_its_value_at_peace(float relation, int demand, bool police)
    {
        (int max, bool wanted) = InScene(() =>
        {
            var traffic = new GameObject("Traffic").AddComponent<TrafficManager>();
            traffic.SerializedMapForVehicle = traffic.SerializedMapForPedestrian = "{\"$content\":[],\"$type\":\"KorrGame.Traffic.RoadPoint[]\"}";
            // A starting value that no hostile row expects, so a demand left untouched can be told
            // from one that was computed.
            traffic.maxCopsVehicle = 7;
            // The call both answers and rewrites maxCopsVehicle, so the limit must be read after
            // it.
            bool wanted = traffic.WantsCopVehicle(relation);
            return (traffic.maxCopsVehicle, wanted);
        });
        Assert.Equal((demand, police), (max, wanted));
    }

    [Fact]
    public void Tables_normalise_draw_and_average()
    {
        InScene(() =>
        {
            GameObject a = new("A"), b = new("B"), c = new("C");
            // Shares are rounded to two decimals, so three equal parts add up to 99.99 and not to
            // 100.
            TemplateDistribution thirds = Table((a, 1f), (b, 1f), (c, 1f)).Normalize();
            Assert.Equal([33.33f, 33.33f, 33.33f], thirds.Chances.Select(x => x.Percent));
            TemplateDistribution halves = Table((a, 50f), (b, 50f));
            // A draw equal to a boundary belongs to the next entry, so 50 gives b, and a draw of
            // 100 still gives the last entry.
            Assert.Equal([a, a, b, b], new[] { 0f, 49.99f, 50f, 100f }.Select(halves.TemplateAt));
            // Percentages are added per template as given: b gets 10 + 20 = 30. Scaling each table
            // to 100 first would lift a to 37.5.
            TemplateDistribution merged = TemplateDistribution.AverageDistribution([Table((a, 30f), (b, 10f)), Table((b, 20f), (c, 40f))]);
            Assert.Equal([(a, 30f), (b, 30f), (c, 40f)], merged.Chances.Select(x => (x.Template, x.Percent)));
            // Two weight objects at 1 and 3 sectors: the nearer one counts three times as much.
            TemplateDistribution near = Table((a, 1f)), far = Table((b, 1f));
            TemplateDistribution blended = TemplateDistribution.AverageDistanceDistribution([new(near, 1f), new(far, 3f)]);
            Assert.Equal([(a, 75f), (b, 25f)], blended.Chances.Select(x => (x.Template, x.Percent)));
            Assert.Equal("75% - A\n25% - B\n", blended.GetStatusForLog());
            return 0;
        });
    }

    /// <summary>
    /// Keeps the percentages exactly as passed, so a test can feed tables that do not add up to
    /// 100.
    /// </summary>
    private static TemplateDistribution Table(params (GameObject Template, float Percent)[] chances) =>
        new() { Chances = chances.Select(c => new Chance { Template = c.Template, Percent = c.Percent }).ToList() };
}
