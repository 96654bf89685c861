/*
 * Builds the menu's widget tree once from the HUD relay's objects, then in every LateUpdate
 * handles the keys and copies the objects' state onto the widgets. The relay has to be set before
 * BuildUi runs, because without it nothing is built and LateUpdate does nothing. Buttons,
 * switches, level entries and scroll views are registered in lists while the pages are built, and
 * Sync walks those lists. Scrolling goes both ways, and version numbers tell the code's moves from
 * the player's. The level grid is laid out by a separate layout group whose results are copied to
 * the widgets.
 */
using Binshot.Engine;
using Binshot.Engine.UI;
using Binshot.Game.Content.Scenes;
using Binshot.Game.Services;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Moswick;
using Myra.Graphics2D;
using Myra.Graphics2D.Brushes;
using Myra.Graphics2D.UI;
using SkiaSharp;

namespace Binshot.Game.Frontend;

/// <summary>
/// The widgets of the HUD's menus: a paper sheet that drops in from the top over a shaded room, with
/// its page buttons, the close button and one page per tab (the level grid, the settings switches,
/// the credits roll, the game-service and help buttons, the debug panel). Every frame it copies the
/// menu objects' state onto the widgets (and the player's scrolling back), and moves the focus ring
/// with the keys: Tab, Shift+Tab and the arrows move, Enter or Space presses. Rules live in <see cref="HUDRelay"/>.
/// </summary>
public sealed class MenuCanvas : UiRoot
{
    public const int SheetWidth = 500;
    public const int SheetTop = 30;
    /// <summary>
    /// The time for a full slide in either direction, measured in unscaled time.
    /// </summary>
    public const float SlideSeconds = 0.3f;

    private const int EntryWidth = 206;
    /// <summary>
    /// RefreshFocus also uses this to find an entry's lower edge, so the tile, the grid cell and
    /// the scrolling all depend on the same number.
    /// </summary>
    private const int EntryHeight = 226;
    private const int ThumbWidth = 184;
    private const int ThumbHeight = 132;

    /// <summary>
    /// Its index points into m_focusables, not into m_buttons.
    /// </summary>
    private readonly FocusRing m_focus = new();
    /// <summary>
    /// The buttons in the order they were built, which is also the order in which the focus ring
    /// walks them.
    /// </summary>
    private readonly List<(UiButton Look, HudButton State)> m_buttons = new();
    /// <summary>
    /// The part of m_buttons that can be focused now, made again by CollectFocusables before each
    /// key is handled.
    /// </summary>
    private readonly List<(UiButton Look, HudButton State)> m_focusables = new();
    private readonly List<EntryView> m_entries = new();
    private readonly List<(HudToggle State, ArtImage On, ArtImage Off, Label Value)> m_toggles = new();
    /// <summary>
    /// The accessibility version seen by the last full Sync; when it differs, switches that show a
    /// value of their own are written again.
    /// </summary>
    private int m_accessibility_version = -1;
    private readonly List<(UiButton Look, ArtImage Selected)> m_tabs = new();
    private readonly Dictionary<int, Panel> m_pages = new();
    private readonly Dictionary<ScrollState, ScrollViewer> m_scrolls = new();
    /// <summary>
    /// The ScrollState version last applied to each viewer; a different version means that code has
    /// scrolled since.
    /// </summary>
    private readonly Dictionary<ScrollState, int> m_scrollVersions = new();
    /// <summary>
    /// The viewer position at the last look; a different position means that the player has
    /// scrolled since.
    /// </summary>
    private readonly Dictionary<ScrollState, int> m_scrollSeen = new();
    /// <summary>
    /// Works out positions only: its cells are plain layout elements, and LayoutLevels copies their
    /// places to the real widgets.
    /// </summary>
    private readonly MultiColumnLayoutGroup m_grid = new() { columns = 2, childForceExpand = false };
    private Panel? m_root;
    private Panel? m_sheet;
    private Panel? m_shade;
    private Panel? m_levelContent;
    private Widget? m_moreAbove;
    private Widget? m_moreBelow;
    /// <summary>
    /// Linear progress of the slide; the easing is applied just when the sheet is placed.
    /// </summary>
    private float m_slide;
    /// <summary>
    /// Starts at a number that is no tab, so that the first Sync with the menu open sets the
    /// visibility of the pages.
    /// </summary>
    private int m_shownTab = -1;
    /// <summary>
    /// The bit mask of entries that were visible at the last layout. The starting -1 has all 64
    /// bits set, which no menu with fewer than 64 entries can produce, so the first layout is not
    /// skipped.
    /// </summary>
    private long m_laidOut = -1;

    public HUDRelay? relay;

    /// <summary>How far the sheet has dropped in: 0 up and away, 1 in place.</summary>
    public float Slide => m_slide;

    /// <summary>The focused control's widget id, or null.</summary>
    public string? FocusedId => m_focus.Index >= 0 && m_focus.Index < m_focusables.Count ? m_focusables[m_focus.Index].Look.Widget.Id : null;

