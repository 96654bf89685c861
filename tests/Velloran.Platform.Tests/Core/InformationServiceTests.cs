/*
 * Checks the managed InformationService on top of the native information calls: typed queries, the
 * safe area and the advertising information in both forms. The synchronous form returns the error
 * and fills an info, while the asynchronous form returns a response that is completed by a later
 * VLPlatformUpdate. Failures are provoked through the Misplaced service.
 */
using System.Globalization;
using Binshot.Engine;
using Velloran.Native;
using Velloran.Platform.Core;

namespace Velloran.Platform.Tests.Core;

[Collection("ProcessState")]
public sealed class InformationServiceTests : PlatformFixture
{
    private InformationService Information { get; } = new(VLCore.PointerOf("information"));

    // A service built on a pointer the native information family does not own: every call fails there.
    private InformationService Misplaced { get; } = new(VLCore.PointerOf("ads"));

    [Fact]
    public void The_safe_area_is_the_screen_less_the_insets_from_the_bottom_left()
    {
        Screen.SetSize(1125, 2436);
        Shell.SafeAreaInsets = new ShellInsets(0, 0, 44, 34);

        // The rectangle's origin is the bottom left, so y is the bottom inset of 34. The height is
        // 2436 - 44 - 34 = 2358, and the width stays 1125 because the side insets are zero.
        Assert.Equal(new ScreenRect(0, 34, 1125, 2358), Information.GetUISafeArea());
    }

    [Fact]
    public void Typed_queries_answer_with_the_machine_facts()
    {
        Assert.True(Information.Query("application.version", out string? version));
        Assert.StartsWith(typeof(InformationServiceTests).Assembly.GetName().Version!.ToString(3), version);
        Assert.True(Information.Query("locale.language_code", out string? language));
        // The invariant culture reports iv as its language code, and the service answers en for
        // it. The expected value makes the same replacement so that the test passes on machines
        // set up that way.
        Assert.Equal(CultureInfo.CurrentUICulture.TwoLetterISOLanguageName is "iv" ? "en" : CultureInfo.CurrentUICulture.TwoLetterISOLanguageName, language);
        Assert.True(Information.Query("net.connected", out bool _));
        Assert.True(Information.Query("hw.cpu_count", out int cores));
        Assert.Equal(Environment.ProcessorCount, cores);

        TestClock.Advance(TimeSpan.FromSeconds(12.5));
        Assert.True(Information.Query("application.time_elapsed_since_current_launch", out double launched));
        Assert.Equal(12.5, launched, 6);
        Assert.True(Information.Query("application.time_elapsed_since_current_forground", out float foreground));
        // 12.5 has an exact binary form, so the float can be compared without a tolerance.
        Assert.Equal(12.5f, foreground);
    }

    [Fact]
    public void Unknown_keys_are_not_found_and_leave_zero()
    {
        Assert.False(Information.Query("no.such.key", out string? text));
        Assert.Null(text);
        Assert.False(Information.Query("no.such.key", out bool flag));
        Assert.False(flag);
        Assert.False(Information.Query("no.such.key", out ulong big));
        Assert.Equal(0UL, big);
        // This key exists, so the failure comes from the service's pointer and not from the key.
        Assert.False(Misplaced.Query("system.name", out string? _));
    }

    [Fact]
    public void Advertising_information_arrives_with_the_next_frame()
    {
        var response = Information.GetAdvertisingInformation();

        // The caller gets the response object before the answer exists. The queued callback fills
        // in that same object once the frames below have run.
        Assert.False(response.IsDone);
        Host.RunFrame();
        VLCore.VLPlatformUpdate();

        Assert.True(response.IsDone);
        Assert.Null(response.Error);
        Assert.True(Guid.TryParse(response.Value!.AdvertisingId, out _));
        Assert.True(response.Value.IsLimitAdTrackingEnabled);
    }

    [Fact]
    public void The_synchronous_form_answers_before_returning_with_the_same_id()
    {
        // No pump is needed here, as the info is complete on return. The asynchronous request that
        // follows does need one, and it must report the same id.
        var error = Information.GetAdvertisingInformation(out var info);
        var response = Information.GetAdvertisingInformation();
        VLCore.VLPlatformUpdate();

        Assert.Null(error);
        Assert.True(info.IsLimitAdTrackingEnabled);
        Assert.Equal(response.Value!.AdvertisingId, info.AdvertisingId);
    }

    [Fact]
    public void A_native_failure_comes_back_as_the_error_with_an_empty_info()
    {
        var error = Misplaced.GetAdvertisingInformation(out var info);
        var response = Misplaced.GetAdvertisingInformation();
        VLCore.VLPlatformUpdate();

        Assert.Equal(InformationResponseCode.InternalError, error!.Code);
        // The info is still set when the call fails, but it carries no id, so callers have to look
        // at the returned error first.
        Assert.Null(info.AdvertisingId);
        Assert.False(info.IsLimitAdTrackingEnabled);
        Assert.Equal(InformationResponseCode.InternalError, response.Error!.Code);
        // After a failure, reading Value throws instead of returning null. The message names the
        // error domain and the code, and only its beginning is compared, which leaves the details
        // after it free to change.
        Assert.StartsWith("Value not valid; an error occured: " + VLInformation.ERROR_DOMAIN + "(code:InternalError)",
            Assert.Throws<InvalidOperationException>(() => response.Value).Message);
    }
}
