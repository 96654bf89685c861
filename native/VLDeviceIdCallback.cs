namespace Velloran.Native;

/// <summary>The attribution vendor's device id (or an error) for the call behind <paramref name="token"/>.</summary>
public delegate void VLDeviceIdCallback(nint token, VLErrorRecord? error, string? deviceId);
