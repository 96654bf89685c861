namespace Velloran.Native;

/// <summary>The signed-in person, answered during the call: the token, then UTF-8 JSON bytes (length 0: nobody) valid only during the call.</summary>
public delegate void VLGoogleGamePersonCallback(nint token, int length, nint json);

/// <summary>A list answer: the token, the error (null on success), then a UTF-8 JSON array (length 0: none) valid only during the call.</summary>
public delegate void VLGoogleGameListCallback(nint token, VLErrorRecord? error, int length, nint json);

/// <summary>A score answer: the token, the error (null on success), then the score.</summary>
public delegate void VLGoogleGameScoreCallback(nint token, VLErrorRecord? error, long score);

/// <summary>A change of sign-in state: the provider's token, then 0 signed in or 1 signed out.</summary>
public delegate void VLGoogleGameAuthenticationStateCallback(nint providerToken, int state);
