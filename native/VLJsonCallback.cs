namespace Velloran.Native;

/// <summary>
/// The answer of an asynchronous call with a JSON payload: the token, the error (null on success),
/// then UTF-8 bytes (no terminator) that are only valid during the call.
/// </summary>
public delegate void VLJsonCallback(nint token, VLErrorRecord? error, nint jsonBytes, int jsonLength);
