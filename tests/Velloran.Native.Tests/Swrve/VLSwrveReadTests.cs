using System.Globalization;
using Binshot.Engine;
using Velloran.Native.Swrve;

namespace Velloran.Native.Tests.Swrve;

[Collection("ProcessState")]
public sealed class VLSwrveReadTests : SwrveFixture
{
    [Fact]
    public void Defaults_alone_answer_every_typed_read()
    {
        SetDefaults("interstitial_info", ("interstitial_location", "level_change"), ("interstitial_timeout", "60"), ("minimum_session_count", "1"));
        SetDefaults("banner_info", ("use_dual_units", "true"));
        Assert.Null(VLSwrve.VLSwrveStartSession(Swrve));

        Assert.Equal("level_change", ReadText("interstitial_info", "interstitial_location"));
        Assert.Equal(60f, ReadFloat("interstitial_info", "interstitial_timeout"));
        Assert.Null(VLSwrve.VLSwrveGetResourceAttributeAsInt(Swrve, "interstitial_info", "minimum_session_count", out var count));
        Assert.Equal(1, count);
        Assert.Null(VLSwrve.VLSwrveGetResourceAttributeAsBool(Swrve, "banner_info", "use_dual_units", out var dual));
        Assert.Equal(1, dual);
        Assert.Empty(Logs);
    }

    [Fact]
    public void A_missing_resource_or_attribute_is_its_own_error_with_zero_and_null_out_values()
    {
        SetDefaults("aim_assist", ("assist_amount", "0.0"));

        var noResource = VLSwrve.VLSwrveGetResourceAttributeAsString(Swrve, "throwable_promotion", "throwable_name", out var text);
        var noAttribute = VLSwrve.VLSwrveGetResourceAttributeAsFloat(Swrve, "aim_assist", "other", out var amount);
        var noBool = VLSwrve.VLSwrveGetResourceAttributeAsBool(Swrve, "achievement_info", "lock_throwables", out var flag);

        Assert.Equal(DEFAULT_RESOURCE_KEY_NOT_FOUND, noResource!.Code);
        Assert.Equal(VLSwrve.ERROR_DOMAIN, noResource.Domain);
        Assert.Null(text);
        Assert.Equal(DEFAULT_ATTRIBUTE_KEY_NOT_FOUND, noAttribute!.Code);
        Assert.Equal(0f, amount);
        Assert.Equal(DEFAULT_RESOURCE_KEY_NOT_FOUND, noBool!.Code);
        Assert.Equal(0, flag);
    }

    [Fact]
    public void The_local_file_overrides_one_attribute_and_leaves_the_others_at_their_defaults()
    {
        SetDefaults("rewind_incent", ("show_ads", "true"), ("rewind_offer_odds", "0.5"));
        SetDefaults("aim_assist", ("assist_amount", "0.0"));
        File.WriteAllText(LocalFile, """{"aim_assist": {"assist_amount": 0.5}, "ab_info": {"ab_group_name": "b"}}""");

        VLSwrve.VLSwrveStartSession(Swrve);

        Assert.Equal(0.5f, ReadFloat("aim_assist", "assist_amount"));
        Assert.Equal(0.5f, ReadFloat("rewind_incent", "rewind_offer_odds"));
        Assert.Equal("b", ReadText("ab_info", "ab_group_name"));
        Assert.Equal("0.5", ReadText("aim_assist", "assist_amount"));
    }

    [Fact]
    public void The_local_file_wins_over_the_cached_document_which_wins_over_the_defaults()
    {
        SetDefaults("r", ("a", "default"), ("b", "default"), ("c", "default"));
        File.WriteAllText(CacheFile, """{"r": {"a": "cached", "b": "cached"}}""");
        File.WriteAllText(LocalFile, """{"r": {"a": "local"}}""");

        VLSwrve.VLSwrveStartSession(Swrve);

        Assert.Equal(new[] { "local", "cached", "default" }, new[] { ReadText("r", "a"), ReadText("r", "b"), ReadText("r", "c") });
    }

