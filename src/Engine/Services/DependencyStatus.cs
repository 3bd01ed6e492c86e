namespace Engine.Services;

/// <summary>The answer of a service's dependency check at start.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableMissing,
    UnavailableUpdateRequired,
    UnavailableOther,
}
