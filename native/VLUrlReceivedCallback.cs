namespace Velloran.Native;

/// <summary>
/// A URL opened into the application, as a JSON object of UTF-8 bytes (no terminator). The bytes
/// are only valid during the call.
/// </summary>
public delegate void VLUrlReceivedCallback(nint urlJsonBytes, int urlJsonLength);
