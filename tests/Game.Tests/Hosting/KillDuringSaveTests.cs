using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Game.Tests.Hosting;

/// <summary>
/// The game killed outright while it saves, over and over: every start finds a whole preference file, no
/// file is ever set aside as damaged, and the play time it stores never goes back.
/// </summary>
public class KillDuringSaveTests
{
    private const int Kills = 12;

    [Fact]
    public void A_hard_kill_during_saves_never_tears_or_loses_the_save()
    {
        using BuiltGame game = BuiltGame.Copy();
        string data = Path.Combine(game.Directory, "data");
        string script = Path.Combine(game.Directory, "pauses.txt");
        // Each pause stores the wallet record and writes the file; 55 frames apart, the play time grows by a whole second each time.
        var steps = new StringBuilder();
        for (int frame = 60; frame < 200_000; frame += 55)
        {
            steps.Append(frame).Append(" minimise\n").Append(frame + 1).Append(" restore\n");
        }
        File.WriteAllText(script, steps.ToString());
        var random = new Random(16);
        int lastPlayTime = 0;
        int writes = 0;

        for (int kill = 0; kill < Kills; kill++)
        {
            var log = new StringBuilder();
            string file = Path.Combine(data, "preferences.json");
            DateTime before = File.Exists(file) ? File.GetLastWriteTimeUtc(file) : DateTime.MinValue;
            using (Process process = game.Start(["--headless", "--scene", "Splash", "--data-dir", data, "--script", script], log))
            {
                // The kill lands somewhere in the stream of saves, however long a loaded machine takes to start the game.
                WaitForWrite(process, file, before);
                Thread.Sleep(random.Next(0, 1100));
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }

            if (!File.Exists(file))
            {
                continue;
            }
            using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(file));
            string record = document.RootElement.GetProperty("quenlow").GetProperty("value").GetString()!;
            Database wallet = Database.FromJson(record, out string? fault);
            Assert.Null(fault);
            Assert.True(wallet.TimePlay >= lastPlayTime, $"after kill {kill} the play time went back from {lastPlayTime} to {wallet.TimePlay}");
            writes += wallet.TimePlay > lastPlayTime ? 1 : 0;
            lastPlayTime = wallet.TimePlay;
            Assert.Empty(Directory.GetFiles(data, "preferences.json.*-*"));
            Assert.DoesNotContain("damaged", log.ToString());
        }

        Assert.True(writes >= Kills / 2 && lastPlayTime > Kills, $"only {writes} of {Kills} runs saved ({lastPlayTime} s of play time) before they were killed");
    }

    private static void WaitForWrite(Process process, string file, DateTime before)
    {
        var clock = Stopwatch.StartNew();
        while (!process.HasExited && clock.Elapsed < TimeSpan.FromSeconds(60)
            && (!File.Exists(file) || File.GetLastWriteTimeUtc(file) <= before))
        {
            Thread.Sleep(20);
        }
    }
}
