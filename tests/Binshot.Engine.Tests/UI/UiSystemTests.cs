/*
 * Checks how UI roots on game objects become widgets on screen, and who gets a pointer press, the
 * UI or the game. Tests create a host and a UiSystem, attach UiRoot components, then call Sync to
 * inspect the widget list or Render to draw into an off-screen target. Pixels are read back only
 * after the target is unset. Host and UI are created per test and disposed in reverse order, the
 * UI first.
 */
using Binshot.Engine.Hosting;
using Binshot.Engine.Tests.Rendering;
using Binshot.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Myra.Graphics2D.UI;

namespace Binshot.Engine.Tests.UI;

/// <summary>The Myra desktop driven through a game that is never run, with a scripted pointer.</summary>
[Collection("ProcessState")]
public sealed class UiSystemTests
{
    [Fact]
    public void A_roots_panel_is_shown_while_it_is_enabled_and_built_once()
    {
        using var host = new HeadlessHost();
        using var ui = new UiSystem(TestGame.Instance);
        var builds = 0;
        var go = new GameObject("hud");
        var root = go.AddComponent(new UiRoot { Build = panel => { builds++; panel.Widgets.Add(new Label { Text = "0" }); } });

        ui.Sync();
        // Stored at once, since the later Sync calls change the same widget list before the
        // asserts run.
        var shown = ui.Root.Widgets.Contains(root.Panel!);
        root.Enabled = false;
        ui.Sync();
        var hiddenWhenDisabled = !ui.Root.Widgets.Contains(root.Panel!);
        root.Enabled = true;
        ui.Sync();
        // The root itself is enabled again here, so only the inactive game object can account for
        // the empty list. The build count of 1 shows that hiding and showing reuses the panel.
        go.SetActive(false);
        ui.Sync();

        Assert.True(shown);
        Assert.True(hiddenWhenDisabled);
        Assert.Empty(ui.Root.Widgets);
        Assert.Equal(1, builds);
    }

    [Fact]
    public void Roots_are_stacked_by_sorting_order_and_a_broken_build_is_logged_once()
    {
        using var host = new HeadlessHost();
        using var ui = new UiSystem(TestGame.Instance);
        // The popup is created before the HUD although it must end up above it, so a list in
        // creation order would fail the test.
        var top = new GameObject("popup").AddComponent(new UiRoot { SortingOrder = 10 });
        var hud = new GameObject("hud").AddComponent(new UiRoot());
        new GameObject("broken").AddComponent(new UiRoot { Build = _ => throw new InvalidOperationException("no layout") });

        ui.Sync();
        // The second pass shows that a failed build is neither logged again nor leaves a panel
        // behind: the expected list holds just the two working roots.
        ui.Sync();

        Assert.Equal(new Widget[] { hud.Panel!, top.Panel! }, ui.Root.Widgets);
        Assert.Equal(1, host.CountLogged("no layout"));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(338, 600)]
    public void A_click_on_a_button_reaches_it_and_the_game_does_not_see_the_press(int width, int height)
    {
        using var host = new HeadlessHost();
        Screen.SetSize(width, height);
        using var ui = new UiSystem(TestGame.Instance);
        var clicks = 0;
        new GameObject("hud").AddComponent(new UiRoot
        {
            Build = panel =>
            {
                var button = new Button
                {
                    Content = new Label { Text = "Go", Font = Fonts.Get(24) },
                    Left = 300, Top = 20, Width = 200, Height = 80,
                    HorizontalAlignment = HorizontalAlignment.Left,
                    VerticalAlignment = VerticalAlignment.Top,
                };
                button.Click += (_, _) => clicks++;
                panel.Widgets.Add(button);
                panel.Widgets.Add(new Label { Text = "Score", Left = 20, Top = 400 });
            },
        });
        // Widgets are laid out in reference units while the pointer comes in target pixels. The
        // drawing test doubles sizes at a width of 1080, which implies a reference width of 540;
        // at 1080 the button point (400, 60) thus becomes (800, 120), and at 338 it truncates to
        // (250, 37).
        var scale = (float)width / UiSystem.ReferenceWidth;
        Point InPlayArea(int x, int y) => new((int)(x * scale), (int)(y * scale));
        // Away from the origin, so a point mapped with the wrong scale misses the button.
        var onButton = InPlayArea(400, 60);
        var arbiter = new PointerArbiter();
        var seenByGame = new List<bool>();
        using var target = new RenderTarget2D(TestGame.Device, width, height);

        // Hover, press, hold, release. The first frame also renders the UI once before any hit
        // test is made, because the check on the button is skipped while the pointer is up.
        foreach (var down in new[] { false, true, true, false })
        {
            ui.SetPointer(onButton, down, false, false, 0);
            // The second argument says whether the press is over something interactive. All four
            // results must be false, including the held frame, as the UI took the press when it
            // began.
            seenByGame.Add(arbiter.Filter(down, down && ui.IsOverInteractive(onButton)));
            TestGame.Device.SetRenderTarget(target);
            ui.Render();
            TestGame.Device.SetRenderTarget(null);
        }

        Assert.Equal(1, clicks);
        Assert.All(seenByGame, Assert.False);
        Assert.True(ui.IsOverInteractive(onButton));
        // Three misses of different kinds: empty space, a point 50 units left of the button's
        // edge, and a point on the score label, which is visible but must not count as
        // interactive.
        Assert.False(ui.IsOverInteractive(InPlayArea(400, 700)));
        Assert.False(ui.IsOverInteractive(InPlayArea(250, 60)));
        Assert.False(ui.IsOverInteractive(InPlayArea(30, 410)));
    }