    protected override void BuildUi(Panel panel)
    {
        // Leaves m_root null, which in turn keeps LateUpdate from touching widgets that were not
        // made.
        if (relay is null)
        {
            return;
        }
        m_root = panel;
        m_shade = new Panel { Background = new SolidBrush(Color.Black * 0.45f) };
        // Added before the sheet, so it is drawn over the room but under the sheet.
        panel.Widgets.Add(m_shade);
        // The width of 472 plus the card's padding of 14 on both sides makes the sheet's 500.
        var content = new Panel { Width = SheetWidth - 28, Height = 870 };
        m_sheet = UiKit.Card("menu/sheet", content, padding: 14);
        m_sheet.Width = SheetWidth;
        m_sheet.Height = 900;
        m_sheet.HorizontalAlignment = HorizontalAlignment.Center;
        m_sheet.VerticalAlignment = VerticalAlignment.Top;
        panel.Widgets.Add(m_sheet);

        var tabs = new HorizontalStackPanel { Spacing = 6, HorizontalAlignment = HorizontalAlignment.Left, Top = 4 };
        // Shares out what is left after the padding, 64 for the close button's corner and 6 of
        // spacing per tab. Four tabs get (408 - 24) / 4 = 96 each, five get 378 / 5 = 75 after
        // whole-number division. The Max keeps an empty tab list from dividing by zero.
        var tabWidth = (SheetWidth - 28 - 64 - 6 * relay.m_menu_tab_buttons.Length) / Math.Max(1, relay.m_menu_tab_buttons.Length);
        foreach (var state in relay.m_menu_tab_buttons)
        {
            var look = UiKit.Button(Text(state), tabWidth, 50, ButtonTone.Wood, 20, state);
            var selected = new ArtImage(UiKit.Sized("ui/pill_warm", tabWidth, 50), ScreenCanvas.DrawPill, tabWidth, 50) { Visible = false };
            // Index 1 puts the selected look above the face's first widget and below those that
            // follow it.
            look.Face.Widgets.Insert(1, selected);
            // The count is read before the tab is added, so ids start at menu_tab_1 and agree with
            // the tab numbers that Sync compares.
            look.Widget.Id = "menu_tab_" + (m_tabs.Count + 1);
            m_tabs.Add((look, selected));
            Track(look, state);
            tabs.Widgets.Add(look.Widget);
        }
        content.Widgets.Add(tabs);
        if (relay.m_close_button is { } close)
        {
            var look = CloseButton(close);
            look.Widget.Id = "menu_close";
            look.Widget.HorizontalAlignment = HorizontalAlignment.Right;
            look.Widget.VerticalAlignment = VerticalAlignment.Top;
            content.Widgets.Add(look.Widget);
            // Tracked after the tabs and before any page, which gives the close button its place
            // in the ring's order.
            Track(look, close);
        }
        var pageArea = new Panel { Top = 66 };
        content.Widgets.Add(pageArea);
        AddPage(pageArea, HUDRelay.LEVEL_MENU_TAB, BuildLevels());
        AddPage(pageArea, HUDRelay.SETTINGS_MENU_TAB, BuildSettings());
        AddPage(pageArea, HUDRelay.CREDITS_MENU_TAB, BuildCredits());
        AddPage(pageArea, HUDRelay.SOCIAL_MENU_TAB, BuildMore());
        // The flag is read while building, so changing it later neither adds nor removes the page.
        if (HUDRelay.s_debug_panel_enabled)
        {
            AddPage(pageArea, HUDRelay.DEBUG_MENU_TAB, BuildDebug());
        }
        // A zero delta puts the sheet straight at its open or closed place and fills the widgets
        // before the first frame.
        Sync(0f);
    }

    /// <summary>
    /// Keys come first, so that a move of the ring is shown by the RefreshFocus at the end of the
    /// same frame's Sync. Unscaled time keeps the sheet sliding when the game's time is slowed or
    /// stopped.
    /// </summary>
    protected override void LateUpdate()
    {
        if (m_root is not null && relay is not null)
        {
            Navigate();
            Sync(Time.UnscaledDeltaTime);
        }
    }

