/*
 * Builds three overlays once in BuildUi (ribbon, lost number, hint pill) and then places them
 * again on each LateUpdate. No animation state is kept here: LateUpdate reads an age in seconds
 * from the feedback and hint objects, and ShowBanner, ShowLost and ShowHint compute visibility,
 * opacity, offset and scale from that age alone. A null age hides the overlay. The wording reaches
 * the labels through UiTextTarget bindings made in BuildUi, so the Show methods deal only with
 * motion. The two static Draw methods paint the ribbon and pill art with Skia.
 */
using Binshot.Engine;
using Binshot.Engine.UI;
using Microsoft.Xna.Framework;
using Myra.Graphics2D.UI;
using SkiaSharp;

namespace Binshot.Game.Frontend;

/// <summary>
/// The HUD's moments over the room, drawn from <see cref="ThrowFeedback"/> by the game clock: the
/// ribbon under the top bar for a new best or a milestone, and the lost streak's number that shakes
/// and falls from the score.
/// </summary>
public sealed class FeedbackCanvas : UiRoot
{
    /// <summary>
    /// The ribbon's art, its panel and the FittedScale call share this size, so they stay in step
    /// when it changes.
    /// </summary>
    private const int RibbonWidth = 380;
    private const int RibbonHeight = 84;

    /// <summary>
    /// Must be set before BuildUi runs, because without it no widget is created and LateUpdate has
    /// nothing to move.
    /// </summary>
    public ThrowFeedback? feedback;

    /// <summary>
    /// Optional: when null, the age passed to ShowHint is null and the pill stays hidden.
    /// </summary>
    public FlickHint? hint;

    private const int HintWidth = 440;
    private const int HintHeight = 58;

    /// <summary>How far above the ball's centre the hint floats, in reference pixels.</summary>
    private const float HintLift = 118f;

    private Panel? m_hint;

    /// <summary>The top bar's height at 100 %; the ribbon stays under it as the HUD's scale grows the bar.</summary>
    private const float TOP_BAR_HEIGHT = 74f;

    /// <summary>
    /// Only the part of the bar beyond 100 % is added. At a top bar scale of 1.5 the bar grows by
    /// 74 * 0.5 = 37, so the ribbon starts at 82 + 37 = 119.
    /// </summary>
    private static int BannerTop => 82 + (int)MathF.Round(TOP_BAR_HEIGHT * (Accessibility.TopBarScale - 1f));

    /// <summary>The HUD's scale for a widget this wide, kept so that it still fits the play area.</summary>
    private static float FittedScale(int width) => MathF.Min(Accessibility.UiScale, (UiSystem.LayoutWidth - 12f) / width);

    /// <summary>
    /// Null until BuildUi has run with a feedback object; LateUpdate tests this and m_lost before
    /// anything else.
    /// </summary>
    private Panel? m_banner;
    private ArtImage? m_best_ribbon;
    private ArtImage? m_milestone_ribbon;
    private OutlinedLabel? m_banner_label;
    private Panel? m_lost;
    private OutlinedLabel? m_lost_label;

