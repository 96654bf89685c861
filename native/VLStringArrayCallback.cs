namespace Velloran.Native;

/// <summary>An answer of <paramref name="count"/> texts for the call behind <paramref name="token"/>.</summary>
public delegate void VLStringArrayCallback(nint token, int count, string?[]? texts);
