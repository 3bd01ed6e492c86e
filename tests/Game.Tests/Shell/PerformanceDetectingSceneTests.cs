/*
 * Runs the real detection scene to its conclusion and checks the score, the chosen quality level,
 * the stored flag and the number of objects left by the instantiate test.
 */
using Content;
using Engine.Hosting;
using KorrGame.GlobalComponent.Quality;

namespace Game.Tests.Shell;

public class PerformanceDetectingSceneTests
{
    [Fact]
    public void The_detection_scene_measures_50_frames_per_second_as_the_high_level()
    {
        using var host = new HeadlessHost(new StickHeroGame(), new HostOptions { Headless = true, SceneName = "PerformanceDetecting" });
        host.LoadFirstScene();
        PerformanceDetecting detecting = Engine.EngineObject.FindObjectOfType<PerformanceDetecting>()!;

        Assert.True(host.StepUntil(() => detecting.IsConcluded, 600));

        // A rate of 58 would score 100, so 50 frames per second gives about 86.2.
        Assert.Equal(100f / 58f * 50f, detecting.AverageScore, 1);
        Assert.Equal(8, QualityManager.QualityLevel);
        Assert.True(BaseProfile.ResolveValue("PerformanceDetected", false));
        Assert.Equal(200, Engine.EngineObject.FindObjectOfType<InstantiateTest>()!.ObjectsInScene.Count);
    }
}
