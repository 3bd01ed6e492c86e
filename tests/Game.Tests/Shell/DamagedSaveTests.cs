/*
 * Starts the game on a data directory holding a damaged preference file, or a folder standing
 * where a file belongs, and checks what survives. Each named case is merged over four good entries
 * and written as one JSON text before the first host starts. That host plays to the city, must log
 * one matching warning and no error, then changes three values. A second host on the same
 * directory must read those changes back, so the first one has to be disposed before the second
 * begins.
 */
using System.Text.Json;
using Content;
using Engine;
using Engine.Hosting;
using Engine.Platform;
using Game.Tests.Shell.App;
using KorrGame.GlobalComponent.Quality;

namespace Game.Tests.Shell;

/// <summary>
/// Hand-edited, restored or half-written files in the data directory, as a player may leave them: the
/// game starts, plays the menu and the city, keeps every value that can be kept, saves what changes next
/// and reads it back on the following start.
/// </summary>
public class DamagedSaveTests
{
    /// <summary>
    /// Entries holds raw JSON by key, laid over the good entries. DamagedKey is null when the
    /// damage lies outside the preference file, and Warning then gives the text to look for in the
    /// log. Prepare runs on the directory after the file is written and before the game starts.
    /// </summary>
    private sealed record Damage(Dictionary<string, string> Entries, string? DamagedKey, string? Warning = null, Action<string>? Prepare = null);

    /// <summary>
    /// The value is often JSON itself, so it is serialized a second time as a string: its quotes
    /// arrive escaped and the outer file stays well formed.
    /// </summary>
    private static string Text(string value) => $"{{\"type\":\"string\",\"value\":{JsonSerializer.Serialize(value)}}}";

    /// <summary>
    /// Repeats the opening and closing text equally often, so Nest("[", 2, "x", "]") gives "[[x]]".
    /// </summary>
    private static string Nest(string open, int depth, string inner, string close) =>
        string.Concat(Enumerable.Repeat(open, depth)) + inner + string.Concat(Enumerable.Repeat(close, depth));

    /// <summary>
    /// The figures agree with each other: 1500 held plus 500 spent is the total of 2000. The
    /// assertions after the first start depend on 1500 and 2000.
    /// </summary>
    private const string Wallet = "{\"_coin\":1500,\"_totalCoin\":2000,\"_spendCoin\":500,\"_timePlay\":40,\"_timePlayLevel\":10}";

    private static readonly Dictionary<string, Damage> Cases = new()
    {
        ["a type whose construction reads the same setting"] = new(
            new() { ["v1_3_SoundVolume"] = Text("{\"$type\":\"SoundManager\"}") }, "v1_3_SoundVolume"),
        ["thousands of array ranks"] = new(
            new() { ["v1_3_QualityLevel"] = Text("{\"$content\":1,\"$type\":\"System.Int32" + string.Concat(Enumerable.Repeat("[]", 3000)) + "\"}") }, "v1_3_QualityLevel"),
        ["tens of thousands of nested generics"] = new(
            new() { ["v1_3_FarClipPlane"] = Text("{\"$content\":[],\"$type\":\"" + Nest("System.Collections.Generic.List`1[", 20000, "System.Int32", "]") + "\"}") }, "v1_3_FarClipPlane"),
        ["a float out of range in the file"] = new(
            new() { ["Sensitivity"] = "{\"type\":\"float\",\"value\":1e39}" }, "Sensitivity"),
        ["a float out of range in a profile value"] = new(
            new() { ["v1_3_MusicVolume"] = Text("{\"$content\":1e39,\"$type\":\"System.Single\"}") }, "v1_3_MusicVolume"),
        ["an object where a number is expected"] = new(
            new() { ["v1_3_QualityLevel"] = Text("{\"a\":1,\"$type\":\"System.Collections.Generic.Dictionary`2[System.String,System.Int32]\"}") }, "v1_3_QualityLevel"),
        ["a wallet field of the wrong kind"] = new(
            new() { ["quenlow"] = Text(Wallet.Replace("\"_timePlay\":40", "\"_timePlay\":\"long\"")) }, "quenlow"),
        ["one wrongly typed entry"] = new(
            new() { ["Sound"] = "{\"type\":\"int\",\"value\":\"on\"}" }, "Sound"),
        ["a folder where the install id should be"] = new(
            new(), null, "install id", dir => Directory.CreateDirectory(Path.Combine(dir, "install_id", "in-the-way"))),
        ["a folder where the analytics log should be"] = new(
            new(), null, "analytics", dir => Directory.CreateDirectory(Path.Combine(dir, "analytics.jsonl", "in-the-way"))),
    };

