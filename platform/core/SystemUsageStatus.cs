/*
 * Carries the age-gate values that VelloranApplication.GetSystemUsageStatus fills from one native
 * call, as a detached copy that later native changes do not reach.
 */
using System.Text;

namespace Velloran.Platform.Core;

/// <summary>The age gate's four values at one moment.</summary>
public sealed class SystemUsageStatus
{
    public UsageStatus UsageStatus { get; set; }

    public UserAgeStatus UserAgeStatus { get; set; }

    public ParentalConsent ParentalConsent { get; set; }

    public AgeGateBypassStatus AgeGateBypassStatus { get; set; }

    /// <summary>
    /// The last line ends with a newline too; a value without an enum member prints as its number.
    /// </summary>
    public override string ToString() => new StringBuilder()
        .Append("UsageStatus: ").Append(UsageStatus).Append('\n')
        .Append("UserAgeStatus: ").Append(UserAgeStatus).Append('\n')
        .Append("ParentalConsent: ").Append(ParentalConsent).Append('\n')
        .Append("AgeGateBypassStatus: ").Append(AgeGateBypassStatus).Append('\n')
        .ToString();
}
