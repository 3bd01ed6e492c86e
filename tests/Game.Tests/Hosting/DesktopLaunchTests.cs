/*
 * Calls the desktop launcher inside the test process with command line arguments and checks its
 * exit code and the text it writes. Launch hands it string writers in place of the console, so no
 * process has to be started. The tests pass their own temporary data directory and delete it in a
 * finally block, also when an assertion fails.
 */
using Content;
using Engine.Hosting;

namespace Game.Tests.Hosting;

public class DesktopLaunchTests
{
    /// <summary>
    /// Builds a new game and new writers for each call, so the returned text belongs to this launch
    /// alone.
    /// </summary>
    private static (int Code, string Output, string Error) Launch(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = GameLauncher.Run(new StickHeroGame(), "StickHero", args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void The_committed_content_passes_the_content_check()
    {
        string data = Directory.CreateTempSubdirectory("stickhero-check").FullName;
        try
        {
            (int code, string output, _) = Launch("--check-content", "--data-dir", data);
            // The output is the assertion's message, so a failing content check shows its findings
            // in the test report.
            Assert.True(code == 0, output);
            Assert.Contains(" 0 errors", output);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void An_unknown_scene_lists_the_game_scenes()
    {
        string data = Directory.CreateTempSubdirectory("stickhero-scene").FullName;
        try
        {
            (int code, _, string error) = Launch("--headless", "--scene", "Nowhere", "--data-dir", data);
            Assert.Equal(2, code);
            Assert.Contains("test-stage", error);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_script_that_presses_a_virtual_button_the_game_does_not_bind_exits_2_with_its_line()
    {
        string data = Directory.CreateTempSubdirectory("stickhero-script").FullName;
        try
        {
            string script = Path.Combine(data, "run.txt");
            File.WriteAllText(script, "10 press button Jump\n20 press button Jumpp\n");
            (int code, _, string error) = Launch("--headless", "--frames", "30", "--data-dir", data, "--script", script);
            Assert.Equal(2, code);
            Assert.Contains("run.txt:2: unknown virtual button 'Jumpp'", error);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
