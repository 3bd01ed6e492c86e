using System.Text.RegularExpressions;
using Game.Tests.Hosting;

namespace Game.Tests.Vehicles.TrafficScene;

/// <summary>The stress scene's hundred cars, seeded, in two processes of the shipped game: every body's pose must agree.</summary>
public partial class TrafficReplayTests
{
    [Fact]
    public async Task One_seed_drives_the_same_way_in_two_processes()
    {
        using BuiltGame game = BuiltGame.Copy();
        string script = Path.Combine(game.Directory, "poses.txt");
        File.WriteAllText(script, "200 poses\n400 poses\n600 poses\n");
        // Side by side: a seed that replays only within one process differs here, where crashes between cars begin.
        (int Code, string Log)[] runs = await Task.WhenAll(Enumerable.Range(0, 2).Select(i => Task.Run(() => game.Run(
            "--headless", "--scene", "traffic-stress", "--seed", "7", "--frames", "600", "--script", script, "--data-dir", Path.Combine(game.Directory, $"data{i}")))));
        string[][] poses = [.. runs.Select(r => Poses().Matches(r.Log).Select(m => m.Value).ToArray())];
        Assert.All(runs, r => Assert.Equal(0, r.Code));
        Assert.Equal(3, poses[0].Length);
        Assert.True(int.Parse(Poses().Match(poses[0][^1]).Groups["bodies"].Value) > 100, $"too little traffic to compare: {poses[0][^1]}");
        Assert.Equal(poses[0], poses[1]);
    }

    [GeneratedRegex(@"poses at frame \d+: (?<bodies>\d+) bodies, digest [0-9a-f]+")]
    private static partial Regex Poses();
}
