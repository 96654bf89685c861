/*
 * Checks the static entry point VelloranApplication against the headless native layer that the
 * base fixture starts afresh for each test. Initialize registers the built services and creates a
 * scene object whose PlatformUpdateLink pumps native callbacks each frame. The tests cover that
 * start, a repeated start, a start after a process reset, and the calls that pass age, consent and
 * exit requests to the layers below.
 */
using Binshot.Engine;
using Velloran.Native;
using Velloran.Platform.Core;

namespace Velloran.Platform.Tests.Core;

/// <summary>
/// The registry, clock and scenes are static, so these tests must not run in parallel with others
/// that touch them; xUnit runs the classes of one collection one after another.
/// </summary>
[Collection("ProcessState")]
public sealed class VelloranApplicationTests : PlatformFixture
{
    /// <summary>
    /// The first id is the one a second Initialize trips over, so the order has to follow the order
    /// of registration.
    /// </summary>
    private static readonly string[] s_builtServices = { "information" };

    [Fact]
    public void Initialize_brings_up_the_built_services_at_once_and_a_second_call_is_refused()
    {
        VelloranApplication.Initialize();

        var information = ServiceRegistry.GetService<IInformationService>();
        Assert.IsType<InformationService>(information);
        Assert.Same(information, ServiceRegistry.GetService<IInformationService>());

        var thrown = Assert.Throws<InvalidOperationException>(VelloranApplication.Initialize);
        Assert.Equal("A service has already been registered with the id: " + s_builtServices[0], thrown.Message);
        Host.RunFrame();
        // The refused call must not leave a second link behind, which would pump the native layer
        // twice per frame.
        Assert.Single(EngineObject.FindObjectsOfType<PlatformUpdateLink>());
    }

    [Fact]
    public void The_update_link_survives_scene_loads_and_pumps_the_native_layer_every_frame()
    {
        SceneManager.Register("Easy", _ => new GameObject("level"));
        VelloranApplication.Initialize();
        Host.LoadScene("Easy");

        var response = ServiceRegistry.GetService<IInformationService>()!.GetAdvertisingInformation();
        // The answer waits in the native layer until a frame pumps it; the scene load below
        // supplies that, and only a link that outlived the load can do it.
        Assert.False(response.IsDone);
        Host.LoadScene("Easy");

        Assert.NotNull(GameObject.Find(VelloranApplication.UPDATE_LINK_NAME));
        Assert.True(response.IsDone);
        Assert.True(Guid.TryParse(response.Value!.AdvertisingId, out _));
    }

    [Fact]
    public void The_process_reset_forgets_the_registry_so_a_new_run_can_initialize_again()
    {
        VelloranApplication.Initialize();

        ProcessState.ResetAll(1, headless: true);

        // The lookup is checked before the next Initialize, so the null can only come from the
        // reset.
        Assert.Null(ServiceRegistry.GetService<IInformationService>());
        VelloranApplication.Initialize();
        Assert.NotNull(ServiceRegistry.GetService<IInformationService>());
    }

    [Fact]
    public void Reflection_registration_uses_the_pointer_constructor()
    {
        // No factory is given, so the registry has to build the service from its type. The query
        // below succeeds only if the constructor received a usable pointer.
        ServiceRegistry.RegisterService<IInformationService, InformationService>(InformationService.ServiceId);

        var information = ServiceRegistry.GetService<IInformationService>()!;

        Assert.True(information.Query("system.name", out string? name));
        Assert.False(string.IsNullOrEmpty(name));
    }

    [Fact]
    public void The_usage_status_reads_the_four_native_values()
    {
        VelloranApplication.SetUserAge(30);
        // Consent is set after the age, and the call returns the resulting usage status directly.
        Assert.Equal(UsageStatus.Unrestricted, VelloranApplication.SetParentalConsent(ParentalConsent.Consented));
        VelloranApplication.BypassAgeGate();

        var status = VelloranApplication.GetSystemUsageStatus();

        Assert.Equal((UsageStatus.Unrestricted, UserAgeStatus.Overage, ParentalConsent.Consented, AgeGateBypassStatus.Bypassed),
            (status.UsageStatus, status.UserAgeStatus, status.ParentalConsent, status.AgeGateBypassStatus));
        Assert.Equal("UsageStatus: Unrestricted\nUserAgeStatus: Overage\nParentalConsent: Consented\nAgeGateBypassStatus: Bypassed\n", status.ToString());
        Assert.Equal(30, VelloranApplication.GetUserAge());
        Assert.Equal(UserAgeStatus.Overage, VelloranApplication.GetUserAgeStatus());
        Assert.Equal(AgeGateBypassStatus.Bypassed, VelloranApplication.GetAgeGateBypassStatus());
    }

    [Fact]
    public void Exit_and_abort_go_to_the_shell()
    {
        VelloranApplication.Exit();
        VelloranApplication.Abort();

        // Exit asks for code 0, and the shell only records the requests, so the test process keeps
        // running.
        Assert.Equal(new[] { 0, VLApplication.ABORT_EXIT_CODE }, Shell.ExitRequests);
    }
}
