using Binshot.Engine;
using Binshot.Engine.UI;
using Binshot.Game.Content.Art;
using Microsoft.Xna.Framework;
using Myra.Graphics2D;
using Myra.Graphics2D.Brushes;
using Myra.Graphics2D.UI;
using SkiaSharp;
using static Binshot.Game.Frontend.WidgetBounds;

namespace Binshot.Game.Frontend;

/// <summary>
/// The HUD's widgets over the room: the top bar with hi score and score, the wind indicator, the
/// swipe arrow and path, the pause button and the button over the level's menu text. Every frame it
/// copies the HUD objects' state (shown or not, rectangle, turn, text) onto the widgets; rules live
/// in <see cref="HUDRelay"/>.
/// </summary>
public sealed class HudCanvas : UiRoot
{
    public static readonly Color Cream = new(0xFF, 0xF6, 0xE4);
    public static readonly Color Cocoa = new(0x4A, 0x28, 0x12);

    private readonly List<Binding> m_bindings = new();
    private readonly List<ButtonLook> m_looks = new();

    public HUDRelay? relay;

    public UiRect? top_bar;

    /// <summary>The HUD's answers to throws: the score's pop and its fade back in after a lost streak.</summary>
    public ThrowFeedback? feedback;

    private OutlinedLabel? m_score_label;
    private readonly List<ScaledLabel> m_labels = new();
    private ArtImage? m_top_plain;
    private ArtImage? m_top_contrast;
    private int m_styled_version = -1;
    private ArtImage? m_sound_on;
    private ArtImage? m_sound_off;

    protected override void BuildUi(Panel panel)
    {
        if (relay is null)
        {
            return;
        }
        m_bindings.Clear();
        m_looks.Clear();
        m_labels.Clear();
        m_styled_version = -1;
        if (top_bar is not null)
        {
            var bar = new Panel();
            m_top_plain = Filling(new ArtImage("hud/top_bar", DrawTopBar, 10, 10));
            m_top_contrast = Filling(new ArtImage("hud/top_bar_contrast", DrawTopBarContrast, 10, 10));
            bar.Widgets.Add(m_top_plain);
            bar.Widgets.Add(m_top_contrast);
            Add(top_bar.GameObject, bar);
        }
        AddNumber(relay.m_hiscore_root, relay.m_hi_score_text, 30);
        m_score_label = AddNumber(relay.m_score_root, relay.m_current_score_text, 52);
        if (relay.m_wind_arrow is not null)
        {
            Add(relay.m_wind_arrow, new ArtImage(ArtCatalog.Wind, WindArrow.Draw, 10, 10), Shape.WindArrow);
        }
        if (relay.m_wind_indicator_text is not null)
        {
            AddCentredText(relay.m_wind_indicator_text.GameObject, relay.m_wind_indicator_text, 22, 3);
        }
        if (relay.m_swipe_path_base is not null)
        {
            Add(relay.m_swipe_path_base, new ArtImage("hud/swipe_path", DrawSwipePath, 10, 10), Shape.TurnedAboutBase);
        }
        if (relay.m_swipe_arrow_base is not null)
        {
            Add(relay.m_swipe_arrow_base, new ArtImage(ArtCatalog.Swipe, SwipeArrow.Draw, 10, 10), Shape.TurnedAboutBase);
        }
        if (relay.m_embedded_proxy_button is not null)
        {
            // Over the room's own menu board: no picture, only a soft glow while hovered.
            AddButton(relay.m_embedded_proxy_button, null, ButtonLook.Highlight("hud/board_glow", DrawBoardGlow, 10, 10));
        }
        if (relay.m_stuff_button is not null)
        {
            AddButton(relay.m_stuff_button.GameObject, Filling(new ArtImage("hud/menu_button", DrawMenuButton, 52, 52)), Filling(ButtonLook.Highlight("hud/round_glow", DrawRoundGlow, 52, 52)));
        }
        if (relay.m_mute_button is not null)
        {
            var speaker = new Panel();
            m_sound_on = Filling(new ArtImage("hud/sound_on", (c, w, h) => DrawSpeaker(c, w, h, muted: false), 52, 52));
            m_sound_off = Filling(new ArtImage("hud/sound_off", (c, w, h) => DrawSpeaker(c, w, h, muted: true), 52, 52));
            speaker.Widgets.Add(m_sound_on);
            speaker.Widgets.Add(m_sound_off);
            AddButton(relay.m_mute_button.GameObject, speaker, Filling(ButtonLook.Highlight("hud/round_glow", DrawRoundGlow, 52, 52)));
        }
        if (relay.m_alt_leaderboards_button is not null)
        {
            var face = new Panel();
            face.Widgets.Add(new ArtImage("hud/trophy", DrawTrophy, 22, 22) { HorizontalAlignment = HorizontalAlignment.Left, VerticalAlignment = VerticalAlignment.Center, Left = 4 });
            AddButton(relay.m_alt_leaderboards_button.GameObject, face, ButtonLook.Highlight("hud/best_glow", DrawBoardGlow, 10, 10));
        }
        foreach (var binding in m_bindings)
        {
            binding.Widget.HorizontalAlignment = HorizontalAlignment.Left;
            binding.Widget.VerticalAlignment = VerticalAlignment.Top;
            panel.Widgets.Add(binding.Widget);
        }
        Sync();
    }

