/*
 * Checks the road graph bake from both ends. Hand-built nodes go through RoadMapPreprocessor or
 * GraphBaker to text, and RoadGraphText.Read turns text back into RoadPoint objects whose links
 * are compared by reference. Scene nodes are built and baked inside InScene, and only counts, text
 * or read points leave it. One theory holds the committed graphs against a fresh bake, and the
 * last one feeds damaged text to the reader. TwoPointText serves twice, as the expected output of
 * a bake and as the base of the damaged texts.
 */
using System.Numerics;
using Bake;
using Content.City;
using KorrGame.Traffic;
using static Game.Tests.Vehicles.Traffic.GraphFixture;

namespace Game.Tests.Vehicles.Traffic;

public class RoadGraphBakeTests
{
    /// <summary>
    /// Two points 40 m apart. The second is defined inside the first one's link as $id 2, its link
    /// back is only $ref 0, and the second array entry is only $ref 2. The speed limit is
    /// float.MaxValue, which has to read back as RoadPoint.NoSpeedLimit. BadTexts cuts exact
    /// substrings out of this text, so a change of format here must be carried over there, or a
    /// Replace finds nothing and leaves the text valid.
    /// </summary>
    private const string TwoPointText =
        "{\"$content\":[{\"Point\":{\"x\":0.0,\"y\":0.0,\"z\":0.0},\"RoadLinks\":[{\"Link\":{\"Point\":{\"x\":0.0,\"y\":0.0,\"z\":40.0},\"RoadLinks\":[{\"Link\":{\"$ref\":\"0\"},\"SpacerLineWidth\":2.0}],\"LineCount\":1,\"SpeedLimit\":3.4028234663852886E+38,\"$id\":\"2\"},\"SpacerLineWidth\":2.0}],\"LineCount\":1,\"SpeedLimit\":3.4028234663852886E+38,\"$id\":\"0\"},{\"$ref\":\"2\"}],\"$type\":\"KorrGame.Traffic.RoadPoint[]\"}";

    [Fact]
    public void Curing_drops_empty_and_self_links_and_makes_every_link_mutual()
    {
        (int aLinks, float backWidth, int selfLinks) = InScene(() =>
        {
            KorrGame.Traffic.Node node = Node("N", Vector3.Zero);
            KorrGame.Traffic.Node a = Node("A", new Vector3(10f, 0f, 0f));
            KorrGame.Traffic.Node self = Node("S", new Vector3(0f, 0f, 10f));
            // Two empty links, one real link and one to the node itself, so only A may remain. A
            // has no link of its own, so the link back with the width 1.5 can only come from
            // curing.
            node.NodeLinks.AddRange([new NodeLink(), new NodeLink { Link = a, SpacerLineWidth = 1.5f }, new NodeLink { Link = node }, new NodeLink()]);
            self.NodeLinks.Add(new NodeLink { Link = self });
            RoadMapPreprocessor.CureNodes([node, a, self]);
            Assert.Equal([a], node.GetLinkedNodesList());
            // S lost its only link in the curing, and a node without links gives no point, so the
            // array comes out empty.
            string text = new Engine.GameObject("Baker").AddComponent<RoadMapPreprocessor>().PrebuildRoadPoints([self]);
            Assert.Equal("{\"$content\":[],\"$type\":\"KorrGame.Traffic.RoadPoint[]\"}", text);
            return (a.NodeLinks.Count, a.GetSpaceLineWidthToNode(node), self.NodeLinks.Count);
        });
        Assert.Equal((1, 1.5f, 0), (aLinks, backWidth, selfLinks));
    }

    [Fact]
    public void The_two_point_road_bakes_to_its_text_and_reads_back()
    {
        string text = InScene(() =>
        {
            KorrGame.Traffic.Node a = Node("A", Vector3.Zero);
            KorrGame.Traffic.Node b = Node("B", new Vector3(0f, 0f, 40f));
            Link(a, b, 2f);
            return new Engine.GameObject("Baker").AddComponent<RoadMapPreprocessor>().PrebuildRoadPoints([a, b]);
        });
        Assert.Equal(TwoPointText, text);
        RoadPoint[] points = RoadGraphText.Read(TwoPointText, "two-point");
        Assert.Equal(2, points.Length);
        // Same rather than Equal: each $ref has to resolve to the one object defined under that
        // $id, not to a copy with equal values.
        Assert.Same(points[1], points[0].RoadLinks[0].Link);
        Assert.Same(points[0], points[1].RoadLinks[0].Link);
        Assert.Equal((new Vector3(0f, 0f, 40f), 1, RoadPoint.NoSpeedLimit, 2f), (points[1].Point, points[1].LineCount, points[1].SpeedLimit, points[1].RoadLinks[0].SpacerLineWidth));
    }

