/*
 * Opens the HUD's cards, tabs and popups directly through HUDRelay over a real level, then closes
 * them by back key, button, throw or time. A card's state lives in two places: the animator's ON
 * flag changes at once, while HudMotion slides the card over the following frames, so tests read
 * the flag right away and run the host before they read the motion. Popups also decide whether
 * GameManager permits throws.
 */
using Binshot.Engine;
using Binshot.Game.Frontend;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Binshot.Game.Tests.Gameplay;

namespace Binshot.Game.Tests.Frontend;

/// <summary>The HUD's cards and popups over the real Easy room, as the back key, throws and presses work them.</summary>
[Collection("ProcessState")]
public sealed class HudCardTests : IDisposable
{
    private readonly Play m_play = new();
    private readonly HUDRelay m_hud = EngineObject.FindObjectOfType<HUDRelay>()!;

    public void Dispose() => m_play.Dispose();

    private MissionUIStructure Card => m_hud.m_mission_structures[0];

    private static bool On(Animator? animator) => animator!.GetBool(HUDRelay.ON);

    [Fact]
    public void A_card_shows_its_texts_with_the_shot_count_and_an_empty_title_when_minimal()
    {
        // Of the two numbers passed, 10 and 3, the body text takes the 3 and reads "Best 3".
        m_hud.showMissionObjective("mission_hint_3_title", "hi_score", false, 10, 3, false, string.Empty, string.Empty);
        Assert.Equal("Change of scenery", Card.m_mission_title_text!.resolved_text);
        Assert.Equal("Best 3", Card.m_mission_body_text!.resolved_text);
        Assert.Equal(string.Empty, Card.m_mission_reward_text!.resolved_text);

        // The third argument is true here, which makes the card minimal: the same title key now
        // gives an empty title.
        m_hud.showMissionObjective("mission_hint_3_title", "mission_hint_3_body", true, 0, 0, false, string.Empty, string.Empty);
        Assert.Equal(string.Empty, Card.m_mission_title_text.resolved_text);
        Assert.True(On(Card.m_mission_animator));
        Assert.Equal(0, m_hud.active_mission_display);
    }

    [Fact]
    public void The_back_key_closes_the_mission_card_first_and_the_card_slides_away()
    {
        m_hud.showMissionObjective("mission_hint_3_title", "mission_hint_3_body", false, 0, 0, false, string.Empty, string.Empty);
        var motion = Card.m_mission_animator!.GetComponent<HudMotion>()!;
        m_play.Host.RunSeconds(0.5f);
        Assert.Equal(1f, motion.Shown);

        m_play.Manager.backbuttonPressed();

        Assert.False(m_hud.m_mission_notification_showing);
        Assert.False(On(Card.m_mission_animator));
        // Three frames in, the card must be partway: neither still fully shown nor already gone,
        // which a jump without a slide would be.
        m_play.Host.RunFrames(3);
        Assert.InRange(motion.Shown, 0.01f, 0.99f);
        m_play.Host.RunSeconds(1f);
        Assert.Equal(0f, motion.Shown);
        // Closing the card with the back key leaves the tutorial tab in its place.
        Assert.True(m_hud.tutorial_tab_showing);
    }

    [Fact]
    public void The_generic_popup_blocks_throws_until_its_button_or_the_back_key_closes_it()
    {
        HUDRelay.ShowGenericPopup(new("quit_title"), new("quit_body"), new("okay"));
        Assert.True(m_hud.GenericPopupShowing);
        Assert.Equal("Quit?", m_hud.m_generic_popup_title!.resolved_text);
        Assert.Equal("OK", m_hud.m_generic_popup_button!.resolved_text);
        // Called with three texts, the popup must have an empty secondary body; the call with four
        // below fills it.
        Assert.Equal(string.Empty, m_hud.m_generic_popup_secondary_body!.resolved_text);
        Assert.False(m_play.Manager.TossingPermitted);

        // The back key closes the popup here and its own button does so below; throws are
        // permitted again afterwards.
        m_play.Manager.backbuttonPressed();
        Assert.False(m_hud.GenericPopupShowing);
        Assert.True(m_play.Manager.TossingPermitted);

        m_hud.showGenericPopup(new("rating_title"), new("rating_body"), new("okay"), new("menu_rate"));
        Assert.Equal("Rate the game", m_hud.m_generic_popup_secondary_body.resolved_text);
        m_hud.m_generic_popup_button.GetComponent<HudButton>()!.press();
        Assert.False(m_hud.GenericPopupShowing);
        Assert.Null(m_hud.VisiblePopupCloseButton);
    }