    protected override void LateUpdate() => Sync();

    private void Sync()
    {
        if (Panel is null)
        {
            return;
        }
        if (m_styled_version != Accessibility.Version)
        {
            m_styled_version = Accessibility.Version;
            restyle();
        }
        if (m_sound_on is not null && m_sound_off is not null)
        {
            var muted = Engine.Audio.Audio.Current.Muted;
            m_sound_on.Visible = !muted;
            m_sound_off.Visible = muted;
        }
        if (m_score_label is not null && feedback is not null)
        {
            m_score_label.DrawScale = feedback.ScoreScale;
            // After a lost streak the new number comes in once the old one has shaken loose.
            m_score_label.Opacity = feedback.LostAge is { } lost ? Math.Clamp((lost - 0.3f) / 0.3f, 0f, 1f) : 1f;
        }
        foreach (var binding in m_bindings)
        {
            var go = binding.Source;
            var visible = go.IsAlive() && go.ActiveInHierarchy;
            binding.Widget.Visible = visible;
            if (!visible || go.GetComponent<UiRect>() is not { } rect)
            {
                continue;
            }
            var bounds = rect.ScaledReferenceBounds(binding.OnTopBar ? Accessibility.TopBarScale : Accessibility.UiScale);
            switch (binding.Shape)
            {
                case Shape.TurnedAboutBase:
                    PlaceTurnedAboutBase((ArtImage)binding.Widget, go, bounds);
                    break;
                case Shape.WindArrow:
                    PlaceWindArrow((ArtImage)binding.Widget, bounds);
                    break;
                default:
                    Place(binding.Widget, bounds);
                    break;
            }
            binding.Look?.Refresh();
        }
        foreach (var entry in m_labels)
        {
            entry.Fit(entry.OnTopBar ? Accessibility.TopBarScale : Accessibility.UiScale);
        }
    }

    /// <summary>The text's size and colours for the player's scale and contrast (and the top bar's look).</summary>
    private void restyle()
    {
        var scale = Accessibility.UiScale;
        var contrast = Accessibility.HighContrast;
        foreach (var entry in m_labels)
        {
            var label = entry.Label;
            label.OutlineWidth = (contrast ? MathF.Max(3f, entry.Outline * 1.6f) : entry.Outline) * scale;
            label.TextColor = contrast ? Color.White : Cream;
            label.OutlineColor = contrast ? Color.Black : Cocoa;
            entry.FittedText = null;
        }
        if (m_top_plain is not null && m_top_contrast is not null)
        {
            m_top_plain.Visible = !contrast;
            m_top_contrast.Visible = contrast;
        }
    }

    private OutlinedLabel? AddNumber(UiRect? root, LocalizedText? number, float font_size) =>
        root is not null && number is not null ? AddCentredText(root.GameObject, number, font_size, font_size / 14f) : null;

    private OutlinedLabel AddCentredText(GameObject source, LocalizedText text, float font_size, float outline_width)
    {
        var label = new OutlinedLabel
        {
            FontSize = font_size,
            TextColor = Cream,
            OutlineColor = Cocoa,
            OutlineWidth = outline_width,
            HorizontalAlignment = HorizontalAlignment.Center,
            VerticalAlignment = VerticalAlignment.Center,
        };
        UiTextTarget.Bind(text, label);
        // The label draws from its top left: a holder the size of the source's rectangle centres it there.
        var holder = new Panel();
        holder.Widgets.Add(label);
        m_labels.Add(new ScaledLabel(label, holder, font_size, outline_width, IsOnTopBar(source)));
        Add(source, holder);
        return label;
    }

