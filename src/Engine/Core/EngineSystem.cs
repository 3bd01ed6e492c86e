namespace Engine;

/// <summary>
/// An engine subsystem (input, physics, animation, rendering, UI, audio, services) hooked into the frame.
/// Systems run in <see cref="Order"/> within each hook, whatever order they were added in; a throwing hook
/// is logged and the frame goes on.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The runtime this system belongs to; set when it is added.</summary>
    public Runtime Runtime { get; internal set; } = null!;

    /// <summary>Lower runs first within a hook: a place from <see cref="SystemOrder"/>.</summary>
    public abstract int Order { get; }

    /// <summary>The timing of each hook this system overrides, by <see cref="SystemHook"/>; null for the others, which never run.</summary>
    internal HookTiming?[] HookTimings { get; } = new HookTiming?[(int)SystemHook.EndFrame + 1];

    /// <summary>Once, when added to the runtime.</summary>
    protected internal virtual void Attached() { }

    /// <summary>Frame step 1: poll devices and fill virtual input.</summary>
    protected internal virtual void EarlyFrame() { }

    /// <summary>Frame step 2, in each physics step after every FixedUpdate: the simulation and its callbacks.</summary>
    protected internal virtual void FixedStep() { }

    /// <summary>Frame step 5: animation.</summary>
    protected internal virtual void Animate() { }

    /// <summary>Frame step 7: drawing, in order (3D, then UI, then immediate-mode windows).</summary>
    protected internal virtual void Render() { }

    /// <summary>After every Render: put the finished picture on screen.</summary>
    protected internal virtual void Present() { }

    /// <summary>Frame step 8, after deferred destroys: flushes and bookkeeping.</summary>
    protected internal virtual void EndFrame() { }

    /// <summary>Just before the scene's objects are destroyed for a scene load.</summary>
    protected internal virtual void SceneUnloading() { }

    /// <summary>After a scene has been built and woken.</summary>
    protected internal virtual void SceneLoaded(Scene scene) { }

    /// <summary>The window was minimised or covered (true), or came back (false); after the components heard it.</summary>
    protected internal virtual void ApplicationPause(bool paused) { }

    protected internal virtual void ApplicationFocus(bool focused) { }

    /// <summary>The run is ending; after the components heard it.</summary>
    protected internal virtual void ApplicationQuit() { }

    /// <summary>When the runtime is disposed.</summary>
    protected internal virtual void Shutdown() { }
}
