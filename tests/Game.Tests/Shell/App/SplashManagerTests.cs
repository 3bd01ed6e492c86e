/*
 * Checks when the splash scene gives way to the main menu, and that start-up applies the stored
 * sound switch. A test prepares a data directory, may run an earlier session in it, and then
 * starts the splash scene on the same directory. The earlier host has to be disposed first,
 * because the two sessions share only what is on disk.
 */
using Engine;
using Engine.Hosting;
using Engine.Platform;

namespace Game.Tests.Shell.App;

public class SplashManagerTests
{
    private static void Splash()
    {
        AppHost.ManagerOnly();
        new GameObject("SplashManager").AddComponent<SplashManager>();
    }

    /// <summary>Seconds of game time until the menu is the active scene.</summary>
    private static float SecondsToMenu(HeadlessHost host)
    {
        // Gives up after 1000 steps, which is 20 seconds at 50 steps a second, so a menu that
        // never loads fails the test instead of hanging it.
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().Name == "MainMenu", 20 * 50));
        return Time.GameTime;
    }

    /// <summary>
    /// The base wait is 3 seconds. An enabled remote wait of 4 gives 3 + 4 = 7, an enabled wait of
    /// 0 gives 9, and a disabled one adds nothing.
    /// </summary>
    [Theory]
    [InlineData(false, null, 3f)]
    [InlineData(true, null, 3f)]
    [InlineData(true, "{\"startapp_enable\":1,\"time_load_startapp\":0}", 9f)]
    [InlineData(true, "{\"startapp_enable\":1,\"time_load_startapp\":4}", 7f)]
    [InlineData(true, "{\"startapp_enable\":0,\"time_load_startapp\":4}", 3f)]
    public void The_menu_follows_after_three_seconds_plus_the_remote_start_wait(bool laterRun, string? remoteConfig, float expected)
    {
        string dir = AppHost.TempDirectory();
        if (remoteConfig is not null)
        {
            File.WriteAllText(Path.Combine(dir, "remote_config.json"), remoteConfig);
        }
        if (laterRun)
        {
            using HeadlessHost earlier = AppHost.Start(dir, AppHost.ManagerOnly);
            earlier.Step(11 * 50);
        }

        using HeadlessHost host = AppHost.Start(dir, Splash);

        Assert.InRange(SecondsToMenu(host), expected, expected + 0.1f);
        // The message is logged on the first run in a directory only.
        Assert.Equal(!laterRun, host.Runtime.CapturedLog.Any(e => e.Message == "Session one"));
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 1f)]
    public void The_listener_volume_follows_the_stored_sound_switch(int sound, float volume)
    {
        string dir = AppHost.TempDirectory();
        using (HeadlessHost earlier = AppHost.Start(dir, AppHost.ManagerOnly))
        {
            earlier.Step(1);
            Preferences.SetInt("Sound", sound);
            // Preferences are written out at the end of a frame, so this step carries the switch
            // to the next session.
            earlier.Step(1);
        }

        using HeadlessHost host = AppHost.Start(dir, Splash);
        host.Step(2);

        Assert.Equal(volume, Engine.Audio.AudioListener.Volume);
        Assert.Equal(50, host.Runtime.Time.TargetFrameRate);
    }
}
