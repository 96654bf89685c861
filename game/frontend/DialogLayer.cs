/*
 * Shows the shell's current dialog as a modal card and turns keys and clicks into answers to the
 * shell. Update and LateUpdate compare the shell's dialog with the one last shown, and Show resets
 * the focus ring and rebuilds the card when they differ. Focus indexes and button indexes differ
 * by one when the dialog has a text field, and Update and ShowFocus both convert between them.
 * Button presses from keyboard and pointer meet in Press, while dismissal answers -1 directly.
 */
using Binshot.Engine;
using Binshot.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Myra.Graphics2D;
using Myra.Graphics2D.Brushes;
using Myra.Graphics2D.UI;
using Velloran.Native;

namespace Binshot.Game.Frontend;

/// <summary>
/// Draws the shell's dialog on screen over everything, modal: the window behind is shaded and takes
/// no presses. Keys: Tab, Shift+Tab and the arrows move the focus ring between the text field and the
/// buttons, Enter (or a gamepad's A) presses the focused button (the first one from the text field),
/// Esc (or B) dismisses a cancelable dialog. Update reads the keys; LateUpdate rebuilds the card when
/// the dialog on screen changes.
/// </summary>
public sealed class DialogLayer : UiRoot
{
    public const int SORTING_ORDER = 1000;

    private const int CardWidth = 460;
    private const int ButtonHeight = 64;

    private readonly FocusRing m_focus = new();
    private readonly List<UiButton> m_buttons = new();
    /// <summary>
    /// The dialog the focus ring and card were last set up for; comparing it with the shell's
    /// current one decides when to rebuild.
    /// </summary>
    private ShellDialog? m_shown;
    private Panel? m_holder;
    private TextBox? m_field;

    public WindowShell? shell;

    /// <summary>The focused control: -1 none; with a text field, 0 is the field and the buttons follow.</summary>
    public int FocusIndex => m_focus.Index;

    /// <summary>
    /// Reads the shown dialog, not the shell's current one, so it agrees with the focus ring only
    /// once Show has run.
    /// </summary>
    private bool HasField => m_shown?.TextField is not null;

    protected override void Update()
    {
        var dialog = shell?.Current;
        if (dialog is null)
        {
            return;
        }
        if (dialog != m_shown)
        {
            Show(dialog);
        }
        var shift = Input.GetKey(Keys.LeftShift) || Input.GetKey(Keys.RightShift);
        // Taken after Show, so it reflects the new dialog's focus. While typing, Left, Right and
        // Space belong to the text field and must not move the ring or press a button.
        var inField = HasField && m_focus.Index == 0;
        if (Input.GetKeyDown(Keys.Escape))
        {
            if (dialog.Cancelable)
            {
                shell!.Answer(-1);
            }
            // Escape ends the key handling even when the dialog cannot be cancelled.
            return;
        }
        if (Input.GetKeyDown(Keys.Tab))
        {
            if (shift)
            {
                m_focus.Previous();
            }
            else
            {
                m_focus.Next();
            }
        }
        else if (Input.GetKeyDown(Keys.Down) || (!inField && Input.GetKeyDown(Keys.Right)))
        {
            m_focus.Next();
        }
        else if (Input.GetKeyDown(Keys.Up) || (!inField && Input.GetKeyDown(Keys.Left)))
        {
            m_focus.Previous();
        }
        else if (Input.GetKeyDown(Keys.Enter) || (!inField && Input.GetKeyDown(Keys.Space)))
        {
            var index = m_focus.Index;
            // Enter in the field presses the first button, and a lone button needs no focus. With
            // several buttons and none focused, nothing is pressed.
            if (inField || (index < 0 && dialog.Buttons.Count == 1))
            {
                Press(0);
            }
            else if (index >= 0)
            {
                // With a field, slot 0 is the field itself: focus index 2 means button 1.
                Press(HasField ? index - 1 : index);
            }
            return;
        }
        ShowFocus();
    }

    protected override void LateUpdate()
    {
        // Catches a dialog that replaced another after this frame's Update, so the old card is not
        // left up until the next one.
        if (shell?.Current is { } dialog && dialog != m_shown)
        {
            Show(dialog);
        }
        foreach (var button in m_buttons)
        {
            button.Refresh();
        }
    }

    protected override void BuildUi(Panel panel)
    {
        panel.Background = new SolidBrush(UiKit.Shade);
        panel.IsModal = true;
        m_holder = new Panel { HorizontalAlignment = HorizontalAlignment.Center, VerticalAlignment = VerticalAlignment.Center, Width = CardWidth };
        panel.Widgets.Add(m_holder);
        // The new holder is empty, so forgetting the shown dialog makes the same dialog count as
        // changed and get laid out again.
        m_shown = null;
        if (shell?.Current is { } dialog)
        {
            Show(dialog);
        }
    }

