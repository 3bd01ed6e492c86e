using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Content;
using Engine.Hosting;

namespace Bench.City;

/// <summary>
/// The gameplay scene's frames after warm-up, 500 per operation, headless and in a real window (the window
/// view needs a display: run under xvfb-run). The Allocated column is bytes per frame. Target: zero, in
/// both views; the mean is the frame's work at full speed, without the 50 fps cap.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 5)]
public class GamePlayFrameBench
{
    public const int Frames = 500;

    private GameHost _host = null!;

    [Params("headless", "window")]
    public string View { get; set; } = "headless";

    [GlobalSetup]
    public void Setup()
    {
        var options = new HostOptions { SceneName = "GamePlay", Headless = View == "headless", DataDirectory = Directory.CreateTempSubdirectory("gameplay-bench").FullName };
        _host = options.Headless ? new HeadlessHost(new StickHeroGame(), options) : WindowHost.Open(new StickHeroGame(), options);
        _host.LoadFirstScene();
        Run();
    }

    [Benchmark(OperationsPerInvoke = Frames, Description = "a gameplay frame")]
    public void Run()
    {
        for (int i = 0; i < Frames; i++)
        {
            _host.RunFrame(0.02f);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        string? data = _host.Options.DataDirectory;
        _host.Dispose();
        if (data is not null)
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
