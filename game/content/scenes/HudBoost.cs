/*
 * Builds the HUD's multiplier meter and the panels of the paper-point boost, and stores their
 * widgets and animators in the HUDRelay through which other code reaches them. Build runs one
 * method per group, then adds the two drawing components that read the finished relay. The private
 * helpers at the end create rectangles, buttons, texts and animated panels, all placed through
 * Place. Two close buttons are not created here: they are taken from the relay if already set, so
 * whatever supplies them has to run before Build.
 */
using Binshot.Engine;
using Binshot.Engine.Rendering;
using Binshot.Game.Frontend;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Microsoft.Xna.Framework;
using SkiaSharp;

namespace Binshot.Game.Content.Scenes;

/// <summary>
/// The multiplier meter at the bottom right of the HUD (ring, fill bar, label, a pulse per level,
/// the level-up bursts and the spawner that places them) and the paper-point boost's objects: the
/// offer tab at the right edge, the offer popup, the picker, the running-boost display above the
/// meter and the insufficient-funds popup. Each panel is a rectangle with an animator whose "on"
/// shows it; <see cref="BoostMeterCanvas"/> and <see cref="BoostPanels"/> draw them.
/// </summary>
public static class HudBoost
{
    /// <summary>
    /// Together with MeterPosition this puts the meter 14 to 118 units in from the right edge and
    /// 64 to 168 above the bottom.
    /// </summary>
    public static readonly Vector2 MeterSize = new(104, 104);

    /// <summary>The meter's centre from the bottom right corner, clear of the banner strip.</summary>
    public static readonly Vector2 MeterPosition = new(-66, 116);

    /// <summary>
    /// BuildOffer derives the tab's position from this width, so a wider tab still meets the screen
    /// edge in the same way.
    /// </summary>
    public static readonly Vector2 TabSize = new(176, 70);

    /// <summary>
    /// Shared by the offer popup and the picker, which also use the same anchor and position, so
    /// one takes the exact place of the other.
    /// </summary>
    public static readonly Vector2 PopupSize = new(440, 380);

    /// <summary>
    /// One white sprite serves the sparks of every level; MultiplierBurst is given the colour
    /// separately.
    /// </summary>
    private static readonly Sprite s_spark = new("fx/meter_spark", new Vector2(1f), DrawSpark);

    /// <summary>
    /// The two drawing components come last, once the relay's fields are filled. The panels use
    /// order 13 against the meter's 10, so popups draw over the meter.
    /// </summary>
    public static void Build(GameObject hud, HUDRelay relay)
    {
        BuildMeter(hud, relay);
        BuildOffer(hud, relay);
        BuildPicker(hud, relay);
        BuildDisplay(hud, relay);
        BuildInsufficientFunds(hud, relay);
        hud.AddComponent(new BoostMeterCanvas { relay = relay, SortingOrder = 10 });
        hud.AddComponent(new BoostPanels { relay = relay, SortingOrder = 13 });
    }

    private static void BuildMeter(GameObject hud, HUDRelay relay)
    {
        // Minimum and maximum anchor are both the bottom right corner, so the meter keeps its
        // fixed size whatever the HUD's size.
        var meter = Rect("BoostMeter", hud, new Vector2(1, 0), new Vector2(1, 0), MeterPosition, MeterSize);
        relay.m_boost_meter = meter;
        relay.m_boost_meter_animator = meter.AddComponent(new Animator { Controller = new AnimatorController("boost meter").AddBool(HUDRelay.ON) });
        relay.m_boost_meter_button = Fill("BoostMeterButton", meter).AddComponent(new HudButton { label = "multiplier meter" });
        // Filled in step by step but attached to the meter only at the end of the method, so all
        // its references are set by the time it becomes a component.
        var behaviour = new BoostMeterBehavior { m_hud_relay = relay };
        behaviour.m_circle = Fill("MultiplierRing", meter).AddComponent(new UiImage());
        // Starts empty, to match the multiplier text's starting argument of 1.
        behaviour.m_fill_bar = Fill("MultiplierFill", meter).AddComponent(new UiImage { fill_amount = 0f });
        var label = Fill("MultiplierText", meter);
        behaviour.m_multiplier_text = label.AddComponent(new LocalizedText { localization_key = BoostMeterBehavior.MULTIPLIER_TEXT_KEY, args = new string?[] { "1" } });
        relay.m_multiplier_text_animator = label.AddComponent(new Animator { Controller = new AnimatorController("multiplier text").AddTrigger(BoostMeterBehavior.ATTENTION) });
        var pulses = new GameObject[5];
        // Level 1 has no pulse, so level 2 goes to slot 0 and takes FILL_COLOR[1]. The array holds
        // five, so a MAX_LEVEL above 6 would run past its end, and a lower one would leave null
        // slots for the fields assigned below.
        for (var level = 2; level <= BoostMeterBehavior.MAX_LEVEL; level++)
        {
            var pulse = Fill(level + "xPulse", meter);
            pulse.AddComponent(new UiImage { color = BoostMeterBehavior.FILL_COLOR[level - 1] });
            // Created hidden, so no pulse shows before the behaviour switches one on.
            pulse.SetActive(false);
            pulses[level - 2] = pulse;
        }
        behaviour.m_2x_pulse_effect = pulses[0];
        behaviour.m_3x_pulse_effect = pulses[1];
        behaviour.m_4x_pulse_effect = pulses[2];
        behaviour.m_5x_pulse_effect = pulses[3];
        behaviour.m_6x_pulse_effect = pulses[4];
        // These are templates, not live objects: the sparks come into being only when a template's
        // recipe is run.
        behaviour.m_2x_multiplier_effect = Burst(2);
        behaviour.m_3x_multiplier_effect = Burst(3);
        behaviour.m_4x_multiplier_effect = Burst(4);
        behaviour.m_5x_multiplier_effect = Burst(5);
        behaviour.m_6x_multiplier_effect = Burst(6);
        meter.AddComponent(behaviour);
        // Given no parent, so it stands outside the HUD's hierarchy; its bursts are world sprites
        // and not UI rectangles.
        new GameObject("MultiplierRelaySpawner").AddComponent<MultiplierRelaySpawner>();
    }

