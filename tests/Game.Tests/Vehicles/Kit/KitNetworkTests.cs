/*
 * Checks that KitNetworkBuilder turns tab-separated text into linked waypoints, junctions and
 * traffic lights, that the lights then cycle in time, and that bad data is reported. Build creates
 * the hero and controller first, builds the network from the text and runs one step so that its
 * components start. Most tests use small texts from NetworkFixture, often with one entry replaced
 * to cause a single change. The last test runs the committed network through the same path.
 */
using System.Numerics;
using Bake;
using Content;
using Engine;
using Engine.Hosting;

namespace Game.Tests.Vehicles.Kit;

public class KitNetworkTests
{
    /// <summary>
    /// The caller must dispose the host. One step of 0.02 s has already passed on return, which
    /// matters to tests that count time.
    /// </summary>
    private static (HeadlessHost Host, KitNetwork Network, Transform Hero) Build(string text, Vector3 hero)
    {
        KitNetwork network = null!;
        Transform heroTransform = null!;
        HeadlessHost host = KitHost.Start(() =>
        {
            var heroObject = new GameObject("Hero");
            heroObject.Transform.Position = hero;
            heroTransform = heroObject.Transform;
            new GameObject("AIContoller").AddComponent<AIContoller>().player = heroTransform;
            network = KitNetworkBuilder.Build(text, "test", GameLayers.KitWaypoint);
        });
        host.Step(1);
        return (host, network, heroTransform);
    }

    /// <summary>
    /// Waypoints are named by their number within the path, starting at 1. The lookup throws if the
    /// path or waypoint does not exist.
    /// </summary>
    private static Node Waypoint(KitNetwork network, string path, string name) =>
        network.Root.Transform.Find($"{KitNetworkBuilder.PathsContainer}/{path}/{name}")!.GetComponent<Node>()!;

    [Fact]
    public void The_builder_numbers_and_links_the_waypoints_and_ties_path_ends_to_their_junctions()
    {
        (HeadlessHost host, KitNetwork network, _) = Build(NetworkFixture.Text(), Vector3.Zero);
        using (host)
        {
            Assert.Empty(network.Problems);
            Assert.Empty(KitHost.Errors(host));
            Node first = Waypoint(network, "Path-1", "1");
            Node middle = Waypoint(network, "Path-1", "2");
            Node last = Waypoint(network, "Path-1", "3");
            // Path-1 runs from Way-2 to Way-1, so its first waypoint points back to the second
            // junction and its last one on to the first.
            Transform way1 = network.Junctions[0].Transform;
            Transform way2 = network.Junctions[1].Transform;
            Assert.Equal(way2, first.previousNode);
            Assert.Equal(first.Transform, middle.previousNode);
            Assert.Equal(last.Transform, middle.nextNode);
            Assert.Equal(way1, last.nextNode);
            Assert.True(first.firistNode && last.lastNode && !middle.firistNode && !middle.lastNode);
            Assert.Equal(("PreviousPoint", "NextPoint"), (middle.nodeState, last.nodeState));
            Assert.Equal("Path-1", middle.parentPath);
            Assert.Equal(["Way-1", "Way-2"], network.Junctions.Select(j => j.GameObject.Name));
            Assert.Equal(GameLayers.KitWaypoint, middle.GameObject.Layer);
        }
    }

    [Theory]
    [InlineData(1, "TwoWay")]
    [InlineData(0, "OnWay")]
    public void A_path_drives_the_way_the_junction_arm_of_its_first_waypoint_says(int armMode, string expected)
    {
        // Path-1 starts at Way-2's arm 2; Path-2 starts at Way-1's arm 2, which is one-way.
        string text = NetworkFixture.Text().Replace("way\t2\tPath-1\t1\t1", $"way\t2\tPath-1\t1\t{armMode}");
        (HeadlessHost host, KitNetwork network, _) = Build(text, Vector3.Zero);
        using (host)
        {
            Assert.All(["1", "2", "3"], n => Assert.Equal(expected, Waypoint(network, "Path-1", n).mode));
            Assert.All(["1", "2", "3"], n => Assert.Equal("OnWay", Waypoint(network, "Path-2", n).mode));
        }
    }

