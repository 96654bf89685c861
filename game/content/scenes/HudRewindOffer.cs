/*
 * Builds the rewind offer's tab and popup under the HUD object and stores their animators, buttons
 * and texts in the relay. The popup hangs from a shade that covers the whole HUD and carries the
 * popup's animator, so one switch governs both. The description text, the close button and the
 * paper points object must be in the relay before Build runs: it moves or extends those it finds
 * and skips those that are null. The RewindOffer that draws it all is added last, when the relay's
 * fields for it are filled.
 */
using Binshot.Engine;
using Binshot.Game.Frontend;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Content.Scenes;

/// <summary>
/// The rewind offer's objects in the HUD: the tab at the left edge (its animator's "on" slides it in,
/// "attention" makes it pulse) and the popup in the middle with its shade, title, description,
/// watch button and close button. <see cref="RewindOffer"/> draws them.
/// </summary>
public static class HudRewindOffer
{
    public static readonly Vector2 TabSize = new(176, 70);

    public static readonly Vector2 PopupSize = new(440, 380);

    public static void Build(GameObject hud, HUDRelay relay)
    {
        // The tab's centre lies 176 / 2 - 6 = 82 from the left edge, so it spans -6 to 170 and its
        // left end stays tucked just outside the screen.
        var tab = Rect("RewindTab", hud, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(TabSize.X / 2f - 6, 60), TabSize);
        relay.m_incent_ad_rewind_tab = Motion(tab, 0.25f, HUDRelay.REWIND_ATTENTION);
        // Both fields hold the same animator, whose controller has the on parameter as well as the
        // attention one.
        relay.m_rewind_attention_animator = relay.m_incent_ad_rewind_tab;
        relay.m_rewind_tab_button = tab.AddComponent(new HudButton { label = "rewind tab" });
        Text("RewindTabText", tab, "rewind_name", new Vector2(0.36f, 0), new Vector2(0.96f, 1));

        var shade = Rect("RewindPopupShade", hud, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var popup = Rect("RewindPopup", shade, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 20), PopupSize);
        // The animator goes on the shade, the popup's parent, and has no attention parameter.
        relay.m_rewind_confirmation_root = Motion(shade, 0.25f);
        relay.m_rewind_popup_blocker = shade.AddComponent(new HudButton { label = "rewind popup shade" });
        Text("RewindPopupTitle", popup, "incent_vid_rewind_title", new Vector2(0.08f, 0.78f), new Vector2(0.92f, 0.95f));
        var description = relay.m_rewind_popup_description_text;
        if (description is not null)
        {
            Place(description.GameObject, popup, new Vector2(0.1f, 0.5f), new Vector2(0.9f, 0.73f));
        }
        // Centred 78 above the popup's bottom edge and 88 high, the button spans 34 to 122 above
        // that edge.
        var watch = Rect("RewindWatchButton", popup, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 78), new Vector2(300, 88));
        relay.m_rewind_watch_button = watch.AddComponent(new HudButton { label = "watch video" });
        Text("RewindWatchText", watch, "incent_vid_watch", new Vector2(0.26f, 0), new Vector2(0.95f, 1));
        if (relay.m_ia_rewind_popup_close_button is { } close)
        {
            // Place resets position and size to zero, so the values below must be set after it. It
            // also makes sure a UiRect exists, which is why the lookup is not checked for null.
            // With a centre 30 in from the corner and a size of 48, the button ends 6 from the
            // popup's top and right edges.
            Place(close.GameObject, popup, new Vector2(1, 1), new Vector2(1, 1));
            var rect = close.GetComponent<UiRect>()!;
            rect.anchored_position = new Vector2(-30, -30);
            rect.size = new Vector2(48, 48);
        }
        var cost = new GameObject("RewindPopupCost");
        cost.Transform.SetParent(popup.Transform, false);
        relay.m_rewind_popup_cost_text = cost.AddComponent(new LocalizedText { localization_key = LocalizedText.WILDCARD_KEY, args = new string?[] { "0" } });
        // Without the paper points object the field becomes null, so users of this button must
        // allow for that.
        relay.m_rewind_popup_spend_pp_button = relay.m_rewind_popup_pp_button?.AddComponent(new HudButton { label = "spend paper points" });

        // Order 20 is above the 10 to 13 that HudScene gives its own canvases, so the offer lies
        // over them.
        hud.AddComponent(new RewindOffer { relay = relay, SortingOrder = 20 });
    }

    /// <summary>
    /// Adds an animator and the HudMotion that follows it to one object. The on parameter is always
    /// there; a second one is added only when a name is given.
    /// </summary>
    private static Animator Motion(GameObject go, float seconds, string? extra = null)
    {
        var controller = new AnimatorController(go.Name).AddBool(HUDRelay.ON);
        if (extra is not null)
        {
            controller.AddBool(extra);
        }
        var animator = go.AddComponent(new Animator { Controller = controller });
        go.AddComponent(new HudMotion { animator = animator, seconds = seconds });
        return animator;
    }

    private static GameObject Rect(string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent(new UiRect { anchor_min = anchorMin, anchor_max = anchorMax, anchored_position = position, size = size });
        return go;
    }

    /// <summary>
    /// Moves an object that may already have a rect, reusing that rect or adding one. Position and
    /// size are cleared, so the object exactly fills the area between its anchors; if the anchors
    /// are equal, that area is a point and the caller must set a size.
    /// </summary>
    private static void Place(GameObject go, GameObject parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        go.Transform.SetParent(parent.Transform, false);
        var rect = go.GetComponent<UiRect>() ?? go.AddComponent(new UiRect());
        rect.anchor_min = anchorMin;
        rect.anchor_max = anchorMax;
        rect.anchored_position = Vector2.Zero;
        rect.size = Vector2.Zero;
    }

    private static LocalizedText Text(string name, GameObject parent, string key, Vector2 anchorMin, Vector2 anchorMax)
    {
        var go = new GameObject(name);
        Place(go, parent, anchorMin, anchorMax);
        return go.AddComponent(new LocalizedText { localization_key = key });
    }
}
