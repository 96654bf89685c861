/*
 * Drives the notification toast through a real UI session, from being shown to being clicked away.
 * ShowAndWait hands a toast to the shell and runs frames until it has slid fully in, which both
 * tests need before they click or measure. One test then checks that the card claims the pointer
 * and runs its action once; the other measures the memory allocated by the toast's own per-frame
 * work.
 */
using Binshot.Engine;
using Binshot.Game.Frontend;
using Binshot.Game.Tests.Support;
using Microsoft.Xna.Framework;
using Velloran.Native;

namespace Binshot.Game.Tests.Frontend;

/// <summary>The notification toast drawn by the real UI toolkit over a fresh player's first level.</summary>
[Collection("ProcessState")]
public sealed class ToastUiTests : IDisposable
{
    private readonly UiSession m_ui = new();

    public void Dispose() => m_ui.Dispose();

    private ShellToasts Toasts => m_ui.Game.Shell.Toasts;

    private void ShowAndWait(ShellToast toast)
    {
        m_ui.Game.Shell.ShowToast(toast);
        // Stops as soon as the card is fully in. The limit of 120 frames keeps a stuck toast from
        // hanging the run, and the assertion then reports it.
        for (var i = 0; i < 120 && Toasts.Shown < 1f; i++)
        {
            m_ui.Frames(1);
        }
        Assert.Equal(1f, Toasts.Shown);
    }

    [Fact]
    public void The_toast_takes_the_press_over_the_room_and_a_click_uses_it()
    {
        var used = 0;
        ShowAndWait(new ShellToast("1", "Your paper-point boost is ready again. Come back and throw!", "Play", () => used++));

        var card = m_ui.Find("toast")!;
        Assert.True(card.Visible);
        var corner = card.ToGlobal(Point.Zero);
        // The centre of the card in global coordinates must belong to the UI, or a press there
        // would also reach the room behind it.
        Assert.True(m_ui.Ui.IsOverInteractive(new Point(corner.X + card.ActualBounds.Width / 2, corner.Y + card.ActualBounds.Height / 2)));
        m_ui.Click("toast");

        Assert.Equal(1, used);
        Assert.Null(Toasts.Current);
        Assert.False(m_ui.Find("toast")!.Visible);
    }

    [Fact]
    public void Steady_frames_with_a_toast_on_screen_allocate_nothing_in_the_toast_layer()
    {
        ShowAndWait(new ShellToast("1", "Your paper-point boost is ready again.", null));
        var layer = EngineObject.FindObjectOfType<ToastLayer>()!;

        // Each frame the card slides and its clock runs; the toolkit's own layout and drawing are not ours to count.
        var allocated = 0L;
        for (var i = 0; i < 120; i++)
        {
            m_ui.Frames(1);
            // The counter is read after the session's frame, so only Place and Step fall inside
            // the measured span.
            var before = GC.GetAllocatedBytesForCurrentThread();
            layer.Place();
            Toasts.Step(1f / 60f, held: false);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The explicit steps alone add two seconds to the toast's clock. It must still be current,
        // or the later passes would have measured an empty layer.
        Assert.NotNull(Toasts.Current);
        Assert.Equal(0, allocated);
    }
}
