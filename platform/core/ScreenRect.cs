namespace Velloran.Platform.Core;

/// <summary>A rectangle in screen pixels, its origin at the bottom-left corner of the screen.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height);
