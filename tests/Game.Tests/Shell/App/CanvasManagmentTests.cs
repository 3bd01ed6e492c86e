/*
 * Drives the game's real menu scene without a window by calling the handlers its buttons stand
 * for, and reads the result from the scene objects, the preferences and the wallet. Menu starts a
 * host on a new data directory and, where a test needs stored progress, writes it and loads the
 * scene again. Current then gives the menu that is live at that moment. The last tests go beyond
 * the menu: from the splash into it, and from it through the loading panel into the gameplay
 * scene.
 */
using Content;
using Engine;
using Engine.Hosting;
using Engine.Platform;
using Engine.UI;

namespace Game.Tests.Shell.App;

/// <summary>The real menu scene, reloaded after the store was prepared.</summary>
public class CanvasManagmentTests
{
    /// <summary>
    /// The preparation needs a running host, since it writes through the engine's preferences and
    /// the game's own classes. By then the menu has already been built from the old values, hence
    /// the second load, with two steps for the new scene to start up.
    /// </summary>
    private static HeadlessHost Menu(Action? prepare = null)
    {
        var host = new HeadlessHost(new StickHeroGame(), new HostOptions { Headless = true, SceneName = "MainMenu", DataDirectory = AppHost.TempDirectory() });
        host.Runtime.CaptureLog = true;
        host.LoadFirstScene();
        host.Step(2);
        if (prepare is not null)
        {
            prepare();
            SceneManager.LoadScene("MainMenu");
            host.Step(2);
        }
        return host;
    }

    /// <summary>
    /// Looked up anew at each use, because loading the scene again replaces the menu; a reference
    /// kept from before the load would point at the old one.
    /// </summary>
    private static CanvasManagment Current => N_Config.canvasManagment!;

    /// <summary>
    /// With 3 cleared, images 0 to 2 are played, image 3 is playing and the rest are locked; the
    /// header counts from one, so it says LEVEL 4. The rewards fit 1000 plus 500 for each level
    /// after the first: 1000 + 3 * 500 = 2500. With 16 cleared the header stays at 16 and the
    /// reward at 1000 + 15 * 500 = 8500.
    /// </summary>
    [Theory]
    [InlineData(0, "LEVEL 1", "1000")]
    [InlineData(3, "LEVEL 4", "2500")]
    [InlineData(16, "LEVEL 16", "8500")]
    public void The_level_map_shows_played_playing_and_locked_levels(int cleared, string header, string reward)
    {
        using HeadlessHost host = Menu(() => Preferences.SetInt("LevelClear", cleared));
        CanvasManagment menu = Current;

        for (int i = 0; i < menu._levelImage.Length; i++)
        {
            Image image = menu._levelImage[i];
            Sprite? expected = i < cleared ? menu._played : i == cleared ? menu._playing : menu._locking;
            Assert.Same(expected, image.Sprite);
            // Cleared levels stay clickable so they can be played again; only those after the
            // current one are closed.
            Assert.Equal(i <= cleared, image.GetComponent<Button>()!.Interactable);
        }
        Assert.Equal(cleared, GameConfigration.CurrentLevel());
        Assert.Equal((header, reward), (menu.LevelHeader!.Value, menu.txtRewardMission!.Value));
    }

    [Fact]
    public void A_finished_game_refuses_the_selection_with_coming_soon()
    {
        using HeadlessHost host = Menu(() => Preferences.SetInt("LevelClear", 16));
        Current.Play();
        Current.LevelSelection_oK();

        // With all 16 levels cleared, confirming must neither open the hero selection nor close
        // the map.
        Assert.False(Current.ChrachterSelection!.ActiveSelf);
        Assert.True(Current.LevelPanel!.ActiveSelf);
    }

    [Fact]
    public void Play_back_play_puts_the_map_at_the_same_place()
    {
        using HeadlessHost host = Menu(() => Preferences.SetInt("LevelClear", 5));
        CanvasManagment menu = Current;
        // The map is the level panel's first child, so the order of the panel's children matters
        // to this test.
        RectTransform map = menu.LevelPanel!.Transform.GetChild(0).GetComponent<RectTransform>()!;

        menu.Play();
        float first = map.AnchoredPosition.X;
        menu.BackFromSelectMap();
        host.Step(1);
        menu.Play();

        // Opening the map places it for the current level. The second opening must give the same
        // position and not add its offset to the first one.
        Assert.Equal(first, map.AnchoredPosition.X);
    }

    [Fact]
    public void The_unlocked_count_counts_every_hero_out_of_all_heroes()
    {
        using HeadlessHost host = Menu(() =>
        {
            // Four heroes are unlocked here, yet five are expected: one of the seven already
            // counts as unlocked in a new data directory.
            foreach (int hero in new[] { 1, 2, 4, 6 })
            {
                GameConfigration.UnlockPlayer(hero);
            }
        });

        Assert.Equal(7, Current.characters.Length);
        Assert.Equal("UNLOCKED 5/7", Current.characterUnlocked!.Value);
    }

    /// <summary>
    /// The price of hero 1 is 2000. One coin less buys nothing and opens the panel for too few
    /// coins; exactly 2000 is enough and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(1999, false, 1999)]
    [InlineData(2000, true, 0)]
    public void Buying_a_hero_needs_its_price_and_counts_the_coins_as_spent(int coins, bool bought, int left)
    {
        using HeadlessHost host = Menu();
        CanvasManagment menu = Current;
        Manager.database!.Coin = coins;
        menu.ClickCharacter(1);

        menu.ChrachterSelection_Purchase();

        Assert.Equal(bought, GameConfigration.PlayerUnlock(1));
        Assert.Equal(left, Manager.database.Coin);
        // A refused purchase must not count as spending either, so the spent total moves only
        // together with the coins.
        Assert.Equal(bought ? 2000 : 0, Manager.database.SpendCoin);
        Assert.Equal(!bought, menu.watchvideoNotEnough!.ActiveSelf);
        if (bought)
        {
            Assert.Equal("0", menu.txtCash!.Value);
        }
    }

