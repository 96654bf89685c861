namespace Velloran.Platform.Core;

/// <summary>What the application may do under the age gate.</summary>
public enum UsageStatus
{
    Restricted = 0,
    Unrestricted = 1,
    ApplicationShouldAbort = 2,
}
