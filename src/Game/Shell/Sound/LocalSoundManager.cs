using Engine;

/// <summary>The volume sliders' target; hands every subscriber the stored volumes once when its scene starts.</summary>
public sealed class LocalSoundManager : Behaviour
{
    protected override void Start()
    {
        SetSoundVolume(SoundManager.instance.GetSoundValue());
        SetMusicVolume(SoundManager.instance.GetMusicValue());
    }

    public void SetSoundVolume(float value) => SoundManager.instance.SetSoundValue(value);

    public void SetMusicVolume(float value) => SoundManager.instance.SetMusicValue(value);
}