    /// <summary>
    /// Hands over just the names; the test looks the record up again, since a record here can carry
    /// a delegate.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void The_game_plays_keeps_what_reads_and_saves_what_changes_next(string name)
    {
        Damage damage = Cases[name];
        string dir = AppHost.TempDirectory();
        // Good entries that must outlive the damage beside them; Skin and the wallet are checked
        // after both starts.
        var entries = new Dictionary<string, string>
        {
            ["FirstTime"] = "{\"type\":\"int\",\"value\":1}",
            ["HeroDefaultsWritten"] = "{\"type\":\"int\",\"value\":1}",
            ["Skin"] = "{\"type\":\"int\",\"value\":3}",
            ["quenlow"] = Text(Wallet),
        };
        foreach ((string key, string entry) in damage.Entries)
        {
            // Assigning through the indexer lets a case replace a good entry. The wallet case does
            // so, yet still expects 1500 and 2000 coins, so a single bad field must not cost the
            // whole wallet.
            entries[key] = entry;
        }
        // Joined by hand because the entries are already JSON, including ones such as 1e39 that
        // must reach the file exactly as typed.
        string file = "{" + string.Join(",", entries.Select(e => $"{JsonSerializer.Serialize(e.Key)}:{e.Value}")) + "}";
        File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName), file);
        damage.Prepare?.Invoke(dir);

        using (HeadlessHost host = PlayToTheCity(dir))
        {
            Assert.Empty(TestGame.Lines(host, LogLevel.Error));
            string? expected = damage.DamagedKey is null ? damage.Warning : $"'{damage.DamagedKey}'";
            // Exactly one warning may mention the damage, so both silence and repetition fail. The
            // joined warnings become the failure message.
            Assert.True(TestGame.Lines(host, LogLevel.Warning).Count(line => line.Contains(expected!)) == 1, string.Join("\n", TestGame.Lines(host, LogLevel.Warning)));
            Assert.Equal(3, Preferences.GetInt("Skin"));
            Assert.Equal(1500, Manager.database!.Coin);
            Assert.Equal(2000, Manager.database.TotalCoin);

            // Raising the coins from 1500 to 1700 is a gain of 200, which should also lift the
            // total from 2000 to 2200. The other two values overwrite entries that some cases
            // damage.
            Manager.database.Coin = 1700;
            BaseProfile.MusicVolume = 0.25f;
            QualityManager.QualityLevel = 7;
            host.Step(2);
        }

        if (damage.DamagedKey is not null)
        {
            string copy = Assert.Single(Directory.GetFiles(dir, PreferenceStore.FileName + ".damaged-*"));
            // The copy set aside must equal the text written above, so nothing the player had is
            // lost when the file is saved again.
            Assert.Equal(file, File.ReadAllText(copy));
        }
        Assert.Empty(Directory.GetFiles(dir, "*.tmp", SearchOption.AllDirectories));

        using (HeadlessHost again = Start(dir))
        {
            again.Step(5);
            Assert.Equal((1700, 2200), (Manager.database!.Coin, Manager.database.TotalCoin));
            Assert.Equal(0.25f, BaseProfile.MusicVolume);
            Assert.Equal(7, QualityManager.QualityLevel);
            Assert.Equal(3, Preferences.GetInt("Skin"));
            Assert.Empty(TestGame.Lines(again, LogLevel.Error));
            // A damaged entry must not be reported twice. The folder cases are left out, because
            // nothing here removes the folder before the second start.
            if (damage.DamagedKey is not null)
            {
                Assert.DoesNotContain(TestGame.Lines(again, LogLevel.Warning), line => line.Contains($"'{damage.DamagedKey}'"));
            }
        }
    }

    private static HeadlessHost Start(string dir)
    {
        var host = new HeadlessHost(new StickHeroGame(), new HostOptions { Headless = true, DataDirectory = dir, CaptureLog = true });
        host.LoadFirstScene();
        return host;
    }

    /// <summary>The splash, the menu it hands over to, then 100 frames of the city.</summary>
    private static HeadlessHost PlayToTheCity(string dir)
    {
        HeadlessHost host = Start(dir);
        // Gives the splash up to 400 frames to reach the menu; the city is loaded from there and
        // not straight from the splash.
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().Name == "MainMenu", 400));
        SceneManager.LoadScene("GamePlay");
        host.Step(100);
        Assert.Equal("GamePlay", SceneManager.GetActiveScene().Name);
        return host;
    }
}
