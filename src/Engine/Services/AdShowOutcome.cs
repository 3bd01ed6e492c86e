namespace Engine.Services;

/// <summary>How the ad stand-in's next shows end.</summary>
public enum AdShowOutcome
{
    /// <summary>The ad runs its whole length (a rewarded video pays) and closes.</summary>
    Completed,

    /// <summary>The viewer closes it after <see cref="AdScript.SkipSeconds"/>; a rewarded video pays nothing.</summary>
    Skipped,

    /// <summary>It never appears; the display-failed callback arrives instead.</summary>
    DisplayFailed,
}