    /// <summary>
    /// Copies the menu's state to the widgets in a fixed order: slide, page, buttons, entries,
    /// switches, layout, scrolling, focus. Later steps read what earlier ones wrote, so the order
    /// matters.
    /// </summary>
    private void Sync(float deltaTime)
    {
        var open = relay!.MenuOpen;
        var before = m_slide;
        // A frame of 0.03 seconds moves the slide by 0.03 / 0.3 = 0.1, so ten such frames open the
        // menu. Reversing halfway continues from the current place.
        m_slide = Math.Clamp(m_slide + (open ? 1 : -1) * deltaTime / SlideSeconds, 0f, 1f);
        if (deltaTime == 0f)
        {
            m_slide = open ? 1f : 0f;
        }
        // Comparing with the value before the step makes this run once per opening, in the frame
        // where the sheet arrives, and not on the frames after it.
        if (before < 1f && m_slide >= 1f)
        {
            relay.m_main_menu?.GetComponent<ForcerRelay>()?.transitionCompleted();
        }
        m_root!.Visible = m_slide > 0f;
        // A closed menu skips the rest, so its widgets may be out of date until the first frame of
        // the next opening. The accessibility version is not taken over here either, so a change
        // made meanwhile is still noticed then.
        if (!m_root.Visible)
        {
            m_focus.Clear();
            return;
        }
        // Eased in and out, from above the screen to its place.
        var eased = 1f - (1f - m_slide) * (1f - m_slide);
        // The curve is quadratic: at a slide of 0.5, eased is 0.75 and Top is -960 + 0.75 * 990 =
        // -217.5, rounded to -218. At -960 the sheet, 900 high, is wholly above the screen.
        m_sheet!.Top = (int)MathF.Round(MathHelper.Lerp(-960f, SheetTop, eased));
        m_shade!.Opacity = m_slide;
        var tab = relay.MenuTab;
        // The focus is dropped along with the old page, since its index would otherwise point at
        // an unrelated control of the new one.
        if (tab != m_shownTab)
        {
            m_shownTab = tab;
            foreach (var (index, page) in m_pages)
            {
                // A tab number without a page, such as the debug tab when that page was not built,
                // hides every page.
                page.Visible = index == tab;
            }
            m_focus.Clear();
        }
        for (var i = 0; i < m_tabs.Count; i++)
        {
            // Tab numbers start at 1 and the list at 0.
            m_tabs[i].Selected.Visible = i + 1 == tab;
        }
        // Has to run before the entries' Sync, which lowers the opacity of a face with no built
        // room to at most 0.55; a refresh afterwards could undo that.
        foreach (var (look, _) in m_buttons)
        {
            look.Refresh();
        }
        foreach (var entry in m_entries)
        {
            entry.Sync();
        }
        var settings_changed = m_accessibility_version != Accessibility.Version;
        m_accessibility_version = Accessibility.Version;
        foreach (var (state, on, off, value) in m_toggles)
        {
            // Writes a switch just when needed: its state has changed, its label is still empty as
            // built, or a setting has changed and the switch shows its own value.
            if (on.Visible != state.isOn || value.Text.Length == 0 || (settings_changed && state.value_text is not null))
            {
                on.Visible = state.isOn;
                off.Visible = !state.isOn;
                // A switch's own value, when it has one, takes the place of the localized on or
                // off text.
                value.Text = state.value_text?.Invoke() ?? LocalizationManager.getResolvedText(state.isOn ? "menu_sound_on" : "menu_sound_off");
                if (state.value_text is not null)
                {
                    // A value longer than On/Off keeps clear of the knob.
                    value.Margin = state.isOn ? new Thickness(0, 0, 44, 0) : new Thickness(44, 0, 0, 0);
                }
            }
        }
        // Needs the visibility that the entries' Sync has just set, and gives the scroll state its
        // content height before SyncScroll runs.
        LayoutLevels();
        foreach (var (state, viewer) in m_scrolls)
        {
            SyncScroll(state, viewer);
        }
        // ManageScrollIndicators decides which markers are on; here their active state is only
        // copied to the chevrons, and a missing marker object counts as off.
        if (m_moreAbove is not null && m_moreBelow is not null && relay.m_store_scrollrects.FirstOrDefault()?.GetComponent<ManageScrollIndicators>() is { } indicators)
        {
            m_moreAbove.Visible = indicators.top_indicator is { ActiveSelf: true };
            m_moreBelow.Visible = indicators.bottom_indicator is { ActiveSelf: true };
        }
        // Comes after the layout because it reads the entries' Top. If it scrolls the list, the
        // viewer follows at the next frame's SyncScroll.
        RefreshFocus();
    }

    /// <summary>Keys move the ring over the page's controls while the menu is open and nothing is on top of it.</summary>
    private void Navigate()
    {
        // Keys are ignored until the sheet is fully in place, and while a dialog or popup is up,
        // so that one key press does not act on both.
        if (!relay!.MenuOpen || m_slide < 1f || UtilityPlatformManager.DialogShowing || GameManagerPopupShowing())
        {
            return;
        }
        // Done before any key is read, so that the index is checked and used against the controls
        // on show now.
        CollectFocusables();
        var shift = Input.GetKey(Keys.LeftShift) || Input.GetKey(Keys.RightShift);
        if (Input.GetKeyDown(Keys.Tab))
        {
            // Shift turns round Tab alone; the arrows ignore it.
            if (shift)
            {
                m_focus.Previous();
            }
            else
            {
                m_focus.Next();
            }
        }
        else if (Input.GetKeyDown(Keys.Down) || Input.GetKeyDown(Keys.Right))
        {
            m_focus.Next();
        }
        else if (Input.GetKeyDown(Keys.Up) || Input.GetKeyDown(Keys.Left))
        {
            m_focus.Previous();
        }
        else if ((Input.GetKeyDown(Keys.Enter) || Input.GetKeyDown(Keys.Space)) && m_focus.Index >= 0 && m_focus.Index < m_focusables.Count)
        {
            // Goes through the button's state object and not its widget, so the keyboard needs no
            // pointer event.
            m_focusables[m_focus.Index].State.press();
        }
    }

    /// <summary>
    /// With no game manager the pattern fails and no popup is reported.
    /// </summary>
    private static bool GameManagerPopupShowing() => Gameplay.GameManager.getInstance() is { m_popup_showing: true };

    /// <summary>The controls the ring walks, in reading order: the page buttons, the close button, the visible page's controls.</summary>
    private void CollectFocusables()
    {
        // The old size is kept to tell whether the ring has to be reset.
        var count = m_focusables.Count;
        m_focusables.Clear();
        foreach (var item in m_buttons)
        {
            // Buttons of the other pages stay in m_buttons and are dropped here, because the panel
            // that holds their page is hidden.
            if (VisibleInTree(item.Look.Widget) && item.State.interactable && item.State.IsAlive() && item.State.GameObject.ActiveInHierarchy)
            {
                m_focusables.Add(item);
            }
        }
        // The ring is reset only when the number of controls changes. A change of tab does not
        // depend on this, as Sync clears the focus for it.
        if (count != m_focusables.Count)
        {
            m_focus.Reset(m_focusables.Count, 1, keepFocus: true);
        }
    }

