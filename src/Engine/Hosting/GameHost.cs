using System.Diagnostics;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>
/// What both hosts share: one runtime with input, platform services and preferences, configured by the
/// game, with the first scene loaded; an optional scripted run played around each frame.
/// </summary>
public abstract class GameHost : IDisposable
{
    private readonly string? _ownedDataDirectory;
    private ScriptPlayer? _script;
    private long _lastFrameStart;

    /// <summary>Builds the runtime; <paramref name="beforeConfigure"/> runs once the preferences are open and before the game configures its systems (the window opens there).</summary>
    protected GameHost(IGame game, HostOptions options, IClock clock, Action<PreferenceStore>? beforeConfigure = null)
    {
        Game = game;
        string dataDirectory = options.DataDirectory ?? (options.Headless
            ? _ownedDataDirectory = DataPaths.NewTemporary()
            : DataPaths.DefaultFor(game.Identity));
        Options = options with { DataDirectory = dataDirectory };
        Runtime = new Runtime(clock, options.Seed)
        {
            DevelopmentBuild = options.Development,
            CaptureLog = options.CaptureLog,
        };
        Runtime.AddSystem(new InputSystem());
        Platform = Runtime.AddSystem(new PlatformSystem(game.Identity, dataDirectory, new HeadlessDisplay(options.Width, options.Height)));
        Platform.ResourceRoot = ContentCheck.ResourceRoot(options);
        Preferences = Runtime.AddSystem(new PreferenceSystem(dataDirectory)).Store;
        beforeConfigure?.Invoke(Preferences);
        if (options.Development)
        {
            Runtime.AddSystem(new FrameTimingOverlay());
        }
        game.Configure(Runtime, Options);
    }

    public IGame Game { get; }

    /// <summary>The options the host runs with, its data directory filled in.</summary>
    public HostOptions Options { get; }

    public Runtime Runtime { get; }

    public PlatformSystem Platform { get; }

    public PreferenceStore Preferences { get; }

    /// <summary>Frame times of a scripted run since its last statistics step.</summary>
    public FrameStatistics? Statistics => _script?.Statistics;

    /// <summary>Loads the scene the options name, or the game's first scene.</summary>
    public void LoadFirstScene()
    {
        Runtime.MakeCurrent();
        Runtime.Scenes.LoadNow(Options.SceneName ?? Game.FirstScene);
    }

    /// <summary>Plays the script's steps around the coming frames.</summary>
    public void Play(RunScript script)
    {
        Runtime.MakeCurrent();
        _script = new ScriptPlayer(this, script);
    }

    /// <summary>Runs one frame of the given length.</summary>
    public void RunFrame(float deltaSeconds)
    {
        Runtime.MakeCurrent();
        BeforeFrame(deltaSeconds);
        _script?.BeforeFrame();
        long start = Stopwatch.GetTimestamp();
        double sincePrevious = _lastFrameStart == 0 ? 0 : Stopwatch.GetElapsedTime(_lastFrameStart, start).TotalSeconds;
        _lastFrameStart = start;
        Runtime.RunFrame(deltaSeconds);
        _script?.AfterFrame(sincePrevious);
    }

    /// <summary>Moves the host's clock before the frame, where the host owns the clock.</summary>
    protected virtual void BeforeFrame(float deltaSeconds) { }

    /// <summary>Raises what minimising (true) or restoring (false) the window raises: pause and focus.</summary>
    public void RaiseMinimised(bool minimised)
    {
        Runtime.MakeCurrent();
        Runtime.RaiseApplicationPause(minimised);
        Runtime.RaiseApplicationFocus(!minimised);
    }

    /// <summary>Asks the renderer to save the coming frame just before it is shown; false when no renderer runs.</summary>
    public bool RequestScreenshot(string path)
    {
        RenderSystem? render = Runtime.GetSystem<RenderSystem>();
        if (render is null)
        {
            return false;
        }
        render.RequestScreenshot(path);
        return true;
    }

    /// <summary>Saves a picture of the last frame through whichever system can capture the screen.</summary>
    public bool SaveScreenshot(string path)
    {
        foreach (EngineSystem system in Runtime.Systems)
        {
            if (system is IScreenCapture capture)
            {
                try
                {
                    string? directory = Path.GetDirectoryName(Path.GetFullPath(path));
                    if (directory is not null)
                    {
                        Directory.CreateDirectory(directory);
                    }
                    // The renderer logs whether the file was written: it alone knows, and only once.
                    capture.SaveScreenshot(path);
                    return true;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
                {
                    Log.Error($"Cannot save a screenshot to '{path}': {e.Message}");
                    return false;
                }
            }
        }
        Log.Warning($"No renderer can save a screenshot to '{path}'.");
        return false;
    }

    public virtual void Dispose()
    {
        Runtime.MakeCurrent();
        Runtime.RaiseApplicationQuit();
        Runtime.Dispose();
        if (_ownedDataDirectory is not null && Directory.Exists(_ownedDataDirectory))
        {
            Directory.Delete(_ownedDataDirectory, recursive: true);
        }
        GC.SuppressFinalize(this);
    }
}
