/*
 * Builds the HUD's cards, tabs, popups and notice, and stores their animators and widgets in the
 * HUDRelay for the code that later fills and shows them. Build creates each panel in turn, using
 * Card for the two mission cards, while the helpers below it create the rectangles and widgets.
 * Texts whose content is known only at run time start with the wildcard key and an empty argument.
 * The generic popup's close button is expected in the relay beforehand, since Build only moves it
 * and links to it.
 */
using Binshot.Engine;
using Binshot.Game.Frontend;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Content.Scenes;

/// <summary>
/// The HUD's mission cards and popups: the standard mission card and the level-change card, the
/// tutorial tab, the reward card, the next-level tab, the generic popup, the achievement popup and
/// the privacy notice. Each is a rectangle with an animator whose "on" shows it; the widgets over
/// them are <see cref="MissionCards"/> and <see cref="HudPopups"/>.
/// </summary>
public static class HudCards
{
    /// <summary>The standard mission card, just below the top bar on the right, clear of the room's menu board.</summary>
    public static readonly Vector2 CardSize = new(372, 150);

    /// <summary>
    /// Child rectangles are given as fractions of their panel, so a panel can be resized here
    /// without touching its contents; only the close buttons have fixed sizes.
    /// </summary>
    public static void Build(GameObject hud, HUDRelay relay)
    {
        // The position in the array is the card's identity: 0 is the standard card and 1 the
        // level-change card. The standard card's centre is worked out from its size, which leaves
        // 14 units to the right edge and 16 below the top bar whatever CardSize is.
        relay.m_mission_structures = new[]
        {
            Card("MissionCard", hud, new Vector2(1, 1), new Vector2(-14 - CardSize.X / 2f, -HudScene.TopBarHeight - 16 - CardSize.Y / 2f), CardSize, withIcon: false),
            Card("LevelChangeCard", hud, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(420, 400), withIcon: true),
        };

        // On the right wall, clear of the room's menu board on the left.
        var tab = Panel("TutorialTab", hud, new Vector2(1, 1), new Vector2(-34, -HudScene.TopBarHeight - 60), new Vector2(68, 64), 0.2f);
        relay.m_tutorial_tab = tab.GetComponent<Animator>();
        // An invisible-sized trick is not needed: the button simply spans the tab from corner to
        // corner, so a press anywhere on it counts.
        relay.m_tutorial_tab_button = Button("TutorialTabButton", tab, Vector2.Zero, Vector2.One);

        var reward = Panel("MissionReward", hud, new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(360, 130), 0.25f);
        relay.m_mission_reward_animator = reward.GetComponent<Animator>();
        // Uses the relay's reward key in place of the wildcard, so Text gives it no arguments and
        // the code that shows a reward has to supply them.
        relay.m_mission_reward_reward_text = Text("MissionRewardText", reward, HUDRelay.REWARD_TEXT_KEY, new Vector2(0.1f, 0.1f), new Vector2(0.9f, 0.78f));

        // Flush with the right edge, as half its width is 70. It spans 108 to 172 below the top
        // bar, and the tutorial tab 28 to 92, so 16 units remain between them.
        var next = Panel("NextLevelTab", hud, new Vector2(1, 1), new Vector2(-70, -HudScene.TopBarHeight - 140), new Vector2(140, 64), 0.2f);
        relay.m_next_level_tab = next.GetComponent<Animator>();
        relay.m_next_level_image = Icon("NextLevelImage", next, new Vector2(0, 0), new Vector2(0.45f, 1));
        relay.m_next_level_name = Text("NextLevelName", next, LocalizedText.WILDCARD_KEY, new Vector2(0.45f, 0), new Vector2(1, 1));
        // Covers the image and the name alike, so the whole tab acts as one button.
        relay.m_next_level_button = Button("NextLevelButton", next, Vector2.Zero, Vector2.One);

        var generic = Panel("GenericPopup", hud, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(420, 320), 0.25f);
        relay.m_generic_popup_animator = generic.GetComponent<Animator>();
        relay.m_generic_popup_title = Text("GenericPopupTitle", generic, LocalizedText.WILDCARD_KEY, new Vector2(0.06f, 0.74f), new Vector2(0.94f, 0.95f));
        relay.m_generic_popup_body = Text("GenericPopupBody", generic, LocalizedText.WILDCARD_KEY, new Vector2(0.08f, 0.42f), new Vector2(0.92f, 0.74f));
        relay.m_generic_popup_secondary_body = Text("GenericPopupSecondaryBody", generic, LocalizedText.WILDCARD_KEY, new Vector2(0.08f, 0.27f), new Vector2(0.92f, 0.42f));
        var generic_button = Button("GenericPopupButton", generic, new Vector2(0.25f, 0.05f), new Vector2(0.75f, 0.23f));
        // The relay field holds the button's caption and not the button itself, so other code can
        // change the wording from this "okay" but gets no click event through it.
        relay.m_generic_popup_button = generic_button.GameObject.AddComponent(new LocalizedText { localization_key = "okay" });
        // The popup's own button and its close button put it away alike; the close button is the back key's target.
        var close = relay.m_generic_popup_close_button;
        // With a close button present, it moves to the popup's corner and the popup's own button
        // simply presses it, so closing has a single path. When it is null, both steps are skipped
        // and the popup's button gets no handler here.
        if (close is not null)
        {
            Place(close.GameObject, generic, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-26, -26), new Vector2(44, 44));
            generic_button.Clicked += close.press;
        }

