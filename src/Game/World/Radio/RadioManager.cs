/*
 * Switches the car radio and its panel on and off, playing through the audio source that
 * BackgroundMusic supplies. Awake registers the first instance and OnDestroy releases it, so
 * Instance can be null.
 */
using Engine;
using Engine.Audio;
using KorrGame.GlobalComponent;

/// <summary>The in-vehicle radio of the gameplay scene: plays a random station through the background music's source.</summary>
public sealed class RadioManager : Behaviour
{
    private static readonly RuntimeSlot<RadioManager> slot = new();

    public static RadioManager? Instance => slot.Value;

    public AudioClip[] Stations = [];
    public GameObject? RadioPanel;
    public bool BlockRadio;
    public bool isOn;

    protected override void Awake() => slot.Value ??= this;

    protected override void OnDestroy() => slot.ClearIf(this);

    public void DisableRadio()
    {
        // Without this check, a call while the radio is off would stop the shared source and cut
        // the background music.
        if (!isOn)
        {
            return;
        }
        RadioPanel?.SetActive(false);
        isOn = false;
        Source()?.Stop();
    }

    public void EnableRadio()
    {
        if (BlockRadio)
        {
            return;
        }
        RadioPanel?.SetActive(true);
        // Set even when there is no station or source, so a later DisableRadio still hides the
        // panel.
        isOn = true;
        if (Stations.Length > 0 && Source() is { } source)
        {
            source.Clip = Stations[Rand.Range(0, Stations.Length)];
            source.Play();
        }
    }

    private static AudioSource? Source() => BackgroundMusic.instance?.GetAudioSource();
}