    [Theory]
    [InlineData("""{"aim_assist": {"assist_amount": 0.5""", "is malformed")]
    [InlineData("""[1, 2]""", "is malformed")]
    [InlineData("""{"aim_assist": {"assist_amount": {"value": 0.5}}}""", "skipped aim_assist.assist_amount (an object")]
    [InlineData("""{"aim_assist": {"assist_amount": [0.5]}}""", "skipped aim_assist.assist_amount (an array")]
    [InlineData("""{"aim_assist": "0.5"}""", "skipped aim_assist (a resource must be an object")]
    public void A_bad_file_or_value_is_logged_once_and_the_defaults_stay(string document, string logged)
    {
        SetDefaults("aim_assist", ("assist_amount", "0.0"));
        File.WriteAllText(LocalFile, document);

        VLSwrve.VLSwrveStartSession(Swrve);

        Assert.Equal(0f, ReadFloat("aim_assist", "assist_amount"));
        Assert.Equal(0f, ReadFloat("aim_assist", "assist_amount"));
        var line = Assert.Single(Logs);
        Assert.Contains(logged, line.Condition);
        Assert.Contains(LocalFile, line.Condition);
        Assert.Equal(LogKind.Warning, line.Kind);
    }

    [Fact]
    public void A_document_of_many_bad_values_makes_one_short_line_that_counts_them()
    {
        SetDefaults("aim_assist", ("assist_amount", "0.0"));
        var values = string.Join(", ", Enumerable.Range(0, 12000).Select(i => $"\"v{i}\": null"));
        File.WriteAllText(LocalFile, "{\"r\": {" + values + "}, \"aim_assist\": {\"assist_amount\": 2}}");

        VLSwrve.VLSwrveStartSession(Swrve);

        Assert.Equal(2f, ReadFloat("aim_assist", "assist_amount"));
        var line = Assert.Single(Logs).Condition;
        Assert.EndsWith(": skipped r.v0 (null is not a value), r.v1 (null is not a value), r.v2 (null is not a value), r.v3 (null is not a value), r.v4 (null is not a value) … and 11,995 more values skipped", line);
    }

    [Theory]
    [InlineData("too large", "is ignored: it is larger than 262,144 bytes.")]
    [InlineData("a folder", "is ignored: it is a folder, not a file.")]
    public void A_local_file_that_cannot_be_a_document_is_refused_with_one_line(string kind, string logged)
    {
        SetDefaults("aim_assist", ("assist_amount", "0.0"));
        if (kind == "a folder")
        {
            Directory.CreateDirectory(LocalFile);
        }
        else
        {
            File.WriteAllText(LocalFile, "{\"aim_assist\": {\"assist_amount\": 2, \"pad\": \"" + new string(' ', RemoteSettingsSource.DEFAULT_MAX_DOCUMENT_BYTES) + "\"}}");
        }

        VLSwrve.VLSwrveStartSession(Swrve);

        Assert.Equal(0f, ReadFloat("aim_assist", "assist_amount"));
        var line = Assert.Single(Logs);
        Assert.Equal(("The remote settings file " + LocalFile + " " + logged, LogKind.Warning), line);
    }

    [Fact]
    public void Good_attributes_beside_a_skipped_one_are_used()
    {
        File.WriteAllText(LocalFile, """{"r": {"bad": null, "good": 3, "flag": false, "text": "x"}}""");

        VLSwrve.VLSwrveStartSession(Swrve);

        Assert.Equal("3", ReadText("r", "good"));
        Assert.Equal("false", ReadText("r", "flag"));
        Assert.Equal("x", ReadText("r", "text"));
        Assert.Equal(DEFAULT_ATTRIBUTE_KEY_NOT_FOUND, VLSwrve.VLSwrveGetResourceAttributeAsString(Swrve, "r", "bad", out _)!.Code);
    }

    // Null: the text does not read as that type, and the read gives the type error with 0.
    [Theory]
    [InlineData("0.5", 0.5f, null, null)]
    [InlineData("60", 60f, 60, null)]
    [InlineData("-2", -2f, -2, null)]
    [InlineData("1e3", 1000f, null, null)]
    [InlineData("true", null, null, true)]
    [InlineData("False", null, null, false)]
    [InlineData("1,5", null, null, null)]
    [InlineData("NaN", null, null, null)]
    [InlineData("Infinity", null, null, null)]
    [InlineData("-Infinity", null, null, null)]
    [InlineData("1e39", null, null, null)]
    [InlineData("-3.5e38", null, null, null)]
    public void Texts_parse_in_the_invariant_form_whatever_the_machine_language(string text, float? asFloat, int? asInt, bool? asBool)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            SetDefaults("r", ("a", text));