    [Fact]
    public void The_reward_card_credits_the_reward_and_goes_by_itself()
    {
        // The tab is put up first so that the reward has something to put away, which the last
        // assert checks.
        m_hud.showTutorialTab();
        m_hud.showMissionReward(30);

        Assert.True(m_hud.isMissionRewardShowing());
        // The points are credited as the card appears, not when it leaves.
        Assert.Equal(30, UserdataManager.getPaperPoints());
        Assert.True(m_play.Host.Audio.WasPlayed(HUDRelay.CARD_SOUND));
        // The two waits put the card's end between 1.4 and 1.6 seconds: still showing after the
        // first, gone after the second.
        m_play.Host.RunSeconds(1.4f);
        Assert.True(m_hud.isMissionRewardShowing());
        m_play.Host.RunSeconds(0.2f);
        Assert.False(m_hud.isMissionRewardShowing());
        Assert.False(On(m_hud.m_mission_reward_animator));
        Assert.False(m_hud.tutorial_tab_showing, "the reward put the pending tab away");
    }

    [Fact]
    public void The_privacy_notice_shows_in_the_first_level_until_the_first_throw()
    {
        Assert.True(On(m_hud.m_hud_privacy_policy));
        Assert.Equal("By playing you accept our privacy policy (see the menu).",
            m_hud.m_hud_privacy_policy!.GameObject.GetComponentInChildren<LocalizedText>()!.resolved_text);

        // Reports a finished swipe straight to the manager, so the notice goes without a ball
        // having to fly.
        m_play.Manager.swipeComplete(0f);

        Assert.False(On(m_hud.m_hud_privacy_policy));
        Assert.True(m_hud.privacy_policy_hidden);
    }

    [Fact]
    public void The_next_level_tab_shows_the_next_room_and_skipping_loads_it()
    {
        m_hud.showNextLevelTab();

        Assert.True(On(m_hud.m_next_level_tab));
        Assert.Equal("Medium", m_hud.m_next_level_name!.resolved_text);
        Assert.Equal("LevelIcons/ui_levelThumbnail_medium", m_hud.m_next_level_image!.sprite_name);
        Assert.True(m_play.Host.Logged("Icon is LevelIcons/ui_levelThumbnail_medium"));

        m_hud.m_next_level_button!.press();
        Assert.True(m_play.Host.Logged("GOING TO NEXT LEVEL EH"));
        // No frame has run since the press, so this checks that the next level is already named as
        // incoming, not that it has loaded.
        Assert.Equal("Medium", LevelLoader.incomingLevel());
    }

    [Fact]
    public void Every_picture_a_card_or_popup_names_is_drawn()
    {
        // Goes through the game's own lists of names, so an icon or level added there without a
        // picture fails here.
        foreach (var icon in Binshot.Game.Content.Art.AchievementIcons.Names)
        {
            Assert.NotNull(MissionCards.Picture(HUDRelay.achievementIconPath(icon)));
        }
        Assert.NotNull(MissionCards.Picture(MissionManager.Missions[MissionManager.LEVEL_CHANGE_FLOATING_MISSION].sprite_icon));
        foreach (var level in GameInformation.getLevels())
        {
            Assert.NotNull(MissionCards.Picture(level.icon));
        }
    }
}
