/*
 * Checks the static settings accessors against the preference store of a headless host. Each test
 * starts a host on a fresh temporary directory with an empty set-up, so a key is absent until the
 * test or the defaults write it. Some asserts go through the accessors and others read the raw
 * keys, which pins the key names as well as the values.
 */
using Engine;
using Engine.Hosting;
using Engine.Platform;

namespace Game.Tests.Shell.App;

public class GameConfigrationTests
{
    private static HeadlessHost Empty() => AppHost.Start(AppHost.TempDirectory(), () => { });

    [Fact]
    public void An_empty_store_reads_the_missing_values_until_the_defaults_are_written()
    {
        using HeadlessHost host = Empty();
        host.Step(1);

        // Absent keys read as false or 0, so sound is off and even hero 0 is locked until the
        // defaults are stored.
        Assert.Equal((false, 0, false, 0, 0), (GameConfigration.SoundPlay(), GameConfigration.Skin(), GameConfigration.PlayerUnlock(0), GameConfigration.CurrentLevel(), GameConfigration.LevelClear()));

        new GameObject("Config").AddComponent<GameConfigration>();
        host.Step(1);

        Assert.Equal(1f, GameConfigration.Sensitivity());
        Assert.Equal(1, Preferences.GetInt("Sound"));
        Assert.Equal(1, Preferences.GetInt("UnlockPlayer 0"));
    }

    [Fact]
    public void A_low_sensitivity_is_kept_and_brings_no_defaults_back()
    {
        using HeadlessHost host = Empty();
        GameConfigration.WriteFirstRunDefaults();
        GameConfigration.SetSensitivity(0.1f);
        GameConfigration.SetSoundPlay(false);
        GameConfigration.SetSkin(4);

        // The second call must find the first run already done. Writing the defaults again would
        // put sensitivity back to 1 and sound back on.
        GameConfigration.WriteFirstRunDefaults();

        Assert.Equal((0.1f, false, 4), (GameConfigration.Sensitivity(), GameConfigration.SoundPlay(), GameConfigration.Skin()));
    }

    [Theory]
    [InlineData(3, 3, true, 4)]
    [InlineData(1, 3, false, 3)]
    [InlineData(5, 3, true, 4)]
    public void Winning_a_level_raises_the_cleared_count_only_from_the_first_uncleared(int current, int clear, bool raised, int after)
    {
        using HeadlessHost host = Empty();
        GameConfigration.SetCurrentLevel(current);
        Preferences.SetInt("LevelClear", clear);

        // The count rises by one and does not jump to the current level: level 5 with 3 cleared
        // gives 4, while replaying level 1 leaves 3.
        Assert.Equal(raised, GameConfigration.CheckLevelUnlock());
        Assert.Equal(after, GameConfigration.LevelClear());
    }

    [Fact]
    public void Keys_are_plain_and_only_one_means_on()
    {
        using HeadlessHost host = Empty();
        // A stored 2 must read as off, so a non-zero test in the accessor would fail here.
        Preferences.SetInt("Sound", 2);
        GameConfigration.UnlockPlayer(12);

        Assert.False(GameConfigration.SoundPlay());
        Assert.Equal(1, Preferences.GetInt("UnlockPlayer 12"));
        Assert.True(GameConfigration.PlayerUnlock(12));
    }
}
