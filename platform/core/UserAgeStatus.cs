/*
 * Native integers are cast straight to these members, without a check.
 */
namespace Velloran.Platform.Core;

public enum UserAgeStatus
{
    NotRecorded = 0,
    Underage = 1,
    Overage = 2,
}
