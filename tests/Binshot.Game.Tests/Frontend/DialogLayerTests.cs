/*
 * Draws the shell's dialogs with the real UI toolkit and answers them by click and by key.
 * UiSession runs the game and the toolkit together, and each test runs a few frames after opening
 * a dialog so that its widgets exist before they are looked up.
 */
using Binshot.Engine;
using Binshot.Game.Tests.Support;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Binshot.Game.Tests.Frontend;

/// <summary>The shell's dialogs drawn by the real UI toolkit over a running level.</summary>
[Collection("ProcessState")]
public sealed class DialogLayerTests : IDisposable
{
    private readonly UiSession m_ui = new();

    public void Dispose() => m_ui.Dispose();

    [Fact]
    public void The_quit_dialog_shades_play_and_a_click_on_cancel_goes_back_to_it()
    {
        var before = m_ui.Pixels();
        m_ui.Game.Host.Input.Tap(Keys.Escape);
        m_ui.Frames(4);
        // Pixels run row by row, so index 900 * 540 + 500 is column 500 of row 900 in a picture
        // 540 wide.
        var shaded = m_ui.Pixels();

        // A corner away from the card (white behind the UI here) is darker under the shade.
        Assert.True(Brightness(shaded[900 * 540 + 500]) < Brightness(before[900 * 540 + 500]) * 0.7f);
        Assert.NotNull(m_ui.Find("dialog_button_0"));
        m_ui.Click("dialog_button_1");

        Assert.Empty(m_ui.Game.Shell.Dialogs);
        Assert.Null(m_ui.Find("dialog_button_0"));
        Assert.False(Application.QuitRequested);
        Assert.True(m_ui.Game.Manager.TossingPermitted);
    }

    [Fact]
    public void A_text_prompt_has_a_real_text_field_that_takes_the_typing_and_enter_confirms_it()
    {
        var dialogs = Velloran.Platform.Core.ServiceRegistry.GetService<Velloran.Platform.UI.IUIService>()!;
        var response = dialogs.PromptForTextInput("", "Your name", "OK", "Cancel");
        m_ui.Frames(3);

        var field = m_ui.Ui.Desktop.Root.FindChild<Myra.Graphics2D.UI.TextBox>()!;
        // The field has the keyboard focus without a click, so the player can type at once.
        Assert.Same(field, m_ui.Ui.Desktop.FocusedKeyboardWidget);
        Assert.Equal("Your name", field.HintText);
        field.Text = "Ada";
        m_ui.Game.Host.Input.Tap(Keys.Enter);
        m_ui.Frames(4);

        Assert.True(response.IsDone);
        Assert.Equal("Ada", response.Value);
        Assert.Empty(m_ui.Game.Shell.Dialogs);
    }

    /// <summary>
    /// The sum runs from 0 to 765. White gives 765, so the shaded pixel must stay below 535.5.
    /// </summary>
    private static float Brightness(Color c) => c.R + c.G + c.B;
}
