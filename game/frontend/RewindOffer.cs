/*
 * Mirrors the scene's rewind offer as drawn widgets: a tab, a shade and a card. BuildUi looks up
 * the buttons, texts and rectangles through relay, wraps the button faces in ButtonLooks and keeps
 * the motions that drive the slide and the fade. LateUpdate then reads those motions and
 * rectangles and moves, fades and shows the widgets; it decides nothing about the offer itself.
 * Relay has to be set before BuildUi runs, because without its tab button and popup root nothing
 * is built.
 */
using Binshot.Engine;
using Binshot.Engine.UI;
using Binshot.Game.Content.Art;
using Microsoft.Xna.Framework;
using Myra.Graphics2D.Brushes;
using Myra.Graphics2D.UI;
using SkiaSharp;
using static Binshot.Game.Frontend.WidgetBounds;

namespace Binshot.Game.Frontend;

/// <summary>
/// The widgets of the rewind offer over the HUD: the tab that slides in from the left edge and
/// pulses while it waits, and the popup that pops up over a shade, with the watch and close
/// buttons. Every frame it follows the offer's objects (their motion, rectangles and texts); the
/// rules are in <see cref="HUDRelay"/>.
/// </summary>
public sealed class RewindOffer : UiRoot
{
    private static readonly Color Shade = new(0x1A, 0x0E, 0x06);

    /// <summary>
    /// Looks made by ButtonWidget for the current panel; BuildUi empties the list first so that a
    /// rebuild doesn't go on refreshing the old panel's buttons.
    /// </summary>
    private readonly List<ButtonLook> m_buttons = new();

    public HUDRelay? relay;

    private Widget? m_tab;
    private ArtImage? m_tab_face;
    private HudMotion? m_tab_motion;
    private Widget? m_shade;
    private Widget? m_popup;
    private UiRect? m_popup_rect;
    private HudMotion? m_popup_motion;

