/*
 * Turns sound events into fading text pills. Start subscribes to SoundCue.Played, and each event
 * with a caption key overwrites the older slot of a two-slot ring held in parallel arrays (key,
 * text, time shown). BuildUi makes one pill per slot, and LateUpdate then sets its visibility,
 * place and opacity from the slot's age, so no timer or removal step exists. Events may arrive
 * before the widgets do: the text waits in its slot until BuildUi reads it.
 */
using Binshot.Engine;
using Binshot.Engine.UI;
using Binshot.Game.Gameplay;
using Binshot.Game.Text;
using Microsoft.Xna.Framework;
using Myra.Graphics2D.UI;
using SkiaSharp;

namespace Binshot.Game.Frontend;

/// <summary>
/// Short captions for the sounds that tell how a throw went ("In", "BounceIn", "Out") and for the
/// applause of a new best, while the player has them switched on: a line each, over the room above
/// the ball, for <see cref="SHOW_SECONDS"/>; at most two at once, the newest below.
/// </summary>
public sealed class SoundCaptions : UiRoot
{
    public const float SHOW_SECONDS = 1.8f;

    /// <summary>
    /// Also the ring's size. LateUpdate knows only two rows, the newest and the other, so a higher
    /// count would need new row arithmetic there.
    /// </summary>
    private const int LINES = 2;
    private const int PILL_WIDTH = 360;
    private const int PILL_HEIGHT = 54;
    private const float FONT_SIZE = 28f;

    private readonly string[] m_keys = new string[LINES];
    private readonly string[] m_texts = new string[LINES];
    /// <summary>
    /// Negative infinity makes an unused slot's age infinite, so it counts as expired; zero would
    /// show blank pills during the first moments of the clock.
    /// </summary>
    private readonly float[] m_shown_at = { float.NegativeInfinity, float.NegativeInfinity };
    private readonly Panel?[] m_pills = new Panel?[LINES];
    private readonly OutlinedLabel?[] m_labels = new OutlinedLabel?[LINES];
    private readonly ArtImage?[] m_plain = new ArtImage?[LINES];
    private readonly ArtImage?[] m_contrast = new ArtImage?[LINES];
    private int m_newest = -1;
    private int m_styled_version = -1;

    public SoundCaptions() => SortingOrder = 12;

    /// <summary>The caption keys on screen now, oldest first.</summary>
    public IReadOnlyList<string> Showing
    {
        get
        {
            var showing = new List<string>();
            for (var i = 1; i <= LINES; i++)
            {
                // Starts at the slot after the newest, which is the older one: with m_newest 0 the
                // order is 1, 0. Before any caption m_newest is -1, which still gives valid
                // indexes 0 and 1.
                var line = (m_newest + i) % LINES;
                if (m_newest >= 0 && Age(line) is not null)
                {
                    showing.Add(m_keys[line]);
                }
            }
            return showing;
        }
    }

    /// <summary>The caption's text key for a sound group, or null for a sound that gets none.</summary>
    public static string? KeyFor(string group) => group switch
    {
        SoundCue.IN => "caption_in",
        SoundCue.BOUNCE_IN => "caption_bounce_in",
        SoundCue.OUT => "caption_out",
        SoundCue.APPLAUSE => "caption_applause",
        _ => null,
    };

    protected override void Start() => SoundCue.Played += played;

    /// <summary>
    /// The event is static, so without this it would keep a destroyed object reachable and go on
    /// calling it.
    /// </summary>
    protected override void OnDestroy() => SoundCue.Played -= played;

    private void played(string group)
    {
        // Checked before the ring advances, so a sound without a caption does not push out a line
        // still being read.
        if (!Accessibility.SoundCaptions || KeyFor(group) is not { } key)
        {
            return;
        }
        m_newest = (m_newest + 1) % LINES;
        m_keys[m_newest] = key;
        m_texts[m_newest] = LocalizationManager.getResolvedText(key);
        m_shown_at[m_newest] = Time.Seconds;
        if (m_labels[m_newest] is { } label)
        {
            label.Text = m_texts[m_newest];
        }
    }

    /// <summary>
    /// Seconds since the slot was filled, or null once SHOW_SECONDS have passed.
    /// </summary>
    private float? Age(int line) => Time.Seconds - m_shown_at[line] < SHOW_SECONDS ? Time.Seconds - m_shown_at[line] : null;

