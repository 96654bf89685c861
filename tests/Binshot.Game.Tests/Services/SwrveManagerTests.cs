/*
 * Checks what SwrveManager returns for a remote setting with the service running on defaults, with
 * no service, with values from a local file or a server, and in debug mode, where the defaults
 * stay in a local dictionary. The constructor sets up a temporary folder and a headless host, and
 * Dispose puts the statics back. Tests that need the service call StartWithService after preparing
 * any override; the others call SwrveManager directly. OneDocumentServer plays the settings server
 * on the loopback address.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Game.Services;
using Velloran.Native.Swrve;
using Velloran.Platform.Core;
using Velloran.Platform.Swrve;

namespace Binshot.Game.Tests.Services;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters here because the tests
/// change statics such as DEBUG and Url.
/// </summary>
[Collection("ProcessState")]
public sealed class SwrveManagerTests : IDisposable
{
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "binshot-swrve-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost m_host;

    public SwrveManagerTests()
    {
        AppFolders.Configure(m_root);
        RemoteSettingsSource.Url = string.Empty;
        m_host = new HeadlessHost();
    }

    /// <summary>
    /// The statics outlive the test instance, so leaving DEBUG on would send the reads of the next
    /// test to the local dictionary.
    /// </summary>
    public void Dispose()
    {
        m_host.Dispose();
        RemoteSettingsSource.Url = null;
        SwrveManager.DEBUG = false;
        Directory.Delete(m_root, recursive: true);
    }

    // Every remote setting the game reads, with what it reads as when only the defaults are known.
    [Theory]
    [InlineData("aim_assist", "assist_amount", 0f)]
    [InlineData("rating_prompt", "prompt_location", "streak_loss")]
    [InlineData("interstitial_info", "interstitial_location", "level_change")]
    [InlineData("interstitial_info", "interstitial_timeout", 60f)]
    [InlineData("interstitial_info", "minimum_session_count", 1)]
    [InlineData("interstitial_info", "minimum_time_seconds", 0)]
    [InlineData("banner_info", "use_dual_units", true)]
    [InlineData("ab_info", "ab_group_name", "null")]
    [InlineData("rewind_incent", "show_ads", true)]
    [InlineData("rewind_incent", "rewind_offer_odds", 0.5f)]
    [InlineData("floating_missions", "minutes_till_level_mission", 2)]
    [InlineData("achievement_info", "lock_throwables", false)]
    [InlineData("throwable_promotion", "throwable_price", 0)]
    public void With_the_defaults_alone_each_setting_reads_its_default(string resource, string attribute, object expected)
    {
        StartWithService();

        // The boxed type of the expected value picks the getter: 60f goes through the float
        // getter, 1 through the int getter and true through the bool getter.
        Assert.Equal(expected, Read(expected.GetType(), resource, attribute));
        // A getter that fell back to its zero value and logged an error would still match rows
        // that expect 0 or false; this check catches that.
        Assert.DoesNotContain(m_host.Logs, l => l.Kind != LogKind.Info);
    }

    [Fact]
    public void A_setting_with_no_default_and_no_value_reads_as_null_text_while_the_service_is_present()
    {
        StartWithService();

        // With the service present an unknown value comes back as null, unlike the empty text that
        // the same getter gives without the service.
        Assert.Null(SwrveManager.getResourceAttributeString("throwable_promotion", "throwable_name"));
        Assert.Null(SwrveManager.getResourceAttributeString("paper_point_economy", "powerup_price_list"));
    }

    [Fact]
    public void Without_the_service_every_call_logs_and_reads_give_empty_text_and_zero()
    {
        // VelloranApplication.Initialize is left out on purpose in this test, so SwrveManager
        // finds no service to talk to.
        SwrveManager.startSession();
        SwrveManager.populateDefaultResources();

        Assert.Equal(string.Empty, SwrveManager.getResourceAttributeString("rating_prompt", "prompt_location"));
        Assert.Equal(0f, SwrveManager.getResourceAttributeFloat("aim_assist", "assist_amount"));
        Assert.Equal(0, SwrveManager.getResourceAttributeInt("interstitial_info", "minimum_session_count"));
        Assert.False(SwrveManager.getResourceAttributeBool("banner_info", "use_dual_units"));
        // One line for each of the eight default resources, whose names the debug test below
        // lists.
        Assert.Equal(8, m_host.CountLogged("No swrve service to set default resources"));
        Assert.Equal(1, m_host.CountLogged("No swrve service to refresh resources"));
        // One line for each of the four reads above.
        Assert.Equal(4, m_host.CountLogged("Swrve service not found"));
        Assert.All(m_host.Logs, l => Assert.Equal(LogKind.Error, l.Kind));
    }

    [Fact]
    public void A_local_file_overriding_one_attribute_turns_on_aim_assist()
    {
        // The file has to be in place before the service starts and takes in its settings.
        File.WriteAllText(Path.Combine(AppFolders.Config, "remote-settings.json"), """{"aim_assist": {"assist_amount": 0.5}}""");

        StartWithService();

        Assert.Equal(0.5f, SwrveManager.getResourceAttributeFloat("aim_assist", "assist_amount"));
        // The file names only aim_assist, so other settings keep their defaults.
        Assert.Equal(60f, SwrveManager.getResourceAttributeFloat("interstitial_info", "interstitial_timeout"));
    }

    [Fact]
    public void A_refresh_from_the_server_is_seen_by_a_later_read()
    {
        using var server = new OneDocumentServer("""{"rewind_incent": {"rewind_offer_odds": 0.8, "show_ads": false}}""");
        RemoteSettingsSource.Url = server.Url;

        StartWithService();
        // Right after the start the reply has not been applied yet, so the default of 0.5 is still
        // what a read gives.
        Assert.Equal(0.5f, SwrveManager.getResourceAttributeFloat("rewind_incent", "rewind_offer_odds"));

        // The request runs over a real socket, so each check sleeps 5 ms to give it wall-clock
        // time; without that the host could use up its limit before the reply arrives.
        m_host.RunUntil(() =>
        {
            Thread.Sleep(5);
            return SwrveManager.getResourceAttributeFloat("rewind_incent", "rewind_offer_odds") == 0.8f;
        }, 1000, "the fetched value never arrived");

        // Both attributes come in the same document, so once the odds have changed this one can be
        // read without another wait.
        Assert.False(SwrveManager.getResourceAttributeBool("rewind_incent", "show_ads"));
        // A resource that the server's document does not mention keeps its default.
        Assert.Equal(2, SwrveManager.getResourceAttributeInt("floating_missions", "minutes_till_level_mission"));
    }

    [Fact]
    public void In_debug_the_defaults_are_kept_locally_in_table_order_and_parsed_there()
    {
        // The service is brought up here only so that the last assertion can show that the
        // defaults did not reach it.
        VelloranApplication.Initialize();
        // DEBUG must be set before the defaults are populated, because that call decides where
        // they are stored.
        SwrveManager.DEBUG = true;

        SwrveManager.populateDefaultResources();

        Assert.Equal(new[] { "aim_assist", "rating_prompt", "interstitial_info", "banner_info", "ab_info", "rewind_incent", "floating_missions", "ads_info" },
            SwrveManager.debug_resources!.Keys);
        Assert.Equal(new[] { "interstitial_location", "interstitial_timeout", "minimum_session_count", "minimum_time_seconds" },
            SwrveManager.debug_resources["interstitial_info"].Keys);
        Assert.Equal(60f, SwrveManager.getResourceAttributeFloat("interstitial_info", "interstitial_timeout"));
        Assert.Equal(1, SwrveManager.getResourceAttributeInt("interstitial_info", "minimum_session_count"));
        Assert.True(SwrveManager.getResourceAttributeBool("banner_info", "use_dual_units"));
        Assert.Equal("streak_loss", SwrveManager.getResourceAttributeString("rating_prompt", "prompt_location"));
        // Asks the service itself, bypassing SwrveManager: the key is unknown there, so the values
        // read above came from the local dictionary.
        var service = ServiceRegistry.GetService<ISwrveService>()!;
        Assert.Equal(SwrveResponseCode.DefaultResourceKeyNotFound, service.GetResourceAttributeAsFloat("interstitial_info", "interstitial_timeout", out _)!.Code);
    }

    [Fact]
    public void In_debug_a_missing_resource_or_attribute_is_logged_and_reads_as_nothing()
    {
        SwrveManager.DEBUG = true;
        SwrveManager.populateDefaultResources();

        // Two kinds of miss are covered: here the whole resource is unknown, while the next read
        // finds aim_assist but not the attribute. Each has its own log text, checked below.
        Assert.Equal(string.Empty, SwrveManager.getResourceAttributeString("throwable_promotion", "throwable_name"));
        Assert.Equal(0, SwrveManager.getResourceAttributeInt("aim_assist", "missing"));
        Assert.False(SwrveManager.getResourceAttributeBool("achievement_info", "lock_throwables"));
        // The attribute exists but holds "streak_loss", which does not parse as a number, so the
        // read logs that and gives 0.
        Assert.Equal(0f, SwrveManager.getResourceAttributeFloat("rating_prompt", "prompt_location"));

        Assert.True(m_host.Logged("Debug resource dictionary not found for resource name : throwable_promotion"));
        Assert.True(m_host.Logged("Debug resource dictionary not found for resource name : achievement_info"));
        Assert.True(m_host.Logged("Debug resource attribute not found for attribute name : missing"));
        Assert.True(m_host.Logged("Debug resource attribute prompt_location does not read as a float: streak_loss"));
        // No service was initialised in this test, so the absence of this message shows that debug
        // reads do not look for one.
        Assert.False(m_host.Logged("No swrve service"));
    }

    [Fact]
    public void The_process_reset_returns_to_the_shipped_configuration()
    {
        // Both statics are moved away from their initial values first; otherwise the assertions
        // would hold even if the reset did nothing.
        SwrveManager.DEBUG = true;
        SwrveManager.populateDefaultResources();

        ProcessState.ResetAll(1, headless: true);

        Assert.False(SwrveManager.DEBUG);
        Assert.Null(SwrveManager.debug_resources);
    }

    /// <summary>
    /// Initialize comes first because SwrveManager only logs errors when no service is registered.
    /// Overrides such as the local file or the server address must be set before this call.
    /// </summary>
    private void StartWithService()
    {
        VelloranApplication.Initialize();
        SwrveManager.startSession();
        SwrveManager.populateDefaultResources();
        m_host.RunFrame();
    }

    /// <summary>
    /// Returns the value boxed so that one theory can compare all four kinds; a type other than
    /// float, int or bool is read as text.
    /// </summary>
    private static object? Read(Type type, string resource, string attribute) => type switch
    {
        _ when type == typeof(float) => SwrveManager.getResourceAttributeFloat(resource, attribute),
        _ when type == typeof(int) => SwrveManager.getResourceAttributeInt(resource, attribute),
        _ when type == typeof(bool) => SwrveManager.getResourceAttributeBool(resource, attribute),
        _ => SwrveManager.getResourceAttributeString(resource, attribute),
    };

    /// <summary>Answers every request on a free port of 127.0.0.1 with one JSON document.</summary>
    private sealed class OneDocumentServer : IDisposable
    {
        private readonly HttpListener m_listener = new();
        private readonly Task m_loop;

        public OneDocumentServer(string document)
        {
            // HttpListener needs a definite port in its prefix, so a socket bound to port 0 lets
            // the system choose a free one. The probe is stopped before the listener takes that
            // port.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            Url = "http://127.0.0.1:" + port + "/";
            m_listener.Prefixes.Add(Url);
            m_listener.Start();
            var body = Encoding.UTF8.GetBytes(document);
            // Serves one request after another and ignores the path. The listener must already be
            // started, since the loop condition would otherwise be false at once and nothing would
            // be answered.
            m_loop = Task.Run(async () =>
            {
                while (m_listener.IsListening)
                {
                    HttpListenerContext context;
                    try
                    {
                        context = await m_listener.GetContextAsync();
                    }
                    catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                    {
                        // Closing the listener makes the pending wait throw one of these;
                        // returning lets the loop task finish without a fault, so the wait in
                        // Dispose does not rethrow.
                        return;
                    }
                    context.Response.ContentType = "application/json";
                    // Counted in UTF-8 bytes, not characters, as the header requires.
                    context.Response.ContentLength64 = body.Length;
                    await context.Response.OutputStream.WriteAsync(body);
                    context.Response.Close();
                }
            });
        }

        public string Url { get; }

        /// <summary>
        /// Close has to come before the wait, because it is what ends the pending GetContextAsync.
        /// The wait gives up after five seconds instead of hanging the test run.
        /// </summary>
        public void Dispose()
        {
            m_listener.Close();
            m_loop.Wait(TimeSpan.FromSeconds(5));
        }
    }
}
