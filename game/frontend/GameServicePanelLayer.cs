/*
 * Polls the shell for its current panel and rebuilds one card whenever a different panel turns up.
 * Show is the single place for that: it drops the old buttons and photos, lets the panel's kind
 * choose one of three builders, adds the closing button and resets the focus ring. The builders
 * register buttons through AddButton, and that list's order is the order in which the keys walk
 * them. Update handles the keys and marks the focused button, and LateUpdate then refreshes the
 * buttons' looks. Player pictures arrive later and are drawn over a generated avatar, with their
 * textures owned by the card until the next Show.
 */
using System.Globalization;
using Binshot.Engine;
using Binshot.Engine.UI;
using Binshot.Game.Content.Art;
using Binshot.Game.Progression;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Myra.Graphics2D;
using Myra.Graphics2D.Brushes;
using Myra.Graphics2D.UI;
using SkiaSharp;
using Binshot.Game.Services;
using Microsoft.Xna.Framework.Graphics;
using Velloran.Native;
using Velloran.Platform.Core;
using Velloran.Platform.Social;
using Velloran.Native.GoogleGame;

namespace Binshot.Game.Frontend;

/// <summary>
/// Draws the local game service's screens on a paper card over everything but dialogs, modal:
/// who is playing (the profiles of this machine and a field to add one), every level's leaderboard
/// (each profile's best, when it was reached, and the player's own rank) and the achievements (icon,
/// progress, unlock date). Keys: Tab and the arrows move the focus ring over the buttons, Enter
/// presses, Esc closes. Update reads the keys; LateUpdate rebuilds the card when the panel changes.
/// </summary>
public sealed class GameServicePanelLayer : UiRoot
{
    public const int SORTING_ORDER = 990;

    private const int CardWidth = 508;
    private const int ListHeight = 640;
    /// <summary>
    /// BoardRow's fixed columns take 264 of this, its four gaps 40 and its padding 16, which leaves
    /// 120 for the player's name.
    /// </summary>
    private const int RowWidth = 440;

    private static readonly Color Muted = new(0x7A, 0x44, 0x1C);
    private static readonly Color Mine = new(0xFF, 0xD9, 0x9A);

    private readonly FocusRing m_focus = new();
    /// <summary>
    /// Filled by AddButton while a card is built and emptied by Show. The focus index points into
    /// this list, so the order of building is the order of focus.
    /// </summary>
    private readonly List<(UiButton Look, Action Press)> m_buttons = new();
    /// <summary>
    /// The photo widgets of the current card, kept so that Show can dispose their textures.
    /// </summary>
    private readonly List<PhotoImage> m_photos = new();
    /// <summary>
    /// The panel the card was last built for. It isn't cleared when the shell's panel goes away, so
    /// ShownKind also checks IsAnswered.
    /// </summary>
    private ShellGameServicePanel? m_shown;
    private Panel? m_holder;
    /// <summary>
    /// Exists only on the sign-in card; null elsewhere, which makes AddProfile do nothing and
    /// leaves all the keys to the buttons.
    /// </summary>
    private TextBox? m_name;
    private Label? m_refusal;

    /// <summary>
    /// Source of the panel to show; while it is null, no card is built and no keys are read.
    /// </summary>
    public WindowShell? shell;

    /// <summary>Frames the panel on screen has been up for (0 while none is).</summary>
    public int ShownFrames { get; private set; }

    /// <summary>The kind of the panel on screen, or null.</summary>
    public ShellGameServicePanelKind? ShownKind => m_shown is { IsAnswered: false } shown ? shown.Kind : null;

    /// <summary>Players' pictures from the photo cache drawn on the card now.</summary>
    public int PhotosShown => m_photos.Count(p => p.Shown);

    /// <summary>The labels of the buttons on the card, in focus order (for tests and keyboard play).</summary>
    public IReadOnlyList<string> ButtonLabels => m_buttons.Select(b => b.Look.Label?.Text ?? string.Empty).ToList();

