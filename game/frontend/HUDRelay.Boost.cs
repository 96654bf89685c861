using System.Collections;
using System.Globalization;
using Binshot.Engine;
using Binshot.Engine.Audio;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Binshot.Game.Services;
using Binshot.Game.Text;

namespace Binshot.Game.Frontend;

/// <summary>
/// The multiplier meter and the paper-point boost on the HUD. The meter is part of play in every
/// layout. The boost belongs to the layout with paper points, which the classic layout hides:
/// offer tab → offer popup (<see cref="m_ia_offer_showing"/>, the popup flag) → video → picker
/// (three balls, one pick) → boost running, shown with its time left. The insufficient-funds popup
/// answers a paper-point purchase the balance cannot pay.
/// </summary>
public sealed partial class HUDRelay
{
    public const int PP_BOOST_MINUTES = 15;

    public static readonly TimeSpan PP_BOOST_DURATION = TimeSpan.FromMinutes(PP_BOOST_MINUTES);

    /// <summary>The placement name the boost offer's analytics events carry.</summary>
    public const string PP_BOOST_PLACEMENT = "PP_BOOST";

    public const string PICKER_SOUND = "Crumple";

    /// <summary>The picker's bool that pulses its result once a ball is chosen.</summary>
    public const string ATTENTION_BOOL = "attention";

    /// <summary>Picker weights by multiplier: 2 at 75 %, 3 at 20 %, 4 at 5 %.</summary>
    private static readonly float[] s_picker_weights = { 0f, 0f, 75f, 20f, 5f };

    /// <summary>How often the HUD looks whether the boost offer may be shown.</summary>
    private static readonly WaitForSeconds s_offer_check = new(1f);

    public Animator? m_boost_meter_animator;

    /// <summary>A press on the meter buys the next multiplier level with paper points (the layout with paper points only).</summary>
    public HudButton? m_boost_meter_button;

    /// <summary>Its trigger "attention" pops the multiplier's label on a level change.</summary>
    public Animator? m_multiplier_text_animator;

    /// <summary>The offer tab at the right edge; its "on" shows it.</summary>
    public Animator? m_incent_ad_ppboost_tab;
    public HudButton? m_ppboost_tab_button;
    public bool m_incent_ad_ppboost_tab_showing;

    /// <summary>The offer popup: watch a video for a boost.</summary>
    public Animator? m_multiplier_confirmation_root;
    public LocalizedText? m_multiplier_confirmation_body_text;
    public HudButton? m_multiplier_watch_button;

    /// <summary>The picker after the video: three balls, one of them hides the multiplier.</summary>
    public Animator? m_multiplier_picker_root;
    public HudButton[] m_picker_ball_choices = Array.Empty<HudButton>();
    public LocalizedText? m_multiplier_picker_text;

    /// <summary>What to do, shown until a ball is picked.</summary>
    public LocalizedText? m_multiplier_picker_hint;
    public HudButton? m_multiplier_picker_start_button;

    /// <summary>Its "attention" pulses the picker's result once a ball is chosen.</summary>
    public Animator? m_multiplier_attention_animator;

    /// <summary>The running boost: its multiplier and minutes left.</summary>
    public Animator? m_incent_ad_ppboost_display;
    public LocalizedText? m_ia_ppboost_multiplier_display;
    public LocalizedText? m_ia_ppboost_time_display;

    public Animator? m_insufficient_funds_animator;
    public HudButton? insufficient_response_show_me;
    public HudButton? insufficient_response_no_thanks;
    public HudButton? insufficient_response_okay;

    public int picker_multiplier_value;

    /// <summary>The ball chosen in the picker, or −1 before a pick.</summary>
    public int PickedBall { get; private set; } = -1;

    /// <summary>Shows a change of the multiplier on the meter, animated; a full bar levels <paramref name="state"/> up.</summary>
    public void transitionMultiplier(MultiplierState state, bool rewinding) => Meter?.transitionState(state, rewinding);

