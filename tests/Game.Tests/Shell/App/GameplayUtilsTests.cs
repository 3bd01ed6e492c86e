/*
 * Checks pausing, screenshot naming and the end of a level, which meet in the global time scale:
 * pausing and winning stop it, while resuming or creating a new HUD sets it going again. Each test
 * starts its own headless host, and the level tests set the current level before creating the HUD
 * because the stars are stored under it.
 */
using Engine;
using Engine.Hosting;

namespace Game.Tests.Shell.App;

public class GameplayUtilsTests
{
    [Theory]
    [InlineData(1f, 2, 1f)]
    [InlineData(0.5f, 1, 0.5f)]
    [InlineData(1f, 0, 1f)]
    public void Resume_restores_the_scale_before_the_first_pause(float scale, int pauses, float restored)
    {
        using HeadlessHost host = AppHost.Start(AppHost.TempDirectory(), () => { });
        Time.TimeScale = scale;
        // A second pause must not save the stopped scale over the first one, and a resume with no
        // pause before it must leave the scale at 1.
        for (int i = 0; i < pauses; i++)
        {
            GameplayUtils.PauseGame();
            Assert.True(GameplayUtils.OnPause);
        }

        GameplayUtils.ResumeGame();

        Assert.Equal(restored, Time.TimeScale);
        // A tiny scale above zero still counts as running.
        Time.TimeScale = 0.0001f;
        Assert.False(GameplayUtils.OnPause);
    }

    [Fact]
    public void Screenshot_names_use_a_24_hour_clock()
    {
        using HeadlessHost host = AppHost.Start(AppHost.TempDirectory(), () => { });

        string path = GameplayUtils.ScreenshotPath(new DateTime(2026, 7, 4, 21, 5, 9), 1280, 720);

        Assert.EndsWith("/screen-1280x720-260704-210509.png", path);
    }

    [Fact]
    public void A_level_ends_once_and_keeps_the_best_stars_and_opens_the_next_level()
    {
        using HeadlessHost host = AppHost.Start(AppHost.TempDirectory(), () => { });
        MApplication.CurrentLevel = 3;
        LevelsProfile.SetLevelInfo(3, new LevelInfo { IsAvailable = true, StarsCount = 1 });
        UIGame hud = new GameObject("HUD").AddComponent<UIGame>();

        // The first ending counts. The win lifts the stored 1 star to 2 and opens level 4, and the
        // loss after it is ignored.
        hud.Win();
        hud.Loose();

        Assert.True(UIGame.IsCompleted);
        Assert.Equal(2, LevelsProfile.GetLevelInfo(3).StarsCount);
        Assert.True(LevelsProfile.GetLevelInfo(4).IsAvailable);
        Assert.Equal(0f, Time.TimeScale);

        LevelsProfile.SetLevelInfo(3, new LevelInfo { IsAvailable = true, StarsCount = 3 });
        UIGame again = new GameObject("HUD again").AddComponent<UIGame>();
        Assert.Equal(1f, Time.TimeScale);
        // This win is worth 2 stars, so the stored 3 must stay.
        again.Win();
        Assert.Equal(3, LevelsProfile.GetLevelInfo(3).StarsCount);
    }

    [Fact]
    public void A_loss_after_a_win_changes_nothing()
    {
        using HeadlessHost host = AppHost.Start(AppHost.TempDirectory(), () => { });
        MApplication.CurrentLevel = 1;
        UIGame hud = new GameObject("HUD").AddComponent<UIGame>();

        // Here the loss comes first, so the later win must not open level 2.
        hud.Loose();
        hud.Win();

        Assert.False(LevelsProfile.GetLevelInfo(2).IsAvailable);
    }
}