    /// <summary>
    /// Takes the focus look off every button before giving it to one, so two can never show it
    /// after this has run.
    /// </summary>
    private void RefreshFocus()
    {
        for (var i = 0; i < m_buttons.Count; i++)
        {
            m_buttons[i].Look.Focused = false;
        }
        if (m_focus.Index < 0 || m_focus.Index >= m_focusables.Count)
        {
            return;
        }
        var focused = m_focusables[m_focus.Index].Look;
        focused.Focused = true;
        // A focused level entry below or above the list's view is scrolled into it.
        EntryView? entry = null;
        foreach (var candidate in m_entries)
        {
            // Stays null when the focused control is not a level entry, and then nothing is
            // scrolled.
            entry = candidate.Look == focused ? candidate : entry;
        }
        // This is checked on every Sync of the open menu and not just on a key press, so a focused
        // entry outside the view brings the list back to it.
        if (entry is not null && relay!.m_store_scrollrects.FirstOrDefault() is { } scroll)
        {
            var top = entry.Look.Widget.Top;
            if (top < scroll.offset)
            {
                scroll.scrollTo(top);
            }
            else if (top + EntryHeight > scroll.offset + scroll.viewport_height)
            {
                // Scrolls just far enough to show the lower edge: an entry at 726 in a view of 780
                // at offset 0 ends at 952, so the list goes to 172.
                scroll.scrollTo(top + EntryHeight - scroll.viewport_height);
            }
        }
    }

    /// <summary>
    /// Makes one EntryView per menu button of the relay. Positions are not set here but by
    /// LayoutLevels, once it is known which entries are visible.
    /// </summary>
    private Widget BuildLevels()
    {
        var page = new Panel();
        // Left and top alignment, here and on the entries, makes the positions copied from the
        // grid count from the content's corner.
        m_levelContent = new Panel { HorizontalAlignment = HorizontalAlignment.Left, VerticalAlignment = VerticalAlignment.Top, Width = SheetWidth - 40 };
        foreach (var button in relay!.m_menu_buttons)
        {
            var entry = new EntryView(button);
            entry.Look.Widget.Id = "level_" + button.m_button_argument;
            entry.Look.Widget.HorizontalAlignment = HorizontalAlignment.Left;
            entry.Look.Widget.VerticalAlignment = VerticalAlignment.Top;
            m_entries.Add(entry);
            m_levelContent.Widgets.Add(entry.Look.Widget);
            // An entry without a button is still shown but is not tracked, so the ring passes it
            // by.
            if (button.m_button is { } state)
            {
                Track(entry.Look, state);
            }
            m_grid.Children.Add(new LayoutElement(new LayoutSizes(EntryWidth, EntryWidth, 0), new LayoutSizes(EntryHeight, EntryHeight, 0)));
        }
        // Two columns take 2 * 206 + 14 + 2 * 8 = 442, which fits the content's width of 460.
        m_grid.spacing = new Vector2(14, 14);
        m_grid.PaddingLeft = m_grid.PaddingRight = 8;
        m_grid.PaddingTop = m_grid.PaddingBottom = 6;
        var viewer = new ScrollViewer { Content = m_levelContent, ShowHorizontalScrollBar = false, Height = 780, Id = "level_list" };
        page.Widgets.Add(viewer);
        if (relay.m_store_scrollrects.FirstOrDefault() is { } scroll)
        {
            // Must equal the viewer's height above, because RefreshFocus uses it to judge whether
            // an entry is in view.
            scroll.viewport_height = 780;
            m_scrolls[scroll] = viewer;
        }
        // Both chevrons are added after the viewer, so they lie over the list, and stay hidden
        // until Sync copies the markers' state.
        m_moreAbove = new ArtImage("menu/more_above", (c, w, h) => DrawChevron(c, w, h, up: true), 44, 22) { HorizontalAlignment = HorizontalAlignment.Center, VerticalAlignment = VerticalAlignment.Top, Visible = false };
        m_moreBelow = new ArtImage("menu/more_below", (c, w, h) => DrawChevron(c, w, h, up: false), 44, 22) { HorizontalAlignment = HorizontalAlignment.Center, Top = 760, VerticalAlignment = VerticalAlignment.Top, Visible = false };
        page.Widgets.Add(m_moreAbove);
        page.Widgets.Add(m_moreBelow);
        return page;
    }

    /// <summary>Places the visible level entries in two columns, filled column by column; again only when which are visible changes.</summary>
    private void LayoutLevels()
    {
        // One bit per entry: with entries 0, 1 and 3 visible the mask is 1 + 2 + 8 = 11. The limit
        // of 64 is needed because shifting a long by 64 wraps round to bit 0.
        var mask = 0L;
        for (var i = 0; i < m_entries.Count && i < 64; i++)
        {
            mask |= m_entries[i].Look.Widget.Visible ? 1L << i : 0L;
        }
        if (m_levelContent is null || mask == m_laidOut)
        {
            return;
        }
        m_laidOut = mask;
        var shown = new List<(EntryView Entry, LayoutElement Cell)>();
        // Cells are made again for the visible entries alone, so a hidden entry leaves no gap.
        m_grid.Children.Clear();
        foreach (var entry in m_entries)
        {
            if (entry.Look.Widget.Visible)
            {
                var cell = new LayoutElement(new LayoutSizes(EntryWidth, EntryWidth, 0), new LayoutSizes(EntryHeight, EntryHeight, 0));
                m_grid.Children.Add(cell);
                shown.Add((entry, cell));
            }
        }
        // Two passes: the first, with no height, lets the group work out the height it needs, and
        // the second places the cells in a rectangle of that height.
        m_grid.RectSize = new Vector2(SheetWidth - 40, 0);
        m_grid.Layout();
        m_grid.RectSize = new Vector2(SheetWidth - 40, m_grid.GetTotalPreferredSize(1));
        m_grid.Layout();
        foreach (var (entry, cell) in shown)
        {
            entry.Look.Widget.Left = (int)cell.Position.X;
            entry.Look.Widget.Top = (int)cell.Position.Y;
        }
        // The content is given the grid's height, and the scroll state the same number, so the
        // viewer and the scrolling code agree on where the list ends.
        m_levelContent.Height = (int)MathF.Ceiling(m_grid.GetTotalPreferredSize(1));
        if (relay!.m_store_scrollrects.FirstOrDefault() is { } scroll)
        {
            scroll.content_height = m_levelContent.Height ?? 0;
        }
    }