    [Fact]
    public void The_cycle_runs_green_then_three_seconds_of_yellow_then_the_next_phase_and_the_props_follow()
    {
        (HeadlessHost host, KitNetwork network, _) = Build(NetworkFixture.Text(), new Vector3(0f, 0f, -20f));
        using (host)
        {
            // The two waypoints belong to arms 1 and 2 of Way-1, so they take turns: while one has
            // green, the other has red.
            Node arm1 = Waypoint(network, "Path-1", "3");
            Node arm2 = Waypoint(network, "Path-2", "1");
            TrafficLight prop1 = network.Lights[0];
            Assert.True(arm1.trafficNode && arm2.trafficNode);
            Assert.False(Waypoint(network, "Path-1", "2").trafficNode);

            // Times lie 0.1 s either side of most changes. One round takes two greens and two
            // yellows of 3 s, so arm 1 is green again after 2 * Green + 6 s.
            var table = new (float At, TrafficMode Arm1, TrafficMode Arm2)[]
            {
                (0.1f, TrafficMode.Go, TrafficMode.Stop),
                (NetworkFixture.Green - 0.1f, TrafficMode.Go, TrafficMode.Stop),
                (NetworkFixture.Green + 0.1f, TrafficMode.Wait, TrafficMode.Wait),
                (NetworkFixture.Green + 2.9f, TrafficMode.Wait, TrafficMode.Wait),
                (NetworkFixture.Green + 3.1f, TrafficMode.Stop, TrafficMode.Go),
                (2 * NetworkFixture.Green + 3.1f, TrafficMode.Wait, TrafficMode.Wait),
                (2 * NetworkFixture.Green + 6.1f, TrafficMode.Go, TrafficMode.Stop),
            };
            // Build has already run one step, so the clock starts at 0.02 and not at 0.
            float now = 0.02f;
            foreach ((float at, TrafficMode a1, TrafficMode a2) in table)
            {
                // Rounding matters because the float division can come out just under a whole
                // number, and a plain cast would then lose a step. The first row gives (0.1 -
                // 0.02) / 0.02 = 4 steps.
                host.Step((int)MathF.Round((at - now) / 0.02f));
                now = at;
                Assert.True((a1, a2) == (arm1.trafficMode, arm2.trafficMode), $"at {at} s: {arm1.trafficMode}, {arm2.trafficMode}");
                // A lamp the prop does not have falls back to the expected value, so only lamps
                // that exist are compared.
                Assert.Equal((a1 == TrafficMode.Go, a1 == TrafficMode.Wait, a1 == TrafficMode.Stop),
                    (prop1.greenLight?.ActiveSelf ?? a1 == TrafficMode.Go, prop1.yellowLight?.ActiveSelf ?? a1 == TrafficMode.Wait, prop1.redLight?.ActiveSelf ?? a1 == TrafficMode.Stop));
            }
        }
    }

    /// <summary>
    /// The three distances cover both limits: at 150 m the lights cycle and shine, at 250 m they
    /// cycle in the dark, and at 350 m the cycle stands still as well.
    /// </summary>
    [Theory]
    [InlineData(250f, true, false)]
    [InlineData(350f, false, false)]
    [InlineData(150f, true, true)]
    public void Far_from_the_hero_the_cycle_holds_beyond_300_m_and_the_lamps_go_dark_beyond_200_m(float distance, bool cycles, bool lit)
    {
        KitNetwork network = null!;
        HeadlessHost host = KitHost.Start(() =>
        {
            var hero = new GameObject("Hero");
            hero.Transform.Position = new Vector3(0f, 0f, -12f - distance);
            new GameObject("AIContoller").AddComponent<AIContoller>().player = hero.Transform;
            // Lamps is passed to the builder as a callback that fits out each light, so this test
            // has real lamp objects to look at.
            network = KitNetworkBuilder.Build(NetworkFixture.Text(), "test", GameLayers.KitWaypoint, Lamps);
        });
        using (host)
        {
            // One second into the yellow, a running cycle shows Wait while a held one still shows
            // its opening Go.
            host.Step((int)((NetworkFixture.Green + 1f) / 0.02f));
            Assert.Equal(cycles ? TrafficMode.Wait : TrafficMode.Go, Waypoint(network, "Path-1", "3").trafficMode);
            TrafficLight prop = network.Lights[0];
            Assert.Equal(lit, prop.yellowLight!.ActiveSelf || prop.greenLight!.ActiveSelf);
            // Arm 1 has not reached Stop by this time in any of the cases, so its red lamp must be
            // off whether the lamps shine or not.
            Assert.False(prop.redLight!.ActiveSelf);
        }
    }

