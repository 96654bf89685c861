/*
 * Sets the form of a ShellOverlay; VLAds passes Banner or Interstitial.
 */
namespace Velloran.Native;

public enum ShellOverlayKind
{
    Banner,
    Interstitial,
    Video,
}