    [Fact]
    public void A_ring_is_written_as_one_definition_nested_to_its_depth()
    {
        const int Size = 6;
        string text = InScene(() =>
        {
            // Neighbours stand one radian apart on a circle of 10 m radius, about 9.6 m, and the
            // closing link is about 12 m. None is long enough to be split, which would add points
            // and break the count of Size.
            var nodes = Enumerable.Range(0, Size).Select(i => Node($"R{i}", new Vector3(10f * MathF.Cos(i), 0f, 10f * MathF.Sin(i)))).ToArray();
            for (int i = 0; i < Size; i++)
            {
                Link(nodes[i], nodes[(i + 1) % Size], 1f);
            }
            return new Engine.GameObject("Baker").AddComponent<RoadMapPreprocessor>().PrebuildRoadPoints(nodes);
        });
        using var document = System.Text.Json.JsonDocument.Parse(text);
        var entries = document.RootElement.GetProperty("$content").EnumerateArray().ToList();
        Assert.Equal(Size, entries.Count);
        Assert.True(entries[0].TryGetProperty("Point", out _));
        Assert.All(entries.Skip(1), e => Assert.Equal("$ref", e.EnumerateObject().Single().Name));
        // The walk goes round the ring first: each point is written inside a link of the one before.
        System.Text.Json.JsonElement? point = entries[0];
        int nested = 0;
        while (point is { } current)
        {
            nested++;
            // A link whose target has a Point holds a definition; the others are references back.
            // SingleOrDefault throws if the walk ever branches into two definitions. The cast to a
            // nullable makes "none found" null, which ends the loop, where a plain JsonElement
            // would give an empty struct.
            point = current.GetProperty("RoadLinks").EnumerateArray().Select(l => l.GetProperty("Link"))
                .Where(l => l.TryGetProperty("Point", out _)).Cast<System.Text.Json.JsonElement?>().SingleOrDefault();
        }
        Assert.Equal(Size, nested);
        RoadPoint[] points = RoadGraphText.Read(text, "ring");
        Assert.All(points, p => Assert.All(p.RoadLinks, l => Assert.Contains(l.Link.RoadLinks, back => ReferenceEquals(back.Link, p))));
    }

