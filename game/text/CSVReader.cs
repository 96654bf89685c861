using System.Globalization;
using System.Text.RegularExpressions;
using Binshot.Engine;

namespace Binshot.Game.Text;

/// <summary>Splits the comma-separated text tables into grids of cells.</summary>
public static partial class CSVReader
{
    /// <summary>
    /// The fields of one line, in order: an empty field (seen by the comma or line break after it),
    /// a double-quoted run (doubled quotes inside), or an unquoted run; each may be followed by one comma.
    /// </summary>
    [GeneratedRegex(@"(((?<x>(?=[,\r\n]+))|""(?<x>([^""]|"""")*)""|(?<x>[^,\r\n]+)),?)", RegexOptions.ExplicitCapture)]
    private static partial Regex FieldPattern();

    /// <summary>
    /// The whole text as a grid indexed [column, row], one column and one row larger than the text
    /// needs; cells without a field are null. Doubled quotes in a field become one.
    /// </summary>
    public static string?[,] SplitCsvGrid(string csvText)
    {
        ArgumentNullException.ThrowIfNull(csvText);
        var lines = SplitLines(csvText);
        var fields = new string[lines.Count][];
        var width = 0;
        for (var y = 0; y < lines.Count; y++)
        {
            fields[y] = SplitCsvLine(lines[y]);
            width = Math.Max(width, fields[y].Length);
            if (y > 0 && width > fields[0].Length)
            {
                Log.Error(string.Create(CultureInfo.InvariantCulture, $"Width of line {y} is {width}-WRONG, should be {fields[0].Length}"));
            }
        }
        var grid = new string?[width + 1, lines.Count + 1];
        for (var y = 0; y < lines.Count; y++)
        {
            for (var x = 0; x < fields[y].Length; x++)
            {
                grid[x, y] = fields[y][x].Replace("\"\"", "\"", StringComparison.Ordinal);
            }
        }
        return grid;
    }

    /// <summary>The fields of one line, quotes around quoted fields removed, doubled quotes kept.</summary>
    public static string[] SplitCsvLine(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var matches = FieldPattern().Matches(line);
        var fields = new string[matches.Count];
        for (var i = 0; i < matches.Count; i++)
        {
            fields[i] = matches[i].Groups["x"].Value;
        }
        return fields;
    }

    /// <summary>
    /// Splits at line feeds, except inside a quoted field, so a text may hold line breaks. A quote
    /// left open to the end of the text is logged and its line feeds end lines again, so one stray
    /// quote costs no more than its own line.
    /// </summary>
    private static List<string> SplitLines(string text)
    {
        var lines = new List<string>();
        var lineStart = 0;
        var atFieldStart = true;
        var inQuotes = false;
        var quoteLineStart = -1;
        var quoteLineCount = 0;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (inQuotes)
            {
                if (c == '"')
                {
                    if (i + 1 < text.Length && text[i + 1] == '"')
                    {
                        i += 2;
                        continue;
                    }
                    inQuotes = false;
                }
            }
            else if (c == '\n')
            {
                lines.Add(text[lineStart..i]);
                lineStart = i + 1;
                atFieldStart = true;
                i++;
                continue;
            }
            else if (c == ',')
            {
                atFieldStart = true;
                i++;
                continue;
            }
            else if (c == '"' && atFieldStart)
            {
                inQuotes = true;
                quoteLineStart = lineStart;
                quoteLineCount = lines.Count;
            }
            atFieldStart = false;
            i++;
        }
        if (inQuotes)
        {
            Log.Error(string.Create(CultureInfo.InvariantCulture, $"Quoted field opened on line {quoteLineCount} is never closed"));
            lines.AddRange(text[quoteLineStart..].Split('\n'));
            return lines;
        }
        lines.Add(text[lineStart..]);
        return lines;
    }
}
