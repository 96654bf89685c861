/*
 * Ties the art, texts and buttons of three popups to the game objects that the HUD relay holds for
 * them, in one pass of BuildWidgets. Each popup's root object is passed to its Add calls together
 * with one motion, so that its parts move as one. The calls themselves, and the drawing of the
 * widgets, come from the HudOverlay base class.
 */
using Binshot.Game.Content.Art;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Frontend;

/// <summary>
/// The popups' widgets: the generic message popup popping up in the middle, the achievement banner
/// sliding up from the bottom with its medal, and the privacy notice fading at the foot of the first
/// level of a run.
/// </summary>
public sealed class HudPopups : HudOverlay
{
    public static readonly Color Gold = new(0xFF, 0xD8, 0x6A);

    /// <summary>
    /// Roots are read with null-conditional access, so a popup that the relay lacks gives a null
    /// root here instead of an exception.
    /// </summary>
    protected override void BuildWidgets(HUDRelay relay)
    {
        var privacy = relay.m_hud_privacy_policy?.GameObject;
        AddArt(privacy, privacy, "hud/notice_strip", CardArt.NoticeStrip, Motion.Fade);
        // The text is looked up by its child's name, so renaming that child drops the text without
        // an error; the achievement heading below works the same way.
        if (privacy?.Transform.Find("PrivacyNoticeText")?.GameObject.GetComponent<LocalizedText>() is { } notice)
        {
            AddText(privacy, notice, 15, HudCanvas.Cream, Motion.Fade, bold: false);
        }

        var achievement = relay.m_achievements_popup?.GameObject;
        AddArt(achievement, achievement, "hud/achievement_banner", CardArt.AchievementBanner, Motion.FromBottom);
        AddIcon(achievement, relay.m_achievements_icon, MissionCards.Picture, Motion.FromBottom);
        if (achievement?.Transform.Find("AchievementHeading")?.GameObject.GetComponent<LocalizedText>() is { } heading)
        {
            AddText(achievement, heading, 18, Gold, Motion.FromBottom);
        }
        AddText(achievement, relay.m_achievements_title, 26, HudCanvas.Cream, Motion.FromBottom);

        var generic = relay.m_generic_popup_animator?.GameObject;
        AddArt(generic, generic, "hud/popup_panel", CardArt.Panel, Motion.Pop);
        AddText(generic, relay.m_generic_popup_title, 28, MissionCards.Ink, Motion.Pop);
        AddText(generic, relay.m_generic_popup_body, 20, MissionCards.Ink, Motion.Pop, bold: false);
        AddText(generic, relay.m_generic_popup_secondary_body, 17, MissionCards.Ink, Motion.Pop, bold: false);
        // The relay field holds the button's label, and the HudButton is taken from the same
        // object; with no label, no confirm button is added.
        if (relay.m_generic_popup_button is { } button_text)
        {
            AddButton(generic, button_text.GetComponent<HudButton>(), Face("hud/confirm_button", CardArt.ConfirmButton, button_text, 24),
                Glow("hud/confirm_glow", MissionCards.PillGlow), Motion.Pop);
        }
        AddButton(generic, relay.m_generic_popup_close_button, Face("hud/close_button", CardArt.CloseButton), Glow("hud/close_glow", HudCanvas.DrawRoundGlow), Motion.Pop);
    }
}