    protected override void BuildUi(Panel panel)
    {
        m_buttons.Clear();
        if (relay?.m_rewind_tab_button is not { } tab_button || relay.m_rewind_confirmation_root is not { } popup_root)
        {
            return;
        }
        m_tab_motion = tab_button.GetComponent<HudMotion>();
        m_tab_face = new ArtImage("hud/rewind_tab", DrawTab, (int)Content.Scenes.HudRewindOffer.TabSize.X, (int)Content.Scenes.HudRewindOffer.TabSize.Y);
        var tab_text = Label(tab_button.GameObject, "RewindTabText", 26);
        m_tab = Button(panel, tab_button, Holder(m_tab_face, tab_text));

        m_popup_motion = popup_root.GetComponent<HudMotion>();
        // Multiplying the colour scales its alpha along with its channels, as premultiplied
        // blending expects, so the shade covers at 55 percent.
        var shade = new Panel { Background = new SolidBrush(Shade * 0.55f) };
        // Added after the tab and before the card, so it covers the tab while the card stays on
        // top; a panel draws its children in the order they were added.
        m_shade = Button(panel, relay.m_rewind_popup_blocker, shade);
        var card = new Panel();
        card.Widgets.Add(new ArtImage("hud/rewind_card", DrawCard, (int)Content.Scenes.HudRewindOffer.PopupSize.X, (int)Content.Scenes.HudRewindOffer.PopupSize.Y));
        var popup = popup_root.GameObject.Transform.Find("RewindPopup")?.GameObject;
        m_popup_rect = popup?.GetComponent<UiRect>();
        if (popup is not null)
        {
            AddChild(card, popup, popup.Transform.Find("RewindPopupTitle")?.GameObject, Label(popup, "RewindPopupTitle", 36));
            AddChild(card, popup, relay.m_rewind_popup_description_text?.GameObject, Body(relay.m_rewind_popup_description_text));
            if (relay.m_rewind_watch_button is { } watch)
            {
                var face = Holder(new ArtImage("hud/rewind_watch", DrawWatchButton, 300, 88), Label(watch.GameObject, "RewindWatchText", 32));
                AddChild(card, popup, watch.GameObject, ButtonWidget(watch, face));
            }
            if (relay.m_ia_rewind_popup_close_button is { } close)
            {
                AddChild(card, popup, close.GameObject, ButtonWidget(close, new ArtImage("hud/close_x", DrawClose, 48, 48)));
            }
        }
        m_popup = card;
        panel.Widgets.Add(card);
        // The bounds set in LateUpdate are measured from the top left corner, so the panel's
        // direct children must be aligned there. The card's own children get the same alignment in
        // AddChild.
        foreach (var widget in panel.Widgets)
        {
            widget.HorizontalAlignment = HorizontalAlignment.Left;
            widget.VerticalAlignment = VerticalAlignment.Top;
        }
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        if (Panel is null || relay is null)
        {
            return;
        }
        foreach (var look in m_buttons)
        {
            look.Refresh();
        }
        if (m_tab is not null && m_tab_motion is { } tab_motion && relay.m_rewind_tab_button is { } tab_button)
        {
            // A tab reaching from x 0 to 120 is shifted by -128 at Eased 0, which leaves its right
            // edge 8 pixels off the screen, by -64 at 0.5 and by nothing at 1.
            var bounds = tab_button.GetComponent<UiRect>()!.ReferenceBounds();
            m_tab.Visible = tab_motion.Shown > 0f;
            // Slides out from behind the left edge, and breathes while it waits to be pressed.
            bounds.Offset((int)MathF.Round(-(1f - tab_motion.Eased) * (bounds.Right + 8)), 0);
            Place(m_tab, bounds);
            if (m_tab_face is not null)
            {
                // The pulse waits for the slide to finish and for the animator's attention flag; a
                // missing animator counts as no attention.
                var waiting = relay.m_rewind_attention_animator?.GetBool(HUDRelay.REWIND_ATTENTION) == true && tab_motion.Shown >= 1f;
                // Runs 1.2 beats a second, with the scale swinging between 0.94 and 1.06. Only the
                // face's draw scale changes, so the bounds placed above keep their size.
                m_tab_face.DrawScale = waiting ? 1f + 0.06f * MathF.Sin(Time.RealSeconds * MathF.Tau * 1.2f) : 1f;
            }
        }
        if (m_popup_motion is { } popup_motion && m_shade is not null && m_popup is not null && relay.m_rewind_confirmation_root is { } root)
        {
            var shown = popup_motion.Shown > 0f;
            m_shade.Visible = m_popup.Visible = shown;
            // Shown drives the opacity and Eased the movement. At Shown 0.5 the shade's own 55
            // percent comes out at 27.5.
            m_shade.Opacity = popup_motion.Shown;
            m_popup.Opacity = popup_motion.Shown;
            Place(m_shade, root.GameObject.GetComponent<UiRect>()!.ReferenceBounds());
            if (m_popup_rect is { } card)
            {
                // At Eased 0.25 the card sits 45 pixels below its place, and at 1 exactly on it.
                var bounds = card.ReferenceBounds();
                // Pops up from a little below its place as it fades in.
                bounds.Offset(0, (int)MathF.Round((1f - popup_motion.Eased) * 60f));
                Place(m_popup, bounds);
            }
        }
    }

    private Widget Button(Panel panel, HudButton? state, Widget face)
    {
        var widget = ButtonWidget(state, face);
        panel.Widgets.Add(widget);
        return widget;
    }

    /// <summary>
    /// Buttons of this canvas are made here so that their look joins m_buttons, which is how
    /// LateUpdate gets to refresh it. A null state is passed on to the look as it is.
    /// </summary>
    private Widget ButtonWidget(HudButton? state, Widget face)
    {
        var look = new ButtonLook(state, face, null);
        m_buttons.Add(look);
        return look.Widget;
    }

    /// <summary>Adds <paramref name="widget"/> to the card at <paramref name="source"/>'s rectangle relative to the popup's.</summary>
    private static void AddChild(Panel card, GameObject popup, GameObject? source, Widget widget)
    {
        // Without a source, or without a rectangle on either object, the widget is left off the
        // card.
        if (source?.GetComponent<UiRect>() is not { } rect || popup.GetComponent<UiRect>() is not { } popup_rect)
        {
            return;
        }
        var outer = popup_rect.ReferenceBounds();
        var inner = rect.ReferenceBounds();
        // Subtracting the popup's corner turns the bounds into a place inside the card: a child at
        // (130, 260) in a popup at (100, 200) goes to (30, 60).
        inner.Offset(-outer.X, -outer.Y);
        widget.HorizontalAlignment = HorizontalAlignment.Left;
        widget.VerticalAlignment = VerticalAlignment.Top;
        Place(widget, inner);
        card.Widgets.Add(widget);
    }

    private static Panel Holder(params Widget[] widgets)
    {
        var holder = new Panel();
        foreach (var widget in widgets)
        {
            holder.Widgets.Add(widget);
        }
        return holder;
    }