    /// <summary>
    /// Builds a row for each switch the relay has. The HudToggle holds the state and the HudButton
    /// on the same object takes the press and the focus.
    /// </summary>
    private Widget BuildSettings()
    {
        var column = new VerticalStackPanel { Spacing = 10, Margin = new Thickness(12, 20, 12, 0) };
        column.Widgets.Add(UiKit.Text(LocalizationManager.getResolvedText("menu_settings"), 34, UiKit.Ink, bold: true));
        var toggles = new[]
        {
            relay!.m_sound_toggle, relay.m_swipe_toggle, relay.m_ads_toggle, relay.m_share_statistics_toggle,
            relay.m_ui_scale_toggle, relay.m_reduced_motion_toggle, relay.m_high_contrast_toggle, relay.m_captions_toggle,
        };
        foreach (var toggle in toggles)
        {
            // A switch that is missing, or has no button on its object, gets no row.
            if (toggle?.GetComponent<HudButton>() is not { } state)
            {
                continue;
            }
            var row = new Panel { Height = 66 };
            // A long name wraps beside its switch instead of running under it.
            var label = UiKit.Text(Text(state), 28, UiKit.Ink, bold: true, wrap: true, align: HorizontalAlignment.Left);
            // The row is at most 472 - 24 = 448 wide, so a name of 262 and a switch of 150 leave
            // 36 between them.
            label.Width = 262;
            label.VerticalAlignment = VerticalAlignment.Center;
            row.Widgets.Add(label);
            var face = new Panel();
            // Both drawings are made once and Sync shows one of them, so a flip redraws nothing.
            var on = new ArtImage("menu/switch_on", (c, w, h) => DrawSwitch(c, w, h, on: true), 150, 60);
            var off = new ArtImage("menu/switch_off", (c, w, h) => DrawSwitch(c, w, h, on: false), 150, 60);
            // The empty text is what makes the first Sync fill in this row, whatever state the
            // switch starts in.
            var value = UiKit.Text(string.Empty, 22, UiKit.Paper, bold: true);
            value.VerticalAlignment = VerticalAlignment.Center;
            face.Widgets.Add(on);
            face.Widgets.Add(off);
            face.Widgets.Add(value);
            var look = UiKit.Wrap(face, null, 150, 60, state);
            look.Widget.Id = "toggle_" + toggle.GameObject.Name;
            look.Widget.HorizontalAlignment = HorizontalAlignment.Right;
            look.Widget.VerticalAlignment = VerticalAlignment.Center;
            row.Widgets.Add(look.Widget);
            Track(look, state);
            m_toggles.Add((toggle, on, off, value));
            column.Widgets.Add(row);
        }
        return column;
    }

    /// <summary>
    /// Lays out the credit lines as one tall column. Its scroll state is registered like the level
    /// list's, so code can roll it through SyncScroll.
    /// </summary>
    private Widget BuildCredits()
    {
        var lines = new VerticalStackPanel { Spacing = 10, HorizontalAlignment = HorizontalAlignment.Stretch };
        lines.Widgets.Add(new Panel { Height = 300 });
        foreach (var (key, heading) in HudMenus.CreditLines)
        {
            lines.Widgets.Add(UiKit.Text(LocalizationManager.getResolvedText(key), heading ? 30 : 22, UiKit.Ink, bold: heading, wrap: true));
            // A heading is followed by the column's spacing of 10 alone, while a text line gets 10
            // + 18 + 10 = 38, which keeps a heading close to the text under it.
            if (!heading)
            {
                lines.Widgets.Add(new Panel { Height = 18 });
            }
        }
        // Lets the last line scroll well up the view, over 420 from its foot, before the end of
        // the content is reached.
        lines.Widgets.Add(new Panel { Height = 420 });
        var viewer = new ScrollViewer { Content = lines, ShowHorizontalScrollBar = false, ShowVerticalScrollBar = false, Height = 790, Id = "credits" };
        if (relay!.m_bz1_credits?.GetComponent<ScrollState>() is { } scroll)
        {
            // The content's height is not known yet; SyncScroll fills it in after the column has
            // been measured.
            scroll.viewport_height = 790;
            m_scrolls[scroll] = viewer;
        }
        return viewer;
    }

