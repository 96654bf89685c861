/*
 * Collects labels from a played session, then measures the texts of the table against them. Visit
 * walks the screens and calls Look on each; Look matches the visible labels from Labels to table
 * keys through patterns built from the English texts and stores them as slots. After the session
 * ends, each slot's key is widened to its family, and Fits tries the texts of all four languages
 * in the label's space. Failures are gathered and reported together, along with the keys that were
 * not met.
 */
using System.Text.RegularExpressions;
using Binshot.Engine;
using Binshot.Engine.UI;
using Binshot.Game.Content;
using Binshot.Game.Content.Text;
using Binshot.Game.Frontend;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Binshot.Game.Services;
using Binshot.Game.Tests.Support;
using Binshot.Game.Text;
using Microsoft.Xna.Framework.Input;
using Velloran.Native;
using Myra.Graphics2D.UI;

namespace Binshot.Game.Tests.Frontend;

/// <summary>
/// Every text of the table, in every language, measured with the font, size and box of the widget
/// that shows it. The screens are opened as a player opens them; each label on screen is traced back
/// to its table key, and that key's texts (and those of the keys that take turns in the same widget,
/// such as the mission titles or the dialog buttons) are fitted into that label's space.
/// </summary>
[Collection("ProcessState")]
public sealed class TextFitTests
{
    /// <summary>
    /// Each of these is looked up directly in the table, so a language missing from it fails the
    /// test with an exception.
    /// </summary>
    private static readonly string[] s_languages = ["en", "de", "es", "fr"];

    /// <summary>Keys that take turns in one widget: where one of them is seen, all are measured there.</summary>
    private static readonly Regex[] s_families =
    [
        new(@"^(mission_hint_\d|toss_your_first_paper_ball|watch_out_for_wind|check_out_different_level_floating_BZ1)_title$"),
        new(@"^(mission_hint_\d|toss_your_first_paper_ball|watch_out_for_wind|check_out_different_level_floating_BZ1)_body$"),
        new(@"^(gettingacquainted|havingsomefun|allpaperbelongtous|newtothis|masteringthebasket|dedicatedtosser|thatwaseasy|tpsreports|masterprocrastinator|aerodynamicaviator|cellardweller|flushingtimeaway|thisroundonme|streetcred)_title$"),
        new(@"^[a-z]+_level_name$"),
        new(@"^hint_(flick_faster|flick_up|flick_longer|start_on_ball)$"),
        new(@"^house_ad_\d_banner$"),
        new(@"^house_ad_\d_title$"),
        new(@"^house_ad_\d_body$"),
        new(@"^(quit|rating|application_update|login_ggs|feature_unavailable)_title$|^mail_not_setup$"),
        new(@"^(quit_body|rating_body|application_update_message|login_ggs_body|feature_unavailable_body|setup_mail)$"),
        new(@"^(exit|cancel|okay|rating_yes_text|rating_no_text|application_update_(yes|no|later)|login_ggs_button|purchasing_unavailable_ok|menu_close)$"),
        new(@"^(new_best_banner|streak_milestone_banner)$"),
        new(@"^menu_sound_(on|off)$"),
    ];

    /// <summary>Table texts no widget of the game's own draws, and where they go instead.</summary>
    private static readonly Dictionary<string, string> s_notInAWidget = new()
    {
        ["wildcard"] = "a bare placeholder other texts are put through",
        ["menu_sign"] = "painted on the room's sign in the scene, not in a widget",
        ["current_score"] = "only its figure, the streak's number, in every language",
        ["menu_debug"] = "the debug page's tab, offered only with --debug to developers",
    };

    /// <summary>
    /// Holds the widget itself, whose font settings and space are read after the session has
    /// closed.
    /// </summary>
    private sealed record Slot(Widget Label, string Where);