    /// <summary>
    /// Makes an outlined text bound to the LocalizedText on the named child, or to the parent's own
    /// when the child or its text is missing. The outline grows with the font: size 36 gets a width
    /// of 3.
    /// </summary>
    private static Widget Label(GameObject parent, string child, float size)
    {
        var label = new OutlinedLabel
        {
            FontSize = size,
            TextColor = HudCanvas.Cream,
            OutlineColor = HudCanvas.Cocoa,
            OutlineWidth = size / 12f,
            HorizontalAlignment = HorizontalAlignment.Center,
            VerticalAlignment = VerticalAlignment.Center,
        };
        var text = parent.Transform.Find(child)?.GameObject.GetComponent<LocalizedText>() ?? parent.GetComponent<LocalizedText>();
        UiTextTarget.Bind(text, label);
        var holder = new Panel();
        holder.Widgets.Add(label);
        if (text?.GetComponent<UiRect>() is { } rect && parent.GetComponent<UiRect>() is { } outer)
        {
            var o = outer.ReferenceBounds();
            var r = rect.ReferenceBounds();
            // The margins leave just the text's own rectangle free inside the parent. A 300 by 88
            // button whose text spans x 90 to 280 and y 10 to 78 gets margins 90, 10, 20 and 10.
            // Without both rectangles the label is centred on the whole holder.
            label.Margin = new Myra.Graphics2D.Thickness(r.X - o.X, r.Y - o.Y, o.Right - r.Right, o.Bottom - r.Bottom);
        }
        return holder;
    }

    private static Widget Body(LocalizedText? text)
    {
        var label = new FitLabel
        {
            Wrap = true,
            BoundedHeight = true,
            FontSize = 24,
            Bold = false,
            TextColor = HudCanvas.Cocoa,
            HorizontalAlignment = HorizontalAlignment.Center,
            VerticalAlignment = VerticalAlignment.Center,
            TextAlign = FontStashSharp.RichText.TextHorizontalAlignment.Center,
        };
        UiTextTarget.Bind(text, label);
        return label;
    }

    /// <summary>A warm orange tab, flat against the screen's left edge, with a rewind badge.</summary>
    private static void DrawTab(SKCanvas canvas, int width, int height)
    {
        // Starts half a height left of the canvas, so the box's rounded left end is cut off and
        // the edge looks flat. The box is 0.84 heights tall, so a full round end of 0.42 is over
        // before the canvas begins.
        var box = new SKRect(-height * 0.5f, height * 0.08f, width * 0.97f, height * 0.92f);
        PillArt.Draw(canvas, box, new SKColor(0xF6, 0x8C, 0x42), new SKColor(0xD8, 0x5A, 0x22), new SKColor(0x7A, 0x34, 0x12), height * 0.045f,
            new SKColor(0xFF, 0xF4, 0xE0, 70), new SKColor(0x5A, 0x24, 0x08, 90), height * 0.06f);
        DrawRewindBadge(canvas, new SKPoint(height * 0.62f, height * 0.5f), height * 0.3f);
    }

    /// <summary>A cream disc with a crumpled ball and a curved arrow turning back.</summary>
    private static void DrawRewindBadge(SKCanvas canvas, SKPoint centre, float radius)
    {
        using var disc = ArtKit.Fill(new SKColor(0xFF, 0xF6, 0xE4));
        canvas.DrawCircle(centre, radius, disc);
        canvas.Save();
        var ball = radius * 1.1f;
        canvas.Translate(centre.X - ball / 2f, centre.Y - ball / 2f);
        PaperBall.Draw(canvas, (int)ball, (int)ball);
        canvas.Restore();
        using var arrow = ArtKit.Stroke(new SKColor(0xD8, 0x5A, 0x22), radius * 0.16f);
        arrow.StrokeCap = SKStrokeCap.Round;
        var arc = new SKRect(centre.X - radius * 0.8f, centre.Y - radius * 0.8f, centre.X + radius * 0.8f, centre.Y + radius * 0.8f);
        using (var builder = new SKPathBuilder())
        {
            // Starts at -60 degrees, upper right, and sweeps 250 degrees anticlockwise to -310,
            // which is the same as 50, lower right. That leaves a 110 degree gap on the right.
            builder.ArcTo(arc, -60f, -250f, true);
            using var path = builder.Detach();
            canvas.DrawPath(path, arrow);
        }
        // The arrowhead sits at the arc's end, so this 50 and the 0.8 radius below must change
        // along with the sweep and the arc's rectangle.
        var (sin, cos) = MathF.SinCos(MathF.PI * 50f / 180f);
        var tip = new SKPoint(centre.X + radius * 0.8f * cos, centre.Y + radius * 0.8f * sin);
        using var head = ArtKit.Fill(new SKColor(0xD8, 0x5A, 0x22));
        using var triangle = ArtKit.Polygon(
            new SKPoint(tip.X - radius * 0.32f, tip.Y - radius * 0.08f),
            new SKPoint(tip.X + radius * 0.2f, tip.Y - radius * 0.28f),
            new SKPoint(tip.X + radius * 0.08f, tip.Y + radius * 0.3f));
        canvas.DrawPath(triangle, head);
    }

