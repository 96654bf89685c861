/*
 * Values cross the native boundary as plain integers, in both directions.
 */
namespace Velloran.Platform.Core;

public enum ParentalConsent
{
    Consented = 0,
    NotConsented = 1,
}
