using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.Rendering.Raylib;
using Raylib_cs;

namespace Engine.Hosting;

/// <summary>
/// Runs the game in a resizable Raylib window (1280 x 720 by default) at the target frame rate, with F11
/// for fullscreen. Frame time comes from the system clock; minimising raises the pause event. The host
/// waits for the frame rate itself, after the frame, so the frame's timings hold only its work.
/// </summary>
public sealed class WindowHost : GameHost
{
    private static int _windowsOpened;
    private readonly SystemClock _clock;
    private readonly FramePacer _pacer = new();
    private bool _minimised;

    private WindowHost(IGame game, HostOptions options, SystemClock clock)
        : base(game, options with { Headless = false }, clock, preferences => OpenWindow(game, options, preferences))
    {
        _clock = clock;
        Runtime.GetOrAddSystem<InputSystem>().Backend = new RaylibInputBackend();
        Platform.Display = new RaylibDisplay();
        Runtime.GetOrAddSystem<RenderSystem>().UseBackend(new RaylibRenderBackend());
    }

    /// <summary>Opens the window and runs the game in it.</summary>
    public static WindowHost Open(IGame game, HostOptions options) => new(game, options, new SystemClock());

    /// <summary>
    /// Opens the window before the game configures its systems, so they find a GL context; with 4x MSAA when
    /// the quality level last set in these preferences asks for it.
    /// </summary>
    private static void OpenWindow(IGame game, HostOptions options, PreferenceStore preferences)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool msaa = RenderSystem.MsaaRemembered(preferences);
        Raylib.SetConfigFlags(msaa ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        NativeLibraryPin? pin = Interlocked.Exchange(ref _windowsOpened, 1) == 0 ? new NativeLibraryPin() : null;
        Raylib.InitWindow(options.Width, options.Height, game.Identity.Title);
        pin?.PinNew();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        if (msaa)
        {
            Log.Info("The window opened with 4x MSAA, as the quality level asks.");
        }
    }

    /// <summary>Runs frames until the window closes, the game quits or the frame limit is reached.</summary>
    public void Run()
    {
        double last = _clock.Seconds;
        int frames = 0;
        bool shotTaken = false;
        while (!Raylib.WindowShouldClose() && !Runtime.QuitRequested && (Options.Frames is null || frames < Options.Frames))
        {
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
            WaitForFrameRate(now);
        }
        if (Options.ScreenshotPath is not null && !shotTaken)
        {
            SaveScreenshot(Options.ScreenshotPath);
        }
    }

    /// <summary>Sleeps until the next beat of the target frame rate (none when it is 0 or less).</summary>
    private void WaitForFrameRate(double frameStart)
    {
        double left = _pacer.Wait(frameStart, _clock.Seconds, Runtime.Time.TargetFrameRate);
        if (left > 0)
        {
            Raylib.WaitTime(left);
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