    /// <summary>Presses the button labelled <paramref name="label"/>, as a click does; false when there is none.</summary>
    public bool Press(string label)
    {
        foreach (var (look, press) in m_buttons)
        {
            if (look.Label?.Text == label)
            {
                // The action may lead to a rebuild that clears m_buttons. Returning straight after
                // it ends the loop before the changed list is enumerated again.
                press();
                return true;
            }
        }
        return false;
    }

    protected override void Update()
    {
        var panel = shell?.CurrentPanel;
        if (panel is null)
        {
            ShownFrames = 0;
            return;
        }
        // Only a different panel causes a rebuild. Changes within the same one don't, so what the
        // player has typed in the name field survives from frame to frame.
        if (panel != m_shown)
        {
            Show(panel);
        }
        // Show sets this to 0 first, so the first Update with a panel on screen leaves it at 1.
        ShownFrames++;
        if (Input.GetKeyDown(Keys.Escape))
        {
            panel.Close();
            return;
        }
        // While the name field has the keyboard, Left, Right and Space belong to the text. Tab,
        // Up, Down, Enter and Esc are still handled here.
        var inField = m_name is not null && UiSystem.Current?.Desktop.FocusedKeyboardWidget == m_name;
        if (Input.GetKeyDown(Keys.Tab) || Input.GetKeyDown(Keys.Down) || (!inField && Input.GetKeyDown(Keys.Right)))
        {
            // Shift reverses the direction. On a new card the first move in either direction only
            // puts the ring on the first button, because FocusRing starts with nothing focused.
            if (Input.GetKey(Keys.LeftShift) || Input.GetKey(Keys.RightShift))
            {
                m_focus.Previous();
            }
            else
            {
                m_focus.Next();
            }
        }
        else if (Input.GetKeyDown(Keys.Up) || (!inField && Input.GetKeyDown(Keys.Left)))
        {
            m_focus.Previous();
        }
        else if (Input.GetKeyDown(Keys.Enter) || (!inField && Input.GetKeyDown(Keys.Space)))
        {
            // Enter in the name field submits the name, whichever button has the ring. Outside it
            // the focused button is pressed, and nothing happens while the index is -1.
            if (inField)
            {
                AddProfile();
            }
            else if (m_focus.Index >= 0 && m_focus.Index < m_buttons.Count)
            {
                m_buttons[m_focus.Index].Press();
            }
            // Leaves before the focus loop, since the press may have closed the panel or changed
            // the card.
            return;
        }
        // Writes the flag on all the buttons each time, so the one that lost the focus is cleared
        // without remembering which it was.
        for (var i = 0; i < m_buttons.Count; i++)
        {
            m_buttons[i].Look.Focused = m_focus.Index == i;
        }
    }

    protected override void LateUpdate()
    {
        // Picks up a panel that was opened after this frame's Update, so that its card is built in
        // the same frame.
        if (shell?.CurrentPanel is { } panel && panel != m_shown)
        {
            Show(panel);
        }
        // Must come after Update has set Focused and after any rebuild above, so that the looks
        // match the current state.
        foreach (var (look, _) in m_buttons)
        {
            look.Refresh();
        }
    }

    protected override void BuildUi(Panel panel)
    {
        panel.Background = new SolidBrush(UiKit.Shade);
        // Keeps the mouse and keyboard from reaching the widgets beneath while the card is up.
        panel.IsModal = true;
        m_holder = new Panel { HorizontalAlignment = HorizontalAlignment.Center, VerticalAlignment = VerticalAlignment.Center, Width = CardWidth };
        panel.Widgets.Add(m_holder);
        // The new holder is empty. Forgetting the last panel makes the next check rebuild the card
        // even if the shell still has the same panel.
        m_shown = null;
        if (shell?.CurrentPanel is { } current)
        {
            Show(current);
        }
    }

