namespace Engine.Audio;

/// <summary>How a 3D source fades with distance from the listener.</summary>
public enum AudioRolloffMode
{
    /// <summary>Full volume up to the minimum distance, then minimum / distance, held from the maximum distance on.</summary>
    Logarithmic,

    /// <summary>Full volume up to the minimum distance, falling in a straight line to silence at the maximum distance.</summary>
    Linear,

    /// <summary>The source's <see cref="LinearCurve"/> over distance / maximum distance.</summary>
    Custom,
}
