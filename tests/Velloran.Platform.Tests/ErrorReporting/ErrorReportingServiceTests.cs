/*
 * Exercises ErrorReportingService directly, without the registry: storing a payload as a file,
 * merging what data providers supply, and guarding the provider list. Clock, rate limit, delivery,
 * native ids and app folders are static, so the constructor puts them in a known state before each
 * test, and the shared collection keeps tests that touch them from overlapping. The provider tests
 * call GetProductData themselves and so need no stored file.
 */
using System.Text.Json;
using Binshot.Engine;
using Velloran.Native;
using Velloran.Native.ErrorReporting;
using Velloran.Platform.ErrorReporting;
using Velloran.Platform.ErrorReporting.Internal;

namespace Velloran.Platform.Tests.ErrorReporting;

[Collection("ProcessState")]
public sealed class ErrorReportingServiceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so every test gets its own folder and finds no
    /// reports left by another.
    /// </summary>
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "binshot-service-" + Guid.NewGuid().ToString("N"));
    private readonly ErrorReportingService m_service = new(1);

    public ErrorReportingServiceTests()
    {
        Clock.Source = new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc));
        ErrorPayload.ResetRateLimit();
        ErrorReportDelivery.Reset();
        VLErrorReporting.Reset();
        AppFolders.Configure(m_root);
    }

    public void Dispose()
    {
        Clock.Reset();
        ErrorPayload.ResetRateLimit();
        VLErrorReporting.Reset();
        // Delete throws if the folder is missing, so the root has to exist by now even after a
        // test that stored nothing.
        Directory.Delete(m_root, recursive: true);
    }

    [Fact]
    public void A_reported_error_is_stored_with_the_native_ids_and_no_product()
    {
        // 1798016400 is 2026-12-23 09:00:00 UTC, the moment the manual clock is set to; it forms
        // the first part of the file name.
        var payload = new ErrorPayload(new ClientInfo(null)) { UtcTimeStampUnixSeconds = 1798016400 };
        payload.SetException("Game.Fault: broke", "A.B:C()\n");

        m_service.ReportError(payload);

        var file = Assert.Single(Directory.GetFiles(Path.Combine(AppFolders.State, "reports"), "*.json"));
        var uuid = VLErrorReporting.VLErrorReportingGetUuid();
        Assert.Equal("1798016400-" + uuid + ".json", Path.GetFileName(file));
        // ToJson runs after the report, so equality also means that the ids checked below were set
        // on the payload itself.
        Assert.Equal(payload.ToJson(), File.ReadAllText(file));
        using var document = JsonDocument.Parse(File.ReadAllText(file));
        var root = document.RootElement;
        Assert.Equal(("binshot", uuid), (root.GetProperty("app_id").GetString(), root.GetProperty("uuid").GetString()));
        // With no provider registered the key is left out altogether, not written as null.
        Assert.False(root.TryGetProperty("product", out _));
        Assert.False(root.GetProperty("client_info").TryGetProperty("active_social_services", out _));
    }

    [Fact]
    public void Providers_contribute_their_data_and_compressed_data_in_registration_order()
    {
        // An empty dictionary together with null data to compress must leave no entry, which is
        // why "silent" is missing from the keys below.
        m_service.RegisterDataProvider(new TestDataProvider("silent", new Dictionary<string, object?>(), null));
        m_service.RegisterDataProvider(new TestDataProvider("zipped", null, new Dictionary<string, object?> { ["log"] = new[] { 1, 2 } }));
        var shared = new Dictionary<string, object?> { ["level"] = "Pub" };
        m_service.RegisterDataProvider(new TestDataProvider("game", shared, new Dictionary<string, object?> { ["save"] = "x" }));
        var exception = new InvalidOperationException("boom");
        var payload = new ErrorPayload(new ClientInfo(null));
        payload.SetException(exception);

        var product = m_service.GetProductData(payload);
        // A second call would fail with a duplicate key if the first had added "compressed" to the
        // provider's own dictionary.
        var again = m_service.GetProductData(payload);

        Assert.Equal(["zipped", "game"], product.Keys);
        var zipped = Assert.IsType<Dictionary<string, object?>>(Assert.Single(product["zipped"], entry => entry.Key == "compressed").Value);
        Assert.Single(product["zipped"]);
        // Each value is turned into JSON and then compressed on its own: the array decodes to
        // [1,2], and the string x below decodes with its quotes.
        Assert.Equal("[1,2]", ReportCompression.Decode((string)zipped["log"]!));
        Assert.Equal(["level", "compressed"], product["game"].Keys);
        var game = (Dictionary<string, object?>)product["game"]["compressed"]!;
        Assert.Equal("\"x\"", ReportCompression.Decode((string)game["save"]!));
        Assert.Equal(["level"], shared.Keys);
        Assert.Equal(product.Keys, again.Keys);
    }

    [Fact]
    public void Providers_are_given_the_exception_or_null_for_a_log_message_report()
    {
        var provider = new TestDataProvider("game", null, null);
        m_service.RegisterDataProvider(provider);
        var exception = new InvalidOperationException("boom");
        var fromException = new ErrorPayload(new ClientInfo(null));
        fromException.SetException(exception);
        var fromLog = new ErrorPayload(new ClientInfo(null));
        fromLog.SetException("Game.Fault: x", null);

        m_service.GetProductData(fromException);
        m_service.GetProductData(fromLog);

        // One entry per call shows that GetData is asked once for each payload, and that a report
        // built from text passes null.
        Assert.Equal([exception, null], provider.SeenExceptions);
    }

    [Fact]
    public void A_provider_with_its_own_compressed_key_and_data_to_compress_is_a_duplicate_key()
    {
        // The provider's own "compressed" entry takes the name under which the service adds the
        // compressed values, so merging throws and overwrites neither.
        m_service.RegisterDataProvider(new TestDataProvider(
            "game",
            new Dictionary<string, object?> { ["compressed"] = 1 },
            new Dictionary<string, object?> { ["save"] = "x" }));

        Assert.Throws<ArgumentException>(() => m_service.GetProductData(new ErrorPayload(new ClientInfo(null))));
    }

    [Fact]
    public void Registration_refuses_null_duplicates_and_unknown_providers()
    {
        var first = new TestDataProvider("game", null, null);
        m_service.RegisterDataProvider(first);

        var nullError = Assert.Throws<ArgumentNullException>(() => m_service.RegisterDataProvider(null!));
        // This is another instance with the same identifier, so uniqueness goes by DataIdentifier
        // and not by object.
        var duplicate = Assert.Throws<InvalidOperationException>(() => m_service.RegisterDataProvider(new TestDataProvider("game", null, null)));
        m_service.UnregisterDataProvider(first);
        var unknown = Assert.Throws<InvalidOperationException>(() => m_service.UnregisterDataProvider(first));
        // Registering again must succeed, which proves that unregistering freed the key.
        m_service.RegisterDataProvider(first);

        // Only the start is compared, because ArgumentNullException can append the parameter name
        // to its message.
        Assert.StartsWith("IErrorReportingDataProvider instance is null", nullError.Message);
        Assert.Throws<ArgumentNullException>(() => m_service.UnregisterDataProvider(null!));
        Assert.Equal("Provider for data key game already registered", duplicate.Message);
        Assert.Equal("Provider for data key game not registered", unknown.Message);
    }
}