    private void Show(ShellGameServicePanel panel)
    {
        // Recorded before the holder is checked: a call that comes before BuildUi builds nothing,
        // and BuildUi later resets this and builds the card itself.
        m_shown = panel;
        ShownFrames = 0;
        m_buttons.Clear();
        // The textures are released before the list is cleared, because the list is what this
        // class uses to find them again.
        foreach (var photo in m_photos)
        {
            photo.Dispose();
        }
        m_photos.Clear();
        // Cleared for each kind of panel, as only BuildSignIn creates the field and the refusal
        // line. Otherwise keys on a leaderboard would still be tested against the old text box.
        m_name = null;
        m_refusal = null;
        if (m_holder is null)
        {
            return;
        }
        m_holder.Widgets.Clear();
        var column = new VerticalStackPanel { Spacing = 14, HorizontalAlignment = HorizontalAlignment.Stretch };
        switch (panel.Kind)
        {
            case ShellGameServicePanelKind.SignIn:
                BuildSignIn(column, panel);
                break;
            case ShellGameServicePanelKind.Leaderboards:
                BuildLeaderboards(column, panel);
                break;
            // Any kind other than the two above is shown as achievements.
            default:
                BuildAchievements(column, panel);
                break;
        }
        // Added after the builder has run, so this button is the last one in the focus order on
        // each kind of card.
        var close = AddButton(Text(panel.Kind == ShellGameServicePanelKind.SignIn ? "gs_cancel" : "gs_close"), 240, ButtonTone.Warm, panel.Close);
        close.Widget.HorizontalAlignment = HorizontalAlignment.Center;
        column.Widgets.Add(close.Widget);
        m_holder.Widgets.Add(UiKit.Card("ui/dialog_card", column, padding: 24));
        // Runs once all the buttons are registered. Without keepFocus the index returns to -1, so
        // a new card starts with no ring.
        m_focus.Reset(m_buttons.Count);
    }

    private void BuildSignIn(VerticalStackPanel column, ShellGameServicePanel panel)
    {
        column.Widgets.Add(UiKit.Text(Text("gs_who_is_playing"), 34, UiKit.Ink, bold: true));
        if (panel.Profiles.Count > 0)
        {
            var list = new VerticalStackPanel { Spacing = 10, HorizontalAlignment = HorizontalAlignment.Center };
            foreach (var profile in panel.Profiles)
            {
                var chosen = profile;
                var row = new HorizontalStackPanel { Spacing = 12, HorizontalAlignment = HorizontalAlignment.Center };
                row.Widgets.Add(Avatar(profile, 52));
                // The warm tone marks the profile that is signed in now; with nobody signed in,
                // all rows are wood.
                var tone = panel.SignedIn?.Id == profile.Id ? ButtonTone.Warm : ButtonTone.Wood;
                row.Widgets.Add(AddButton(profile.Alias, 320, tone, () => panel.SignIn(chosen.Id), 24).Widget);
                list.Widgets.Add(row);
            }
            // Allows 64 units per profile up to 640 - 220 = 420, which keeps room for the name
            // field and buttons below. Three profiles ask for 192; seven would need 448 and are
            // held to 420, so the list scrolls.
            column.Widgets.Add(Scrolled(list, Math.Min(ListHeight - 220, panel.Profiles.Count * 64)));
        }
        column.Widgets.Add(UiKit.Text(Text("gs_new_player"), 24, UiKit.Ink, bold: true));
        m_name = new TextBox
        {
            Text = panel.SuggestedName,
            Font = Fonts.Get(26, bold: false),
            TextColor = UiKit.Ink,
            Background = new SolidBrush(Color.White),
            FocusedBackground = new SolidBrush(Color.White),
            Border = new SolidBrush(UiKit.Ink),
            BorderThickness = new Thickness(2),
            Padding = new Thickness(10, 6),
            HorizontalAlignment = HorizontalAlignment.Stretch,
            Id = "profile_name",
        };
        column.Widgets.Add(m_name);
        m_refusal = UiKit.Text(string.Empty, 20, new Color(0xB0, 0x30, 0x20), wrap: true);
        // Hidden until CreateProfile refuses a name; AddProfile then fills it in and shows it.
        m_refusal.Visible = false;
        column.Widgets.Add(m_refusal);
        var add = AddButton(Text("gs_add_player"), 300, ButtonTone.Wood, AddProfile);
        add.Widget.HorizontalAlignment = HorizontalAlignment.Center;
        column.Widgets.Add(add.Widget);
    }

