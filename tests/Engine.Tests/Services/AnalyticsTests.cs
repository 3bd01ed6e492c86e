/*
 * Checks the local analytics log, the install id and the toast messages. Calls to analytics,
 * engine analytics and attribution all end up in one log file, which is written when the frame is
 * stepped; Lines then reads it back as one JSON element per line. The install id ties these
 * records together and is kept as a file in the data directory.
 */
using System.Text.Json;
using Engine.Services;

namespace Engine.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// Clone makes each element independent of the JsonDocument it was parsed from.
    /// </summary>
    private static JsonElement[] Lines(ServiceTestHost t) =>
        File.ReadAllLines(t.Services.AnalyticsLog.Path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();

    [Fact]
    public void Events_are_valid_json_lines_buffered_until_the_end_of_the_frame()
    {
        using var t = new ServiceTestHost();
        IEventAnalytics analytics = t.Services.Analytics;
        // Set before the events, so that the level_status line carries it as user_id.
        analytics.SetUserId(t.Services.InstallId);
        analytics.LogEvent("level_status", AnalyticsParameter.Of("action_name", "_finish"), AnalyticsParameter.Of("mode", "_free"));
        analytics.LogEvent("paid_ad_impression", AnalyticsParameter.Of("currency", "usd"), AnalyticsParameter.Of("value", 0.800000011920929));
        analytics.SetUserProperty("time_play", "37");
        t.Services.EngineAnalytics.CustomEvent("set-initial-quality", new Dictionary<string, object> { ["High"] = 3 });
        t.Services.Attribution.TrackEvent("abc123",
        [
            new("action_name", "_force_ads"), new("status_result", "_fail"), new("status_internet", "_yes"), new("status_Ad_position", "Back"),
        ]);
        // Nothing may reach the disk before the frame ends, not even the file itself.
        Assert.False(File.Exists(t.Services.AnalyticsLog.Path));
        t.Step();

        JsonElement[] lines = Lines(t);
        // One line per call, in call order: 0 user id, 1 level_status, 2 paid_ad_impression, 3
        // user property, 4 custom event, 5 attribution.
        Assert.Equal(6, lines.Length);
        Assert.All(lines, l => Assert.Equal(t.Services.InstallId, l.GetProperty("install_id").GetString()));
        JsonElement level = lines[1];
        Assert.Equal("level_status", level.GetProperty("name").GetString());
        Assert.Equal(t.Services.InstallId, level.GetProperty("user_id").GetString());
        Assert.Equal("_free", level.GetProperty("parameters").GetProperty("mode").GetString());
        // Compared without tolerance: the double must survive the trip through JSON text
        // unchanged.
        Assert.Equal(0.800000011920929, lines[2].GetProperty("parameters").GetProperty("value").GetDouble());
        Assert.Equal(3, lines[4].GetProperty("values").GetProperty("High").GetInt32());
        // Partner parameters are written as an array of pairs, key first, which keeps the order
        // they were passed in.
        string[] order = lines[5].GetProperty("partner_parameters").EnumerateArray().Select(p => p[0].GetString()!).ToArray();
        Assert.Equal(["action_name", "status_result", "status_internet", "status_Ad_position"], order);
    }

    [Fact]
    public void The_user_id_is_a_random_install_id_kept_in_the_data_directory()
    {
        string dir = Path.Combine(Path.GetTempPath(), "install-" + Guid.NewGuid().ToString("N"));
        string first;
        string again;
        using (var t = new ServiceTestHost(dataDirectory: Path.Combine(dir, "a")))
        {
            first = t.Services.InstallId;
            // Reads the id by directory alone, while the host that uses it is still open.
            again = InstallId.Get(Path.Combine(dir, "a"));
        }
        string other = InstallId.Get(Path.Combine(dir, "b"));
        // Spoils the stored id; the next Get must replace it with a well-formed one and not return
        // the text.
        File.WriteAllText(Path.Combine(dir, "b", InstallId.FileName), "not an id");
        string replaced = InstallId.Get(Path.Combine(dir, "b"));
        // Deleted before the assertions, so a failing one leaves no directory behind.
        Directory.Delete(dir, recursive: true);

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.Matches("^[0-9a-f]{32}$", replaced);
        Assert.NotEqual(Environment.MachineName.ToLowerInvariant(), first);
    }

    [Fact]
    public void A_toast_shows_for_two_seconds_and_the_latest_replaces_the_earlier()
    {
        using var t = new ServiceTestHost();
        t.Services.Toasts.Show("Coming Soon");
        t.Step(50);
        t.Services.Toasts.Show("Failed to load Reward Ad!");
        // The second toast is now 60 frames old and the first would be 110. After 50 more the
        // second is 110 old and gone, so seeing it here shows that it got its own full time.
        t.Step(60);
        Assert.Equal("Failed to load Reward Ad!", t.Services.Toasts.Current);
        t.Step(50);
        Assert.Null(t.Services.Toasts.Current);
    }
}