    /// <summary>Shows a multiplier at once (a rewind).</summary>
    public void forceMultiplier(MultiplierState state, bool trigger_sound) => Meter?.forceState(state, trigger_sound);

    public BoostMeterBehavior? Meter => m_boost_meter?.GetComponent<BoostMeterBehavior>();

    public bool BoostOfferPopupShowing => m_multiplier_confirmation_root?.GetBool(ON) == true;

    public bool MultiplierPickerShowing => m_multiplier_picker_root?.GetBool(ON) == true;

    public bool BoostDisplayShowing => m_incent_ad_ppboost_display?.GetBool(ON) == true;

    public bool InsufficientFundsShowing => m_insufficient_funds_animator?.GetBool(ON) == true;

    /// <summary>From the boost clock: the running boost's multiplier and minutes left (1 to 59), or nothing once it has ended.</summary>
    public void updatePPBoostClock(TimeSpan display_time)
    {
        if (TimedBoostManager.PPBoostEnabled)
        {
            m_incent_ad_ppboost_display?.SetBool(ON, !ClassicLayout);
            m_ia_ppboost_multiplier_display?.setTextArguments(TimedBoostManager.PPBoostMultiplier.ToString("0", CultureInfo.InvariantCulture) + "X");
            var minutes = Math.Min(display_time.Minutes + 1, 59);
            m_ia_ppboost_time_display?.setTextArguments(minutes.ToString("0", CultureInfo.InvariantCulture) + "m");
            return;
        }
        m_incent_ad_ppboost_display?.SetBool(ON, false);
        if (!m_ia_offer_showing)
        {
            preloadVideoAd();
        }
    }

    /// <summary>Shows the offer tab when a boost may be offered, a video is ready and the layout has paper points.</summary>
    public void presentBoostOffer()
    {
        if (ClassicLayout || m_incent_ad_ppboost_tab_showing || m_ia_offer_showing || TimedBoostManager.MultiplierOfferSuppressed
            || !TimedBoostManager.ppBoostRewardIsAvailable())
        {
            return;
        }
        if (!IncentAdManager.isVideoAvailable())
        {
            preloadVideoAd();
            return;
        }
        AnalyticsManager.sendIncentVideoAvailableEvent(PP_BOOST_PLACEMENT);
        UserdataManager.reportMultiplierOffer();
        m_incent_ad_ppboost_tab_showing = true;
        m_incent_ad_ppboost_tab?.SetBool(ON, true);
    }

    public void hideBoostOfferTab()
    {
        m_incent_ad_ppboost_tab_showing = false;
        m_incent_ad_ppboost_tab?.SetBool(ON, false);
    }

    /// <summary>The player taps the offer tab: the offer popup opens and throwing waits.</summary>
    public void boostOfferTabPressed()
    {
        AnalyticsManager.sendIncentVideoEngagedEvent(PP_BOOST_PLACEMENT);
        hideBoostOfferTab();
        m_multiplier_confirmation_body_text?.setTextArguments(PP_BOOST_MINUTES.ToString("0", CultureInfo.InvariantCulture));
        m_multiplier_confirmation_root?.SetBool(ON, true);
        m_ia_offer_showing = true;
        GameManager.getInstance()?.showPopup();
        setActivePopupButton("ia_multiplier");
    }

    /// <summary>The player accepts: a video watched to its end opens the picker.</summary>
    public void boostOfferConfirmed()
    {
        m_multiplier_confirmation_root?.SetBool(ON, false);
        AnalyticsManager.sendIncentVideoOfferedEvent(PP_BOOST_PLACEMENT, true);
        clearActivePopup();
        IncentAdManager.attemptShowIncentVideo(onBoostVideoWatched, onBoostVideoFailed);
    }

