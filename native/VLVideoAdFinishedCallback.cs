namespace Velloran.Native;

/// <summary>A rewarded video closed: the caller's token, the error (null when watched to the reward), the reward's amount and type.</summary>
public delegate void VLVideoAdFinishedCallback(nint token, VLErrorRecord? error, float amount, string? type);
