namespace Velloran.Native;

/// <summary>A rewarded video changed state: its ad unit and the state (0 presenting, 1 dismissing, 2 clicked).</summary>
public delegate void VLVideoAdStateChangedCallback(string? adUnitId, int adState);
