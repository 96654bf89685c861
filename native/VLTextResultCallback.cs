namespace Velloran.Native;

/// <summary>
/// The answer of an asynchronous call with a text: the token, the error (null on success), then the
/// UTF-8 byte length and the bytes (no terminator), only valid during the call.
/// </summary>
public delegate void VLTextResultCallback(nint token, VLErrorRecord? error, int byteLength, nint utf8Bytes);