    /// <summary>
    /// Reached from the add button and from Enter in the field, hence the check that a sign-in card
    /// is up.
    /// </summary>
    private void AddProfile()
    {
        if (m_shown is not { } panel || m_name is null)
        {
            return;
        }
        // CreateProfile returns the text of its refusal, or null when it has none. On null the
        // card is left as it is here.
        if (panel.CreateProfile(m_name.Text) is { } refusal && m_refusal is not null)
        {
            m_refusal.Text = refusal;
            m_refusal.Visible = true;
        }
    }

    private void BuildLeaderboards(VerticalStackPanel column, ShellGameServicePanel panel)
    {
        column.Widgets.Add(UiKit.Text(Text("menu_leaderboards"), 34, UiKit.Ink, bold: true));
        column.Widgets.Add(UiKit.Text(LocalizationManager.getResolvedText("gs_playing_as", [panel.SignedIn?.Alias]), 22, Muted));
        var list = new VerticalStackPanel { Spacing = 16, HorizontalAlignment = HorizontalAlignment.Center, Width = RowWidth };
        foreach (var level in GameInformation.getLevels())
        {
            // Boards and FocusBoard are matched against the scene name in lower case, so a
            // FocusBoard with capitals would match no level and leave the list empty.
            var key = level.scene_name.ToLowerInvariant();
            if (panel.FocusBoard is { } focus && focus != key)
            {
                continue;
            }
            panel.Boards.TryGetValue(key, out var board);
            // A level without a board still gets a section, with an empty list that Board labels
            // as having no scores.
            list.Widgets.Add(Board(LocalizationManager.getResolvedText(level.title.localization_key), board ?? [], panel.SignedIn));
        }
        column.Widgets.Add(Scrolled(list, ListHeight));
    }

    private Widget Board(string title, IReadOnlyList<BoardEntry> board, LocalProfile? me)
    {
        var section = new VerticalStackPanel { Spacing = 4, HorizontalAlignment = HorizontalAlignment.Stretch };
        var head = new Grid { ColumnSpacing = 8, HorizontalAlignment = HorizontalAlignment.Stretch };
        head.ColumnsProportions.Add(new Proportion(ProportionType.Fill));
        head.ColumnsProportions.Add(new Proportion(ProportionType.Auto));
        head.Widgets.Add(UiKit.Text(title, 26, UiKit.Ink, bold: true, align: HorizontalAlignment.Left));
        var mine = board.FirstOrDefault(e => e.ProfileId == me?.Id);
        // Three cases: an empty board says there are no scores, a board without this player says
        // they aren't ranked, and otherwise both numbers are given, such as rank 3 of 12. The
        // total is the number of entries in the list.
        var rank = mine is null
            ? LocalizationManager.getResolvedText(board.Count == 0 ? "gs_no_scores" : "gs_not_ranked")
            : LocalizationManager.getResolvedText("gs_your_rank", [Number(mine.Rank), Number(board.Count)]);
        var rankLabel = UiKit.Text(rank, 20, Muted, align: HorizontalAlignment.Right);
        Grid.SetColumn(rankLabel, 1);
        rankLabel.VerticalAlignment = VerticalAlignment.Bottom;
        head.Widgets.Add(rankLabel);
        section.Widgets.Add(head);
        foreach (var entry in board)
        {
            section.Widgets.Add(BoardRow(entry, entry.ProfileId == me?.Id));
        }
        return section;
    }

