using Engine.Platform;

namespace Engine.Hosting;

/// <summary>
/// The executable's entry: reads the command line, checks what it names (data directory, scene, script),
/// then runs the game in a window, headless, or as a content check. Exit codes: 0 done, 1 failed, 2 bad input.
/// </summary>
public static class GameLauncher
{
    /// <summary>Runs the game as the command line asks; <paramref name="executable"/> is the name the usage text shows.</summary>
    public static int Run(IGame game, string executable, IReadOnlyList<string> args, TextWriter? output = null, TextWriter? error = null)
    {
        output ??= Console.Out;
        error ??= Console.Error;
        HostOptions options;
        try
        {
            options = CommandLine.Parse(args, out bool help);
            if (help)
            {
                output.WriteLine(CommandLine.Usage(executable));
                return 0;
            }
        }
        catch (CommandLineException e)
        {
            error.WriteLine($"error: {e.Message}");
            error.WriteLine(CommandLine.Usage(executable));
            return 2;
        }

        string dataDirectory = options.DataDirectory ?? DataPaths.DefaultFor(game.Identity);
        if (!DataPaths.TryPrepare(dataDirectory, out string? reason))
        {
            error.WriteLine($"error: the data directory '{dataDirectory}' is not writable: {reason}");
            return 2;
        }
        options = options with { DataDirectory = dataDirectory };

        if (options.ScreenshotPath is { } shot)
        {
            // Checked before the run, so a long run does not end in a picture that cannot be written.
            options = options with { ScreenshotPath = ScreenshotFile.Named(shot) };
            if (!ScreenshotFile.CanWrite(options.ScreenshotPath, out string? why))
            {
                error.WriteLine($"error: the screenshot '{options.ScreenshotPath}' cannot be written: {why}");
                return 2;
            }
        }

        if (options.CheckContent)
        {
            return ContentCheck.Run(game, options, output);
        }

        // A shipped file that is missing or damaged stops the run with one line naming it, never a stack trace.
        ContentError[] missing = ContentCheck.RequiredResourceFaults(game, ContentCheck.ResourceRoot(options)).ToArray();
        foreach (ContentError fault in missing)
        {
            error.WriteLine($"error: {fault}");
        }
        if (missing.Length > 0)
        {
            return 1;
        }

        RunScript? script = null;
        if (options.ScriptPath is not null)
        {
            try
            {
                script = RunScript.Load(options.ScriptPath);
            }
            catch (ScriptException e)
            {
                error.WriteLine($"error: {e.Message}");
                return 2;
            }
        }

        try
        {
            if (options.SceneName is not null || script is not null)
            {
                string? refusal = Probe(game, options, script);
                if (refusal is not null)
                {
                    error.WriteLine($"error: {refusal}");
                    return 2;
                }
            }
            return options.Headless ? RunHeadless(game, options, script) : RunWindowed(game, options, script);
        }
        catch (WindowUnavailableException e)
        {
            error.WriteLine($"error: {e.Message}");
            return 1;
        }
        catch (Exception e) when (ContentCheck.IsContentFault(e))
        {
            error.WriteLine($"error: {ContentCheck.Fault(e)}");
            return 1;
        }
        catch (Exception e)
        {
            Log.Exception(e, "the game stopped");
            return 1;
        }
    }

    /// <summary>
    /// Checks what the command line names against a runtime of the game before the run starts: the scene
    /// must exist, and every virtual button the script presses must be one the game binds. Null when both
    /// hold, else why not. The probe runtime's own log lines are left out, so a run reports a thing once.
    /// </summary>
    private static string? Probe(IGame game, HostOptions options, RunScript? script)
    {
        using (Log.Quiet())
        {
            using var probe = new HeadlessHost(game, options with { SceneName = null });
            if (options.SceneName is not null && probe.Runtime.Scenes.Find(options.SceneName) is null)
            {
                return $"there is no scene '{options.SceneName}'. Known scenes: {probe.Runtime.Scenes.KnownScenes}";
            }
            IEnumerable<string>? buttons = probe.Runtime.Systems.OfType<IVirtualButtonInput>().FirstOrDefault()?.ButtonNames;
            ScriptStep? unknown = buttons is null ? null : script?.Steps.FirstOrDefault(s => s.Input == ScriptInputKind.Button && !buttons.Contains(s.Name, StringComparer.Ordinal));
            return unknown is null ? null : $"{options.ScriptPath}:{unknown.Line}: unknown virtual button '{unknown.Name}' (known: {string.Join(", ", buttons!.Order(StringComparer.Ordinal))})";
        }
    }

    private static int RunHeadless(IGame game, HostOptions options, RunScript? script)
    {
        using var host = new HeadlessHost(game, options);
        if (script is not null)
        {
            host.Play(script);
        }
        host.LoadFirstScene();
        for (int frame = 0; (options.Frames is null || frame < options.Frames) && !host.Runtime.QuitRequested; frame++)
        {
            host.Step();
        }
        if (options.ScreenshotPath is not null)
        {
            host.SaveScreenshot(options.ScreenshotPath);
        }
        return 0;
    }

    private static int RunWindowed(IGame game, HostOptions options, RunScript? script)
    {
        // Without a display the window library fails deep inside native code; say why instead.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            throw new WindowUnavailableException("there is no display to open a window on: run with --headless, or under xvfb-run.");
        }
        using WindowHost window = WindowHost.Open(game, options);
        if (script is not null)
        {
            window.Play(script);
        }
        window.LoadFirstScene();
        window.Run();
        return 0;
    }
}
