namespace Velloran.Native;

/// <summary>Insets of the window's safe area from each edge, in pixels.</summary>
public readonly record struct ShellInsets(float Left, float Right, float Top, float Bottom);
