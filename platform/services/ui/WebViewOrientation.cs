namespace Velloran.Platform.UI;

/// <summary>The orientation a web view is shown in.</summary>
public enum WebViewOrientation
{
    Portrait = 0,
    Landscape = 1,
    Any = 2,
}
