namespace Engine.Platform;

/// <summary>
/// Owns the runtime's <see cref="PreferenceStore"/> and writes it at the end of every frame that changed
/// it, when the application pauses, when it quits and when the runtime shuts down.
/// </summary>
public sealed class PreferenceSystem : EngineSystem
{
    /// <summary>For a runtime without a host: the platform's data folder.</summary>
    public PreferenceSystem()
        : this(Runtime.Current.GetOrAddSystem<PlatformSystem>().PersistentDataPath)
    {
    }

    public PreferenceSystem(string directory) => Store = new PreferenceStore(directory);

    public PreferenceStore Store { get; }

    /// <summary>After every other system's end of frame, so changes they made this frame are written too.</summary>
    public override int Order => SystemOrder.Preferences;

    protected internal override void EndFrame() => Store.Flush();

    protected internal override void ApplicationPause(bool paused)
    {
        if (paused)
        {
            Store.Flush(retry: true);
        }
    }

    protected internal override void ApplicationQuit() => Store.Flush(retry: true);

    protected internal override void Shutdown() => Store.Flush(retry: true);
}
