/*
 * Registers the HUD scene under its name and, when the scene is built, assembles the HUD's object
 * tree around one HUDRelay. Build first makes the top bar, the wind indicator, the swipe guides
 * and the loose popup parts, then lets HudCards, HudMenus, HudRewindOffer and HudBoost add theirs.
 * Only then is the relay attached, followed by the components that read it, each with a sorting
 * order that decides what covers what. The steps depend on each other: the later builders take
 * over objects that the earlier lines put in the relay.
 */
using Binshot.Engine;
using Binshot.Game.Frontend;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Content.Scenes;

/// <summary>The "HUD" scene loaded beside every level: the HUD's objects, its relay and its widgets.</summary>
public static class HudScene
{
    public const string Name = "HUD";

    /// <summary>Height of the top bar in reference pixels.</summary>
    public const float TopBarHeight = 74f;

    /// <summary>Where the wind indicator sits until the level places it: below the top bar, centred.</summary>
    public static readonly Vector2 DefaultWindPosition = new(0, -150);

    /// <summary>Height of the wind arrow's centre above the indicator's centre, in reference pixels.</summary>
    public const float WindArrowLift = 25f;

    /// <summary>
    /// Hands over the method only; no object is made until the scene is built.
    /// </summary>
    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var hud = new GameObject("HUD");
        // Not yet a component: it collects references while the tree is built and is attached to
        // the HUD object further down.
        var relay = new HUDRelay();

