using System.Reflection;

namespace Engine;

/// <summary>
/// One running engine: its objects, clock, scenes, systems and the frame loop. Game code reaches the
/// runtime of its thread through the static facades (<see cref="Time"/>, <see cref="SceneManager"/>, ...).
/// Several runtimes may live on different threads, as tests do.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic]
    private static Runtime? s_current;

    private readonly List<EngineSystem> _systems = new();
    private readonly List<LogEntry> _captured = new();
    private int _lastInstanceId;

    public Runtime(IClock? clock = null, int seed = 0)
    {
        s_current = this;
        Clock = clock ?? new SystemClock();
        StartSeconds = Clock.Seconds;
        Random = new RandomSource(seed);
        Lifecycle = new Lifecycle(this);
        Coroutines = new CoroutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Messages = new MessageDispatcher(this);
        Scenes = new SceneSystem(this);
    }

    /// <summary>The runtime of this thread.</summary>
    public static Runtime Current => s_current ?? throw new InvalidOperationException("No engine runtime is running on this thread.");

    public static Runtime? CurrentOrNull => s_current;

    public IClock Clock { get; }

    private double StartSeconds { get; }

    public TimeState Time { get; } = new();

    public RandomSource Random { get; }

    public LayerTable Layers { get; } = new();

    public SceneSystem Scenes { get; }

    internal Lifecycle Lifecycle { get; }

    internal CoroutineScheduler Coroutines { get; }

    internal InvokeScheduler Invokes { get; }

    internal MessageDispatcher Messages { get; }

    internal ObjectRegistry Objects { get; } = new();

    /// <summary>Live scene objects, in creation order.</summary>
    public IEnumerable<GameObject> AllObjects => Objects.All;

    public IReadOnlyList<EngineSystem> Systems => _systems;

    /// <summary>Tests set this so that a failing callback fails the test instead of being logged.</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Keep log lines in <see cref="CapturedLog"/> (tests read them).</summary>
    public bool CaptureLog { get; set; }

    public IReadOnlyList<LogEntry> CapturedLog => _captured;

    /// <summary>
    /// While suspended (an advertisement covers the game, as a phone app in the background), no component
    /// runs and game time stands still; systems still poll, draw and present, and real time goes on.
    /// </summary>
    public bool Suspended { get; set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Wall time of the last finished frame per stage and per system hook.</summary>
    public FrameTimings Timings { get; } = new();

    /// <summary>Development run (--dev): debug drawing and the cheat panel.</summary>
    public bool DevelopmentBuild { get; set; }

    public void MakeCurrent() => s_current = this;

    internal int NextInstanceId() => ++_lastInstanceId;

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.Runtime = this;
        int index = _systems.FindIndex(s => RunsAfter(s, system));
        _systems.Insert(index < 0 ? _systems.Count : index, system);
        TimeHooks(system);
        GuardSystem(system, static s => s.Attached(), nameof(EngineSystem.Attached));
        return system;
    }

    /// <summary>
    /// Order first; two systems of a game that share a place run by type name, so even a tie never depends
    /// on which was added first. Systems of one type run in the order they were added.
    /// </summary>
    private static bool RunsAfter(EngineSystem placed, EngineSystem added) =>
        placed.Order != added.Order
            ? placed.Order > added.Order
            : string.CompareOrdinal(placed.GetType().FullName, added.GetType().FullName) > 0;

    private static readonly string[] HookMethods =
    [
        nameof(EngineSystem.EarlyFrame), nameof(EngineSystem.FixedStep), nameof(EngineSystem.Animate),
        nameof(EngineSystem.Render), nameof(EngineSystem.Present), nameof(EngineSystem.EndFrame),
    ];

    /// <summary>Gives each hook the system overrides its timing; the frame skips the others.</summary>
    private void TimeHooks(EngineSystem system)
    {
        for (int hook = 0; hook < HookMethods.Length; hook++)
        {
            MethodInfo? method = system.GetType().GetMethod(HookMethods[hook], BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (method is not null && method.DeclaringType != typeof(EngineSystem))
            {
                system.HookTimings[hook] = Timings.Add(system, (SystemHook)hook);
            }
        }
    }

    /// <summary>The system of that type, added on first use: components call this to find their subsystem.</summary>
    public T GetOrAddSystem<T>() where T : EngineSystem, new() => GetSystem<T>() ?? AddSystem(new T());

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (EngineSystem s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        return null;
    }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds in the engine's fixed order, timing each stage.</summary>
    public void RunFrame(float unscaledDelta)
    {
        MakeCurrent();
        Timings.BeginFrame();
        Time.RealtimeSinceStartup = Clock.Seconds - StartSeconds;
        int steps = Time.BeginFrame(unscaledDelta, Suspended);
        RunSystems(SystemHook.EarlyFrame, static s => s.EarlyFrame(), nameof(EngineSystem.EarlyFrame));
        Timings.EndHookStage(FrameStage.Input);
        if (!Suspended)
        {
            Lifecycle.FlushStarts();
            for (int i = 0; i < steps; i++)
            {
                Time.BeginFixedStep();
                try
                {
                    Lifecycle.RunPass(Lifecycle.FixedUpdates, static c => c.FixedUpdate(), nameof(Component.FixedUpdate));
                    Timings.Mark();
                    RunSystems(SystemHook.FixedStep, static s => s.FixedStep(), nameof(EngineSystem.FixedStep));
                    Coroutines.RunFixed();
                }
                finally
                {
                    Time.EndFixedStep();
                }
            }
            Timings.EndStage(FrameStage.FixedSteps);
            Lifecycle.FlushStarts();
            Lifecycle.RunPass(Lifecycle.Updates, static c => c.Update(), nameof(Component.Update));
            Coroutines.RunFrame();
            Invokes.Run(realtimeOnly: false);
            Timings.EndStage(FrameStage.Update);
            RunSystems(SystemHook.Animate, static s => s.Animate(), nameof(EngineSystem.Animate));
            Timings.EndHookStage(FrameStage.Animation);
            Lifecycle.RunPass(Lifecycle.LateUpdates, static c => c.LateUpdate(), nameof(Component.LateUpdate));
            Timings.EndStage(FrameStage.LateUpdate);
        }
        else
        {
            Invokes.Run(realtimeOnly: true);
            Timings.EndStage(FrameStage.Update);
        }
        RunSystems(SystemHook.Render, static s => s.Render(), nameof(EngineSystem.Render));
        Timings.EndHookStage(FrameStage.Draw);
        RunSystems(SystemHook.Present, static s => s.Present(), nameof(EngineSystem.Present));
        Timings.EndHookStage(FrameStage.Present);
        if (!Suspended)
        {
            Coroutines.RunEndOfFrame();
        }
        Lifecycle.ProcessDestroys();
        Timings.Mark();
        RunSystems(SystemHook.EndFrame, static s => s.EndFrame(), nameof(EngineSystem.EndFrame));
        Scenes.EndFrame();
        Objects.Compact();
        Timings.EndStage(FrameStage.EndOfFrame);
        Timings.EndFrame();
    }

    /// <summary>
    /// Components hear the application events first and the systems after them, so what a component
    /// stores on pause or quit is in the preferences when their system writes the file.
    /// </summary>
    public void RaiseApplicationPause(bool paused)
    {
        Lifecycle.Broadcast(c => c.OnApplicationPause(paused), nameof(Component.OnApplicationPause));
        RunSystems(s => s.ApplicationPause(paused), nameof(EngineSystem.ApplicationPause));
    }

    public void RaiseApplicationFocus(bool focused)
    {
        Lifecycle.Broadcast(c => c.OnApplicationFocus(focused), nameof(Component.OnApplicationFocus));
        RunSystems(s => s.ApplicationFocus(focused), nameof(EngineSystem.ApplicationFocus));
    }

    public void RaiseApplicationQuit()
    {
        Lifecycle.Broadcast(static c => c.OnApplicationQuit(), nameof(Component.OnApplicationQuit));
        RunSystems(static s => s.ApplicationQuit(), nameof(EngineSystem.ApplicationQuit));
    }

    /// <summary>Logs a failed callback with its stack; the frame goes on unless tests asked to rethrow.</summary>
    public void ReportException(Exception e, EngineObject? context, string callback)
    {
        string where = context is null ? callback : $"{callback} of {context.GetType().Name} on '{context.Name}'";
        Log.Exception(e, where);
        if (RethrowExceptions)
        {
            throw new CallbackException(where, e);
        }
    }

    internal void GuardSystem(EngineSystem system, Action<EngineSystem> hook, string name)
    {
        try
        {
            hook(system);
        }
        catch (Exception e) when (e is not CallbackException)
        {
            ReportException(e, null, $"{name} of {system.GetType().Name}");
        }
    }

    /// <summary>Runs one per-frame hook of every system that overrides it, timing each.</summary>
    private void RunSystems(SystemHook hook, Action<EngineSystem> call, string name)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            EngineSystem system = _systems[i];
            HookTiming? timing = system.HookTimings[(int)hook];
            if (timing is null)
            {
                continue;
            }
            GuardSystem(system, call, name);
            Timings.EndHook(timing);
        }
    }

    /// <summary>The application events, to every system in order (they are rare; none is timed).</summary>
    private void RunSystems(Action<EngineSystem> call, string name)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            GuardSystem(_systems[i], call, name);
        }
    }

    internal void Capture(LogLevel level, string message)
    {
        if (CaptureLog)
        {
            _captured.Add(new LogEntry(level, message));
        }
    }

    public void Dispose()
    {
        for (int i = _systems.Count - 1; i >= 0; i--)
        {
            GuardSystem(_systems[i], static s => s.Shutdown(), nameof(EngineSystem.Shutdown));
        }
        if (ReferenceEquals(s_current, this))
        {
            s_current = null;
        }
    }
}
