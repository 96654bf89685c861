namespace Velloran.Native;

/// <summary>Announces one available service: its id and the pointer its entry points take first.</summary>
public delegate void VLServiceCreationCallback(string serviceId, nint nativeServicePtr);