        // The bar is as wide as the HUD. Its centre lies half its height, 37, below the top edge,
        // which puts its upper side flush with the screen.
        var top = Rect("TopHud", hud, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -TopBarHeight / 2f), new Vector2(0, TopBarHeight));
        var topRect = top.GetComponent<UiRect>()!;
        // The layout with paper points: score centred, hi score small on the left; the classic layout re-anchors both.
        var score = Rect("ScoreRoot", top, new Vector2(0.3f, 0), new Vector2(0.7f, 1), Vector2.Zero, Vector2.Zero);
        relay.m_score_root = score.GetComponent<UiRect>();
        relay.m_current_score_text = Text("ScoreText", score, "current_score", "0");
        // The columns of the bar are 0 to 0.3, 0.3 to 0.7 and 0.7 to 1 of its width. The offset of
        // 12 shifts this one to the right as a whole without narrowing it.
        var hiScore = Rect("HiScoreRoot", top, new Vector2(0, 0), new Vector2(0.3f, 1), new Vector2(12, 0), Vector2.Zero);
        relay.m_hiscore_root = hiScore.GetComponent<UiRect>();
        relay.m_hi_score_text = Text("HiScoreText", hiScore, "hi_score", "0");
        var points = Rect("PaperPointsRoot", top, new Vector2(0.7f, 0), new Vector2(1, 1), Vector2.Zero, Vector2.Zero);
        relay.m_paper_points_root = points;
        var pointsDisplay = Rect("PaperPointsDisplay", points, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        relay.m_paper_points_texts = new[] { Text("PaperPointsText", pointsDisplay, LocalizedText.WILDCARD_KEY, "0") };
        // Measured from the bar's right end: the centre is 44 in and half the width is 28, which
        // leaves a margin of 16.
        relay.m_store_button = Button("StoreButton", top, new Vector2(1, 0.5f), new Vector2(-44, 0), new Vector2(56, 56));
        relay.m_store_button_icon = Rect("StoreButtonIcon", relay.m_store_button.GameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        relay.m_stuff_button = Button("StuffButton", top, new Vector2(0, 0.5f), new Vector2(38, 2), new Vector2(52, 52));
        relay.m_mute_button = Button("MuteButton", top, new Vector2(1, 0.5f), new Vector2(-38, 2), new Vector2(52, 52));
        // The best streak doubles as the way to the leaderboards: a press on it opens them.
        relay.m_alt_leaderboards_button = Rect("AltLeaderboardsButton", hiScore, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).AddComponent(new HudButton());

        // Hung from the top centre at -150 with a height of 60, it spans 120 to 180 below the top
        // edge, clear of the 74 high bar.
        var wind = Rect("WindIndicator", hud, new Vector2(0.5f, 1), new Vector2(0.5f, 1), DefaultWindPosition, new Vector2(120, 60));
        // The arrow rides above the strength figure with a gap, so neither covers the other.
        relay.m_wind_arrow = Rect("WindArrow", wind, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, WindArrowLift), new Vector2(88, 44));
        relay.m_wind_arrow_animator = relay.m_wind_arrow.AddComponent(new Animator
        {
            Controller = new AnimatorController("wind arrow").AddBool(HUDRelay.WIND_ATTENTION),
        });
        relay.m_wind_indicator_text = Text("WindText", wind, "wind_strength", "0.00");
        // Text stretches its rect over the parent. Moving both anchors to the centre turns the
        // size into the rect's own, so the figure gets 150 by 34 and may be wider than the 120 of
        // the indicator.
        var windText = relay.m_wind_indicator_text.GetComponent<UiRect>()!;
        windText.anchor_min = windText.anchor_max = new Vector2(0.5f, 0.5f);
        windText.anchored_position = new Vector2(17, -4);
        windText.size = new Vector2(150, 34);

        // Both swipe guides start at the bottom left corner with only a size, so their place has
        // to be set later. The path starts inactive, the arrow does not.
        relay.m_swipe_arrow_base = Rect("SwipeArrowBase", hud, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(64, 200));
        relay.m_swipe_path_base = Rect("SwipePathBase", hud, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(96, 330));
        relay.m_swipe_path_base.SetActive(false);
        // Just inside the room's menu board, so the press highlight lies on the board, not round it.
        var embedded = Button("EmbeddedProxyButton", hud, Vector2.Zero, Vector2.Zero, new Vector2(96, 32));
        // The relay keeps the object here, not the HudButton on it.
        relay.m_embedded_proxy_button = embedded.GameObject;

        // The close buttons are made without place or size and must exist before the builders run:
        // HudMenus moves m_close_button into the menu, and HudRewindOffer moves and sizes the
        // rewind popup's.
        relay.m_close_button = Button("MenuCloseButton", hud, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        relay.m_generic_popup_close_button = Button("GenericPopupCloseButton", hud, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        relay.m_infunds_popup_close_button = Button("InsufficientFundsCloseButton", hud, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        relay.m_ia_rewind_popup_close_button = Button("RewindPopupCloseButton", hud, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        relay.m_ia_multi_popup_close_button = Button("MultiplierPopupCloseButton", hud, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // A bare object without a rect; HudRewindOffer adds the button component to it.
        relay.m_rewind_popup_pp_button = new GameObject("RewindPopupPaperPointsButton");
        relay.m_rewind_popup_pp_button.Transform.SetParent(hud.Transform, false);
        var description = new GameObject("RewindPopupDescription");
        description.Transform.SetParent(hud.Transform, false);
        relay.m_rewind_popup_description_text = description.AddComponent(new LocalizedText { localization_key = LocalizedText.WILDCARD_KEY, args = new string?[] { string.Empty } });

        // These calls come before the relay is attached because they fill its fields. HudMenus
        // also needs the finished top bar, to which it adds an animator.
        HudCards.Build(hud, relay);
        HudMenus.Build(hud, relay, top);
        HudRewindOffer.Build(hud, relay);
        HudBoost.Build(hud, relay);

        // From here on the relay is part of the HUD object; the components added below get it
        // through their own fields.
        hud.AddComponent(relay);
        // One object shared by HudCanvas and FeedbackCanvas, so both show the same feedback state.
        var feedback = new ThrowFeedback
        {
            relay = relay,
            m_banner_text = Text("BannerText", hud, "new_best_banner", string.Empty),
            m_lost_text = Text("LostStreakText", hud, LocalizedText.WILDCARD_KEY, "0"),
        };
        hud.AddComponent(feedback);
        var hint = hud.AddComponent(new FlickHint { relay = relay, m_text = Text("FlickHintText", hud, "hint_flick_up", string.Empty) });
        hud.AddComponent(new HudCanvas { relay = relay, feedback = feedback, top_bar = topRect, SortingOrder = 10 });
        hud.AddComponent(new MissionCards { relay = relay, SortingOrder = 11 });
        // Has the same order as the MenuCanvas added below, so the number alone does not settle
        // which of the two lies on top. Keep this in mind when moving these lines.
        hud.AddComponent(new FeedbackCanvas { feedback = feedback, hint = hint, SortingOrder = 12 });
        hud.AddComponent(new SoundCaptions());
        // Over the cards and the throw feedback, under the popups (a popup opened from the menu shows over it).
        hud.AddComponent(new MenuCanvas { relay = relay, SortingOrder = 12 });
        // Over the menu it is opened from.
        hud.AddComponent(new StatisticsCanvas { relay = relay, SortingOrder = 13 });
        hud.AddComponent(new HudPopups { relay = relay, SortingOrder = 13 });
    }

    /// <summary>
    /// With equal anchors, size is the object's real size round that point; with anchors apart, it
    /// is added to the stretched area, so zero means an exact fit.
    /// </summary>
    private static GameObject Rect(string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent(new UiRect { anchor_min = anchorMin, anchor_max = anchorMax, anchored_position = position, size = size });
        return go;
    }

    /// <summary>
    /// Covers the parent and starts with exactly one argument, the initial value, which is in place
    /// before any update arrives.
    /// </summary>
    private static LocalizedText Text(string name, GameObject parent, string key, string initial)
    {
        var go = Rect(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        return go.AddComponent(new LocalizedText { localization_key = key, args = new string?[] { initial } });
    }

    /// <summary>
    /// Uses one anchor for both corners, so a button never stretches with its parent.
    /// </summary>
    private static HudButton Button(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = Rect(name, parent, anchor, anchor, position, size);
        return go.AddComponent(new HudButton());
    }
}
