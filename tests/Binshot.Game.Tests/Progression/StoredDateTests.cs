/*
 * Checks that StoredDate writes and reads dates independently of the current culture, first
 * directly and then through UserdataManager and a shared store. CultureScope sets the culture for
 * a block, so writing and reading can happen under different ones. Older culture-formatted text
 * and unreadable text are covered too.
 */
using System.Globalization;
using Binshot.Engine.Hosting;
using Binshot.Engine.Storage;
using Binshot.Game.Progression;
using Binshot.Game.Tests.Support;

namespace Binshot.Game.Tests.Progression;

/// <summary>Stored dates survive any machine culture, including those whose calendars cannot show the earliest date.</summary>
[Collection("ProcessState")]
public sealed class StoredDateTests
{
    private static readonly string[] s_cultures = { "en-US", "de-DE", "ja-JP", "ar-SA", "fa-IR", "th-TH", "" };

    /// <summary>
    /// The extremes probe calendars with a narrower range, and the 750 ms show that fractions are
    /// dropped.
    /// </summary>
    private static readonly DateTime[] s_dates =
    {
        DateTime.MinValue,
        new(2026, 12, 23, 21, 5, 9, 750),
        new(2027, 2, 28, 0, 0, 0),
        new(1999, 12, 31, 23, 59, 59),
        DateTime.MaxValue,
    };

    public static TheoryData<string, string> CulturePairs()
    {
        var pairs = new TheoryData<string, string>();
        foreach (var writer in s_cultures)
        {
            // Three places on in a list of seven never returns to the same culture, so no pair
            // reads its own: en-US is read under ar-SA, de-DE under fa-IR.
            pairs.Add(writer, s_cultures[(Array.IndexOf(s_cultures, writer) + 3) % s_cultures.Length]);
        }
        return pairs;
    }

    [Theory]
    [MemberData(nameof(CulturePairs))]
    public void A_date_written_under_one_culture_reads_back_to_the_second_under_another(string writerCulture, string readerCulture)
    {
        string[] texts;
        using (new CultureScope(writerCulture))
        {
            // ToArray forces the formatting to happen now; a lazy Select would run later, under
            // the reader's culture.
            texts = s_dates.Select(StoredDate.Format).ToArray();
        }
        using (new CultureScope(readerCulture))
        {
            Assert.Equal(s_dates.Select(WholeSeconds), texts.Select(StoredDate.Parse));
        }
    }

    [Theory]
    [InlineData("ar-SA")]
    [InlineData("fa-IR")]
    [InlineData("ja-JP")]
    public void Boost_times_and_expiry_round_trip_through_the_store(string culture)
    {
        // One store outlives both hosts, which stands for a restart between writing and reading.
        var store = new MemorySettingsStore();
        var when = new DateTime(2026, 12, 23, 9, 30, 15);
        using (new CultureScope(culture))
        using (new HeadlessHost(store: store))
        {
            UserdataManager.setPPBoostExpirationTime(when);
            UserdataManager.recordPPBoostAtTime(when);
            UserdataManager.setMissionExpirationTime(when.AddHours(2));
        }
        using (new CultureScope("de-DE"))
        using (new HeadlessHost(store: store))
        {
            Assert.Equal(when, UserdataManager.getPPBoostExpirationTime());
            // A single recorded boost still leaves the oldest time at the earliest date.
            Assert.Equal(DateTime.MinValue, UserdataManager.getTimeOfOldestPPBoost());
            Assert.Equal(when.AddHours(2), UserdataManager.getMissionExpirationTime());
        }
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ja-JP")]
    [InlineData("ar-SA")]
    [InlineData("fa-IR")]
    public void A_date_an_older_save_wrote_in_the_culture_form_is_still_read(string culture)
    {
        using var scope = new CultureScope(culture);
        var when = new DateTime(2026, 12, 23, 21, 5, 9);
        // Has no fraction of a second, because this text form carries none.
        var legacy = when.ToString(CultureInfo.CurrentCulture);

        Assert.Equal(when, StoredDate.Parse(legacy));
    }

    [Fact]
    public void An_unreadable_date_reads_as_the_earliest_date_and_is_logged()
    {
        using var host = new HeadlessHost();
        host.Store.SetString("pp_boost_expiration_time", "soon");

        Assert.Equal(DateTime.MinValue, UserdataManager.getPPBoostExpirationTime());
        Assert.True(host.Logged("Unreadable stored date \"soon\""));
    }

    /// <summary>
    /// Cuts the ticks below a full second, so 21:05:09.750 becomes 21:05:09, matching what the
    /// stored text can hold.
    /// </summary>
    private static DateTime WholeSeconds(DateTime date) => new(date.Ticks - date.Ticks % TimeSpan.TicksPerSecond);
}
