using System.Globalization;
using Binshot.Engine;
using Binshot.Engine.UI;
using Binshot.Game.Progression;
using Binshot.Game.Services;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Myra.Graphics2D;
using Myra.Graphics2D.Brushes;
using Myra.Graphics2D.UI;
using SkiaSharp;

namespace Binshot.Game.Frontend;

/// <summary>
/// The widgets of the statistics screen: a paper sheet over the menu with the room's name between
/// two arrows, its figures (best, throws, baskets, hit rate, longest streak and when), the button
/// that plays its kept best streak again (dimmed when it has none) and three
/// plots (hit rate by wind, its streaks, throws per day). The plots are drawn on the thread pool
/// when the room or the figures change, not every frame. Left and Right page the rooms; Tab and
/// Shift+Tab move the focus ring over the arrows, the watch button and the close button, Enter or Space presses.
/// A larger interface (<see cref="Accessibility.UiScale"/>) draws the figures' and the plots' text larger.
/// Rules live in <see cref="HUDRelay"/>.
/// </summary>
public sealed class StatisticsCanvas : UiRoot
{
    public const int SheetWidth = MenuCanvas.SheetWidth;
    public const int SheetHeight = 900;
    /// <summary>The sheet's inner width, inside the card's margins.</summary>
    public const int InnerWidth = SheetWidth - 56;
    public const int PlotWidth = InnerWidth;
    public const int PlotHeight = 184;
    public const float FadeSeconds = 0.2f;

    /// <summary>The figures' text grows at most this much with the interface: beyond it a date would leave its cell.</summary>
    public const float FIGURES_MAX_SCALE = 1.15f;

    /// <summary>The plots' text grows at most this much with the interface.</summary>
    public const float PLOTS_MAX_SCALE = 1.5f;

    /// <summary>Where the plots sit on the sheet's content, in reference pixels from its top.</summary>
    public static readonly int[] PlotTops = { 290, 476, 662 };

    private static readonly Color Cocoa = new(0x7A, 0x44, 0x1C);

    private readonly FocusRing m_focus = new();
    private readonly List<UiButton> m_buttons = new();
    private readonly Label[] m_values = new Label[6];
    private readonly PlotImage[] m_plots = new PlotImage[3];
    private readonly List<(Label Label, float Size, bool Bold)> m_styled = new();
    private Panel? m_root;
    private Label? m_room;
    private Label? m_loading;
    private Panel? m_figures;
    private float m_shown;
    private RoomStatistics? m_drawn;
    private int m_version;
    private int m_roomIndex = -1;
    private int m_accessibility_version = -1;

    public HUDRelay? relay;

    /// <summary>How far the screen has faded in: 0 away, 1 shown.</summary>
    public float Shown => m_shown;

    /// <summary>The room whose figures and plots are on screen (or being drawn), or null.</summary>
    public RoomStatistics? DrawnRoom => m_drawn;

    /// <summary>The version of the figures each plot shows; all equal to <see cref="Version"/> once drawn.</summary>
    public IEnumerable<int> PlotVersions => m_plots.Where(p => p is not null).Select(p => p.ShownVersion);

    /// <summary>Drawings each plot has asked for.</summary>
    public IEnumerable<int> PlotDrawings => m_plots.Where(p => p is not null).Select(p => p.Drawings);

    public int Version => m_version;

