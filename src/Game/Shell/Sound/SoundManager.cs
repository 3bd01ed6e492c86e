/*
 * Holds the current volumes, writes them to BaseProfile and tells subscribers about each change.
 * SetSoundValue and SetMusicValue are the central path: the mute properties and SetValueByType end
 * in them, and they raise the events before they store the value. Sound and GameSound share one
 * stored volume and differ only in their mute flag and subscriber list. Muting changes what
 * subscribers receive, not what is stored.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using KorrGame.GlobalComponent;

/// <summary>
/// The open world's sound settings: sound and music volumes in the profile store, three mute flags and
/// three change events that sound components follow.
/// </summary>
public sealed class SoundManager
{
    public delegate void ValueChanged(float value);

    public enum SoundType
    {
        Sound = 0,
        Music = 1,
        GameSound = 2,
    }

    private static readonly RuntimeSlot<SoundManager> slot = new();

    public static SoundManager instance => slot.Value ??= new SoundManager();

    /// <summary>
    /// Plain lists stand behind the events so that Raise can drop the callbacks of destroyed
    /// components, which need not unsubscribe themselves.
    /// </summary>
    private readonly List<ValueChanged> _soundChanged = [];
    private readonly List<ValueChanged> _gameSoundChanged = [];
    private readonly List<ValueChanged> _musicChanged = [];

    public bool _soundMuted;
    public bool _gameSoundMuted;
    public bool _musicMuted;
    public float _soundValue = -1f;
    public float _musicValue = -1f;

    public SoundManager()
    {
        _soundValue = BaseProfile.SoundVolume;
        _musicValue = BaseProfile.MusicVolume;
    }

    public event ValueChanged SoundChanged { add => _soundChanged.Add(value); remove => _soundChanged.Remove(value); }

    public event ValueChanged GameSoundChanged { add => _gameSoundChanged.Add(value); remove => _gameSoundChanged.Remove(value); }

    public event ValueChanged MusicChanged { add => _musicChanged.Add(value); remove => _musicChanged.Remove(value); }

    public bool SoundMuted
    {
        get => _soundMuted;
        set
        {
            // The flag is set first because SetSoundValue reads it. At volume 0.8, muting sends 0
            // to subscribers but stores 0.8 again, so unmuting sends 0.8.
            _soundMuted = value;
            SetSoundValue(_soundValue);
        }
    }

    public bool GameSoundMuted
    {
        get => _gameSoundMuted;
        set
        {
            _gameSoundMuted = value;
            // Sound subscribers are called as well, with their own mute flag applied, since both
            // lists are served by the same setter.
            SetSoundValue(_soundValue);
        }
    }

    public bool MusicMuted
    {
        get => _musicMuted;
        set
        {
            _musicMuted = value;
            SetMusicValue(_musicValue);
        }
    }

    /// <summary>
    /// Reads the stored volume, so a muted type still reports its unmuted level.
    /// </summary>
    public float GetValueByType(SoundType type) => type == SoundType.Music ? BaseProfile.MusicVolume : BaseProfile.SoundVolume;

    public void SetValueByType(float value, SoundType type)
    {
        if (type == SoundType.Music)
        {
            SetMusicValue(value);
        }
        else
        {
            SetSoundValue(value);
        }
    }

    public float GetSoundValue() => BaseProfile.SoundVolume;

    public float GetMusicValue() => BaseProfile.MusicVolume;

    public void SetSoundValue(float value)
    {
        // Subscribers run before the new value is stored, so a callback should use its argument;
        // GetSoundValue still returns the old volume at this point.
        Raise(_soundChanged, _soundMuted ? 0f : value);
        Raise(_gameSoundChanged, _gameSoundMuted ? 0f : value);
        _soundValue = value;
        BaseProfile.SoundVolume = value;
    }

    public void SetMusicValue(float value)
    {
        Raise(_musicChanged, _musicMuted ? 0f : value);
        _musicValue = value;
        BaseProfile.MusicVolume = value;
    }

    /// <summary>Subscribes to the event of that type; returns the sound event's handler whatever the type.</summary>
    public ValueChanged AddValueChangeByType(SoundType type, ValueChanged callback)
    {
        // Subscribing does not call the callback, so a component reads the current volume itself
        // if it needs one before the next change.
        switch (type)
        {
            case SoundType.GameSound: _gameSoundChanged.Add(callback); break;
            case SoundType.Music: _musicChanged.Add(callback); break;
            case SoundType.Sound: _soundChanged.Add(callback); break;
        }
        return value => Raise(_soundChanged, value);
    }

    public static void PlaySoundAtPosition(AudioClip clip, Vector3 position, SoundType type) =>
        AudioSource.PlayClipAtPoint(clip, position, instance.GetValueByType(type));

    /// <summary>Calls every subscriber; those of destroyed components are dropped instead.</summary>
    private static void Raise(List<ValueChanged> subscribers, float value)
    {
        // Only callbacks whose target is itself an engine object can be recognised as dead; static
        // methods and lambdas with captured variables stay until removed.
        subscribers.RemoveAll(callback => callback.Target is EngineObject { IsAlive: false });
        // Looping over a copy lets a callback subscribe or unsubscribe during the loop; one added
        // now is first called at the next raise.
        foreach (ValueChanged callback in subscribers.ToArray())
        {
            callback(value);
        }
    }
}