    [Fact]
    public void Every_table_text_fits_the_widget_that_shows_it_in_every_language()
    {
        var table = Table.Load();
        var english = table["en"];
        // Placeholders become .+ here, so a text that is nothing but a placeholder would match
        // every label; leaving out the keys of s_notInAWidget keeps such a pattern away. The
        // session shows English, hence the English texts.
        var templates = english.Where(e => !s_notInAWidget.ContainsKey(e.Key)).ToDictionary(e => e.Key, e => Template(e.Value));
        var slots = new Dictionary<string, List<Slot>>();
        // The session lives only as long as the walk; the measuring below needs no running game.
        using (var ui = new UiSession(SavedProgress.PastTutorial(null)))
        {
            void Look(string where)
            {
                // A few frames let the layout settle, so that the space read from a label is its
                // real one.
                ui.Frames(3);
                foreach (var (label, text) in Labels(ui.Ui.Desktop))
                {
                    // Several keys may share a text or a pattern. The label is then noted for each
                    // of them, which measures too much rather than too little.
                    foreach (var key in templates.Where(t => t.Value.IsMatch(text)).Select(t => t.Key))
                    {
                        if (!slots.TryGetValue(key, out var list))
                        {
                            slots[key] = list = [];
                        }
                        list.Add(new Slot(label, where));
                    }
                }
            }

            Visit(ui, Look);
        }

        var failures = new List<string>();
        var measured = new HashSet<string>();
        foreach (var (key, keySlots) in slots)
        {
            // Seeing menu_sound_on, for instance, also measures menu_sound_off in the same label.
            // A key outside the families is measured alone.
            var turns = s_families.FirstOrDefault(f => f.IsMatch(key)) is { } family
                ? english.Keys.Where(k => family.IsMatch(k)).ToArray()
                : [key];
            foreach (var slot in keySlots)
            {
                foreach (var other in turns)
                {
                    measured.Add(other);
                    foreach (var language in s_languages)
                    {
                        // A key that a language lacks throws here, so a gap in the table cannot
                        // pass as a text that fits.
                        var text = Filled(table[language][other]);
                        if (!Fits(slot.Label, text, out var why))
                        {
                            failures.Add($"{language} {other} in {slot.Where}: \"{text}\" {why}");
                        }
                    }
                }
            }
        }
        // Keys not met are only listed in the failure message; they do not fail the test by
        // themselves.
        var unmeasured = english.Keys.Where(k => !measured.Contains(k) && !s_notInAWidget.ContainsKey(k)).ToList();

        // The same label is often seen on several screens or more than once on one, so equal lines
        // are merged.
        Assert.True(failures.Count == 0, "Texts that do not fit their widget:\n" + string.Join("\n", failures.Distinct())
            + "\n\n(Texts not met on these screens: " + string.Join(", ", unmeasured) + ")");
        // Without this, a walk that recognised no label at all would pass.
        Assert.NotEmpty(measured);
    }