    private Widget BuildMore()
    {
        var column = new VerticalStackPanel { Spacing = 14, Margin = new Thickness(0, 16, 0, 0), HorizontalAlignment = HorizontalAlignment.Center };
        column.Widgets.Add(UiKit.Text(LocalizationManager.getResolvedText("menu_game_service"), 28, UiKit.Ink, bold: true));
        var signs = new HorizontalStackPanel { Spacing = 12, HorizontalAlignment = HorizontalAlignment.Center };
        foreach (var state in relay!.m_google_play_button_root)
        {
            // Two signs of 214 and the spacing of 12 make 440, the width of the buttons below
            // them.
            signs.Widgets.Add(MenuButton(state, 214, ButtonTone.Wood));
        }
        column.Widgets.Add(signs);
        foreach (var state in new[] { relay.m_leaderboards_button, relay.m_achievements_button, relay.m_statistics_button })
        {
            // Buttons the relay does not have are left out, and the column closes up over them.
            if (state is not null)
            {
                column.Widgets.Add(MenuButton(state, 440, ButtonTone.Wood));
            }
        }
        column.Widgets.Add(new Panel { Height = 10 });
        column.Widgets.Add(UiKit.Text(LocalizationManager.getResolvedText("menu_help"), 28, UiKit.Ink, bold: true));
        foreach (var state in new[] { relay.m_privacy_button, relay.m_rating_button, relay.m_support_button })
        {
            if (state is not null)
            {
                column.Widgets.Add(MenuButton(state, 440, ButtonTone.Warm));
            }
        }
        return column;
    }

    /// <summary>
    /// Shows two status texts, then the debug buttons two to a row, then a line of output labels
    /// that start empty.
    /// </summary>
    private Widget BuildDebug()
    {
        var column = new VerticalStackPanel { Spacing = 8, Margin = new Thickness(0, 8, 0, 0) };
        foreach (var line in new[] { relay!.m_aim_assist_display, relay.m_throwable_display })
        {
            if (line is not null)
            {
                var label = UiKit.Text(line.resolved_text, 20, UiKit.Ink);
                UiTextTarget.Bind(line, label);
                column.Widgets.Add(label);
            }
        }
        // Without a debug root the page still gets its texts and outputs, only no buttons.
        var buttons = relay.m_debug_root?.GetComponentsInChildren<HudButton>(true) ?? Array.Empty<HudButton>();
        var outputs = relay.debug_outputs;
        for (var i = 0; i < buttons.Length; i += 2)
        {
            var row = new HorizontalStackPanel { Spacing = 10, HorizontalAlignment = HorizontalAlignment.Center };
            // The Min ends the last row early when the number of buttons is odd: five give rows of
            // two, two and one.
            for (var j = i; j < Math.Min(i + 2, buttons.Length); j++)
            {
                row.Widgets.Add(MenuButton(buttons[j], 215, ButtonTone.Wood, 18, 48));
            }
            column.Widgets.Add(row);
        }
        var results = new HorizontalStackPanel { Spacing = 8, HorizontalAlignment = HorizontalAlignment.Center };
        foreach (var output in outputs)
        {
            var label = UiKit.Text(string.Empty, 16, UiKit.Ink);
            UiTextTarget.Bind(output, label);
            results.Widgets.Add(label);
        }
        column.Widgets.Add(results);
        return column;
    }

    /// <summary>
    /// Makes a button and tracks it as well, so callers must not track it again or the ring would
    /// stop on it twice.
    /// </summary>
    private Widget MenuButton(HudButton state, int width, ButtonTone tone, float fontSize = 24, int height = 56)
    {
        var look = UiKit.Button(Text(state), width, height, tone, fontSize, state);
        look.Widget.Id = "menu_" + state.GameObject.Name;
        Track(look, state);
        return look.Widget;
    }

    /// <summary>
    /// Unlike MenuButton this does not track the button; BuildUi does so itself after setting its
    /// id and place.
    /// </summary>
    private UiButton CloseButton(HudButton state)
    {
        var face = new Panel();
        face.Widgets.Add(new ArtImage("menu/close", DrawClose, 52, 52));
        return UiKit.Wrap(face, null, 52, 52, state, ButtonLook.Highlight("menu/close_glow", DrawRound, 52, 52));
    }

    /// <summary>
    /// A button that is not tracked is neither refreshed by Sync nor reached by the keys, and the
    /// order of the calls sets the order of the ring.
    /// </summary>
    private void Track(UiButton look, HudButton state) => m_buttons.Add((look, state));

    /// <summary>
    /// The page sits in a holder that starts hidden. Sync switches the holder, which leaves the
    /// visibility of the page's own widgets alone.
    /// </summary>
    private void AddPage(Panel area, int tab, Widget page)
    {
        var holder = new Panel { Visible = false };
        holder.Widgets.Add(page);
        area.Widgets.Add(holder);
        m_pages[tab] = holder;
    }

    /// <summary>The player's scrolling (the widget moved since it was last looked at) is copied in; the code's scrolling moves the widget.</summary>
    private void SyncScroll(ScrollState state, ScrollViewer viewer)
    {
        // Serves content whose height no code has set, such as the credits. Before the first
        // measuring the bounds may be zero, so this is tried again each time until a height is
        // found.
        if (state.content_height <= 0 && viewer.Content is { } content)
        {
            state.content_height = content.ActualBounds.Height;
        }
        var shown = viewer.ScrollPosition.Y;
        // With 100 seen last time and 130 now, the player has scrolled and 130 goes into the
        // state. On the first look there is nothing to compare with, so the state's own offset is
        // applied instead.
        if (state.vertical && m_scrollSeen.TryGetValue(state, out var seen) && shown != seen)
        {
            state.playerScrolled(shown);
            m_scrollSeen[state] = shown;
            // Read after playerScrolled, so a version raised by that call is not taken for
            // scrolling by code on the next frame.
            m_scrollVersions[state] = state.Version;
            return;
        }
        // A list the code has locked (the level guide) keeps its place whatever the player does.
        if (m_scrollVersions.GetValueOrDefault(state, -1) != state.Version || !state.vertical)
        {
            m_scrollVersions[state] = state.Version;
            // Reached when the version has changed, and on every frame for a locked list, which
            // undoes any move the player made.
            viewer.ScrollPosition = new Point(0, (int)MathF.Round(state.offset));
        }
        // Read back from the viewer and not from the offset: an offset of 99.6 becomes 100 there,
        // and comparing with 99.6 would look like a move by the player.
        m_scrollSeen[state] = viewer.ScrollPosition.Y;
    }

