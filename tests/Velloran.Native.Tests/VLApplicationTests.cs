namespace Velloran.Native.Tests;

[Collection("ProcessState")]
public sealed class VLApplicationTests : NativeFixture
{
    [Fact]
    public void Exit_and_abort_ask_the_shell_to_close()
    {
        VLApplication.VLApplicationExit();
        VLApplication.VLApplicationAbort();

        Assert.Equal(new[] { 0, VLApplication.ABORT_EXIT_CODE }, Shell.ExitRequests);
    }

    // Usage 0 restricted / 1 unrestricted; age status 0 not recorded / 1 under / 2 over; consent 0 yes / 1 no; bypass 0 yes / 1 no.
    [Theory]
    [InlineData(false, -1, -1, 0, 0, 1, 1)]
    [InlineData(false, 30, -1, 1, 2, 1, 1)]
    [InlineData(false, 9, -1, 0, 1, 1, 1)]
    [InlineData(false, 9, 0, 1, 1, 0, 1)]
    [InlineData(false, 9, 1, 0, 1, 1, 1)]
    [InlineData(true, -1, -1, 1, 0, 1, 0)]
    [InlineData(true, 9, 1, 1, 1, 1, 0)]
    public void The_usage_status_follows_age_consent_and_bypass(bool bypass, int age, int consent, int usage, int ageStatus, int consentStatus, int bypassStatus)
    {
        if (age >= 0)
        {
            VLApplication.VLApplciationSetUserAge(age);
        }
        if (bypass)
        {
            VLApplication.VLApplicationBypassAgeGate();
        }
        if (consent >= 0)
        {
            Assert.Equal(usage, VLApplication.VLApplicationSetParentalConsent(consent));
        }

        VLApplication.VLApplicationGetSystemUsageStatus(out var u, out var a, out var c, out var b);

        Assert.Equal((usage, ageStatus, consentStatus, bypassStatus), (u, a, c, b));
        Assert.Equal(ageStatus, VLApplication.VLApplicationGetUserAgeStatus());
        Assert.Equal(bypassStatus, VLApplication.VLApplicationGetAgeGateBypassStatus());
        Assert.Equal(Math.Max(age, 0), VLApplication.VLApplicationGetUserAge());
    }

    [Fact]
    public void Age_and_consent_are_kept_across_runs_but_the_bypass_is_not()
    {
        VLApplication.VLApplciationSetUserAge(9);
        VLApplication.VLApplicationSetParentalConsent(0);
        VLApplication.VLApplicationBypassAgeGate();

        VLCore.Reset();

        Assert.Equal(9, VLApplication.VLApplicationGetUserAge());
        VLApplication.VLApplicationGetSystemUsageStatus(out var usage, out _, out var consent, out var bypass);
        Assert.Equal((1, 0, 1), (usage, consent, bypass));
    }

    [Fact]
    public void Bad_values_are_ignored()
    {
        VLApplication.VLApplciationSetUserAge(-4);
        VLApplication.VLApplicationSetParentalConsent(7);
        VLApplication.VLApplicationEnableService("no_such_service");
        VLApplication.VLApplicationEnableService("ads");

        Assert.Equal(0, VLApplication.VLApplicationGetUserAgeStatus());
        VLApplication.VLApplicationGetSystemUsageStatus(out _, out _, out var consent, out _);
        Assert.Equal(1, consent);
        Assert.True(VLApplication.IsServiceEnabled("ads"));
        Assert.False(VLApplication.IsServiceEnabled("no_such_service"));
    }
}