    private Widget BoardRow(BoardEntry entry, bool mine)
    {
        var row = new Grid { ColumnSpacing = 10, HorizontalAlignment = HorizontalAlignment.Stretch, Padding = new Thickness(8, 4) };
        if (mine)
        {
            row.Background = new SolidBrush(Mine);
        }
        // The rank and the picture get fixed widths, the name takes what is left, and the score
        // and date are fixed again. This way the columns line up from row to row, though each row
        // is a grid of its own.
        foreach (var width in new[] { 34, 40 })
        {
            row.ColumnsProportions.Add(new Proportion(ProportionType.Pixels, width));
        }
        row.ColumnsProportions.Add(new Proportion(ProportionType.Fill));
        row.ColumnsProportions.Add(new Proportion(ProportionType.Pixels, 70));
        row.ColumnsProportions.Add(new Proportion(ProportionType.Pixels, 120));
        // The position in this array is the grid column, so it must keep the order of the
        // proportions above. The entry carries no profile, so one is made from its id and alias
        // for the picture.
        var cells = new Widget[]
        {
            UiKit.Text(Number(entry.Rank) + ".", 22, UiKit.Ink, bold: true, align: HorizontalAlignment.Left),
            Avatar(new LocalProfile(entry.ProfileId, entry.Alias), 36),
            UiKit.Text(entry.Alias, 22, UiKit.Ink, bold: mine, align: HorizontalAlignment.Left),
            UiKit.Text(Number(entry.Score), 24, UiKit.Ink, bold: true, align: HorizontalAlignment.Right),
            UiKit.Text(entry.Reached.ToString("d", CultureInfo.CurrentCulture), 18, Muted, align: HorizontalAlignment.Right),
        };
        for (var i = 0; i < cells.Length; i++)
        {
            Grid.SetColumn(cells[i], i);
            cells[i].VerticalAlignment = VerticalAlignment.Center;
            row.Widgets.Add(cells[i]);
        }
        return row;
    }

    private void BuildAchievements(VerticalStackPanel column, ShellGameServicePanel panel)
    {
        // Only records with State 0 count as unlocked here. ToDictionary throws on a repeated key,
        // so there may be just one such record per achievement.
        var held = panel.Achievements.Where(a => a.State == 0).ToDictionary(a => a.Key, StringComparer.Ordinal);
        var table = AchievementsManager.Table;
        column.Widgets.Add(UiKit.Text(Text("menu_achievements"), 34, UiKit.Ink, bold: true));
        // Counts the table's entries that are held, not the held records, so a record for an
        // achievement outside the table can't push the count above the total.
        column.Widgets.Add(UiKit.Text(LocalizationManager.getResolvedText("gs_unlocked_of",
            [panel.SignedIn?.Alias, Number(table.Count(a => held.ContainsKey(a.achievement_name))), Number(table.Count)]), 22, Muted, wrap: true));
        var list = new VerticalStackPanel { Spacing = 10, HorizontalAlignment = HorizontalAlignment.Center, Width = RowWidth };
        foreach (var achievement in table)
        {
            // GetValueOrDefault gives null for an achievement that isn't held, and AchievementRow
            // takes null to mean locked.
            list.Widgets.Add(AchievementRow(achievement, held.GetValueOrDefault(achievement.achievement_name)));
        }
        column.Widgets.Add(Scrolled(list, ListHeight));
    }

