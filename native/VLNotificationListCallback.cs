namespace Velloran.Native;

/// <summary>The scheduled notifications for the call behind <paramref name="handle"/>: UTF-8 JSON bytes (no terminator), only valid during the call.</summary>
public delegate void VLNotificationListCallback(nint handle, int byteLength, nint utf8Json);
