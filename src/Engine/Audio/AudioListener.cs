namespace Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the camera. Sounds are attenuated and panned from its position and
/// facing. The static <see cref="Volume"/> and <see cref="Pause"/> act on every sound of the runtime.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>The global listener volume, 0..1.</summary>
    public static float Volume
    {
        get => AudioSystem.Current.ListenerVolume;
        set => AudioSystem.Current.ListenerVolume = value;
    }

    /// <summary>Pauses every sound except sources that ignore the listener pause.</summary>
    public static bool Pause
    {
        get => AudioSystem.Current.ListenerPaused;
        set => AudioSystem.Current.ListenerPaused = value;
    }

    protected internal override void OnEnable() => Owner.GetOrAddSystem<AudioSystem>().AddListener(this);

    protected internal override void OnDisable() => Owner.GetOrAddSystem<AudioSystem>().RemoveListener(this);
}
