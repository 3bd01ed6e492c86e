using Content;
using Engine.Hosting;

namespace Game.Tests;

public class ContentSmokeTests
{
    [Fact]
    public void The_first_scene_builds_and_runs_headless()
    {
        using var host = new HeadlessHost(new StickHeroGame());
        host.LoadFirstScene();
        host.Step(10);
        Assert.Equal(10, host.Runtime.Time.FrameCount);
    }
}
