/*
 * Runs SwrveService against the native layer inside the test process and checks the returned
 * error, the out value or the analytics lines on disk. A null return means success, and a failure
 * comes back as an object with a typed Code. Tests that store defaults or send events start a
 * session first, while a refresh made without one ends in SessionNotStarted. The settings address
 * is static state, so the constructor sets it and Dispose puts it back to null.
 */
using System.Text.Json;
using Binshot.Engine;
using Velloran.Native;
using Velloran.Native.Swrve;
using Velloran.Platform.Core;
using Velloran.Platform.Swrve;
using Velloran.Platform.Tests.Core;

namespace Velloran.Platform.Tests.Services.Swrve;

[Collection("ProcessState")]
public sealed class SwrveServiceTests : PlatformFixture, IDisposable
{
    public SwrveServiceTests() => RemoteSettingsSource.Url = string.Empty;

    /// <summary>
    /// Property initializers run before the base constructor, so this pointer is taken before the
    /// PlatformFixture constructor does its work.
    /// </summary>
    private SwrveService Service { get; } = new(VLCore.PointerOf("swrve"));

    // Lines reach the disk off the caller's thread; reading waits for them.
    private static string[] AnalyticsLines
    {
        get
        {
            Velloran.Native.Analytics.AnalyticsLog.Flush();
            // ReadAllLines throws when the file is absent, so read this only after a call that
            // logs something.
            return File.ReadAllLines(Path.Combine(AppFolders.State, "analytics.jsonl"));
        }
    }

    [Fact]
    public void The_application_registers_it_under_its_id()
    {
        VelloranApplication.RegisterIncludedServices();

        Assert.Equal("swrve", SwrveService.ServiceId);
        Assert.IsType<SwrveService>(ServiceRegistry.GetService<ISwrveService>());
    }

    [Fact]
    public void Reads_answer_with_the_defaults_and_typed_errors_with_start_values_otherwise()
    {
        Service.StartSession();
        // Both calls store defaults, and the empty dictionary still makes its resource key known.
        // That is why a lookup in it later fails on the attribute and not on the resource.
        Assert.Null(Service.SetResourceDefaults("rewind_incent", new Dictionary<string, string> { ["show_ads"] = "true", ["rewind_offer_odds"] = "0.5" }));
        Assert.Null(Service.SetResourceDefaults("achievement_info", new Dictionary<string, string>()));

        Assert.Null(Service.GetResourceAttributeAsBool("rewind_incent", "show_ads", out var showAds));
        Assert.True(showAds);
        // One stored text serves several types: "0.5" reads as the float 0.5 and as the string
        // "0.5", but asking for it as an int ends in BadAttributeRequestType.
        Assert.Null(Service.GetResourceAttributeAsFloat("rewind_incent", "rewind_offer_odds", out var odds));
        Assert.Equal(0.5f, odds);
        Assert.Null(Service.GetResourceAttributeAsString("rewind_incent", "rewind_offer_odds", out var oddsText));
        Assert.Equal("0.5", oddsText);

        Assert.Equal(SwrveResponseCode.DefaultAttributeKeyNotFound, Service.GetResourceAttributeAsBool("achievement_info", "lock_throwables", out var locked)!.Code);
        Assert.False(locked);
        // This resource was never given defaults, so the lookup stops at the resource key. Null
        // keys take the same path, and the out values fall back to null or 0.
        Assert.Equal(SwrveResponseCode.DefaultResourceKeyNotFound, Service.GetResourceAttributeAsString("throwable_promotion", "throwable_name", out var name)!.Code);
        Assert.Null(name);
        Assert.Equal(SwrveResponseCode.DefaultResourceKeyNotFound, Service.GetResourceAttributeAsInt(null, null, out var price)!.Code);
        Assert.Equal(0, price);
        Assert.Equal(SwrveResponseCode.BadAttributeRequestType, Service.GetResourceAttributeAsInt("rewind_incent", "rewind_offer_odds", out var notInt)!.Code);
        Assert.Equal(0, notInt);
    }