    /// <summary>Presses button <paramref name="index"/> of the dialog on screen, as a click does.</summary>
    public void Press(int index)
    {
        // An index outside the current dialog's buttons is ignored, so -1 cannot dismiss a dialog
        // through here.
        if (shell?.Current is { } dialog && index >= 0 && index < dialog.Buttons.Count)
        {
            shell.Answer(index);
        }
    }

    private void Show(ShellDialog dialog)
    {
        // Set before the holder check, with the focus ring, so keys work even when there is no
        // holder yet; BuildUi lays out the card later.
        m_shown = dialog;
        // One slot per button plus one for a field: two buttons and a field make three.
        m_focus.Reset(dialog.Buttons.Count + (dialog.TextField is null ? 0 : 1));
        if (dialog.TextField is not null)
        {
            // Typing starts in the field.
            m_focus.Focus(0);
        }
        if (m_holder is null)
        {
            return;
        }
        m_holder.Widgets.Clear();
        // ShowFocus matches buttons by list position, so those of the previous card must go before
        // new ones are added.
        m_buttons.Clear();
        // Without this, a dialog that has no field would leave ShowFocus working on the previous
        // dialog's text box.
        m_field = null;
        var column = new VerticalStackPanel { Spacing = 18, HorizontalAlignment = HorizontalAlignment.Stretch };
        if (dialog.Title.Length > 0)
        {
            column.Widgets.Add(UiKit.Text(dialog.Title, 34, UiKit.Ink, bold: true, wrap: true));
        }
        if (dialog.Message.Length > 0)
        {
            column.Widgets.Add(UiKit.Text(dialog.Message, 24, UiKit.Ink, wrap: true));
        }
        if (dialog.TextField is { } field)
        {
            m_field = new TextBox
            {
                Text = field.Text,
                HintText = field.Placeholder,
                Font = Fonts.Get(26, bold: false),
                TextColor = UiKit.Ink,
                Background = new SolidBrush(Color.White),
                FocusedBackground = new SolidBrush(Color.White),
                Border = new SolidBrush(UiKit.Ink),
                BorderThickness = new Thickness(2),
                Padding = new Thickness(10, 6),
                HorizontalAlignment = HorizontalAlignment.Stretch,
            };
            // Copies each edit into the dialog's own field, so the typed text is already there
            // when a button is answered.
            m_field.TextChanged += (_, _) => field.Text = m_field.Text ?? string.Empty;
            column.Widgets.Add(m_field);
        }
        var row = new HorizontalStackPanel { Spacing = 12, HorizontalAlignment = HorizontalAlignment.Center };
        // Two buttons with the 12 spacing take 2 × 190 + 12 = 392 of the card's 460; more than two
        // get narrower buttons and, below, smaller text.
        var width = dialog.Buttons.Count switch { 1 => 240, 2 => 190, _ => 128 };
        for (var i = 0; i < dialog.Buttons.Count; i++)
        {
            // The handler needs its own copy: a captured loop variable would have reached the
            // button count by the time of a press, and Press would ignore it.
            var index = i;
            var button = UiKit.Button(dialog.Buttons[i], width, ButtonHeight, i == 0 ? ButtonTone.Warm : ButtonTone.Wood, dialog.Buttons.Count > 2 ? 22 : 26);
            button.Widget.Id = "dialog_button_" + i;
            button.Widget.Pressed += () => Press(index);
            m_buttons.Add(button);
            row.Widgets.Add(button.Widget);
        }
        column.Widgets.Add(row);
        m_holder.Widgets.Add(UiKit.Card("ui/dialog_card", column, padding: 28));
        // Comes last because it needs the finished button list and text field.
        ShowFocus();
    }

    /// <summary>
    /// Copies the ring's index onto the buttons and keeps the toolkit's keyboard focus in step, so
    /// typing reaches the field only while the ring is on it.
    /// </summary>
    private void ShowFocus()
    {
        var offset = HasField ? 1 : 0;
        for (var i = 0; i < m_buttons.Count; i++)
        {
            // With a field the offset is 1, so focus index 1 lights button 0 and index 0 lights
            // none.
            m_buttons[i].Focused = m_focus.Index == i + offset;
        }
        var desktop = UiSystem.Current?.Desktop;
        if (desktop is null || m_field is null)
        {
            return;
        }
        if (m_focus.Index == 0)
        {
            if (desktop.FocusedKeyboardWidget != m_field)
            {
                desktop.FocusedKeyboardWidget = m_field;
            }
        }
        else if (desktop.FocusedKeyboardWidget == m_field)
        {
            // Releases the keyboard only when this field holds it, leaving another widget's focus
            // alone.
            desktop.FocusedKeyboardWidget = null;
        }
    }
}