    private static Widget AchievementRow(AchievementsManager.AchievementSpecification achievement, AchievementRecord? unlocked)
    {
        var row = new Grid { ColumnSpacing = 12, HorizontalAlignment = HorizontalAlignment.Stretch };
        row.ColumnsProportions.Add(new Proportion(ProportionType.Pixels, 64));
        row.ColumnsProportions.Add(new Proportion(ProportionType.Fill));
        var icon = achievement.icon;
        var locked = unlocked is null;
        // The name includes the locked state because the same icon is drawn in two ways.
        row.Widgets.Add(new ArtImage("gs/achievement_" + icon + (locked ? "_locked" : string.Empty), (c, w, h) => DrawIcon(c, w, h, icon, locked), 64, 64)
        {
            VerticalAlignment = VerticalAlignment.Center,
        });
        var text = new VerticalStackPanel { Spacing = 2 };
        Grid.SetColumn(text, 1);
        text.Widgets.Add(UiKit.Text(LocalizationManager.getResolvedText(achievement.achievement_name + "_title"), 22, locked ? Muted : UiKit.Ink, bold: true,
            align: HorizontalAlignment.Left));
        text.Widgets.Add(UiKit.Text(AchievementsManager.describeGoal(achievement), 18, Muted, wrap: true, align: HorizontalAlignment.Left));
        var (reached, goal) = AchievementsManager.progressOf(achievement);
        if (unlocked is not null)
        {
            // A negative time counts as unknown and leaves the date empty. Otherwise the stored
            // milliseconds are converted from UTC to a local short date.
            var when = unlocked.UpdatedMilliseconds >= 0
                ? DateTimeOffset.FromUnixTimeMilliseconds(unlocked.UpdatedMilliseconds).LocalDateTime.ToString("d", CultureInfo.CurrentCulture)
                : string.Empty;
            text.Widgets.Add(UiKit.Text(LocalizationManager.getResolvedText("gs_unlocked_on", [when]), 18, new Color(0x2E, 0x7A, 0x1E), bold: true,
                align: HorizontalAlignment.Left));
        }
        else
        {
            // A goal of 0 or less gives an empty bar instead of a division by zero, and the clamp
            // keeps progress past the goal from overfilling it.
            var fraction = goal > 0 ? Math.Clamp(reached / (float)goal, 0f, 1f) : 0f;
            // Rounds to twentieths, so there are at most 21 different bars and each image name
            // stands for one picture. Progress of 7 out of 30 is 0.233, which becomes step 5, a
            // quarter full; the text beside it keeps the exact numbers.
            var step = (int)MathF.Round(fraction * 20f);
            var bar = new HorizontalStackPanel { Spacing = 8 };
            bar.Widgets.Add(new ArtImage("gs/progress_" + step, (c, w, h) => DrawProgress(c, w, h, step / 20f), 200, 14) { VerticalAlignment = VerticalAlignment.Center });
            bar.Widgets.Add(UiKit.Text(Number(Math.Min(reached, goal)) + " / " + Number(goal), 18, Muted, align: HorizontalAlignment.Left));
            text.Widgets.Add(bar);
        }
        row.Widgets.Add(text);
        return row;
    }

    private UiButton AddButton(string label, int width, ButtonTone tone, Action press, float fontSize = 26f)
    {
        var button = UiKit.Button(label, width, 58, tone, fontSize);
        // Taken before the button is added, so the ids start at 0 and equal the focus index.
        button.Widget.Id = "panel_button_" + m_buttons.Count;
        button.Widget.Pressed += press;
        // The same action serves the widget's click, the Enter key and Press, so all three behave
        // alike.
        m_buttons.Add((button, press));
        return button;
    }

    /// <summary>
    /// The height is never below 60, however little the caller asks for.
    /// </summary>
    private static ScrollViewer Scrolled(Widget content, int height) => new()
    {
        Content = content,
        ShowHorizontalScrollBar = false,
        Height = Math.Max(60, height),
        HorizontalAlignment = HorizontalAlignment.Center,
        // A slim cocoa knob on a paper track, in the card's colours.
        VerticalScrollBackground = new Fill(new Color(0xE4, 0xD2, 0xB0), 10),
        VerticalScrollKnob = new Fill(new Color(0x9A, 0x5A, 0x2C), 10),
    };

    /// <summary>The player's picture from the photo cache once it arrives; drawn here from the profile until then.</summary>
    private Widget Avatar(LocalProfile profile, int side)
    {
        var holder = new Panel { Width = side, Height = side, VerticalAlignment = VerticalAlignment.Center };
        // The generated picture is always there as the lower layer, so the holder isn't blank
        // while the photo is awaited or if none comes. Its name carries both the id and the alias,
        // so a changed alias gives a different image name.
        holder.Widgets.Add(new ArtImage("gs/avatar_" + profile.Id + "_" + profile.Alias, (c, w, h) => ProfileAvatar.Draw(c, Math.Min(w, h), profile), side, side));
        if (GameServiceManager.requestPlayerPhoto(profile.Id) is { } response)
        {
            var photo = new PhotoImage(response) { Width = side, Height = side };
            // Registered so that the next Show disposes its texture.
            m_photos.Add(photo);
            holder.Widgets.Add(photo);
        }
        return holder;
    }