    private static void BuildOffer(GameObject hud, HUDRelay relay)
    {
        // Anchored to the middle of the right edge. Half the width is 88, so the centre lies at
        // -82 and the tab's right side reaches 6 units past the screen edge.
        var tab = Panel("PPBoostTab", hud, new Vector2(1, 0.5f), new Vector2(-TabSize.X / 2f + 6, 60), TabSize, 0.25f);
        relay.m_incent_ad_ppboost_tab = tab.GetComponent<Animator>();
        relay.m_ppboost_tab_button = Button("PPBoostTabButton", tab, Vector2.Zero, Vector2.One);
        Text("PPBoostTabText", tab, "pp_boost_tab", new Vector2(0.05f, 0), new Vector2(0.64f, 1));

        var popup = Panel("PPBoostOfferPopup", hud, new Vector2(0.5f, 0.5f), new Vector2(0, 20), PopupSize, 0.25f);
        // The relay calls the offer popup the multiplier confirmation; the fields with that prefix
        // and the watch button all belong to this panel.
        relay.m_multiplier_confirmation_root = popup.GetComponent<Animator>();
        Text("PPBoostOfferTitle", popup, "pp_boost_offer_title", new Vector2(0.08f, 0.78f), new Vector2(0.92f, 0.95f));
        Rect("PPBoostOfferBadge", popup, new Vector2(0.3f, 0.56f), new Vector2(0.7f, 0.8f), Vector2.Zero, Vector2.Zero);
        relay.m_multiplier_confirmation_body_text = Text("PPBoostOfferBody", popup, "pp_boost_offer_body", new Vector2(0.1f, 0.36f), new Vector2(0.9f, 0.6f));
        // Replaces the empty arguments that Text gave this fixed key. The invariant culture keeps
        // the number's format independent of the device's language settings.
        relay.m_multiplier_confirmation_body_text.args = new string?[] { HUDRelay.PP_BOOST_MINUTES.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        var watch = Button("PPBoostWatchButton", popup, new Vector2(0.16f, 0.06f), new Vector2(0.84f, 0.29f));
        // The caption sits on the button's own object and so shares its rectangle, just as
        // TextButton does it.
        watch.GameObject.AddComponent(new LocalizedText { localization_key = "incent_vid_watch" });
        relay.m_multiplier_watch_button = watch;
        // The button already exists elsewhere in the HUD and is only moved into this popup's top
        // right corner, keeping its own handlers. When the field is null the popup is built
        // without it.
        if (relay.m_ia_multi_popup_close_button is { } close)
        {
            Place(close.GameObject, popup, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-30, -30), new Vector2(48, 48));
        }
    }

