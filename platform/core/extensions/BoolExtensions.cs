namespace Velloran.Platform.Extensions;

public static class BoolExtensions
{
    /// <summary>The native layer's two-state form: 1 or 0.</summary>
    public static int ToInt32(this bool value) => value ? 1 : 0;
}
