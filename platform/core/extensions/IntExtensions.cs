namespace Velloran.Platform.Extensions;

public static class IntExtensions
{
    /// <summary>The native layer's two-state form back to a bool: any non-zero value is true.</summary>
    public static bool ToBool(this int platformBool) => platformBool != 0;
}
