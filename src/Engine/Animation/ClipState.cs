namespace Engine.Animation;

/// <summary>One clip of a <see cref="LegacyAnimation"/>: its time in seconds, speed, weight and wrap mode.</summary>
public sealed class ClipState
{
    internal ClipState(AnimationClip clip) => Clip = clip;

    public AnimationClip Clip { get; }

    public string Name => Clip.Name;

    public float Length => Clip.Length;

    /// <summary>Seconds since the start; counts on past the end for looping modes.</summary>
    public float Time { get; set; }

    public float Speed { get; set; } = 1f;

    public float Weight { get; set; }

    public bool Enabled { get; set; }

    /// <summary>This state's mode; <see cref="WrapMode.Default"/> takes the player's, then the clip's.</summary>
    public WrapMode WrapMode { get; set; }

    public float NormalizedTime
    {
        get => Time / Clip.Length;
        set => Time = value * Clip.Length;
    }

    internal float TargetWeight;
    internal float FadeSpeed;
    internal float PreviousTime;
    internal bool JustStarted;
}
