using System.Text.RegularExpressions;
using Binshot.Engine;
using Binshot.Engine.UI;
using Binshot.Game.Content;
using Binshot.Game.Content.Text;
using Binshot.Game.Frontend;
using Binshot.Game.Progression;
using Binshot.Game.Tests.Support;
using Binshot.Game.Text;
using Microsoft.Xna.Framework.Input;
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
        new(@"^(quit_body|rating_body|application_update_message|login_ggs_body|feature_unavailable_body|setup_mail|privacy_notice)$"),
        new(@"^(exit|cancel|okay|rating_yes_text|rating_no_text|application_update_(yes|no|later)|login_ggs_button|purchasing_unavailable_ok|menu_close)$"),
        new(@"^(new_best_banner|streak_milestone_banner)$"),
        new(@"^menu_sound_(on|off)$"),
    ];

    /// <summary>Table texts no widget of the game's own draws, and where they go instead.</summary>
    private static readonly Dictionary<string, string> s_notInAWidget = new()
    {
        ["wildcard"] = "a bare placeholder other texts are put through",
        ["menu_sign"] = "painted on the room's sign in the scene, not in a widget",
    };

    private sealed record Slot(Widget Label, string Where);

    [Fact]
    public void Every_table_text_fits_the_widget_that_shows_it_in_every_language()
    {
        var table = Table.Load();
        var english = table["en"];
        var templates = english.Where(e => !s_notInAWidget.ContainsKey(e.Key)).ToDictionary(e => e.Key, e => Template(e.Value));
        var slots = new Dictionary<string, List<Slot>>();
        var untraced = new List<string>();
        using (var ui = new UiSession())
        {
            void Look(string where)
            {
                ui.Frames(3);
                foreach (var (label, text) in Labels(ui.Ui.Desktop))
                {
                    if (!templates.Values.Any(t => t.IsMatch(text)))
                    {
                        untraced.Add($"{where}: \"{text}\"");
                    }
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
                        var text = Filled(table[language][other]);
                        if (!Fits(slot.Label, text, out var why))
                        {
                            failures.Add($"{language} {other} in {slot.Where}: \"{text}\" {why}");
                        }
                    }
                }
            }
        }
        var unmeasured = english.Keys.Where(k => !measured.Contains(k) && !s_notInAWidget.ContainsKey(k)).ToList();

        Assert.True(failures.Count == 0 && unmeasured.Count == 0,
            "Texts that do not fit their widget:\n" + string.Join("\n", failures.Distinct())
            + "\n\nTexts never seen in a widget (show them, or say where they go):\n" + string.Join("\n", unmeasured)
            + "\n\nLabels seen whose text is not the table's:\n" + string.Join("\n", untraced.Distinct()));
    }

    /// <summary>The screens a player meets, each looked at once it is up.</summary>
    private static void Visit(UiSession ui, Action<string> look)
    {
        var hud = EngineObject.FindObjectOfType<HUDRelay>()!;
        look("the HUD in play");

        // The first mission's card, brought back from its tab.
        ui.Game.Host.RunUntil(() => hud.tutorial_tab_showing, 120, "the tab waits for the card");
        ui.Frames(30);
        ui.Click("TutorialTabButton");
        ui.Frames(30);
        look("the mission card");
        ui.Click("MissionCardClose");
        ui.Frames(60);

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
        ui.Game.Host.Input.Tap(Keys.Escape);
        ui.Frames(40);

        // The menu, page by page.
        ui.ClickOn(hud.m_stuff_button!.GameObject);
        ui.Frames(40);
        for (var tab = 1; tab <= 4; tab++)
        {
            if (ui.Find("menu_tab_" + tab) is null)
            {
                continue;
            }
            ui.Click("menu_tab_" + tab);
            ui.Frames(30);
            look("menu page " + tab);
        }
        ui.Click("menu_close");
        ui.Frames(40);

        // Asked to quit: the dialog of the platform's dialogs.
        ui.Game.Host.Input.Tap(Keys.Escape);
        ui.Frames(30);
        look("the quit dialog");
        ui.Click("dialog_button_1");
        ui.Frames(30);
    }

    // The toolkit keeps a widget's children to itself; a test may look.
    private static readonly System.Reflection.PropertyInfo s_children =
        typeof(Widget).GetProperty("Children", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;

    /// <summary>The labels on screen and their texts.</summary>
    private static IEnumerable<(Widget Label, string Text)> Labels(Desktop desktop)
    {
        var stack = new Stack<Widget>(desktop.Widgets);
        while (stack.Count > 0)
        {
            var widget = stack.Pop();
            if (!widget.Visible)
            {
                continue;
            }
            switch (widget)
            {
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
        TextFit.Result fit;
        Microsoft.Xna.Framework.Point space;
        switch (label)
        {
            case OutlinedLabel outlined:
                space = outlined.FitSpace;
                var pad = 2 * (int)MathF.Ceiling(outlined.OutlineWidth);
                fit = TextFit.Fit(text, outlined.FontSize, outlined.Bold, Bounded(space.X) - pad, Bounded(space.Y) - pad, outlined.Wrap, outlined.MinFontScale);
                break;
            case FitLabel plain:
                space = plain.FitSpace;
                fit = TextFit.Fit(text, plain.FontSize, plain.Bold, Bounded(space.X), Bounded(space.Y), plain.Wrap, plain.MinFontScale);
                break;
            default:
                throw new InvalidOperationException(label.GetType().Name);
        }
        why = $"needs {fit.Width:0}x{fit.Height:0} at {fit.FontSize:0} px in {space.X}x{space.Y}";
        return fit.Fits;
    }

    private static float Bounded(int size) => size >= 1 << 20 ? float.MaxValue : size;

    /// <summary>A text as shown: placeholders filled with wide figures.</summary>
    private static string Filled(string text) => Regex.Replace(text, "%[0-9]", "888");

    /// <summary>What a text looks like on screen, its placeholders standing for anything.</summary>
    private static Regex Template(string text) =>
        new("^" + Regex.Replace(Regex.Escape(text), "%[0-9]", ".+") + "$", RegexOptions.Singleline);

    /// <summary>The text table by language, read from the game's own resource.</summary>
    private static class Table
    {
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
                    continue;
                }
                var texts = new Dictionary<string, string>(StringComparer.Ordinal);
                for (var row = 1; row < grid.GetLength(1); row++)
                {
                    if (grid[0, row] is { Length: > 0 } key && grid[column, row] is { } text)
                    {
                        texts[key] = text;
                    }
                }
                byLanguage[language] = texts;
            }
            return byLanguage;
        }
    }
}