    protected override void BuildUi(Panel panel)
    {
        if (relay is null)
        {
            return;
        }
        m_root = panel;
        panel.Widgets.Add(new Panel { Background = new SolidBrush(Color.Black * 0.25f) });
        var content = new Panel { Width = SheetWidth - 28, Height = SheetHeight - 28 };
        var sheet = UiKit.Card("stats/sheet", content, padding: 14);
        sheet.Width = SheetWidth;
        sheet.Height = SheetHeight;
        sheet.Top = MenuCanvas.SheetTop;
        sheet.HorizontalAlignment = HorizontalAlignment.Center;
        sheet.VerticalAlignment = VerticalAlignment.Top;
        panel.Widgets.Add(sheet);

        var title = UiKit.Text(LocalizationManager.getResolvedText("menu_statistics"), 32, UiKit.Ink, bold: true);
        title.Top = 6;
        content.Widgets.Add(title);
        if (relay.m_statistics_close_button is { } close)
        {
            var look = RoundButton("stats/close", close, DrawClose);
            look.Widget.Id = "stats_close";
            look.Widget.HorizontalAlignment = HorizontalAlignment.Right;
            content.Widgets.Add(look.Widget);
        }

        var pager = new Panel { Top = 64, Height = 56 };
        if (relay.m_statistics_previous_button is { } previous)
        {
            var look = RoundButton("stats/previous", previous, (c, w, h) => DrawArrow(c, w, h, left: true));
            look.Widget.Id = "stats_previous";
            look.Widget.HorizontalAlignment = HorizontalAlignment.Left;
            pager.Widgets.Add(look.Widget);
        }
        m_room = UiKit.Text(string.Empty, 30, UiKit.Ink, bold: true);
        m_room.VerticalAlignment = VerticalAlignment.Center;
        pager.Widgets.Add(m_room);
        if (relay.m_statistics_next_button is { } next)
        {
            var look = RoundButton("stats/next", next, (c, w, h) => DrawArrow(c, w, h, left: false));
            look.Widget.Id = "stats_next";
            look.Widget.HorizontalAlignment = HorizontalAlignment.Right;
            pager.Widgets.Add(look.Widget);
        }
        content.Widgets.Add(pager);
        // Focus order: the arrows, the watch button, then the close button.
        if (m_buttons.Count == 3)
        {
            m_buttons.Add(m_buttons[0]);
            m_buttons.RemoveAt(0);
        }

        m_figures = new Panel { Top = 124, Height = 110 };
        m_figures.Widgets.Add(new ArtImage("stats/figures", DrawFigures, InnerWidth, 110));
        string[] labels = { "stats_best", "stats_throws", "stats_made", "stats_hit_rate", "stats_longest_streak", "stats_reached" };
        var cellWidth = InnerWidth / 3;
        for (var i = 0; i < labels.Length; i++)
        {
            var cell = new VerticalStackPanel { Left = (i % 3) * cellWidth, Top = 6 + (i / 3) * 52, Width = cellWidth, Spacing = 0, HorizontalAlignment = HorizontalAlignment.Left };
            var name = UiKit.Text(LocalizationManager.getResolvedText(labels[i]), 15, Cocoa);
            cell.Widgets.Add(name);
            m_styled.Add((name, 15, false));
            m_values[i] = UiKit.Text("-", i == 5 ? 17 : 24, UiKit.Ink, bold: true);
            m_styled.Add((m_values[i], i == 5 ? 17 : 24, true));
            m_values[i].Id = "stats_value_" + labels[i];
            cell.Widgets.Add(m_values[i]);
            m_figures.Widgets.Add(cell);
        }
        content.Widgets.Add(m_figures);
        if (relay.m_statistics_watch_button is { } watch)
        {
            var look = UiKit.Button(LocalizationManager.getResolvedText("stats_watch"), 300, 46, ButtonTone.Wood, 20, watch);
            look.Widget.Id = "stats_watch";
            look.Widget.Top = 240;
            look.Widget.HorizontalAlignment = HorizontalAlignment.Center;
            look.Widget.VerticalAlignment = VerticalAlignment.Top;
            m_buttons.Insert(2, look);
            content.Widgets.Add(look.Widget);
        }
        for (var i = 0; i < m_plots.Length; i++)
        {
            m_plots[i] = new PlotImage(PlotWidth, PlotHeight) { Top = PlotTops[i], HorizontalAlignment = HorizontalAlignment.Left, VerticalAlignment = VerticalAlignment.Top, Id = "stats_plot_" + (i + 1) };
            content.Widgets.Add(m_plots[i]);
        }
        m_loading = UiKit.Text(LocalizationManager.getResolvedText("stats_loading"), 22, Cocoa);
        m_loading.Top = 420;
        content.Widgets.Add(m_loading);
        Sync(0f);
    }

    protected override void LateUpdate()
    {
        if (m_root is not null && relay is not null)
        {
            Navigate();
            Sync(Time.UnscaledDeltaTime);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var plot in m_plots)
        {
            plot?.Release();
        }
        base.OnDestroy();
    }

