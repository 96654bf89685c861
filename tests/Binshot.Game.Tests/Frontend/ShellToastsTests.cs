/*
 * Steps a ShellToasts queue by hand, with seconds and a held flag in place of a clock and a
 * covering ad, and checks which toast is current and how far it has slid in. The last test covers
 * ToastLayer's shortening of long messages.
 */
using Binshot.Game.Frontend;
using Velloran.Native;

namespace Binshot.Game.Tests.Frontend;

/// <summary>The window's toasts: one at a time in the order they came, each for its time, a click using it, a cover holding it.</summary>
public sealed class ShellToastsTests
{
    [Fact]
    public void Toasts_come_one_at_a_time_in_order_and_a_held_one_keeps_its_time()
    {
        var toasts = new ShellToasts();
        var used = new List<string>();
        toasts.Show(new ShellToast("1", "first", null));
        toasts.Show(new ShellToast("2", "second", "Play", () => used.Add("2")));
        toasts.Show(new ShellToast("3", "third", null));

        toasts.Step(ShellToasts.SHOW_SECONDS - 0.5f, held: false);
        Assert.Equal("first", toasts.Current!.Message);
        // Held time is not counted: a minute under a cover leaves the first toast its last half
        // second, which the next step uses up.
        toasts.Step(60f, held: true);
        Assert.Equal((0f, true), (toasts.Shown, toasts.Held));
        toasts.Step(0.5f, held: false);
        Assert.Equal("second", toasts.Current!.Message);
        // The toast on show is not among those waiting.
        Assert.Equal(1, toasts.Waiting);

        // Using a toast runs its action and brings on the next at once; one without an action
        // simply goes.
        toasts.Use();

        Assert.Equal(new[] { "2" }, used);
        Assert.Equal("third", toasts.Current!.Message);
        toasts.Use();
        Assert.Null(toasts.Current);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(ShellToasts.SLIDE_SECONDS / 2, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(ShellToasts.SHOW_SECONDS - ShellToasts.SLIDE_SECONDS / 2, 0.5f)]
    public void A_toast_slides_in_stays_and_slides_away(float age, float shown)
    {
        var toasts = new ShellToasts();
        toasts.Show(new ShellToast("1", "x", null));

        toasts.Step(age, held: false);

        Assert.Equal(shown, toasts.Shown, 3);
    }

    [Fact]
    public void A_long_message_is_cut_to_what_the_card_holds()
    {
        // Twenty characters ten times over make 200, twice what the card takes.
        var text = string.Concat(Enumerable.Repeat("Your boost is over. ", 10));

        var shown = ToastLayer.Shortened(text);

        Assert.True(shown.Length <= 100 && shown.EndsWith('…'), shown);
        Assert.Equal("Short.", ToastLayer.Shortened("Short."));
    }
}
