/*
 * Shows which throw of a replay is playing, in a pill with a hint line beneath it. BuildUi makes
 * the widgets, and LateUpdate then polls m_session for its position. The last index and finished
 * flag shown are kept, so the words are resolved again only when one of them changes. Without a
 * session the label stays blank while the pill and the hint still show.
 */
using System.Globalization;
using Binshot.Engine;
using Binshot.Engine.UI;
using Binshot.Game.Gameplay;
using Binshot.Game.Text;
using Myra.Graphics2D.UI;
using SkiaSharp;

namespace Binshot.Game.Frontend;

/// <summary>
/// The badge under the top bar while a replay plays: a red pill with "Replay 3/11" (the throw being
/// played of the streak's throws) and, below it, that Esc ends it; "Replay over" once every throw
/// has been played. Made by the replay's driver in the room, so it goes with the room.
/// </summary>
public sealed class ReplayMarker : UiRoot
{
    public const string MARKER_KEY = "replay_marker";
    public const string OVER_KEY = "replay_over";
    public const string ESC_KEY = "replay_hint_esc";

    private const int PILL_WIDTH = 240;
    private const int PILL_HEIGHT = 52;
    private const int TOP = 186;

    public ReplaySession? m_session;

    private OutlinedLabel? m_label;
    private int m_shown_index = -1;
    private bool m_shown_over;

    /// <summary>
    /// Higher orders draw over lower ones, so 50 lies over the house-ad banner's 5 and under the
    /// full-screen ads' 900.
    /// </summary>
    public ReplayMarker() => SortingOrder = 50;

    /// <summary>The badge's words as shown now.</summary>
    public string Text { get; private set; } = string.Empty;

    protected override void BuildUi(Panel panel)
    {
        var badge = new Panel
        {
            Width = PILL_WIDTH, Height = PILL_HEIGHT, Top = TOP,
            HorizontalAlignment = HorizontalAlignment.Center, VerticalAlignment = VerticalAlignment.Top,
        };
        badge.Widgets.Add(new ArtImage("hud/replay_pill", DrawPill, PILL_WIDTH, PILL_HEIGHT));
        m_label = new OutlinedLabel
        {
            FontSize = 28, TextColor = HudCanvas.Cream, OutlineColor = new Microsoft.Xna.Framework.Color(0x5A, 0x0E, 0x0A), OutlineWidth = 2f,
            HorizontalAlignment = HorizontalAlignment.Center, VerticalAlignment = VerticalAlignment.Center,
        };
        badge.Widgets.Add(m_label);
        panel.Widgets.Add(badge);
        panel.Widgets.Add(new OutlinedLabel
        {
            Text = LocalizationManager.getResolvedText(ESC_KEY), FontSize = 20, TextColor = HudCanvas.Cream, OutlineColor = HudCanvas.Cocoa, OutlineWidth = 2f,
            Top = TOP + PILL_HEIGHT + 6, HorizontalAlignment = HorizontalAlignment.Center, VerticalAlignment = VerticalAlignment.Top,
        });
        // Forgets the last index so that LateUpdate gets past its unchanged check and writes the
        // words onto the new label, even when the session has not moved.
        m_shown_index = -1;
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        if (m_session is null)
        {
            return;
        }
        var over = m_session.Finished;
        // Index counts from 0 and the badge from 1: Index 2 of 11 throws gives 3. The cap keeps an
        // Index of 11, past the last throw, at 11 instead of 12.
        var index = Math.Min(m_session.Index + 1, m_session.Record.throws.Count);
        if (index == m_shown_index && over == m_shown_over)
        {
            return;
        }
        m_shown_index = index;
        m_shown_over = over;
        Text = over
            ? LocalizationManager.getResolvedText(OVER_KEY)
            : LocalizationManager.getResolvedText(MARKER_KEY, new string?[] { index.ToString(CultureInfo.InvariantCulture), m_session.Record.throws.Count.ToString(CultureInfo.InvariantCulture) });
        if (m_label is not null)
        {
            m_label.Text = Text;
        }
    }

    private static void DrawPill(SKCanvas canvas, int w, int h)
    {
        // The box stops 6 pixels above the bottom to leave room for the shadow. At 240 by 52 it is
        // 44 high, which puts the dot's centre at x 27.2 with a radius of about 7.
        var box = new SKRect(3, 2, w - 3, h - 6);
        PillArt.Draw(canvas, box, new SKColor(0xE8, 0x3A, 0x2C), new SKColor(0xB0, 0x1E, 0x16), new SKColor(0x5A, 0x0E, 0x0A), 2f,
            new SKColor(0xFF, 0xFF, 0xFF, 0x40), new SKColor(0, 0, 0, 0x50), 3f);
        using var dot = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF6, 0xE4) };
        canvas.DrawCircle(box.Left + box.Height * 0.55f, box.MidY, box.Height * 0.16f, dot);
    }
}
