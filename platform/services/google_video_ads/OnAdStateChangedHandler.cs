using Velloran.Platform.Ads;

namespace Velloran.Platform.GoogleVideoAds;

/// <summary>A rewarded video presented, dismissed or clicked; raised on the native layer's thread.</summary>
public delegate void OnAdStateChangedHandler(string adUnitId, AdState adState);