    [Fact]
    public void A_press_that_starts_off_the_ui_belongs_to_the_game_even_when_it_moves_onto_a_button()
    {
        var arbiter = new PointerArbiter();

        // Ownership is settled on the frame a press begins and lasts until release. The first
        // press starts off the UI, so the game still sees it over a button; the second starts on
        // the UI and stays hidden even after moving off. The release in between resets the choice,
        // which the last press confirms.
        var seen = new[]
        {
            arbiter.Filter(true, false),
            arbiter.Filter(true, true),
            arbiter.Filter(false, true),
            arbiter.Filter(true, true),
            arbiter.Filter(true, false),
            arbiter.Filter(false, false),
            arbiter.Filter(true, false),
        };

        Assert.Equal(new[] { true, true, false, false, false, false, true }, seen);
    }

    [Fact]
    public void The_ui_is_drawn_into_the_play_area_scaled_with_it()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(1080, 1920);
        using var ui = new UiSystem(TestGame.Instance);
        new GameObject("hud").AddComponent(new UiRoot
        {
            Build = panel => panel.Widgets.Add(new Panel
            {
                Left = 100, Top = 100, Width = 50, Height = 50,
                HorizontalAlignment = HorizontalAlignment.Left,
                VerticalAlignment = VerticalAlignment.Top,
                Background = new Myra.Graphics2D.Brushes.SolidBrush(Color.Red),
            }),
        });
        using var target = new RenderTarget2D(TestGame.Device, 1080, 1920);

        TestGame.Device.SetRenderTarget(target);
        // A black ground leaves the panel as the source of any red pixel.
        TestGame.Device.Clear(Color.Black);
        ui.Render();
        TestGame.Device.SetRenderTarget(null);
        var pixels = TestGame.Read(target);

        // The pixel array runs row by row, so index i is column i % 1080 of row i / 1080.
        var red = pixels.Select((p, i) => (p, i)).Where(x => x.p == Color.Red).Select(x => new Point(x.i % 1080, x.i / 1080)).ToArray();
        // At twice the reference size the 50-unit square covers 100 by 100 pixels and its corner
        // moves from 100 to 200. The colour match is exact, so a blended edge would lower the
        // count and fail.
        Assert.Equal(100 * 100, red.Length);
        Assert.Equal(new Point(200, 200), new Point(red.Min(p => p.X), red.Min(p => p.Y)));
    }

    [Fact]
    public void Big_numbers_are_drawn_with_an_outline_round_their_letters()
    {
        using var host = new HeadlessHost();
        using var ui = new UiSystem(TestGame.Instance);
        var label = new OutlinedLabel
        {
            Text = "42", FontSize = 96, TextColor = Color.White, OutlineColor = Color.Red, OutlineWidth = 4,
            HorizontalAlignment = HorizontalAlignment.Left, VerticalAlignment = VerticalAlignment.Top,
        };
        new GameObject("hud").AddComponent(new UiRoot { Build = panel => panel.Widgets.Add(label) });
        using var target = new RenderTarget2D(TestGame.Device, 540, 960);

        TestGame.Device.SetRenderTarget(target);
        TestGame.Device.Clear(Color.Black);
        ui.Render();
        TestGame.Device.SetRenderTarget(null);
        var pixels = TestGame.Read(target);

        // Only pure fill and pure outline colours are counted; smoothed edge pixels fall in
        // neither group. The limits are loose so that they hold for whichever typeface the machine
        // supplies.
        var white = pixels.Count(p => p == Color.White);
        var red = pixels.Count(p => p == Color.Red);
        Assert.True(white > 500, $"{white} fill pixels");
        Assert.True(red > white / 4, $"{red} outline pixels for {white} fill pixels");
        // The bounds are read after rendering, when layout has been done, and must be near the
        // font size of 96.
        Assert.InRange(label.ActualBounds.Height, 70, 140);
    }

    [Fact]
    public void Fonts_come_from_the_system_or_the_toolkits_embedded_face_at_any_size()
    {
        // A path that does not exist forces the fallback, so the embedded face is tested whatever
        // fonts are installed.
        var bytes = Fonts.FontBytes(["/nonexistent/face.ttf"], out var source);
        var embedded = new FontStashSharp.FontSystem();
        embedded.AddFont(bytes);

        Assert.Equal("embedded", source);
        Assert.InRange(embedded.GetFont(72).MeasureString("00").Y, 40, 110);
        // Four times the size must measure more than three times the height. The slack allows for
        // rounding, while a size capped or ignored along the way would fail.
        Assert.True(Fonts.Get(120).MeasureString("8").Y > Fonts.Get(30).MeasureString("8").Y * 3);
        using var host = new HeadlessHost();
        using var ui = new UiSystem(TestGame.Instance);
        // Compares instances, not just sizes: a label made while the UI system exists must share
        // the font object that Fonts.Get returns for the default size.
        Assert.Same(Fonts.Get(UiSystem.DefaultFontSize, bold: false), new Label().Font);
        // The expected source depends on the machine, so the test looks for the same font file
        // before deciding what to demand.
        var dejavu = File.Exists("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf");
        Assert.Equal(dejavu ? "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf" : "embedded", Fonts.BoldSource);
    }
}
