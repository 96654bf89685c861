namespace Velloran.Native;

/// <summary>The answer of a person-cache refresh: token, error (null on success), then UTF-8 JSON bytes.</summary>
public delegate void VLSocialPersonCacheRefreshCallback(nint token, VLErrorRecord? error, int byteCount, byte[]? bytes);

/// <summary>A synchronous answer of UTF-8 JSON bytes for the call behind <paramref name="token"/>.</summary>
public delegate void VLBytesCallback(nint token, int byteCount, byte[]? bytes);

/// <summary>What a provider gives the person cache on a refresh: the signed-in owner and the people as a JSON array.</summary>
public sealed record VLSocialPeople(string OwnerId, string PeopleJson);
