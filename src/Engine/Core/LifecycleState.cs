namespace Engine;

/// <summary>Where a component stands in its life; kept by <see cref="Lifecycle"/>.</summary>
internal struct LifecycleState
{
    public bool Awoken;
    public bool Started;
    public bool StartQueued;
    /// <summary>OnEnable has run and OnDisable has not since.</summary>
    public bool Enabled;
    /// <summary>Held by a scene builder or a clone until it finishes.</summary>
    public bool Held;
}
