/*
 * Kinds of ad; numbers must match the native callback's adType integers.
 */
namespace Velloran.Platform.Ads;

public enum AdType
{
    Banner = 0,
    Interstitial = 1,
}
