/*
 * Starts the platform layer and forwards application-level calls to the native side. Initialize
 * first makes sure the per-frame link exists, then hands the registry an id, an interface and a
 * factory for each included service. The registry builds a service once the native pointer for its
 * id is known too, so GetService can still return null after Initialize. The exit, age and consent
 * methods bypass the registry: they call the native layer directly and keep no state here,
 * converting between enums and integers by plain casts.
 */
using Binshot.Engine;
using Velloran.Native;
using Velloran.Platform.Social;
using Velloran.Platform.Ads;
using Velloran.Platform.Analytics;
using Velloran.Platform.HockeyApp;
using Velloran.Platform.Kochava;
using Velloran.Platform.Localytics;
using Velloran.Platform.Notification;
using Velloran.Platform.GoogleVideoAds;
using Velloran.Platform.GoogleGame;
using Velloran.Platform.Http;
using Velloran.Platform.ErrorReporting;
using Velloran.Platform.Swrve;
using Velloran.Platform.UI;

namespace Velloran.Platform.Core;

/// <summary>The entry of the platform layer: the per-frame link, the services, and the application-level native calls.</summary>
public static class VelloranApplication
{
    /// <summary>
    /// Both the name given to the link's object and the key Initialize searches by, so the two uses
    /// must agree.
    /// </summary>
    public const string UPDATE_LINK_NAME = "PlatformUpdateLink";

    /// <summary>Creates the per-frame link and registers every platform service. Once per run: a second call raises the duplicate-registration error.</summary>
    public static void Initialize()
    {
        // A second call must not leave a second link pumping the native layer twice a frame.
        if (GameObject.Find(UPDATE_LINK_NAME)?.GetComponent<PlatformUpdateLink>() is null)
        {
            // Reached also when an object of that name exists without the component. The link's
            // Awake marks its object to survive scene loads, so a later search still finds it.
            new GameObject(UPDATE_LINK_NAME).AddComponent<PlatformUpdateLink>();
        }
        // Runs even when the link was found, so on a repeated call the first duplicate id throws
        // here.
        RegisterIncludedServices();
    }

    /// <summary>Registers the included services, in announcement order.</summary>
    public static void RegisterIncludedServices()
    {
        // Unless the registry was used earlier, this call also creates it and subscribes to native
        // announcements. A pointer already announced makes the factory run inside the register
        // call, so such services are built in the order of these lines.
        ServiceRegistry.RegisterService<IInformationService, InformationService>(InformationService.ServiceId, pointer => new InformationService(pointer));
        ServiceRegistry.RegisterService<IAdsService, AdsService>(AdsService.ServiceId, pointer => new AdsService(pointer));
        ServiceRegistry.RegisterService<IUIService, UIService>(UIService.ServiceId, pointer => new UIService(pointer));
        ServiceRegistry.RegisterService<INotificationService, NotificationService>(NotificationService.ServiceId, pointer => new NotificationService(pointer));
        ServiceRegistry.RegisterService<ISwrveService, SwrveService>(SwrveService.ServiceId, pointer => new SwrveService(pointer));
        ServiceRegistry.RegisterService<IHttpService, HttpService>(HttpService.ServiceId, pointer => new HttpService(pointer));
        ServiceRegistry.RegisterService<IErrorReportingService, ErrorReportingService>(ErrorReportingService.ServiceId, pointer => new ErrorReportingService(pointer));
        ServiceRegistry.RegisterService<IGoogleVideoAdsService, GoogleVideoAdsService>(GoogleVideoAdsService.ServiceId, pointer => new GoogleVideoAdsService(pointer));
        ServiceRegistry.RegisterService<IAnalyticsService, AnalyticsService>(AnalyticsService.ServiceId, pointer => new AnalyticsService(pointer));
        ServiceRegistry.RegisterService<IKochavaService, KochavaService>(KochavaService.ServiceId, pointer => new KochavaService(pointer));
        // Has its own id and interface beside IKochavaService, so the registry holds the two as
        // separate entries.
        ServiceRegistry.RegisterService<IKochavaAnalyticsService, KochavaAnalyticsService>(KochavaAnalyticsService.ServiceId, pointer => new KochavaAnalyticsService(pointer));
        ServiceRegistry.RegisterService<ILocalyticsService, LocalyticsService>(LocalyticsService.ServiceId, pointer => new LocalyticsService(pointer));
        ServiceRegistry.RegisterService<IHockeyAppService, HockeyAppService>(HockeyAppService.ServiceId, pointer => new HockeyAppService(pointer));
        ServiceRegistry.RegisterService<ISocialPersonCacheService, SocialPersonCacheService>(SocialPersonCacheService.ServiceId, pointer => new SocialPersonCacheService(pointer));
        ServiceRegistry.RegisterService<IPhotoCacheService, PhotoCacheService>(PhotoCacheService.ServiceId, pointer => new PhotoCacheService(pointer));
        ServiceRegistry.RegisterService<IScoreCacheService, ScoreCacheService>(ScoreCacheService.ServiceId, pointer => new ScoreCacheService(pointer));
        // A service added to this list needs its own id and interface: a repeated id throws, while
        // for a repeated interface only the first object created is kept.
        ServiceRegistry.RegisterService<IGoogleGameService, GoogleGameService>(GoogleGameService.ServiceId, pointer => new GoogleGameService(pointer));
    }

    public static void Exit() => VLApplication.VLApplicationExit();

    public static void Abort() => VLApplication.VLApplicationAbort();

    /// <summary>
    /// Passes the id on without touching the registry; the service object still depends on a
    /// registration and an announcement.
    /// </summary>
    public static void EnableService(string service_id) => VLApplication.VLApplicationEnableService(service_id);

    public static void BypassAgeGate() => VLApplication.VLApplicationBypassAgeGate();

    public static AgeGateBypassStatus GetAgeGateBypassStatus() => (AgeGateBypassStatus)VLApplication.VLApplicationGetAgeGateBypassStatus();

    /// <summary>
    /// The age is forwarded as given, with no range check on this side.
    /// </summary>
    public static void SetUserAge(int userAge) => VLApplication.VLApplciationSetUserAge(userAge);

    public static int GetUserAge() => VLApplication.VLApplicationGetUserAge();

    public static UserAgeStatus GetUserAgeStatus() => (UserAgeStatus)VLApplication.VLApplicationGetUserAgeStatus();

    /// <summary>
    /// Sends 0 for Consented or 1 for NotConsented, and reads the native answer as the usage
    /// status: 2, for example, becomes ApplicationShouldAbort.
    /// </summary>
    public static UsageStatus SetParentalConsent(ParentalConsent consent) => (UsageStatus)VLApplication.VLApplicationSetParentalConsent((int)consent);

    public static SystemUsageStatus GetSystemUsageStatus()
    {
        // The four results are told apart by position, so their order must match the native
        // signature. Results 0, 1, 1 in the first three places read as Restricted, Underage and
        // NotConsented.
        VLApplication.VLApplicationGetSystemUsageStatus(out var usage, out var ageStatus, out var consent, out var bypass);
        return new SystemUsageStatus
        {
            UsageStatus = (UsageStatus)usage,
            UserAgeStatus = (UserAgeStatus)ageStatus,
            ParentalConsent = (ParentalConsent)consent,
            AgeGateBypassStatus = (AgeGateBypassStatus)bypass,
        };
    }
}