    private static void BuildPicker(GameObject hud, HUDRelay relay)
    {
        // The picker's controller carries a second switch beside "on", which is why the relay's
        // root and attention fields can both point to this one animator.
        var picker = Panel("MultiplierPicker", hud, new Vector2(0.5f, 0.5f), new Vector2(0, 20), PopupSize, 0.25f, HUDRelay.ATTENTION_BOOL);
        relay.m_multiplier_picker_root = picker.GetComponent<Animator>();
        relay.m_multiplier_attention_animator = relay.m_multiplier_picker_root;
        Text("MultiplierPickerTitle", picker, "pp_boost_picker_title", new Vector2(0.08f, 0.78f), new Vector2(0.92f, 0.95f));
        var balls = new HudButton[3];
        for (var i = 0; i < balls.Length; i++)
        {
            // Centres fall at 0.2, 0.5 and 0.8 of the width. Each ball reaches 0.12 to either
            // side, so the areas are 0.08 to 0.32, 0.38 to 0.62 and 0.68 to 0.92, with a gap of
            // 0.06 between neighbours.
            var x = 0.2f + 0.3f * i;
            balls[i] = Button("PickerBall" + i, picker, new Vector2(x - 0.12f, 0.46f), new Vector2(x + 0.12f, 0.74f));
        }
        relay.m_picker_ball_choices = balls;
        // Shares the band from 0.3 to 0.46 with the hint below, so the two would overlap if shown
        // together.
        relay.m_multiplier_picker_text = Text("MultiplierPickerText", picker, LocalizedText.WILDCARD_KEY, new Vector2(0.2f, 0.3f), new Vector2(0.8f, 0.46f));
        relay.m_multiplier_picker_hint = Text("MultiplierPickerHint", picker, "pp_boost_picker_hint", new Vector2(0.1f, 0.3f), new Vector2(0.9f, 0.46f));
        var start = Button("MultiplierPickerStart", picker, new Vector2(0.16f, 0.05f), new Vector2(0.84f, 0.27f));
        start.GameObject.AddComponent(new LocalizedText { localization_key = "pp_boost_start" });
        relay.m_multiplier_picker_start_button = start;
    }

    private static void BuildDisplay(GameObject hud, HUDRelay relay)
    {
        // Placed relative to the meter, so it moves along with it. The centre comes to (-70, 212)
        // and the panel spans 182 to 242 above the bottom, 14 clear of the meter's top at 168.
        var display = Panel("PPBoostDisplay", hud, new Vector2(1, 0), MeterPosition + new Vector2(-4, 96), new Vector2(128, 60), 0.25f);
        relay.m_incent_ad_ppboost_display = display.GetComponent<Animator>();
        // The left 32 percent of the panel stays free of text; the multiplier and the time then
        // meet at 0.6 without overlapping.
        relay.m_ia_ppboost_multiplier_display = Text("PPBoostMultiplierText", display, LocalizedText.WILDCARD_KEY, new Vector2(0.32f, 0.08f), new Vector2(0.6f, 0.92f));
        relay.m_ia_ppboost_time_display = Text("PPBoostTimeText", display, LocalizedText.WILDCARD_KEY, new Vector2(0.6f, 0.08f), new Vector2(0.94f, 0.92f));
    }