    private void AddButton(GameObject source, Widget? content, ArtImage? highlight)
    {
        var look = new ButtonLook(source.GetComponent<HudButton>(), content, highlight);
        m_looks.Add(look);
        m_bindings.Add(new Binding(source, look.Widget, Shape.Box, look) { OnTopBar = IsOnTopBar(source) });
    }

    private void Add(GameObject source, Widget widget, Shape shape = Shape.Box) =>
        m_bindings.Add(new Binding(source, widget, shape, null) { OnTopBar = IsOnTopBar(source) });

    /// <summary>The picture stands on the rectangle's centre point and turns about it with the object.</summary>
    private static void PlaceTurnedAboutBase(ArtImage image, GameObject source, Rectangle bounds)
    {
        var right = source.Transform.Right;
        var turn = -MathF.Atan2(right.Y, right.X);
        var (sin, cos) = MathF.SinCos(turn);
        var foot = new Vector2(bounds.Center.X, bounds.Center.Y);
        var centre = foot + bounds.Height / 2f * new Vector2(sin, -cos);
        image.TurnDegrees = MathHelper.ToDegrees(turn);
        Place(image, new Rectangle((int)MathF.Round(centre.X - bounds.Width / 2f), (int)MathF.Round(centre.Y - bounds.Height / 2f), bounds.Width, bounds.Height));
    }

    private void PlaceWindArrow(ArtImage image, Rectangle bounds)
    {
        // The drawing points right; unturned, the arrow shows a wind toward the left.
        image.ScaleX = -MathF.Cos(MathHelper.ToRadians(relay?.wind_rotation ?? 0f));
        var pulse = relay?.m_wind_arrow_animator?.GetBool(HUDRelay.WIND_ATTENTION) == true && !Accessibility.ReducedMotion
            ? 1f + 0.12f * MathF.Sin(Time.RealSeconds * MathF.Tau * 2f)
            : 1f;
        image.DrawScale = pulse;
        // Centred over the strength figure, which the relay slides toward the arrow's tail as it turns.
        var figure = relay?.m_wind_indicator_text?.GetComponent<UiRect>();
        var shift = figure is null ? 0 : (int)MathF.Round(figure.anchored_position.X);
        bounds.Offset(shift, 0);
        Place(image, bounds);
    }

    /// <summary>A soft wooden pill behind hi score and score, with a keyline and a divider between them.</summary>
    private static void DrawTopBar(SKCanvas canvas, int width, int height)
    {
        var box = new SKRect(width * 0.15f, height * 0.1f, width * 0.85f, height * 0.92f);
        PillArt.Draw(canvas, box, new SKColor(0x9A, 0x5A, 0x2C, 215), new SKColor(0x6E, 0x3C, 0x1A, 215),
            new SKColor(0xFF, 0xDE, 0xA8, 170), height * 0.03f, new SKColor(0xFF, 0xF0, 0xD0, 40), new SKColor(0x3A, 0x1E, 0x0A, 70), height * 0.04f);
        using var divider = new SKPaint { IsAntialias = true, StrokeWidth = Math.Max(1f, width * 0.003f), Color = new SKColor(0xFF, 0xDE, 0xA8, 110) };
        canvas.DrawLine(width * 0.5f, box.Top + box.Height * 0.22f, width * 0.5f, box.Bottom - box.Height * 0.22f, divider);
    }

