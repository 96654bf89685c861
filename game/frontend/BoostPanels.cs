/*
 * Turns the boost objects held by the HUD relay into widgets, in five groups: offer tab, offer
 * popup, picker, running display and insufficient-funds popup. Each group takes its root object
 * from the relay, adds the background art first, then the texts and buttons, and hands that root
 * and one motion to each call, so the group's parts share both. Nothing is kept here between
 * calls; lookups are null-conditional, so an absent object is passed on as null instead of
 * throwing in this code.
 */
using Binshot.Game.Content.Art;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Frontend;

/// <summary>
/// The paper-point boost's widgets: the golden offer tab sliding in from the right edge, the offer
/// popup and the picker popping up in the middle, the running boost's pill fading in above the
/// multiplier meter, and the insufficient-funds popup.
/// </summary>
public sealed class BoostPanels : HudOverlay
{
    protected override void BuildWidgets(HUDRelay relay)
    {
        var tab = relay.m_incent_ad_ppboost_tab?.GameObject;
        AddArt(tab, tab, "hud/boost_tab", BoostArt.BoostTab, Motion.FromRight);
        AddText(tab, Child(tab, "PPBoostTabText"), 24, HudCanvas.Cocoa, Motion.FromRight);
        // The face is null because the tab's art, added above, already serves as the button's
        // picture; only a hover glow comes on top.
        AddButton(tab, relay.m_ppboost_tab_button, null, Glow("hud/boost_tab_glow", MissionCards.RoundedGlow), Motion.FromRight);

        var offer = relay.m_multiplier_confirmation_root?.GameObject;
        AddArt(offer, offer, "hud/popup_panel", CardArt.Panel, Motion.Pop);
        AddText(offer, Child(offer, "PPBoostOfferTitle"), 30, MissionCards.Ink, Motion.Pop);
        // The badge has no relay field, so it is found by name under the popup; renaming that
        // object would lose the lookup without a compile error.
        AddArt(offer, offer?.Transform.Find("PPBoostOfferBadge")?.GameObject, "hud/boost_offer_badge", BoostArt.OfferBadge, Motion.Pop);
        AddText(offer, relay.m_multiplier_confirmation_body_text, 21, MissionCards.Ink, Motion.Pop, bold: false);
        // The caption comes from the LocalizedText on the button's own object, so the face needs
        // no separate AddText.
        AddButton(offer, relay.m_multiplier_watch_button, Face("hud/confirm_button", CardArt.ConfirmButton, relay.m_multiplier_watch_button?.GetComponent<LocalizedText>(), 26),
            Glow("hud/confirm_glow", MissionCards.PillGlow), Motion.Pop);
        AddButton(offer, relay.m_ia_multi_popup_close_button, Face("hud/close_button", CardArt.CloseButton), Glow("hud/close_glow", HudCanvas.DrawRoundGlow), Motion.Pop);

        var picker = relay.m_multiplier_picker_root?.GameObject;
        AddArt(picker, picker, "hud/popup_panel", CardArt.Panel, Motion.Pop);
        AddText(picker, Child(picker, "MultiplierPickerTitle"), 30, MissionCards.Ink, Motion.Pop);
        foreach (var ball in relay.m_picker_ball_choices)
        {
            // The balls share one picture key, which fits because they share one recipe; ArtImage
            // looks textures up by key, not by recipe, so a different drawing needs a key of its
            // own.
            AddButton(picker, ball, Face("hud/picker_ball", BoostArt.PickerBall), Glow("hud/picker_glow", HudCanvas.DrawRoundGlow), Motion.Pop);
        }
        AddText(picker, relay.m_multiplier_picker_text, 44, MissionCards.Ink, Motion.Pop);
        AddText(picker, relay.m_multiplier_picker_hint, 20, MissionCards.Ink, Motion.Pop, bold: false);
        AddButton(picker, relay.m_multiplier_picker_start_button, Face("hud/confirm_button", CardArt.ConfirmButton, relay.m_multiplier_picker_start_button?.GetComponent<LocalizedText>(), 26),
            Glow("hud/confirm_glow", MissionCards.PillGlow), Motion.Pop);

        var display = relay.m_incent_ad_ppboost_display?.GameObject;
        AddArt(display, display, "hud/boost_display", BoostArt.BoostDisplay, Motion.Fade);
        AddText(display, relay.m_ia_ppboost_multiplier_display, 22, HudCanvas.Cream, Motion.Fade);
        AddText(display, relay.m_ia_ppboost_time_display, 20, HudCanvas.Cream, Motion.Fade, bold: false);

        // This popup's root is reached through its animator, whose object also parents the title
        // and body looked up below.
        var funds = relay.m_insufficient_funds_animator?.GameObject;
        AddArt(funds, funds, "hud/popup_panel", CardArt.Panel, Motion.Pop);
        AddText(funds, Child(funds, "InsufficientFundsTitle"), 28, MissionCards.Ink, Motion.Pop);
        AddText(funds, Child(funds, "InsufficientFundsBody"), 20, MissionCards.Ink, Motion.Pop, bold: false);
        foreach (var response in new[] { relay.insufficient_response_show_me, relay.insufficient_response_no_thanks, relay.insufficient_response_okay })
        {
            AddButton(funds, response, Face("hud/confirm_button", CardArt.ConfirmButton, response?.GetComponent<LocalizedText>(), 22),
                Glow("hud/confirm_glow", MissionCards.PillGlow), Motion.Pop);
        }
        AddButton(funds, relay.m_infunds_popup_close_button, Face("hud/close_button", CardArt.CloseButton), Glow("hud/close_glow", HudCanvas.DrawRoundGlow), Motion.Pop);
    }

    /// <summary>
    /// Finds a text by its object's name; a null parent or an unknown name gives null, so names
    /// here must match those in the hierarchy.
    /// </summary>
    private static LocalizedText? Child(Engine.GameObject? parent, string name) =>
        parent?.Transform.Find(name)?.GameObject.GetComponent<LocalizedText>();
}
