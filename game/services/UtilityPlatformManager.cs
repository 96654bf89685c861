using System.Collections;
using System.Globalization;
using Binshot.Engine;
using Binshot.Game.Frontend;
using Binshot.Game.Progression;
using Velloran.Native;
using Velloran.Platform.Core;
using Velloran.Platform.UI;

namespace Binshot.Game.Services;

/// <summary>
/// The game's front for the device-level dialogs: the quit confirmation behind the back key, the
/// update prompt at start-up, the store rating, the privacy page and the support mail with its
/// diagnostic block. Each dialog is a routine on the shared runner that waits for the dialog's
/// answer; without the dialogs service every operation here shows nothing.
/// </summary>
public static class UtilityPlatformManager
{
    public const string PRODUCT_NAME = "Brizzle 1";

    private const string UNKNOWN = "unknown";

    private static int s_dialogs_open;

    /// <summary>Whether one of these dialogs is on screen, waiting for the player: play holds still meanwhile.</summary>
    public static bool DialogShowing => s_dialogs_open > 0;

    /// <summary>Whether the dialogs service is there to show anything.</summary>
    public static bool DialogsAvailable => ServiceRegistry.GetService<IUIService>() is not null;

    public static void attemptShowQuitConfirmation() => CotaskManager.AddCotask(executeQuitConfirmation());

    public static void openSupportMailInterface(string recipient, string special_product_code = "") =>
        CotaskManager.AddCotask(executeEmailInterface(recipient, special_product_code));

    /// <summary>Asks for a rating; the count of record-breaking streaks lost starts again at once, answered or not.</summary>
    public static void attemptShowRatingsDialog()
    {
        CotaskManager.AddCotask(executeRatingsDialog());
        UserdataManager.resetRecordBreakingStreaksLost();
    }

    public static void attemptShowPrivacyPolicy() => CotaskManager.AddCotask(executeWebView(DesktopLinks.Load().PrivacyPolicyUrl));

    /// <summary>The support mail's recipient, from the links settings of the config folder.</summary>
    public static string getSupportAddress() => DesktopLinks.Load().SupportEmail;

    public static IEnumerator executeQuitConfirmation()
    {
        Log.Info("executeQuitConfirmation");
        var dialogs = ServiceRegistry.GetService<IUIService>();
        if (dialogs is null)
        {
            yield break;
        }
        var buttons = new[] { text("exit"), text("cancel") };
        var response = dialogs.ShowDialog(text("quit_title"), text("quit_body"), buttons);
        yield return whileShowing(response);
        Log.Info("Got a response");
        if (response.Error is not null)
        {
            Log.Info("Error in response");
            yield break;
        }
        Log.Info("Choice is made " + response.Value.ToString(CultureInfo.InvariantCulture));
        if (response.Value == 0)
        {
            VelloranApplication.Exit();
        }
    }

    public static IEnumerator executeUpdatePrompt()
    {
        var dialogs = ServiceRegistry.GetService<IUIService>();
        if (dialogs is null)
        {
            yield break;
        }
        var response = dialogs.PromptForApplicationUpdate(text("application_update_title"), text("application_update_message"),
            text("application_update_yes"), text("application_update_no"), text("application_update_later"));
        yield return whileShowing(response);
        if (response.Error is { } error)
        {
            // No newer version is the usual answer of a start, not a fault.
            var line = "Update prompt error: " + error.Code;
            if (error.Code == UIResponseCode.NoApplicationUpdateAvailable)
            {
                Log.Info(line);
            }
            else
            {
                Log.Error(line);
            }
        }
    }

    public static IEnumerator executeRatingsDialog()
    {
        var dialogs = ServiceRegistry.GetService<IUIService>();
        if (dialogs is null)
        {
            yield break;
        }
        var response = dialogs.ShowRatingsDialog(text("rating_title"), text("rating_body"), text("rating_yes_text"), text("rating_no_text"));
        yield return whileShowing(response);
        if (response.Error is { } error)
        {
            Log.Error("Ratings dialog error: " + error.Code);
            yield break;
        }
        AnalyticsManager.sendRatingPromptEvent();
    }