    /// <summary>The top bar for high contrast: a solid black pill with a white keyline and divider.</summary>
    private static void DrawTopBarContrast(SKCanvas canvas, int width, int height)
    {
        var box = new SKRect(width * 0.15f, height * 0.1f, width * 0.85f, height * 0.92f);
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.Black };
        canvas.DrawRoundRect(box, box.Height / 2f, box.Height / 2f, fill);
        using var keyline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(2f, height * 0.06f), Color = SKColors.White };
        canvas.DrawRoundRect(box, box.Height / 2f, box.Height / 2f, keyline);
        canvas.DrawLine(width * 0.5f, box.Top + box.Height * 0.2f, width * 0.5f, box.Bottom - box.Height * 0.2f, keyline);
    }

    /// <summary>The round wooden button with a cream speaker; sound waves when on, a cross when muted.</summary>
    private static void DrawSpeaker(SKCanvas canvas, int width, int height, bool muted)
    {
        DrawRoundBase(canvas, width, height);
        var size = Math.Min(width, height);
        var cx = width / 2f - size * 0.06f;
        var cy = height / 2f;
        using var cream = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF6, 0xE4) };
        using (var builder = new SKPathBuilder())
        {
            builder.MoveTo(cx - size * 0.17f, cy - size * 0.07f);
            builder.LineTo(cx - size * 0.08f, cy - size * 0.07f);
            builder.LineTo(cx + size * 0.04f, cy - size * 0.17f);
            builder.LineTo(cx + size * 0.04f, cy + size * 0.17f);
            builder.LineTo(cx - size * 0.08f, cy + size * 0.07f);
            builder.LineTo(cx - size * 0.17f, cy + size * 0.07f);
            builder.Close();
            using var body = builder.Detach();
            canvas.DrawPath(body, cream);
        }
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeWidth = Math.Max(1f, size * 0.055f), Color = cream.Color };
        if (muted)
        {
            var x = cx + size * 0.17f;
            canvas.DrawLine(x - size * 0.07f, cy - size * 0.07f, x + size * 0.07f, cy + size * 0.07f, stroke);
            canvas.DrawLine(x - size * 0.07f, cy + size * 0.07f, x + size * 0.07f, cy - size * 0.07f, stroke);
            return;
        }
        foreach (var r in new[] { 0.1f, 0.18f })
        {
            var arc = new SKRect(cx + size * 0.02f - size * r, cy - size * r, cx + size * 0.02f + size * r, cy + size * r);
            canvas.DrawArc(arc, -45f, 90f, false, stroke);
        }
    }

    /// <summary>A white disc the size of the round button: its hover glow.</summary>
    internal static void DrawRoundGlow(SKCanvas canvas, int width, int height)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawCircle(width / 2f, height / 2f, Math.Min(width, height) * 0.44f, paint);
    }

    /// <summary>A soft white rounded box: the glow over the room's menu board.</summary>
    private static void DrawBoardGlow(SKCanvas canvas, int width, int height)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 150) };
        var radius = Math.Min(width, height) * 0.3f;
        canvas.DrawRoundRect(new SKRect(0, 0, width, height), radius, radius, paint);
    }

    /// <summary>A small cream cup with two handles on a foot: the leaderboards' mark beside the best streak.</summary>
    private static void DrawTrophy(SKCanvas canvas, int width, int height)
    {
        var s = Math.Min(width, height);
        using var cream = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xDE, 0xA8) };
        using var handles = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1f, s * 0.09f), Color = cream.Color };
        using (var builder = new SKPathBuilder())
        {
            builder.MoveTo(s * 0.24f, s * 0.12f);
            builder.LineTo(s * 0.76f, s * 0.12f);
            builder.CubicTo(s * 0.76f, s * 0.42f, s * 0.66f, s * 0.58f, s * 0.5f, s * 0.6f);
            builder.CubicTo(s * 0.34f, s * 0.58f, s * 0.24f, s * 0.42f, s * 0.24f, s * 0.12f);
            builder.Close();
            using var cup = builder.Detach();
            canvas.DrawPath(cup, cream);
        }
        canvas.DrawArc(new SKRect(s * 0.08f, s * 0.16f, s * 0.32f, s * 0.42f), 90f, 180f, false, handles);
        canvas.DrawArc(new SKRect(s * 0.68f, s * 0.16f, s * 0.92f, s * 0.42f), -90f, 180f, false, handles);
        canvas.DrawRect(new SKRect(s * 0.45f, s * 0.58f, s * 0.55f, s * 0.76f), cream);
        canvas.DrawRoundRect(new SKRect(s * 0.28f, s * 0.76f, s * 0.72f, s * 0.9f), s * 0.04f, s * 0.04f, cream);
    }

    /// <summary>A round wooden button with three cream bars.</summary>
    private static void DrawMenuButton(SKCanvas canvas, int width, int height)
    {
        DrawRoundBase(canvas, width, height);
        var size = Math.Min(width, height);
        var centre = new SKPoint(width / 2f, height / 2f);
        using var bar = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF6, 0xE4), StrokeCap = SKStrokeCap.Round, StrokeWidth = Math.Max(1f, size * 0.075f) };
        for (var i = -1; i <= 1; i++)
        {
            var y = centre.Y + i * size * 0.15f;
            canvas.DrawLine(centre.X - size * 0.18f, y, centre.X + size * 0.18f, y, bar);
        }
    }

    /// <summary>The round wooden face of the top bar's buttons, with a cream keyline.</summary>
    private static void DrawRoundBase(SKCanvas canvas, int width, int height)
    {
        var size = Math.Min(width, height);
        var centre = new SKPoint(width / 2f, height / 2f);
        var radius = size * 0.44f;
        using (var fill = new SKPaint { IsAntialias = true })
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, centre.Y - radius), new SKPoint(0, centre.Y + radius),
                   [new SKColor(0x9A, 0x5A, 0x2C, 225), new SKColor(0x6E, 0x3C, 0x1A, 225)], [0f, 1f], SKShaderTileMode.Clamp))
        {
            fill.Shader = shader;
            canvas.DrawCircle(centre, radius, fill);
        }
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1f, size * 0.04f), Color = new SKColor(0xFF, 0xDE, 0xA8, 170) };
        canvas.DrawCircle(centre, radius, rim);
    }

    /// <summary>Part of the swipe path's height covered by the ball it rises from.</summary>
    private const float BallClearance = 0.13f;

    /// <summary>The tutorial's perfect path: dots rising from the ball, and the hand at the top.</summary>
    private static void DrawSwipePath(SKCanvas canvas, int width, int height)
    {
        var dot = Math.Max(2f, width * 0.5f);
        var handHeight = width / SwipeHand.Aspect;
        var count = 6;
        // The path stands on the ball's centre: the dots begin above the ball instead of on it.
        var start = height * (1f - BallClearance) - dot * 0.5f;
        for (var i = 0; i < count; i++)
        {
            var y = start - i * (start - handHeight * 0.8f - dot * 0.5f) / (count - 1);
            canvas.Save();
            canvas.Translate(width / 2f - dot / 2f, y - dot / 2f);
            SwipePathDot.Draw(canvas, (int)dot, (int)dot);
            canvas.Restore();
        }
        SwipeHand.Draw(canvas, width, (int)handHeight);
    }

    private enum Shape
    {
        Box,
        TurnedAboutBase,
        WindArrow,
    }

    /// <summary>
    /// A label grown with the HUD's scale, as far as its holder's width lets it (never below its own
    /// size); measured again only when its text, its holder or the scale changed.
    /// </summary>
    private sealed class ScaledLabel(OutlinedLabel label, Panel holder, float fontSize, float outline, bool onTopBar)
    {
        public OutlinedLabel Label { get; } = label;

        public bool OnTopBar { get; } = onTopBar;

        public float Outline { get; } = outline;

        public string? FittedText { get; set; }

        private int m_width = -1;
        private float m_scale = -1f;

        public void Fit(float scale)
        {
            var width = holder.Width ?? 0;
            if (ReferenceEquals(FittedText, Label.Text) && width == m_width && scale == m_scale)
            {
                return;
            }
            FittedText = Label.Text;
            m_width = width;
            m_scale = scale;
            var size = fontSize * scale;
            if (scale > 1f && width > 0 && Label.Text.Length > 0)
            {
                var measured = Fonts.Get(size, Label.Bold).MeasureString(Label.Text).X + 2f * Label.OutlineWidth;
                if (measured > width)
                {
                    size = MathF.Max(fontSize, size * width / measured);
                }
            }
            Label.FontSize = size;
        }
    }

    private sealed record Binding(GameObject Source, Widget Widget, Shape Shape, ButtonLook? Look)
    {
        /// <summary>Set when the binding is added: the source is the top bar or lies on it.</summary>
        public bool OnTopBar { get; init; }
    }

    private bool IsOnTopBar(GameObject source)
    {
        for (var t = source.Transform; t is not null; t = t.Parent)
        {
            if (top_bar is not null && t == top_bar.Transform)
            {
                return true;
            }
        }
        return false;
    }
}