            var floatError = VLSwrve.VLSwrveGetResourceAttributeAsFloat(Swrve, "r", "a", out var f);
            var intError = VLSwrve.VLSwrveGetResourceAttributeAsInt(Swrve, "r", "a", out var i);
            var boolError = VLSwrve.VLSwrveGetResourceAttributeAsBool(Swrve, "r", "a", out var b);

            Assert.Equal((asFloat ?? 0f, asFloat is null ? BAD_ATTRIBUTE_REQUEST_TYPE : (int?)null), (f, floatError?.Code));
            Assert.Equal((asInt ?? 0, asInt is null ? BAD_ATTRIBUTE_REQUEST_TYPE : (int?)null), (i, intError?.Code));
            Assert.Equal((asBool == true ? 1 : 0, asBool is null ? BAD_ATTRIBUTE_REQUEST_TYPE : (int?)null), (b, boolError?.Code));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void An_override_of_the_wrong_type_falls_back_to_the_default_and_is_logged_once()
    {
        SetDefaults("interstitial_info", ("minimum_session_count", "1"));
        File.WriteAllText(LocalFile, """{"interstitial_info": {"minimum_session_count": "several"}}""");
        VLSwrve.VLSwrveStartSession(Swrve);

        for (var i = 0; i < 3; i++)
        {
            Assert.Null(VLSwrve.VLSwrveGetResourceAttributeAsInt(Swrve, "interstitial_info", "minimum_session_count", out var count));
            Assert.Equal(1, count);
        }
        Assert.Equal(1, CountLogged("interstitial_info.minimum_session_count = \"several\" is not an integer"));
    }

    [Fact]
    public void Defaults_replace_per_resource_and_bad_arrays_are_refused()
    {
        SetDefaults("r", ("a", "1"), ("b", "2"));
        SetDefaults("r", ("b", "3"));
        SetDefaults("empty");

        Assert.Equal(DEFAULT_ATTRIBUTE_KEY_NOT_FOUND, VLSwrve.VLSwrveGetResourceAttributeAsString(Swrve, "r", "a", out _)!.Code);
        Assert.Equal("3", ReadText("r", "b"));
        Assert.Equal(DEFAULT_ATTRIBUTE_KEY_NOT_FOUND, VLSwrve.VLSwrveGetResourceAttributeAsString(Swrve, "empty", "a", out _)!.Code);
        Assert.Equal(INVALID_PARAMETER, VLSwrve.VLSwrveSetResourceDefaults(Swrve, "r", 2, new[] { "a" }, new[] { "1" })!.Code);
        Assert.Equal(INVALID_PARAMETER, VLSwrve.VLSwrveSetResourceDefaults(Swrve, "r", 1, new string[] { null! }, new[] { "1" })!.Code);
        Assert.Equal(INVALID_PARAMETER, VLSwrve.VLSwrveSetResourceDefaults(Swrve, "r", -1, null, null)!.Code);
        Assert.Null(VLSwrve.VLSwrveSetResourceDefaults(Swrve, "none", 0, null, null));
    }

    [Fact]
    public void A_second_session_is_refused_and_another_pointer_gets_nothing()
    {
        var ads = VLCore.PointerOf("ads");
        SetDefaults("r", ("a", "1"));

        Assert.Equal(0, VLSwrve.VLSwrveIsSessionActive(Swrve));
        Assert.Null(VLSwrve.VLSwrveStartSessionForUser(Swrve, "player"));
        Assert.Equal(1, VLSwrve.VLSwrveIsSessionActive(Swrve));
        Assert.Equal(USER_SESSION_ALREADY_ACTIVE, VLSwrve.VLSwrveStartSession(Swrve)!.Code);
        Assert.Equal(0, VLSwrve.VLSwrveIsSessionActive(ads));
        Assert.NotNull(VLSwrve.VLSwrveGetResourceAttributeAsString(ads, "r", "a", out var text));
        Assert.Null(text);
        Assert.NotNull(VLSwrve.VLSwrveStartSession(ads));
    }
}