    public static IEnumerator executeWebView(string url)
    {
        var dialogs = ServiceRegistry.GetService<IUIService>();
        if (dialogs is null)
        {
            yield break;
        }
        var information = ServiceRegistry.GetService<IInformationService>();
        if (information is not null && information.Query("net.connected", out bool connected) && !connected)
        {
            showFeatureUnavilablePopup();
            yield break;
        }
        var response = dialogs.ShowWebView(url, WebViewOrientation.Portrait);
        yield return response;
        if (response.Error is { } error)
        {
            Log.Error("Web view error: " + error.Code);
        }
    }

    public static IEnumerator executeEmailInterface(string recipient, string special_product_code)
    {
        var dialogs = ServiceRegistry.GetService<IUIService>();
        if (dialogs is null)
        {
            yield break;
        }
        var mail = new ComposeEmailParams
        {
            m_subject = supportSubject(special_product_code),
            m_body = supportBody(),
        };
        mail.m_recipients.Add(recipient);
        var response = dialogs.ShowComposeEmailDialog(mail);
        yield return response;
        if (response.Error is { } error)
        {
            Log.Info("Email error: " + error.Code);
            if (error.Code == UIResponseCode.MailNotConfigured)
            {
                HUDRelay.ShowGenericPopup(new LocalizationManager.LocalizedString("mail_not_setup"),
                    new LocalizationManager.LocalizedString("setup_mail"), new LocalizationManager.LocalizedString("okay"));
            }
        }
    }

    /// <summary>"[Support][platform] Brizzle 1 " and the product code (which may be empty, leaving the blank at the end).</summary>
    public static string supportSubject(string special_product_code) =>
        "[Support][" + getPlatformName() + "] " + PRODUCT_NAME + " " + special_product_code;

    /// <summary>Three empty lines for the player to write in, then the diagnostic block.</summary>
    public static string supportBody() =>
        "\n\n\n app_version: " + getApplicationVersion()
        + " \nDevice: " + getDeviceName()
        + " \nMissions_completed: " + UserdataManager.getCompletedMissionCount().ToString(CultureInfo.InvariantCulture)
        + " \nOS: " + getOperatingSystem()
        + " \nobjects: " + "1"
        + " \npp: " + UserdataManager.getPaperPoints().ToString(CultureInfo.InvariantCulture);

    public static string getApplicationVersion() => query("application.version") ?? UNKNOWN;

    public static string getDeviceName() => query("hw.description") ?? UNKNOWN;

    public static string getPlatformName() => query("application.platform") ?? UNKNOWN;

    public static string getOperatingSystem() => (query("system.name") ?? string.Empty) + " " + (query("system.version") ?? string.Empty);

    public static string getProductName() => PRODUCT_NAME;

    public static bool isIphoneX()
    {
        var device = getDeviceName();
        return device.Contains("iPhone10,3", StringComparison.Ordinal) || device.Contains("iPhone10,6", StringComparison.Ordinal);
    }

    public static void showFeatureUnavilablePopup()
    {
        Log.Info("showFeatureUnavilablePopup");
        HUDRelay.ShowGenericPopup(new LocalizationManager.LocalizedString("feature_unavailable_title"),
            new LocalizationManager.LocalizedString("feature_unavailable_body"), new LocalizationManager.LocalizedString("purchasing_unavailable_ok"));
    }

    /// <summary>Waits for a dialog's answer, counting it as on screen meanwhile.</summary>
    private static IEnumerator whileShowing(ServiceResponse response)
    {
        s_dialogs_open++;
        try
        {
            yield return response;
        }
        finally
        {
            s_dialogs_open--;
        }
    }

    /// <summary>The information service's text for <paramref name="key"/>: what it wrote (empty when it has none), or null without the service.</summary>
    private static string? query(string key)
    {
        var information = ServiceRegistry.GetService<IInformationService>();
        if (information is null)
        {
            return null;
        }
        var value = string.Empty;
        information.Query(key, out string? written);
        return written ?? value;
    }

    private static string text(string key) => LocalizationManager.getResolvedText(key);

    [ProcessReset]
    internal static void Reset() => s_dialogs_open = 0;
}
