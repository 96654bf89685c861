/*
 * Sends events, errors and user details through the analytics services and compares them with the
 * log file, one JSON object to a line. Events and errors look up their service in the registry, so
 * they go nowhere until RegisterIncludedServices has run. The two Kochava services are built
 * straight on native pointers for the integration test and return their errors directly, with no
 * platform update in between.
 */
using System.Text.Json;
using Binshot.Engine;
using Velloran.Native;
using Velloran.Native.Analytics;
using Velloran.Platform.Analytics;
using Velloran.Platform.Core;
using Velloran.Platform.HockeyApp;
using Velloran.Platform.Kochava;
using Velloran.Platform.Localytics;
using Velloran.Platform.Tests.Core;

namespace Velloran.Platform.Tests.Services.Analytics;

[Collection("ProcessState")]
public sealed class AnalyticsServicesTests : PlatformFixture
{
    /// <summary>
    /// Flushes before reading, so that entries still waiting are on disk, and keeps the order of
    /// the file. An element can be read only while its JsonDocument is undisposed, so the documents
    /// must not be disposed here.
    /// </summary>
    private static JsonElement[] Lines()
    {
        AnalyticsLog.Flush();
        return File.ReadAllLines(Path.Combine(AppFolders.State, AnalyticsLog.FILE_NAME)).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
    }

    [Fact]
    public void The_application_registers_the_five_services_under_their_ids()
    {
        VelloranApplication.RegisterIncludedServices();

        Assert.Equal(["analytics", "kochava", "kochava_analytics", "localytics", "hockeyapp"],
            [AnalyticsService.ServiceId, KochavaService.ServiceId, KochavaAnalyticsService.ServiceId, LocalyticsService.ServiceId, HockeyAppService.ServiceId]);
        Assert.IsType<AnalyticsService>(ServiceRegistry.GetService<IAnalyticsService>());
        Assert.IsType<KochavaService>(ServiceRegistry.GetService<IKochavaService>());
        Assert.IsType<KochavaAnalyticsService>(ServiceRegistry.GetService<IKochavaAnalyticsService>());
        Assert.IsType<LocalyticsService>(ServiceRegistry.GetService<ILocalyticsService>());
        Assert.IsType<HockeyAppService>(ServiceRegistry.GetService<IHockeyAppService>());
    }

    [Fact]
    public void Events_errors_and_users_reach_the_log_with_their_parameters_in_order()
    {
        VelloranApplication.RegisterIncludedServices();
        var service = ServiceRegistry.GetService<IAnalyticsService>()!;

        // Seven calls follow and each writes one line, so the index into lines is the position of
        // the call counted from 0: lines[2] is PAPER_TOSSED.
        service.StartSession();
        new AnalyticsEvent("SESSION_START").Send();
        ((AnalyticsEvent)new AnalyticsEvent("PAPER_TOSSED").Add("Z", 1).Add("A", true)).SendToProvider("local");
        new AnalyticsError("load", "missing").Send();
        service.AssociateCustomerId("c-1");
        service.AssociateUserInformation(new ParameterSet().Add("age", 30));
        service.DisassociateUserInformationForProvider("local", ["age"]);

        var lines = Lines();
        Assert.True(service.IsSessionActive());
        Assert.Equal(["start", "SESSION_START", "PAPER_TOSSED", "load", "customer_id", "user_information", "user_information_removed"],
            lines.Select(l => l.GetProperty("name").GetString()));
        // No parameters still goes through the parameter entry point: an empty object.
        Assert.Equal("{}", lines[1].GetProperty("parameters").GetRawText());
        // Parameters keep the order they were added in, Z before A, and their values are logged as
        // text: 1 becomes "1" and true becomes "true" in lower case.
        Assert.Equal("""{"Z":"1","A":"true"}""", lines[2].GetProperty("parameters").GetRawText());
        Assert.Equal("local", lines[2].GetProperty("for_provider").GetString());
        // A call that names no provider leaves the property out altogether; it is not written as
        // null.
        Assert.False(lines[4].TryGetProperty("for_provider", out _));
        Assert.Equal("""["age"]""", lines[6].GetProperty("keys").GetRawText());
        Assert.Equal(["local"], service.GetProviders());
    }

    [Fact]
    public void A_native_answer_of_no_names_or_a_zero_handle_gives_an_empty_provider_list()
    {
        // The callback gets only a number, the token, and finds the list through it, so the strong
        // handle must stay allocated until the calls are over.
        var holder = new Velloran.Platform.Core.Tuple<List<string>>([]);
        var handle = StrongHandle.Alloc(holder);

        // The count decides, not the array: with 0 the one name passed is ignored.
        AnalyticsService.GetProvidersCallback(handle.Token, 0, ["ignored"]);
        // A zero token leads to no holder, so even a count of 1 must be dropped without throwing.
        AnalyticsService.GetProvidersCallback(0, 1, ["ignored"]);
        handle.Free();

        Assert.Empty(holder.Item1);
    }

    [Fact]
    public void The_device_id_is_empty_with_the_error_before_integration_and_the_install_id_after()
    {
        var kochava = new KochavaService(VLCore.PointerOf("kochava"));

        // Before Integrate the call returns an error and sets the id to an empty string, not null.
        // Afterwards a null return means success.
        var early = kochava.GetKochavaDeviceId(out var none);
        Assert.Equal(KochavaResponseCode.UsageError, early!.Code);
        Assert.Equal(string.Empty, none);

        Assert.Null(kochava.Integrate());
        Assert.True(kochava.HasBeenIntegrated());
        Assert.Null(kochava.GetKochavaDeviceId(out var id));
        Assert.Equal(VLErrorReporting.VLErrorReportingGetUuid(), id);
        Assert.Null(kochava.LinkIdentities(new Dictionary<string, string> { ["player"] = "p" }));
        // An empty event name is answered with UsageError even though integration has succeeded by
        // now.
        Assert.Equal(KochavaAnalyticsResponseCode.UsageError, new KochavaAnalyticsService(VLCore.PointerOf("kochava_analytics")).SendEvent("", "x")!.Code);
    }

    [Fact]
    public void The_text_forms_of_events_and_errors()
    {
        // Each entry of an event ends in a line feed, and only parameters have spaces around the
        // colon. The error form has no line feed.
        Assert.Equal("EventName:AD_VIEWED\nAD_UNIT : incent_video\n", new AnalyticsEvent("AD_VIEWED").Add("AD_UNIT", "incent_video").ToString());
        Assert.Equal("load : missing", new AnalyticsError("load", "missing").ToString());
    }

    [Fact]
    public void Nothing_is_sent_without_a_registered_service()
    {
        new AnalyticsEvent("SESSION_START").Send();
        new AnalyticsError("load", "missing").SendToProvider("local");
        // Without the flush a missing file would prove little, since an entry could still be
        // waiting to be written.
        AnalyticsLog.Flush();

        Assert.False(File.Exists(Path.Combine(AppFolders.State, AnalyticsLog.FILE_NAME)));
    }
}
