/*
 * Two-state result with fixed numbers, whose default value is Bypassed.
 */
namespace Velloran.Platform.Core;

public enum AgeGateBypassStatus
{
    Bypassed = 0,
    NotBypassed = 1,
}
