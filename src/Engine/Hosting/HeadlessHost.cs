namespace Engine.Hosting;

/// <summary>
/// Runs the game without a window on a manual clock that advances by a fixed frame time per step,
/// as fast as it can. Tests drive it with <see cref="Step"/> on their own thread.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    private readonly ManualClock? _manualClock;

    public HeadlessHost(IGame game, HostOptions? options = null)
        : this(game, options ?? new HostOptions { Headless = true }, (options?.Clock) ?? new ManualClock())
    {
    }

    private HeadlessHost(IGame game, HostOptions options, IClock clock)
        : base(game, options with { Headless = true }, clock)
    {
        _manualClock = clock as ManualClock;
    }

    public float FrameTime => Options.HeadlessFrameTime;

    /// <summary>The manual clock, when the host owns one.</summary>
    public ManualClock? Clock => _manualClock;

    /// <summary>Runs <paramref name="frames"/> frames of the fixed frame time.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            RunFrame(FrameTime);
        }
    }

    /// <summary>Steps until the condition holds or the frame limit is reached; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            RunFrame(FrameTime);
        }
        return condition();
    }

    protected override void BeforeFrame(float deltaSeconds) => _manualClock?.Advance(deltaSeconds);
}
