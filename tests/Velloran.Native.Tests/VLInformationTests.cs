/*
 * Checks the keyed queries for machine and application facts, the advertising id and the safe
 * area. Numeric and boolean queries return 1 when the key is answered and 0 otherwise, with the
 * value in an out parameter, while the text query returns null for no answer. Calls carry a
 * service pointer, and one that belongs to another service is turned down. Elapsed times are
 * driven by TestClock, so they can be compared exactly, and the ids are kept in install_ids.json
 * under the test's root folder.
 */
using System.Globalization;
using System.Reflection;

namespace Velloran.Native.Tests;

[Collection("ProcessState")]
public sealed class VLInformationTests : NativeFixture
{
    [Fact]
    public void Text_facts_are_the_machine_and_application_ones()
    {
        var version = typeof(VLInformationTests).Assembly.GetName().Version!;

        Assert.Equal(Query("application.code_version"), version.ToString());
        Assert.Equal(Query("application.version_short"), version.ToString(2));
        Assert.StartsWith(version.ToString(3), Query("application.version"));
        // A version text may carry build metadata after a plus sign, and that part must not be
        // shown.
        Assert.DoesNotContain("+", Query("application.version"));
        Assert.Equal(OperatingSystem.IsLinux() ? "Linux" : Query("system.name"), Query("system.name"));
        Assert.Equal(Environment.OSVersion.Version.ToString(), Query("system.version"));
        Assert.Contains(Environment.ProcessorCount + " cores", Query("hw.description"));
        Assert.Equal("Desktop", Query("application.platform"));
        Assert.True(Guid.TryParse(Query("hw.uuid"), out _));
    }

