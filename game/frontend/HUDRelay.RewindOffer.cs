using Binshot.Engine;
using Binshot.Engine.Audio;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Binshot.Game.Services;

namespace Binshot.Game.Frontend;

/// <summary>
/// The rewind offer after a lost streak: none → tab (<see cref="m_incent_ad_rewind_tab_showing"/>)
/// → popup (<see cref="m_ia_offer_showing"/>, the popup flag) → video → none. Declining goes back to
/// the tab; the next throw hides the tab. The first offer ever opens the popup at once.
/// </summary>
public sealed partial class HUDRelay
{
    /// <summary>The placement name the offer's analytics events carry.</summary>
    public const string REWIND_PLACEMENT = "REWIND";

    public const string REWIND_ATTENTION = "attention";

    /// <summary>Played when the rewind tab slides in.</summary>
    public const string REWIND_OFFER_SOUND = "rewind_offer";

    /// <summary>Played when the offer's popup opens.</summary>
    public const string REWIND_POPUP_SOUND = "menu_slide";

    /// <summary>Aim-assist multiplier granted with a rewind bought by a video.</summary>
    public const float REWIND_AIM_ASSIST_MULTIPLIER = 1.5f;

    /// <summary>The rewind tab; its bool "on" shows it.</summary>
    public Animator? m_incent_ad_rewind_tab;

    /// <summary>Its bool "attention" pulses the tab while it waits.</summary>
    public Animator? m_rewind_attention_animator;

    /// <summary>The rewind offer popup; its bool "on" shows it.</summary>
    public Animator? m_rewind_confirmation_root;

    public LocalizedText? m_rewind_popup_cost_text;
    public HudButton? m_rewind_popup_spend_pp_button;

    /// <summary>The tab itself, as a button.</summary>
    public HudButton? m_rewind_tab_button;

    /// <summary>The popup's "watch" button.</summary>
    public HudButton? m_rewind_watch_button;

    /// <summary>The dimmed area round the popup; a press there closes it.</summary>
    public HudButton? m_rewind_popup_blocker;

    public bool m_incent_ad_rewind_tab_showing;
    public bool m_ia_offer_showing;
    public bool preloading_in_progress;

    /// <summary>How many times a lost streak asked for an offer, shown or not.</summary>
    public int RewindOffers { get; private set; }

    /// <summary>After a lost streak: shows the tab (or, the first time ever, the popup) when a video can be watched.</summary>
    public void presentRewindOffer()
    {
        RewindOffers++;
        if (m_incent_ad_rewind_tab_showing)
        {
            return;
        }
        disablePauseMenuAccess();
        m_rewind_popup_cost_text?.setTextArguments("0");
        if (m_rewind_popup_spend_pp_button is not null)
        {
            m_rewind_popup_spend_pp_button.interactable = true;
        }
        if (!rewindOfferIsAvalable())
        {
            return;
        }
        AnalyticsManager.sendIncentVideoAvailableEvent(REWIND_PLACEMENT);
        if (UserdataManager.reportRewindOffer())
        {
            rewindTabPressed();
        }
        else
        {
            showRewindTab();
        }
    }

    /// <summary>
    /// True when the player has played a minute, the remote setting allows the offer and a video is
    /// ready; when only the video is missing, a preload is started for next time.
    /// </summary>
    public bool rewindOfferIsAvalable()
    {
        if (UserdataManager.getMinutesPlayed() <= 0 || !RemoteSettings.RewindShowAds.Read())
        {
            return false;
        }
        if (IncentAdManager.isVideoAvailable())
        {
            return true;
        }
        preloadVideoAd();
        return false;
    }

    public void showRewindTab()
    {
        Log.Info("Rewind offer: the tab is shown.");
        m_incent_ad_rewind_tab_showing = true;
        m_incent_ad_rewind_tab?.SetBool(ON, true);
        m_rewind_attention_animator?.SetBool(REWIND_ATTENTION, true);
        Audio.Current.Play(REWIND_OFFER_SOUND);
    }