    [Fact]
    public void Hero_five_unlocks_with_its_last_video()
    {
        using HeadlessHost host = Menu();
        CanvasManagment menu = Current;
        menu.ClickCharacter(5);
        Assert.True(menu._btVideoUnlockSkin!.ActiveSelf);

        // Hero 5 costs four videos. After two the counter reads 2/4; the fourth unlocks the hero
        // and also makes it the selected skin.
        menu.RewardVideoUnlock();
        menu.RewardVideoUnlock();
        Assert.Equal("2/4", menu._textCountVideo!.Value);
        menu.RewardVideoUnlock();
        menu.RewardVideoUnlock();

        Assert.True(GameConfigration.PlayerUnlock(5));
        Assert.Equal(5, GameConfigration.Skin());
    }

    [Fact]
    public void The_second_start_gives_hero_two_and_the_first_shows_the_gift()
    {
        using HeadlessHost host = Menu(() => Preferences.SetInt("Session", 1));
        Assert.True(Current._firstGift!.ActiveSelf);

        // The session number is changed in the store, so the menu has to be loaded again before it
        // can act on it.
        Preferences.SetInt("Session", 2);
        SceneManager.LoadScene("MainMenu");
        host.Step(2);

        Assert.True(GameConfigration.PlayerUnlock(2));
        Assert.False(Current._firstGift!.ActiveSelf);
    }

    [Fact]
    public void The_menu_plays_its_music_and_each_hero_brings_its_own_clip()
    {
        using HeadlessHost host = Menu();
        CanvasManagment menu = Current;
        Engine.Audio.AudioSource music = menu.GetComponent<Engine.Audio.AudioSource>()!;
        Assert.True(music.IsPlaying);

        menu.ClickCharacter(3);

        Assert.Same(menu._listAudioBackground[3], music.Clip);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void The_sound_switch_mutes_the_listener_and_stores_the_choice()
    {
        using HeadlessHost host = Menu();
        CanvasManagment menu = Current;
        Assert.Equal(1f, Engine.Audio.AudioListener.Volume);

        menu.Sound();

        // In order: the volume, the stored choice (0 is muted, 1 is on), then the two icons, of
        // which only one is shown.
        Assert.Equal((0f, 0, false, true), (Engine.Audio.AudioListener.Volume, Preferences.GetInt("Sound"), menu.soundOn!.ActiveSelf, menu.soundOff!.ActiveSelf));
        menu.Sound();
        Assert.Equal(1, Preferences.GetInt("Sound"));
    }

    [Fact]
    public void The_game_starts_at_the_splash_and_reaches_the_menu()
    {
        // No scene is named here, unlike in Menu, so the host begins with the game's own first
        // scene.
        using var host = new HeadlessHost(new StickHeroGame(), new HostOptions { Headless = true, DataDirectory = AppHost.TempDirectory() });
        host.LoadFirstScene();
        Assert.Equal("Splash", SceneManager.GetActiveScene().Name);

        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().Name == "MainMenu", 200));
        host.Step(2);

        Assert.NotNull(Manager.instance);
        Assert.True(Current.uiLogin7Day!.ActiveSelf);
        // Each of the seven heroes must have its skin object connected; a missing one would lower
        // the count.
        Assert.Equal(7, Current.characters.Count(c => c.skinsObject is not null));
    }

    /// <summary>
    /// The value is shown as a percentage with at most two decimals and no trailing zeros: 0.12345
    /// becomes 12.35, while 0.9 becomes 90 and not 90.00.
    /// </summary>
    [Theory]
    [InlineData(0f, "0 %")]
    [InlineData(0.9f, "90 %")]
    [InlineData(0.12345f, "12.35 %")]
    [InlineData(1f, "100 %")]
    public void Loading_progress_reads_as_a_percentage(float progress, string text) => Assert.Equal(text, Loading.ProgressText(progress));

    [Fact]
    public void Play_game_opens_the_loading_panel_which_loads_the_gameplay_scene_with_its_percentage()
    {
        using HeadlessHost host = Menu();
        CanvasManagment menu = Current;
        menu.FreeMode();
        host.Step(1);
        Assert.Equal(1, LevelManager.mode);

        menu.PlayGame();
        host.Step(1);
        // Fetched while the menu still exists; the predicate below reads this same text object on
        // each step.
        Text progress = menu.Loading!.GetComponent<Loading>()!.textProgress!;
        var seen = new List<string>();
        Assert.True(host.StepUntil(() =>
        {
            // The text belongs to the menu scene and dies when the gameplay scene replaces it,
            // while the predicate is still called once more, so it must not be read then.
            if (progress.IsAlive)
            {
                seen.Add(progress.Value);
            }
            return SceneManager.GetActiveScene().Name == "GamePlay";
        }, 600));

        Assert.NotEmpty(seen);
        host.Step(1);
        // The menu canvas must be gone with its scene, not left lying under the gameplay.
        Assert.Null(GameObject.Find("MenuCanvas"));
        Assert.NotNull(RateGame.instance);
        Assert.All(seen, text => Assert.EndsWith(" %", text));
    }
}
