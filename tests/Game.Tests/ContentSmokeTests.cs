using Content;
using Engine;
using Engine.Hosting;

namespace Game.Tests;

public class ContentSmokeTests
{
    [Fact]
    public void The_first_scene_runs_into_the_menu_headless_without_an_error()
    {
        using var host = new HeadlessHost(new StickHeroGame());
        host.Runtime.CaptureLog = true;
        host.Runtime.RethrowExceptions = true;
        host.LoadFirstScene();

        // The splash hands over to the menu after 3 s (150 frames); run past it.
        host.Step(200);

        Assert.Equal(200, host.Runtime.Time.FrameCount);
        Assert.Equal("MainMenu", host.Runtime.Scenes.ActiveScene.Name);
        Assert.Empty(TestGame.Lines(host, LogLevel.Error));
    }
}
