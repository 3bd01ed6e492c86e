using Engine.Input;

namespace Engine.Hosting;

/// <summary>
/// What both hosts share: one runtime, configured by the game, with the first scene loaded.
/// </summary>
public abstract class GameHost : IDisposable
{
    protected GameHost(IGame game, HostOptions options, IClock clock)
    {
        Game = game;
        Options = options;
        Runtime = new Runtime(clock, options.Seed)
        {
            DevelopmentBuild = options.Development,
        };
        Runtime.AddSystem(new InputSystem());
        game.Configure(Runtime, options);
    }

    public IGame Game { get; }

    public HostOptions Options { get; }

    public Runtime Runtime { get; }

    /// <summary>Loads the scene the options name, or the game's first scene.</summary>
    public void LoadFirstScene()
    {
        Runtime.MakeCurrent();
        Runtime.Scenes.LoadNow(Options.SceneName ?? Game.FirstScene);
    }

    /// <summary>Runs one frame of the given length.</summary>
    public void RunFrame(float deltaSeconds)
    {
        Runtime.MakeCurrent();
        BeforeFrame(deltaSeconds);
        Runtime.RunFrame(deltaSeconds);
    }

    /// <summary>Moves the host's clock before the frame, where the host owns the clock.</summary>
    protected virtual void BeforeFrame(float deltaSeconds) { }

    /// <summary>Saves a picture of the last frame through whichever system can capture the screen.</summary>
    public bool SaveScreenshot(string path)
    {
        foreach (EngineSystem system in Runtime.Systems)
        {
            if (system is IScreenCapture capture)
            {
                capture.SaveScreenshot(path);
                return true;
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
        GC.SuppressFinalize(this);
    }
}
