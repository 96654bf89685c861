/*
 * State codes for ads; AdsService casts native integers to them unchecked.
 */
namespace Velloran.Platform.Ads;

public enum AdState
{
    Presenting = 0,
    Dismissing = 1,
    OnClick = 2,
}
