namespace Engine.Services;

/// <summary>The full-screen ad on screen, as the overlay draws it.</summary>
public sealed class AdPresentation
{
    internal AdPresentation(LocalFullscreenAdUnit unit, AdInfo info, float duration, AdShowOutcome outcome)
    {
        Unit = unit;
        Info = info;
        Duration = duration;
        Outcome = outcome;
    }

    internal LocalFullscreenAdUnit Unit { get; }

    public AdInfo Info { get; }

    public AdFormat Format => Info.Format;

    /// <summary>Real seconds the ad runs unless closed.</summary>
    public float Duration { get; }

    internal AdShowOutcome Outcome { get; }

    /// <summary>Real seconds on screen so far.</summary>
    public float Elapsed { get; internal set; }

    /// <summary>True once the game has been suspended behind it.</summary>
    public bool Started { get; internal set; }

    internal bool CloseRequested { get; set; }

    internal bool WasClicked { get; set; }

    public float SecondsLeft => MathF.Max(0f, Duration - Elapsed);

    /// <summary>An interstitial may be closed after a second; a rewarded video at any time, forfeiting the reward.</summary>
    public bool CanClose => Format == AdFormat.Rewarded || Elapsed >= 1f;
}
