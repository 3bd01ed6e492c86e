namespace Engine.UI;

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopType
{
    /// <summary>From the start again.</summary>
    Restart = 0,

    /// <summary>Back and forth.</summary>
    Yoyo = 1,
}
