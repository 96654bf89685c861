namespace Velloran.Native;

/// <summary>The caller's token and the short ids of the social services signed in to (count, then the list; null for none).</summary>
public delegate void VLSocialServicesShortIdsCallback(nint token, int count, string?[]? shortIds);
