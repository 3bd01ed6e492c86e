using Engine;
using Engine.Audio;

/// <summary>Keeps the audio source on its object at the sound volume (or the in-game volume, which the pause mutes).</summary>
public sealed class BaseSoundController : Behaviour
{
    public float VolumeEffect = 1f;
    public bool IsInGameSound;

    private AudioSource? _source;

    protected override void Awake()
    {
        _source = GetComponent<AudioSource>();
        if (_source is null)
        {
            return;
        }
        _source.Volume = SoundManager.instance.GetSoundValue() * VolumeEffect;
        SoundManager.instance.AddValueChangeByType(IsInGameSound ? SoundManager.SoundType.GameSound : SoundManager.SoundType.Sound, OnValueChanged);
    }

    private void OnValueChanged(float value)
    {
        if (_source is { IsAlive: true })
        {
            _source.Volume = VolumeEffect * value;
        }
    }
}