    [Fact]
    public void A_session_for_a_null_user_starts_with_an_empty_user_id()
    {
        Assert.False(Service.IsSessionActive());

        Assert.Null(Service.StartSessionForUser(null));

        Assert.True(Service.IsSessionActive());
        var line = JsonDocument.Parse(Assert.Single(AnalyticsLines)).RootElement;
        Assert.Equal("session_start", line.GetProperty("kind").GetString());
        // With a null user the call still succeeds, and the session_start line simply carries no
        // "user" property.
        Assert.False(line.TryGetProperty("user", out _));
        Assert.Equal(SwrveResponseCode.UserSessionAlreadyActive, Service.StartSession()!.Code);
    }

    [Fact]
    public void A_refresh_answers_later_on_the_main_thread()
    {
        // Asked for before the session starts, so this response ends in SessionNotStarted even
        // though a session is open by the time it is checked.
        var early = Service.RefreshResources();
        Service.StartSession();
        var response = Service.RefreshResources();

        Assert.False(response.IsDone);
        // The refresh is still pending when the call returns; the frame runs first, then the
        // platform update, and only then is the response expected to be done.
        Host.RunFrame();
        VLCore.VLPlatformUpdate();

        Assert.True(response.IsDone);
        Assert.Null(response.Error);
        Assert.Equal(SwrveResponseCode.SessionNotStarted, early.Error!.Code);
    }

    [Fact]
    public void A_refresh_callback_with_a_handle_that_no_longer_resolves_is_ignored()
    {
        var freed = HandleTable.Alloc(new object());
        freed.Free();

        // There is no assertion here: the test passes when neither the freed token nor token 0
        // makes the callback throw.
        SwrveService.OnResponseCallback(freed.Token, null);
        SwrveService.OnResponseCallback(0, new VLErrorRecord("d", "m", 10));
    }

    [Fact]
    public void Events_cross_with_null_safe_names_and_their_pairs_in_order()
    {
        Service.StartSession();

        // Line numbers below follow from this order: session start is 0, level_start 1, toss 2,
        // the purchase 3, the currency 4, the customer id 5, the two attribute calls 6 and 7. The
        // refused null event and the flush add no line, which gives 8.
        Assert.Null(Service.SendEvent("level_start"));
        Assert.Equal(SwrveResponseCode.InvalidParameter, Service.SendEvent(null)!.Code);
        Assert.Null(Service.SendEvent("toss", new Dictionary<string, string> { ["z"] = "1", ["a"] = "2" }));
        Assert.Null(Service.SendPurchasedItemEvent("paper_ball", "paper_points", 10f, 2));
        Assert.Null(Service.SendCurrencyGivenEvent("paper_points", 5f));
        Assert.Null(Service.AssociateCustomerId(null));
        Assert.Null(Service.AssociateUserInformation(new ParameterSet().Add("b", 1).Add("a", true)));
        Assert.Null(Service.DisassociateUserInformation(new List<string> { "b", "a" }));
        Assert.Null(Service.FlushEvents());

        var lines = AnalyticsLines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(8, lines.Length);
        // Raw text is compared because it also pins the order: "z" must stay ahead of "a" as it
        // was added.
        Assert.Equal("""{"z":"1","a":"2"}""", lines[2].GetProperty("parameters").GetRawText());
        Assert.Equal(string.Empty, lines[5].GetProperty("customer_id").GetString());
        // The int 1 and the bool true are both written as JSON strings.
        Assert.Equal("""{"b":"1","a":"true"}""", lines[6].GetProperty("attributes").GetRawText());
        Assert.Equal("""["b","a"]""", lines[7].GetProperty("keys").GetRawText());
    }

    /// <summary>
    /// Listing IDisposable again on the class binds the interface to this method, so disposal
    /// through the interface lands here and not in the base. The base version must therefore be
    /// called by hand.
    /// </summary>
    public new void Dispose()
    {
        RemoteSettingsSource.Url = null;
        base.Dispose();
    }
}
