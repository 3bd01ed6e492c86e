namespace Engine.Hosting;

/// <summary>How a run is set up, mostly from the command line.</summary>
public sealed record HostOptions
{
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Save a screenshot here after the last frame.</summary>
    public string? ScreenshotPath { get; init; }

    public string? SceneName { get; init; }

    /// <summary>
    /// Where preferences and saves live. Null means the user's data directory for a window, and a fresh
    /// temporary directory (removed with the host) for a headless host, so tests never touch real saves.
    /// </summary>
    public string? DataDirectory { get; init; }

    /// <summary>The resource folder; null for resources/ next to the executable.</summary>
    public string? ResourceDirectory { get; init; }

    public int Seed { get; init; }

    public bool Development { get; init; }

    public bool CheckContent { get; init; }

    public string? ScriptPath { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>The frame time of a headless run, in seconds.</summary>
    public float HeadlessFrameTime { get; init; } = 0.02f;

    /// <summary>Keep the runtime's log lines from its very start, its configuration included (tests read them).</summary>
    public bool CaptureLog { get; init; }

    /// <summary>A clock for the runtime; the headless host brings a manual one when none is given.</summary>
    public IClock? Clock { get; init; }
}
