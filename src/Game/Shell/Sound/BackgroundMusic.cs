/*
 * Keeps one music object alive across scene loads and drives a single audio source for two uses,
 * the menu playlist and the looping quest clip. Awake registers the first copy and subscribes it
 * to music volume and scene loads; a later copy destroys itself. Each scene load decides anew
 * whether FixedUpdate may run the playlist, while PlayTimeQuestClip and StopTimeQuestClip form a
 * pair that blocks and then releases the radio.
 */
using Engine;
using KorrGame.Vehicle;
using Engine.Audio;
using KorrGame.GlobalComponent;

/// <summary>The one persistent music player: follows the music volume, lends its source to the radio and loops the timed-quest music.</summary>
public sealed class BackgroundMusic : Behaviour
{
    private static readonly RuntimeSlot<BackgroundMusic> slot = new();

    public static BackgroundMusic? instance => slot.Value;

    public AudioClip[] Clips = [];
    public AudioClip? TimeQuestClip;
    public bool PlayBackgroundInGameScene;
    public float MusicVolumeFactor = 0.5f;
    public AudioSource? _thisAudio;
    public bool playClips;

    /// <summary>The clip index the menu playlist drew last.</summary>
    public int drawnClip = -1;

    protected override void Awake()
    {
        DecidePlayClips();
        if (slot.Value is not null && slot.Value != this)
        {
            // Returning here leaves the duplicate without a slot or subscriptions, so its
            // OnDestroy has nothing to undo.
            Destroy(GameObject);
            return;
        }
        DontDestroyOnLoad(GameObject);
        _thisAudio = GetComponent<AudioSource>();
        if (_thisAudio is not null)
        {
            _thisAudio.Volume = SoundManager.instance.GetMusicValue();
        }
        SoundManager.instance.AddValueChangeByType(SoundManager.SoundType.Music, OnMusicChanged);
        slot.Value = this;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (slot.Value == this)
        {
            SceneManager.SceneLoaded -= OnSceneLoaded;
            slot.ClearIf(this);
        }
    }

    protected override void FixedUpdate()
    {
        // A looping quest clip keeps the source playing, so the playlist draws nothing until it
        // stops. The length check keeps the draw from indexing an empty array.
        if (playClips && Clips.Length > 0 && GetAudioSource() is { IsPlaying: false } source)
        {
            // The playlist plays the clip it draws, one after another.
            drawnClip = Rand.Range(0, Clips.Length);
            source.Clip = Clips[drawnClip];
            source.Loop = false;
            source.Play();
        }
    }

    public AudioSource? GetAudioSource() => _thisAudio is { IsAlive: true } ? _thisAudio : GetComponent<AudioSource>();

    public void PlayTimeQuestClip()
    {
        if (RadioManager.Instance is { } radio)
        {
            radio.DisableRadio();
            radio.BlockRadio = true;
        }
        if (GetAudioSource() is not { } source)
        {
            return;
        }
        source.Clip = TimeQuestClip;
        source.Loop = true;
        if (!source.IsPlaying)
        {
            source.Play();
        }
    }

    public void StopTimeQuestClip()
    {
        if (RadioManager.Instance is { } radio)
        {
            // The block must be lifted before EnableRadio is called below.
            radio.BlockRadio = false;
        }
        if (GetAudioSource() is { } source)
        {
            source.Stop();
            source.Loop = false;
        }
        // The radio comes back only in a vehicle that has one.
        if (PlayerInteractionsManager.Instance is { inVehicle: true, LastDrivableVehicle.VehicleSpecificTemplate.HasRadio: true } && RadioManager.Instance is { } carRadio)
        {
            carRadio.EnableRadio();
        }
    }

    /// <summary>
    /// Both conditions must hold: the active scene is the menu and the stored PerformanceDetected
    /// value is true, with false as its default.
    /// </summary>
    private void DecidePlayClips() =>
        playClips = SceneManager.GetActiveScene().Name == nameof(Constants.Scenes.Menu) && BaseProfile.ResolveValue(nameof(SystemSettingsList.PerformanceDetected), false);

    private void OnSceneLoaded(Scene scene)
    {
        DecidePlayClips();
        // The source survives the load, so music from the previous scene would carry on without
        // this; in the menu, FixedUpdate then draws a new clip.
        GetAudioSource()?.Stop();
    }

    private void OnMusicChanged(float value)
    {
        if (_thisAudio is { IsAlive: true })
        {
            // With the factor at 0.5, a music value of 0.8 gives a source volume of 0.4.
            _thisAudio.Volume = MusicVolumeFactor * value;
        }
    }
}