        // Spans 95 to 205 above the bottom edge and the privacy notice 7 to 53, so both can be up
        // at once without touching.
        var achievement = Panel("AchievementPopup", hud, new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(440, 110), 0.3f);
        relay.m_achievements_popup = achievement.GetComponent<Animator>();
        relay.m_achievements_icon = Icon("AchievementIcon", achievement, new Vector2(0.03f, 0.1f), new Vector2(0.25f, 0.9f));
        Text("AchievementHeading", achievement, "achievement_unlocked", new Vector2(0.28f, 0.55f), new Vector2(0.97f, 0.9f));
        // Only the achievement's name changes, in the lower half; the heading above it is a fixed
        // translated line and is not kept in the relay.
        relay.m_achievements_title = Text("AchievementTitle", achievement, LocalizedText.WILDCARD_KEY, new Vector2(0.28f, 0.1f), new Vector2(0.97f, 0.55f));

        // Tall enough for the longer translations to take two lines.
        var privacy = Panel("PrivacyNotice", hud, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(500, 46), 0.4f);
        relay.m_hud_privacy_policy = privacy.GetComponent<Animator>();
        Text("PrivacyNoticeText", privacy, "privacy_notice", Vector2.Zero, Vector2.One);
    }

    /// <summary>
    /// Fills one MissionUIStructure for either layout, so code that uses the cards can treat them
    /// alike. The exception is m_icon_image, which is set only when withIcon is true and must be
    /// checked before use on the standard card.
    /// </summary>
    private static MissionUIStructure Card(string name, GameObject hud, Vector2 anchor, Vector2 position, Vector2 size, bool withIcon)
    {
        var root = Panel(name, hud, anchor, position, size, 0.3f);
        var card = new MissionUIStructure { m_mission_animator = root.GetComponent<Animator>() };
        if (withIcon)
        {
            // From top to bottom: title, icon, body, reward, button. The bands do not overlap, but
            // the reward line gets only 4 percent of the height, 16 units on the 400-unit card.
            card.m_icon_image = Icon(name + "Icon", root, new Vector2(0.3f, 0.45f), new Vector2(0.7f, 0.8f));
            card.m_mission_title_text = Text(name + "Title", root, LocalizedText.WILDCARD_KEY, new Vector2(0.06f, 0.82f), new Vector2(0.88f, 0.96f));
            card.m_mission_body_text = Text(name + "Body", root, LocalizedText.WILDCARD_KEY, new Vector2(0.08f, 0.24f), new Vector2(0.92f, 0.45f));
            card.m_mission_reward_text = Text(name + "Reward", root, LocalizedText.WILDCARD_KEY, new Vector2(0.08f, 0.2f), new Vector2(0.92f, 0.24f));
            card.m_destination_button = Button(name + "Go", root, new Vector2(0.25f, 0.04f), new Vector2(0.75f, 0.19f));
        }
        else
        {
            // Title and body stop at 0.88 of the width to keep the right side free for the close
            // button.
            card.m_mission_title_text = Text(name + "Title", root, LocalizedText.WILDCARD_KEY, new Vector2(0.05f, 0.62f), new Vector2(0.88f, 0.92f));
            card.m_mission_body_text = Text(name + "Body", root, LocalizedText.WILDCARD_KEY, new Vector2(0.05f, 0.1f), new Vector2(0.88f, 0.62f));
            card.m_mission_reward_text = Text(name + "Reward", root, LocalizedText.WILDCARD_KEY, new Vector2(0.6f, 0.02f), new Vector2(0.95f, 0.12f));
            // The standard card's body is the way to the mission's destination.
            card.m_destination_button = Button(name + "Go", root, new Vector2(0, 0), new Vector2(0.88f, 1));
        }
        // Added to the destination button's own object, so the caption takes the button's
        // rectangle in both layouts.
        card.m_confirmation_text = card.m_destination_button.GameObject.AddComponent(new LocalizedText { localization_key = "lets_go" });
        // Both anchors sit in the top right corner, which gives no size, so the rectangle is set
        // by hand below. It reaches from 44 to 4 units in from the right, and on the 372-unit card
        // the destination button ends at 327, just short of the close button's left side at 328.
        var close = Button(name + "Close", root, new Vector2(1, 1), new Vector2(1, 1));
        // Cannot be null, because Button places its object through Place, which adds a UiRect when
        // there is none.
        var rect = close.GetComponent<UiRect>()!;
        rect.anchored_position = new Vector2(-24, -24);
        rect.size = new Vector2(40, 40);
        card.m_close_button = close;
        return card;
    }

    /// <summary>
    /// The relay gets only the animator, so setting its "on" switch is how other code shows or
    /// hides a panel; HudMotion receives the same animator and the time in seconds.
    /// </summary>
    private static GameObject Panel(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, float seconds)
    {
        var go = new GameObject(name);
        Place(go, parent, anchor, anchor, position, size);
        var animator = go.AddComponent(new Animator { Controller = new AnimatorController(name).AddBool(HUDRelay.ON) });
        go.AddComponent(new HudMotion { animator = animator, seconds = seconds });
        return go;
    }

    /// <summary>
    /// Reuses a UiRect that is already there, which matters for the close button taken from the
    /// relay: it is moved and resized and does not gain a second rectangle.
    /// </summary>
    private static void Place(GameObject go, GameObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        go.Transform.SetParent(parent.Transform, false);
        var rect = go.GetComponent<UiRect>() ?? go.AddComponent(new UiRect());
        rect.anchor_min = anchorMin;
        rect.anchor_max = anchorMax;
        rect.anchored_position = position;
        rect.size = size;
    }

    private static LocalizedText Text(string name, GameObject parent, string key, Vector2 anchorMin, Vector2 anchorMax)
    {
        var go = new GameObject(name);
        Place(go, parent, anchorMin, anchorMax, Vector2.Zero, Vector2.Zero);
        // The single empty string gives a wildcard text something blank to show until real content
        // is set; fixed keys get an empty list.
        return go.AddComponent(new LocalizedText { localization_key = key, args = key == LocalizedText.WILDCARD_KEY ? new string?[] { string.Empty } : Array.Empty<string?>() });
    }

    private static HudIcon Icon(string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var go = new GameObject(name);
        Place(go, parent, anchorMin, anchorMax, Vector2.Zero, Vector2.Zero);
        return go.AddComponent(new HudIcon());
    }

    /// <summary>
    /// Sets no label, so a caller that needs one has to assign it on the returned button.
    /// </summary>
    private static HudButton Button(string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var go = new GameObject(name);
        Place(go, parent, anchorMin, anchorMax, Vector2.Zero, Vector2.Zero);
        return go.AddComponent(new HudButton());
    }
}
