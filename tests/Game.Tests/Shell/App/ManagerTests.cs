/*
 * Runs the persistent manager through starts, pauses, scene loads and abrupt ends, and checks what
 * reaches the preference store. Tests about later starts open several hosts in turn on one
 * directory, which stands for the same player coming back. Control goes through stepped frames,
 * since the manager does its work on start, on a timer and on minimise events, while the tests
 * read it through its static instance and record.
 */
using Engine;
using Engine.Hosting;
using Engine.Platform;

namespace Game.Tests.Shell.App;

public class ManagerTests
{
    /// <summary>
    /// Turns seconds into frames for Step: ten seconds are 500 frames.
    /// </summary>
    private const int FramesPerSecond = 50;

    [Fact]
    public void The_first_start_writes_a_zero_record_at_once_and_the_session_ten_seconds_later()
    {
        string dir = AppHost.TempDirectory();
        using HeadlessHost host = AppHost.Start(dir, AppHost.ManagerOnly);
        host.Step(2);

        Assert.Equal(1, Preferences.GetInt("FirstTime"));
        Assert.Equal("{\"_coin\":0,\"_totalCoin\":0,\"_spendCoin\":0,\"_timePlay\":0,\"_timePlayLevel\":0}", Preferences.GetString("quenlow"));
        // The session is counted only after the delay, so after two frames the key must not exist
        // yet.
        Assert.False(Preferences.HasKey("Session"));

        host.Step(10 * FramesPerSecond);

        Assert.Equal(1, Preferences.GetInt("Session"));
        Assert.Contains("Ss_1", host.Runtime.CapturedLog.Select(e => e.Message));
    }

    [Fact]
    public void Later_starts_count_sessions_and_only_the_third_and_fifth_send_an_event()
    {
        string dir = AppHost.TempDirectory();
        var sent = new List<int>();
        for (int start = 1; start <= 6; start++)
        {
            using HeadlessHost host = AppHost.Start(dir, AppHost.ManagerOnly);
            // Eleven seconds are 550 frames, enough to pass the ten-second delay on each start.
            // The host is disposed at the end of each round, and the next one continues from the
            // same directory.
            host.Step(11 * FramesPerSecond);
            Assert.Equal(start, Preferences.GetInt("Session"));
            if (host.Runtime.CapturedLog.Any(e => e.Message is "Ss_3" or "Ss_5"))
            {
                sent.Add(start);
            }
        }

        Assert.Equal([3, 5], sent);
        string[] events = AppHost.AnalyticsEvents(dir).Where(line => line.Contains("fs_total_session_")).ToArray();
        // Analytics becomes ready on every start here; still one line per session event.
        Assert.Equal(1, events.Count(line => line.Contains("fs_total_session_1")));
        Assert.Equal(1, events.Count(line => line.Contains("fs_total_session_3")));
        Assert.Equal(1, events.Count(line => line.Contains("fs_total_session_5")));
    }

    [Fact]
    public void Coins_changed_survive_a_hard_kill_right_after_the_change()
    {
        string dir = AppHost.TempDirectory();
        // Deliberately held without a using, so no dispose or quit runs that could save the record
        // late.
        HeadlessHost first = AppHost.Start(dir, AppHost.ManagerOnly);
        first.Step(2);
        // From 0, setting 2500 adds 2500 to the gained total, and setting 2200 adds 300 to the
        // spent one.
        Manager.database!.Coin = 2500;
        Manager.database.Coin = 2200;
        first.Step(1);
        // No quit, no pause: the process is gone after this frame.

        using HeadlessHost second = AppHost.Start(dir, AppHost.ManagerOnly);
        second.Step(2);

        Database record = Manager.database!;
        Assert.Equal((2200, 2500, 300), (record.Coin, record.TotalCoin, record.SpendCoin));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not a record")]
    public void A_missing_or_unreadable_record_after_the_first_start_gives_a_fresh_one(string? stored)
    {
        string dir = AppHost.TempDirectory();
        // This host must be closed before the second opens the same directory. The first-start
        // mark stays stored, so the second start expects a record and has to cope with a missing
        // or unreadable one.
        using (HeadlessHost first = AppHost.Start(dir, AppHost.ManagerOnly))
        {
            first.Step(2);
            if (stored is null)
            {
                Preferences.DeleteKey("quenlow");
            }
            else
            {
                Preferences.SetString("quenlow", stored);
            }
            first.Step(1);
        }

        using HeadlessHost second = AppHost.Start(dir, AppHost.ManagerOnly);
        second.Step(2);

        Assert.NotNull(Manager.database);
        Assert.Equal(0, Manager.database!.Coin);
        // The replacement record must be wired to the store as well: a change to it has to be
        // written at once.
        Manager.database.Coin = 10;
        Assert.Contains("\"_coin\":10", Preferences.GetString("quenlow"));
    }

    [Theory]
    [InlineData("Splash", 30, 0)]
    [InlineData("GamePlay", 30, 30)]
    public void A_pause_adds_play_time_and_gameplay_time_only_in_the_gameplay_scene(string scene, int seconds, int levelSeconds)
    {
        string dir = AppHost.TempDirectory();
        using HeadlessHost host = AppHost.Start(dir, AppHost.ManagerOnly);
        host.Step(1);
        if (scene == "GamePlay")
        {
            SceneManager.LoadScene("GamePlay");
            host.Step(1);
        }
        // Both marks are moved to the current time so that the start-up and scene-load frames are
        // not counted.
        Manager.instance!.lastTimePlay = Time.GameTime;
        Manager.instance.lastTimePlayInGame = Time.GameTime;
        // For 30 seconds this is 1501 frames, or 30.02 seconds; the extra frame keeps rounding
        // from leaving the time just under 30.
        host.Step(seconds * FramesPerSecond + 1);

        host.RaiseMinimised(true);
        host.Step(1);
        // Read while still minimised, because the order matters: the text saved by the pause must
        // still show a play time of 0, although the record in memory ends at 30.
        string stored = Preferences.GetString("quenlow");
        host.RaiseMinimised(false);
        host.Step(1);

        Assert.Equal((seconds, levelSeconds), (Manager.database!.TimePlay, Manager.database.TimePlayLevel));
        // The record is stored before the times are added.
        Assert.Contains("\"_timePlay\":0", stored);
    }

    [Fact]
    public void The_pickup_counter_wraps_at_its_scene_value()
    {
        string dir = AppHost.TempDirectory();
        using HeadlessHost host = AppHost.Start(dir, AppHost.ManagerOnly);
        host.Step(1);
        Manager manager = Manager.instance!;
        // With a limit of 3, the third pickup brings the counter back to 0 instead of showing 3.
        manager.forceAdsCollect = 3;

        var counts = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            manager.CollectForceAds();
            counts.Add(manager.countForceAdsCollect);
        }

        Assert.Equal([1, 2, 0, 1, 2, 0], counts);
    }

    [Fact]
    public void The_manager_survives_a_scene_load_and_a_second_copy_is_not_registered()
    {
        // The menu set-up adds a second manager, so loading that scene puts a rival beside the one
        // that survived the load.
        string dir = AppHost.TempDirectory();
        using HeadlessHost host = AppHost.Start(dir, AppHost.ManagerOnly, menu: () => new GameObject("Copy").AddComponent<Manager>());
        host.Step(1);
        Manager first = Manager.instance!;

        SceneManager.LoadScene(1);
        host.Step(2);

        Assert.Same(first, Manager.instance);
        Assert.True(first.IsAlive);
    }
}
