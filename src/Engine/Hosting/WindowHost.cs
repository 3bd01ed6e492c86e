using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.Rendering.Raylib;
using Raylib_cs;

namespace Engine.Hosting;

/// <summary>
/// Runs the game in a resizable Raylib window (1280 x 720 by default) at the target frame rate, with F11
/// for fullscreen. Frame time comes from the system clock; minimising raises the pause event.
/// </summary>
public sealed class WindowHost : GameHost
{
    private readonly SystemClock _clock;
    private bool _minimised;

    public WindowHost(IGame game, HostOptions options)
        : this(game, options, new SystemClock())
    {
    }

    private WindowHost(IGame game, HostOptions options, SystemClock clock)
        : base(game, options with { Headless = false }, clock)
    {
        _clock = clock;
        Runtime.GetOrAddSystem<InputSystem>().Backend = new RaylibInputBackend();
        Platform.Display = new RaylibDisplay();
        Runtime.GetOrAddSystem<RenderSystem>().UseBackend(new RaylibRenderBackend());
    }

    /// <summary>
    /// Opens the window before the game configures its systems, so they find a GL context; with 4x MSAA when
    /// the quality level last set in this data directory asks for it.
    /// </summary>
    public static WindowHost Open(IGame game, HostOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool msaa = RenderSystem.MsaaRemembered(options.DataDirectory ?? DataPaths.DefaultFor(game.Identity));
        Raylib.SetConfigFlags(msaa ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, game.Identity.Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (msaa)
        {
            Log.Info("The window opened with 4x MSAA, as the quality level asks.");
        }
        return new WindowHost(game, options);
    }

    /// <summary>Runs frames until the window closes, the game quits or the frame limit is reached.</summary>
    public void Run()
    {
        double last = _clock.Seconds;
        int frames = 0;
        bool shotTaken = false;
        while (!Raylib.WindowShouldClose() && !Runtime.QuitRequested && (Options.Frames is null || frames < Options.Frames))
        {
            Raylib.SetTargetFPS(Runtime.Time.TargetFrameRate);
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                Raylib.ToggleFullscreen();
            }
            TrackMinimise();
            double now = _clock.Seconds;
            float delta = (float)(now - last);
            last = now;
            if (Options.ScreenshotPath is { } shot && Options.Frames is { } limit && frames == limit - 1)
            {
                // Taken inside the last frame, before it is shown, so the picture is that frame's.
                Runtime.GetOrAddSystem<RenderSystem>().RequestScreenshot(shot);
                shotTaken = true;
            }
            RunFrame(delta);
            frames++;
        }
        if (Options.ScreenshotPath is not null && !shotTaken)
        {
            SaveScreenshot(Options.ScreenshotPath);
        }
    }

    private void TrackMinimise()
    {
        bool minimised = Raylib.IsWindowMinimized();
        if (minimised != _minimised)
        {
            _minimised = minimised;
            Runtime.RaiseApplicationPause(minimised);
            Runtime.RaiseApplicationFocus(!minimised);
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        Raylib.CloseWindow();
    }
}