    private static void Lamps(TrafficLight light)
    {
        light.redLight = Lamp(light, "Red");
        light.yellowLight = Lamp(light, "Yellow");
        light.greenLight = Lamp(light, "Green");
    }

    private static GameObject Lamp(TrafficLight light, string name)
    {
        var lamp = new GameObject(name);
        lamp.Transform.SetParent(light.Transform, false);
        return lamp;
    }

    /// <summary>
    /// Each text breaks one rule and is paired with part of the message it must cause. Replace
    /// leaves the text alone when it finds no match, so a change in the fixture's wording would
    /// turn a case into sound data and make it fail. The last case points both arms of Way-2 at
    /// waypoint 3 of Path-1.
    /// </summary>
    public static TheoryData<string, string> BadNetworks => new()
    {
        { NetworkFixture.Text().Replace("way\t2\tPath-1\t1\t1\n", ""), "path 'Path-1' starts at no junction" },
        { NetworkFixture.Text().Replace("way\t2\tPath-2\t1\t0", "way\t2\tPath-2\tfirst\t0"), "waypoint 'first' of path 'Path-2' is not named by a whole number" },
        { NetworkFixture.Text(way1ArmMode: 2), "junction 'Way-1' arm 1 (line 11): mode 2" },
        { NetworkFixture.Text(way2Ways: 1), "junction 'Way-2': 1 way(s)" },
        { NetworkFixture.Text(path1Mode: "OneWay"), "path 'Path-1' has the road mode 'OneWay'" },
        { NetworkFixture.Text(way2Ways: 3), "junction 'Way-2': arm 3 of its 3 ways is not set" },
        { NetworkFixture.Text(way2Arm2: "3").Replace("way\t1\tPath-2\t3\t0", "way\t1\tPath-1\t3\t0"), "junction 'Way-2': arms 1 and 2 are the same waypoint" },
    };

    [Theory]
    [MemberData(nameof(BadNetworks))]
    public void Bad_network_data_is_reported_with_its_path_or_junction(string text, string expected)
    {
        (HeadlessHost host, KitNetwork network, _) = Build(text, Vector3.Zero);
        using (host)
        {
            // Contains is used because one fault may bring others with it. The same message must
            // be both in the network's list and in the error log.
            Assert.Contains(network.Problems, p => p.Contains(expected, StringComparison.Ordinal));
            Assert.Contains(KitHost.Errors(host), e => e.Contains(expected, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_deliberate_dead_end_may_have_one_way_and_an_unlinked_path_end_is_named_when_it_wakes()
    {
        // With the dead end flag, a junction with one way is accepted. Removing the arm entry then
        // leaves the start of Path-1 without a junction.
        string text = NetworkFixture.Text(way2Ways: 1, deadEnd: true).Replace("way\t2\tPath-1\t1\t1\n", "");
        (HeadlessHost host, KitNetwork network, _) = Build(text, Vector3.Zero);
        using (host)
        {
            // The whole list is compared, which also shows that the single way of Way-2 was not
            // reported.
            Assert.Equal(["test: path 'Path-1' starts at no junction"], network.Problems);
            Assert.Contains("previousNode is missing on : Path-1 Node 1", KitHost.Errors(host));
        }
    }

    [Fact]
    public void The_committed_network_is_a_fresh_bake_and_builds_without_faults()
    {
        // Null means that a new bake gives the same result as the committed file. This comes
        // first, so an outdated file is reported as such before its content is judged.
        Assert.Null(BakeCheck.Difference(new KitNetworkBaker()));
        string text = File.ReadAllText(Path.Combine(BakeCheck.RepositoryRoot(), new KitNetworkBaker().OutputPath));
        (HeadlessHost host, KitNetwork network, _) = Build(text, Vector3.Zero);
        using (host)
        {
            Assert.Empty(network.Problems);
            Assert.Empty(KitHost.Errors(host));
            Assert.Contains(network.Junctions, j => j.TCActive);
            Assert.NotEmpty(network.Lights);
            // Both bounds are included. A junction with a single way would fail here even if it
            // were marked as a deliberate dead end.
            Assert.All(network.Junctions, j => Assert.InRange(j.ways, 2, 4));
        }
    }
}
