using Content;
using Engine.Hosting;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = new HostOptions { Headless = args.Contains("--headless") };
        var game = new StickHeroGame();
        if (options.Headless)
        {
            using var host = new HeadlessHost(game, options);
            host.LoadFirstScene();
            host.Step(options.Frames ?? 300);
            return 0;
        }
        using WindowHost window = WindowHost.Open(game, options);
        window.LoadFirstScene();
        window.Run();
        return 0;
    }
}
