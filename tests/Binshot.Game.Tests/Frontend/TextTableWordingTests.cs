/*
 * Checks the wording of the shipped text table rather than any game behaviour. Rows() turns the
 * table into one dictionary of texts per key, indexed by language column, and each test walks
 * those rows under its own rule: French spacing, apostrophes, glossary terms or font glyphs. The
 * French spacing and glossary tests collect faults in a list and assert only at the end, so one
 * run reports all offending texts. The glossary rules are read from Markdown tables in the source
 * tree by the nested record.
 */
using System.Text.RegularExpressions;
using Binshot.Engine.UI;
using Binshot.Game.Content.Text;
using Binshot.Game.Tests.Support;
using SkiaSharp;

namespace Binshot.Game.Tests.Frontend;

/// <summary>How the shipped texts read: typography, the glossary of game terms and the glyphs the fonts must hold.</summary>
public sealed class TextTableWordingTests
{
    private const char NoBreakSpace = '\u00a0';
    private const char NarrowNoBreakSpace = '\u202f';

    private static readonly string[] s_languages = { "en", "de", "es", "fr" };

    /// <summary>Every row of the table as key and its text per language column.</summary>
    private static List<(string Key, Dictionary<string, string> Text)> Rows()
    {
        // The grid is indexed [column, row]: row 0 holds the language headings and column 0 the
        // keys, which is why both loops below start at 1.
        var grid = CSVReader.SplitCsvGrid(TextTable.ReadTable());
        var rows = new List<(string, Dictionary<string, string>)>();
        for (var row = 1; row < grid.GetLength(1); row++)
        {
            var key = grid[0, row];
            // Rows without a key, such as blank lines, carry no text to check and would otherwise
            // produce faults with no name.
            if (string.IsNullOrEmpty(key))
            {
                continue;
            }
            var texts = new Dictionary<string, string>();
            for (var column = 1; column < grid.GetLength(0); column++)
            {
                // A missing cell becomes an empty string, so the tests can scan it without null
                // checks. A repeated heading would overwrite the earlier column.
                texts[grid[column, 0] ?? string.Empty] = grid[column, row] ?? string.Empty;
            }
            rows.Add((key, texts));
        }
        return rows;
    }

    [Fact]
    public void French_sets_no_break_spaces_before_high_punctuation_and_inside_guillemets()
    {
        var faults = new List<string>();
        foreach (var (key, text) in Rows())
        {
            var fr = text["fr"];
            for (var i = 0; i < fr.Length; i++)
            {
                var c = fr[i];
                // The null character stands in for a neighbour past either end of the text, so a
                // closing mark at the start, or « at the end, counts as a fault.
                var before = i > 0 ? fr[i - 1] : '\0';
                var after = i + 1 < fr.Length ? fr[i + 1] : '\0';
                // Each mark is judged by one neighbour: the character before it, or for « the one
                // after. "Quoi !" passes only if the gap is U+202F or U+00A0; an ordinary space or
                // no gap at all is reported. In "?!" the second mark is a fault too, because its
                // neighbour is the question mark.
                var sound = c switch
                {
                    '!' or '?' or ';' => before is NarrowNoBreakSpace or NoBreakSpace,
                    ':' => before is NoBreakSpace or NarrowNoBreakSpace,
                    '«' => after is NoBreakSpace or NarrowNoBreakSpace,
                    '»' => before is NoBreakSpace or NarrowNoBreakSpace,
                    _ => true,
                };
                if (!sound)
                {
                    faults.Add(key + ": '" + c + "' at " + i + " in \"" + fr + "\"");
                }
            }
        }
        Assert.Empty(faults);
    }