    protected override void BuildUi(Panel panel)
    {
        if (feedback is null)
        {
            return;
        }
        // Both ribbons are built up front at the same size and stacked in one panel; ShowBanner
        // picks which one is visible. They differ only in the two gradient colours.
        m_best_ribbon = new ArtImage("hud/best_ribbon", (c, w, h) => DrawRibbon(c, w, h, new SKColor(0xE8, 0x3A, 0x2E), new SKColor(0xB0, 0x1E, 0x1A)), RibbonWidth, RibbonHeight);
        m_milestone_ribbon = new ArtImage("hud/milestone_ribbon", (c, w, h) => DrawRibbon(c, w, h, new SKColor(0x2E, 0x8C, 0xD8), new SKColor(0x1A, 0x5A, 0xA8)), RibbonWidth, RibbonHeight);
        m_banner_label = new OutlinedLabel
        {
            FontSize = 40, TextColor = new Color(0xFF, 0xF3, 0xC4), OutlineColor = HudCanvas.Cocoa, OutlineWidth = 3.5f,
            HorizontalAlignment = HorizontalAlignment.Center, VerticalAlignment = VerticalAlignment.Center,
        };
        UiTextTarget.Bind(feedback.m_banner_text, m_banner_label);
        m_banner = new Panel
        {
            Width = RibbonWidth, Height = RibbonHeight,
            HorizontalAlignment = HorizontalAlignment.Center, VerticalAlignment = VerticalAlignment.Top,
            Top = BannerTop,
        };
        m_banner.Widgets.Add(m_best_ribbon);
        m_banner.Widgets.Add(m_milestone_ribbon);
        // Added after the ribbons so that the text is drawn on top of them.
        m_banner.Widgets.Add(m_banner_label);
        panel.Widgets.Add(m_banner);

        m_lost_label = new OutlinedLabel
        {
            FontSize = 52, TextColor = new Color(0xFF, 0x9A, 0x8A), OutlineColor = HudCanvas.Cocoa, OutlineWidth = 3.7f,
            HorizontalAlignment = HorizontalAlignment.Center, VerticalAlignment = VerticalAlignment.Center,
        };
        UiTextTarget.Bind(feedback.m_lost_text, m_lost_label);
        // It gets no size here, since ShowLost copies the score's bounds into it on each frame it
        // is shown.
        m_lost = new Panel { HorizontalAlignment = HorizontalAlignment.Left, VerticalAlignment = VerticalAlignment.Top };
        m_lost.Widgets.Add(m_lost_label);
        panel.Widgets.Add(m_lost);

        var hintLabel = new OutlinedLabel
        {
            FontSize = 27, TextColor = HudCanvas.Cream, OutlineColor = HudCanvas.Cocoa, OutlineWidth = 2.5f,
            HorizontalAlignment = HorizontalAlignment.Center, VerticalAlignment = VerticalAlignment.Center,
        };
        UiTextTarget.Bind(hint?.m_text, hintLabel);
        m_hint = new Panel { Width = HintWidth, Height = HintHeight, HorizontalAlignment = HorizontalAlignment.Left, VerticalAlignment = VerticalAlignment.Top };
        m_hint.Widgets.Add(new ArtImage("hud/hint_pill", DrawHintPill, HintWidth, HintHeight));
        m_hint.Widgets.Add(hintLabel);
        panel.Widgets.Add(m_hint);
        // Applies visibility and position at once, so the new panels don't appear in their default
        // state before the next LateUpdate.
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        // These two tests also cover the ribbons and labels that the Show methods use with "!":
        // BuildUi assigns all of those before it assigns m_lost.
        if (feedback is null || m_banner is null || m_lost is null)
        {
            return;
        }
        // Grown about the top centre (the ribbon) or the centre (the hint), by the HUD's scale.
        m_banner.TransformOrigin = new Vector2(0.5f, 0f);
        // Set again on each call so that a changed HUD scale takes effect without rebuilding.
        // FittedScale caps it: in a layout 540 wide, the 440 wide hint could grow to 528 / 440 =
        // 1.2 at the most.
        m_banner.Scale = new Vector2(FittedScale(RibbonWidth));
        if (m_hint is not null)
        {
            m_hint.TransformOrigin = new Vector2(0.5f, 0.5f);
            m_hint.Scale = new Vector2(FittedScale(HintWidth));
        }
        m_lost.TransformOrigin = new Vector2(0.5f, 0.5f);
        ShowBanner(feedback.BannerAge);
        ShowLost(feedback.LostAge);
        ShowHint(hint?.Age);
    }

