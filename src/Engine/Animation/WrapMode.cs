namespace Engine.Animation;

/// <summary>What a clip does past its end.</summary>
public enum WrapMode
{
    /// <summary>The clip's own mode (legacy player states only).</summary>
    Default,

    /// <summary>Plays once; the legacy player stops it at the end.</summary>
    Once,

    Loop,

    /// <summary>Forwards, then backwards, again and again.</summary>
    PingPong,

    /// <summary>Plays once and holds the last frame; the legacy player keeps it playing.</summary>
    ClampForever,
}
