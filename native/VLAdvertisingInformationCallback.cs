namespace Velloran.Native;

/// <summary>The advertising information: token, error (null on success), identifier, limit-ad-tracking flag (1/0).</summary>
public delegate void VLAdvertisingInformationCallback(nint token, VLErrorRecord? error, string? advertisingId, int limitAdTracking);