    private void Sync(float deltaTime)
    {
        var open = relay!.StatisticsOpen;
        m_shown = deltaTime == 0f ? (open ? 1f : 0f) : Math.Clamp(m_shown + (open ? 1 : -1) * deltaTime / FadeSeconds, 0f, 1f);
        m_root!.Visible = m_shown > 0f;
        m_root.Opacity = m_shown;
        if (!m_root.Visible)
        {
            m_focus.Clear();
            m_drawn = null;
            return;
        }
        if (m_roomIndex != relay.StatisticsRoomIndex)
        {
            m_roomIndex = relay.StatisticsRoomIndex;
            var level = GameInformation.getLevels().ElementAtOrDefault(m_roomIndex);
            m_room!.Text = level is null ? string.Empty : LocalizationManager.getResolvedText(level.title.localization_key, level.title.args);
        }
        var room = relay.StatisticsRoom;
        m_loading!.Visible = room is null;
        var restyle = m_accessibility_version != Accessibility.Version;
        if (restyle)
        {
            m_accessibility_version = Accessibility.Version;
            Restyle();
        }
        if (room is not null && (restyle || !ReferenceEquals(room, m_drawn)))
        {
            Fill(room);
        }
        for (var i = 0; i < m_buttons.Count; i++)
        {
            m_buttons[i].Refresh();
            m_buttons[i].Focused = i == m_focus.Index;
        }
    }

    /// <summary>
    /// The figures' text grows with the interface's size, as far as their cells allow; the plots'
    /// text grows further (they are drawn again), with fewer ticks.
    /// </summary>
    private void Restyle()
    {
        var k = Math.Min(Accessibility.UiScale, FIGURES_MAX_SCALE);
        foreach (var (label, size, bold) in m_styled)
        {
            if (label is FitLabel fitted)
            {
                fitted.FontSize = size * k;
            }
            else
            {
                label.Font = Fonts.Get(size * k, bold);
            }
        }
    }

    /// <summary>Writes the room's figures and asks for its three plots.</summary>
    private void Fill(RoomStatistics room)
    {
        m_drawn = room;
        m_version++;
        // Numbers in the player's language; the culture of the texts' language names the months.
        var culture = Culture();
        var numbers = LocalizationManager.getNumberFormat();
        m_values[0].Text = room.HiScore.ToString(numbers);
        m_values[1].Text = room.Throws.ToString(numbers);
        m_values[2].Text = room.Made.ToString(numbers);
        m_values[3].Text = room.Throws == 0 ? "-" : LocalizationManager.getResolvedText("stats_percent", [MathF.Round(room.HitRate * 100f).ToString("0", numbers)]);
        m_values[4].Text = room.BestStreak.ToString(numbers);
        m_values[5].Text = room.BestStreakAt is { } at ? at.ToString(LocalizationManager.getResolvedText("stats_date_format"), culture) : "-";
        var dayFormat = LocalizationManager.getResolvedText("stats_day_format");
        var textScale = Math.Min(Accessibility.UiScale, PLOTS_MAX_SCALE);
        var byWind = Words("stats_by_wind_title", "stats_wind_axis", "stats_hit_rate", "stats_no_throws") with { TextScale = textScale };
        var streaks = Words("stats_streaks_title", "stats_streaks_axis", "stats_length_axis", "stats_no_streaks") with { TextScale = textScale };
        var perDay = Words("stats_per_day_title", "stats_day_axis", "stats_throws", "stats_no_throws") with { TextScale = textScale };
        var today = DateOnly.FromDateTime(Clock.Now);
        // Read here, on the main thread: the plots are drawn on the thread pool.
        var percents = new[] { 0, 25, 50, 75, 100 }.ToDictionary(p => p, p => LocalizationManager.getResolvedText("stats_percent", [p.ToString(numbers)]));
        Func<int, string> percent = p => percents.TryGetValue(p, out var text) ? text : p.ToString(numbers);
        var version = m_version;
        m_plots[0].Show(version, (w, h, scale) => StatisticsPlots.Render(StatisticsPlots.HitRateByWind(room, byWind, percent), w, h, scale));
        m_plots[1].Show(version, (w, h, scale) => StatisticsPlots.Render(StatisticsPlots.StreakHistory(room, streaks), w, h, scale));
        m_plots[2].Show(version, (w, h, scale) => StatisticsPlots.Render(
            StatisticsPlots.ThrowsPerDay(room, perDay, today, day => day.ToString(dayFormat, culture)), w, h, scale));
        Log.Info($"Statistics of {room.Level}: {room.Throws} throws, {room.Made} made, best {room.HiScore}, longest streak {room.BestStreak}.");
    }