    /// <summary>
    /// A widget's Visible flag tells only about itself, so the parents are checked too; this is how
    /// controls on a hidden page are found to be hidden.
    /// </summary>
    private static bool VisibleInTree(Widget widget)
    {
        for (Widget? w = widget; w is not null; w = w.Parent)
        {
            if (!w.Visible)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Resolves the key here because resolved_text stays empty until the LocalizedText has started
    /// or been set. A button without such a component uses its plain label.
    /// </summary>
    private static string Text(HudButton state) =>
        state.GetComponent<LocalizedText>() is { } text ? LocalizationManager.getResolvedText(text.localization_key, text.args) : state.label;

    /// <summary>
    /// At 150 by 60 the track runs from 4.5 to 145.5 and is 48 high, which puts the knob's centre
    /// at 121.5 when on and 28.5 when off, with a radius of about 20.
    /// </summary>
    private static void DrawSwitch(SKCanvas canvas, int width, int height, bool on)
    {
        var track = new SKRect(width * 0.03f, height * 0.1f, width * 0.97f, height * 0.9f);
        PillArt.Draw(canvas, track, on ? new SKColor(0x6C, 0xC0, 0x4A) : new SKColor(0xA8, 0x98, 0x88), on ? new SKColor(0x3E, 0x8E, 0x2A) : new SKColor(0x80, 0x70, 0x62),
            new SKColor(0x3A, 0x1E, 0x0A), height * 0.04f, new SKColor(0xFF, 0xFF, 0xFF, 50), new SKColor(0x3A, 0x1E, 0x0A, 70), height * 0.05f);
        var radius = track.Height * 0.42f;
        var x = on ? track.Right - track.Height / 2f : track.Left + track.Height / 2f;
        using var knob = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF8, 0xEA) };
        canvas.DrawCircle(x, track.MidY, radius, knob);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1f, height * 0.03f), Color = new SKColor(0x3A, 0x1E, 0x0A, 160) };
        canvas.DrawCircle(x, track.MidY, radius, rim);
    }

    /// <summary>
    /// The cross uses half the width as its centre both across and down, so the picture has to be
    /// square. At 52 the arms reach from about 17 to 35.
    /// </summary>
    private static void DrawClose(SKCanvas canvas, int width, int height)
    {
        DrawRound(canvas, width, height);
        using var cross = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF6, 0xE4), StrokeWidth = Math.Max(2f, width * 0.09f), StrokeCap = SKStrokeCap.Round };
        var c = width / 2f;
        var arm = width * 0.17f;
        canvas.DrawLine(c - arm, c - arm, c + arm, c + arm, cross);
        canvas.DrawLine(c - arm, c + arm, c + arm, c - arm, cross);
    }

    /// <summary>
    /// Shared by the close button's face and its highlight, so that the glow keeps the button's
    /// outline.
    /// </summary>
    private static void DrawRound(SKCanvas canvas, int width, int height)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0x8A, 0x4A, 0x22) };
        canvas.DrawCircle(width / 2f, height / 2f, Math.Min(width, height) * 0.45f, fill);
    }

    /// <summary>
    /// One path serves both directions by swapping the heights: at 44 by 22 the upward one goes
    /// from 16.5 up to 5.5 in the middle and back down.
    /// </summary>
    private static void DrawChevron(SKCanvas canvas, int width, int height, bool up)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0x7A, 0x44, 0x1C, 200), Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(2f, height * 0.18f), StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        var top = height * 0.25f;
        var bottom = height * 0.75f;
        using var path = new SKPathBuilder();
        path.MoveTo(width * 0.2f, up ? bottom : top);
        path.LineTo(width * 0.5f, up ? top : bottom);
        path.LineTo(width * 0.8f, up ? bottom : top);
        using var shape = path.Detach();
        canvas.DrawPath(shape, paint);
    }

    /// <summary>The widgets of one level entry: its tile, thumbnail, name, best streak, "playing" badge and highlight.</summary>
    private sealed class EntryView
    {
        private readonly MenuButtonRelay m_relay;
        private readonly Widget m_playing;
        private readonly Widget m_highlight;
        private readonly Label m_best;
        /// <summary>
        /// Kept because Sync lowers its opacity for a level whose room is not built.
        /// </summary>
        private readonly Panel m_face;

        /// <summary>
        /// The order in which the parts are added is the order in which they are drawn: tile,
        /// thumbnail, texts, badge, and the highlight over them all.
        /// </summary>
        public EntryView(MenuButtonRelay relay)
        {
            m_relay = relay;
            m_face = new Panel();
            m_face.Widgets.Add(new ArtImage("menu/level_tile", DrawTile, EntryWidth, EntryHeight));
            // Centred with 11 on each side; from 12 down it ends at 144, just above the title at
            // 150.
            m_face.Widgets.Add(new ArtImage(LevelThumbnail.KeyOf(relay.m_button_argument), LevelThumbnail.For(relay.m_button_argument), ThumbWidth, ThumbHeight)
            {
                Left = (EntryWidth - ThumbWidth) / 2,
                Top = 12,
                HorizontalAlignment = HorizontalAlignment.Left,
                VerticalAlignment = VerticalAlignment.Top,
            });
            // Falls back to the scene name when the entry has no title object.
            var title = UiKit.Text(relay.m_title?.resolved_text ?? relay.m_button_argument, 26, UiKit.Ink, bold: true);
            title.Top = 150;
            UiTextTarget.Bind(relay.m_title, title);
            m_face.Widgets.Add(title);
            m_best = UiKit.Text(relay.m_hi_score_text?.resolved_text ?? string.Empty, 20, new Color(0x7A, 0x44, 0x1C));
            m_best.Top = 186;
            UiTextTarget.Bind(relay.m_hi_score_text, m_best);
            m_face.Widgets.Add(m_best);
            var badge = new Panel { Left = 14, Top = 16, Width = 96, Height = 30, HorizontalAlignment = HorizontalAlignment.Left, VerticalAlignment = VerticalAlignment.Top };
            badge.Widgets.Add(new ArtImage("menu/playing_badge", DrawBadge, 96, 30));
            var badgeText = new OutlinedLabel { Text = LocalizationManager.getResolvedText("menu_playing"), FontSize = 17, TextColor = UiKit.Paper, OutlineColor = new Color(0x1E, 0x50, 0x14), OutlineWidth = 1.5f, HorizontalAlignment = HorizontalAlignment.Center, VerticalAlignment = VerticalAlignment.Center };
            badge.Widgets.Add(badgeText);
            m_playing = badge;
            m_face.Widgets.Add(badge);
            m_highlight = new ArtImage("menu/level_highlight", DrawHighlight, EntryWidth, EntryHeight) { Visible = false };
            m_face.Widgets.Add(m_highlight);
            // The glow is drawn from the tile's own outline, so it follows the rounded corners.
            Look = UiKit.Wrap(m_face, null, EntryWidth, EntryHeight, relay.m_button, ButtonLook.Highlight("menu/level_glow", DrawTileShape, EntryWidth, EntryHeight));
        }

        public UiButton Look { get; }

        public void Sync()
        {
            // LayoutLevels builds its mask from this flag, so hiding an entry's object also closes
            // its gap in the grid. The check for being alive comes first, so the object of a
            // destroyed entry is not asked for its state.
            Look.Widget.Visible = m_relay.IsAlive() && m_relay.GameObject.ActiveSelf;
            m_playing.Visible = m_relay.ActiveIndicatorsShown;
            m_highlight.Visible = m_relay.m_special_highlight is { ActiveSelf: true };
            // A room that is not built yet is listed, dimmer, and cannot be loaded.
            m_face.Opacity = m_relay.LevelAvailable ? m_face.Opacity : MathF.Min(m_face.Opacity, 0.55f);
        }

        /// <summary>
        /// The shadow is drawn first and 3 lower, so that only its edge shows under the tile; the
        /// box stops 4 short of the bottom to leave room for it.
        /// </summary>
        private static void DrawTile(SKCanvas canvas, int width, int height)
        {
            var box = new SKRect(2, 2, width - 2, height - 4);
            using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0x3A, 0x1E, 0x0A, 60), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
            {
                var below = box;
                below.Offset(0, 3);
                canvas.DrawRoundRect(below, 14, 14, shadow);
            }
            using (var fill = new SKPaint { IsAntialias = true })
            using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, box.Top), new SKPoint(0, box.Bottom), [new SKColor(0xFF, 0xFB, 0xF2), new SKColor(0xF0, 0xDC, 0xBC)], [0f, 1f], SKShaderTileMode.Clamp))
            {
                fill.Shader = shader;
                canvas.DrawRoundRect(box, 14, 14, fill);
            }
            using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(0xB0, 0x7A, 0x48) };
            canvas.DrawRoundRect(box, 14, 14, rim);
        }

        /// <summary>
        /// Must keep the same rectangle and corner radius as DrawTile, or the glow would no longer
        /// match the tile.
        /// </summary>
        private static void DrawTileShape(SKCanvas canvas, int width, int height)
        {
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
            canvas.DrawRoundRect(new SKRect(2, 2, width - 2, height - 4), 14, 14, paint);
        }

        /// <summary>
        /// The line is 5 wide and centred on the outline, so an inset of 4 leaves 1.5 at the sides
        /// for part of the blur before the picture's edge cuts it off.
        /// </summary>
        private static void DrawHighlight(SKCanvas canvas, int width, int height)
        {
            using var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = new SKColor(0xFF, 0xB0, 0x20, 220), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Solid, 3) };
            canvas.DrawRoundRect(new SKRect(4, 4, width - 4, height - 6), 14, 14, glow);
        }

        private static void DrawBadge(SKCanvas canvas, int width, int height) =>
            PillArt.Draw(canvas, new SKRect(1, 1, width - 1, height - 3), new SKColor(0x7C, 0xC8, 0x50), new SKColor(0x3E, 0x8E, 0x2A),
                new SKColor(0x1E, 0x50, 0x14), 1.5f, new SKColor(0xFF, 0xFF, 0xFF, 60), new SKColor(0, 0, 0, 60), 2f);
    }
}