    /// <summary>The screens a player meets, each looked at once it is up.</summary>
    private static void Visit(UiSession ui, Action<string> look)
    {
        // The order matters: each step puts away what it opened before the next begins, as a
        // leftover popup would take the clicks and keys meant for the next screen. The frames
        // between steps let the slides and fades finish.
        var hud = EngineObject.FindObjectOfType<HUDRelay>()!;
        // Gives the wind text a figure, which its placeholder needs in order to match.
        ui.Game.Manager.setWind(-3.5f);
        look("the HUD in play");

        // A mission's own card, titled, and its reward.
        hud.showMissionObjective("mission_hint_1_title", "mission_hint_1_body", false, 10, 0, false, string.Empty, "lets_go");
        ui.Frames(40);
        look("a mission's card");
        hud.closeMissionCard();
        ui.Frames(40);
        // The picture card is the second mission structure, index 1, and is visited only where the
        // HUD has one.
        if (hud.m_mission_structures.Length > 1)
        {
            hud.showMissionObjective("mission_hint_2_title", "mission_hint_2_body", false, 10, 0, false, string.Empty, "lets_go", 1);
            ui.Frames(40);
            look("a mission's picture card");
            hud.closeMissionCard();
            ui.Frames(40);
        }
        hud.showMissionReward(10);
        ui.Frames(40);
        look("the mission reward");
        hud.dismissMissionReward();
        ui.Frames(60);

        EngineObject.FindObjectOfType<FlickHint>()!.rejected(FlickRejection.TooSlow);
        ui.Frames(10);
        look("a flick's hint");

        var feedback = EngineObject.FindObjectOfType<ThrowFeedback>()!;
        feedback.showBanner(ThrowFeedback.BannerKind.NewBest, "new_best_banner", null);
        ui.Frames(20);
        look("the banner");
        // Long enough for the banner to run out before the next look.
        ui.Frames(150);

        Binshot.Engine.FrameLoop.SetPaused(true);
        ui.Frames(5);
        look("the pause overlay");
        // The pause is a static switch, so it has to be lifted or the steps that follow would not
        // run.
        Binshot.Engine.FrameLoop.SetPaused(false);
        ui.Frames(5);

        hud.showAchievementPopup(AchievementsManager.Table[0]);
        ui.Frames(40);
        look("the achievement popup");
        hud.hideAchievementPopup();
        ui.Frames(40);

        hud.showRewindTab();
        ui.Frames(40);
        look("the rewind tab");
        hud.rewindTabPressed();
        ui.Frames(40);
        look("the rewind offer");
        // Escape declines the offer, which closes the popup without starting a video.
        ui.Game.Host.Input.Tap(Keys.Escape);
        ui.Frames(40);

        // The menu, page by page.
        ui.ClickOn(hud.m_stuff_button!.GameObject);
        ui.Frames(40);
        for (var tab = 1; tab <= 4; tab++)
        {
            // A tab that is not on offer is passed over, since there would be nothing to click.
            if (ui.Find("menu_tab_" + tab) is null)
            {
                continue;
            }
            ui.Click("menu_tab_" + tab);
            ui.Frames(30);
            look("menu page " + tab);
        }
        if (ui.Find("menu_StatisticsButton") is not null)
        {
            ui.Click("menu_StatisticsButton");
            ui.Frames(30);
            look("the statistics screen");
            ui.Click("stats_close");
            ui.Frames(30);
        }
        ui.Click("menu_close");
        ui.Frames(40);

        // The house ads the desktop shows: a banner, an interstitial card and a video.
        foreach (var kind in new[] { ShellOverlayKind.Banner, ShellOverlayKind.Interstitial, ShellOverlayKind.Video })
        {
            // The answer is ignored because only the texts matter here. Hiding by id takes the ad
            // away before the next kind is shown.
            ui.Game.Shell.ShowOverlay(new ShellOverlay("text_fit_" + kind, kind, _ => { }));
            ui.Frames(20);
            look("the " + kind.ToString().ToLowerInvariant() + " ad");
            ui.Game.Shell.HideOverlay("text_fit_" + kind);
            ui.Frames(5);
        }

        // Asked to quit: the dialog of the platform's dialogs.
        ui.Game.Host.Input.Tap(Keys.Escape);
        ui.Frames(30);
        look("the quit dialog");
        // Answers the dialog so that the walk can go on.
        ui.Click("dialog_button_1");
        ui.Frames(30);

        // The game service: signing in, then the leaderboards and the achievements.
        GameServiceManager.attemptLogIn(false, null);
        // Signing in comes first; the leaderboards and achievements are opened only after its
        // button has been pressed.
        WaitForPanel(ui, ShellGameServicePanelKind.SignIn);
        look("the sign-in panel");
        ui.Click("panel_button_0");
        ui.Frames(5);
        // Reports a score first, so that the leaderboard has a figure of the player's to show.
        GameServiceManager.reportScoresToLeaderboards(6, "Easy");
        GameServiceManager.attemptShowLeaderboards("Easy", () => { });
        WaitForPanel(ui, ShellGameServicePanelKind.Leaderboards);
        look("the leaderboards");
        ui.Game.Tap(Keys.Escape);
        ui.Frames(5);
        GameServiceManager.attemptShowAchievements(() => { });
        WaitForPanel(ui, ShellGameServicePanelKind.Achievements);
        look("the achievements");
        ui.Game.Tap(Keys.Escape);
        ui.Frames(5);

        // A notification while the game runs.
        ui.Game.Shell.ShowToast(new ShellToast("text_fit", LocalizationManager.getResolvedText("pp_boost_notification"), LocalizationManager.getResolvedText("play")));
        // A second is enough for the toast to slide in, so its label is laid out when it is read.
        ui.Frames(60);
        look("a notification toast");

        // The statistics screen, from the menu's More page.
        ui.ClickOn(hud.m_stuff_button!.GameObject);
        ui.Frames(40);
        ui.Click("menu_tab_4");
        ui.Frames(30);
        ui.Click("menu_StatisticsButton");
        ui.Frames(60);
        look("the statistics screen");
        ui.Game.Tap(Keys.Escape);
        ui.Frames(40);

        // Another room, behind the loading screen.
        ui.ClickOn(hud.m_stuff_button!.GameObject);
        ui.Frames(40);
        ui.Click("level_Medium");
        ui.Frames(120);
        // After 120 frames the loading screen may have come and gone, so its scene is loaded
        // directly to be looked at.
        ui.Game.Host.LoadScene(LevelLoader.loading_level_name);
        look("the loading screen");

        // The title scene the menu can return to.
        ui.Game.Host.LoadScene(Binshot.Game.Content.Scenes.RootScene.Name);
        look("the title scene");
    }