    private void Navigate()
    {
        if (!relay!.StatisticsOpen || m_shown < 1f || UtilityPlatformManager.DialogShowing)
        {
            return;
        }
        var shift = Input.GetKey(Keys.LeftShift) || Input.GetKey(Keys.RightShift);
        m_focus.Reset(m_buttons.Count, 1, keepFocus: true);
        if (Input.GetKeyDown(Keys.Left))
        {
            relay.showStatisticsRoom(-1);
        }
        else if (Input.GetKeyDown(Keys.Right))
        {
            relay.showStatisticsRoom(1);
        }
        else if (Input.GetKeyDown(Keys.Tab) || Input.GetKeyDown(Keys.Down) || Input.GetKeyDown(Keys.Up))
        {
            if (shift || Input.GetKeyDown(Keys.Up))
            {
                m_focus.Previous();
            }
            else
            {
                m_focus.Next();
            }
        }
        else if ((Input.GetKeyDown(Keys.Enter) || Input.GetKeyDown(Keys.Space)) && m_focus.Index >= 0 && m_focus.Index < m_buttons.Count)
        {
            m_buttons[m_focus.Index].Look.State?.press();
        }
    }

    private static StatisticsPlots.Words Words(string title, string x, string y, string empty) => new(
        LocalizationManager.getResolvedText(title), LocalizationManager.getResolvedText(x),
        LocalizationManager.getResolvedText(y), LocalizationManager.getResolvedText(empty));

    private static CultureInfo Culture()
    {
        try
        {
            return CultureInfo.GetCultureInfo(LocalizationManager.getResolvedText("stats_culture"));
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }

    private UiButton RoundButton(string key, HudButton state, DrawingRecipe draw)
    {
        var face = new Panel();
        face.Widgets.Add(new ArtImage(key, draw, 52, 52));
        var look = UiKit.Wrap(face, null, 52, 52, state, ButtonLook.Highlight("stats/round_glow", DrawRound, 52, 52));
        m_buttons.Add(look);
        return look;
    }

    private static void DrawRound(SKCanvas canvas, int width, int height)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0x8A, 0x4A, 0x22) };
        canvas.DrawCircle(width / 2f, height / 2f, Math.Min(width, height) * 0.45f, fill);
    }

    private static void DrawClose(SKCanvas canvas, int width, int height)
    {
        DrawRound(canvas, width, height);
        using var cross = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF6, 0xE4), StrokeWidth = Math.Max(2f, width * 0.09f), StrokeCap = SKStrokeCap.Round };
        var c = width / 2f;
        var arm = width * 0.17f;
        canvas.DrawLine(c - arm, c - arm, c + arm, c + arm, cross);
        canvas.DrawLine(c - arm, c + arm, c + arm, c - arm, cross);
    }

    private static void DrawArrow(SKCanvas canvas, int width, int height, bool left)
    {
        DrawRound(canvas, width, height);
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF6, 0xE4), Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(2f, width * 0.1f), StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        var tip = left ? width * 0.36f : width * 0.64f;
        var back = left ? width * 0.58f : width * 0.42f;
        using var path = new SKPathBuilder();
        path.MoveTo(back, height * 0.3f);
        path.LineTo(tip, height * 0.5f);
        path.LineTo(back, height * 0.7f);
        using var shape = path.Detach();
        canvas.DrawPath(shape, paint);
    }

    /// <summary>The figures' band: a lighter strip of paper with a keyline and two faint rules between the cells.</summary>
    private static void DrawFigures(SKCanvas canvas, int width, int height)
    {
        var box = new SKRect(1, 1, width - 1, height - 1);
        var corner = height * 0.12f;
        using (var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xFB, 0xF2) })
        {
            canvas.DrawRoundRect(box, corner, corner, fill);
        }
        using (var rule = new SKPaint { IsAntialias = true, Color = new SKColor(0x7A, 0x44, 0x1C, 60), StrokeWidth = Math.Max(1f, height * 0.01f) })
        {
            canvas.DrawLine(width / 3f, height * 0.12f, width / 3f, height * 0.88f, rule);
            canvas.DrawLine(width * 2f / 3f, height * 0.12f, width * 2f / 3f, height * 0.88f, rule);
            canvas.DrawLine(width * 0.04f, height / 2f, width * 0.96f, height / 2f, rule);
        }
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1.5f, height * 0.013f), Color = new SKColor(0x7A, 0x44, 0x1C) };
        canvas.DrawRoundRect(box, corner, corner, rim);
    }
}