    protected override void BuildUi(Panel panel)
    {
        for (var i = 0; i < LINES; i++)
        {
            var pill = new Panel { HorizontalAlignment = HorizontalAlignment.Left, VerticalAlignment = VerticalAlignment.Top, Visible = false };
            m_plain[i] = new ArtImage("hud/caption_pill", (c, w, h) => DrawPill(c, w, h, contrast: false), PILL_WIDTH, PILL_HEIGHT);
            m_contrast[i] = new ArtImage("hud/caption_pill_contrast", (c, w, h) => DrawPill(c, w, h, contrast: true), PILL_WIDTH, PILL_HEIGHT);
            pill.Widgets.Add(m_plain[i]);
            pill.Widgets.Add(m_contrast[i]);
            var label = new OutlinedLabel { HorizontalAlignment = HorizontalAlignment.Center, VerticalAlignment = VerticalAlignment.Center, Text = m_texts[i] ?? string.Empty };
            pill.Widgets.Add(label);
            m_labels[i] = label;
            m_pills[i] = pill;
            panel.Widgets.Add(pill);
        }
        // New widgets have no size or colours yet; -1 forces the styling pass in the call below.
        m_styled_version = -1;
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        // The loop in BuildUi fills all slots together, so the first pill stands for the rest.
        if (m_pills[0] is null)
        {
            return;
        }
        var restyle = m_styled_version != Accessibility.Version;
        m_styled_version = Accessibility.Version;
        var scale = Accessibility.UiScale;
        // Pills are centred, so the 16 leaves a margin of 8 on each side when a large scale meets
        // a narrow layout.
        var width = Math.Min(UiSystem.LayoutWidth - 16, (int)MathF.Round(PILL_WIDTH * scale));
        var height = (int)MathF.Round(PILL_HEIGHT * scale);
        var bottom = (int)MathF.Round(UiSystem.LayoutHeight * 0.76f);
        for (var i = 0; i < LINES; i++)
        {
            var pill = m_pills[i]!;
            var age = Age(i);
            pill.Visible = age is not null && Accessibility.SoundCaptions;
            if (restyle)
            {
                var contrast = Accessibility.HighContrast;
                m_plain[i]!.Visible = !contrast;
                m_contrast[i]!.Visible = contrast;
                var label = m_labels[i]!;
                label.FontSize = FONT_SIZE * scale;
                label.TextColor = contrast ? Color.White : HudCanvas.Cream;
                label.OutlineColor = contrast ? Color.Black : HudCanvas.Cocoa;
                label.OutlineWidth = (contrast ? 3.5f : 2.5f) * scale;
                pill.Width = width;
                pill.Height = height;
                m_plain[i]!.Width = m_contrast[i]!.Width = width;
                m_plain[i]!.Height = m_contrast[i]!.Height = height;
            }
            if (!pill.Visible)
            {
                continue;
            }
            // The newest line sits lowest; an older one above it.
            var row = i == m_newest ? 0 : 1;
            pill.Left = (UiSystem.LayoutWidth - width) / 2;
            // At scale 1 the height is 54, so the newest pill starts 62 above the bottom line and
            // the older one 124, with a gap of 8 between them.
            pill.Top = bottom - (row + 1) * (height + 8);
            var t = age!.Value;
            // The smaller of two ramps wins: in over 0.15 s, out over the last 0.4 s. Age 0.075
            // gives 0.5, age 1 gives 1, and age 1.6 gives 0.5 again.
            pill.Opacity = MathF.Min(Math.Clamp(t / 0.15f, 0f, 1f), Math.Clamp((SHOW_SECONDS - t) / 0.4f, 0f, 1f));
        }
    }

    private static void DrawPill(SKCanvas canvas, int width, int height, bool contrast)
    {
        // The inset leaves room for the outer half of the rim's stroke, which would otherwise be
        // cut at the image's edge.
        var box = new SKRect(height * 0.05f, height * 0.08f, width - height * 0.05f, height * 0.92f);
        using var fill = new SKPaint { IsAntialias = true, Color = contrast ? SKColors.Black : new SKColor(0x2A, 0x16, 0x0A, 200) };
        canvas.DrawRoundRect(box, box.Height / 2f, box.Height / 2f, fill);
        using var rim = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1f, height * (contrast ? 0.07f : 0.04f)),
            Color = contrast ? SKColors.White : new SKColor(0xFF, 0xDE, 0xA8, 140),
        };
        canvas.DrawRoundRect(box, box.Height / 2f, box.Height / 2f, rim);
    }
}