    /// <summary>The player declines (the close button, the back key): the offer waits for a later check.</summary>
    public void boostOfferCancelled()
    {
        m_multiplier_confirmation_root?.SetBool(ON, false);
        AnalyticsManager.sendIncentVideoOfferedEvent(PP_BOOST_PLACEMENT, false);
        m_ia_offer_showing = false;
        onPopupDismissed();
        TimedBoostManager.suppressMultiplierOffer(PP_BOOST_MINUTES);
    }

    /// <summary>Draws the boost's multiplier; the first pick ever is always 4.</summary>
    public void rollRandomMultiplierPick()
    {
        var pick = GameManager.getInstance()?.weightedRandomChoice(s_picker_weights) ?? 2;
        if (UserdataManager.reportMultiplerIncentView())
        {
            pick = 4;
        }
        picker_multiplier_value = pick;
        m_multiplier_picker_text?.setLocalizedString(new LocalizationManager.LocalizedString(BoostMeterBehavior.MULTIPLIER_TEXT_KEY, pick.ToString("0", CultureInfo.InvariantCulture)));
    }

    public void selectPickerBall() => Audio.Current.Play(PICKER_SOUND);

    /// <summary>The player takes the picked boost: it runs for <see cref="PP_BOOST_DURATION"/>.</summary>
    public void multiplierPickerChosen()
    {
        m_multiplier_picker_root?.SetBool(ON, false);
        m_multiplier_attention_animator?.SetBool(ATTENTION_BOOL, false);
        GameManager.getInstance()?.hidePopup();
        clearActivePopup();
        TimedBoostManager.beginMultiplierBoostPeriod(picker_multiplier_value, PP_BOOST_DURATION);
        m_ia_offer_showing = false;
        preloadVideoAd();
    }

    /// <summary>A purchase the balance cannot pay: the popup says so.</summary>
    public void showInsufficientFundsPopup()
    {
        // With a boost to offer, the popup points the way to it; otherwise it only says so.
        var boost = !TimedBoostManager.MultiplierOfferSuppressed && TimedBoostManager.ppBoostRewardIsAvailable();
        insufficient_response_show_me?.GameObject.SetActive(boost);
        insufficient_response_no_thanks?.GameObject.SetActive(boost);
        insufficient_response_okay?.GameObject.SetActive(!boost);
        m_insufficient_funds_animator?.SetBool(ON, true);
        GameManager.getInstance()?.showPopup();
        setActivePopupButton("insufficient_funds");
    }

    public void dismissInsufficientFundsPopup()
    {
        m_insufficient_funds_animator?.SetBool(ON, false);
        onPopupDismissed();
    }

    /// <summary>"Show me": the way to more paper points is the boost, offered at once when it may be.</summary>
    public void insufficientFundsShowMe()
    {
        dismissInsufficientFundsPopup();
        presentBoostOffer();
        if (m_incent_ad_ppboost_tab_showing)
        {
            boostOfferTabPressed();
        }
    }

    /// <summary>
    /// Buys the next multiplier level at once for the multiplier powerup's price at the level now
    /// reached; short of paper points, the insufficient-funds popup says so. Nothing at the top
    /// level or in the classic layout, which has no paper points.
    /// </summary>
    public bool buyMultiplierBoost()
    {
        if (ClassicLayout || GameManager.getInstance() is not { } game)
        {
            return false;
        }
        var state = game.m_current_state.multiplier_state;
        if (state.level < 1 || state.level >= MultiplierRules.TOP_LEVEL
            || !trySpendPaperPoints(EconomyMapping.getPowerupCost(EconomyMapping.MULTIPLIER_BOOST, state.level)))
        {
            return false;
        }
        state.level++;
        state.progress = 0;
        forceMultiplier(state, true);
        UserdataManager.setMultiplierForLevel(game.Level, state);
        return true;
    }

    /// <summary>Pays <paramref name="cost"/> paper points when the balance allows; otherwise shows the insufficient-funds popup.</summary>
    public bool trySpendPaperPoints(int cost)
    {
        if (UserdataManager.getPaperPoints() < cost)
        {
            showInsufficientFundsPopup();
            return false;
        }
        UserdataManager.incrementPaperPoints(-cost);
        UserdataManager.incrementPaperPointsSpentOnPowerups(cost);
        return true;
    }

