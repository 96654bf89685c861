namespace Velloran.Native;

/// <summary>
/// The answer of an HTTP request: the token, the error (null when a response arrived, whatever its
/// status), the status code, the body bytes, the headers as UTF-8 JSON (name to list of values), and
/// the temporary file of a download. The byte pointers are only valid during the call.
/// </summary>
public delegate void VLHttpResponseCallback(nint token, VLErrorRecord? error, int statusCode, int bodyLength, nint body,
    int headersLength, nint headers, string? temporaryFilePath);