    private static void DrawIcon(SKCanvas canvas, int width, int height, string icon, bool locked)
    {
        if (!locked)
        {
            AchievementIcons.Draw(canvas, width, height, icon);
            return;
        }
        // A held achievement in colour, one still to earn in faded grey.
        using var grey = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix([
            0.3f, 0.59f, 0.11f, 0, 0,
            0.3f, 0.59f, 0.11f, 0, 0,
            0.3f, 0.59f, 0.11f, 0, 0,
            0, 0, 0, 0.55f, 0]) };
        // The icon is drawn into a layer, and the filter is applied to the whole layer at Restore.
        // The weights 0.3, 0.59 and 0.11 add up to 1, so white stays white and pure red turns into
        // a grey of about 76; alpha drops to 55 %.
        canvas.SaveLayer(grey);
        AchievementIcons.Draw(canvas, width, height, icon);
        canvas.Restore();
    }

    private static void DrawProgress(SKCanvas canvas, int width, int height, float fraction)
    {
        var box = new SKRect(1, 1, width - 1, height - 1);
        var corner = box.Height / 2f;
        using var back = new SKPaint { IsAntialias = true, Color = new SKColor(0xE4, 0xD2, 0xB0) };
        canvas.DrawRoundRect(box, corner, corner, back);
        if (fraction > 0)
        {
            // Never narrower than the bar is high, so the round ends keep their shape. At 200 by
            // 14 the box is 198 by 12: one step would be 9.9 wide and is drawn as 12, while ten
            // steps give 99. A fraction of 0 draws no fill at all.
            var filled = new SKRect(box.Left, box.Top, box.Left + Math.Max(box.Height, box.Width * fraction), box.Bottom);
            using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0xE8, 0x74, 0x2C) };
            canvas.DrawRoundRect(filled, corner, corner, fill);
        }
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1f, height * 0.1f), Color = new SKColor(0x7A, 0x44, 0x1C) };
        canvas.DrawRoundRect(box, corner, corner, rim);
    }

    private static string Text(string key) => LocalizationManager.getResolvedText(key);

    private static string Number(long value) => value.ToString("N0", CultureInfo.CurrentCulture);

    /// <summary>A plain colour as a toolkit picture, for the scroll bar's track and knob.</summary>
    private sealed class Fill(Color colour, int width) : IImage
    {
        public Point Size => new(width, width);

        /// <summary>
        /// Paints its own colour, not the one passed in, and centres a strip of its own width in
        /// the target. In a target 16 wide, a strip of 10 starts 3 in.
        /// </summary>
        public void Draw(Myra.Graphics2D.RenderContext context, Rectangle dest, Color color) =>
            context.FillRectangle(new Rectangle(dest.X + (dest.Width - width) / 2, dest.Y, width, dest.Height), colour);
    }

    /// <summary>A photo of the cache drawn over its holder once its answer is in; nothing before, or when it brought no picture.</summary>
    private sealed class PhotoImage(ServiceResponse<PhotoCacheResponseCode, Photo> response) : Widget, IDisposable
    {
        private Texture2D? m_texture;
        /// <summary>
        /// Set once the answer has been looked at, so a failed or empty one isn't converted again
        /// on each frame.
        /// </summary>
        private bool m_tried;

        /// <summary>Whether the photo arrived and is drawn.</summary>
        public bool Shown => m_texture is not null;

        public override void InternalRender(Myra.Graphics2D.RenderContext context)
        {
            // The answer is polled while drawing, so no callback is needed and the texture is
            // created at the first draw after it arrives.
            if (!m_tried && response.IsDone)
            {
                m_tried = true;
                m_texture = response.Error is null ? response.Value?.ToTexture() : null;
            }
            if (m_texture is { IsDisposed: false } texture)
            {
                var bounds = ActualBounds;
                // Stretches the photo to the widget's bounds on each axis separately: a 128 pixel
                // photo in a 36 unit avatar is drawn at a scale of about 0.28.
                context.Draw(texture, new Vector2(bounds.X, bounds.Y), null, Color.White, 0f,
                    new Vector2(bounds.Width / (float)texture.Width, bounds.Height / (float)texture.Height), 0f);
            }
        }

        public void Dispose()
        {
            m_texture?.Dispose();
            // Dropping the reference makes Shown false and a second Dispose harmless.
            m_texture = null;
        }
    }
}
