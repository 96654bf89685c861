/*
 * Checks the VLErrorReporting calls: the install id, the social services answer, report
 * compression and the storing of a report under its timestamp. The id and the reports go to files
 * under a root made for each test. VLErrorReporting and ErrorReportDelivery keep static state, so
 * the constructor resets both before it sets the folders.
 */
using Binshot.Engine;
using Velloran.Native.ErrorReporting;

namespace Velloran.Native.Tests.ErrorReporting;

[Collection("ProcessState")]
public sealed class ErrorReportingFamilyTests : IDisposable
{
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "binshot-family-" + Guid.NewGuid().ToString("N"));

    public ErrorReportingFamilyTests()
    {
        ErrorReportDelivery.Reset();
        VLErrorReporting.Reset();
        AppFolders.Configure(m_root);
    }

    public void Dispose()
    {
        VLErrorReporting.Reset();
        Directory.Delete(m_root, recursive: true);
    }

    [Fact]
    public void The_install_id_is_made_once_and_kept_in_the_data_folder()
    {
        var id = VLErrorReporting.VLErrorReportingGetUuid();
        // Drops the id held in memory, so the second call has to find it in the file.
        VLErrorReporting.Reset();

        Assert.True(Guid.TryParseExact(id, "D", out _));
        Assert.Equal(id, VLErrorReporting.VLErrorReportingGetUuid());
        Assert.Equal(id, File.ReadAllText(Path.Combine(AppFolders.Data, InstallIdentity.FileName)));
    }

    [Fact]
    public void A_damaged_install_id_file_is_replaced()
    {
        File.WriteAllText(Path.Combine(AppFolders.Data, InstallIdentity.FileName), "not an id");

        var id = VLErrorReporting.VLErrorReportingGetUuid();

        Assert.True(Guid.TryParseExact(id, "D", out _));
        Assert.Equal(id, File.ReadAllText(Path.Combine(AppFolders.Data, InstallIdentity.FileName)));
    }

    [Fact]
    public void No_social_services_are_signed_in_and_the_answer_comes_before_returning()
    {
        var calls = new List<(nint Token, int Count, string?[]? Ids)>();

        VLErrorReporting.VLErrorReportingGetAuthenticatedSocialServicesShortIds(1, 42, (token, count, ids) => calls.Add((token, count, ids)));

        // The token is the second argument, 42, and not the first. No services means a null array,
        // not an empty one.
        Assert.Equal([(42, 0, null)], calls);
    }

    /// <summary>
    /// The length counts UTF-16 characters, not bytes: the last text has 8 characters but 13 bytes
    /// in UTF-8. A length of 3 keeps just the first three characters of the text.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1}", 7)]
    [InlineData("{\"a\":1}", 3)]
    [InlineData("h\u00e9llo \u4e16\u754c", 8)]
    public void Compression_is_gzip_and_base64_of_the_given_length(string text, int length)
    {
        var encoded = VLErrorReporting.VLErrorReportingCompressAndBase64EncodeData(text, length);

        var bytes = Convert.FromBase64String(encoded);
        // These two bytes open every gzip stream.
        Assert.Equal(new byte[] { 0x1f, 0x8b }, bytes[..2]);
        Assert.Equal(text[..length], ReportCompression.Decode(encoded));
    }

    [Fact]
    public void A_report_is_stored_under_the_given_timestamp_and_a_bad_timestamp_falls_back_to_the_clock()
    {
        Clock.Source = new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc));
        try
        {
            VLErrorReporting.VLErrorReportingReportError(1, "1766480000", "abc", "{}");
            // This timestamp is not a number, so the clock supplies it: 09:00:00 UTC on the set
            // day is 1798016400. That is the later time, so it is listed first.
            VLErrorReporting.VLErrorReportingReportError(1, "12; rm -rf", "abc", "{}");
        }
        finally
        {
            Clock.Reset();
        }

        var names = new ReportStore(ErrorReportDelivery.ReportsFolder!).Reports().Select(Path.GetFileName);
        Assert.Equal(["1798016400-abc.json", "1766480000-abc.json"], names);
    }
}
