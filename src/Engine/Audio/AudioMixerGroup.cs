namespace Engine.Audio;

/// <summary>
/// A named bus that sources route into (music, effects, UI ...). Its volume multiplies with its parents'.
/// </summary>
public sealed class AudioMixerGroup
{
    private float _volume = 1f;

    public AudioMixerGroup(string name, AudioMixerGroup? parent = null)
    {
        Name = name;
        Parent = parent;
    }

    public string Name { get; }

    public AudioMixerGroup? Parent { get; }

    /// <summary>Linear gain 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    public bool Mute { get; set; }

    /// <summary>The gain after this group and all its parents.</summary>
    public float EffectiveVolume
    {
        get
        {
            float v = 1f;
            for (AudioMixerGroup? g = this; g is not null; g = g.Parent)
            {
                if (g.Mute)
                {
                    return 0f;
                }
                v *= g._volume;
            }
            return v;
        }
    }

    public override string ToString() => Name;
}
