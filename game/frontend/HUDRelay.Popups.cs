using System.Collections;
using Binshot.Engine;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Binshot.Game.Services;

namespace Binshot.Game.Frontend;

/// <summary>The generic message popup, the achievement popup and the privacy notice.</summary>
public sealed partial class HUDRelay
{
    public const string ACHIEVEMENT_ICON_FOLDER = "Achievements/";
    public const string ACHIEVEMENT_ICON_PREFIX = "BZ1/achievement_icons_";

    public Animator? m_generic_popup_animator;
    public LocalizedText? m_generic_popup_title;
    public LocalizedText? m_generic_popup_body;
    public LocalizedText? m_generic_popup_secondary_body;
    public LocalizedText? m_generic_popup_button;

    /// <summary>The privacy notice shown in the first level of a run, with its "on".</summary>
    public Animator? m_hud_privacy_policy;

    public Animator? m_achievements_popup;
    public HudIcon? m_achievements_icon;
    public LocalizedText? m_achievements_title;

    /// <summary>The achievement the popup shows (or showed last).</summary>
    public AchievementsManager.AchievementSpecification? ShownAchievement { get; private set; }

    public bool GenericPopupShowing => m_generic_popup_animator?.GetBool(ON) == true;

    /// <summary>Shows the generic popup on the HUD of the loaded level; logged and dropped when there is none.</summary>
    public static void ShowGenericPopup(LocalizationManager.LocalizedString title, LocalizationManager.LocalizedString body, LocalizationManager.LocalizedString button_text)
    {
        if (!s_instance.IsAlive())
        {
            s_instance = FindObjectOfType<HUDRelay>();
        }
        if (s_instance is null)
        {
            Log.Error("No HUD for the popup " + title);
            return;
        }
        s_instance.showGenericPopup(title, body, button_text);
    }

    public void showGenericPopup(LocalizationManager.LocalizedString title, LocalizationManager.LocalizedString body,
        LocalizationManager.LocalizedString button_text, LocalizationManager.LocalizedString? secondary_body = null)
    {
        m_generic_popup_animator?.SetBool(ON, true);
        m_generic_popup_title?.setLocalizedString(title);
        m_generic_popup_body?.setLocalizedString(body);
        m_generic_popup_button?.setLocalizedString(button_text);
        if (secondary_body is not null)
        {
            m_generic_popup_secondary_body?.setLocalizedString(secondary_body);
        }
        else
        {
            m_generic_popup_secondary_body?.setEmpty();
        }
        GameManager.getInstance()?.showPopup();
        setActivePopupButton("generic");
    }

    /// <summary>The generic popup's close button (and its own button) put it away.</summary>
    public void dismissGenericPopup()
    {
        m_generic_popup_animator?.SetBool(ON, false);
        onPopupDismissed();
    }

    /// <summary>A popup went away: forget its close button and let throws through again.</summary>
    public void onPopupDismissed()
    {
        m_visible_popup_close_button = null;
        GameManager.getInstance()?.hidePopup();
    }

    public void confirmationWindowDismissedByBlocker()
    {
        preloadVideoAd();
        m_visible_popup_close_button = null;
        GameManager.getInstance()?.hidePopup();
    }

    /// <summary>Hides the privacy notice for the rest of this HUD's life.</summary>
    public void hidePrivacyPolicy()
    {
        if (privacy_policy_hidden && m_hud_privacy_policy?.GetBool(ON) != true)
        {
            return;
        }
        privacy_policy_hidden = true;
        m_hud_privacy_policy?.SetBool(ON, false);
    }

    public void showAchievementPopup(AchievementsManager.AchievementSpecification achievement)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        ShownAchievement = achievement;
        m_achievements_popup?.SetBool(ON, true);
        var unlocks_throwable = RemoteSettings.AchievementLockThrowables.Read() && achievement.throwable_to_unlock.Length > 0;
        var icon = unlocks_throwable
            ? AchievementsManager.getAchievementIconName(achievement)
            : achievementIconPath(achievement.icon);
        m_achievements_icon?.setSprite(icon);
        m_achievements_title?.setLocalizedString(achievement.achievement_name + "_title");
    }

    public void hideAchievementPopup() => m_achievements_popup?.SetBool(ON, false);

    /// <summary>The sprite path of an achievement icon name.</summary>
    public static string achievementIconPath(string icon) => ACHIEVEMENT_ICON_FOLDER + ACHIEVEMENT_ICON_PREFIX + icon;

    private void bindPopupButtons()
    {
        if (m_generic_popup_close_button is not null)
        {
            m_generic_popup_close_button.Clicked += dismissGenericPopup;
        }
    }

    private void startPrivacyNotice()
    {
        if (privacy_policy_hidden)
        {
            m_hud_privacy_policy?.SetBool(ON, false);
            return;
        }
        // Behind the splash it would have finished coming in before the player saw it.
        if (SplashManagerBehavior.Covering)
        {
            StartCoroutine(showPrivacyNoticeAfterSplash());
            return;
        }
        m_hud_privacy_policy?.SetBool(ON, true);
    }

    private IEnumerator showPrivacyNoticeAfterSplash()
    {
        yield return new WaitWhile(static () => SplashManagerBehavior.Covering);
        if (!privacy_policy_hidden)
        {
            m_hud_privacy_policy?.SetBool(ON, true);
        }
    }
}