    /// <summary>
    /// The empty name selects the invariant culture, which stands for no language, so the answer
    /// falls back to en. For fr-FR only the language part is kept.
    /// </summary>
    [Theory]
    [InlineData("fr-FR", "fr")]
    [InlineData("de", "de")]
    [InlineData("", "en")]
    public void The_language_is_the_ui_culture(string culture, string code)
    {
        // The culture is put back in the finally block, so a failed assertion doesn't leave a
        // foreign one behind.
        var saved = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            Assert.Equal(code, Query("locale.language_code"));
        }
        finally
        {
            CultureInfo.CurrentUICulture = saved;
        }
    }

    [Fact]
    public void Unknown_keys_wrong_types_and_wrong_pointers_are_not_found()
    {
        Assert.Null(Query("no.such.key"));
        Assert.Null(Query(null));
        // The key exists but holds a boolean. A query of the wrong type counts as not found and
        // sets the out value to zero instead of converting.
        Assert.Equal(0, VLInformation.VLInformationQueryInt(Information, "net.connected", out var asInt));
        Assert.Equal(0, asInt);
        Assert.Equal(0, VLInformation.VLInformationQueryDouble(Information, "system.name", out var asDouble));
        Assert.Equal(0, asDouble);
        // This is a real pointer that belongs to another service, so the refusal depends on whose
        // pointer it is and not just on its being nonzero.
        var ads = VLCore.PointerOf("ads");
        Assert.Null(VLInformation.VLInformationQueryString(ads, "system.name"));
        Assert.Equal(0, VLInformation.VLInformationQueryBool(ads, "net.connected", out _));
    }

    [Fact]
    public void Network_state_processor_count_and_memory_are_answered()
    {
        Assert.Equal(1, VLInformation.VLInformationQueryBool(Information, "net.connected", out var connected));
        // Whether the machine is online can't be known here, so either state passes as long as it
        // is exactly 0 or 1.
        Assert.Contains(connected, new[] { 0, 1 });
        Assert.Equal(1, VLInformation.VLInformationQueryInt(Information, "hw.cpu_count", out var cores));
        Assert.Equal(Environment.ProcessorCount, cores);
        Assert.Equal(1, VLInformation.VLInformationQueryULong(Information, "hw.memory_bytes", out var memory));
        Assert.True(memory > 0);
    }

    [Fact]
    public void Elapsed_times_follow_the_wall_clock_and_foreground_restarts_on_resume()
    {
        // Both times start together at 90. The pause sets the foreground time to 0 and holds it
        // there for the next 30 seconds, while the launch time runs on. Five seconds after the
        // resume, launch is 90 + 30 + 5 = 125 and foreground is 5.
        TestClock.Advance(TimeSpan.FromSeconds(90));
        Assert.Equal(90, Seconds("application.time_elapsed_since_current_launch"));
        Assert.Equal(90, Seconds("application.time_elapsed_since_current_forground"));

        VLApplication.VLApplicationNotifyPause(1);
        TestClock.Advance(TimeSpan.FromSeconds(30));
        Assert.Equal(0, Seconds("application.time_elapsed_since_current_forground"));
        VLApplication.VLApplicationNotifyPause(0);
        TestClock.Advance(TimeSpan.FromSeconds(5));

        Assert.Equal(125, Seconds("application.time_elapsed_since_current_launch"));
        Assert.Equal(5, Seconds("application.time_elapsed_since_current_forground"));
        Assert.Equal(1, VLInformation.VLInformationQueryFloat(Information, "application.time_elapsed_since_current_launch", out var asFloat));
        Assert.Equal(125f, asFloat);
    }

    [Fact]
    public void The_advertising_id_is_made_once_per_install_and_kept_in_the_data_folder()
    {
        string? first = null;
        int limited = -1;
        // The callback runs before this call returns, so the captured locals can be checked
        // straight away without pumping.
        VLInformation.VLInformationGetAdvertisingInformationSynchronous(Information, 5, (token, error, id, limit) =>
        {
            Assert.Equal(5, token);
            Assert.Null(error);
            first = id;
            limited = limit;
        });

        Assert.True(Guid.TryParse(first, out _));
        Assert.Equal(1, limited);
        Assert.True(File.Exists(Path.Combine(Root, "data", "install_ids.json")));

        // With the core reset between the two requests, the id has to be read back from the file.
        // A newly made Guid would differ from the first.
        VLCore.Reset();
        string? again = null;
        VLInformation.VLInformationGetAdvertisingInformationSynchronous(Information, 6, (_, _, id, _) => again = id);
        Assert.Equal(first, again);
    }

    [Fact]
    public void A_damaged_ids_file_is_replaced_with_new_ids()
    {
        File.WriteAllText(Path.Combine(Root, "data", "install_ids.json"), "{ not json");

        string? id = null;
        VLInformation.VLInformationGetAdvertisingInformationSynchronous(Information, 1, (_, _, value, _) => id = value);

        Assert.True(Guid.TryParse(id, out _));
        // The new id must also be on disk, otherwise each start would find the damaged file and
        // make another one.
        Assert.Contains(id!, File.ReadAllText(Path.Combine(Root, "data", "install_ids.json")));
    }

    [Fact]
    public void A_wrong_pointer_gets_an_error_record_instead_of_an_id()
    {
        VLErrorRecord? error = null;
        // Starting from a text that is not null proves that the callback ran and passed null,
        // since a callback that was never called would leave "unset".
        string? id = "unset";
        VLInformation.VLInformationGetAdvertisingInformationSynchronous(VLCore.PointerOf("ads"), 3, (_, e, value, _) => (error, id) = (e, value));

        Assert.NotNull(error);
        Assert.Equal(3, error!.Code);
        Assert.Null(id);
    }

    [Fact]
    public void The_safe_area_comes_from_the_shell()
    {
        // The insets are given as left, right, top and bottom. Four different numbers make any
        // swapped pair visible.
        Shell.SafeAreaInsets = new ShellInsets(1, 2, 44, 34);

        VLInformation.VLInformationQueryUISafeAreaInsets(Information, out var left, out var right, out var top, out var bottom);

        Assert.Equal((1f, 2f, 44f, 34f), (left, right, top, bottom));
    }

    private static string? Query(string? key) => VLInformation.VLInformationQueryString(Information, key);

    private static double Seconds(string key)
    {
        // The found flag is asserted here, so a misspelt key fails the test instead of passing for
        // zero seconds.
        Assert.Equal(1, VLInformation.VLInformationQueryDouble(Information, key, out var value));
        return value;
    }
}