    [Theory]
    [InlineData("fr")]
    [InlineData("de")]
    public void French_and_German_use_typographic_apostrophes(string language)
    {
        var straight = Rows().Where(r => r.Text[language].Contains('\'')).Select(r => r.Key + ": " + r.Text[language]);

        Assert.Empty(straight);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("es")]
    [InlineData("fr")]
    public void Every_text_uses_the_glossary_terms_of_its_language(string language)
    {
        var glossary = Glossary.Read(Path.Combine(SourceTree.Root(), "docs", "glossary-" + language + ".md"));
        // An empty glossary would let the loops below pass without checking anything.
        Assert.NotEmpty(glossary);
        var faults = new List<string>();
        foreach (var (key, text) in Rows())
        {
            var english = text["en"];
            var translated = text[language];
            foreach (var entry in glossary)
            {
                // The word boundary stands only in front of the term, so an entry "throw" also
                // matches "throws" and "throwing". Any one of the forms, found anywhere in the
                // translation, satisfies the entry. An entry without forms demands nothing and
                // serves only its avoid list.
                if (entry.Forms.Count > 0
                    && Regex.IsMatch(english, @"\b" + Regex.Escape(entry.Term), RegexOptions.IgnoreCase)
                    && !entry.Forms.Any(f => translated.Contains(f, StringComparison.OrdinalIgnoreCase)))
                {
                    faults.Add(key + ": \"" + translated + "\" should say " + string.Join(" or ", entry.Forms) + " for '" + entry.Term + "'");
                }
                // Avoided words need a boundary on both sides, so a banned word inside a longer
                // one is not reported.
                foreach (var avoided in entry.Avoid.Where(a => Regex.IsMatch(translated, @"\b" + Regex.Escape(a) + @"\b", RegexOptions.IgnoreCase)))
                {
                    faults.Add(key + ": \"" + translated + "\" uses '" + avoided + "' (avoid, see the " + language + " glossary)");
                }
            }
        }
        Assert.Empty(faults);
    }

    [SkippableFact]
    public void The_game_fonts_draw_every_character_of_every_language()
    {
        // These two reads discard their values and come before the source paths are used.
        _ = Fonts.Regular;
        _ = Fonts.Bold;
        var faces = new[] { Fonts.RegularSource, Fonts.BoldSource };
        Skip.If(faces.Any(f => !File.Exists(f)), "the game draws with the toolkit's embedded face here; no system font file to read");

        // Control characters such as line breaks are dropped because they are not drawn. Distinct
        // keeps the glyph lookups to one per character.
        var characters = Rows().SelectMany(r => s_languages.SelectMany(l => r.Text[l])).Where(c => !char.IsControl(c)).Distinct().ToArray();
        foreach (var face in faces)
        {
            using var typeface = SKTypeface.FromFile(face);
            using var font = new SKFont(typeface);
            // This query is lazy and runs inside the assertion below, while the font is still
            // open.
            var missing = characters.Where(c => !font.ContainsGlyph(c)).Select(c => "U+" + ((int)c).ToString("X4"));
            Assert.True(!missing.Any(), face + " has no glyph for " + string.Join(", ", missing));
        }
    }

    /// <summary>A glossary file's table: term, the forms a text may use, the words it must not use.</summary>
    private sealed record Glossary(string Term, IReadOnlyList<string> Forms, IReadOnlyList<string> Avoid)
    {
        public static List<Glossary> Read(string path)
        {
            var entries = new List<Glossary>();
            foreach (var line in File.ReadLines(path).Where(l => l.StartsWith('|')))
            {
                // "| ball | Ball, Kugel | — |" becomes the cells "ball", "Ball, Kugel" and "—".
                // The outer bars are trimmed first, as they would otherwise add empty cells at
                // both ends.
                var cells = line.Trim().Trim('|').Split('|').Select(c => c.Trim()).ToArray();
                // Skips the heading row, the dashed separator under it and rows with too few
                // cells.
                if (cells.Length < 3 || cells[0] == "Term" || cells[0].StartsWith('-'))
                {
                    continue;
                }
                entries.Add(new Glossary(cells[0], List(cells[1]), List(cells[2])));
            }
            return entries;
        }

        /// <summary>
        /// Blank pieces and a lone dash yield no items, so "—" gives an empty list.
        /// </summary>
        private static List<string> List(string cell) =>
            cell.Split(',').Select(s => s.Trim()).Where(s => s.Length > 0 && s != "—").ToList();
    }
}
