/*
 * Checks the parts around the menus: time text, panel switching, the jump to the level list, the
 * loading bar and spinner, and the level buttons. The text and rectangle checks call pure
 * functions, while the others build small objects in an empty headless host. Components that read
 * their fields on activation are added to an inactive object, given their fields, and only then
 * switched on.
 */
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.Shell.App;

public class MenuShellTests
{
    /// <summary>
    /// Minutes do not roll over into hours: 65 reads as 01:05, but 3600 as 60:00.
    /// </summary>
    [Theory]
    [InlineData(65, "01:05")]
    [InlineData(600, "10:00")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "60:00")]
    [InlineData(0, "00:00")]
    public void Seconds_read_as_minutes_and_seconds(int seconds, string text) => Assert.Equal(text, Constants.GetTimeFromSecond(seconds));

    [Fact]
    public void Switching_toggles_a_panel_against_the_first_panel()
    {
        using HeadlessHost host = AppHost.Start(AppHost.TempDirectory(), () => { });
        Animator first = new GameObject("First").AddComponent<Animator>();
        Animator other = new GameObject("Other").AddComponent<Animator>();
        MenuPanelManager panels = new GameObject("Panels").AddComponent<MenuPanelManager>();
        panels.FirstOpen = first;
        host.Step(1);
        Assert.Same(first, panels.GetCurrentPanel());

        panels.SwitchPanel(other);
        Assert.Equal((false, true), (first.GameObject.ActiveSelf, other.GameObject.ActiveSelf));
        // Asking for the panel that is already open closes it and brings the first one back.
        panels.SwitchPanel(other);
        Assert.Equal((true, false), (first.GameObject.ActiveSelf, other.GameObject.ActiveSelf));
        Assert.Same(first, panels.GetCurrentPanel());
    }

    [Fact]
    public void The_levels_state_opens_the_level_list_once()
    {
        using HeadlessHost host = AppHost.Start(AppHost.TempDirectory(), () => { });
        MApplication.MenuState = Constants.MenuState.Levels;
        Animator levels = new GameObject("Levels").AddComponent<Animator>();
        var go = new GameObject("Menu");
        // Kept inactive so that both fields are set before the setter wakes; it then hands the
        // level list to the panel manager as the first panel.
        go.SetActive(false);
        MenuPanelManager panels = go.AddComponent<MenuPanelManager>();
        MenuPreSetter setter = go.AddComponent<MenuPreSetter>();
        setter.MenuPanelManager = panels;
        setter.LevelsPanel = levels;
        go.SetActive(true);

        Assert.Same(levels, panels.FirstOpen);
        // The request is used up on reading, so a later menu opens normally.
        Assert.Equal(Constants.MenuState.None, MApplication.MenuState);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.8f * 1280f)]
    [InlineData(0.5f, 0.4f * 1280f)]
    public void The_loading_bar_fills_eight_tenths_of_the_width(float progress, float width)
    {
        (Rect back, Rect bar) = AsyncSceneLoader.BarRects(progress, 1280, 720);

        // Full progress gives 0.8 * 1280 = 1024 pixels, and half gives 512.
        Assert.Equal(width, bar.Width, 3);
        // At 1280 x 720 the back starts a tenth in from the left and is 1024 wide, leaving 128 on
        // each side; the spinner is centred at (1280 - 128) / 2 = 576.
        Assert.Equal((128f, 576f, 1024f, 36f), (back.X, back.Y, back.Width, back.Height));
        Assert.Equal(new Rect(576f, 120f, 128f, 128f), AsyncSceneLoader.SpinnerRect(1280, 720));
    }

    [Fact]
    public void The_spinner_turns_fifty_degrees_a_second_after_half_a_second()
    {
        using HeadlessHost host = AppHost.Start(AppHost.TempDirectory(), () => { });
        var go = new GameObject("Loader");
        // The loader has to outlive the scene change it starts, or its angle could not be read
        // afterwards.
        EngineObject.DontDestroyOnLoad(go);
        AsyncSceneLoader loader = go.AddComponent<AsyncSceneLoader>();
        loader.LoadScene("MainMenu");

        // At 50 frames a second this is 0.48 seconds, just short of the half-second delay.
        host.Step(24);
        Assert.Equal(0f, loader.angle);
        host.Step(26);
        float atOne = loader.angle;
        host.Step(50);

        // Comparing two readings one second apart leaves out the exact frame on which the turning
        // began. The negative sign fixes the direction.
        Assert.Equal(-50f, loader.angle - atOne, 3);
        Assert.False(loader.loading);
    }

    [Fact]
    public void An_empty_store_makes_level_one_available_and_locks_the_rest()
    {
        using HeadlessHost host = AppHost.Start(AppHost.TempDirectory(), () => { });
        var template = new GameObject("Template");
        // The template stays inactive and outside the list, so the search below finds only the
        // three buttons made from it.
        template.SetActive(false);
        template.AddComponent<RectTransform>();
        Button button = template.AddComponent<Button>();
        LevelButtonController controller = template.AddComponent<LevelButtonController>();
        controller.Button = button;
        var list = new GameObject("List");
        list.SetActive(false);
        LevelSelectManager select = list.AddComponent<LevelSelectManager>();
        select.LevelButtonTemplate = controller;
        select.LevelsCount = 3;
        list.SetActive(true);

        Button[] buttons = list.GetComponentsInChildren<Button>();
        Assert.Equal([true, false, false], buttons.Select(b => b.Interactable));
        // Building the list also stores level 1 as available; it is not just drawn that way.
        Assert.True(LevelsProfile.GetLevelInfo(1).IsAvailable);
    }
}
