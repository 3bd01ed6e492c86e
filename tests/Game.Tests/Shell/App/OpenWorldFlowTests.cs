/*
 * Plays one whole path through the real scenes: win the first level, press the menu button on the
 * win panel, and arrive at the level list. It shows that the stored stars, the newly opened level
 * and the time scale all carry across the scene change.
 */
using Content;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Game.Tests.Shell.App;

public class OpenWorldFlowTests
{
    [Fact]
    public void A_won_level_stores_its_stars_and_the_menu_opens_on_the_level_list_with_the_next_level_open()
    {
        using var host = new HeadlessHost(new StickHeroGame(), new HostOptions { Headless = true, SceneName = "Game", DataDirectory = AppHost.TempDirectory() });
        host.Runtime.RethrowExceptions = true;
        host.LoadFirstScene();
        host.Step(2);
        // Stored before the menu loads, so that scene finds the performance check already marked
        // as done.
        BaseProfile.StoreValue(true, nameof(SystemSettingsList.PerformanceDetected));

        UIGame.Instance!.Win();
        GameObject.Find("WinPanel")!.Transform.Find("MenuButton")!.GetComponent<Button>()!.Press();
        // The scene change takes some frames, so up to 100 are allowed before failing.
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().Name == "Menu", 100));
        host.Step(2);

        Assert.Equal(2, LevelsProfile.GetLevelInfo(1).StarsCount);
        Assert.True(GameObject.Find("LevelsPanel")!.ActiveSelf);
        Button[] levels = GameObject.Find("LevelList")!.GetComponentsInChildren<Button>();
        Assert.Equal([true, true, false], levels.Take(3).Select(b => b.Interactable));
        // Winning stops time, so the way back to the menu must start it again.
        Assert.Equal(1f, Time.TimeScale);
    }
}
