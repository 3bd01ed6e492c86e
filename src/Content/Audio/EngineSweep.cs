using Engine;
using Engine.Audio;

namespace Content.Audio;

/// <summary>Sweeps an engine loop's rpm up and down, setting its source's pitch from the rpm (the developer scene's revving car).</summary>
public sealed class EngineSweep : Behaviour
{
    public float IdleRpm { get; set; } = 800f;

    public float MaxRpm { get; set; } = 5500f;

    /// <summary>Seconds of one rise and fall.</summary>
    public float Period { get; set; } = 6f;

    public float Rpm { get; private set; }

    protected override void Update()
    {
        float phase = 0.5f - (0.5f * MathF.Cos(Time.GameTime * MathF.Tau / Period));
        Rpm = IdleRpm + ((MaxRpm - IdleRpm) * phase);
        AudioSource? source = GetComponent<AudioSource>();
        if (source is not null)
        {
            source.Pitch = EnginePitch.FromRpm(Rpm, IdleRpm);
        }
    }
}
