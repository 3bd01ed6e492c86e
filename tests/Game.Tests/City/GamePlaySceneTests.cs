/*
 * Loads the GamePlay scene headless and checks it against a freshly generated city: ground under
 * each sector, the camera, the on-screen log, and a navigation mesh that joins the important
 * places. This works because the generator gives the same layout on each call with the default
 * seed. A second, separate test scans the source text for layer names and needs no scene.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Bake;
using Content;
using Content.City;
using Engine;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;
using KorrGame.GlobalComponent;

namespace Game.Tests.City;

public class GamePlaySceneTests
{
    [Fact]
    public void Every_sector_of_the_gameplay_scene_has_ground_under_it()
    {
        using var host = new HeadlessHost(new StickHeroGame(), new HostOptions { SceneName = "GamePlay" });
        host.LoadFirstScene();
        host.Step(3);
        CityLayout city = CityGenerator.Generate();
        foreach (CityBlock block in city.Blocks)
        {
            // A corner of the cell is always street, footway or water: never a building.
            var above = new Vector3(block.Cell.MinX + 1f, 50f, block.Cell.MinZ + 1f);
            // The ray runs from 50 m up to 50 m below zero and sees only the Terrain layer, so
            // other colliders in the way cannot stand in for missing ground.
            bool hit = Physics.Raycast(above, -Vector3.UnitY, out RaycastHit ground, 100f, 1 << GameLayers.Terrain, QueryTriggerInteraction.Ignore);
            Assert.True(hit, $"sector {block.Sector} has no ground at {above}");
            // This is only an upper bound: ground below street level, as under water, passes,
            // while a hit on anything higher than the kerb fails.
            Assert.True(ground.Point.Y <= CityPlan.KerbHeight + 1e-3f);
        }
        Assert.NotNull(GameObject.Find("GameCamera/Main Camera"));
        InGameLogManager.Instance.RegisterNewMessage(MessageType.Money, "+100");
        // Leaves the log 0.6 s to show the message; it must still be on screen at the end of that
        // time.
        host.Step(30);
        Assert.Single(InGameLogManager.Instance.ShownLines);

        // The navigation mesh holds every spawn point and joins them all on foot, crossing streets.
        foreach (SpawnPoint spawn in city.SpawnPoints)
        {
            Assert.True(NavMesh.SamplePosition(spawn.Position, out NavMeshHit on, 0.5f, NavMesh.AllAreas), $"{spawn.Name} is off the navigation mesh");
            Assert.True(Vector3.Distance(on.Position, spawn.Position) < 0.5f);
        }
        // Clears the water bit from the full mask, so that the routes below have to work on foot
        // and cannot cut through the harbour.
        int walk = NavMesh.AllAreas & ~(1 << NavMesh.GetAreaFromName(NavArea.Water));
        var path = new NavMeshPath();
        SpawnPoint start = city.SpawnPoints.First(s => s.Kind == SpawnKind.PlayerStart);
        foreach (SpawnPoint goal in city.SpawnPoints.Where(s => s.Kind is SpawnKind.Hospital or SpawnKind.Port or SpawnKind.SafePoint))
        {
            Assert.True(NavMesh.CalculatePath(start.Position, goal.Position, walk, path), goal.Name);
            // CalculatePath returning true is not enough, since a path can also be partial; only
            // PathComplete means that the goal is reached.
            Assert.True(path.Status == NavMeshPathStatus.PathComplete, $"{goal.Name}: {path.Status}");
        }

        // A swimmer gets from the street into the harbour and out onto a pier.
        WaterBody water = city.Water[0];
        // A fixed spot in the harbour, with only its height read from the layout, so moving the
        // harbour in the generator means moving this point too. Both directions are tested,
        // because getting in does not prove that one can get out.
        var inWater = new Vector3(-120f, water.SurfaceY, -460f);
        Assert.True(NavMesh.CalculatePath(start.Position, inWater, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        SpawnPoint port = city.SpawnPoints.First(s => s.Kind == SpawnKind.Port);
        Assert.True(NavMesh.CalculatePath(inWater, port.Position, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
    }

    [Fact]
    public void Every_layer_name_used_in_the_code_is_in_the_layer_table()
    {
        string root = BakeCheck.RepositoryRoot();
        // The first pattern takes the argument text up to the next closing bracket, the second the
        // quoted names in it, so GetMask("A", "B") yields A and B. Names passed as constants or
        // variables are not seen by this test.
        var uses = new Regex("(?:NameToLayer|GetMask)\\(([^)]*)\\)");
        var literal = new Regex("\"([^\"]+)\"");
        var missing = new List<string>();
        foreach (string file in Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            foreach (Match use in uses.Matches(File.ReadAllText(file)))
            {
                foreach (Match name in literal.Matches(use.Groups[1].Value))
                {
                    if (!GameLayers.Names.Values.Contains(name.Groups[1].Value))
                    {
                        // Collected rather than asserted at once, so that one failing run lists
                        // the unknown names together with their files.
                        missing.Add($"{Path.GetRelativePath(root, file)}: {name.Groups[1].Value}");
                    }
                }
            }
        }
        Assert.Empty(missing);
    }
}
