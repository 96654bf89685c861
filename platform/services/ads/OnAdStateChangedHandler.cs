namespace Velloran.Platform.Ads;

/// <summary>A banner or interstitial presented, dismissed or clicked; raised on the native layer's thread.</summary>
public delegate void OnAdStateChangedHandler(string adId, AdState adState, AdType adType);
