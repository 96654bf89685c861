namespace Velloran.Native;

/// <summary>The answer of an asynchronous call without a payload: the caller's token, then the error (null on success).</summary>
public delegate void VLResultCallback(nint token, VLErrorRecord? error);
