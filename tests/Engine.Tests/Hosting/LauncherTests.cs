/*
 * Runs the launcher in process with the arguments a player would type and checks the exit code and
 * the text it writes. The tests fix the meaning of the codes: 0 for a completed run or the help, 2
 * for an option, scene, path or script that cannot be used, and 1 when files the game itself needs
 * are missing. Launch covers the ordinary cases with a one-scene TestGame, while FileGame stands
 * for a game that depends on resource files. Tests that get past option parsing pass a temporary
 * data directory.
 */
using Engine.Hosting;
using Engine.Tests.Platform;

namespace Engine.Tests.Hosting;

public class LauncherTests
{
    /// <summary>
    /// Collects both streams separately, because the tests also check where a message goes: help to
    /// the output, usage errors to the error stream.
    /// </summary>
    private static (int Code, string Output, string Error) Launch(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var game = new TestGame(() => new GameObject("Thing"));
        int code = GameLauncher.Run(game, "testgame", args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The cases cover an unknown option, a missing value, a value that is no number, a frame count
    /// below one, a seed that is no integer, an option standing where a value belongs, and a loose
    /// word.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "0")]
    [InlineData("--seed", "1.5")]
    [InlineData("--scene", "--headless")]
    [InlineData("stray")]
    public void A_bad_option_prints_the_usage_and_exits_2(params string[] args)
    {
        (int code, _, string error) = Launch(args);
        Assert.Equal(2, code);
        Assert.Contains("error:", error);
        Assert.Contains("Usage: testgame [options]", error);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        (int code, string output, _) = Launch("--help");
        Assert.Equal(0, code);
        Assert.StartsWith("Usage: testgame [options]", output);
        Assert.Contains("--check-content", output);
    }

    [Fact]
    public void An_unknown_scene_lists_the_known_scenes_and_exits_2()
    {
        using var data = new TempDirectory();
        (int code, _, string error) = Launch("--headless", "--scene", "nowhere", "--data-dir", data.Path);
        Assert.Equal(2, code);
        Assert.Contains("'nowhere'", error);
        // TestGame registers a single scene, "test", so that is the whole list.
        Assert.Contains("Known scenes: test", error);
    }

    [Fact]
    public void An_unwritable_data_directory_is_named_and_exits_2()
    {
        using var data = new TempDirectory();
        string file = data.File("plain-file");
        File.WriteAllText(file, "not a directory");
        // A directory cannot be created beneath a regular file, so this path fails on any platform
        // without touching permissions.
        string bad = Path.Combine(file, "saves");
        (int code, _, string error) = Launch("--headless", "--frames", "1", "--data-dir", bad);
        Assert.Equal(2, code);
        Assert.Contains($"the data directory '{bad}' is not writable", error);
    }

    [Theory]
    [InlineData("under-a-file")]
    [InlineData("a-folder")]
    public void A_screenshot_that_cannot_be_written_exits_2_before_the_run(string kind)
    {
        using var data = new TempDirectory();
        string file = data.File("plain-file");
        File.WriteAllText(file, "not a directory");
        // A directory takes the name of the picture, so the path looks fine but cannot be opened
        // as a file.
        Directory.CreateDirectory(data.File("shots.png"));
        // The two kinds fail differently: one path is itself a directory, the other has a plain
        // file for its parent.
        string shot = kind == "a-folder" ? data.File("shots.png") : Path.Combine(file, "shot.png");
        string script = data.File("run.txt");
        File.WriteAllText(script, "1 press key Space\n");

        (int code, _, string error) = Launch("--headless", "--frames", "3", "--data-dir", data.Path, "--screenshot", shot, "--script", script);

        Assert.Equal(2, code);
        Assert.Contains($"the screenshot '{shot}' cannot be written", error);
    }

    [Fact]
    public void A_headless_run_plays_its_frames_and_exits_0()
    {
        using var data = new TempDirectory();
        string script = data.File("run.txt");
        // Each script line starts with a frame number. Both 2 and 4 lie within the five frames of
        // the run, so both actions come due.
        File.WriteAllText(script, "2 press key Space\n4 stats\n");
        (int code, _, string error) = Launch("--headless", "--frames", "5", "--data-dir", data.Path, "--seed", "7", "--script", script);
        Assert.Equal(0, code);
        // A good run must leave the error stream empty, so warnings printed there would fail the
        // test too.
        Assert.Equal(string.Empty, error);
    }

    [Fact]
    public void A_script_that_cannot_be_read_exits_2_with_its_line()
    {
        using var data = new TempDirectory();
        string script = data.File("bad.txt");
        File.WriteAllText(script, "# fine\n10 press key Space\n20 jump\n");
        (int code, _, string error) = Launch("--headless", "--data-dir", data.Path, "--script", script);
        Assert.Equal(2, code);
        Assert.Contains("bad.txt:3: unknown action 'jump'", error);
    }

    [Fact]
    public void The_options_reach_the_host()
    {
        // The seed of -4 shows that a value may begin with a single dash, whereas "--headless"
        // after "--scene" is refused.
        HostOptions o = CommandLine.Parse(["--headless", "--frames", "300", "--screenshot", "a.png", "--scene", "menu", "--data-dir", "d", "--seed", "-4", "--dev", "--script", "s.txt"], out bool help);
        Assert.False(help);
        // The two instances are compared by value, and options not listed here must have kept
        // their defaults.
        Assert.Equal(new HostOptions
        {
            Headless = true,
            Frames = 300,
            ScreenshotPath = "a.png",
            SceneName = "menu",
            DataDirectory = "d",
            Seed = -4,
            Development = true,
            ScriptPath = "s.txt",
        }, o);
    }

    /// <summary>A game wired from resource files: it requires some, and reads one more while it is configured.</summary>
    private sealed class FileGame(string[] required, string? readWhileConfigured) : IGame
    {
        /// <summary>
        /// Matches the scene registered in Configure, so a launch with or without "--scene test"
        /// asks for the same scene.
        /// </summary>
        public string FirstScene => "test";

        /// <summary>
        /// Lets the launcher know which files must exist; the tests expect every missing one to be
        /// reported, not just the first.
        /// </summary>
        public IReadOnlyList<string> RequiredResources => required;

        public void Configure(Runtime runtime, HostOptions options)
        {
            runtime.Scenes.Register("test", 0, () => { });
            // When a name is given, the load happens inside Configure, so a missing file fails
            // while the game is still being wired.
            if (readWhileConfigured is not null)
            {
                Engine.Platform.Resources.LoadText(readWhileConfigured);
            }
        }
    }

    /// <summary>
    /// The same two lines are expected from a normal run, a run with a named scene and a content
    /// check.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--frames", "2")]
    [InlineData("--headless", "--frames", "2", "--scene", "test")]
    [InlineData("--check-content")]
    public void Missing_files_the_game_is_wired_from_exit_1_with_one_line_naming_each(params string[] args)
    {
        using var data = new TempDirectory();
        var output = new StringWriter();
        var error = new StringWriter();
        var game = new FileGame(["Nowhere/Gone.json", "Nowhere/Lost.ttf"], null);

        int code = GameLauncher.Run(game, "testgame", [.. args, "--data-dir", data.Path], output, error);

        Assert.Equal(1, code);
        // Both streams are joined because the modes need not report to the same one; only lines
        // that start with "error: " count.
        string[] lines = (output + error.ToString()).Split('\n').Where(l => l.StartsWith("error: ", StringComparison.Ordinal)).ToArray();
        // Cuts each line at its last colon, so whatever explanation follows "not found" is left
        // out of the comparison.
        Assert.Equal(["error: resources/Nowhere/Gone.json: not found", "error: resources/Nowhere/Lost.ttf: not found"], lines.Select(l => l[..l.LastIndexOf(':')]));
        // Stack trace lines begin with "   at ", so none may show: the player gets the message
        // alone.
        Assert.DoesNotContain("   at ", output + error.ToString());
    }

    [Theory]
    [InlineData("--headless", "--frames", "2")]
    [InlineData("--headless", "--frames", "2", "--scene", "test")]
    public void A_file_read_while_the_game_is_configured_fails_with_one_line_even_when_a_scene_is_named(params string[] args)
    {
        using var data = new TempDirectory();
        var error = new StringWriter();

        // No file is declared as required, so the failure can only come from the load inside
        // Configure. It is reported under the name passed to LoadText, without the "resources/"
        // prefix or an extension.
        int code = GameLauncher.Run(new FileGame([], "Nowhere/Else"), "testgame", [.. args, "--data-dir", data.Path], new StringWriter(), error);

        Assert.Equal(1, code);
        Assert.StartsWith("error: Nowhere/Else: not found", error.ToString());
        Assert.DoesNotContain("   at ", error.ToString());
    }
}
