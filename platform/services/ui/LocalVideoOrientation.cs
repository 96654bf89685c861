namespace Velloran.Platform.UI;

/// <summary>The orientation a local video is played in.</summary>
public enum LocalVideoOrientation
{
    Portrait = 0,
    Landscape = 1,
}
