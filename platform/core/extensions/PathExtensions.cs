/*
 * Joins path parts and expresses one path relative to another. The longer Combine overloads peel
 * off the first part and recurse down to Path.Combine, so a rooted later part discards those
 * before it. MakeRelative works on path text and does not check that either path exists.
 */
using System.Text;

namespace Velloran.Platform.Extensions;

public static class PathExtensions
{
    public static string Combine(string part1, string part2) => Path.Combine(part1, part2);

    public static string Combine(string part1, string part2, string part3) =>
        Combine(part1, Combine(part2, part3));

    public static string Combine(string part1, string part2, string part3, string part4) =>
        Combine(part1, Combine(part2, part3, part4));

    public static string Combine(string part1, string part2, string part3, string part4, string part5) =>
        Combine(part1, Combine(part2, part3, part4, part5));

    public static string Combine(string part1, string part2, string part3, string part4, string part5, string part6) =>
        Combine(part1, Combine(part2, part3, part4, part5, part6));

    /// <summary>
    /// <paramref name="sourcePath"/> written relative to the folder <paramref name="relativeToPath"/>,
    /// e.g. /a/b/c relative to /a/d is ../b/c.
    /// </summary>
    public static string MakeRelative(string sourcePath, string relativeToPath)
    {
        var separator = Path.DirectorySeparatorChar;
        var source = Path.GetFullPath(sourcePath).Split(separator);
        var relativeTo = Path.GetFullPath(relativeToPath).Split(separator);

        var common = 0;
        var shorter = Math.Min(source.Length, relativeTo.Length);
        // Whole segments are compared, case-sensitively. With '/' as separator, /a/b/c splits into
        // "", a, b, c and /a/d into "", a, d, so common ends at 2.
        while (common < shorter && string.Equals(source[common], relativeTo[common], StringComparison.Ordinal))
        {
            common++;
        }
        // Reached when even the first segments differ, as with two different drive letters.
        if (common == 0)
        {
            throw new ArgumentException("Paths do not have a common base");
        }

        var text = new StringBuilder();
        for (var i = common; i < relativeTo.Length; i++)
        {
            // A trailing separator leaves an empty last segment, which is no folder to climb out
            // of.
            if (relativeTo[i].Length > 0)
            {
                text.Append("..").Append(separator);
            }
        }
        for (var i = common; i < source.Length; i++)
        {
            text.Append(source[i]);
            if (i < source.Length - 1)
            {
                text.Append(separator);
            }
        }
        return text.ToString();
    }
}