    // The toolkit keeps a widget's children to itself; a test may look.
    private static readonly System.Reflection.PropertyInfo s_children =
        typeof(Widget).GetProperty("Children", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;

    /// <summary>
    /// The condition itself draws a UI frame each time, because ShownFrames has to rise above 0
    /// before the panel's labels have been laid out. The kind is checked as well, so that a panel
    /// opened earlier does not end the wait.
    /// </summary>
    private static void WaitForPanel(UiSession ui, ShellGameServicePanelKind kind) =>
        ui.Game.Host.RunUntil(() =>
        {
            ui.Frames(1);
            return EngineObject.FindObjectOfType<GameServicePanelLayer>() is { ShownFrames: > 0 } layer && layer.ShownKind == kind;
        }, 60, kind + " is on screen");

    /// <summary>The labels on screen and their texts.</summary>
    private static IEnumerable<(Widget Label, string Text)> Labels(Desktop desktop)
    {
        // An explicit stack walks the whole widget tree. The order of the labels does not matter,
        // as Look collects them by key.
        var stack = new Stack<Widget>(desktop.Widgets);
        while (stack.Count > 0)
        {
            var widget = stack.Pop();
            // A hidden widget is skipped along with everything inside it, so closed pages and
            // popups add no slots.
            if (!widget.Visible)
            {
                continue;
            }
            switch (widget)
            {
                // Empty labels are left out: they show no text that could be traced to a key.
                case OutlinedLabel outlined when outlined.Text.Length > 0:
                    yield return (outlined, outlined.Text);
                    break;
                case FitLabel fit when !string.IsNullOrEmpty(fit.Text):
                    yield return (fit, fit.Text);
                    break;
            }
            foreach (var child in (IEnumerable<Widget>)s_children.GetValue(widget)!)
            {
                stack.Push(child);
            }
        }
    }

    /// <summary>Whether <paramref name="text"/> fits where <paramref name="label"/> was laid out, by the label's own rule.</summary>
    private static bool Fits(Widget label, string text, out string why)
    {
        // Runs the same fitting as the label, with its own size, weight, wrapping and smallest
        // scale, so a text that only fits when shrunk counts as fitting as long as the label may
        // shrink that far.
        TextFit.Result fit;
        Microsoft.Xna.Framework.Point space;
        switch (label)
        {
            case OutlinedLabel outlined:
                space = outlined.FitSpace;
                // The outline takes room on both sides: a width of 1.5 rounds up to 2 and costs 4
                // pixels across and 4 down.
                var pad = 2 * (int)MathF.Ceiling(outlined.OutlineWidth);
                fit = TextFit.Fit(text, outlined.FontSize, outlined.Bold, Bounded(space.X) - pad, Bounded(space.Y) - pad, outlined.Wrap, outlined.MinFontScale);
                break;
            case FitLabel plain:
                space = plain.FitSpace;
                // Height limits this label only if it says so; otherwise a wrapped text may grow
                // downwards freely.
                fit = TextFit.Fit(text, plain.FontSize, plain.Bold, Bounded(space.X), plain.BoundedHeight ? Bounded(space.Y) : float.MaxValue, plain.Wrap, plain.MinFontScale);
                break;
            default:
                // Labels yields only the two kinds above, so a new kind of label needs a case in
                // both methods.
                throw new InvalidOperationException(label.GetType().Name);
        }
        // Built for texts that fit too, but read only on failure.
        why = $"needs {fit.Width:0}x{fit.Height:0} at {fit.FontSize:0} px in {space.X}x{space.Y} ({label.GetType().Name} showing \"{Shown(label)}\")";
        return fit.Fits;
    }

    private static string Shown(Widget label) => label switch
    {
        OutlinedLabel outlined => outlined.Text,
        FitLabel plain => plain.Text ?? string.Empty,
        _ => string.Empty,
    };

    /// <summary>
    /// Sizes from 1048576 up stand for no limit and are passed on as the largest float.
    /// </summary>
    private static float Bounded(int size) => size >= 1 << 20 ? float.MaxValue : size;

    /// <summary>A text as shown: placeholders filled with wide figures.</summary>
    private static string Filled(string text) => Regex.Replace(text, "%[0-9]", "888");

    /// <summary>What a text looks like on screen, its placeholders standing for anything.</summary>
    private static Regex Template(string text) =>
        new("^" + Regex.Replace(Regex.Escape(text), "%[0-9]", ".+") + "$", RegexOptions.Singleline);

    /// <summary>The text table by language, read from the game's own resource.</summary>
    private static class Table
    {
        /// <summary>
        /// The grid is indexed by column, then row: row 0 names the languages and column 0 holds
        /// the keys, so both loops start at 1.
        /// </summary>
        public static Dictionary<string, Dictionary<string, string>> Load()
        {
            var grid = CSVReader.SplitCsvGrid(TextTable.ReadTable());
            var byLanguage = new Dictionary<string, Dictionary<string, string>>();
            var columns = grid.GetLength(0);
            for (var column = 1; column < columns; column++)
            {
                var language = grid[column, 0];
                if (string.IsNullOrEmpty(language))
                {
                    // A column without a heading belongs to no language and is passed over.
                    continue;
                }
                var texts = new Dictionary<string, string>(StringComparer.Ordinal);
                for (var row = 1; row < grid.GetLength(1); row++)
                {
                    // Rows without a key are skipped, and a missing cell leaves the key out of
                    // that language; an empty text is kept as it is.
                    if (grid[0, row] is { Length: > 0 } key && grid[column, row] is { } text)
                    {
                        // If a key appears twice, the later row wins.
                        texts[key] = text;
                    }
                }
                byLanguage[language] = texts;
            }
            return byLanguage;
        }
    }
}
