using Binshot.Engine;

namespace Binshot.Game.Frontend;

/// <summary>One mission card of the HUD: its show/hide state ("on"), its texts, its picture and its two buttons.</summary>
public sealed class MissionUIStructure
{
    public Animator? m_mission_animator;

    public LocalizedText? m_mission_title_text;

    public LocalizedText? m_mission_body_text;

    public LocalizedText? m_mission_reward_text;

    /// <summary>The text of the button that leads to the mission's destination.</summary>
    public LocalizedText? m_confirmation_text;

    public HudIcon? m_icon_image;

    /// <summary>Puts the card away (also the back key's target while the card shows).</summary>
    public HudButton? m_close_button;

    /// <summary>Leads to the mission's destination.</summary>
    public HudButton? m_destination_button;

    /// <summary>The card's root object.</summary>
    public GameObject? Root => m_mission_animator?.GameObject;
}