    /// <summary>Every throw hides the tab: the offer is for the throw just missed.</summary>
    public void hideRewindTab()
    {
        m_incent_ad_rewind_tab_showing = false;
        m_incent_ad_rewind_tab?.SetBool(ON, false);
        m_rewind_attention_animator?.SetBool(REWIND_ATTENTION, false);
    }

    /// <summary>The player taps the tab: the offer's popup opens and throwing waits.</summary>
    public void rewindTabPressed()
    {
        Log.Info("Rewind offer: the popup is open.");
        AnalyticsManager.sendIncentVideoEngagedEvent(REWIND_PLACEMENT);
        hideRewindTab();
        m_rewind_confirmation_root?.SetBool(ON, true);
        m_ia_offer_showing = true;
        GameManager.getInstance()?.showPopup();
        setActivePopupButton("ia_rewind");
        Audio.Current.Play(REWIND_POPUP_SOUND);
    }

    /// <summary>The player accepts: the video plays, and only a video watched to its end brings the rewind.</summary>
    public void freeRewindConfirmed()
    {
        m_rewind_confirmation_root?.SetBool(ON, false);
        AnalyticsManager.sendIncentVideoOfferedEvent(REWIND_PLACEMENT, true);
        IncentAdManager.attemptShowIncentVideo(onRewindVideoWatched, onRewindVideoFailed);
        closeRewindPopup();
    }

    /// <summary>The player declines: the tab comes back, so the offer stands until the next throw.</summary>
    public void freeRewindCancelled()
    {
        showRewindTab();
        preloadVideoAd();
        m_rewind_confirmation_root?.SetBool(ON, false);
        AnalyticsManager.sendIncentVideoOfferedEvent(REWIND_PLACEMENT, false);
        closeRewindPopup();
    }

    /// <summary>A press beside the popup closes it: the tab comes back, as for a decline, without the analytics answer.</summary>
    public void rewindPopupDismissedByBlocker()
    {
        if (m_ia_offer_showing)
        {
            m_rewind_confirmation_root?.SetBool(ON, false);
            showRewindTab();
            m_ia_offer_showing = false;
            enablePauseMenuAccess();
        }
        confirmationWindowDismissedByBlocker();
    }

    /// <summary>Asks for a rewarded video ahead of need; one preload at a time, and none more after one failed.</summary>
    public void preloadVideoAd()
    {
        if (preloading_in_progress)
        {
            return;
        }
        preloading_in_progress = true;
        IncentAdManager.preloadAd(() => preloading_in_progress = false);
    }

    private void closeRewindPopup()
    {
        m_ia_offer_showing = false;
        clearActivePopup();
        GameManager.getInstance()?.hidePopup();
        enablePauseMenuAccess();
    }

    private void onRewindVideoWatched()
    {
        AnalyticsManager.sendIncentVideoServedEvent(REWIND_PLACEMENT, true);
        GameManager.getInstance()?.executeRewind(false);
        UserdataManager.injectAimAssistMultiplier(REWIND_AIM_ASSIST_MULTIPLIER);
        preloadVideoAd();
    }

    private void onRewindVideoFailed()
    {
        AnalyticsManager.sendIncentVideoServedEvent(REWIND_PLACEMENT, false);
        preloadVideoAd();
    }

    private void wireRewindOffer()
    {
        if (m_rewind_tab_button is not null)
        {
            m_rewind_tab_button.Clicked += rewindTabPressed;
        }
        if (m_rewind_watch_button is not null)
        {
            m_rewind_watch_button.Clicked += freeRewindConfirmed;
        }
        if (m_ia_rewind_popup_close_button is not null)
        {
            m_ia_rewind_popup_close_button.Clicked += freeRewindCancelled;
        }
        if (m_rewind_popup_blocker is not null)
        {
            m_rewind_popup_blocker.Clicked += rewindPopupDismissedByBlocker;
        }
    }
}
