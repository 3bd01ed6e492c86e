namespace Engine.Services;

/// <summary>How the ad stand-in answers the next loads.</summary>
public enum AdLoadOutcome
{
    Ready,
    Failed,
}
