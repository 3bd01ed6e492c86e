/*
 * Drives the shipped scenes through key taps and menu calls, then reads the resulting panels,
 * sound state and log. Each test calls Open once, which creates the host, seeds preferences if
 * asked, and loads the scene; Tap and the lookups depend on that host. The test framework makes a
 * new instance for each case, so the data directory and host are not shared, and Dispose removes
 * both.
 */
using Content;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Engine.UI;
using KorrGame.Character.Input;

namespace Game.Tests.Shell.App;

/// <summary>The real menu and gameplay scenes, as a new player meets them: back key, sound controls, the stored hero.</summary>
public sealed class MenuRulesTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("stickhero-menu").FullName;
    private HeadlessHost? _host;

    public void Dispose()
    {
        // The host goes first, since it works on the directory deleted next. It is null if a test
        // fails before Open.
        _host?.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// The callback runs after the store exists but before the scene loads, so start-up code
    /// already sees the seeded values. Rethrowing makes an exception inside a component fail the
    /// test.
    /// </summary>
    private HeadlessHost Open(string scene, Action<PreferenceStore>? before = null)
    {
        _host = new HeadlessHost(new StickHeroGame(), new HostOptions { Headless = true, DataDirectory = _data, SceneName = scene });
        _host.Runtime.CaptureLog = true;
        _host.Runtime.RethrowExceptions = true;
        before?.Invoke(_host.Preferences);
        _host.LoadFirstScene();
        _host.Step(2);
        return _host;
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so that a second Tap of the same
    /// key counts as a new press.
    /// </summary>
    private void Tap(KeyCode key)
    {
        HeadlessInputBackend devices = _host!.Runtime.GetOrAddSystem<InputSystem>().Headless!;
        devices.SetKey(key, true);
        _host.Step();
        devices.SetKey(key, false);
        _host.Step();
    }

    private static CanvasManagment Menu => EngineObject.FindObjectOfType<CanvasManagment>()!;

    /// <summary>
    /// Finds active objects only, so a hidden panel ends in the exception rather than a null.
    /// </summary>
    private static GameObject Object(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"no active '{name}'");

    [Fact]
    public void Escape_on_the_main_menu_closes_the_front_popup_first_then_asks_to_quit()
    {
        Open("MainMenu");
        GameObject daily = Menu.uiLogin7Day!;
        GameObject dialog = MainMenuPopUp.instance!.Dialog!;
        Assert.True(daily.ActiveSelf);

        Tap(KeyCode.Escape);
        // One press does one thing: it closes the daily popup without also opening the quit
        // dialog.
        Assert.Equal((false, false), (daily.ActiveSelf, dialog.ActiveSelf));

        Tap(KeyCode.Escape);
        Assert.True(dialog.ActiveSelf);
        Assert.Equal("Exit", dialog.Name);

        // Escape on the quit dialog cancels it; no quit may be requested.
        Tap(KeyCode.Escape);
        Assert.False(dialog.ActiveSelf);
        Assert.False(_host!.Runtime.QuitRequested);
    }

    [Fact]
    public void Escape_in_the_city_frees_a_locked_mouse_first_and_pauses_on_the_next_press()
    {
        Open("GamePlay");
        Tap(KeyCode.L);
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);

        // The press that frees the mouse must not pause as well, so pausing takes a second press.
        Tap(KeyCode.Escape);
        Assert.NotEqual(CursorLockMode.Locked, Cursor.LockState);
        Assert.False(GameplayUtils.OnPause);

        Tap(KeyCode.Escape);
        Assert.True(GameplayUtils.OnPause);
        Assert.True(Object("PausePanel").ActiveSelf);

        Tap(KeyCode.Escape);
        Assert.False(GameplayUtils.OnPause);
    }

    [Fact]
    public void The_menu_sound_switch_and_the_settings_sound_toggle_show_one_state()
    {
        Open("MainMenu");
        CanvasManagment menu = Menu;
        menu.OpenSetting();
        _host!.Step();
        Toggle settingsSound = Object("SoundToggle").GetComponent<Toggle>()!;
        Assert.True(settingsSound.IsOn);

        // Changing the toggle has to reach the menu icons and the listener volume; the calls to
        // Sound below test the opposite direction.
        settingsSound.IsOn = false;
        _host.Step();
        Assert.Equal((false, true), (menu.soundOn!.ActiveSelf, menu.soundOff!.ActiveSelf));
        Assert.Equal(0f, AudioListenerVolume());

        menu.Sound();
        _host.Step();
        Assert.True(settingsSound.IsOn);
        Assert.True(SoundManager.instance.GetSoundValue() > 0f);
        Assert.Equal((true, false), (menu.soundOn.ActiveSelf, menu.soundOff.ActiveSelf));

        menu.Sound();
        _host.Step();
        Assert.False(settingsSound.IsOn);
        Assert.Equal(0f, SoundManager.instance.GetSoundValue());
    }

    [Theory]
    [InlineData("Splash")]
    [InlineData("MainMenu")]
    [InlineData("GamePlay")]
    [InlineData("Game")]
    public void F1_lists_the_bindings_in_every_scene(string scene)
    {
        Open(scene);
        // Fails on two copies as well as on none, so a scene may not add its own beside a shared
        // one.
        BindingsHelp help = Assert.Single(EngineObject.FindObjectsOfType<BindingsHelp>());
        Assert.False(help.Visible);

        Tap(KeyCode.F1);

        Assert.True(help.Visible);
        Assert.Contains(help.Lines, line => line.StartsWith("Jump: Space", StringComparison.Ordinal));
    }

    [Fact]
    public void Play_with_a_locked_hero_shown_says_which_hero_plays()
    {
        Open("MainMenu");
        CanvasManagment menu = Menu;
        menu.LevelSelection_oK();
        // Picks a hero that a new player has not unlocked; the message must name both the locked
        // hero and the one used instead.
        menu.ClickCharacter(2);

        menu.PlayGame();

        Assert.Contains("Toast: CITIZEN is locked: playing as STICK HERO", _host!.Runtime.CapturedLog.Select(e => e.Message));
    }

    [Theory]
    [InlineData(99, false, 0)]
    [InlineData(-3, false, 0)]
    [InlineData(3, false, 0)]
    [InlineData(3, true, 3)]
    public void A_stored_hero_out_of_range_or_locked_reads_as_the_default_hero(int skin, bool unlocked, int shown)
    {
        Open("MainMenu", preferences =>
        {
            // Marks the first run as done, so that the defaults do not replace the hero and locks
            // seeded here.
            preferences.SetInt(GameConfigration.FirstRunKey, 1);
            preferences.SetInt("UnlockPlayer 0", 1);
            preferences.SetInt("UnlockPlayer 3", unlocked ? 1 : 0);
            preferences.SetInt("Skin", skin);
        });
        CanvasManagment menu = Menu;

        // Checked before and after the selection opens, as both views must agree. A stored 3
        // counts only while hero 3 is unlocked; 99, -3 and a locked 3 all show hero 0.
        Assert.Equal([shown], ActiveHeroes(menu));
        menu.LevelSelection_oK();
        _host!.Step();
        Assert.Equal([shown], ActiveHeroes(menu));
        Assert.Same(menu.listAvaTransform[shown], menu._selecting!.Parent);
    }

    /// <summary>
    /// Returns every visible index rather than the first, so two heroes shown at once fail the
    /// comparison.
    /// </summary>
    private static int[] ActiveHeroes(CanvasManagment menu) =>
        Enumerable.Range(0, menu.characters.Length).Where(i => menu.characters[i].skinsObject!.GameObject.ActiveSelf).ToArray();

    private static float AudioListenerVolume() => Engine.Audio.AudioListener.Volume;
}