    /// <summary>A cream paper card with a wooden header band and a big rewind badge.</summary>
    private static void DrawCard(SKCanvas canvas, int width, int height)
    {
        var box = new SKRect(width * 0.02f, height * 0.02f, width * 0.98f, height * 0.97f);
        using var outline = ArtKit.RoundRect(box, width * 0.06f);
        ArtKit.SoftShadow(canvas, outline, new SKColor(0x2A, 0x14, 0x06, 120), width * 0.03f, 0, height * 0.015f);
        using (var paper = ArtKit.Linear(new SKPoint(0, box.Top), new SKPoint(0, box.Bottom), [new SKColor(0xFF, 0xF8, 0xEA), new SKColor(0xF4, 0xE2, 0xC4)]))
        {
            canvas.DrawPath(outline, paper);
        }
        canvas.Save();
        // Keeps the square-cornered header band inside the card's rounded outline. The clip is
        // dropped before the rim is stroked, or the rim's outer half would be cut off.
        canvas.ClipPath(outline, antialias: true);
        using (var band = ArtKit.Linear(new SKPoint(0, box.Top), new SKPoint(0, box.Top + height * 0.22f), [new SKColor(0x9A, 0x5A, 0x2C), new SKColor(0x6E, 0x3C, 0x1A)]))
        {
            canvas.DrawRect(new SKRect(box.Left, box.Top, box.Right, box.Top + height * 0.22f), band);
        }
        canvas.Restore();
        using var rim = ArtKit.Stroke(new SKColor(0x7A, 0x44, 0x1E), width * 0.008f);
        canvas.DrawPath(outline, rim);
        DrawRewindBadge(canvas, new SKPoint(width * 0.5f, height * 0.575f), height * 0.08f);
    }

    /// <summary>The glossy orange watch button with a play triangle.</summary>
    private static void DrawWatchButton(SKCanvas canvas, int width, int height)
    {
        PillArt.Draw(canvas, new SKRect(width * 0.03f, height * 0.06f, width * 0.97f, height * 0.86f),
            new SKColor(0xF6, 0x8C, 0x42), new SKColor(0xD8, 0x5A, 0x22), new SKColor(0x7A, 0x34, 0x12), height * 0.045f,
            new SKColor(0xFF, 0xF4, 0xE0, 70), new SKColor(0x5A, 0x24, 0x08, 90), height * 0.08f);
        // 0.46 is the middle of the pill, which spans 0.06 to 0.86 of the height; the rest below
        // is left for the shadow. At 300 by 88 the disc is centred near (48, 40).
        var c = new SKPoint(width * 0.16f, height * 0.46f);
        var r = height * 0.22f;
        using var disc = ArtKit.Fill(new SKColor(0xFF, 0xF6, 0xE4));
        canvas.DrawCircle(c, r, disc);
        using var play = ArtKit.Polygon(new SKPoint(c.X - r * 0.35f, c.Y - r * 0.5f), new SKPoint(c.X + r * 0.55f, c.Y), new SKPoint(c.X - r * 0.35f, c.Y + r * 0.5f));
        using var fill = ArtKit.Fill(new SKColor(0xD8, 0x5A, 0x22));
        canvas.DrawPath(play, fill);
    }

    /// <summary>A round cocoa close button with a cream cross.</summary>
    private static void DrawClose(SKCanvas canvas, int width, int height)
    {
        var size = Math.Min(width, height);
        var c = new SKPoint(width / 2f, height / 2f);
        using var disc = ArtKit.Fill(new SKColor(0x6E, 0x3C, 0x1A));
        canvas.DrawCircle(c, size * 0.42f, disc);
        using var cross = ArtKit.Stroke(new SKColor(0xFF, 0xF6, 0xE4), size * 0.09f);
        cross.StrokeCap = SKStrokeCap.Round;
        var d = size * 0.16f;
        canvas.DrawLine(c.X - d, c.Y - d, c.X + d, c.Y + d, cross);
        canvas.DrawLine(c.X + d, c.Y - d, c.X - d, c.Y + d, cross);
    }
}
