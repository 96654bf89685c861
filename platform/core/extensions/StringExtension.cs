using System.Globalization;

namespace Velloran.Platform.Extensions;

public static class StringExtension
{
    /// <summary>Length in UTF-16 code units; 0 for null.</summary>
    public static int NullSafeLength(this string? value) => value?.Length ?? 0;

    public static string NullSafeString(this string? value) => value ?? string.Empty;

    public static string EncloseInSingleQuotes(this string? value) => string.Format(CultureInfo.InvariantCulture, "'{0}'", value);

    /// <summary>Each element's text form, joined with <paramref name="separator"/>.</summary>
    public static string AsString<T>(this IEnumerable<T> list, string separator = ",") =>
        string.Join(separator, list.Select(item => Convert.ToString(item, CultureInfo.InvariantCulture)));
}
