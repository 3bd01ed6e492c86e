using System.Diagnostics;

namespace Engine;

/// <summary>The wall time one system spent in one of its hooks during the last finished frame.</summary>
public sealed class HookTiming
{
    internal HookTiming(EngineSystem system, SystemHook hook)
    {
        System = system;
        Hook = hook;
        string type = system.GetType().Name;
        Name = (type.EndsWith("System", StringComparison.Ordinal) && type.Length > 6 ? type[..^6] : type) + "." + hook;
    }

    public EngineSystem System { get; }

    public SystemHook Hook { get; }

    /// <summary>"Physics.FixedStep", "UI.Render": the system's type without "System", and the hook.</summary>
    public string Name { get; }

    /// <summary>Seconds in the last finished frame (all physics steps together for <see cref="SystemHook.FixedStep"/>).</summary>
    public double Seconds => LastTicks / (double)Stopwatch.Frequency;

    internal long CurrentTicks;

    internal long LastTicks;
}