    private static void BuildInsufficientFunds(GameObject hud, HUDRelay relay)
    {
        var popup = Panel("InsufficientFundsPopup", hud, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(420, 330), 0.25f);
        relay.m_insufficient_funds_animator = popup.GetComponent<Animator>();
        Text("InsufficientFundsTitle", popup, "insufficient_funds_title", new Vector2(0.06f, 0.74f), new Vector2(0.94f, 0.95f));
        Text("InsufficientFundsBody", popup, "insufficient_funds_body", new Vector2(0.08f, 0.4f), new Vector2(0.92f, 0.72f));
        // Show-me and no-thanks split the bottom row at the middle, while okay lies across both.
        // The popup therefore offers either the pair or okay alone, and whoever opens it has to
        // choose.
        relay.insufficient_response_show_me = TextButton("InsufficientShowMe", popup, "insufficient_funds_show_me", new Vector2(0.05f, 0.06f), new Vector2(0.5f, 0.3f));
        relay.insufficient_response_no_thanks = TextButton("InsufficientNoThanks", popup, "no_thanks", new Vector2(0.5f, 0.06f), new Vector2(0.95f, 0.3f));
        relay.insufficient_response_okay = TextButton("InsufficientOkay", popup, "okay", new Vector2(0.25f, 0.06f), new Vector2(0.75f, 0.3f));
        if (relay.m_infunds_popup_close_button is { } close)
        {
            Place(close.GameObject, popup, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-26, -26), new Vector2(44, 44));
        }
    }

    /// <summary>Sparks of a level-up burst; more and faster for higher levels.</summary>
    private const int BASE_SPARKS = 14;

    /// <summary>Sparks in the level's colour bursting from the spawner's place, once each time it plays.</summary>
    private static GameObjectTemplate Burst(int level) => new(level + "x multiplier burst", go =>
    {
        // Level 2 gives 18 sparks and level 6 gives 26.
        var count = BASE_SPARKS + 2 * level;
        var sparks = new SpriteRenderer[count];
        var velocities = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var spark = new GameObject("Spark " + i);
            spark.Transform.SetParent(go.Transform, false);
            sparks[i] = spark.AddComponent(new SpriteRenderer { Sprite = s_spark, SortingOrder = 70 });
            // Spread round the circle by the golden angle, mostly up and to the left (the spawner sits in the corner).
            var angle = MathF.PI * 0.5f + i * 2.39996f;
            // The base speed is 9 at level 2 and 13 at level 6, scaled by a factor that starts at
            // one half and grows with the hash, so that sparks do not form an even ring.
            var speed = (7f + level) * (0.5f + 0.5f * Art.ArtKit.Hash(level, i));
            // The fixed push is added after the angle is applied, so it shifts the whole burst up
            // and left. Spark 0 at level 2 points straight up; with a hash of 1 its speed is 9 and
            // its velocity (-3, 12).
            velocities[i] = new Vector2(MathF.Cos(angle) * speed - 3f, MathF.Sin(angle) * speed + 3f);
        }
        go.AddComponent(new MultiplierBurst
        {
            m_sparks = sparks,
            m_velocities = velocities,
            m_colour = Color.Lerp(BoostMeterBehavior.FILL_COLOR[level - 1], Color.White, 0.2f),
        });
    });

    /// <summary>
    /// Draws a soft white glow that fades to nothing at the rim, then a solid four-pointed star
    /// over it. On a 100 by 100 canvas the top tip is at (50, 0) and the next inner corner at (60,
    /// 40). The smaller side sets the radius, so the star stays inside a canvas that is not square.
    /// </summary>
    private static void DrawSpark(SKCanvas canvas, int width, int height)
    {
        var c = new SKPoint(width / 2f, height / 2f);
        var r = Math.Min(width, height) / 2f;
        using var glow = Art.ArtKit.Radial(c, r, [SKColors.White, new SKColor(255, 255, 255, 0)]);
        canvas.DrawCircle(c, r, glow);
        using var core = Art.ArtKit.Fill(SKColors.White);
        using var star = Art.ArtKit.Polygon(
            new SKPoint(c.X, c.Y - r), new SKPoint(c.X + r * 0.2f, c.Y - r * 0.2f), new SKPoint(c.X + r, c.Y), new SKPoint(c.X + r * 0.2f, c.Y + r * 0.2f),
            new SKPoint(c.X, c.Y + r), new SKPoint(c.X - r * 0.2f, c.Y + r * 0.2f), new SKPoint(c.X - r, c.Y), new SKPoint(c.X - r * 0.2f, c.Y - r * 0.2f));
        canvas.DrawPath(star, core);
    }

    /// <summary>
    /// A fixed-size rectangle at one anchor, with an animator that knows the "on" switch and a
    /// HudMotion that is given that same animator and the time in seconds. Callers fetch the
    /// animator from the returned object to store it in the relay.
    /// </summary>
    private static GameObject Panel(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, float seconds, string? extra = null)
    {
        var go = Rect(name, parent, anchor, anchor, position, size);
        var controller = new AnimatorController(name).AddBool(HUDRelay.ON);
        if (extra is not null)
        {
            controller.AddBool(extra);
        }
        var animator = go.AddComponent(new Animator { Controller = controller });
        go.AddComponent(new HudMotion { animator = animator, seconds = seconds });
        return go;
    }

    private static GameObject Rect(string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        Place(go, parent, anchorMin, anchorMax, position, size);
        return go;
    }

    /// <summary>
    /// Anchors from corner to corner with zero extra size make the child cover its parent exactly
    /// and follow its size.
    /// </summary>
    private static GameObject Fill(string name, GameObject parent) => Rect(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// Works for new objects and for ones built elsewhere: an existing UiRect is reused and
    /// overwritten, so moving a close button does not leave it with two.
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

    /// <summary>
    /// The rectangle is given wholly by fractions of the parent. The object's name doubles as the
    /// button's label; a visible caption needs a LocalizedText on top, as TextButton adds.
    /// </summary>
    private static HudButton Button(string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var go = Rect(name, parent, anchorMin, anchorMax, Vector2.Zero, Vector2.Zero);
        return go.AddComponent(new HudButton { label = name });
    }

    private static HudButton TextButton(string name, GameObject parent, string key, Vector2 anchorMin, Vector2 anchorMax)
    {
        var button = Button(name, parent, anchorMin, anchorMax);
        button.GameObject.AddComponent(new LocalizedText { localization_key = key });
        return button;
    }

    private static LocalizedText Text(string name, GameObject parent, string key, Vector2 anchorMin, Vector2 anchorMax)
    {
        var go = Rect(name, parent, anchorMin, anchorMax, Vector2.Zero, Vector2.Zero);
        // A wildcard text takes its content from its argument, so it starts with one empty string
        // and shows blank until a caller fills it. A fixed key starts with no arguments.
        return go.AddComponent(new LocalizedText { localization_key = key, args = key == LocalizedText.WILDCARD_KEY ? new string?[] { string.Empty } : Array.Empty<string?>() });
    }
}