    private void ShowHint(float? age)
    {
        if (m_hint is null)
        {
            return;
        }
        var ball = Gameplay.GameManager.getInstance()?.BALL_LAUNCH_POS;
        var camera = Camera.Main;
        // A hint needs an age, a launch position and a camera. The "!" operators below rely on
        // this line having tested all three.
        m_hint.Visible = age is not null && ball is not null && camera is not null;
        if (!m_hint.Visible)
        {
            return;
        }
        var t = age!.Value;
        var screen = camera!.WorldToScreenPoint(ball!.Value);
        var x = screen.X / UiSystem.Scale;
        // WorldToScreenPoint's Y is treated as growing upwards while the layout's grows downwards,
        // hence the subtraction. Dividing by UiSystem.Scale turns screen pixels into layout units
        // first.
        var y = UiSystem.LayoutHeight - screen.Y / UiSystem.Scale - HintLift;
        var fadeIn = Math.Clamp(t / 0.15f, 0f, 1f);
        var fadeOut = Math.Clamp((FlickHint.SHOW_SECONDS - t) / 0.35f, 0f, 1f);
        // The smaller fade wins: opacity climbs over the first 0.15 s, holds at 1, and drops over
        // the last 0.35 s, which with SHOW_SECONDS at 1.6 begins at 1.25 s.
        m_hint.Opacity = MathF.Min(fadeIn, fadeOut);
        m_hint.Left = (int)MathF.Round(x - HintWidth / 2f);
        // The pill rises 14 units as it fades in, so at 0.075 s it is half opaque and 7 units up.
        // Reduced motion keeps the fade and drops the rise.
        m_hint.Top = (int)MathF.Round(y - HintHeight / 2f - (Accessibility.ReducedMotion ? 0f : 14f * fadeIn));
    }

