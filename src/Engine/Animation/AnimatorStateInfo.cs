namespace Engine.Animation;

/// <summary>
/// A state as it plays on a layer. <see cref="NormalizedTime"/> counts passes: 1.0 is one play of the clip,
/// 2.5 is halfway through the third; it goes on counting past 1 for clips that do not loop.
/// </summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, double normalizedTime, float length, float speedMultiplier, bool loop)
    {
        State = state;
        NormalizedTime = (float)normalizedTime;
        Length = length;
        SpeedMultiplier = speedMultiplier;
        Loop = loop;
    }

    internal AnimatorState? State { get; }

    public string Name => State?.Name ?? string.Empty;

    public string Tag => State?.Tag ?? string.Empty;

    public int NameHash => State?.NameHash ?? 0;

    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }

    /// <summary>The state's speed.</summary>
    public float Speed => State?.Speed ?? 0f;

    /// <summary>The value of the state's speed parameter, 1 without one.</summary>
    public float SpeedMultiplier { get; }

    public bool Loop { get; }

    public bool IsName(string name) => State is not null && State.Name == name;

    public bool IsTag(string tag) => State is not null && State.Tag == tag;
}