    /// <summary>
    /// Length, points inserted and the spacing that results. Exactly 50 m stays whole; 101 m takes
    /// three pieces of 33.67 m, since two would be 50.5 m each. With nothing inserted the spacing
    /// is not looked at.
    /// </summary>
    public static TheoryData<float, int, float> Splits => new()
    {
        { 49.9f, 0, 0f },
        { 50f, 0, 0f },
        { 101f, 2, 101f / 3f },
        { 120f, 2, 40f },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void Long_links_are_split_into_equal_pieces(float length, int inserted, float spacing)
    {
        RoadPoint[] points = InScene(() =>
        {
            // The ends differ in lane count, speed limit and link width, so the inner points show
            // what they take: 2 lanes, no speed limit although A has one, and the width 2, the
            // mean of 1 and 3.
            KorrGame.Traffic.Node a = Node("A", Vector3.Zero, lineCount: 2);
            KorrGame.Traffic.Node b = Node("B", new Vector3(length, 0f, 0f), lineCount: 3);
            a.SpeedLimit = 50f;
            a.NodeLinks.Add(new NodeLink { Link = b, SpacerLineWidth = 1f });
            b.NodeLinks.Add(new NodeLink { Link = a, SpacerLineWidth = 3f });
            return RoadGraphText.Read(new Engine.GameObject("Baker").AddComponent<RoadMapPreprocessor>().PrebuildRoadPoints([a, b]), "split");
        });
        Assert.Equal(2 + inserted, points.Length);
        RoadPoint previous = points[0];
        RoadPoint current = points[0].RoadLinks[0].Link;
        // Walks from A towards B. Inner points follow the two ends in the array, from index 2 on
        // in order from A; their link 0 leads back and link 1 leads on.
        for (int j = 0; j < inserted; j++)
        {
            RoadPoint inner = points[2 + j];
            Assert.Same(inner, current);
            Assert.Equal(spacing, Vector3.Distance(previous.Point, inner.Point), 3);
            Assert.Equal((2, RoadPoint.NoSpeedLimit), (inner.LineCount, inner.SpeedLimit));
            Assert.All(inner.RoadLinks, l => Assert.Equal(2f, l.SpacerLineWidth));
            Assert.Same(previous, inner.RoadLinks[0].Link);
            previous = inner;
            current = inner.RoadLinks[1].Link;
        }
        Assert.Same(points[1], current);
        Assert.Same(previous, points[1].RoadLinks[0].Link);
        // An unsplit link keeps B's own width of 3; a split one has the mean of both directions at
        // its end too.
        Assert.Equal(inserted == 0 ? 3f : 2f, points[1].RoadLinks[0].SpacerLineWidth);
    }

    public static TheoryData<string, string> BadNodes => new()
    {
        { "lanes", "a lane count of 0" },
        { "limit", "a speed limit of 0" },
        { "nan", "the position" },
    };

    [Theory]
    [MemberData(nameof(BadNodes))]
    public void The_bake_stops_and_names_a_bad_node(string fault, string message)
    {
        var graph = new StreetGraph();
        GraphNode a = graph.NodeAt(Vector3.Zero, 1, 10f);
        GraphNode b = graph.NodeAt(new Vector3(0f, 0f, 30f), 1, 10f);
        graph.Link(a, b, 1f);
        switch (fault)
        {
            case "lanes":
                b.LineCount = 0;
                break;
            case "limit":
                b.SpeedLimit = 0f;
                break;
            default:
                // The replacement gets its link to node 0 again, so the NaN is the only fault.
                // Links hold node indexes, so node 0's link to 1 now leads to this node.
                graph.Nodes[1] = new GraphNode(1, new Vector3(float.NaN, 0f, 30f), 1, 10f);
                graph.Nodes[1].Links.Add(new GraphLink(0, 1f));
                break;
        }
        var error = Assert.Throws<InvalidOperationException>(() => GraphBaker.Bake(graph));
        Assert.Contains("'Node 1'", error.Message);
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void The_bake_names_a_node_that_links_outside_the_graph_and_drops_one_without_links()
    {
        var graph = new StreetGraph();
        GraphNode a = graph.NodeAt(Vector3.Zero, 1, 10f);
        // Node 1 gets no link and is dropped, so three nodes give two points.
        graph.NodeAt(new Vector3(5f, 0f, 0f), 1, 10f);
        GraphNode c = graph.NodeAt(new Vector3(0f, 0f, 30f), 1, 10f);
        graph.Link(a, c, 1f);
        RoadPoint[] points = RoadGraphText.Read(GraphBaker.Bake(graph), "dropped");
        Assert.Equal(2, points.Length);
        // The graph holds speeds in m/s and the baked points in km/h: 10 becomes 36.
        Assert.Equal(10f * 3.6f, points[0].SpeedLimit, 3);
        // The graph has only the nodes 0 to 2, so index 7 leads nowhere.
        a.Links.Add(new GraphLink(7, 1f));
        var error = Assert.Throws<InvalidOperationException>(() => GraphBaker.Bake(graph));
        Assert.Contains("'Node 0' links to node 7", error.Message);
    }

    public static TheoryData<string> Bakers => new() { "road-graph", "sidewalk-graph" };

    [Theory]
    [MemberData(nameof(Bakers))]
    public void The_committed_graph_is_a_fresh_bake_with_mutual_short_links_inside_the_grid(string name)
    {
        // Single throws when no baker, or more than one, has the name, so a renamed baker fails
        // here.
        IBaker baker = BakeRunner.FindBakers().Single(b => b.Name == name);
        Assert.Null(BakeCheck.Difference(baker));
        RoadPoint[] points = RoadGraphText.Read(File.ReadAllText(Path.Combine(BakeCheck.RepositoryRoot(), baker.OutputPath)), name);
        Assert.NotEmpty(points);
        // The city's sector grid: ten sectors of 100 m each way, centred on the origin.
        const float Half = 500f;
        foreach (RoadPoint p in points)
        {
            Assert.InRange(p.Point.X, -Half, Half);
            Assert.InRange(p.Point.Z, -Half, Half);
            Assert.NotEmpty(p.RoadLinks);
            foreach (RoadLink link in p.RoadLinks)
            {
                Assert.NotSame(p, link.Link);
                Assert.Contains(link.Link.RoadLinks, back => ReferenceEquals(back.Link, p));
                // The tolerance of a millimetre allows for float rounding in the positions of
                // split points.
                Assert.True(Vector3.Distance(p.Point, link.Link.Point) <= RoadMapPreprocessor.NodesMaxDistance + 1e-3f);
            }
        }
    }

    /// <summary>
    /// A text cut off in the array, valid JSON of another type, then TwoPointText with one fault
    /// each: a reference to an unknown id, a link without its target, and a lane count of 0. The
    /// last pattern reaches as far as the $id because both points have the same lane count and
    /// limit.
    /// </summary>
    public static TheoryData<string, string> BadTexts => new()
    {
        { "{\"$content\":[", "graph: " },
        { "{\"$content\":5,\"$type\":\"System.Int32\"}", "not a road point array" },
        { TwoPointText.Replace("{\"$ref\":\"2\"}", "{\"$ref\":\"9\"}"), "point 1 is empty" },
        { TwoPointText.Replace("{\"Link\":{\"$ref\":\"0\"},", "{"), "link 0 leads to no point" },
        { TwoPointText.Replace("\"LineCount\":1,\"SpeedLimit\":3.4028234663852886E+38,\"$id\":\"0\"", "\"LineCount\":0,\"SpeedLimit\":3.4028234663852886E+38,\"$id\":\"0\""), "point 0 at <0, 0, 0> has a lane count of 0" },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void A_bad_graph_text_fails_with_the_resource_and_the_element(string text, string message)
    {
        var error = Assert.Throws<InvalidDataException>(() => RoadGraphText.Read(text, "graph"));
        Assert.Contains("graph", error.Message);
        Assert.Contains(message, error.Message);
    }
}
