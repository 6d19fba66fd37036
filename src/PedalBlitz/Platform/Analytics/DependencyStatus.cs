namespace PedalBlitz.Platform.Analytics;

/// <summary>The answer of the analytics platform's dependency check; 0 means everything needed is there.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdateRequired,
    UnavailableOther,
}