    /// <summary>A dark translucent pill that any room shows the hint's cream text on.</summary>
    private static void DrawHintPill(SKCanvas canvas, int width, int height)
    {
        // The inset leaves room for the rim, whose stroke spreads half its width to each side of
        // the box. At a height of 58 the stroke is 2.32 wide, so 1.16 falls outside, within insets
        // of 2.9 at the sides and 4.64 above and below.
        var box = new SKRect(height * 0.05f, height * 0.08f, width - height * 0.05f, height * 0.92f);
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0x2A, 0x16, 0x0A, 185) };
        canvas.DrawRoundRect(box, box.Height / 2f, box.Height / 2f, fill);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1f, height * 0.04f), Color = new SKColor(0xFF, 0xDE, 0xA8, 140) };
        canvas.DrawRoundRect(box, box.Height / 2f, box.Height / 2f, rim);
    }

    private void ShowBanner(float? age)
    {
        // Set before the early return, so that a null age hides the ribbon.
        m_banner!.Visible = age is not null;
        if (age is not { } t)
        {
            return;
        }
        var best = feedback!.Banner == ThrowFeedback.BannerKind.NewBest;
        m_best_ribbon!.Visible = best;
        m_milestone_ribbon!.Visible = !best;
        // Springs in, overshooting, holds, then fades up and away.
        var still = Accessibility.ReducedMotion;
        // Growth takes the first 0.28 s and then stays at 1. BackOut ends at exactly 1, so there
        // is no jump at the switch.
        var grow = still ? 1f : t < 0.28f ? BackOut(t / 0.28f) : 1f;
        // Stays 0 until 0.4 s before BANNER_SECONDS and reaches 1 at the end; it drives both the
        // fade and the 24 unit rise.
        var leave = MathF.Max(0f, (t - (ThrowFeedback.BANNER_SECONDS - 0.4f)) / 0.4f);
        m_best_ribbon.DrawScale = m_milestone_ribbon.DrawScale = grow;
        m_banner_label!.DrawScale = grow;
        m_banner.Opacity = still ? MathF.Min(Math.Clamp(t / 0.2f, 0f, 1f), 1f - leave) : 1f - leave;
        // Starts from BannerTop each time instead of the previous Top, so the rise doesn't
        // accumulate and a new top bar scale is followed.
        m_banner.Top = BannerTop - (still ? 0 : (int)(24 * leave));
    }

    private void ShowLost(float? age)
    {
        m_lost!.Visible = age is not null;
        if (age is not { } t || feedback?.relay?.m_score_root is not { } score)
        {
            return;
        }
        // The label is centred in a panel laid exactly over the score, so the lost number starts
        // where the score is drawn, at the top bar's scale.
        var bounds = score.ScaledReferenceBounds(Accessibility.TopBarScale);
        m_lost.Left = bounds.X;
        m_lost.Top = bounds.Y;
        m_lost.Width = bounds.Width;
        m_lost.Height = bounds.Height;
        const float shake = 0.3f;
        if (Accessibility.ReducedMotion)
        {
            // No shake and no fall: the old number fades where it stood.
            m_lost_label!.DrawOffset = Vector2.Zero;
            m_lost_label.DrawScale = 1f;
            m_lost.Opacity = 1f - t / ThrowFeedback.LOST_SECONDS;
        }
        else if (t < shake)
        {
            // A sideways swing of up to 9 units that dies out linearly: its limit is 4.5 at 0.15 s
            // and 0 at 0.3 s, so the fall starts from the centre without a jump.
            m_lost_label!.DrawOffset = new Vector2(9f * MathF.Sin(t * 70f) * (1f - t / shake), 0f);
            m_lost.Opacity = 1f;
            m_lost_label.DrawScale = 1.1f;
        }
        else
        {
            // Runs from 0 to 1 over the time left after the shake, which requires LOST_SECONDS to
            // be greater than 0.3. Squaring it makes the number gather speed: halfway it is 65
            // units down, at opacity 0.75 and scale 0.925.
            var fall = (t - shake) / (ThrowFeedback.LOST_SECONDS - shake);
            m_lost_label!.DrawOffset = new Vector2(0f, 260f * fall * fall);
            m_lost.Opacity = 1f - fall * fall;
            m_lost_label.DrawScale = 1.1f - 0.35f * fall;
        }
    }

    /// <summary>
    /// Eases from 0 at t = 0 to 1 at t = 1, passing 1 on the way. With s = 1.9 it gives 1.1125 at t
    /// = 0.5 and peaks near 1.12; a larger s overshoots more.
    /// </summary>
    private static float BackOut(float t)
    {
        const float s = 1.9f;
        var u = t - 1f;
        return 1f + (s + 1f) * u * u * u + s * u * u;
    }

    /// <summary>A ribbon banner with folded tails and a gold keyline.</summary>
    private static void DrawRibbon(SKCanvas canvas, int width, int height, SKColor top, SKColor bottom)
    {
        var w = (float)width;
        var h = (float)height;
        var tail = h * 0.5f;
        // The tails go first, in the lower colour at 70 % brightness, so that they look folded
        // behind the band.
        using (var back = new SKPaint { IsAntialias = true, Color = new SKColor((byte)(bottom.Red * 0.7f), (byte)(bottom.Green * 0.7f), (byte)(bottom.Blue * 0.7f)) })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                using var builder = new SKPathBuilder();
                var x0 = side < 0 ? 0f : w;
                var x1 = side < 0 ? tail * 1.6f : w - tail * 1.6f;
                builder.MoveTo(x0, h * 0.3f);
                builder.LineTo(x1, h * 0.3f);
                builder.LineTo(x1, h * 0.95f);
                builder.LineTo(x0, h * 0.95f);
                // The notch: side is -1 or 1, so subtracting it moves the point inwards at both
                // ends. At 380 by 84 the tail is 42 and the notches lie at x = 25.2 and 354.8.
                builder.LineTo(x0 - side * tail * 0.6f, h * 0.62f);
                builder.Close();
                using var path = builder.Detach();
                canvas.DrawPath(path, back);
            }
        }
        // The band starts at x = 42 while the left tail runs to 67.2, so they overlap by 25.2 and
        // no gap shows between them.
        var band = new SKRect(tail, h * 0.08f, w - tail, h * 0.8f);
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0x3A, 0x10, 0x08, 90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, h * 0.05f) })
        {
            // SKRect is a struct, so this is a copy, and offsetting it leaves the band in place
            // for the fill, gloss and keyline.
            var below = band;
            below.Offset(0, h * 0.06f);
            canvas.DrawRoundRect(below, h * 0.12f, h * 0.12f, shadow);
        }
        using (var fill = new SKPaint { IsAntialias = true })
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, band.Top), new SKPoint(0, band.Bottom), [top, bottom], [0f, 1f], SKShaderTileMode.Clamp))
        {
            fill.Shader = shader;
            canvas.DrawRoundRect(band, h * 0.12f, h * 0.12f, fill);
        }
        using (var gloss = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 50) })
        {
            canvas.DrawRoundRect(new SKRect(band.Left + h * 0.15f, band.Top + h * 0.06f, band.Right - h * 0.15f, band.Top + band.Height * 0.42f), h * 0.1f, h * 0.1f, gloss);
        }
        // Stroked last, so that neither the fill nor the gloss covers the gold edge.
        using var keyline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1f, h * 0.045f), Color = new SKColor(0xFF, 0xD8, 0x6A) };
        canvas.DrawRoundRect(band, h * 0.12f, h * 0.12f, keyline);
    }
}
