namespace Velloran.Native;

/// <summary>The answer of a photo request: token, error (null on success), whose photo, then its encoded bytes (none when it could not be fetched).</summary>
public delegate void VLPhotoCallback(nint token, VLErrorRecord? error, string? friendId, string? providerId, int byteCount, byte[]? bytes);
