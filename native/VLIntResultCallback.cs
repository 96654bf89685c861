namespace Velloran.Native;

/// <summary>The answer of an asynchronous call with a number: the token, the error (null on success), then the value (an alert response, a button index, a mail result).</summary>
public delegate void VLIntResultCallback(nint token, VLErrorRecord? error, int value);
