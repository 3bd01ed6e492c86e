namespace Engine;

/// <summary>What a by-name message does when no component has the method.</summary>
public enum SendMessageOptions
{
    /// <summary>Log a warning.</summary>
    Default,

    /// <summary>Stay silent.</summary>
    DontRequireReceiver,

    /// <summary>Log an error.</summary>
    RequireReceiver,
}
