namespace Velloran.Native;

/// <summary>A banner or interstitial changed state: its tag, the state (0 presenting, 1 dismissing, 2 clicked) and the type (0 banner, 1 interstitial).</summary>
public delegate void VLAdStateChangedCallback(string? adId, int adState, int adType);