    private void onBoostVideoWatched()
    {
        AnalyticsManager.sendIncentVideoServedEvent(PP_BOOST_PLACEMENT, true);
        PickedBall = -1;
        m_multiplier_picker_text?.setEmpty();
        foreach (var ball in m_picker_ball_choices)
        {
            ball.GameObject.SetActive(true);
        }
        m_multiplier_picker_start_button?.GameObject.SetActive(false);
        m_multiplier_picker_hint?.GameObject.SetActive(true);
        m_multiplier_picker_root?.SetBool(ON, true);
        GameManager.getInstance()?.showPopup();
    }

    private void onBoostVideoFailed()
    {
        AnalyticsManager.sendIncentVideoServedEvent(PP_BOOST_PLACEMENT, false);
        m_ia_offer_showing = false;
        GameManager.getInstance()?.hidePopup();
        preloadVideoAd();
    }

    /// <summary>The player picks ball <paramref name="index"/> of the picker; only the first pick counts.</summary>
    public void pickBall(int index)
    {
        if (PickedBall >= 0)
        {
            return;
        }
        PickedBall = index;
        // The chosen ball stays; the others go, and the way to start the boost comes.
        for (var i = 0; i < m_picker_ball_choices.Length; i++)
        {
            m_picker_ball_choices[i].GameObject.SetActive(i == index);
        }
        m_multiplier_picker_start_button?.GameObject.SetActive(true);
        m_multiplier_picker_hint?.GameObject.SetActive(false);
        selectPickerBall();
        rollRandomMultiplierPick();
        m_multiplier_attention_animator?.SetBool(ATTENTION_BOOL, true);
    }

    private void startBoostClock()
    {
        TimedBoostManager.m_clock_updater += updatePPBoostClock;
        TimedBoostManager.checkForExistingBoost();
        StartCoroutine(watchForBoostOffer());
    }

    private void stopBoostClock() => TimedBoostManager.m_clock_updater -= updatePPBoostClock;

    private IEnumerator watchForBoostOffer()
    {
        while (true)
        {
            yield return s_offer_check;
            presentBoostOffer();
        }
    }

    private void wireBoost()
    {
        if (m_ppboost_tab_button is not null)
        {
            m_ppboost_tab_button.Clicked += boostOfferTabPressed;
        }
        if (m_multiplier_watch_button is not null)
        {
            m_multiplier_watch_button.Clicked += boostOfferConfirmed;
        }
        if (m_ia_multi_popup_close_button is not null)
        {
            m_ia_multi_popup_close_button.Clicked += boostOfferCancelled;
        }
        for (var i = 0; i < m_picker_ball_choices.Length; i++)
        {
            var index = i;
            m_picker_ball_choices[i].Clicked += () => pickBall(index);
        }
        if (m_multiplier_picker_start_button is not null)
        {
            m_multiplier_picker_start_button.Clicked += () =>
            {
                if (PickedBall >= 0)
                {
                    multiplierPickerChosen();
                }
            };
        }
        if (m_infunds_popup_close_button is not null)
        {
            m_infunds_popup_close_button.Clicked += dismissInsufficientFundsPopup;
        }
        if (insufficient_response_no_thanks is not null)
        {
            insufficient_response_no_thanks.Clicked += dismissInsufficientFundsPopup;
        }
        if (insufficient_response_okay is not null)
        {
            insufficient_response_okay.Clicked += dismissInsufficientFundsPopup;
        }
        if (m_boost_meter_button is not null)
        {
            m_boost_meter_button.Clicked += () => buyMultiplierBoost();
        }
        if (insufficient_response_show_me is not null)
        {
            insufficient_response_show_me.Clicked += insufficientFundsShowMe;
        }
    }
}
