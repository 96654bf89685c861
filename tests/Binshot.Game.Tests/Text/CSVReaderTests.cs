/*
 * Checks the CSV reader at two levels: SplitCsvLine on single lines, and SplitCsvGrid on whole
 * texts, whose result is indexed by column first and row second. Fixed examples pin down quoting,
 * grid size and log messages, and generated texts check that splitting does not throw and that
 * quoted fields come back unchanged. The grid tests create a headless host first, and some of them
 * read the reader's messages from its log.
 */
using Binshot.Engine.Hosting;
using CsCheck;

namespace Binshot.Game.Tests.Text;

/// <summary>
/// xUnit runs the tests of one collection one after another, so those sharing this name do not
/// disturb each other's process-wide state.
/// </summary>
[Collection("ProcessState")]
public sealed class CSVReaderTests
{
    /// <summary>
    /// An empty field is kept at the start or in the middle, but a trailing comma adds none, while
    /// a trailing carriage return does. Doubled quotes stay doubled at this level; the grid is what
    /// undoubles them.
    /// </summary>
    [Theory]
    [InlineData("a,b,c", new[] { "a", "b", "c" })]
    [InlineData("a,,c", new[] { "a", "", "c" })]
    [InlineData("a,b,", new[] { "a", "b" })]
    [InlineData("a,b\r", new[] { "a", "b", "" })]
    [InlineData(",a", new[] { "", "a" })]
    [InlineData("\"x, y\",z", new[] { "x, y", "z" })]
    [InlineData("\"say \"\"hi\"\", ok\",z", new[] { "say \"\"hi\"\", ok", "z" })]
    [InlineData("\"\",z", new[] { "", "z" })]
    [InlineData("", new string[0])]
    public void A_line_splits_into_its_fields(string line, string[] fields)
    {
        Assert.Equal(fields, CSVReader.SplitCsvLine(line));
    }

    [Fact]
    public void The_grid_undoubles_quotes_keeps_quoted_commas_and_line_breaks_and_has_a_spare_row_and_column()
    {
        using var host = new HeadlessHost();

        var grid = CSVReader.SplitCsvGrid("key,en\r\nquote,\"He said \"\"no\"\", twice\"\r\nlines,\"one\ntwo\"\nlast,x");

        // The header line still ends in its carriage return, which makes a third, empty field:
        // three fields plus the spare column give 4. The line break inside quotes ends no row, so
        // four rows plus the spare one give 5.
        Assert.Equal((4, 5), (grid.GetLength(0), grid.GetLength(1)));
        Assert.Equal("He said \"no\", twice", grid[1, 1]);
        Assert.Equal("one\ntwo", grid[1, 2]);
        Assert.Equal(("last", "x"), (grid[0, 3], grid[1, 3]));
        Assert.Equal("", grid[2, 0]);
        // The last line has no carriage return, so its third cell was never filled and is null
        // rather than empty.
        Assert.Null(grid[2, 3]);
        Assert.Empty(host.Logs);
    }

    [Fact]
    public void Lines_wider_than_the_header_are_logged_from_the_first_wide_one_on_and_still_load()
    {
        using var host = new HeadlessHost();

        var grid = CSVReader.SplitCsvGrid("key,en\na,1\nb,2,extra\nc,3\nd,4");

        Assert.Equal(new[] { "Width of line 2 is 3-WRONG, should be 2", "Width of line 3 is 3-WRONG, should be 2", "Width of line 4 is 3-WRONG, should be 2" },
            host.Logs.Select(l => l.Condition));
        Assert.Equal("4", grid[1, 4]);
    }

    [Fact]
    public void A_quote_left_open_is_logged_and_costs_only_its_own_line()
    {
        using var host = new HeadlessHost();

        var grid = CSVReader.SplitCsvGrid("key,en\nbroken,\"never closed\nnext,fine\nlast,ok");

        // The open quote ends with its line, so the rows below keep their places.
        Assert.True(host.Logged("Quoted field opened on line 1 is never closed"));
        Assert.Equal(("next", "fine"), (grid[0, 2], grid[1, 2]));
        Assert.Equal(("last", "ok"), (grid[0, 3], grid[1, 3]));
    }

    [Fact]
    public void Any_text_splits_without_an_exception()
    {
        using var host = new HeadlessHost();
        // A small set rich in commas, quotes and line ends makes even short strings hit the
        // special cases often.
        var chars = Gen.Char["ab,\"\r\n é"];

        Gen.String[chars, 0, 60].Sample(text =>
        {
            var grid = CSVReader.SplitCsvGrid(text);
            // Empty text is the smallest case: no fields plus the spare column, and one line plus
            // the spare row.
            Assert.True(grid.GetLength(0) >= 1 && grid.GetLength(1) >= 2);
        }, iter: 2000);
    }

    [Fact]
    public void Quoted_fields_round_trip_any_text()
    {
        using var host = new HeadlessHost();
        var chars = Gen.Char["a,\"\n %1"];

        Gen.Select(Gen.String[chars, 0, 20], Gen.String[chars, 0, 20]).Sample((first, second) =>
        {
            var text = "key,en\n" + Quote(first) + "," + Quote(second) + "\nend,x";
            var grid = CSVReader.SplitCsvGrid(text);
            Assert.Equal((first, second), (grid[0, 1], grid[1, 1]));
            // Line breaks inside the quoted fields must not shift the rows, so the closing row has
            // to sit at row 2.
            Assert.Equal("end", grid[0, 2]);
        }, iter: 2000);
    }

    private static string Quote(string field) => "\"" + field.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
}
